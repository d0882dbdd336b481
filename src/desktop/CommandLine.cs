using System.CommandLine;

namespace Vaultrun.Desktop;

/// <summary>The options of the vaultrun command.</summary>
public static class CommandLine
{
    public const int ExitOk = 0;
    public const int ExitGoalMissed = 1;
    public const int ExitBadArguments = 2;

    public static int Run(string[] args, Func<RunOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "the persistent data folder (default: Vaultrun under the local application data)", HelpName = "DIR" };
        var scene = new Option<string?>("--scene") { Description = "boot the managers, skip the menus and go straight to this scene (developer scenes too)", HelpName = "NAME" };
        var seed = new Option<int?>("--seed") { Description = "seed every random draw", HelpName = "N" };
        var headless = new Option<bool>("--headless") { Description = "no window and no sound; fixed 1/60 s steps as fast as possible" };
        var frames = new Option<int?>("--frames") { Description = "stop after N frames", HelpName = "N" };
        var seconds = new Option<float?>("--seconds") { Description = "stop after S seconds of game time", HelpName = "S" };
        var autoplay = new Option<string?>("--autoplay") { Description = "the built-in player plays: heist, heist:WatchStore, heist:JewelleryStore, heist:Bank, campaign", HelpName = "WHAT" };
        var screenshot = new Option<string?>("--screenshot") { Description = "save the last frame as PNG before exiting (window only)", HelpName = "FILE" };
        var windowed = new Option<bool>("--windowed") { Description = "run in a window, whatever the settings say" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "run full screen, whatever the settings say" };
        var width = new Option<int?>("--width") { Description = "window width in pixels (default 1280)", HelpName = "W" };
        var height = new Option<int?>("--height") { Description = "window height in pixels (default 720)", HelpName = "H" };
        var mute = new Option<bool>("--mute") { Description = "no sound" };
        var dev = new Option<bool>("--dev") { Description = "developer switches (cash and level buttons in the shop)" };

        var root = new RootCommand("Vaultrun: a third-person cover-shooter about robberies.");
        foreach (var o in new Option[] { dataDir, scene, seed, headless, frames, seconds, autoplay, screenshot, windowed, fullscreen, width, height, mute, dev })
            root.Options.Add(o);

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) Console.Error.WriteLine("vaultrun: " + e.Message);
            Console.Error.WriteLine("vaultrun: see --help");
            return ExitBadArguments;
        }

        var exit = ExitOk;
        root.SetAction(p =>
        {
            var options = new RunOptions
            {
                DataDir = p.GetValue(dataDir),
                Scene = p.GetValue(scene),
                Seed = p.GetValue(seed),
                Headless = p.GetValue(headless),
                Frames = p.GetValue(frames),
                Seconds = p.GetValue(seconds),
                Autoplay = p.GetValue(autoplay),
                Screenshot = p.GetValue(screenshot),
                Fullscreen = p.GetValue(fullscreen) && !p.GetValue(windowed),
                Windowed = p.GetValue(windowed),
                Width = p.GetValue(width) ?? 1280,
                Height = p.GetValue(height) ?? 720,
                Mute = p.GetValue(mute),
                Dev = p.GetValue(dev),
            };
            var problem = Validate(options);
            if (problem is not null)
            {
                Console.Error.WriteLine("vaultrun: " + problem);
                exit = ExitBadArguments;
                return exit;
            }
            exit = run(options);
            return exit;
        });
        var code = result.Invoke();
        return code != 0 ? code : exit;
    }

    private static string? Validate(RunOptions o)
    {
        if (o.Frames is < 0) return "--frames must be 0 or more";
        if (o.Seconds is < 0 or float.NaN) return "--seconds must be 0 or more";
        if (o.Width < 320 || o.Height < 200 || o.Width > 16384 || o.Height > 16384) return "--width and --height must give a window between 320x200 and 16384x16384";
        if (o.Screenshot is not null && o.Headless) return "--screenshot needs a window; leave out --headless";
        if (o.Autoplay is { } what && !Game.Autopilot.HeistAutopilot.TryParse(what, out _, out var problem)) return problem;
        return null;
    }
}
