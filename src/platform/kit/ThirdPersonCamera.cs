using System.Numerics;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// The over-the-shoulder follow camera. It orbits its target motor by yaw and pitch, closes in and narrows
/// while aiming, flips shoulder, kicks up with each shot, and pulls in before a wall rather than through
/// it (and eases back out, never in). The target can be changed at any time (character switching).
/// </summary>
public sealed class ThirdPersonCamera : Component
{
    public CharacterMotor? Target;
    public ThirdPersonController? Controller;

    public float Sensitivity = 1.5f;
    /// <summary>Look sensitivity is scaled by this while aiming, for finer control.</summary>
    public float AimSensitivity = 0.6f;
    public float MinPitch = -55f, MaxPitch = 70f;

    public float Distance = 3.4f, AimDistance = 1.6f;
    public float ShoulderOffset = 0.6f, AimShoulderOffset = 0.5f;
    public float PivotHeight = 1.6f, CrouchPivotHeight = 1.1f;
    public float FieldOfView = 62f, AimFieldOfView = 46f, ZoomFieldOfView = 26f;
    /// <summary>How quickly the view follows and blends (per second).</summary>
    public float FollowSharpness = 16f, AimSharpness = 10f;
    public float CollisionRadius = 0.22f;

    /// <summary>+1 over the right shoulder, -1 over the left.</summary>
    public float ShoulderSide = 1f;

    /// <summary>The zoom toggle's flag: a much narrower view while aiming.</summary>
    public bool Zoomed;

    public float Yaw, Pitch = 8f;

    private static readonly RaycastHit[] s_hits = new RaycastHit[12];
    private Camera? _camera;
    private CharacterMotor? _subscribed;
    private Vector3 _pivot;
    private float _aim, _side = 1f, _distance = -1f, _kick, _crouch;
    private bool _placed;

    public Camera? View => _camera;

    protected override void OnCreate() => _camera = GetComponent<Camera>();

    /// <summary>Turns the view by look input (mouse or right stick).</summary>
    public void Look(float dx, float dy)
    {
        var s = Sensitivity * (Target is { IsAiming: true } ? AimSensitivity * (Zoomed ? 0.5f : 1f) : 1f);
        Yaw += dx * s;
        Pitch = Math.Clamp(Pitch - dy * s, MinPitch, MaxPitch);
    }

    /// <summary>Points the view along a direction at once (a spawn, a cut).</summary>
    public void Face(Vector3 forward)
    {
        Yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        _placed = false;
    }

    private void OnShot(CharacterMotor m, Gun g) => _kick = MathF.Min(_kick + g.CameraKick, 6f);

    protected override void OnLateFrame()
    {
        if (_subscribed != Target)
        {
            if (_subscribed is not null) _subscribed.Weapons.Shot -= OnShot;
            if (Target is not null) Target.Weapons.Shot += OnShot;
            _subscribed = Target;
            _placed = false;
        }
        var t = Target;
        if (t is null) return;
        var dt = Time.RealDelta > 0 ? MathF.Min(Time.RealDelta, 0.1f) : 0f;
        var follow = 1f - MathF.Exp(-FollowSharpness * dt);
        var blend = 1f - MathF.Exp(-AimSharpness * dt);

        _aim += ((t.IsAiming ? 1f : 0f) - _aim) * blend;
        _side += (ShoulderSide - _side) * blend;
        _crouch += ((t.IsCrouching ? 1f : 0f) - _crouch) * blend;
        _kick = MathF.Max(0f, _kick - _kick * 10f * dt);

        var pivotTarget = t.Transform.Position + new Vector3(0, PivotHeight + (CrouchPivotHeight - PivotHeight) * _crouch, 0);
        _pivot = _placed ? Vector3.Lerp(_pivot, pivotTarget, follow) : pivotTarget;

        var rot = Quaternion.CreateFromYawPitchRoll(Yaw * MathF.PI / 180f, (Pitch - _kick) * MathF.PI / 180f, 0f);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var back = -Vector3.Transform(Vector3.UnitZ, rot);
        var shoulder = right * (ShoulderOffset + (AimShoulderOffset - ShoulderOffset) * _aim) * _side;
        var wantDistance = Distance + (AimDistance - Distance) * _aim;

        // Out to the shoulder, then back: each leg stops short of walls.
        var shoulderPoint = _pivot + Clear(_pivot, shoulder, shoulder.Length());
        var allowed = ClearDistance(shoulderPoint, back, wantDistance);
        // Walls pull the camera in at once; it eases back out when they are gone.
        _distance = !_placed || allowed < _distance ? allowed : _distance + (allowed - _distance) * follow;
        Transform.Position = shoulderPoint + back * _distance;
        Transform.Rotation = rot;
        _placed = true;

        if (_camera is not null)
        {
            var fov = Zoomed && t.IsAiming ? ZoomFieldOfView : FieldOfView + (AimFieldOfView - FieldOfView) * _aim;
            _camera.FieldOfView += (fov - _camera.FieldOfView) * blend;
        }
    }

    private Vector3 Clear(Vector3 from, Vector3 offset, float length)
    {
        if (length < 1e-4f) return offset;
        var d = ClearDistance(from, offset / length, length);
        return offset / length * d;
    }

    private float ClearDistance(Vector3 from, Vector3 dir, float length)
    {
        var n = PhysicsQueries.SphereCastAll(from, CollisionRadius, dir, s_hits, length);
        var own = Target?.Transform.Root;
        var best = length;
        for (var i = 0; i < n; i++)
        {
            var h = s_hits[i];
            // Characters do not push the camera about; only the level does.
            if (h.Collider.Transform.Root == own || h.Collider is CharacterBody || h.Rigidbody is not null) continue;
            best = MathF.Min(best, MathF.Max(0.2f, h.Distance - 0.05f));
        }
        return best;
    }
}
