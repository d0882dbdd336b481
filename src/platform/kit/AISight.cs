using System.Numerics;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// What a character sees: the living actors inside its view cone and range (or very close), tested by
/// rays from its eyes. It remembers where it last saw a hostile actor, and sends "OnSeenByFriend" and
/// "OnUnseenByFriend" (with its own actor) to an aggressive character of its own side when it starts
/// and stops seeing it (one that stops being aggressive in view counts as no longer seen). A look gathers its candidates from the <see cref="ActorGrid"/> within its range,
/// keeps those in its cone, and casts one ray at each: at the eyes one look and at the chest the next.
/// Only a candidate in sight at the last look whose ray is blocked gets a second, at the other point, so
/// one seen only at the chest (or the eyes) stays in sight. Only the actors that
/// matter to it are looked at: hostile ones, friends that listen for being seen, and any actor while
/// something listens to <see cref="Seen"/> and <see cref="Lost"/>.
/// </summary>
public sealed class AISight : Component
{
    /// <summary>The whole angle of the view cone, in degrees.</summary>
    public float FieldOfView = 130f;
    public float Range = 40f;
    /// <summary>Within this distance anything in line of sight is noticed, whatever the facing.</summary>
    public float AwarenessRadius = 2.5f;
    /// <summary>Seconds between looks, so a crowd of soldiers does not cast every frame.</summary>
    public float Interval = 0.12f;
    public int Mask = PhysicsQueries.DefaultMask;

    public event Action<AISight, Actor>? Seen;
    public event Action<AISight, Actor>? Lost;

    private static readonly RaycastHit[] s_hits = new RaycastHit[8];
    // Sized for a fight from the start: the first sighting in play makes no room.
    private readonly List<Actor> _candidates = new(32);
    private List<Actor> _seen = new(16), _next = new(16);
    private HashSet<Actor> _seenSet = new(16), _nextSet = new(16);
    // The friends told they are seen, until they are told they are not.
    private readonly List<Actor> _told = new();
    private Actor? _self;
    private float _nextLook;
    private int _looks;

    /// <summary>The actors that mattered to it and were in sight at the last look.</summary>
    public IReadOnlyList<Actor> Visible => _seen;

    /// <summary>The nearest hostile actor seen at the last look, or null.</summary>
    public Actor? Hostile { get; private set; }
    public Actor? LastHostile { get; private set; }
    public Vector3 LastSeenPosition { get; private set; }
    public float LastSeenTime { get; private set; } = -1000f;
    public float SinceSeen => Time.Now - LastSeenTime;

    protected override void OnCreate()
    {
        _self = GetComponent<Actor>();
        // Spread the looks of many soldiers over frames.
        _nextLook = Rand.Range(0f, Interval);
    }

    protected override void OnDeactivate() => Forget();

    public bool CanSee(Actor a) => _seenSet.Contains(a);

    private Vector3 Eye => _self?.EyePosition ?? Transform.Position + new Vector3(0, 1.6f, 0);

    /// <summary>Whether the actor is in view now (cone, range and line of sight at its eyes or chest), without waiting for the next look.</summary>
    public bool Sees(Actor other)
    {
        var eye = Eye;
        return InCone(other, eye, Transform.Forward) && (Clear(eye, other.EyePosition, other) || Clear(eye, other.ChestPosition, other));
    }

    /// <summary>Alive, within range, and in the view cone (or within the awareness radius).</summary>
    private bool InCone(Actor other, Vector3 eye, Vector3 forward)
    {
        if (other == _self || !other.IsAlive || !other.IsActiveAndEnabled) return false;
        var to = other.EyePosition - eye;
        var dist2 = to.LengthSquared();
        if (dist2 > Range * Range) return false;
        if (dist2 <= AwarenessRadius * AwarenessRadius) return true;
        var flat = new Vector2(to.X, to.Z);
        var facing = new Vector2(forward.X, forward.Z);
        if (flat.LengthSquared() <= 1e-6f || facing.LengthSquared() <= 1e-12f) return true;
        return Vector2.Dot(Vector2.Normalize(flat), Vector2.Normalize(facing)) >= MathF.Cos(FieldOfView * 0.5f * MathF.PI / 180f);
    }

    /// <summary>
    /// True when the first thing on the way from the eye to the point is the other character (or nothing).
    /// One closest-hit ray; only when it meets this character's own body does it look past it.
    /// </summary>
    private bool Clear(Vector3 eye, Vector3 point, Actor other)
    {
        var d = point - eye;
        var len = d.Length();
        if (len < 1e-3f) return true;
        var own = Transform.Root;
        var target = other.Transform.Root;
        if (!PhysicsQueries.Raycast(eye, d / len, out var hit, len, Mask)) return true;
        var first = hit.Collider.Transform.Root;
        if (first != own) return first == target;
        var n = PhysicsQueries.RaycastAll(eye, d / len, s_hits, len, Mask);
        for (var i = 0; i < n; i++)
        {
            var root = s_hits[i].Collider.Transform.Root;
            if (root == own) continue;
            return root == target;
        }
        return true;
    }

    /// <summary>Whether the actor is worth a ray: hostile, a friend listening for being seen, or anyone while the events are heard.</summary>
    private bool Matters(Actor a)
    {
        if (Seen is not null || Lost is not null) return true;
        if (_self is null) return false;
        if (_self.IsHostileTo(a)) return true;
        return a.Side == _self.Side && ((a.IsAggressive && a.HearsSightOfFriends) || a.Suspect);
    }

    protected override void OnFrame()
    {
        if (Time.Now < _nextLook) return;
        _nextLook = Time.Now + Interval;
        if (_self is { IsAlive: false })
        {
            Forget();
            return;
        }
        _next.Clear();
        _nextSet.Clear();
        Actor? hostile = null;
        var best = float.MaxValue;
        var eye = Eye;
        var forward = Transform.Forward;
        // The eyes one look, the chest the next: one ray per candidate per look.
        var atEyes = (_looks++ & 1) == 0;
        ActorGrid.For(SceneObject.World).Gather(eye, Range, _candidates);
        for (var i = 0; i < _candidates.Count; i++)
        {
            var a = _candidates[i];
            if (!Matters(a) || !InCone(a, eye, forward)) continue;
            if (!Clear(eye, atEyes ? a.EyePosition : a.ChestPosition, a)
                && !(_seenSet.Contains(a) && Clear(eye, atEyes ? a.ChestPosition : a.EyePosition, a))) continue;
            _next.Add(a);
            _nextSet.Add(a);
            if (_self is not null && _self.IsHostileTo(a))
            {
                var d = Vector3.DistanceSquared(a.Position, Transform.Position);
                if (d < best) { best = d; hostile = a; }
            }
        }
        _candidates.Clear();
        Hostile = hostile;
        if (hostile is not null)
        {
            LastHostile = hostile;
            LastSeenPosition = hostile.Position;
            LastSeenTime = Time.Now;
        }
        for (var i = 0; i < _next.Count; i++)
            if (!_seenSet.Contains(_next[i])) Began(_next[i]);
        for (var i = 0; i < _seen.Count; i++)
            if (!_nextSet.Contains(_seen[i])) Ended(_seen[i]);
        (_seen, _next) = (_next, _seen);
        (_seenSet, _nextSet) = (_nextSet, _seenSet);
        TellFriends();
    }

    private bool Watches(Actor a) => _self is not null && a.Side == _self.Side && a.IsAggressive;

    private void TellFriends()
    {
        for (var i = 0; i < _seen.Count; i++)
        {
            var a = _seen[i];
            if (!Watches(a) || _told.Contains(a)) continue;
            _told.Add(a);
            a.SceneObject.Send("OnSeenByFriend", _self);
        }
        for (var i = _told.Count - 1; i >= 0; i--)
        {
            var a = _told[i];
            if (_seenSet.Contains(a) && Watches(a)) continue;
            _told.RemoveAt(i);
            if (!a.IsDestroyed) a.SceneObject.Send("OnUnseenByFriend", _self);
        }
    }

    /// <summary>Tells the sight where a hostile actor is without seeing it (it was shot by it, a friend saw it).</summary>
    public void Remember(Actor? who, Vector3 position)
    {
        if (who is not null) LastHostile = who;
        LastSeenPosition = position;
        LastSeenTime = Time.Now;
    }

    private void Began(Actor a) => Seen?.Invoke(this, a);

    private void Ended(Actor a) => Lost?.Invoke(this, a);

    private void Forget()
    {
        for (var i = 0; i < _seen.Count; i++) Ended(_seen[i]);
        _seen.Clear();
        _seenSet.Clear();
        TellFriends();
        Hostile = null;
    }
}
