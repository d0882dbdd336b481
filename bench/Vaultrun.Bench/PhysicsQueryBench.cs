using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vaultrun.Platform;
using Vaultrun.Platform.Navigation;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Bench;

/// <summary>Queries and a path on a heist-size level (400 static boxes, 30 capsules).</summary>
[MemoryDiagnoser]
public class PhysicsQueryBench
{
    private HeistLevel _level = null!;
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private readonly List<Vector3> _corners = new();
    private NavigationSystem _nav = null!;

    [GlobalSetup]
    public void Setup()
    {
        _level = new HeistLevel();
        World.Current = _level.Host.World;
        _nav = NavigationSystem.For(_level.Host.World);
        _ = _nav.Grid;
        // Warm the path finder's buffers so the measured path is a steady-state one.
        _nav.FindPath(new Vector3(-37, 0, -27), new Vector3(37, 0, 27), _corners);
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    /// <summary>A shot across a street: 25 m, through cover, to a wall.</summary>
    [Benchmark]
    public bool Raycast() => _level.Sim.Raycast(new Vector3(-12, 1.2f, -1), Vector3.Normalize(new Vector3(1, 0, 0.05f)), out _, 60f);

    /// <summary>A ray along the length of the level, gathering up to 16 hits, triggers included.</summary>
    [Benchmark]
    public int RaycastAll16() => _level.Sim.RaycastAll(new Vector3(-39, 0.5f, -2.9f), Vector3.UnitX, _hits, 80f, PhysicsQueries.AllLayers, QueryTriggers.Collide);

    [Benchmark]
    public bool SphereCast() => _level.Sim.SphereCast(new Vector3(-12, 1.2f, -1), 0.3f, Vector3.UnitX, out _, 60f);

    /// <summary>A path from one corner of the level to the opposite one.</summary>
    [Benchmark]
    public NavPathStatus PathAcrossTheLevel() => _nav.FindPath(new Vector3(-37, 0, -27), new Vector3(37, 0, 27), _corners);
}
