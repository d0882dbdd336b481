using System.Numerics;
using Jitter2.Dynamics;

namespace Vaultrun.Platform.Physics;

// Trigger volumes and contacts: worked out after each world step, then sent to the components of both
// objects (and of the body's object when the collider sits on a child).
public sealed partial class PhysicsWorld
{
    private enum EventKind : byte { Enter, Stay, Exit, Contact }

    private struct PhysicsEvent
    {
        public EventKind Kind;
        public Collider Self;
        public Collider Other;
        public Contact Contact;
    }

    private readonly record struct Pair(Collider A, Collider B, long Key);

    // Sized for a fight's peak (a car blown apart, a crowd at a trigger), so the first one grows nothing.
    private const int EventRoom = 256;
    private HashSet<long> _pairsNow = new(EventRoom), _pairsBefore = new(EventRoom);
    private List<Pair> _pairListNow = new(EventRoom), _pairListBefore = new(EventRoom);
    private HashSet<long> _touchNow = new(EventRoom), _touchBefore = new(EventRoom);
    private readonly List<PhysicsEvent> _events = new(EventRoom);
    private readonly List<PhysicsEvent> _pending = new(EventRoom);

    /// <summary>Trigger pairs currently overlapping (diagnostics and tests).</summary>
    public int TriggerPairCount => _pairListBefore.Count;

    // Where in the list of movers the moving triggers stand, so a solid mover is paired with those alone.
    private readonly List<int> _moverTriggerSlots = new(64);

    private void UpdateTriggers()
    {
        _pairsNow.Clear();
        _pairListNow.Clear();
        // Statics added or taken away since the last query: the tree must not hand out stale ids.
        if (_bvhDirty) RebuildBvh();
        _moverTriggerSlots.Clear();
        for (var i = 0; i < _movers.Count; i++)
            if (_proxies[_movers[i]].IsTrigger) _moverTriggerSlots.Add(i);
        var firstLater = 0;
        for (var i = 0; i < _movers.Count; i++)
        {
            var ia = _movers[i];
            ref readonly var a = ref _proxies[ia];
            for (var k = 0; k < _staticTriggers.Count; k++) TryPair(ia, _staticTriggers[k]);
            while (firstLater < _moverTriggerSlots.Count && _moverTriggerSlots[firstLater] <= i) firstLater++;
            if (a.IsTrigger)
            {
                var v = new TriggerVisit(this, ia);
                _bvh.Walk(ref v);
                for (var j = i + 1; j < _movers.Count; j++) TryPair(ia, _movers[j]);
            }
            // A solid mover meets only the moving triggers after it in the list, in the same order as ever.
            else for (var k = firstLater; k < _moverTriggerSlots.Count; k++) TryPair(ia, _movers[_moverTriggerSlots[k]]);
        }
        for (var i = 0; i < _pairListNow.Count; i++)
        {
            var p = _pairListNow[i];
            var kind = _pairsBefore.Contains(p.Key) ? EventKind.Stay : EventKind.Enter;
            Queue(_events, kind, p.A, p.B);
        }
        for (var i = 0; i < _pairListBefore.Count; i++)
        {
            var p = _pairListBefore[i];
            if (!_pairsNow.Contains(p.Key)) Queue(_events, EventKind.Exit, p.A, p.B);
        }
        (_pairsNow, _pairsBefore) = (_pairsBefore, _pairsNow);
        (_pairListNow, _pairListBefore) = (_pairListBefore, _pairListNow);
    }

    private void TryPair(int ia, int ib)
    {
        ref readonly var a = ref _proxies[ia];
        ref readonly var b = ref _proxies[ib];
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca == cb || (ca.Link is not null && ca.Link == cb.Link)) return;
        if (!Geometry.AabbOverlap(a.Min, a.Max, b.Min, b.Max)) return;
        if (!Layers.Collide(ca.SceneObject.Layer, cb.SceneObject.Layer) || Ignored(ca, cb)) return;
        var key = PairKey(ca, cb);
        if (_pairsNow.Contains(key) || !ShapeTests.Overlap(a, b)) return;
        _pairsNow.Add(key);
        _pairListNow.Add(new Pair(ca, cb, key));
    }

    private struct TriggerVisit(PhysicsWorld w, int trigger) : IBvhVisitor
    {
        private readonly Vector3 _min = w._proxies[trigger].Min;
        private readonly Vector3 _max = w._proxies[trigger].Max;

        public readonly float Enter(in Vector3 min, in Vector3 max) => Geometry.AabbOverlap(min, max, _min, _max) ? 0f : -1f;

        public readonly bool Worth(float key) => true;

        public readonly void Visit(int id) => w.TryPair(trigger, id);
    }

    /// <summary>A collider left the simulation: whatever it was inside, it leaves (sent with the next step).</summary>
    private void EndPairsOf(Collider c)
    {
        for (var i = _pairListBefore.Count - 1; i >= 0; i--)
        {
            var p = _pairListBefore[i];
            if (p.A != c && p.B != c) continue;
            Queue(_pending, EventKind.Exit, p.A, p.B);
            _pairsBefore.Remove(p.Key);
            _pairListBefore.RemoveAt(i);
        }
        if (_touchBefore.Count == 0) return;
        // Drop its contacts so touching again later counts as a new contact.
        foreach (var other in _colliders)
            if (other != c) _touchBefore.Remove(PairKey(c, other));
    }

    private static void Queue(List<PhysicsEvent> into, EventKind kind, Collider a, Collider b)
    {
        into.Add(new PhysicsEvent { Kind = kind, Self = a, Other = b });
        into.Add(new PhysicsEvent { Kind = kind, Self = b, Other = a });
    }

    private void UpdateContacts()
    {
        _touchNow.Clear();
        foreach (ref var cd in Jitter.RawData.Contacts)
        {
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!_shapes.TryGetValue(cd.Key.Key1, out var s1) || !_shapes.TryGetValue(cd.Key.Key2, out var s2)) continue;
            var c1 = s1.Collider;
            var c2 = s2.Collider;
            var key = PairKey(c1, c2);
            if (!_touchNow.Add(key) || _touchBefore.Contains(key)) continue;
            NewContact(ref cd, s1, s2);
        }
        (_touchNow, _touchBefore) = (_touchBefore, _touchNow);
    }

    private void NewContact(ref ContactData cd, ColliderShape s1, ColliderShape s2)
    {
        var body1 = s1.RigidBody;
        var body2 = s2.RigidBody;
        var points = default(ContactPoints);
        var count = 0;
        var impulse = 0f;
        var normal = Vector3.UnitY;
        for (var k = 0; k < 4; k++)
        {
            if ((cd.UsageMask & (1u << k)) == 0) continue;
            ref var c = ref Point(ref cd, k);
            if (count == 0) normal = c.Normal.ToN();
            points[count++] = body1.Position.ToN() + c.RelativePosition1.ToN();
            impulse += c.Impulse;
        }
        if (count == 0) return;
        // Jitter's normal points from the first body towards the second.
        var rv = VelocityOf(body2) - VelocityOf(body1);
        _events.Add(new PhysicsEvent { Kind = EventKind.Contact, Self = s1.Collider, Other = s2.Collider, Contact = new Contact(s1.Collider, s2.Collider, -normal, impulse, -rv, points, count) });
        _events.Add(new PhysicsEvent { Kind = EventKind.Contact, Self = s2.Collider, Other = s1.Collider, Contact = new Contact(s2.Collider, s1.Collider, normal, impulse, rv, points, count) });
    }

    private static Vector3 VelocityOf(Jitter2.Dynamics.RigidBody body) =>
        body.Tag is BodyLink { Kind: not LinkKind.Static } link ? link.VelocityBefore : Vector3.Zero;

    private static ref ContactData.Contact Point(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    private void DispatchPending()
    {
        if (_pending.Count == 0) return;
        _events.AddRange(_pending);
        _pending.Clear();
        Dispatch();
    }

    private void Dispatch()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            // A callback earlier in this batch may have taken one of the two out; only its leaving is still news.
            if (e.Kind != EventKind.Exit && (e.Self.Sim != this || e.Other.Sim != this)) continue;
            var obj = e.Self.SceneObject;
            if (obj is null || obj.IsDestroyed) continue;
            Deliver(obj, e);
            var owner = e.Self.Link?.Owner.SceneObject;
            if (owner is not null && owner != obj) Deliver(owner, e);
        }
        _events.Clear();
    }

    private void Deliver(SceneObject obj, in PhysicsEvent e)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Live || (e.Kind == EventKind.Contact ? c is not IContactListener : c is not ITriggerListener)) continue;
            if (!c.FirstFrameDone)
            {
                // Like every other step, a physics callback comes after the component's first frame.
                c.FirstFrameDone = true;
                try { c.CallFirstFrame(); }
                catch (Exception ex) { _world.ReportFailure(c, "OnFirstFrame", ex); }
                if (!c.Live) continue;
            }
            try
            {
                switch (e.Kind)
                {
                    case EventKind.Enter: ((ITriggerListener)c).OnTriggerEnter(e.Other); break;
                    case EventKind.Stay: ((ITriggerListener)c).OnTriggerStay(e.Other); break;
                    case EventKind.Exit: ((ITriggerListener)c).OnTriggerExit(e.Other); break;
                    default: ((IContactListener)c).OnContact(e.Contact); break;
                }
            }
            catch (Exception ex)
            {
                _world.ReportFailure(c, e.Kind switch
                {
                    EventKind.Enter => "OnTriggerEnter",
                    EventKind.Stay => "OnTriggerStay",
                    EventKind.Exit => "OnTriggerExit",
                    _ => "OnContact",
                }, ex);
            }
        }
    }
}
