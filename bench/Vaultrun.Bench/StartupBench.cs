/*
 * Launches the built game as a child process and reads its start-up times back from the log it
 * leaves. Run finds the executable with FindGame, then for each round calls Start twice on one
 * temporary folder, writing a settings file in between so that the second start counts as a later
 * one. Start turns the log into Marks, which Run gathers into lists and prints as median and
 * range. The exit code is 2 when nothing could be run, 1 when a needed time is missing, and 0
 * otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Vaultrun.Bench;

/// <summary>
/// Start-up: the game's own executable started again and again, each time in a new data folder, until
/// its first frame is drawn and, on a start after the consent was answered, until the main menu is
/// drawn. The times are the game's own "start-up:" log lines, counted from the process's start.
/// </summary>
public static partial class StartupBench
{
    public static int Run(string[] args)
    {
        var runs = 5;
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--runs" && int.TryParse(args[i + 1], out var r) && r > 0) runs = r;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("start-up benchmark: no display found: run it under xvfb-run");
            return 2;
        }
        var game = FindGame();
        if (game is null)
        {
            Console.Error.WriteLine("start-up benchmark: the game is not built: dotnet build src/desktop -c Release");
            return 2;
        }
        // A start that logs no mark adds nothing, so these lists can end up shorter than the
        // number of runs.
        var first = new List<double>();
        var menuFirstFrame = new List<double>();
        var menu = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            // A first start (the consent prompt), then a start with the consent answered (the title card, then the main menu).
            using var dataFolder = new TempFolder("vaultrun-startup-");
            var data = dataFolder.Path;
            if (Start(game, data, 1.5f) is { } fresh && fresh.First is { } f) first.Add(f);
            // Written only after the first start has ended, because that start has to find the
            // folder without settings.
            File.WriteAllText(Path.Combine(data, "settings.json"), "{\"TermsShown\": 1, \"userConsent\": 0}");
            // The limit is longer than the first start's 1.5 s because the title card alone holds
            // 2 s before the menu can be drawn.
            if (Start(game, data, 3.5f) is { } again)
            {
                if (again.First is { } ff) menuFirstFrame.Add(ff);
                if (again.Menu is { } m) menu.Add(m);
            }
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"start-up benchmark: {runs} first starts and {runs} later starts of {Path.GetFileName(game)}, each in a new data folder");
        Console.WriteLine(string.Create(inv, $"  first frame, first start       median {Median(first),6:F3} s   range {Min(first):F3} to {Max(first):F3} s   (target under 1 s)"));
        Console.WriteLine(string.Create(inv, $"  first frame, later start       median {Median(menuFirstFrame),6:F3} s   range {Min(menuFirstFrame):F3} to {Max(menuFirstFrame):F3} s   (target under 1 s)"));
        Console.WriteLine(string.Create(inv, $"  main menu drawn, later start   median {Median(menu),6:F3} s   range {Min(menu):F3} to {Max(menu):F3} s   (the title card holds 2 s of it; target under 3 s)"));
        // Only missing times fail the benchmark; a median over its target still exits with 0.
        return first.Count == runs && menu.Count == runs ? 0 : 1;
    }

    /// <summary>
    /// A null mark means that its line was not found in the log.
    /// </summary>
    private readonly record struct Marks(double? First, double? Menu);

    private static Marks? Start(string game, string data, float seconds)
    {
        // A .dll cannot be started by itself, so it goes to the dotnet host as the first argument.
        var info = new ProcessStartInfo(game.EndsWith(".dll", StringComparison.Ordinal) ? "dotnet" : game) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (game.EndsWith(".dll", StringComparison.Ordinal)) info.ArgumentList.Add(game);
        // The invariant culture keeps 1.5 from being written as "1,5", which the game's option
        // parser would refuse.
        foreach (var a in new[] { "--data-dir", data, "--mute", "--seconds", seconds.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        using var p = Process.Start(info);
        if (p is null) return null;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        var log = Path.Combine(data, "logs", "vaultrun.log");
        if (!File.Exists(log)) return null;
        double? firstFrame = null, mainMenu = null;
        // A repeated mark replaces the earlier one, so the last line of each kind counts.
        foreach (var line in File.ReadLines(log))
        {
            if (Mark().Match(line) is not { Success: true } m) continue;
            var at = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            if (m.Groups[1].Value == "the first frame was drawn") firstFrame = at;
            else if (m.Groups[1].Value == "the main menu was drawn") mainMenu = at;
        }
        return new Marks(firstFrame, mainMenu);
    }

    /// <summary>
    /// The pattern is not anchored, so text before the mark does not matter. The two phrases must
    /// stay equal to the strings Start compares and to the game's own log wording.
    /// </summary>
    [GeneratedRegex(@"start-up: (the first frame was drawn|the main menu was drawn) at ([0-9.]+) s")]
    private static partial Regex Mark();

    /// <summary>The game's executable as built beside this benchmark in the same configuration.</summary>
    internal static string? FindGame()
    {
        var here = AppContext.BaseDirectory;
        var dir = new DirectoryInfo(here);
        // bench/Vaultrun.Bench/bin/CONFIG/TFM/ -> the repository, then src/desktop/bin/CONFIG/TFM/
        var tfm = dir.Name;
        var config = dir.Parent?.Name;
        // Five parents up from the TFM folder: CONFIG, bin, Vaultrun.Bench, bench, then the
        // repository.
        var root = dir.Parent?.Parent?.Parent?.Parent?.Parent;
        if (root is null || config is null) return null;
        var outDir = Path.Combine(root.FullName, "src", "desktop", "bin", config, tfm);
        var exe = Path.Combine(outDir, OperatingSystem.IsWindows() ? "Vaultrun.exe" : "Vaultrun");
        if (File.Exists(exe)) return exe;
        var dll = Path.Combine(outDir, "Vaultrun.dll");
        return File.Exists(dll) ? dll : null;
    }

    private static double Median(List<double> v)
    {
        // NaN lets the report print even when no start gave a time. With an even count the two
        // middle values are averaged: 1, 2, 3, 10 gives 2.5.
        if (v.Count == 0) return double.NaN;
        var s = v.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>
    /// Min and Max throw on an empty list of doubles, hence the same NaN as in Median.
    /// </summary>
    private static double Min(List<double> v) => v.Count == 0 ? double.NaN : v.Min();
    private static double Max(List<double> v) => v.Count == 0 ? double.NaN : v.Max();
}
