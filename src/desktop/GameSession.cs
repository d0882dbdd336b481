using System.Diagnostics;
using System.Globalization;
using Vaultrun.Game;
using Vaultrun.Platform;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Storage;

namespace Vaultrun.Desktop;

/// <summary>
/// One run of the game, whichever host drives it: the world, the boot into the first (or the asked-for)
/// scene, the stop conditions of the command line and the closing summary line.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly RunOptions _options;
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly FileLogSink _fileLog;

    public GameSession(RunOptions options, IRenderer? renderer, IInputDevice? input, int width, int height)
    {
        _options = options;
        DataFolder = Platform.Storage.DataFolder.Resolve(options.DataDir);
        Directory.CreateDirectory(DataFolder);
        _fileLog = new FileLogSink(DataFolder);
        Log.AddSink(_fileLog);
        Rand.SetSeed(options.Seed);
        World = new World(new WorldOptions
        {
            Catalog = GameBoot.CreateCatalog(),
            Renderer = renderer,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        StorageService.Install(World, DataFolder);
        World.InputDevice = input ?? new ScriptedInputDevice();
        World.Current = World;
        GameBoot.Install(World);
        Game.Core.GameOptions.DeveloperMode = options.Dev;
        if (options.Autoplay is { } what && Game.Autopilot.Autopilots.Create(World, what) is { } pilot)
        {
            // The built-in player takes the place of the keyboard and mouse.
            Autopilot = pilot;
            World.InputDevice = Autopilot;
        }
        // Decided before drawing, so the window can save the last frame as it is shown.
        World.BeforeRender += w => IsLastFrame = w.QuitRequested || ReachedLimit();
    }

    /// <summary>True while the frame that ends the run is being drawn.</summary>
    public bool IsLastFrame { get; private set; }

    public World World { get; }
    public Game.Autopilot.IAutopilot? Autopilot { get; }

    public string DataFolder { get; }
    public string EndReason { get; private set; } = "running";
    public int ExitCode { get; private set; }

    /// <summary>Loads the first scene, or the one named with --scene. Returns false for an unknown scene.</summary>
    public bool Boot()
    {
        if (_options.Scene is null)
        {
            GameBoot.StartFromTheTop(World);
            return true;
        }
        if (GameBoot.StartAt(World, _options.Scene)) return true;
        Console.Error.WriteLine($"vaultrun: no scene named '{_options.Scene}'. Scenes: {string.Join(", ", World.SceneLoader.Catalog.AllNames)}");
        ExitCode = CommandLine.ExitBadArguments;
        return false;
    }

    /// <summary>Runs one frame; returns false once the run should end.</summary>
    public bool Frame(float realDelta)
    {
        World.Tick(realDelta);
        if (World.QuitRequested) return Stop("the game quit", CommandLine.ExitOk);
        if (Autopilot is { Succeeded: true }) return Stop("autoplay reached " + Autopilot.Goal + ": " + Autopilot.Describe(), CommandLine.ExitOk);
        if (Autopilot is { Failed: true }) return Stop("autoplay ended on " + Autopilot.FailedAt + ": " + Autopilot.Describe(), CommandLine.ExitGoalMissed);
        if (Autopilot is not null && _options.Seconds is null && World.Clock.Now >= Autopilot.TimeLimitSeconds)
            return Stop("autoplay ran out of time: " + Autopilot.Describe(), CommandLine.ExitGoalMissed);
        if (_options.Frames is int f && World.FrameCount >= f) return Stop("frame limit", CommandLine.ExitOk);
        if (_options.Seconds is float s && World.Clock.Now >= s - 1e-6)
            return Stop("time limit", Autopilot is null ? CommandLine.ExitOk : CommandLine.ExitGoalMissed);
        return true;
    }

    private bool ReachedLimit() =>
        Autopilot is { Finished: true } || (_options.Frames is int f && World.FrameCount >= f) || (_options.Seconds is float s && World.Clock.Now >= s - 1e-6);

    public bool Stop(string reason, int exitCode)
    {
        EndReason = reason;
        ExitCode = exitCode;
        return false;
    }

    public string Summary(string mode) => string.Create(CultureInfo.InvariantCulture,
        $"vaultrun: {mode}, scene {World.SceneLoader.Active.Name}, {World.FrameCount} frames, {World.Clock.Now:F2} s game time, {_wall.Elapsed.TotalSeconds:F2} s wall time, ended: {EndReason}, exit {ExitCode}");

    public void Dispose()
    {
        World.Current = World;
        World.Quit();
        World.DestroyAll();
        Log.RemoveSink(_fileLog);
    }
}
