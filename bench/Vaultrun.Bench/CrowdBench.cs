using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vaultrun.Game;
using Vaultrun.Game.Autopilot;
using Vaultrun.Game.Guidance;
using Vaultrun.Game.Heists;
using Vaultrun.Platform;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Navigation;
using Vaultrun.Platform.Storage;

namespace Vaultrun.Bench;

/// <summary>
/// A crowd in a fight with no window: the bank's street with 10, 30, 100 and 300 police around the player
/// and three of the gang, nobody able to die, so the crowd keeps its size while everyone looks, walks,
/// takes cover and shoots. After 3 s to settle, 10 s of 1/60 s steps are timed one by one.
/// </summary>
public static class CrowdBench
{
    public const double MedianTarget = 5.0, TailTarget = 20.0;

    public static int Run(string[] args)
    {
        var counts = new List<int>();
        for (var i = 0; i < args.Length; i++)
            if (args[i] is "--police" && i + 1 < args.Length && int.TryParse(args[++i], out var n) && n > 0) counts.Add(n);
        if (counts.Count == 0) counts.AddRange([10, 30, 100, 300]);
        Log.AddSink(new ConsoleLogSink(LogLevel.Error));
        foreach (var n in counts) One(n);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"crowd: target at 300 police: median below {MedianTarget:F0} ms and 99th percentile below {TailTarget:F0} ms per step"));
        return 0;
    }

    private static void One(int police)
    {
        using var dataFolder = new TempFolder("vaultrun-crowd-bench-");
        var data = dataFolder.Path;
        try
        {
            StaticState.ResetAll();
            var world = GameBoot.CreateWorld(data, seed: 7);
            // The controls help a street shows the first time would hold the game with nobody to close it.
            Settings.SetInt(TutorialManager.IntroKey, 1);
            Settings.SetInt(TutorialManager.CombatKey, 1);
            // The built-in player takes a bank job and gets past whatever the street opens with (a hint that
            // holds the game); then it lets go of the controls and the player stands.
            world.InputDevice = new HeistAutopilot(world, StoreCategory.Bank);
            GameBoot.StartFromTheTop(world);
            var running = 0;
            for (var i = 0; i < 60 * 300 && running < 60; i++)
            {
                world.Tick(1f / 60f);
                running = world.SceneLoader.Active.Name == "street_03_bank_final" && world.Clock.Scale > 0f && HesitGameSetter.instance?.Player is not null ? running + 1 : 0;
            }
            if (running < 60)
            {
                Console.Error.WriteLine("crowd benchmark: the bank's street never got going");
                return;
            }
            world.InputDevice = new ScriptedInputDevice();
            var player = HesitGameSetter.instance!.Player!;
            player.GetComponent<CharacterHealth>()!.AcceptsDamage = false;
            var nav = NavigationSystem.For(world);
            var rand = new Random(7);
            var at = player.Transform.Position;
            for (var i = 0; i < 3; i++) Spawn(world, nav, rand, at, 2f, 6f, Side.Player);
            for (var i = 0; i < police; i++) Spawn(world, nav, rand, at, 8f, 40f, Side.Enemy);
            for (var i = 0; i < 180; i++) world.Tick(1f / 60f);

            const int steps = 600;
            var times = new double[steps];
            long allocated = 0;
            var started = world.Clock.Now;
            for (var i = 0; i < steps; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t = Stopwatch.GetTimestamp();
                world.Tick(1f / 60f);
                times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // A crowd that stood still (the game paused) says nothing: the figures name it.
            var covered = world.Clock.Now - started;
            var alive = 0;
            foreach (var a in Actor.Living) if (a.Side == Side.Enemy) alive++;
            var mean = times.Average();
            Array.Sort(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"crowd {police} police ({alive} standing, {covered:F1} s of game time): median {times[steps / 2]:F2} ms, 99th percentile {times[steps * 99 / 100]:F2} ms, max {times[^1]:F2} ms, mean {mean:F2} ms per step, {allocated / (double)steps:F0} bytes per step"));
            world.DestroyAll();
        }
        finally
        {
            StaticState.ResetAll();
        }
    }

    private static void Spawn(World world, NavigationSystem nav, Random rand, Vector3 around, float near, float far, Side side)
    {
        for (var tries = 0; tries < 50; tries++)
        {
            var angle = rand.NextSingle() * MathF.Tau;
            var d = near + rand.NextSingle() * (far - near);
            var p = around + new Vector3(MathF.Cos(angle) * d, 0f, MathF.Sin(angle) * d);
            if (!nav.SamplePosition(p, 2f, out var onGround)) continue;
            var yaw = MathF.Atan2(around.X - onGround.X, around.Z - onGround.Z) * 180f / MathF.PI;
            var soldier = KitCharacters.Soldier(world, onGround, yaw);
            soldier.GetComponent<CharacterHealth>()!.AcceptsDamage = false;
            if (side != Side.Enemy)
            {
                soldier.Tag = "Untagged";
                soldier.GetComponent<CharacterHealth>()!.IsEnemy = false;
                soldier.GetComponent<Actor>()!.Side = side;
            }
            return;
        }
    }
}
