/*
 * Turns the argument array into a RunOptions and hands it to the caller's run function, whose
 * result becomes the exit code. Run declares the options, parses, and stops at parse errors;
 * otherwise the library invokes the action, which builds the options, passes them to Validate for
 * rules that span several of them, and only then starts the run. WholeNumber and Seconds supply
 * the parsers that check single values. Problems are written to the error writer with the
 * "vaultrun: " prefix and end with ExitBadArguments.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Vaultrun.Desktop;

/// <summary>The options of the vaultrun command.</summary>
public static class CommandLine
{
    public const int ExitOk = 0;
    /// <summary>
    /// The run itself worked but did not reach what was asked, for example an autoplay that ended
    /// early or an output file that could not be written.
    /// </summary>
    public const int ExitGoalMissed = 1;
    public const int ExitBadArguments = 2;

    /// <summary>
    /// The run function is called at most once, and not at all when the arguments are refused or
    /// only help is asked for. Passing an error writer lets a caller capture the messages.
    /// </summary>
    public static int Run(string[] args, Func<RunOptions, int> run, TextWriter? error = null)
    {
        var err = error ?? Console.Error;
        var dataDir = new Option<string?>("--data-dir") { Description = "the persistent data folder (default: Vaultrun under the local application data)", HelpName = "DIR" };
        var scene = new Option<string?>("--scene") { Description = "boot the managers, skip the menus and go straight to this scene (developer scenes too)", HelpName = "NAME" };
        // Left out, this stays null rather than 0, so a seed of 0 can be told from no seed at all.
        var seed = WholeNumber("--seed", "seed every random draw", "N", int.MinValue, int.MaxValue);
        var headless = new Option<bool>("--headless") { Description = "no window and no sound; fixed 1/60 s steps as fast as possible" };
        var frames = WholeNumber("--frames", "stop after N frames", "N", 0, int.MaxValue);
        var seconds = new Option<float?>("--seconds") { Description = "stop after S seconds of game time", HelpName = "S", CustomParser = Seconds };
        var autoplay = new Option<string?>("--autoplay") { Description = "the built-in player plays: " + Game.Autopilot.Autopilots.Choices, HelpName = "WHAT" };
        var record = new Option<string?>("--record") { Description = "write the run's seed, options and per-frame input to FILE", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "play a recorded run again from FILE (into a fresh data folder), headless or in a window", HelpName = "FILE" };
        var screenshot = new Option<string?>("--screenshot") { Description = "save the last frame as PNG before exiting (window only)", HelpName = "FILE" };
        var windowed = new Option<bool>("--windowed") { Description = "run in a window, whatever the settings say" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "run full screen, whatever the settings say" };
        var width = WholeNumber("--width", "window width in pixels (default 1280)", "W", 320, 16384);
        var height = WholeNumber("--height", "window height in pixels (default 720)", "H", 200, 16384);
        var mute = new Option<bool>("--mute") { Description = "no sound" };
        var dev = new Option<bool>("--dev") { Description = "developer switches (cash and level buttons in the shop)" };

        var root = new RootCommand("Vaultrun: a third-person cover-shooter about robberies.");
        // An option missing from this array would be unknown to the parser, even though the action
        // below reads it.
        foreach (var o in new Option[] { dataDir, scene, seed, headless, frames, seconds, autoplay, record, replay, screenshot, windowed, fullscreen, width, height, mute, dev })
            root.Options.Add(o);

        var result = root.Parse(args);
        // Handled before Invoke so that the messages carry the program's prefix and the code is 2,
        // not the library's own.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) err.WriteLine("vaultrun: " + e.Message);
            err.WriteLine("vaultrun: see --help");
            return ExitBadArguments;
        }

        // Shared with the action below. When --help runs in the action's place, this keeps ExitOk.
        var exit = ExitOk;
        root.SetAction(p =>
        {
            // With both --windowed and --fullscreen given, the window wins. The fallback width and
            // height must agree with the defaults named in the option descriptions.
            var options = new RunOptions
            {
                DataDir = p.GetValue(dataDir),
                Scene = p.GetValue(scene),
                Seed = p.GetValue(seed),
                Headless = p.GetValue(headless),
                Frames = p.GetValue(frames),
                Seconds = p.GetValue(seconds),
                Autoplay = p.GetValue(autoplay),
                Record = p.GetValue(record),
                Replay = p.GetValue(replay),
                Screenshot = p.GetValue(screenshot),
                Fullscreen = p.GetValue(fullscreen) && !p.GetValue(windowed),
                Windowed = p.GetValue(windowed),
                Width = p.GetValue(width) ?? 1280,
                Height = p.GetValue(height) ?? 720,
                Mute = p.GetValue(mute),
                Dev = p.GetValue(dev),
            };
            // Width and height are asked of the parse result because the options already hold the
            // defaults: an explicit --width 1280 would look the same as none. Options absent from
            // this list, such as --headless, --mute and --data-dir, may be combined with --replay.
            var fixedByRecording = new[] { ("--seed", options.Seed is not null), ("--scene", options.Scene is not null), ("--autoplay", options.Autoplay is not null),
                ("--frames", options.Frames is not null), ("--seconds", options.Seconds is not null), ("--dev", options.Dev), ("--record", options.Record is not null),
                ("--width", p.GetValue(width) is not null), ("--height", p.GetValue(height) is not null) };
            var problem = Validate(options, fixedByRecording);
            if (problem is not null)
            {
                err.WriteLine("vaultrun: " + problem);
                exit = ExitBadArguments;
                return exit;
            }
            exit = run(options);
            return exit;
        });
        var code = result.Invoke();
        // After the action has run both values are the same; a nonzero code from the library
        // itself takes precedence.
        return code != 0 ? code : exit;
    }

    /// <summary>
    /// Returns the first problem found, without the prefix, or null when the options fit together.
    /// The order of the checks therefore decides which message is shown when several apply.
    /// </summary>
    private static string? Validate(RunOptions o, (string Name, bool Given)[] fixedByRecording)
    {
        if (o.DataDir is { } dir && string.IsNullOrWhiteSpace(dir)) return "--data-dir is empty: name a folder, or leave the option out for the default one";
        if (o.Screenshot is not null && o.Headless) return "--screenshot needs a window; leave out --headless";
        if (o.Screenshot is { } shot && string.IsNullOrWhiteSpace(shot)) return "--screenshot is empty: name a PNG file";
        if (o.Record is { } rec && string.IsNullOrWhiteSpace(rec)) return "--record is empty: name a file";
        if (o.Replay is { } rep)
        {
            if (string.IsNullOrWhiteSpace(rep)) return "--replay is empty: name a recording";
            // Reported in the order of the list: --seed together with --frames names only --seed.
            foreach (var (name, given) in fixedByRecording)
                if (given) return $"{name} cannot be used with --replay: the recording fixes it";
        }
        // The names are checked here so that an unknown one is refused before any run begins, with
        // the message TryParse gives.
        if (o.Autoplay is { } what && !Game.Autopilot.Autopilots.TryParse(what, out var problem)) return problem;
        return null;
    }

    /// <summary>
    /// Builds an optional whole-number option whose bounds are inclusive. The nullable type keeps
    /// "not given" apart from every valid number.
    /// </summary>
    private static Option<int?> WholeNumber(string name, string description, string helpName, int min, int max) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // Only digits and a leading sign are accepted, so "12.5", "1,000" and numbers too
            // large for an int fail to parse. For --width, 320 passes while 319 parses but falls
            // below the minimum; all these cases end in the same error.
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
            r.AddError($"{name} takes a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'");
            // This null does not reach a run, since the added error makes Run stop after parsing.
            return null;
        },
    };

    private static float? Seconds(ArgumentResult r)
    {
        // A missing value becomes empty text, which does not parse and so ends in the error below.
        // An exponent is allowed: "1e2" means 100 seconds.
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Infinity and NaN parse as numbers; a time limit must be a finite one.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= 0f) return v;
        r.AddError($"--seconds takes a number of seconds, 0 or more, not '{text}'");
        return null;
    }
}
