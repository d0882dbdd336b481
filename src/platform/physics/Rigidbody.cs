using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vaultrun.Platform.Physics;

/// <summary>
/// Makes its object, and the colliders on it and its children, a simulated body. A dynamic body moves
/// by gravity, forces and contacts and writes its pose to the transform; a kinematic one follows its
/// transform and pushes dynamic bodies out of its way.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private bool _continuous;
    private Vector3 _pendingForce;
    private Vector3 _pendingTorque;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngular;
    private bool _hasPendingVelocity;

    internal BodyLink? Link;
    internal PhysicsWorld? Sim;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"rigid body on '{Name}': mass {value} ignored, it must be positive");
                return;
            }
            _mass = value;
            Link?.ApplyMass();
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Link is { } link)
            {
                Sim?.ChangeKind(link, value ? LinkKind.Kinematic : LinkKind.Dynamic);
                ApplySettings(link);
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Link is { } l) ApplySettings(l); }
    }

    /// <summary>Linear damping per second (0 keeps all speed).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); if (Link is { } l) ApplySettings(l); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); if (Link is { } l) ApplySettings(l); }
    }

    /// <summary>Stops contacts and forces from turning the body.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (Link is { } l) ApplySettings(l); }
    }

    /// <summary>Sweeps fast bodies (bullets) so they cannot pass through thin walls in one step.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (Link is { } l) ApplySettings(l); }
    }

    public Vector3 Velocity
    {
        get => Link is { } l ? l.Body.Velocity.ToN() : _pendingVelocity;
        set
        {
            if (!PhysicsMath.IsFinite(value)) { Log.Warning($"rigid body on '{Name}': velocity {value} ignored"); return; }
            if (Link is { IsDynamic: true } l)
            {
                l.Body.Velocity = value.ToJ();
                l.Wake();
            }
            else if (Link is null)
            {
                _pendingVelocity = value;
                _hasPendingVelocity = true;
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Link is { } l ? l.Body.AngularVelocity.ToN() : _pendingAngular;
        set
        {
            if (!PhysicsMath.IsFinite(value)) { Log.Warning($"rigid body on '{Name}': angular velocity {value} ignored"); return; }
            if (Link is { IsDynamic: true } l)
            {
                l.Body.AngularVelocity = value.ToJ();
                l.Wake();
            }
            else if (Link is null)
            {
                _pendingAngular = value;
                _hasPendingVelocity = true;
            }
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Link is { } l ? l.Body.Position.ToN() : Transform.Position;

    /// <summary>A resting body is put to sleep by the simulation; forces and contacts wake it.</summary>
    public bool IsSleeping => Link is { IsDynamic: true } l && !l.Body.IsActive;

    public void WakeUp() => Link?.Wake();

    public void Sleep() => Link?.Body.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Check(force, nameof(AddForce))) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingForce += force; break;
            case ForceMode.Acceleration: _pendingForce += force * _mass; break;
            case ForceMode.Impulse: ChangeVelocity(force / _mass); break;
            default: ChangeVelocity(force); break;
        }
        Link?.Wake();
    }

    /// <summary>A force at a world point: pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Check(force, nameof(AddForceAtPosition)) || !Check(position, nameof(AddForceAtPosition))) return;
        var arm = position - WorldCenterOfMass;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force;
                _pendingTorque += Vector3.Cross(arm, force);
                break;
            case ForceMode.Acceleration:
                _pendingForce += force * _mass;
                _pendingTorque += Vector3.Cross(arm, force * _mass);
                break;
            default:
            {
                var impulse = mode == ForceMode.Impulse ? force : force * _mass;
                if (Link is { IsDynamic: true } l) l.Body.ApplyImpulse(impulse.ToJ(), position.ToJ());
                break;
            }
        }
        Link?.Wake();
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Check(torque, nameof(AddTorque))) return;
        if (mode is ForceMode.Force or ForceMode.Acceleration) _pendingTorque += torque;
        else if (Link is { IsDynamic: true } l)
        {
            l.Body.AngularVelocity += InverseInertiaWorld(l.Body, torque.ToJ());
        }
        Link?.Wake();
    }

    /// <summary>A blast at a point: an impulse away from it, falling off to nothing at the radius.</summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!(radius > 0f)) return;
        var com = WorldCenterOfMass;
        var origin = center - Vector3.UnitY * upwardsModifier;
        var dir = com - origin;
        var dist = dir.Length();
        if (dist > radius) return;
        dir = dist > 1e-5f ? dir / dist : Vector3.UnitY;
        var scale = 1f - dist / radius;
        AddForceAtPosition(dir * (force * scale), com, mode);
    }

    /// <summary>Moves the body to a position: a kinematic body sweeps there in the next step, a dynamic one is placed.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    private void ChangeVelocity(Vector3 dv)
    {
        if (Link is { IsDynamic: true } l) l.Body.Velocity += dv.ToJ();
        else if (Link is null)
        {
            _pendingVelocity += dv;
            _hasPendingVelocity = true;
        }
    }

    private bool Check(Vector3 v, string what)
    {
        if (PhysicsMath.IsFinite(v)) return true;
        Log.Warning($"rigid body on '{Name}': {what} with {v} ignored");
        return false;
    }

    internal void Attach(BodyLink link)
    {
        Link = link;
        ApplySettings(link);
        if (_hasPendingVelocity && link.IsDynamic)
        {
            link.Body.Velocity = _pendingVelocity.ToJ();
            link.Body.AngularVelocity = _pendingAngular.ToJ();
        }
        _hasPendingVelocity = false;
        _pendingVelocity = _pendingAngular = Vector3.Zero;
    }

    internal void ApplySettings(BodyLink link)
    {
        var body = link.Body;
        var dynamic = link.IsDynamic;
        body.AffectedByGravity = dynamic && _useGravity;
        var dt = Time.FixedStep;
        body.Damping = (Math.Clamp(_drag * dt, 0f, 1f), Math.Clamp(_angularDrag * dt, 0f, 1f));
        body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.EnableCcd = _continuous;
    }

    /// <summary>Turns the forces gathered since the last step into velocity, over one step.</summary>
    internal void ApplyPendingForces(BodyLink link, float dt)
    {
        if (_pendingForce == Vector3.Zero && _pendingTorque == Vector3.Zero) return;
        var body = link.Body;
        body.Velocity += (_pendingForce * (dt / _mass)).ToJ();
        if (!_freezeRotation && _pendingTorque != Vector3.Zero)
            body.AngularVelocity += InverseInertiaWorld(body, (_pendingTorque * dt).ToJ());
        link.Wake();
        _pendingForce = _pendingTorque = Vector3.Zero;
    }

    /// <summary>The world inverse inertia applied to v, worked out from the body's pose (its cached copy may be a step old).</summary>
    private static JVector InverseInertiaWorld(Jitter2.Dynamics.RigidBody body, JVector v)
    {
        var q = body.Orientation;
        var local = JVector.ConjugatedTransform(v, q);
        return JVector.Transform(JVector.Transform(local, body.InverseInertia), q);
    }

    protected override void OnActivate() => PhysicsWorld.For(SceneObject.World).AddOwner(this);

    protected override void OnDeactivate() => Sim?.RemoveOwner(this);
}
