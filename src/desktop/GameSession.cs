using System.Diagnostics;
using System.Globalization;
using Vaultrun.Desktop.Devices;
using Vaultrun.Game;
using Vaultrun.Platform;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Storage;

namespace Vaultrun.Desktop;

/// <summary>
/// One run of the game, whichever host drives it: the world, the boot into the first (or the asked-for)
/// scene, the input (the devices, the built-in player, or a recording played back, and the recording
/// being made), the stop conditions of the command line and the closing summary line.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly RunPlan _plan;
    private readonly RunOptions _options;
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly FileLogSink _fileLog;
    private readonly ReplayInput? _replay;
    private readonly RecordingInput? _recording;
    private bool _ended;

    public GameSession(RunPlan plan, IRenderer? renderer, IInputDevice? input, int width, int height)
    {
        _plan = plan;
        _options = plan.Options;
        // Registered instances and global flags start as in a fresh process (tests run sessions back to back).
        StaticState.ResetAll();
        DataFolder = plan.DataFolder;
        _fileLog = new FileLogSink(DataFolder);
        Log.AddSink(_fileLog);
        World = GameBoot.CreateWorld(DataFolder, _options.Seed, renderer, width, height);
        World.InputDevice = input ?? new ScriptedInputDevice();
        Game.Core.GameOptions.DeveloperMode = _options.Dev;
        // Only recorded options decide it, so a replay of such a run goes the same way.
        Game.Core.GameOptions.Unattended = _options.Autoplay is null && (_options.Headless || _options.Frames is not null || _options.Seconds is not null);
        if (_options.Autoplay is { } what && Game.Autopilot.Autopilots.Create(World, what) is { } pilot)
        {
            // The built-in player takes the place of the keyboard and mouse.
            Autopilot = pilot;
            World.InputDevice = Autopilot;
        }
        if (plan.Playback is { } playback)
        {
            // The recording takes the place of every device; the built-in player, if the run had one,
            // still watches the screen so the run ends and reads out as it did.
            _replay = new ReplayInput(playback, Autopilot);
            World.InputDevice = _replay;
        }
        if (plan.Recorder is { } recorder)
        {
            _recording = new RecordingInput(World.InputDevice, recorder);
            World.InputDevice = _recording;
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
    public bool Boot(TextWriter err)
    {
        if (_options.Scene is null)
        {
            GameBoot.StartFromTheTop(World);
            return true;
        }
        if (GameBoot.StartAt(World, _options.Scene)) return true;
        err.WriteLine($"vaultrun: no scene named '{_options.Scene}'. Scenes: {string.Join(", ", World.SceneLoader.Catalog.AllNames)}");
        ExitCode = CommandLine.ExitBadArguments;
        return false;
    }

    /// <summary>Runs one frame; returns false once the run should end. A replay runs with the recorded step, not the host's.</summary>
    public bool Frame(float realDelta)
    {
        if (_replay is not null)
        {
            if (_replay.Advance() is not { } frame)
            {
                var (reason, code) = _replay.Ending ?? ("the recording ended", CommandLine.ExitOk);
                if (_replay.Ending is null) Log.Warning($"the recording stops after {_replay.Frames} frames without its ending: the recorded run was cut short");
                return Stop(reason, code);
            }
            realDelta = frame.RealDelta;
            World.ScreenWidth = frame.ScreenWidth;
            World.ScreenHeight = frame.ScreenHeight;
        }
        _recording?.Before(realDelta, World.ScreenWidth, World.ScreenHeight);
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

    /// <summary>A run whose output (a screenshot) could not be written does not end as asked.</summary>
    public void Fail()
    {
        if (ExitCode == CommandLine.ExitOk) ExitCode = CommandLine.ExitGoalMissed;
    }

    /// <summary>
    /// Ends the run: the app-quit calls and the last settings flush, the recording's ending, then the
    /// summary line. Progress that could not be stored is named there, and fails an autoplay; a
    /// recording that could not be written is named there too, and fails the run.
    /// </summary>
    public string End(string mode)
    {
        if (!_ended)
        {
            _ended = true;
            World.Current = World;
            World.Quit();
            _plan.Recorder?.End(EndReason, ExitCode);
            // Like a screenshot that could not be saved: the run did not leave what it was asked to.
            if (_plan.Recorder is { Problem: not null }) Fail();
            if (Autopilot is not null && World.Saves.FailedSaves > 0 && ExitCode == CommandLine.ExitOk) ExitCode = CommandLine.ExitGoalMissed;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"the run took {_wall.Elapsed.TotalSeconds:F2} s of wall time"));
        }
        var saves = World.Saves.FailedSaves;
        var unsaved = saves == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $", progress not saved ({saves} failed saves, last: {World.Saves.LastFailure})");
        if (_plan.Recorder is { Problem: not null } cut) unsaved += string.Create(CultureInfo.InvariantCulture, $", recording cut short after {cut.Frames} frames");
        // Nothing of the wall clock here: one seed and one input give one summary line.
        return string.Create(CultureInfo.InvariantCulture,
            $"vaultrun: {mode}, scene {World.SceneLoader.Active.Name}, {World.FrameCount} frames, {World.Clock.Now:F2} s game time, ended: {EndReason}{unsaved}, exit {ExitCode}");
    }

    public void Dispose()
    {
        if (!_ended)
        {
            World.Current = World;
            World.Quit();
        }
        World.DestroyAll();
        StaticState.ResetAll();
        _plan.Dispose();
        Log.RemoveSink(_fileLog);
    }
}
