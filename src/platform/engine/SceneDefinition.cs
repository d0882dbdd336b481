namespace Vaultrun.Platform;

/// <summary>A scene: a builder that creates its objects, sets their fields and wires their event lists.</summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>Creates the scene's objects. Components are created after the builder returns.</summary>
    public abstract void Build(World world);

    /// <summary>
    /// Work the scene's first build would otherwise do itself and that needs no world: painting its
    /// pictures, making its sounds. It runs on a worker thread (see <see cref="SceneLoader.PrepareAhead"/>)
    /// while a loading bar or an earlier screen is up, and may run more than once. <paramref name="drawn"/>:
    /// the world has a renderer (without one, pictures are never looked at).
    /// </summary>
    public virtual void PrepareAhead(bool drawn) { }
}
