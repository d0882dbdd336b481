using Raylib_cs;
using Vaultrun.Desktop.Dev;
using Vaultrun.Desktop.Devices;
using Vaultrun.Desktop.Rendering;
using Vaultrun.Game.UI;
using Vaultrun.Platform;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Rendering;
using Vaultrun.Platform.Storage;

namespace Vaultrun.Desktop;

/// <summary>
/// The windowed host: opens "Vaultrun" (resizable; full screen and vertical sync as the settings or the
/// command line say, and Alt+Enter), drives
/// the game at the display's refresh, plays its sound, and shuts down cleanly (app-quit calls, settings
/// flushed). Without a display it says so in one line and exits 2 before touching the window library.
/// </summary>
public static class WindowHost
{
    public static int Run(RunOptions requested)
    {
        _ = StartupClock.Seconds;
        var display = DisplayCheck.Open();
        // The fonts rasterise and the first screen's pictures paint on worker threads while the window opens.
        if (display is not null)
        {
            FontSet.StartLoading();
            if (requested.Scene is null && requested.Replay is null) Game.GameBoot.PaintFirstScreenAhead();
        }
        if (display is null)
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayLine);
            return CommandLine.ExitBadArguments;
        }
        RunPlan? plan;
        int antialiasing;
        bool samples;
        Task<GameSession> building;
        // The check's connection is let go only once the window library has opened its own.
        using (display)
        {
            plan = RunPlan.Make(requested, Console.Error);
            if (plan is null) return CommandLine.ExitBadArguments;
            JitProfile.Start(plan.DataFolder);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            antialiasing = SettingsStore.Peek(plan.DataFolder, Antialiasing.SettingKey) ?? Antialiasing.Auto;
            var lastSoftware = SettingsStore.Peek(plan.DataFolder, Antialiasing.SoftwareKey) is int seen ? seen != 0 : (bool?)null;
            samples = Antialiasing.WantSamples(antialiasing, lastSoftware);
            // The world, its stored state and its long-lived services are made on a worker while the window
            // opens: none of it needs the GL. The renderer joins the world once the window is there.
            var input = new RaylibInput();
            var made = plan;
            building = Task.Run(() => new GameSession(made, null, input, made.Options.Width, made.Options.Height));
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (samples ? ConfigFlags.Msaa4xHint : 0));
            Raylib.InitWindow(plan.Options.Width, plan.Options.Height, "Vaultrun");
        }
        var options = plan.Options;
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("vaultrun: the window could not be opened (no usable OpenGL 3.3 display?)");
            building.GetAwaiter().GetResult().Dispose();
            return CommandLine.ExitBadArguments;
        }
        // Escape belongs to the game (the back key), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 200);
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        s_refresh = refresh is > 0 and < 1000 ? refresh : 60;
        Raylib.SetTargetFPS(s_refresh);

        var windowAt = StartupClock.Seconds;
        var consoleLog = new ConsoleLog();
        Log.AddSink(consoleLog);
        var glName = Gl.RendererName();
        var software = Antialiasing.IsSoftware(glName);
        var multisampled = samples && Antialiasing.DrawSamples(antialiasing, software);
        if (samples && !multisampled) Gl.SetMultisample(false);
        RaylibRenderer? renderer = null;
        RaylibAudio? audio = null;
        try
        {
            renderer = new RaylibRenderer();
            var rendererAt = StartupClock.Seconds;
            audio = options.Mute ? null : RaylibAudio.TryOpen();
            using var session = building.GetAwaiter().GetResult();
            World.Current = session.World;
            session.World.Renderer = renderer;
            session.World.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
            session.World.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
            if (options.Mute) Log.Info("audio: muted (--mute)");
            Log.Info($"renderer: {glName ?? "an unknown GL"}{(software ? " (software)" : "")}, {(multisampled ? "4x multisampling" : "no multisampling")}");
            // Remembered so that the next window asks for samples only where they are drawn.
            Settings.SetInt(Antialiasing.SoftwareKey, software ? 1 : 0);
            var mixer = AudioMixer.For(session.World);
            if (audio is not null) mixer.Device = audio;
            var aids = new DeveloperAids(renderer, consoleLog, session.DataFolder);
            renderer.DrawDeveloperAids = aids.Draw;
            renderer.ScreenshotPath = () => aids.TakePendingScreenshot() ?? (session.IsLastFrame ? options.Screenshot : null);
            session.World.InputSampled += w => aids.HandleKeys(w.Input);

            // The stored display settings, unless the command line asked for a mode; later changes follow at once.
            ApplyDisplay(options.Fullscreen || (!options.Windowed && PlayerSettings.Fullscreen), PlayerSettings.VSync);
            PlayerSettings.DisplayChanged += ApplyDisplay;

            if (!session.Boot(Console.Error)) return session.ExitCode;
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"start-up: the window was open at {windowAt:F3} s, the renderer ready at {rendererAt:F3} s, the first scene built at {StartupClock.Seconds:F3} s"));
            var firstFrame = true;
            var menuSeen = false;
            var lastFrame = System.Diagnostics.Stopwatch.GetTimestamp();
            while (true)
            {
                if (Raylib.WindowShouldClose())
                {
                    session.Stop("the window was closed", CommandLine.ExitOk);
                    break;
                }
                if ((Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && Raylib.IsKeyPressed(KeyboardKey.Enter))
                    PlayerSettings.SetFullscreen(!IsFullscreen);
                session.World.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
                session.World.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
                var now = System.Diagnostics.Stopwatch.GetTimestamp();
                var dt = (float)System.Diagnostics.Stopwatch.GetElapsedTime(lastFrame, now).TotalSeconds;
                lastFrame = now;
                aids.RecordFrame(dt);
                if (!session.Frame(dt)) break;
                if (firstFrame)
                {
                    firstFrame = false;
                    StartupClock.Mark("the first frame was drawn");
                }
                if (!menuSeen && session.World.SceneLoader.Active.Name == "mainMenu")
                {
                    menuSeen = true;
                    StartupClock.Mark("the main menu was drawn");
                }
            }
            // The renderer has said why in the log; the run did not end as asked.
            if (options.Screenshot is not null && renderer.LastScreenshot != options.Screenshot && session.World.FrameCount > 0) session.Fail();
            Console.WriteLine(session.End("window"));
            return session.ExitCode;
        }
        finally
        {
            PlayerSettings.DisplayChanged -= ApplyDisplay;
            renderer?.Dispose();
            audio?.Dispose();
            Log.RemoveSink(consoleLog);
            Raylib.CloseWindow();
        }
    }

    private static int s_windowedWidth = 1280, s_windowedHeight = 720;
    private static int s_refresh = 60;

    /// <summary>With vertical sync off the frame rate is still held to a sane ceiling.</summary>
    private const int UnsyncedFrameCap = 300;

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Puts the window in the asked-for mode: full screen or not, vertical sync or not.</summary>
    private static void ApplyDisplay(bool fullscreen, bool vsync)
    {
        if (fullscreen != IsFullscreen) ToggleFullscreen();
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(vsync ? s_refresh : UnsyncedFrameCap);
    }

    /// <summary>Borderless full screen at the monitor's size, and back to the window it was.</summary>
    private static void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            s_windowedWidth = Raylib.GetScreenWidth();
            s_windowedHeight = Raylib.GetScreenHeight();
            Raylib.ToggleBorderlessWindowed();
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize(s_windowedWidth, s_windowedHeight);
        }
    }
}
