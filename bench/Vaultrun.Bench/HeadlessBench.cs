using System.Diagnostics;
using System.Globalization;
using Vaultrun.Game;
using Vaultrun.Game.Autopilot;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Heists;
using Vaultrun.Platform;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Storage;

namespace Vaultrun.Bench;

/// <summary>
/// How much faster than real time the game runs with no window: each heist and each campaign mission
/// played through by the built-in player at fixed 1/60 s steps, game time over wall time for every
/// phase of the run (a heist's phases, a mission's play), and the slowest phase of each run.
/// </summary>
public static class HeadlessBench
{
    public const double Target = 200.0;

    public static int Run(string[] args)
    {
        var runs = new List<string>();
        for (var i = 0; i < args.Length; i++)
            if (args[i] is "--only" && i + 1 < args.Length) runs.Add(args[++i]);
        if (runs.Count == 0) runs.AddRange(["heist:WatchStore", "heist:JewelleryStore", "heist:Bank", "campaign:0", "campaign:1", "campaign:2", "campaign:3", "campaign:4", "campaign:5"]);
        Log.AddSink(new ConsoleLogSink(LogLevel.Error));
        var worst = double.MaxValue;
        var failed = 0;
        foreach (var what in runs)
        {
            var (slowest, ok) = One(what);
            worst = Math.Min(worst, slowest);
            if (!ok) failed++;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"headless: slowest phase of all runs {worst:F0}x real time; target: at least {Target:F0}x in every phase{(failed > 0 ? $" ({failed} runs did not reach their goal)" : "")}"));
        return failed > 0 ? 1 : 0;
    }

    private sealed class Phase(string name)
    {
        public readonly string Name = name;
        public double Game, Wall;
        public long Frames;
    }

    private static (double Slowest, bool Ok) One(string what)
    {
        var data = Directory.CreateTempSubdirectory("vaultrun-headless-bench-").FullName;
        try
        {
            StaticState.ResetAll();
            var world = new World(new WorldOptions { Catalog = GameBoot.CreateCatalog() });
            StorageService.Install(world, data);
            RandomSource.Install(world, 7);
            World.Current = world;
            GameBoot.Install(world);
            var pilot = Autopilots.Create(world, what)!;
            world.InputDevice = pilot;
            GameBoot.StartFromTheTop(world);
            var phases = new List<Phase>();
            Phase? current = null;
            while (!pilot.Finished && world.Clock.Now < pilot.TimeLimitSeconds)
            {
                var name = PhaseName(world);
                if (current?.Name != name)
                {
                    current = phases.Find(p => p.Name == name);
                    if (current is null) phases.Add(current = new Phase(name));
                }
                var before = world.Clock.Now;
                var t = Stopwatch.GetTimestamp();
                world.Tick(1f / 60f);
                current.Wall += Stopwatch.GetElapsedTime(t).TotalSeconds;
                current.Game += world.Clock.Now - before;
                current.Frames++;
            }
            var slowest = double.MaxValue;
            var line = new System.Text.StringBuilder();
            line.Append(CultureInfo.InvariantCulture, $"headless {what}: {(pilot.Succeeded ? "won" : "NOT WON")}, {world.Clock.Now:F0} s game time");
            foreach (var p in phases)
            {
                // A phase of a few frames (a scene swap) says nothing about speed.
                if (p.Frames < 120 || p.Wall <= 0) continue;
                var ratio = p.Game / p.Wall;
                if (p.Name.StartsWith("play", StringComparison.Ordinal)) slowest = Math.Min(slowest, ratio);
                line.Append(CultureInfo.InvariantCulture, $"; {p.Name} {ratio:F0}x ({p.Game:F0} s)");
            }
            line.Append(CultureInfo.InvariantCulture, $"; slowest phase of play {slowest:F0}x (target {Target:F0}x)");
            Console.WriteLine(line.ToString());
            world.DestroyAll();
            return (slowest, pilot.Succeeded);
        }
        finally
        {
            StaticState.ResetAll();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>"play ..." for the phases of a level (a street's heist phase, a mission), the scene's name otherwise.</summary>
    private static string PhaseName(World world)
    {
        var scene = world.SceneLoader.Active.Name;
        if (scene.StartsWith("street_", StringComparison.Ordinal) && HeistManager.instance?.currentHeist is { } heist)
            return "play " + heist.heistPhase;
        if (scene == "gameplay") return "play mission " + GameConstants.LEVELNO;
        return scene;
    }
}
