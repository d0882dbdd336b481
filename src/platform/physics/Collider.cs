using System.Numerics;

namespace Vaultrun.Platform.Physics;

/// <summary>
/// The base of every collider. A collider belongs to the nearest rigid body or character body on its
/// object or a parent; without one it is static. Disabling the component, or deactivating or destroying
/// its object, takes it out of the simulation; enabling it puts it back.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.5f;
    private float _bounciness;

    /// <summary>A trigger reports entering, staying and leaving instead of blocking.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; Changed(); } }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; Changed(); } }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = Math.Clamp(value, 0f, 1f); Changed(); }
    }

    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); Changed(); }
    }

    /// <summary>The rigid body this collider belongs to, if any.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            Sim?.Flush();
            return Link?.Rigidbody;
        }
    }

    /// <summary>No rigid body or character body carries it: it never moves by itself.</summary>
    public bool IsStatic
    {
        get
        {
            Sim?.Flush();
            return Link is null;
        }
    }

    /// <summary>The box around the collider in world space, as last placed by the simulation.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Sim is { } sim) return sim.BoundsOf(this);
            var b = default(Bounds);
            for (var i = 0; i < PartCount; i++)
            {
                GetPart(i, out var local);
                var proxy = default(ShapeProxy);
                proxy.Set(local, Transform);
                b = i == 0 ? proxy.Bounds : b.Encapsulate(proxy.Bounds);
            }
            return b;
        }
    }

    /// <summary>The point of this collider nearest to the given point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var best = point;
        var bestD = float.MaxValue;
        for (var i = 0; i < PartCount; i++)
        {
            GetPart(i, out var local);
            var proxy = default(ShapeProxy);
            proxy.Set(local, Transform);
            var q = Geometry.ClosestPoint(proxy, point);
            var d = (q - point).LengthSquared();
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    // Simulation bookkeeping.
    internal PhysicsWorld? Sim;
    private static int s_nextId;
    internal readonly int Id = Interlocked.Increment(ref s_nextId);
    internal int[] Proxies = [];
    /// <summary>The proxies' array while the collider is out of the world, for its return.</summary>
    internal int[] SpareProxies = [];
    internal BodyLink? Link;
    internal BodyLink? StaticLink;
    internal long SyncedVersion = -1;
    internal bool QueuedForRebuild;

    internal abstract int PartCount { get; }
    internal abstract void GetPart(int index, out LocalShape shape);

    /// <summary>A shape field changed: the simulation rebuilds this collider before its next use.</summary>
    protected void Changed() => Sim?.MarkDirty(this);

    // The proxies' array is made with the collider, not when it first joins the world (a rocket's first
    // launch). Its physics shapes are not: the library orders contacts by when shapes were made, and a
    // level must play as it did.
    protected override void OnAttached() => SpareProxies = PartCount > 0 ? new int[PartCount] : [];

    protected override void OnActivate() => PhysicsWorld.For(SceneObject.World).Add(this);

    protected override void OnDeactivate() => Sim?.Remove(this);
}
