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
/// The busiest moment of a heist: the watch-store street while the safe drills, police in the street
/// and the store, civilians running, the built-in player shooting back. The run is played forward
/// without drawing until the drill phase, then 600 frames are drawn by the game's renderer and timed.
/// </summary>
public static class HeistFrameBench
{
    private const int Width = BenchWindow.Width, Height = BenchWindow.Height;

    public static int Run(string[] args)
    {
        var frames = 600;
        int? mission = null;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out var f) && f > 10) frames = f;
            if (args[i] == "--campaign" && int.TryParse(args[i + 1], out var m) && m >= 0) mission = m;
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("heist frame benchmark: no display found: run it under xvfb-run");
            return 2;
        }
        var window = BenchWindow.Open("Vaultrun heist frame benchmark", args);
        var data = Directory.CreateTempSubdirectory("vaultrun-heist-bench-").FullName;
        try
        {
            Log.AddSink(new ConsoleLogSink(LogLevel.Error));
            StaticState.ResetAll();
            var renderer = new RaylibRenderer();
            var counted = new CountingRenderer(renderer);
            var world = GameBoot.CreateWorld(data, seed: 7, width: Width, height: Height);
            var ticks = 0;
            string phase;
            if (mission is int n)
            {
                // A campaign mission played undrawn until its fight is on: in the mission for a while, enemies about.
                world.InputDevice = (IInputDevice)Autopilots.Create(world, "campaign:" + n)!;
                GameBoot.StartFromTheTop(world);
                var since = -1f;
                while (ticks++ < 60 * 600)
                {
                    world.Tick(1f / 60f);
                    if (world.SceneLoader.Active.Name != "gameplay") continue;
                    if (since < 0) since = Time.Now;
                    if (Time.Now - since > 12f && CountPolice() >= 2) break;
                }
                if (world.SceneLoader.Active.Name != "gameplay" || CountPolice() < 2)
                {
                    Console.Error.WriteLine($"heist frame benchmark: mission {n} never came to a fight");
                    return 1;
                }
                phase = $"campaign mission {n}, fighting";
            }
            else
            {
                world.InputDevice = new HeistAutopilot(world, StoreCategory.WatchStore);
                GameBoot.StartFromTheTop(world);
                // Played forward undrawn until the safe drills with the police in the street.
                while (ticks++ < 60 * 600 && !(HeistManager.instance?.currentHeist?.heistPhase == HeistPhase.Robbing && CountPolice() >= 3 && Time.Now > 0))
                    world.Tick(1f / 60f);
                if (HeistManager.instance?.currentHeist?.heistPhase != HeistPhase.Robbing)
                {
                    Console.Error.WriteLine("heist frame benchmark: the run never reached the drill phase");
                    return 1;
                }
                phase = "heist drill phase (watch store)";
            }
            world.Renderer = counted;
            for (var i = 0; i < 120; i++) world.Tick(1f / 60f);

            var times = new double[frames];
            long allocated = 0;
            counted.Allocated = 0;
            var police = 0;
            for (var i = 0; i < frames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t = Stopwatch.GetTimestamp();
                world.Tick(1f / 60f);
                times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                police = Math.Max(police, CountPolice());
            }
            Array.Sort(times);
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(inv, $"{phase}: {frames} frames at {Width}x{Height}, {window}, up to {police} enemies alive, {world.Objects.Count} objects"));
            Console.WriteLine(string.Create(inv, $"  frame                 median {times[frames / 2],7:F2} ms   95th percentile {times[frames * 95 / 100],7:F2} ms"));
            Console.WriteLine(string.Create(inv, $"  managed allocation    {allocated / (double)frames:F1} bytes per frame (target 0), of which the renderer {counted.Allocated / (double)frames:F1}"));
            renderer.Dispose();
            world.DestroyAll();
        }
        finally
        {
            Raylib.CloseWindow();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        return 0;
    }

    /// <summary>Counts what the renderer allocates, apart from the simulation.</summary>
    private sealed class CountingRenderer(IRenderer inner) : IRenderer
    {
        public long Allocated;

        public void Render(World world, Overlay overlay)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            inner.Render(world, overlay);
            Allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    private static int CountPolice()
    {
        var n = 0;
        var living = Actor.Living;
        for (var i = 0; i < living.Count; i++)
            if (living[i].Side == Side.Enemy && living[i].IsAlive) n++;
        return n;
    }
}
