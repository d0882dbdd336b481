using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vaultrun.Platform.Physics;

internal enum LinkKind { Static, Kinematic, Dynamic }

/// <summary>
/// One Jitter body and the solid colliders whose shapes it carries. Its owner is a <see cref="Rigidbody"/>,
/// a <see cref="CharacterBody"/> or, for level geometry, the static collider itself. A dynamic body's
/// position is its centre of mass, so the owner's transform sits <see cref="CenterOfMass"/> away from it.
/// </summary>
internal sealed class BodyLink
{
    /// <summary>A kinematic body that jumps further than this in one step is moved there, not swept.</summary>
    private const float TeleportDistance = 3f;

    private readonly PhysicsWorld _sim;

    public BodyLink(PhysicsWorld sim, Component owner, LinkKind kind)
    {
        _sim = sim;
        Owner = owner;
        Kind = kind;
        Body = sim.Jitter.CreateRigidBody();
        Body.Tag = this;
        _fresh = new Fresh(Body);
        ApplyKind();
    }

    public Component Owner { get; private set; }
    public LinkKind Kind { get; private set; }
    public JBody Body { get; }
    public readonly List<Collider> Colliders = new();
    public readonly List<ColliderShape> Shapes = new();
    public Vector3 CenterOfMass;
    public long WrittenVersion = -1;
    /// <summary>The velocity going into the last step: what a new contact reports, before the solver stops it.</summary>
    public Vector3 VelocityBefore;
    public bool ShapesDirty;
    public bool Removed;

    // The last pose the body held that was all numbers, and whether a bad one has been reported.
    private JVector _goodPosition;
    private JQuaternion _goodOrientation = JQuaternion.Identity;
    private bool _hasGood, _reported;

    // Where a kinematic body stands while the library is not stepped (see Coast).
    private Vector3 _coastPosition;
    private Quaternion _coastOrientation = Quaternion.Identity;
    private bool _coasting;

    public Rigidbody? Rigidbody => Owner as Rigidbody;
    public CharacterBody? Character => Owner as CharacterBody;
    public bool IsDynamic => Kind == LinkKind.Dynamic;

    public void SetKind(LinkKind kind)
    {
        if (kind == Kind) return;
        Kind = kind;
        ApplyKind();
        ShapesDirty = true;
    }

    private void ApplyKind()
    {
        Body.MotionType = Kind switch
        {
            LinkKind.Static => MotionType.Static,
            LinkKind.Kinematic => MotionType.Kinematic,
            _ => MotionType.Dynamic,
        };
        if (Kind != LinkKind.Dynamic) Body.AffectedByGravity = false;
    }

    /// <summary>Rebuilds the Jitter shapes from the colliders' current world proxies, around the owner's pose.</summary>
    public void RebuildShapes()
    {
        ShapesDirty = false;
        // The shapes taken off are kept to be fitted again: a character crouching behind cover and rising
        // to shoot changes its capsule, and that should not make new shapes each time. Spares a former
        // owner left (a parked body taken up again) are fitted too; any other leftovers are dropped, so a
        // new collider of a live body gets a new shape, as it always did (the library orders contacts by
        // when shapes were made).
        if (!_inherited) _spare.Clear();
        _inherited = false;
        foreach (var s in Shapes)
        {
            _sim.ForgetShape(s);
            Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            _spare.Add(s);
        }
        Shapes.Clear();

        var t = Owner.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var inv = Quaternion.Conjugate(rot);

        // The centre of mass of a dynamic body: the volume-weighted centre of its solid parts.
        var com = Vector3.Zero;
        if (Kind == LinkKind.Dynamic)
        {
            var volume = 0f;
            foreach (var c in Colliders)
                foreach (var id in c.Proxies)
                {
                    ref readonly var p = ref _sim.Proxy(id);
                    var v = MathF.Max(p.Volume, 1e-6f);
                    com += Vector3.Transform(p.Center - pos, inv) * v;
                    volume += v;
                }
            if (volume > 0f) com /= volume;
        }
        CenterOfMass = com;

        var friction = 0f;
        var bounce = 0f;
        foreach (var c in Colliders)
        {
            friction += c.Friction;
            bounce = MathF.Max(bounce, c.Bounciness);
            foreach (var id in c.Proxies)
            {
                ref readonly var p = ref _sim.Proxy(id);
                var local = Vector3.Transform(p.Center - pos, inv) - com;
                var localRot = JMatrix.CreateFromQuaternion((inv * p.Rotation).ToJ());
                var shape = Refitted(c, p, local.ToJ(), localRot) ?? new ColliderShape(Inner(p), local.ToJ(), localRot, c);
                Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                Shapes.Add(shape);
                _sim.RememberShape(shape);
            }
        }
        _spare.Clear();
        if (Colliders.Count > 0)
        {
            Body.Friction = friction / Colliders.Count;
            Body.Restitution = bounce;
        }
        ApplyMass();
        _coasting = false;
        if (Kind == LinkKind.Static) PlaceStatic(pos, rot);
        else
        {
            Body.Orientation = rot.ToJ();
            Body.Position = (pos + Vector3.Transform(com, rot)).ToJ();
        }
        WrittenVersion = t.Version;
        if (Kind == LinkKind.Dynamic) Wake();
    }

    /// <summary>
    /// Moves a static body. Jitter wakes a static body that is moved, and an awake static body costs the
    /// broad phase every step, so it is made static again afterwards, which puts it back to sleep.
    /// </summary>
    public void PlaceStatic(Vector3 position, Quaternion rotation)
    {
        Body.Orientation = rotation.ToJ();
        Body.Position = position.ToJ();
        Body.MotionType = MotionType.Dynamic;
        Body.MotionType = MotionType.Static;
    }

    public void ApplyMass()
    {
        if (Kind != LinkKind.Dynamic) return;
        var mass = Rigidbody?.Mass ?? 1f;
        if (Shapes.Count > 0) Body.SetMassInertia(mass);
        else Body.SetMassInertia(JSymmetricMatrix.Identity, mass);
    }

    private readonly List<ColliderShape> _spare = new(SpareRoom);

    /// <summary>The spares were left by a former owner (kept over a park), for the next rebuild to fit.</summary>
    private bool _inherited;

    /// <summary>
    /// A shape taken off this body for the same collider and of the same kind, fitted to the part; else one
    /// a former owner's collider left, taken over. Null if none.
    /// </summary>
    private ColliderShape? Refitted(Collider c, in ShapeProxy p, JVector translation, JMatrix rotation)
    {
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < _spare.Count; i++)
            {
                var s = _spare[i];
                if ((pass == 0 ? s.Collider != c : s.Collider == c) || !Fit(s, p)) continue;
                _spare.RemoveAt(i);
                return Place(s, c, translation, rotation);
            }
        return null;
    }

    private static ColliderShape Place(ColliderShape s, Collider c, JVector translation, JMatrix rotation)
    {
        s.Translation = translation;
        s.Transformation = rotation;
        s.Collider = c;
        return s;
    }

    /// <summary>Sizes the shape to the part if it is of the part's kind.</summary>
    private static bool Fit(ColliderShape s, in ShapeProxy p)
    {
        const float min = 1e-3f;
        switch (s.OriginalShape)
        {
            case BoxShape box when p.Kind == ShapeKind.Box:
                box.Size = Vector3.Max(p.HalfExtents * 2f, new Vector3(min)).ToJ();
                return true;
            case CapsuleShape capsule when p.Kind == ShapeKind.Capsule && p.HalfSegment > 0f:
                capsule.Radius = MathF.Max(p.Radius, min);
                capsule.Length = p.HalfSegment * 2f;
                return true;
            case SphereShape sphere when p.Kind == ShapeKind.Sphere || (p.Kind == ShapeKind.Capsule && p.HalfSegment <= 0f):
                sphere.Radius = MathF.Max(p.Radius, min);
                return true;
            default:
                return false;
        }
    }

    private static RigidBodyShape Inner(in ShapeProxy p)
    {
        const float min = 1e-3f;
        return p.Kind switch
        {
            ShapeKind.Box => new BoxShape(Vector3.Max(p.HalfExtents * 2f, new Vector3(min)).ToJ()),
            ShapeKind.Sphere => new SphereShape(MathF.Max(p.Radius, min)),
            _ => p.HalfSegment > 0f ? new CapsuleShape(MathF.Max(p.Radius, min), p.HalfSegment * 2f) : new SphereShape(MathF.Max(p.Radius, min)),
        };
    }

    /// <summary>Before the world step: follow the owner's transform (teleports, kinematic motion) and apply forces.</summary>
    public void PreStep(float dt)
    {
        VelocityBefore = Body.Velocity.ToN();
        var t = Owner.Transform;
        var rot = t.Rotation;
        var target = t.Position + Vector3.Transform(CenterOfMass, rot);
        if (Kind == LinkKind.Dynamic)
        {
            if (t.Version != WrittenVersion)
            {
                // Moved by game code: put the body there, keeping its velocity.
                Body.Position = target.ToJ();
                Body.Orientation = rot.ToJ();
                WrittenVersion = t.Version;
            }
            Rigidbody?.ApplyPendingForces(this, dt);
            Guard("before the step");
            VelocityBefore = Body.Velocity.ToN();
            return;
        }
        // Kinematic: a velocity that reaches the transform's pose in this step, so pushed bodies feel it.
        var delta = target - (_coasting ? _coastPosition : Body.Position.ToN());
        var current = _coasting ? _coastOrientation : Body.Orientation.ToN();
        var turn = rot * Quaternion.Conjugate(current);
        if (turn.W < 0f) turn = -turn;
        // The angle from the axis part's length, not from acos of W: near 1 acos turns rounding into a
        // small angle about a zero axis (q against -q does it every time), and that axis normalised is NaN.
        var axisPart = new Vector3(turn.X, turn.Y, turn.Z);
        var sinHalf = axisPart.Length();
        var angle = 2f * MathF.Atan2(sinHalf, turn.W);
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            _coasting = false;
            Body.Position = target.ToJ();
            Body.Orientation = rot.ToJ();
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            Guard("before the step");
            return;
        }
        Body.Velocity = delta.LengthSquared() > 1e-12f ? (delta / dt).ToJ() : JVector.Zero;
        Body.AngularVelocity = angle > 1e-5f && sinHalf > 1e-7f ? (axisPart / sinHalf * (angle / dt)).ToJ() : JVector.Zero;
        Guard("before the step");
        VelocityBefore = Body.Velocity.ToN();
    }

    /// <summary>
    /// The world's last line against numbers that are not: a body whose pose or motion is not finite
    /// would carry it into every contact, sweep and query it meets. It goes back to its last good pose,
    /// at rest; the first time, the log names it. Returns whether the body was sound.
    /// </summary>
    internal bool Guard(string when)
    {
        var p = Body.Position;
        var q = Body.Orientation;
        var v = Body.Velocity;
        var w = Body.AngularVelocity;
        if (float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(q.X + q.Y + q.Z + q.W)
            && float.IsFinite(v.X + v.Y + v.Z) && float.IsFinite(w.X + w.Y + w.Z))
        {
            _goodPosition = p;
            _goodOrientation = q;
            _hasGood = true;
            return true;
        }
        if (!_reported)
        {
            _reported = true;
            Log.Warning($"physics: '{Owner.SceneObject.Name}' had a pose or motion that is not a number {when} (position {p.ToN()}, velocity {v.ToN()}); put back at rest");
        }
        Body.Position = _hasGood ? _goodPosition : (Owner.Transform.Position + Vector3.Transform(CenterOfMass, Owner.Transform.Rotation)).ToJ();
        Body.Orientation = _hasGood ? _goodOrientation : Owner.Transform.Rotation.ToJ();
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        return false;
    }

    /// <summary>After the world step: a dynamic body that moved writes its pose to the owner's transform.</summary>
    public void PostStep()
    {
        if (!Guard("after the step") || Kind != LinkKind.Dynamic) return;
        if (!Body.IsActive) return;
        var tr = Owner.Transform;
        var rot = Body.Orientation.ToN();
        tr.Rotation = rot;
        tr.Position = Body.Position.ToN() - Vector3.Transform(CenterOfMass, rot);
        WrittenVersion = tr.Version;
    }

    /// <summary>Asked to be awake: the library puts it in its list of awake bodies only at its next step.</summary>
    public bool WakeRequested;

    public void Wake()
    {
        WakeRequested = true;
        Body.SetActivationState(true);
    }

    /// <summary>
    /// A step without the library, for a kinematic body: it is where its owner is, as the step would have
    /// put it. The library's body is only told when the library steps again (<see cref="Land"/>): moving it
    /// costs a walk of the library's tree, every step, for every character.
    /// </summary>
    public void Coast()
    {
        if (Kind == LinkKind.Dynamic) return;
        var t = Owner.Transform;
        var rot = t.Rotation;
        _coastPosition = t.Position + Vector3.Transform(CenterOfMass, rot);
        _coastOrientation = rot;
        _coasting = true;
    }

    /// <summary>Before the library steps again: the body takes the pose its coasting left it in.</summary>
    public void Land()
    {
        if (!_coasting) return;
        _coasting = false;
        Body.Orientation = _coastOrientation.ToJ();
        Body.Position = _coastPosition.ToJ();
    }

    /// <summary>Leaves the world for good: the library's body goes.</summary>
    public void Destroy()
    {
        if (_gone) return;
        Park();
        _gone = true;
        _sim.Jitter.Remove(Body);
    }

    private bool _gone;

    /// <summary>A shape kept for the next owner is kept only up to this many per body.</summary>
    private const int SpareRoom = 8;

    /// <summary>
    /// Lets its owner go but keeps the library's body, asleep, static and without shapes (it touches
    /// nothing and costs the step nothing), and the shapes taken off for a later owner to be fitted to.
    /// </summary>
    public void Park()
    {
        if (Removed) return;
        Removed = true;
        ShapesDirty = false;
        foreach (var s in Shapes)
        {
            _sim.ForgetShape(s);
            Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            if (_spare.Count < SpareRoom) _spare.Add(s);
        }
        Shapes.Clear();
        Colliders.Clear();
        _inherited = true;
        if (Body.MotionType != MotionType.Static)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        Body.Force = JVector.Zero;
        Body.Torque = JVector.Zero;
        Body.MotionType = MotionType.Static;
    }

    /// <summary>
    /// A parked body taken up by a new owner, set as the library makes a new one (its defaults, awake, at
    /// rest) so the owner cannot tell it from one: only the body and its spare shapes are old.
    /// </summary>
    public void Rebind(Component owner, LinkKind kind)
    {
        Owner = owner;
        Kind = kind;
        Removed = false;
        ShapesDirty = false;
        CenterOfMass = Vector3.Zero;
        WrittenVersion = -1;
        VelocityBefore = Vector3.Zero;
        WakeRequested = false;
        _hasGood = _reported = _coasting = false;
        _goodPosition = JVector.Zero;
        _goodOrientation = JQuaternion.Identity;
        Body.MotionType = MotionType.Dynamic;
        _fresh.Restore(Body);
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        Body.Position = JVector.Zero;
        Body.Orientation = JQuaternion.Identity;
        ApplyKind();
        Body.SetActivationState(true);
    }

    /// <summary>Spare shapes of these kinds, made ahead for the owners a reserve body will have.</summary>
    public void KeepSpares(ShapeKind[] kinds)
    {
        foreach (var kind in kinds)
        {
            if (_spare.Count >= SpareRoom) return;
            RigidBodyShape inner = kind switch
            {
                ShapeKind.Box => new BoxShape(1f),
                ShapeKind.Sphere => new SphereShape(0.5f),
                _ => new CapsuleShape(0.4f, 1f),
            };
            _spare.Add(new ColliderShape(inner, JVector.Zero, JMatrix.Identity, null!));
        }
        _inherited = true;
    }

    private readonly Fresh _fresh;

    /// <summary>What the library gives a new body, read off this one when it was made.</summary>
    private readonly struct Fresh(JBody body)
    {
        private readonly float _friction = body.Friction, _restitution = body.Restitution;
        private readonly (float, float) _damping = body.Damping;
        private readonly TimeSpan _deactivationTime = body.DeactivationTime;
        private readonly (float, float) _deactivationThreshold = body.DeactivationThreshold;
        private readonly bool _gravity = body.AffectedByGravity, _gyroscopic = body.EnableGyroscopicForces, _ccd = body.EnableCcd;
        private readonly MotionAxes _motion = body.AllowedMotion;
        private readonly JSymmetricMatrix _inertia = body.InverseInertia;
        private readonly float _mass = body.Mass;

        public void Restore(JBody b)
        {
            b.Friction = _friction;
            b.Restitution = _restitution;
            b.Damping = _damping;
            b.DeactivationTime = _deactivationTime;
            b.DeactivationThreshold = _deactivationThreshold;
            b.AffectedByGravity = _gravity;
            b.EnableGyroscopicForces = _gyroscopic;
            b.EnableCcd = _ccd;
            b.AllowedMotion = _motion;
            JSymmetricMatrix.Inverse(_inertia, out var inertia);
            b.SetMassInertia(inertia, _mass);
        }
    }
}
