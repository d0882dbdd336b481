using System.Numerics;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// Turns the player's intent into motor commands relative to the camera: moves along the view, aims at
/// what is under the crosshair. Its intent fields are set by
/// <see cref="ThirdPersonInput"/> (or by a script, or a test).
/// </summary>
public sealed class ThirdPersonController : Component
{
    public CharacterMotor? Motor;
    public ThirdPersonCamera? Camera;

    /// <summary>Stick or keys: x right, y forward.</summary>
    public Vector2 MoveInput;
    public bool RunInput;
    public bool CrouchInput;
    public bool AimInput;

    /// <summary>The fire input is held (the game reads this to stop forcing a crouch while firing).</summary>
    public bool FireInput;

    /// <summary>How far the crosshair reaches when the ray meets nothing.</summary>
    public float AimReach = 200f;

    private static readonly RaycastHit[] s_hits = new RaycastHit[12];

    /// <summary>What the crosshair is on this frame: the point, and the hit's collider if any.</summary>
    public Vector3 AimPoint { get; private set; }
    public Collider? AimCollider { get; private set; }

    /// <summary>The shot at the aim point would stop on something this near the gun (the crosshair marks it).</summary>
    public float BlockedReach = 2.5f;
    public bool ShotBlocked { get; private set; }

    protected override void OnCreate()
    {
        Motor ??= GetComponent<CharacterMotor>();
    }

    protected override void OnFrame()
    {
        var m = Motor;
        if (m is null) return;
        var cam = Camera?.Transform;
        var forward = cam is null ? Transform.Forward : cam.Forward;
        var flatF = new Vector3(forward.X, 0, forward.Z);
        flatF = flatF.LengthSquared() > 1e-6f ? Vector3.Normalize(flatF) : Vector3.UnitZ;
        var flatR = new Vector3(flatF.Z, 0, -flatF.X);
        var move = flatR * MoveInput.X + flatF * MoveInput.Y;
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        m.Movement = move;
        m.Run = RunInput;
        m.Crouch = CrouchInput;
        m.Aim = AimInput;
        m.Fire = FireInput;
        if (Camera is not null) m.LeanSide = Camera.ActiveSide;
        UpdateAimPoint(cam, forward);
        m.AimTarget = AimPoint;
        // Only a shot about to go counts: the gun raised to aim or to fire (in cover too, where aiming leans
        // out). Lowered, its muzzle points at the floor or the wall beside it, and the line from there says
        // nothing about the shot the player would fire. Asked right after the aim's own ray, while the
        // physics world is as that ray found it.
        ShotBlocked = m.IsAlive && m.IsAiming && m.Weapons.Current is { } gun && gun.ShotBlockedNear(AimPoint, BlockedReach);
    }

    private void UpdateAimPoint(Transform? cam, Vector3 forward)
    {
        var origin = cam?.Position ?? Transform.Position + new Vector3(0, 1.5f, 0);
        var n = PhysicsQueries.RaycastAll(origin, forward, s_hits, AimReach);
        var own = Transform.Root;
        for (var i = 0; i < n; i++)
        {
            var h = s_hits[i];
            if (h.Collider.Transform.Root == own) continue;
            // Anything between the camera and the character is not what the player aims at.
            if (Vector3.Dot(h.Point - Transform.Position, forward) < 0.3f) continue;
            AimPoint = h.Point;
            AimCollider = h.Collider;
            return;
        }
        AimPoint = origin + forward * AimReach;
        AimCollider = null;
    }
}
