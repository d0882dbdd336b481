namespace Vaultrun.Platform;

/// <summary>A scene given by a name and a delegate (tests and small developer scenes).</summary>
public sealed class DelegateScene(string name, Action<World> build) : SceneDefinition
{
    public override string Name => name;
    public override void Build(World world) => build(world);
}
