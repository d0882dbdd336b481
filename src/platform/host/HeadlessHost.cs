using System.Numerics;
using Vaultrun.Platform.Device;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Storage;
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Host;

/// <summary>
/// Runs the game without a window or sound: fixed 1/60 s steps as fast as the machine allows, scripted
/// input, a captured log and (by default) a fresh temporary data folder that is removed afterwards.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly bool _ownsFolder;

    public HeadlessHost(SceneCatalog catalog, string? dataFolder = null, int? seed = 1, Action<World>? install = null)
    {
        StaticState.ResetAll();
        SystemDevice.Reset();
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "vaultrun-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Links = new RecordingUrlOpener();
        SystemDevice.UrlOpener = Links;
        Input = new ScriptedInputDevice();
        World = new World(new WorldOptions { Catalog = catalog });
        // The capture hears this world's lines only, from its first: the stores log what they find on disk.
        Capture = new CaptureLogSink();
        World.AddLogSink(Capture);
        World.Current = World;
        RandomSource.Install(World, seed);
        StorageService.Install(World, DataFolder);
        World.InputDevice = Input;
        install?.Invoke(World);
    }

    public World World { get; }
    public string DataFolder { get; }
    public CaptureLogSink Capture { get; }
    public ScriptedInputDevice Input { get; }
    public RecordingUrlOpener Links { get; }

    public SceneInfo ActiveScene => World.SceneLoader.Active;

    public void LoadScene(string name)
    {
        World.Current = World;
        if (!World.SceneLoader.Load(name)) throw new ArgumentException($"no scene named '{name}'");
    }

    /// <summary>Runs frames of 1/60 s.</summary>
    public void StepFrames(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Tick(Step);
    }

    /// <summary>Runs frames until this much real time (and, at scale 1, game time) has passed.</summary>
    public void StepSeconds(float seconds) => StepFrames((int)MathF.Ceiling(seconds / Step - 1e-4f));

    /// <summary>Runs frames until the condition holds or the limit of seconds has passed; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)(maxSeconds / Step);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            World.Tick(Step);
        }
        return condition();
    }

    /// <summary>Presses a key for one frame and runs that frame.</summary>
    public void PressKey(Key key)
    {
        Input.Tap(key);
        StepFrames(2);
    }

    /// <summary>Clicks a button as a person would: the pointer to its centre, press, release.</summary>
    public void Click(Button button)
    {
        var ui = UISystem.For(World);
        Input.MovePointer(ui.CentreOf(button.SceneObject));
        StepFrames(1);
        Input.HoldMouse(MouseButton.Left);
        StepFrames(1);
        Input.ReleaseMouse(MouseButton.Left);
        StepFrames(1);
    }

    public void Click(string buttonObjectName)
    {
        var obj = SceneObject.Find(buttonObjectName) ?? throw new ArgumentException($"no active object named '{buttonObjectName}'");
        Click(obj.GetComponent<Button>() ?? throw new ArgumentException($"'{buttonObjectName}' is not a button"));
    }

    public void MovePointer(Vector2 to) => Input.MovePointer(to);

    public bool LogContains(string text) => Capture.Contains(text);

    public void Dispose()
    {
        World.Current = World;
        // A save still on its way to the folder would land in (or re-make) the folder being deleted.
        World.TryService<StorageService>()?.Saves.WaitBehind();
        World.DestroyAll();
        StaticState.ResetAll();
        World.RemoveLogSink(Capture);
        World.Current = null;
        SystemDevice.UrlOpener = new SystemUrlOpener();
        if (_ownsFolder)
        {
            try { Directory.Delete(DataFolder, recursive: true); }
            catch (IOException) { }
        }
    }
}
