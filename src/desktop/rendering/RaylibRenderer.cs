using Raylib_cs;
using Vaultrun.Platform;
using Vaultrun.Platform.Rendering;
using Vaultrun.Platform.UI;
using PCamera = Vaultrun.Platform.Rendering.Camera;

namespace Vaultrun.Desktop.Rendering;

/// <summary>
/// The desktop renderer: the 3D view from the main camera, the UI, the overlay, then the developer
/// aids, in one frame of the window. It can save the finished frame as a picture.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly GpuMeshes _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly EffectsDrawer _effects;
    private readonly SceneDrawer _scene;
    private readonly UIDrawer _ui;

    public RaylibRenderer(int shadowMapSize = ShadowMap.DefaultSize)
    {
        Fonts = new FontSet();
        _effects = new EffectsDrawer();
        _scene = new SceneDrawer(_meshes, _textures, shadowMapSize);
        _ui = new UIDrawer(Fonts, _textures);
    }

    public FontSet Fonts { get; }
    public RenderStats Stats => _scene.Stats;
    public int UploadedMeshes => _meshes.Count;

    /// <summary>Drawn last, over everything (the console and the frame graph).</summary>
    public Action<World>? DrawDeveloperAids;

    /// <summary>Asked after drawing: a path to save this frame to, or null.</summary>
    public Func<string?>? ScreenshotPath;

    /// <summary>Set by the last saved screenshot: the path, or null when saving failed.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>
    /// The frame of the first screen without a 3D view from which the 3D programs are rehearsed, a part a
    /// frame (see <see cref="Rehearsal"/>); not the very first, which should be up as soon as it can.
    /// </summary>
    private const int RehearsalFrame = 3;

    /// <summary>How long a frame without a 3D view spends making textures of pictures painted ahead.</summary>
    private static readonly TimeSpan AheadBudget = TimeSpan.FromMilliseconds(3);
    private int _framesWithoutView;
    private int _rehearsed;

    /// <summary>Draws only the 3D view and the UI (the benchmark times this part alone).</summary>
    public bool SkipPresent;

    public void Render(World world, Overlay overlay)
    {
        var w = world.ScreenWidth;
        var h = world.ScreenHeight;
        UISystem.For(world).TextMeasurer = Fonts;
        if (!SkipPresent) Raylib.BeginDrawing();
        var cam = PCamera.MainOf(world);
        if (cam is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(10, 12, 16, 255));
            if (_rehearsed < Rehearsal.Parts && ++_framesWithoutView >= RehearsalFrame)
            {
                Rehearsal.Draw(_scene, _effects, w, h, _rehearsed++);
                // Drawn to the end, then wiped: the screen shows nothing of it, whatever its own pictures cover.
                Rlgl.DrawRenderBatchActive();
                Gl.Finish();
                Raylib.ClearBackground(new Raylib_cs.Color(10, 12, 16, 255));
            }
        }
        else if (cam.Viewport is null) _scene.Draw(world, cam, w, h, _effects);
        // Cameras with a viewport share the screen (a split view), each in its own rectangle.
        if (cam is not null)
        {
            var cameras = RenderRegistry.For(world).Cameras;
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i].Viewport is not null && cameras[i].IsActiveAndEnabled) _scene.Draw(world, cameras[i], w, h, _effects);
        }
        _ui.Draw(world, w, h, overlay);
        // Pictures painted ahead on workers get their textures a few at a time, on frames with time to spare.
        if (cam is null) _textures.MakePaintedAhead(AheadBudget);
        DrawDeveloperAids?.Invoke(world);
        if (ScreenshotPath?.Invoke() is { } path) Save(path);
        if (!SkipPresent) Raylib.EndDrawing();
    }

    private void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            LastScreenshot = ok ? path : null;
            if (ok) Log.Info($"screenshot saved to {path}");
            else Log.Error($"screenshot could not be saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastScreenshot = null;
            Log.Error($"screenshot could not be saved to {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        _scene.Dispose();
        _effects.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        Fonts.Dispose();
    }
}
