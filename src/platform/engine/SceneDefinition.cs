namespace Vaultrun.Platform;

/// <summary>A scene: a builder that creates its objects, sets their fields and wires their event lists.</summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>Creates the scene's objects. Components are created after the builder returns.</summary>
    public abstract void Build(World world);
}
