namespace Vaultrun.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private ShapeProxy[] _proxies = new ShapeProxy[64];
    private int _proxyHigh;
    private readonly Stack<int> _freeProxies = new(256);

    // Proxies of colliders that move with a body, static solids (in the tree) and static triggers.
    private const int MoverRoom = 512;
    private readonly List<int> _movers = new(MoverRoom);
    private readonly List<int> _staticSolids = new();
    private readonly List<int> _staticTriggers = new();
    private readonly StaticBvh _bvh = new();
    private bool _bvhDirty;

    // The moving proxies' own tree, over boxes grown by a margin: refitted once per physics step, rebuilt
    // when movers come or go (and now and then, as the shape of a refitted tree wears). A mover that
    // leaves its grown box between steps (a character walking itself) or is new is tested on its own.
    private const float MoverMargin = 0.5f;
    private const int MoverRebuildSteps = 50;
    private readonly StaticBvh _moverTree = new(MoverRoom);
    private readonly List<int> _escaped = new(MoverRoom);
    private bool _moverTreeStale = true;
    private int _stepsSinceMoverBuild;

    internal ref ShapeProxy Proxy(int id) => ref _proxies[id];

    private int AllocateProxy()
    {
        if (_freeProxies.Count > 0) return _freeProxies.Pop();
        if (_proxyHigh == _proxies.Length) Array.Resize(ref _proxies, _proxies.Length * 2);
        return _proxyHigh++;
    }

    /// <summary>Room for this many more proxies (and colliders) without growing, for what joins in play.</summary>
    private void ReserveProxies(int more)
    {
        if (_proxies.Length < _proxyHigh + more) Array.Resize(ref _proxies, Math.Max(_proxies.Length * 2, _proxyHigh + more));
        _freeProxies.EnsureCapacity(_proxyHigh + more);
        _colliders.EnsureCapacity(_colliders.Count + more);
        _movers.EnsureCapacity(_movers.Count + more);
        _staticSolids.EnsureCapacity(_staticSolids.Count + more);
    }

    private void FreeProxy(int id)
    {
        _proxies[id] = default;
        _freeProxies.Push(id);
    }

    /// <summary>A mover's proxy was just posed: if it left its grown box in the tree, queries test it on its own until the next refit.</summary>
    private void MoverPosed(int id)
    {
        ref var p = ref _proxies[id];
        if (p.Escaped) return;
        if (p.InTree && p.Min.X >= p.FatMin.X && p.Min.Y >= p.FatMin.Y && p.Min.Z >= p.FatMin.Z
            && p.Max.X <= p.FatMax.X && p.Max.Y <= p.FatMax.Y && p.Max.Z <= p.FatMax.Z) return;
        p.Escaped = true;
        _escaped.Add(id);
    }

    private void MoverGone(int id)
    {
        if (_proxies[id].Escaped) _escaped.Remove(id);
        _moverTreeStale = true;
    }

    /// <summary>Fits the movers' tree to where the movers are now (after a step has placed them).</summary>
    private void RefreshMoverTree()
    {
        for (var i = 0; i < _escaped.Count; i++) _proxies[_escaped[i]].Escaped = false;
        _escaped.Clear();
        var grow = new System.Numerics.Vector3(MoverMargin);
        for (var i = 0; i < _movers.Count; i++)
        {
            ref var p = ref _proxies[_movers[i]];
            p.FatMin = p.Min - grow;
            p.FatMax = p.Max + grow;
            p.InTree = true;
        }
        if (_moverTreeStale || ++_stepsSinceMoverBuild >= MoverRebuildSteps)
        {
            _moverTree.Build(_movers, _proxies, fat: true);
            _moverTreeStale = false;
            _stepsSinceMoverBuild = 0;
        }
        else _moverTree.Refit(_proxies);
    }

    private void RebuildBvh()
    {
        _bvh.Build(_staticSolids, _proxies);
        _bvhDirty = false;
    }
}
