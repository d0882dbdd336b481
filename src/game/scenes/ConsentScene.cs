namespace Vaultrun.Game.SceneBuilders;

/// <summary>The first scene of the build: it holds the long-lived managers.</summary>
public sealed class ConsentScene : PlaceholderScene
{
    public override string Name => "consent";

    public override void Build(World world)
    {
        LongLivedManagers.Build(world);
        base.Build(world);
    }
}
