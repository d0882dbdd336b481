using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Vaultrun.Desktop.Rendering;
using Vaultrun.Game;
using Vaultrun.Game.Autopilot;
using Vaultrun.Game.Heists;
using Vaultrun.Platform;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Bench;

/// <summary>
/// Frames of real play, drawn and timed, with the managed bytes each one allocates. After its first
/// screens are drawn, a level is played forward undrawn by the built-in player until its busy moment (a heist's drill phase with the police
/// in the street and the store; a mission's fight), then 120 frames are drawn to settle and the next
/// <c>--frames</c> (600) are measured. <c>heist-frame</c> measures the three heists, <c>--campaign N</c>
/// one mission, <c>--campaign all</c> all six and <c>--all</c> everything; each level runs in a process
/// of its own (nothing made by an earlier level hides a first-time cost in a later one) and prints a
/// line with its target. The measured frames are marked for a trace by the "Vaultrun-Bench" event source.
/// </summary>
public static class HeistFrameBench
{
    private const int Width = BenchWindow.Width, Height = BenchWindow.Height;
    private const double TargetBytes = 0.0;

    private static readonly string[] Heists = ["heist:WatchStore", "heist:JewelleryStore", "heist:Bank"];
    private static readonly string[] Missions = ["campaign:0", "campaign:1", "campaign:2", "campaign:3", "campaign:4", "campaign:5"];

    public static int Run(string[] args)
    {
        var frames = 600;
        string? only = null;
        var levels = new List<string>();
        var passOn = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            var next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--frames" when int.TryParse(next, out var f) && f > 10:
                    frames = f;
                    passOn.AddRange(["--frames", next!]);
                    i++;
                    break;
                case "--msaa" when next is not null:
                    passOn.AddRange(["--msaa", next]);
                    i++;
                    break;
                case "--only" when next is not null:
                    only = next;
                    i++;
                    break;
                case "--campaign" when next == "all":
                    levels.AddRange(Missions);
                    i++;
                    break;
                case "--campaign" when int.TryParse(next, out var m) && m >= 0 && m < Missions.Length:
                    levels.Add(Missions[m]);
                    i++;
                    break;
                case "--all":
                    levels.AddRange(Heists);
                    levels.AddRange(Missions);
                    break;
            }
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("heist frame benchmark: no display found: run it under xvfb-run");
            return 2;
        }
        if (levels.Count == 0) levels.AddRange(Heists);
        if (only is not null) return One(only, frames, args);
        if (levels.Count == 1) return One(levels[0], frames, args);

        // One process a level, one after the other (they would share the machine's cores otherwise).
        var worst = 0.0;
        var failed = 0;
        foreach (var level in levels)
        {
            var (code, bytes) = Child(level, passOn);
            if (code != 0) failed++;
            else worst = Math.Max(worst, bytes);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"heist-frame: {levels.Count - failed} of {levels.Count} levels measured, most managed bytes per frame {worst:F1} (target {TargetBytes:F0} in every level)"));
        return failed > 0 ? 1 : 0;
    }

    /// <summary>Runs one level in a child process and passes its lines on; its bytes per frame come back from its last line.</summary>
    private static (int Code, double Bytes) Child(string level, List<string> passOn)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(HeistFrameBench).Assembly.Location);
        info.ArgumentList.Add("heist-frame");
        foreach (var a in passOn) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--only");
        info.ArgumentList.Add(level);
        using var p = Process.Start(info)!;
        var bytes = double.NaN;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            Console.WriteLine(line);
            var at = line.IndexOf("managed allocation", StringComparison.Ordinal);
            if (at < 0) continue;
            var parts = line[(at + "managed allocation".Length)..].Trim().Split(' ');
            if (double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var b)) bytes = b;
        }
        p.WaitForExit();
        return (p.ExitCode, bytes);
    }

    private static int One(string level, int frames, string[] args)
    {
        var window = BenchWindow.Open("Vaultrun heist frame benchmark", args);
        using var dataFolder = new TempFolder("vaultrun-heist-bench-");
        var data = dataFolder.Path;
        try
        {
            Log.AddSink(new ConsoleLogSink(LogLevel.Error));
            StaticState.ResetAll();
            var renderer = new RaylibRenderer();
            var counted = new CountingRenderer(renderer);
            // The game's renderer from the start, as in a window: what is built knows it will be drawn (a
            // spent casing is a drawn one), and the first screens are drawn as a player sees them (the
            // renderer readies its programs there). The way to the level is then played without drawing.
            var world = GameBoot.CreateWorld(data, seed: 7, counted, Width, Height);
            world.InputDevice = (IInputDevice)Autopilots.Create(world, level)!;
            GameBoot.StartFromTheTop(world);
            for (var i = 0; i < FirstScreenFrames; i++) world.Tick(1f / 60f);
            counted.Drawing = false;
            var ticks = 0;
            string phase;
            if (level.StartsWith("campaign:", StringComparison.Ordinal))
            {
                // A campaign mission played undrawn until its fight is on: in the mission for a while, enemies about.
                var since = -1f;
                while (ticks++ < 60 * 600)
                {
                    world.Tick(1f / 60f);
                    if (world.SceneLoader.Active.Name != "gameplay") continue;
                    if (since < 0) since = Time.Now;
                    if (Time.Now - since > 12f && CountEnemies() >= 2) break;
                }
                if (world.SceneLoader.Active.Name != "gameplay" || CountEnemies() < 2)
                {
                    Console.Error.WriteLine($"heist frame benchmark: {level} never came to a fight");
                    return 1;
                }
                phase = $"{level}, fighting";
            }
            else
            {
                // Played forward undrawn until the safe drills with the police in the street.
                while (ticks++ < 60 * 600 && !(HeistManager.instance?.currentHeist?.heistPhase == HeistPhase.Robbing && CountEnemies() >= 3 && Time.Now > 0))
                    world.Tick(1f / 60f);
                if (HeistManager.instance?.currentHeist?.heistPhase != HeistPhase.Robbing)
                {
                    Console.Error.WriteLine($"heist frame benchmark: {level} never reached the drill phase");
                    return 1;
                }
                phase = $"{level}, drill phase";
            }
            counted.Drawing = true;
            for (var i = 0; i < 120; i++) world.Tick(1f / 60f);

            var times = new double[frames];
            long allocated = 0;
            counted.Allocated = 0;
            var enemies = 0;
            BenchMarks.Log.MeasureStart();
            for (var i = 0; i < frames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t = Stopwatch.GetTimestamp();
                world.Tick(1f / 60f);
                times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                enemies = Math.Max(enemies, CountEnemies());
            }
            BenchMarks.Log.MeasureStop();
            Array.Sort(times);
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(inv, $"{phase}: {frames} frames at {Width}x{Height}, {window}, up to {enemies} enemies alive, {world.Objects.Count} objects"));
            Console.WriteLine(string.Create(inv, $"  frame                 median {times[frames / 2],7:F2} ms   95th percentile {times[frames * 95 / 100],7:F2} ms"));
            Console.WriteLine(string.Create(inv, $"  managed allocation    {allocated / (double)frames:F1} bytes per frame (target {TargetBytes:F0}), of which the renderer {counted.Allocated / (double)frames:F1}"));
            renderer.Dispose();
            world.DestroyAll();
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>The first screens drawn before the level is played forward (the renderer's rehearsal is on its third frame).</summary>
    private const int FirstScreenFrames = 12;

    /// <summary>Counts what the renderer allocates, apart from the simulation; draws nothing while <see cref="Drawing"/> is off.</summary>
    private sealed class CountingRenderer(IRenderer inner) : IRenderer
    {
        public long Allocated;
        public bool Drawing = true;

        public void Render(World world, Overlay overlay)
        {
            if (!Drawing) return;
            var before = GC.GetAllocatedBytesForCurrentThread();
            inner.Render(world, overlay);
            Allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    private static int CountEnemies()
    {
        var n = 0;
        var living = Actor.Living;
        for (var i = 0; i < living.Count; i++)
            if (living[i].Side == Side.Enemy && living[i].IsAlive) n++;
        return n;
    }
}
