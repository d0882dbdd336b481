using System.Numerics;
using Jitter2.Collision;
using JWorld = Jitter2.World;

namespace Vaultrun.Platform.Physics;

/// <summary>
/// The physics of one world: the registered colliders and bodies, the Jitter world that moves them,
/// the query structures, and the trigger and contact callbacks. It is made on first use and plugged
/// into the frame as <see cref="World.Physics"/>, so it steps by <see cref="Time.FixedStep"/>.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsSimulation
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<BodyLink> _moving = new(256);
    private readonly List<Collider> _dirty = new(256);
    private readonly List<BodyLink> _dirtyLinks = new(128);
    private readonly Dictionary<ulong, ColliderShape> _shapes = new();
    // Room for a launcher's projectiles paired off with their owner's colliders, and the like.
    private readonly HashSet<long> _ignoredPairs = new(256);
    private bool _anyDirty;

    private PhysicsWorld(World world)
    {
        _world = world;
        Jitter = new JWorld
        {
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = new LayerFilter(this),
        };
        Jitter.SubstepCount = 1;
        Jitter.SolverIterations = (6, 2);
        // Contacts are solved in an order of their own rather than by hash, which differs per process:
        // one seed must give one run.
        Jitter.SolveMode = Jitter2.SolveMode.Deterministic;
        // The extra contact points the library can add on flat faces cost a third of a step with crates
        // resting on each other, and a pile stands as still without them.
        Jitter.EnableAuxiliaryContactPoints = false;
        PairTable.MakeSmall(Jitter);
        ShapeTests.Ready();
        _reserveOwner = new ReserveOwner();
        // The comparer a body's list removal uses is made on its first use: the first death of a fight.
        _ = EqualityComparer<BodyLink>.Default;
        _ = EqualityComparer<Collider>.Default;
        world.SceneLoader.Loaded += (_, _) => ReadyForPlay();
        world.SceneLoader.Unloaded += DropParked;
    }

    /// <summary>Stands as the owner of a reserve body until one takes it up.</summary>
    private sealed class ReserveOwner : Component;

    private readonly ReserveOwner _reserveOwner;

    /// <summary>The physics of a world, made and plugged into its frame on first use.</summary>
    public static PhysicsWorld For(World world) => world.Service(static w =>
    {
        var p = new PhysicsWorld(w);
        w.Physics = p;
        return p;
    });

    /// <summary>The physics of the running world, if it has any yet.</summary>
    internal static PhysicsWorld? Active => World.Current?.TryService<PhysicsWorld>();

    internal JWorld Jitter { get; }

    /// <summary>This world's layer names and which layers collide.</summary>
    public PhysicsLayers Layers { get; } = new();

    public Vector3 Gravity
    {
        get => Jitter.Gravity.ToN();
        set
        {
            if (!PhysicsMath.IsFinite(value)) { Log.Warning($"gravity {value} ignored"); return; }
            Jitter.Gravity = value.ToJ();
        }
    }

    /// <summary>Registered colliders, enabled and active (diagnostics and tests).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Bumped whenever solid static geometry appears, moves or goes away.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>Raised with the region of each change of solid static geometry (the walkable grid rebakes it).</summary>
    public event Action<Bounds>? StaticGeometryChanged;

    // ---- registration ----

    internal void Add(Collider c)
    {
        if (c.Sim == this) return;
        c.Sim = this;
        c.SyncedVersion = -1;
        _colliders.Add(c);
        MarkDirty(c);
    }

    internal void Remove(Collider c)
    {
        if (c.Sim != this) return;
        Detach(c);
        EndPairsOf(c);
        _colliders.Remove(c);
        c.Sim = null;
        c.QueuedForRebuild = false;
    }

    internal void MarkDirty(Collider c)
    {
        if (c.QueuedForRebuild) return;
        c.QueuedForRebuild = true;
        _dirty.Add(c);
        _anyDirty = true;
    }

    private void MarkDirty(BodyLink link)
    {
        if (link.ShapesDirty || link.Removed) return;
        link.ShapesDirty = true;
        _dirtyLinks.Add(link);
        _anyDirty = true;
    }

    /// <summary>A rigid body or character body came to life: it claims the colliders below it.</summary>
    internal void AddOwner(Component owner)
    {
        BodyLink link;
        switch (owner)
        {
            case Rigidbody rb:
                if (rb.Link is not null) return;
                rb.Sim = this;
                link = RentLink(rb, rb.IsKinematic ? LinkKind.Kinematic : LinkKind.Dynamic);
                rb.Attach(link);
                break;
            case CharacterBody cb:
                if (cb.OwnLink is not null) return;
                link = RentLink(cb, LinkKind.Kinematic);
                cb.OwnLink = link;
                break;
            default:
                return;
        }
        _moving.Add(link);
        MarkDirty(link);
        ClaimBelow(owner.SceneObject);
    }

    internal void RemoveOwner(Component owner)
    {
        BodyLink? link;
        switch (owner)
        {
            case Rigidbody rb:
                link = rb.Link;
                rb.Link = null;
                break;
            case CharacterBody cb:
                link = cb.OwnLink;
                cb.OwnLink = null;
                break;
            default:
                return;
        }
        if (link is null) return;
        _moving.Remove(link);
        // Its colliders look for a new owner, or become static.
        for (var i = 0; i < _colliders.Count; i++)
            if (_colliders[i].Link == link) MarkDirty(_colliders[i]);
        link.Colliders.Clear();
        Release(link);
    }

    // ---- bodies kept for reuse ----

    // Bodies whose owner let them go (a dead man's, a spent rocket's, a collider that left the level),
    // parked in the library's world to be taken up by the next owner: a body, its lists and its shapes
    // are made once, not for every character that joins a fight.
    private const int ParkedRoom = 256;
    private readonly Stack<BodyLink> _parked = new(ParkedRoom);

    /// <summary>Bodies parked for reuse (diagnostics and tests).</summary>
    internal int ParkedCount => _parked.Count;

    private BodyLink RentLink(Component owner, LinkKind kind)
    {
        if (!_parked.TryPop(out var link)) return new BodyLink(this, owner, kind);
        link.Rebind(owner, kind);
        return link;
    }

    private void Release(BodyLink link)
    {
        if (link.Removed) return;
        if (_parked.Count >= ParkedRoom)
        {
            link.Destroy();
            return;
        }
        link.Park();
        _parked.Push(link);
    }

    /// <summary>
    /// Between scenes the parked bodies go: the next level's own are made new, in the order it builds them,
    /// as they always were (the library's solver orders its contacts by when bodies were made), and the
    /// level's reserve is made after them.
    /// </summary>
    private void DropParked()
    {
        while (_parked.TryPop(out var link)) link.Destroy();
    }

    /// <summary>How many parked bodies a level starts its play with: its reinforcements and debris take them up.</summary>
    private const int ReserveBodies = 24;

    // What a body takes up when it joins: room for its capsule, a head or plate box and a sphere.
    private static readonly ShapeKind[] s_reserveShapes = [ShapeKind.Capsule, ShapeKind.Box, ShapeKind.Box, ShapeKind.Sphere];

    /// <summary>
    /// After a scene is built, behind its loading screen: what it registered is applied, and parked bodies
    /// (each with spare shapes) and room for proxies are made up to what a fight takes up, so characters
    /// and pieces that join in play make none.
    /// </summary>
    private void ReadyForPlay()
    {
        Flush();
        while (_parked.Count < ReserveBodies)
        {
            var link = new BodyLink(this, _reserveOwner, LinkKind.Static);
            link.KeepSpares(s_reserveShapes);
            link.Park();
            _parked.Push(link);
        }
        ReserveProxies(ReserveBodies * s_reserveShapes.Length);
    }

    internal void ChangeKind(BodyLink link, LinkKind kind)
    {
        link.SetKind(kind);
        link.ShapesDirty = false;
        MarkDirty(link);
    }

    private void ClaimBelow(SceneObject root)
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.SceneObject.Transform.IsChildOf(root.Transform)) MarkDirty(c);
        }
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        var key = PairKey(a, b);
        if (ignore) _ignoredPairs.Add(key);
        else _ignoredPairs.Remove(key);
    }

    internal bool Ignored(Collider a, Collider b) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b));

    private static long PairKey(Collider a, Collider b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    internal void RememberShape(ColliderShape s) => _shapes[s.ShapeId] = s;

    internal void ForgetShape(ColliderShape s) => _shapes.Remove(s.ShapeId);

    // ---- rebuilding what changed ----

    /// <summary>Applies every pending change of colliders and bodies. Cheap when nothing changed.</summary>
    internal void Flush()
    {
        if (!_anyDirty) return;
        _anyDirty = false;
        for (var i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            if (!c.QueuedForRebuild) continue;
            c.QueuedForRebuild = false;
            if (c.Sim == this) Rebuild(c);
        }
        _dirty.Clear();
        for (var i = 0; i < _dirtyLinks.Count; i++)
        {
            var link = _dirtyLinks[i];
            if (link.Removed || !link.ShapesDirty) continue;
            // Shapes are laid out from the proxies, so those must match the transforms first.
            foreach (var c in link.Colliders)
                if (c.Transform.Version != c.SyncedVersion) Resync(c);
            link.RebuildShapes();
        }
        _dirtyLinks.Clear();
    }

    private void Rebuild(Collider c)
    {
        var had = c.Proxies.Length > 0 ? c.Proxies : c.SpareProxies;
        Detach(c);
        var link = FindOwner(c);
        c.Link = link;
        var parts = c.PartCount;
        // A collider that changed its size keeps its array of proxies (a character crouching, standing).
        c.Proxies = parts == 0 ? [] : had.Length == parts ? had : new int[parts];
        for (var i = 0; i < parts; i++)
        {
            c.GetPart(i, out var local);
            var id = AllocateProxy();
            ref var p = ref _proxies[id];
            p.Set(local, c.Transform);
            p.Collider = c;
            p.IsTrigger = c.IsTrigger;
            p.IsStatic = link is null;
            p.InUse = true;
            c.Proxies[i] = id;
            if (link is not null)
            {
                _movers.Add(id);
                MoverPosed(id);
                _moverTreeStale = true;
            }
            else if (c.IsTrigger) _staticTriggers.Add(id);
            else
            {
                _staticSolids.Add(id);
                StaticChanged(p.Bounds);
            }
        }
        c.SyncedVersion = c.Transform.Version;
        if (c.IsTrigger || parts == 0) return;
        if (link is not null)
        {
            link.Colliders.Add(c);
            MarkDirty(link);
        }
        else
        {
            c.StaticLink = RentLink(c, LinkKind.Static);
            c.StaticLink.Colliders.Add(c);
            c.StaticLink.RebuildShapes();
        }
    }

    private void Detach(Collider c)
    {
        foreach (var id in c.Proxies)
        {
            ref var p = ref _proxies[id];
            if (!p.IsStatic)
            {
                _movers.Remove(id);
                MoverGone(id);
            }
            else if (p.IsTrigger) _staticTriggers.Remove(id);
            else
            {
                _staticSolids.Remove(id);
                StaticChanged(p.Bounds);
            }
            FreeProxy(id);
        }
        // The array is kept for the collider's return (an object taken from a pool, a collider enabled again).
        if (c.Proxies.Length > 0) c.SpareProxies = c.Proxies;
        c.Proxies = [];
        if (c.Link is { } link)
        {
            if (link.Colliders.Remove(c)) MarkDirty(link);
            c.Link = null;
        }
        if (c.StaticLink is { } s)
        {
            Release(s);
            c.StaticLink = null;
        }
    }

    /// <summary>The nearest live rigid body or character body on the collider's object or a parent.</summary>
    private static BodyLink? FindOwner(Collider c)
    {
        if (c is StaticMeshCollider) return null;
        for (var o = c.SceneObject; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case Rigidbody { Live: true, Link: { } l }: return l;
                    case CharacterBody { Live: true, OwnLink: { } l }: return l;
                }
            }
        }
        return null;
    }

    private void StaticChanged(Bounds region)
    {
        _bvhDirty = true;
        StaticVersion++;
        StaticGeometryChanged?.Invoke(region);
    }

    // ---- the step ----

    void IPhysicsSimulation.Step(float fixedStep) => Step(fixedStep);

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        ShapeTests.Ready();
        Flush();
        SyncAll();
        var dynamic = LibraryStepNeeded();
        if (dynamic)
            for (var i = 0; i < _moving.Count; i++) _moving[i].Land();
        // A character's body gets its velocity for the step only when the library takes the step: a character
        // reads its own (a rigid body's velocity is read from the library's body, so that one is kept).
        for (var i = 0; i < _moving.Count; i++)
            if (dynamic || _moving[i].Owner is not CharacterBody) _moving[i].PreStep(dt);
        if (dynamic)
        {
            Jitter.Step(dt, multiThread: false);
            for (var i = 0; i < _moving.Count; i++)
            {
                _moving[i].PostStep();
                _moving[i].WakeRequested = false;
            }
        }
        // With no dynamic body awake and nothing moving near a sleeping one, the library's step would move
        // nothing we read, and its fixed costs (the scan of its pair table, its tree) were a third of a
        // headless frame: the kinematic bodies coast.
        else for (var i = 0; i < _moving.Count; i++) _moving[i].Coast();
        SyncMovers();
        RefreshMoverTree();
        DispatchPending();
        UpdateTriggers();
        UpdateContacts();
        Dispatch();
    }

    /// <summary>
    /// How near a moving body may come to a sleeping one before the library steps again, so it wakes it in
    /// time. The library wakes a sleeper only on touching it, and a walker covers a tenth of this in a step
    /// (a rocket sweeps its own way): a metre kept the library stepping while a fighter crouched by a wreck.
    /// </summary>
    private const float WakeMargin = 0.25f;

    private readonly List<int> _sleepers = new(64);
    private int _staticVersionStepped = -1;

    /// <summary>
    /// Whether the library has anything to do this step: a dynamic body awake or asked to wake (forces,
    /// impulses, new shapes), or a sleeping one that a kinematic body (a character, a moving platform)
    /// comes within <see cref="WakeMargin"/> of, which the step would wake. A change of the level (a wall
    /// blown away under a sleeping body) is stepped too.
    /// </summary>
    private bool LibraryStepNeeded()
    {
        if (StaticVersion != _staticVersionStepped)
        {
            _staticVersionStepped = StaticVersion;
            return AnyDynamicBody();
        }
        var sleeping = false;
        for (var i = 0; i < _moving.Count; i++)
        {
            var link = _moving[i];
            if (link.Kind != LinkKind.Dynamic) continue;
            if (link.Body.IsActive || link.WakeRequested) return true;
            sleeping = true;
        }
        if (!sleeping) return false;
        _sleepers.Clear();
        for (var i = 0; i < _movers.Count; i++)
        {
            ref readonly var p = ref _proxies[_movers[i]];
            if (!p.IsTrigger && p.Collider.Link is { Kind: LinkKind.Dynamic }) _sleepers.Add(_movers[i]);
        }
        var margin = new Vector3(WakeMargin);
        for (var i = 0; i < _movers.Count; i++)
        {
            ref readonly var m = ref _proxies[_movers[i]];
            if (m.IsTrigger || m.Collider.Link is not { Kind: not LinkKind.Dynamic }) continue;
            var min = m.Min - margin;
            var max = m.Max + margin;
            for (var k = 0; k < _sleepers.Count; k++)
            {
                ref readonly var s = ref _proxies[_sleepers[k]];
                if (Geometry.AabbOverlap(min, max, s.Min, s.Max)) return true;
            }
        }
        return false;
    }

    private bool AnyDynamicBody()
    {
        for (var i = 0; i < _moving.Count; i++)
            if (_moving[i].Kind == LinkKind.Dynamic) return true;
        return false;
    }

    /// <summary>Brings every proxy (and static body) up to date with its transform.</summary>
    private void SyncAll()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Transform.Version == c.SyncedVersion) continue;
            Resync(c);
            c.StaticLink?.PlaceStatic(c.Transform.Position, c.Transform.Rotation);
        }
    }

    /// <summary>Brings the proxies of moving colliders up to date, once per step: queries between steps see them where the step left them.</summary>
    private void SyncMovers()
    {
        for (var i = 0; i < _movers.Count; i++)
        {
            var c = _proxies[_movers[i]].Collider;
            if (c.Transform.Version != c.SyncedVersion) Resync(c);
        }
    }

    private void Resync(Collider c)
    {
        c.SyncedVersion = c.Transform.Version;
        for (var i = 0; i < c.Proxies.Length; i++)
        {
            c.GetPart(i, out var local);
            ref var p = ref _proxies[c.Proxies[i]];
            if (p.IsStatic && !p.IsTrigger)
            {
                var before = p.Bounds;
                p.Set(local, c.Transform);
                StaticChanged(before.Encapsulate(p.Bounds));
            }
            else
            {
                p.Set(local, c.Transform);
                if (!p.IsStatic) MoverPosed(c.Proxies[i]);
            }
        }
    }

    /// <summary>
    /// Makes queries see the latest transforms of moving colliders and any new registrations. Without it,
    /// a query sees moving colliders where the last step left them (a character that walked itself, where it walked).
    /// </summary>
    public void SyncTransforms()
    {
        Flush();
        SyncAll();
    }

    /// <summary>What every query does first: registrations applied, the static tree current. Moving colliders are not re-posed here.</summary>
    internal void EnsureReady()
    {
        Flush();
        if (_bvhDirty) RebuildBvh();
    }

    /// <summary>A character moved itself: its proxies follow at once, so later queries this frame see it there.</summary>
    internal void CharacterMoved(CharacterBody c)
    {
        if (c.Transform.Version != c.SyncedVersion) Resync(c);
    }

    internal Bounds BoundsOf(Collider c)
    {
        EnsureReady();
        var b = default(Bounds);
        for (var i = 0; i < c.Proxies.Length; i++)
            b = i == 0 ? _proxies[c.Proxies[i]].Bounds : b.Encapsulate(_proxies[c.Proxies[i]].Bounds);
        return b;
    }

    /// <summary>Keeps Jitter from making contacts between layers that ignore each other.</summary>
    private sealed class LayerFilter(PhysicsWorld sim) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            // Nothing the solver could move: a kinematic or static body against another. Characters are
            // moved by their own sweeps, so testing their capsules against the level every step bought nothing.
            if (a.RigidBody.MotionType != Jitter2.Dynamics.MotionType.Dynamic && b.RigidBody.MotionType != Jitter2.Dynamics.MotionType.Dynamic) return false;
            var ca = a.Collider;
            var cb = b.Collider;
            return sim.Layers.Collide(ca.SceneObject.Layer, cb.SceneObject.Layer) && !sim.Ignored(ca, cb);
        }
    }
}
