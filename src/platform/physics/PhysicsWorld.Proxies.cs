namespace Vaultrun.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private ShapeProxy[] _proxies = new ShapeProxy[64];
    private int _proxyHigh;
    private readonly Stack<int> _freeProxies = new();

    // Proxies of colliders that move with a body, static solids (in the tree) and static triggers.
    private readonly List<int> _movers = new();
    private readonly List<int> _staticSolids = new();
    private readonly List<int> _staticTriggers = new();
    private readonly StaticBvh _bvh = new();
    private bool _bvhDirty;

    internal ref ShapeProxy Proxy(int id) => ref _proxies[id];

    private int AllocateProxy()
    {
        if (_freeProxies.Count > 0) return _freeProxies.Pop();
        if (_proxyHigh == _proxies.Length) Array.Resize(ref _proxies, _proxies.Length * 2);
        return _proxyHigh++;
    }

    private void FreeProxy(int id)
    {
        _proxies[id] = default;
        _freeProxies.Push(id);
    }

    private void RebuildBvh()
    {
        _bvh.Build(_staticSolids, _proxies);
        _bvhDirty = false;
    }
}
