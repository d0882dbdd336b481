using System.Diagnostics;
using System.Globalization;
using Vaultrun.Game;
using Vaultrun.Game.Autopilot;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Heists;
using Vaultrun.Platform;
using Vaultrun.Platform.Input;

namespace Vaultrun.Bench;

/// <summary>
/// How much faster than real time the game runs with no window: each heist and each campaign mission
/// played through by the built-in player at fixed 1/60 s steps, game time over wall time for every
/// phase of the run (a heist's phases, a mission's play), and the slowest phase of each run. First the
/// watch-store heist and the first two missions are played through untimed, so the figures are of compiled
/// code rather than of the just-in-time compiler (<c>--cold</c> leaves that out). Beside the wall clock's figure each phase has
/// the same over the main thread's processor time, steadier on a shared machine.
/// </summary>
public static class HeadlessBench
{
    public const double Target = 200.0;

    public static int Run(string[] args)
    {
        var runs = new List<string>();
        var cold = false;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is "--only" && i + 1 < args.Length) runs.Add(args[++i]);
            if (args[i] is "--cold") cold = true;
        }
        if (runs.Count == 0) runs.AddRange(["heist:WatchStore", "heist:JewelleryStore", "heist:Bank", "campaign:0", "campaign:1", "campaign:2", "campaign:3", "campaign:4", "campaign:5"]);
        Log.AddSink(new ConsoleLogSink(LogLevel.Error));
        // The whole watch-store heist untimed: a minute of it left the street's code half compiled. The
        // missions share a scene and its code, which the streets never run: the first of them as well,
        // and the second, the first with cars that blow apart: the physics library's contact code (its
        // generic lists and tables) is compiled only when bodies first touch, 20-30 ms in one frame.
        if (!cold)
        {
            One("heist:WatchStore", frames: int.MaxValue, quiet: true);
            One("campaign:0", frames: int.MaxValue, quiet: true);
            One("campaign:1", frames: int.MaxValue, quiet: true);
        }
        var worst = double.MaxValue;
        var failed = 0;
        foreach (var what in runs)
        {
            var (slowest, ok) = One(what, int.MaxValue, quiet: false);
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
        public double Game, Wall, Cpu;
        public long Frames;
    }

    private static (double Slowest, bool Ok) One(string what, int frames, bool quiet)
    {
        using var dataFolder = new TempFolder("vaultrun-headless-bench-");
        var data = dataFolder.Path;
        try
        {
            StaticState.ResetAll();
            var world = GameBoot.CreateWorld(data, seed: 7);
            var pilot = Autopilots.Create(world, what)!;
            world.InputDevice = pilot;
            GameBoot.StartFromTheTop(world);
            var phases = new List<Phase>();
            Phase? current = null;
            var loads = 0.0;
            var stillWall = 0.0;
            while (!pilot.Finished && world.Clock.Now < pilot.TimeLimitSeconds && world.FrameCount < frames)
            {
                var name = PhaseName(world);
                if (current?.Name != name)
                {
                    current = phases.Find(p => p.Name == name);
                    if (current is null) phases.Add(current = new Phase(name));
                }
                var before = world.Clock.Now;
                var scene = world.SceneLoader.Active.Name;
                var cpu = ThreadClock.Milliseconds();
                var t = Stopwatch.GetTimestamp();
                world.Tick(1f / 60f);
                var wall = Stopwatch.GetElapsedTime(t).TotalSeconds;
                cpu = (ThreadClock.Milliseconds() - cpu) / 1000.0;
                // The frame that builds a scene is the load's cost, not the play's: it is timed apart. So
                // are frames in which the game stood still (a dialog's pause, a slow-motion shot).
                var advanced = world.Clock.Now - before;
                if (world.SceneLoader.Active.Name != scene) loads += wall;
                else if (advanced < 0.5 / 60.0) stillWall += wall;
                else
                {
                    current.Wall += wall;
                    current.Cpu += cpu;
                    current.Game += world.Clock.Now - before;
                    current.Frames++;
                }
            }
            if (quiet)
            {
                world.DestroyAll();
                return (0, true);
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
                // The thread's own processor time too: on a busy machine it says what the wall clock hides.
                var onCpu = p.Cpu > 0 ? string.Create(CultureInfo.InvariantCulture, $", {p.Game / p.Cpu:F0}x of its processor time") : "";
                line.Append(CultureInfo.InvariantCulture, $"; {p.Name} {ratio:F0}x ({p.Game:F0} s{onCpu})");
            }
            line.Append(CultureInfo.InvariantCulture, $"; scene loads {loads * 1000:F0} ms, paused or slowed frames {stillWall * 1000:F0} ms; slowest phase of play {slowest:F0}x (target {Target:F0}x)");
            Console.WriteLine(line.ToString());
            world.DestroyAll();
            return (slowest, pilot.Succeeded);
        }
        finally
        {
            StaticState.ResetAll();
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
