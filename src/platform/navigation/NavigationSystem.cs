using System.Numerics;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Platform.Navigation;

/// <summary>
/// The navigation of one world: its walkable grid and its agents. The grid is baked on first need from
/// the static colliders and rebaked where static geometry changes (a scene load bakes anew).
/// </summary>
public sealed class NavigationSystem
{
    private readonly PhysicsWorld _sim;
    private readonly NavPathfinder _finder = new();
    private readonly List<Bounds> _changes = new();
    private readonly List<NavAgent> _agents = new();
    private NavGridSettings _settings = new();
    private NavGrid? _grid;
    private bool _rebakeAll = true;
    private int _bakedVersion = -1;

    private readonly World _world;

    private NavigationSystem(World world)
    {
        _world = world;
        _sim = PhysicsWorld.For(world);
        _sim.StaticGeometryChanged += b =>
        {
            if (_grid is null) return;
            if (_changes.Count < 64) _changes.Add(b);
            else _rebakeAll = true;
        };
    }

    public static NavigationSystem For(World world) => world.Service(static w => new NavigationSystem(w));

    internal IReadOnlyList<NavAgent> Agents => _agents;

    private readonly AgentGrid _agentGrid = new();
    private int _agentsVersion;

    /// <summary>
    /// The places in <see cref="Agents"/>, in the list's order, of every agent that may be within the
    /// widest agent's radius plus <paramref name="beyondWidest"/> of a point on the ground.
    /// </summary>
    internal void AgentsNear(Vector3 at, float beyondWidest, List<int> into) => _agentGrid.Near(_agents, _agentsVersion, _world.FrameCount, at, beyondWidest, into);


    /// <summary>The grid, baked or brought up to date first if the static geometry changed.</summary>
    public NavGrid? Grid
    {
        get
        {
            Refresh();
            return _grid;
        }
    }

    /// <summary>Bakes the grid now with these settings (agent size, cell size, area).</summary>
    public NavGrid? Bake(NavGridSettings? settings = null)
    {
        if (settings is not null) _settings = settings;
        _grid = NavGrid.Bake(_sim, _settings);
        if (_grid is not null) _finder.Prepare(_grid);
        _bakedVersion = _sim.StaticVersion;
        _changes.Clear();
        _rebakeAll = false;
        return _grid;
    }

    private void Refresh()
    {
        if (_rebakeAll || (_grid is null && _sim.StaticVersion != _bakedVersion))
        {
            Bake();
            return;
        }
        if (_grid is null) return;
        if (_changes.Count == 0) return;
        var grid = _grid;
        var gridBounds = new Bounds(grid.Origin, grid.Origin + new Vector3(grid.Width * grid.CellSize, 0f, grid.Depth * grid.CellSize));
        foreach (var b in _changes)
        {
            if (b.Min.X < gridBounds.Min.X || b.Min.Z < gridBounds.Min.Z || b.Max.X > gridBounds.Max.X || b.Max.Z > gridBounds.Max.Z)
            {
                Bake();
                return;
            }
        }
        grid.Rebake(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_changes));
        _changes.Clear();
    }

    /// <summary>Finds a path over the grid; corners gets the start, the turns and the end point.</summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners) => FindPath(from, to, corners, out _);

    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners, out Vector3 reached)
    {
        corners.Clear();
        reached = from;
        if (!PhysicsMath.IsFinite(from) || !PhysicsMath.IsFinite(to))
        {
            Log.Warning($"path from {from} to {to} ignored: bad input");
            return NavPathStatus.Invalid;
        }
        var grid = Grid;
        return grid is null ? NavPathStatus.Invalid : _finder.Find(grid, from, to, corners, out reached);
    }

    /// <summary>The walkable point nearest to a position within a distance.</summary>
    public bool SamplePosition(Vector3 near, float maxDistance, out Vector3 position)
    {
        position = near;
        var grid = Grid;
        if (grid is null || !grid.Nearest(near, 0, (int)MathF.Ceiling(maxDistance / grid.CellSize) + 1, out var cell)) return false;
        var c = grid.CellCenter(cell % grid.Width, cell / grid.Width);
        if (Vector3.Distance(c, near) > maxDistance + grid.CellSize) return false;
        position = c;
        return true;
    }

    internal void Register(NavAgent agent)
    {
        if (!_agents.Contains(agent))
        {
            _agents.Add(agent);
            _agentsVersion++;
        }
    }

    internal void Unregister(NavAgent agent)
    {
        if (_agents.Remove(agent)) _agentsVersion++;
    }

    /// <summary>A grid's ground height under a point (or the point's own height off the grid).</summary>
    internal float GroundAt(Vector3 p)
    {
        var grid = _grid;
        if (grid is null) return p.Y;
        var (x, z) = grid.CellOf(p);
        return grid.IsWalkable(x, z) ? grid.HeightAt(x, z) : p.Y;
    }
}
