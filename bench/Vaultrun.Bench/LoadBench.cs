using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Vaultrun.Desktop;
using Vaultrun.Desktop.Rendering;
using Vaultrun.Game;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.SceneBuilders;
using Vaultrun.Platform;

namespace Vaultrun.Bench;

/// <summary>
/// A street's load: each heist street loaded in a process of its own straight after the main menu
/// (cold: its builders, meshes and pictures are new to the process), then loaded once more after going
/// back to the menu (warm). Each load is timed as its build and its first drawn frame, the frame that
/// uploads what the street needs, and the sum of the two is held against the target. A process starts
/// as the game does, with its compile profile (see JitProfile): on a player's first start ever there is
/// none yet, on every later one the last run's is there, so each round runs both, in that order.
/// "--campaign" adds the story missions: each mission's gameplay scene loaded the same way from the
/// campaign menu, where a player starts one, for a figure beside the streets' (the target is the streets').
/// </summary>
public static class LoadBench
{
    private static readonly string[] s_streets = ["street_01_WatchStore_final", "street_02_JewelleryStore_final", "street_03_bank_final"];

    /// <summary>"mission:N" names the campaign's mission N (from 0), loaded as the gameplay scene.</summary>
    private const string Mission = "mission:";

    public static int Run(string[] args)
    {
        var runs = 3;
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--runs" && int.TryParse(args[i + 1], out var r) && r > 0) runs = r;
        var scenes = args.Contains("--campaign")
            ? s_streets.Concat(Enumerable.Range(0, GameplayScene.MissionCount).Select(m => Mission + m)).ToArray()
            : s_streets;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("load benchmark: no display found: run it under xvfb-run");
            return 2;
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"load benchmark: each street in {runs} processes of its own, cold then warm, drawn at {BenchWindow.Width}x{BenchWindow.Height}");
        var ok = true;
        foreach (var street in scenes)
        {
            var first = new List<double[]>();
            var later = new List<double[]>();
            for (var i = 0; i < runs; i++)
            {
                using var profileFolder = new TempFolder("vaultrun-load-profile-");
                var profile = profileFolder.Path;
                if (Child(street, profile) is { } a) first.Add(a);
                if (Child(street, profile) is { } b) later.Add(b);
            }
            if (first.Count == 0 || later.Count == 0)
            {
                Console.WriteLine($"  {street}: no run finished");
                ok = false;
                continue;
            }
            var target = street.StartsWith(Mission, StringComparison.Ordinal) ? "" : "   (target: cold under 100 ms)";
            Console.WriteLine(string.Create(inv, $"  {street,-32} {Line("later start", later)}   warm {Warm(later)}{target}"));
            Console.WriteLine(string.Create(inv, $"  {"",-32} {Line("first start", first)}   warm {Warm(first)}"));
        }
        return ok ? 0 : 1;
    }

    private static double M(List<double[]> results, int k) => Median(results.Select(r => r[k]).ToList());

    private static string Line(string start, List<double[]> r) => string.Create(CultureInfo.InvariantCulture,
        $"{start}: cold {M(r, 0) + M(r, 1),6:F1} ms (build {M(r, 0),6:F1} + first frame {M(r, 1),6:F1}, {M(r, 4) / 1e6:F1} MB allocated)");

    private static string Warm(List<double[]> r) => string.Create(CultureInfo.InvariantCulture, $"{M(r, 2) + M(r, 3),6:F1} ms (build {M(r, 2),6:F1} + first frame {M(r, 3),6:F1})");

    private static double[]? Child(string street, string profile)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(LoadBench).Assembly.Location);
        info.ArgumentList.Add("load-one");
        info.ArgumentList.Add(street);
        info.ArgumentList.Add(profile);
        using var p = Process.Start(info);
        if (p is null) return null;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("load-one ", StringComparison.Ordinal));
        return line?.Split(' ').Skip(1).Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
    }

    /// <summary>
    /// "load-one STREET [PROFILE-FOLDER]": prints "load-one" and the cold build, cold first frame, warm build
    /// and warm first frame in ms, and the cold load's bytes; with a folder, it starts as the game does,
    /// with the compile profile kept there.
    /// </summary>
    public static int RunOne(string[] args)
    {
        if (args.Length < 1) return 2;
        var street = args[0];
        if (args.Length > 1) JitProfile.Start(args[1]);
        BenchWindow.Open("Vaultrun load benchmark", ["--msaa", "off"]);
        using var dataFolder = new TempFolder("vaultrun-load-bench-");
        var data = dataFolder.Path;
        try
        {
            Log.AddSink(new ConsoleLogSink(LogLevel.Error));
            StaticState.ResetAll();
            using var renderer = new RaylibRenderer();
            var world = GameBoot.CreateWorld(data, seed: 7, renderer, BenchWindow.Width, BenchWindow.Height);
            var menu = street.StartsWith(Mission, StringComparison.Ordinal) ? "campaignMenu" : "mainMenu";
            GameBoot.StartAt(world, menu);
            for (var i = 0; i < 10; i++) world.Tick(1f / 60f);
            var (coldBuild, coldFrame, bytes) = Time(world, street);
            world.SceneLoader.Load(menu);
            for (var i = 0; i < 10; i++) world.Tick(1f / 60f);
            var (warmBuild, warmFrame, _) = Time(world, street);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load-one {coldBuild:F2} {coldFrame:F2} {warmBuild:F2} {warmFrame:F2} {bytes}"));
            world.DestroyAll();
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static (double Build, double Frame, long Bytes) Time(World world, string street)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var t = Stopwatch.GetTimestamp();
        if (street.StartsWith(Mission, StringComparison.Ordinal))
        {
            GameConstants.LEVELNO = int.Parse(street.AsSpan(Mission.Length), CultureInfo.InvariantCulture);
            world.SceneLoader.Load("gameplay");
        }
        else world.SceneLoader.Load(street);
        var build = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        t = Stopwatch.GetTimestamp();
        world.Tick(1f / 60f);
        Gl.Finish();
        var frame = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        return (build, frame, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static double Median(List<double> v)
    {
        var s = v.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}

