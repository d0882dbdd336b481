using System.Numerics;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// A spent casing or a dropped magazine: thrown out, it tumbles down under gravity, bounces on the
/// ground below where it was thrown and lies there. It carries no physics body: nothing collides with
/// a casing, and a body made and simulated for every shot was most of what a fight allocated.
/// </summary>
public sealed class Debris : Component
{
    /// <summary>How much of its fall speed a bounce gives back.</summary>
    public float Bounce = 0.3f;

    /// <summary>How high its middle lies over the ground once down (half its thickness).</summary>
    public float Rest = 0.01f;

    private const float Gravity = 9.81f;
    private static readonly RaycastHit[] s_hits = new RaycastHit[8];
    private Vector3 _velocity, _axis;
    private float _ground, _spin;
    private bool _flying;

    public bool IsFlying => _flying;

    /// <summary>Sends it off from where it is; the ground it will land on is found now, once.</summary>
    public void Throw(Vector3 velocity)
    {
        var at = Transform.Position;
        _ground = GroundBelow(at) + Rest;
        _velocity = velocity;
        // It turns over about the line across its throw, faster the harder it was thrown.
        var across = Vector3.Cross(velocity, Vector3.UnitY);
        _axis = across.LengthSquared() > 1e-8f ? Vector3.Normalize(across) : Vector3.UnitX;
        _spin = 8f + velocity.Length() * 6f;
        _flying = true;
    }

    protected override void OnFrame()
    {
        if (!_flying) return;
        var dt = Time.Delta;
        if (dt <= 0f) return;
        _velocity.Y -= Gravity * dt;
        var p = Transform.Position + _velocity * dt;
        var r = Transform.Rotation;
        if (p.Y <= _ground)
        {
            p.Y = _ground;
            if (-_velocity.Y < 0.4f)
            {
                // Down: it lies flat where it came to rest.
                _flying = false;
                Transform.Position = p;
                var yaw = MathF.Atan2(_axis.X, _axis.Z);
                Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, MathF.PI / 2f);
                return;
            }
            _velocity = new Vector3(_velocity.X * 0.5f, -_velocity.Y * Bounce, _velocity.Z * 0.5f);
            _spin *= 0.5f;
        }
        Transform.Position = p;
        Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(_axis, _spin * dt) * r);
    }

    /// <summary>The top of the level's solid geometry under a point (bodies and triggers are passed through).</summary>
    private static float GroundBelow(Vector3 at)
    {
        var n = PhysicsQueries.RaycastAll(at + Vector3.UnitY * 0.05f, -Vector3.UnitY, s_hits, 50f);
        for (var i = 0; i < n; i++)
        {
            var c = s_hits[i].Collider;
            if (c is not null && c.Link is null && !c.IsTrigger) return s_hits[i].Point.Y;
        }
        return at.Y - 50f;
    }
}
