namespace Vaultrun.Platform;

/// <summary>Draws a frame: the 3D view from the main camera, then the UI, then the overlay.</summary>
public interface IRenderer
{
    void Render(World world, Overlay overlay);
}
