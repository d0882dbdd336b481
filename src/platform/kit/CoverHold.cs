using System.Numerics;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// The cover a character has its back to: taking the nearest collider tagged "Cover", keeping a hand's
/// width off its face as the face turns, sliding along it but not off its end, and leaving it when the
/// character pushes away. Owned by a <see cref="CharacterMotor"/>.
/// </summary>
public sealed class CoverHold
{
    private static readonly Collider[] s_overlap = new Collider[24];
    private static readonly RaycastHit[] s_rays = new RaycastHit[8];
    private readonly CharacterMotor _motor;
    private float _leaveTimer;

    internal CoverHold(CharacterMotor motor) => _motor = motor;

    /// <summary>How far from the character a cover may be taken.</summary>
    public float SearchRadius = 1.7f;
    /// <summary>Covers lower than this are crouched behind and aimed over; taller ones are leaned round.</summary>
    public float LowHeight = 1.4f;
    public float Speed = 1.8f;

    public Collider? Collider { get; private set; }
    public bool IsHeld => Collider is not null;
    public bool IsLow { get; private set; }
    /// <summary>Out of the cover's face, toward the character.</summary>
    public Vector3 Normal { get; private set; }
    /// <summary>Along the face: the character's right while it faces the cover.</summary>
    public Vector3 Tangent => new(-Normal.Z, 0f, Normal.X);

    /// <summary>Takes the nearest cover within reach; returns whether one was found.</summary>
    public bool Take()
    {
        if (Find() is not { } best) return false;
        Enter(best, StepInFrontOfTheFaceAhead(best));
        return true;
    }

    /// <summary>
    /// Walking up to a cover near its end, the player means the face ahead, not the short end beside:
    /// when a face of the cover is ahead of the character (or a short step to either side of it), the
    /// character steps sideways in front of it if need be, and that face's way out is returned.
    /// </summary>
    private Vector3? StepInFrontOfTheFaceAhead(Collider cover)
    {
        var probe = _motor.Transform.Position + new Vector3(0, 0.5f, 0);
        var ahead = KitMath.Flat(_motor.Transform.Forward);
        if (ahead.LengthSquared() < 1e-4f) return null;
        ahead = Vector3.Normalize(ahead);
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        foreach (var offset in s_sideSteps)
        {
            var n = PhysicsQueries.RaycastAll(probe + side * offset, ahead, s_rays, SearchRadius + 0.5f);
            for (var h = 0; h < n; h++)
            {
                var hit = s_rays[h];
                if (hit.Collider.Transform.Root == _motor.Transform.Root) continue;
                if (hit.Collider != cover) break;
                var face = KitMath.Flat(hit.Normal);
                if (face.LengthSquared() < 0.25f) break;
                face = Vector3.Normalize(face);
                if (Vector3.Dot(face, -ahead) < 0.7f) break;
                // A little past the edge the ray found, so most of the body is behind the face.
                if (offset != 0f) _motor.Step(side * (offset + MathF.Sign(offset) * 0.2f));
                return face;
            }
        }
        return null;
    }

    private static readonly float[] s_sideSteps = [0f, 0.25f, -0.25f, 0.5f, -0.5f, 0.75f, -0.75f];

    /// <summary>The cover <see cref="Take"/> would take now, or null (the cover prompt asks this).</summary>
    public Collider? Find()
    {
        if (!_motor.IsAlive) return null;
        var probe = _motor.Transform.Position + new Vector3(0, 0.6f, 0);
        var n = PhysicsQueries.OverlapSphere(probe, SearchRadius, s_overlap);
        Collider? best = null;
        var bestD = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var c = s_overlap[i];
            if (!c.CompareTag("Cover") || c.IsTrigger || c.Transform.Root == _motor.Transform.Root) continue;
            var d = KitMath.Flat(c.ClosestPoint(probe) - probe).LengthSquared();
            if (d < bestD) { bestD = d; best = c; }
        }
        return best;
    }

    /// <summary>Takes a given cover collider (a soldier's brain picks its own).</summary>
    public void Enter(Collider cover) => Enter(cover, null);

    /// <summary>Takes a cover with its back to a chosen face (given by its way out), or to the nearest face.</summary>
    private void Enter(Collider cover, Vector3? face)
    {
        Collider = cover;
        _leaveTimer = 0f;
        _motor.Lean.Reset();
        var pos = _motor.Transform.Position;
        IsLow = cover.Bounds.Max.Y - pos.Y < LowHeight;
        if (face is { } n) Normal = n;
        Snap(pos, fully: true, keepNormal: face is not null);
    }

    public void Leave()
    {
        if (Collider is null) return;
        _motor.Lean.StepBack();
        Collider = null;
    }

    public void Toggle()
    {
        if (IsHeld) Leave();
        else Take();
    }

    /// <summary>A cover that was switched off or destroyed is let go.</summary>
    internal void Validate()
    {
        if (Collider is not null && (!Collider.IsActiveAndEnabled || Collider.IsDestroyed)) Collider = null;
    }

    /// <summary>
    /// Movement while in cover: pushing away from it for a moment leaves it; otherwise only the part along
    /// the face is kept, at cover speed, and none while leaning out of tall cover to aim.
    /// </summary>
    internal Vector3 Constrain(Vector3 move, ref float speed, float dt)
    {
        var outward = Vector3.Dot(move, Normal);
        _leaveTimer = outward > 0.6f ? _leaveTimer + dt : 0f;
        if (_leaveTimer > 0.2f)
        {
            Leave();
            return move;
        }
        var t = Tangent;
        speed = MathF.Min(speed, Speed);
        if (_motor.IsAiming && !IsLow) return Vector3.Zero;
        return t * Vector3.Dot(move, t);
    }

    /// <summary>At the cover's end the character stops instead of sliding off it.</summary>
    internal bool StillBehind(Vector3 next)
    {
        if (Collider is null) return true;
        // A little inside the body's edge, so the character keeps most of itself behind the cover.
        var t = Tangent;
        var side = Vector3.Dot(next - _motor.Transform.Position, t) >= 0 ? 1f : -1f;
        var probe = next + t * (side * 0.1f) + new Vector3(0, 0.5f, 0);
        return FaceAt(probe, BodyRadius + 0.6f, out _);
    }

    /// <summary>Keeps the back of the character a hand's width off the cover's face, following the face's turn.</summary>
    internal void Snap(Vector3 pos, bool fully, bool keepNormal = false)
    {
        if (Collider is null) return;
        var probe = pos + new Vector3(0, 0.5f, 0);
        if (fully && !keepNormal)
        {
            var away = KitMath.Flat(probe - Collider.ClosestPoint(probe));
            Normal = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -KitMath.Flat(_motor.Transform.Forward);
            if (Normal.LengthSquared() < 1e-4f) Normal = -Vector3.UnitZ;
        }
        if (!FaceAt(probe, SearchRadius + 0.5f, out var hit)) return;
        var n = KitMath.Flat(hit.Normal);
        if (n.LengthSquared() > 0.25f) Normal = Vector3.Normalize(n);
        var delta = -Normal * (hit.Distance - (BodyRadius + 0.08f));
        if (!fully) delta *= 0.3f;
        if (delta.LengthSquared() > 1e-6f) _motor.Step(delta);
    }

    /// <summary>Whether the cover, and nothing before it, stands between the character's gun and its aim.</summary>
    internal bool BlocksAim()
    {
        var m = _motor;
        var from = m.Transform.Position + new Vector3(0, m.AimHeight + 0.1f, 0);
        var d = m.AimTarget - from;
        var len = d.Length();
        if (len < 0.1f) return false;
        var n = PhysicsQueries.RaycastAll(from, d / len, s_rays, MathF.Min(len, 6f));
        for (var i = 0; i < n; i++)
        {
            if (s_rays[i].Collider.Transform.Root == m.Transform.Root) continue;
            return s_rays[i].Collider == Collider;
        }
        return false;
    }

    private float BodyRadius => _motor.Body?.Radius ?? 0.4f;

    /// <summary>The cover's face straight behind a point, if the cover is there.</summary>
    private bool FaceAt(Vector3 probe, float reach, out RaycastHit hit)
    {
        var n = PhysicsQueries.RaycastAll(probe, -Normal, s_rays, reach);
        for (var i = 0; i < n; i++)
        {
            if (s_rays[i].Collider.Transform.Root == _motor.Transform.Root) continue;
            hit = s_rays[i];
            return hit.Collider == Collider;
        }
        hit = default;
        return false;
    }
}
