using System.Numerics;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// What a character sees: the living actors inside its view cone and range (or very close), tested by
/// rays from its eyes. It remembers where it last saw a hostile actor, and sends "OnSeenByFriend" and
/// "OnUnseenByFriend" (with its own actor) to an aggressive character of its own side when it starts
/// and stops seeing it; one that stops being aggressive in view counts as no longer seen.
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
    public int Mask = PhysicsQueries.AllLayers;

    public event Action<AISight, Actor>? Seen;
    public event Action<AISight, Actor>? Lost;

    private static readonly RaycastHit[] s_hits = new RaycastHit[8];
    private List<Actor> _seen = new(), _next = new();
    // The friends told they are seen, until they are told they are not.
    private readonly List<Actor> _told = new();
    private Actor? _self;
    private float _nextLook;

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

    public bool CanSee(Actor a) => _seen.Contains(a);

    /// <summary>Whether the actor is in view now (cone, range and line of sight), without waiting for the next look.</summary>
    public bool Sees(Actor other)
    {
        if (other == _self || !other.IsAlive || !other.IsActiveAndEnabled) return false;
        var eye = _self?.EyePosition ?? Transform.Position + new Vector3(0, 1.6f, 0);
        var to = other.EyePosition - eye;
        var dist = to.Length();
        if (dist > Range) return false;
        if (dist > AwarenessRadius)
        {
            var fwd = Transform.Forward;
            var flat = new Vector3(to.X, 0, to.Z);
            if (flat.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(flat), Vector3.Normalize(new Vector3(fwd.X, 0, fwd.Z))) < MathF.Cos(FieldOfView * 0.5f * MathF.PI / 180f))
                return false;
        }
        return Clear(eye, other.EyePosition, other) || Clear(eye, other.ChestPosition, other);
    }

    /// <summary>True when the first thing on the way from the eye to the point is the other character (or nothing).</summary>
    private bool Clear(Vector3 eye, Vector3 point, Actor other)
    {
        var d = point - eye;
        var len = d.Length();
        if (len < 1e-3f) return true;
        var n = PhysicsQueries.RaycastAll(eye, d / len, s_hits, len, Mask);
        var own = Transform.Root;
        var target = other.Transform.Root;
        for (var i = 0; i < n; i++)
        {
            var root = s_hits[i].Collider.Transform.Root;
            if (root == own) continue;
            return root == target;
        }
        return true;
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
        Actor? hostile = null;
        var best = float.MaxValue;
        var living = Actor.Living;
        for (var i = 0; i < living.Count; i++)
        {
            var a = living[i];
            if (!Sees(a)) continue;
            _next.Add(a);
            if (_self is not null && _self.IsHostileTo(a))
            {
                var d = Vector3.DistanceSquared(a.Position, Transform.Position);
                if (d < best) { best = d; hostile = a; }
            }
        }
        Hostile = hostile;
        if (hostile is not null)
        {
            LastHostile = hostile;
            LastSeenPosition = hostile.Position;
            LastSeenTime = Time.Now;
        }
        for (var i = 0; i < _next.Count; i++)
            if (!_seen.Contains(_next[i])) Began(_next[i]);
        for (var i = 0; i < _seen.Count; i++)
            if (!_next.Contains(_seen[i])) Ended(_seen[i]);
        (_seen, _next) = (_next, _seen);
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
            if (_seen.Contains(a) && Watches(a)) continue;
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
        TellFriends();
        Hostile = null;
    }
}
