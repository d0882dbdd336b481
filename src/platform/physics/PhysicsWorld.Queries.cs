using System.Numerics;

namespace Vaultrun.Platform.Physics;

// Ray casts, sphere casts and overlap tests. Every query walks the static tree, then the static
// triggers (when asked for) and the moving colliders, through one visitor; none allocates.
public sealed partial class PhysicsWorld
{
    /// <summary>Distances beyond this count as "as far as the ray goes".</summary>
    private const float FarAway = 1e7f;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsQueries.DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!PrepareCast(origin, ref direction, ref maxDistance, 0f, nameof(Raycast))) return false;
        EnsureReady();
        var v = new RayClosest(this, origin, direction, maxDistance, layerMask, triggers);
        Run(ref v, triggers);
        if (v.BestId < 0) return false;
        hit = new RaycastHit { Point = origin + direction * v.Best, Normal = v.BestNormal, Distance = v.Best, Collider = _proxies[v.BestId].Collider };
        return true;
    }

    /// <summary>Every collider along the ray, closest first, as many as <paramref name="results"/> holds; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsQueries.DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        if (results.Length == 0 || !PrepareCast(origin, ref direction, ref maxDistance, 0f, nameof(RaycastAll))) return 0;
        EnsureReady();
        var v = new CastAll(this, origin, direction, 0f, maxDistance, layerMask, triggers, results);
        Run(ref v, triggers);
        return v.Count;
    }

    /// <summary>The first collider a sphere meets moving along the ray; colliders it starts inside are not reported.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsQueries.DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!PrepareCast(origin, ref direction, ref maxDistance, radius, nameof(SphereCast))) return false;
        EnsureReady();
        var v = new SphereClosest(this, origin, radius, direction, maxDistance, layerMask, triggers);
        Run(ref v, triggers);
        if (v.BestId < 0) return false;
        hit = new RaycastHit { Point = v.BestPoint, Normal = v.BestNormal, Distance = v.Best, Collider = _proxies[v.BestId].Collider };
        return true;
    }

    /// <summary>Every collider a moving sphere meets, closest first; those it starts inside come first at distance 0.</summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsQueries.DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        if (results.Length == 0 || !PrepareCast(origin, ref direction, ref maxDistance, radius, nameof(SphereCastAll))) return 0;
        EnsureReady();
        var v = new CastAll(this, origin, direction, radius, maxDistance, layerMask, triggers, results);
        Run(ref v, triggers);
        return v.Count;
    }

    /// <summary>The colliders touching a sphere, each once, as many as <paramref name="results"/> holds; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = PhysicsQueries.DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        if (results.Length == 0 || !PrepareSphere(center, radius, nameof(OverlapSphere))) return 0;
        EnsureReady();
        var v = new SphereOverlap(this, center, radius, layerMask, triggers, results);
        Run(ref v, triggers);
        return v.Count;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = PhysicsQueries.DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        if (!PrepareSphere(center, radius, nameof(CheckSphere))) return false;
        EnsureReady();
        var v = new SphereOverlap(this, center, radius, layerMask, triggers, []);
        Run(ref v, triggers);
        return v.Found;
    }

    /// <summary>Ray casts, sphere casts and overlap tests answered so far (diagnostics, tests).</summary>
    public long QueryCount { get; private set; }

    private void Run<T>(ref T v, QueryTriggers triggers) where T : struct, IBvhVisitor, allows ref struct
    {
        QueryCount++;
        _bvh.Walk(ref v);
        if (triggers == QueryTriggers.Collide)
            for (var i = 0; i < _staticTriggers.Count; i++) v.Visit(_staticTriggers[i]);
        VisitMovers(ref v);
    }

    /// <summary>The moving proxies a query may touch: the movers' tree, then those that left it since the last step.</summary>
    private void VisitMovers<T>(ref T v) where T : struct, IBvhVisitor, allows ref struct
    {
        _moverTree.Walk(ref v, _proxies);
        for (var i = 0; i < _escaped.Count; i++) v.Visit(_escaped[i]);
    }

    private static bool PrepareCast(Vector3 origin, ref Vector3 direction, ref float maxDistance, float radius, string what)
    {
        var len = direction.Length();
        if (!PhysicsMath.IsFinite(origin) || !(len > 1e-12f) || !float.IsFinite(len) || float.IsNaN(maxDistance) || !(radius >= 0f) || !float.IsFinite(radius))
        {
            Log.Warning($"{what} from {origin} along {direction} (radius {radius}) ignored: bad input");
            return false;
        }
        if (!(maxDistance > 0f)) return false;
        direction /= len;
        if (maxDistance > FarAway) maxDistance = FarAway;
        return true;
    }

    private static bool PrepareSphere(Vector3 center, float radius, string what)
    {
        if (PhysicsMath.IsFinite(center) && radius >= 0f && float.IsFinite(radius)) return true;
        Log.Warning($"{what} at {center} of radius {radius} ignored: bad input");
        return false;
    }

    // Box tests come first in the visitors: they read only the proxy, while the layer costs two hops.
    private bool Passes(in ShapeProxy p, int mask, QueryTriggers triggers) =>
        p.InUse && (!p.IsTrigger || triggers == QueryTriggers.Collide) && (mask == PhysicsQueries.AllLayers || PhysicsLayers.InMask(p.Collider.SceneObject.Layer, mask));

    /// <summary>
    /// The solid static proxies (by id) whose boxes touch a box, for many close-together tests against
    /// them alone (<see cref="RaycastAmong"/>, <see cref="SphereTouchesAny"/>): the walkable grid's bake
    /// gathers a patch's geometry once instead of walking the whole tree for every ray and sphere.
    /// </summary>
    internal void CollectStaticSolids(Vector3 min, Vector3 max, int layerMask, List<int> into)
    {
        EnsureReady();
        into.Clear();
        var v = new BoxCollect(this, min, max, layerMask, null, into);
        _bvh.Walk(ref v);
    }

    /// <summary>The nearest hit of a ray among the given proxies; as a ray against all static geometry finds it when they are all the ray could reach.</summary>
    internal bool RaycastAmong(List<int> ids, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var inv = Geometry.Inverse(direction);
        distance = maxDistance;
        normal = default;
        var found = false;
        foreach (var id in ids)
        {
            ref readonly var p = ref _proxies[id];
            if (!Geometry.RayAabb(origin, inv, p.Min, p.Max, distance, out _)) continue;
            if (Geometry.Ray(p, origin, direction, distance, out var t, out var n) == CastResult.Hit && (t < distance || !found))
            {
                distance = t;
                normal = n;
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// Of the given proxies, in their order, those whose boxes reach over the square of a vertical column
    /// (x and z within half of it): a straight-down ray and spheres of that radius on the column can touch
    /// no other, so testing these alone finds what testing them all finds.
    /// </summary>
    internal void AmongOverColumn(List<int> ids, float x, float z, float half, List<int> into)
    {
        into.Clear();
        foreach (var id in ids)
        {
            ref readonly var p = ref _proxies[id];
            if (p.Min.X <= x + half && p.Max.X >= x - half && p.Min.Z <= z + half && p.Max.Z >= z - half) into.Add(id);
        }
    }

    /// <summary>Whether a sphere touches any of the given proxies.</summary>
    internal bool SphereTouchesAny(List<int> ids, Vector3 center, float radius)
    {
        var min = center - new Vector3(radius);
        var max = center + new Vector3(radius);
        foreach (var id in ids)
        {
            ref readonly var p = ref _proxies[id];
            if (Geometry.AabbOverlap(p.Min, p.Max, min, max) && Geometry.SphereOverlaps(p, center, radius)) return true;
        }
        return false;
    }

    /// <summary>The box around all solid static geometry, or false when there is none.</summary>
    internal bool StaticBounds(out Bounds bounds)
    {
        EnsureReady();
        bounds = default;
        if (_staticSolids.Count == 0) return false;
        bounds = _proxies[_staticSolids[0]].Bounds;
        for (var i = 1; i < _staticSolids.Count; i++) bounds = bounds.Encapsulate(_proxies[_staticSolids[i]].Bounds);
        return true;
    }

    /// <summary>Solid proxies whose boxes touch the given box (character sweeps, grid baking); no allocation.</summary>
    internal void CollectSolids(Vector3 min, Vector3 max, int layerMask, BodyLink? exclude, bool staticOnly, List<int> into)
    {
        EnsureReady();
        into.Clear();
        var v = new BoxCollect(this, min, max, layerMask, exclude, into);
        _bvh.Walk(ref v);
        if (staticOnly) return;
        VisitMovers(ref v);
    }

    private struct RayClosest(PhysicsWorld w, Vector3 o, Vector3 d, float max, int mask, QueryTriggers triggers) : IBvhVisitor
    {
        private readonly Vector3 _inv = Geometry.Inverse(d);
        public float Best = max;
        public int BestId = -1;
        public Vector3 BestNormal;

        public readonly float Enter(in Vector3 min, in Vector3 mx) => Geometry.RayAabb(o, _inv, min, mx, Best, out var t) ? t : -1f;

        public readonly bool Worth(float key) => key <= Best;

        public void Visit(int id)
        {
            ref readonly var p = ref w._proxies[id];
            if (!Geometry.RayAabb(o, _inv, p.Min, p.Max, Best, out _) || !w.Passes(p, mask, triggers)) return;
            if (Geometry.Ray(p, o, d, Best, out var t, out var n) == CastResult.Hit && (t < Best || BestId < 0))
            {
                Best = t;
                BestId = id;
                BestNormal = n;
            }
        }
    }

    private struct SphereClosest(PhysicsWorld w, Vector3 o, float r, Vector3 d, float max, int mask, QueryTriggers triggers) : IBvhVisitor
    {
        private readonly Vector3 _inv = Geometry.Inverse(d);
        private readonly Vector3 _grow = new(r);
        public float Best = max;
        public int BestId = -1;
        public Vector3 BestNormal, BestPoint;

        public readonly float Enter(in Vector3 min, in Vector3 mx) => Geometry.RayAabb(o, _inv, min - _grow, mx + _grow, Best, out var t) ? t : -1f;

        public readonly bool Worth(float key) => key <= Best;

        public void Visit(int id)
        {
            ref readonly var p = ref w._proxies[id];
            if (!Geometry.RayAabb(o, _inv, p.Min - _grow, p.Max + _grow, Best, out _) || !w.Passes(p, mask, triggers)) return;
            if (Geometry.SphereCast(p, o, r, d, Best, out var t, out var n, out var point) == CastResult.Hit && (t < Best || BestId < 0))
            {
                Best = t;
                BestId = id;
                BestNormal = n;
                BestPoint = point;
            }
        }
    }

    /// <summary>Every hit of a ray (radius 0) or a sphere, kept sorted and capped, one per collider.</summary>
    private ref struct CastAll(PhysicsWorld w, Vector3 o, Vector3 d, float r, float max, int mask, QueryTriggers triggers, Span<RaycastHit> results) : IBvhVisitor
    {
        private readonly Vector3 _inv = Geometry.Inverse(d);
        private readonly Vector3 _grow = new(r);
        private readonly Span<RaycastHit> _results = results;
        public int Count;

        private readonly float Limit => Count == _results.Length ? _results[Count - 1].Distance : max;

        public readonly float Enter(in Vector3 min, in Vector3 mx) => Geometry.RayAabb(o, _inv, min - _grow, mx + _grow, Limit, out var t) ? t : -1f;

        public readonly bool Worth(float key) => key <= Limit;

        public void Visit(int id)
        {
            ref readonly var p = ref w._proxies[id];
            if (!Geometry.RayAabb(o, _inv, p.Min - _grow, p.Max + _grow, Limit, out _) || !w.Passes(p, mask, triggers)) return;
            RaycastHit hit;
            if (r <= 0f)
            {
                if (Geometry.Ray(p, o, d, max, out var t, out var n) != CastResult.Hit) return;
                hit = new RaycastHit { Point = o + d * t, Normal = n, Distance = t, Collider = p.Collider };
            }
            else
            {
                var res = Geometry.SphereCast(p, o, r, d, max, out var t, out var n, out var point);
                if (res == CastResult.Miss) return;
                hit = new RaycastHit { Point = point, Normal = n, Distance = res == CastResult.Hit ? t : 0f, Collider = p.Collider };
            }
            Insert(hit);
        }

        private void Insert(in RaycastHit hit)
        {
            // A collider made of several parts (level geometry) is reported once, at its nearest part.
            for (var k = 0; k < Count; k++)
            {
                if (_results[k].Collider != hit.Collider) continue;
                if (_results[k].Distance <= hit.Distance) return;
                _results.Slice(k + 1, Count - k - 1).CopyTo(_results.Slice(k));
                Count--;
                break;
            }
            if (Count == _results.Length)
            {
                if (hit.Distance >= _results[Count - 1].Distance) return;
                Count--;
            }
            var pos = Count;
            while (pos > 0 && _results[pos - 1].Distance > hit.Distance)
            {
                _results[pos] = _results[pos - 1];
                pos--;
            }
            _results[pos] = hit;
            Count++;
        }
    }

    private ref struct SphereOverlap(PhysicsWorld w, Vector3 c, float r, int mask, QueryTriggers triggers, Span<Collider> results) : IBvhVisitor
    {
        private readonly Vector3 _min = c - new Vector3(r);
        private readonly Vector3 _max = c + new Vector3(r);
        private readonly Span<Collider> _results = results;
        public int Count;
        public bool Found;

        private readonly bool Full => Found && Count >= _results.Length;

        public readonly float Enter(in Vector3 min, in Vector3 mx) => Geometry.AabbOverlap(min, mx, _min, _max) ? 0f : -1f;

        public readonly bool Worth(float key) => !Full;

        public void Visit(int id)
        {
            if (Full) return;
            ref readonly var p = ref w._proxies[id];
            if (!Geometry.AabbOverlap(p.Min, p.Max, _min, _max) || !w.Passes(p, mask, triggers)) return;
            if (!Geometry.SphereOverlaps(p, c, r)) return;
            Found = true;
            for (var k = 0; k < Count; k++)
                if (_results[k] == p.Collider) return;
            if (Count < _results.Length) _results[Count++] = p.Collider;
        }
    }

    private struct BoxCollect(PhysicsWorld w, Vector3 min, Vector3 max, int mask, BodyLink? exclude, List<int> into) : IBvhVisitor
    {
        public readonly float Enter(in Vector3 a, in Vector3 b) => Geometry.AabbOverlap(a, b, min, max) ? 0f : -1f;

        public readonly bool Worth(float key) => true;

        public readonly void Visit(int id)
        {
            ref readonly var p = ref w._proxies[id];
            if (!p.InUse || p.IsTrigger || (exclude is not null && p.Collider.Link == exclude)) return;
            if (!PhysicsLayers.InMask(p.Collider.SceneObject.Layer, mask) || !Geometry.AabbOverlap(p.Min, p.Max, min, max)) return;
            into.Add(id);
        }
    }
}
