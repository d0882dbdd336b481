using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vaultrun.Platform;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Bench;

/// <summary>
/// One physics step of the level with 50 dynamic crates in the air. Each iteration lifts the crates
/// back up and then runs 40 steps, in which they fall about 3 m and land on nothing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(40)]
public class PhysicsStepBench
{
    private HeistLevel _level = null!;
    private readonly List<(Transform T, Rigidbody Body, Vector3 Start)> _crates = new();

    [GlobalSetup]
    public void Setup()
    {
        _level = new HeistLevel(crates: 50);
        World.Current = _level.Host.World;
        foreach (var o in _level.Host.World.Objects)
            if (o.GetComponent<Rigidbody>() is { } body) _crates.Add((o.Transform, body, o.Transform.Position));
        for (var i = 0; i < 5; i++) _level.Sim.Step(0.02f);
    }

    [IterationSetup]
    public void Lift()
    {
        foreach (var (t, body, start) in _crates)
        {
            t.Position = start;
            body.Velocity = Vector3.Zero;
        }
        _level.Sim.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark]
    public void StepWith50BodiesFalling() => _level.Sim.Step(0.02f);
}
