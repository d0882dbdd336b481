using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Bench;

/// <summary>
/// One physics step of the heist-size level with 50 crates resting on each other: ten stacks of five in
/// a block, side by side, on the ground, among the level's 400 static boxes and 30 standing characters.
/// The crates are kept awake (a sleeping pile costs next to nothing), so every step solves every contact.
/// </summary>
public static class PhysicsContactBench
{
    public const double TargetMs = 0.5;

    public static int Run(string[] args)
    {
        var steps = 2000;
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--steps" && int.TryParse(args[i + 1], out var s) && s > 10) steps = s;
        using var level = new HeistLevel();
        World.Current = level.Host.World;
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 50; i++)
        {
            var column = i / 5;
            var o = new SceneObject(level.Host.World, "crate");
            // A clear patch of the street: 5 x 2 stacks, crates a hair apart.
            o.Transform.Position = new Vector3(10f + (column % 5) * 0.82f, 0.4f + (i % 5) * 0.81f, 14f + (column / 5) * 0.82f);
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f));
            bodies.Add(o.AddComponent<Rigidbody>());
        }
        level.Sim.SyncTransforms();
        // Settle: the crates land on each other and the ground; then a few awake steps untimed, so the
        // lists that grow to the pile's size have grown.
        for (var i = 0; i < 150; i++) level.Sim.Step(0.02f);
        for (var i = 0; i < 200; i++)
        {
            foreach (var b in bodies) b.WakeUp();
            level.Sim.Step(0.02f);
        }

        var times = new double[steps];
        long allocated = 0;
        var contacts = 0;
        for (var i = 0; i < steps; i++)
        {
            foreach (var b in bodies) b.WakeUp();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            level.Sim.Step(0.02f);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        foreach (ref var cd in level.Sim.Jitter.RawData.Contacts)
            if ((cd.UsageMask & Jitter2.Dynamics.ContactData.MaskContactAll) != 0) contacts++;
        // The pile stays a pile: how far the most tipped crate leans.
        var tilt = 0f;
        foreach (var b in bodies)
        {
            var up = Vector3.Transform(Vector3.UnitY, b.Transform.Rotation);
            tilt = MathF.Max(tilt, MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI);
        }
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"physics step, 50 crates resting on each other (awake, {contacts} touching pairs, the most tipped leaning {tilt:F1} degrees): median {times[steps / 2]:F3} ms, 99th percentile {times[steps * 99 / 100]:F3} ms, {allocated / (double)steps:F1} bytes per step; target: below {TargetMs} ms and 0 bytes"));
        return 0;
    }
}
