namespace Vaultrun.Platform;

/// <summary>What a world is made with.</summary>
public sealed class WorldOptions
{
    public SceneCatalog? Catalog { get; init; }
    public IRenderer? Renderer { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
}
