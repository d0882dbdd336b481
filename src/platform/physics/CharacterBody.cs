using System.Numerics;

namespace Vaultrun.Platform.Physics;

/// <summary>
/// A character's upright capsule, moved by <see cref="Move"/>: it sweeps through the world, slides along
/// walls, steps over ledges up to <see cref="StepOffset"/>, stays on the ground going down slopes and
/// steps, and says whether it stands on something walkable. It is also a collider (rays and triggers
/// see it) and pushes dynamic bodies aside. Setting the transform directly teleports it.
/// </summary>
public sealed class CharacterBody : Collider
{
    private const int MaxSlides = 4;
    private float _radius = 0.4f;
    private float _height = 1.8f;
    private readonly List<int> _candidates = new();

    public CharacterBody() => Center = new Vector3(0f, 0.9f, 0f);

    public float Radius
    {
        get => _radius;
        set { if (float.IsFinite(value) && value > 0f) { _radius = value; Changed(); } else Log.Warning($"character body on '{Name}': radius {value} ignored"); }
    }

    public float Height
    {
        get => _height;
        set { if (float.IsFinite(value) && value > 0f) { _height = value; Changed(); } else Log.Warning($"character body on '{Name}': height {value} ignored"); }
    }

    /// <summary>The tallest ledge the character walks up without jumping.</summary>
    public float StepOffset = 0.3f;

    /// <summary>The steepest slope, in degrees, that counts as ground.</summary>
    public float SlopeLimit = 45f;

    /// <summary>The gap kept between the capsule and what it touches, so sweeps never start inside.</summary>
    public float SkinWidth = 0.02f;

    /// <summary>How far a grounded character is pulled down to stay on the ground (down steps and slopes).</summary>
    public float GroundSnap = 0.3f;

    /// <summary>The layers that block the character (the layer matrix applies too).</summary>
    public int CollisionMask = Physics.AllLayers;

    public bool IsGrounded { get; private set; }
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>The displacement of the last move over the frame's step.</summary>
    public Vector3 Velocity { get; private set; }

    public CollisionFlags Flags { get; private set; }

    internal BodyLink? OwnLink;

    internal override int PartCount => 1;

    internal override void GetPart(int index, out LocalShape shape) =>
        shape = LocalShape.Capsule(Center, _radius, MathF.Max(_height, 2f * _radius), Quaternion.Identity);

    /// <summary>Moves by a displacement (world space); returns which sides touched something.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!PhysicsMath.IsFinite(motion))
        {
            Log.Warning($"character body on '{Name}': move by {motion} ignored");
            return CollisionFlags.None;
        }
        var sim = Sim;
        sim?.EnsureReady();
        if (sim is null || Proxies.Length == 0)
        {
            // Not in the simulation (disabled or inactive): nothing to collide with.
            Transform.Position += motion;
            return CollisionFlags.None;
        }
        var capsule = sim.Proxy(Proxies[0]);
        var start = capsule.Center;
        var flags = CollisionFlags.None;
        var grounded = false;
        var groundNormal = Vector3.UnitY;
        var minUp = MathF.Cos(SlopeLimit * MathF.PI / 180f);

        Depenetrate(sim, ref capsule);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var stepped = 0f;
        if (IsGrounded && StepOffset > 0f && horizontal.LengthSquared() > 1e-10f)
            stepped = MoveFree(sim, ref capsule, Vector3.UnitY * StepOffset, ref flags, minUp);
        Slide(sim, ref capsule, horizontal, ref flags, minUp, true);
        if (motion.Y > 0f) Slide(sim, ref capsule, new Vector3(0f, motion.Y, 0f), ref flags, minUp, false);

        var fall = stepped + MathF.Max(0f, -motion.Y);
        var snap = IsGrounded && motion.Y <= 0f ? GroundSnap : 0f;
        if (fall + snap > 0f)
        {
            var down = -Vector3.UnitY * (fall + snap);
            if (Sweep(sim, capsule, down, out var t, out var n))
            {
                var travel = MathF.Max(0f, t * (fall + snap) - SkinWidth);
                if (n.Y >= minUp)
                {
                    capsule.Center.Y -= travel;
                    grounded = true;
                    groundNormal = n;
                    flags |= CollisionFlags.Below;
                }
                else
                {
                    // Too steep to stand on: slide down it with what is left of the fall.
                    var along = MathF.Min(travel, fall);
                    capsule.Center.Y -= along;
                    flags |= CollisionFlags.Sides;
                    Slide(sim, ref capsule, -Vector3.UnitY * (fall - along), ref flags, minUp, false);
                }
            }
            else capsule.Center.Y -= fall;
        }

        var delta = capsule.Center - start;
        if (delta != Vector3.Zero) Transform.Position += delta;
        sim.CharacterMoved(this);
        IsGrounded = grounded;
        GroundNormal = groundNormal;
        Flags = flags;
        var dt = Time.Delta;
        Velocity = dt > 0f ? delta / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Moves along a straight line as far as it is free; returns the distance moved.</summary>
    private float MoveFree(PhysicsWorld sim, ref ShapeProxy capsule, Vector3 motion, ref CollisionFlags flags, float minUp)
    {
        var len = motion.Length();
        if (!Sweep(sim, capsule, motion, out var t, out var n))
        {
            Offset(ref capsule, motion);
            return len;
        }
        var travel = MathF.Max(0f, t * len - SkinWidth);
        Offset(ref capsule, motion / len * travel);
        if (n.Y < -minUp) flags |= CollisionFlags.Above;
        return travel;
    }

    private void Slide(PhysicsWorld sim, ref ShapeProxy capsule, Vector3 motion, ref CollisionFlags flags, float minUp, bool horizontal)
    {
        var remaining = motion;
        for (var i = 0; i < MaxSlides; i++)
        {
            var dist = remaining.Length();
            if (dist < 1e-6f) return;
            var dir = remaining / dist;
            if (!Sweep(sim, capsule, remaining, out var t, out var n))
            {
                Offset(ref capsule, remaining);
                return;
            }
            var travel = MathF.Max(0f, t * dist - SkinWidth);
            Offset(ref capsule, dir * travel);
            if (n.Y >= minUp) flags |= CollisionFlags.Below;
            else if (n.Y <= -minUp) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;
            if (horizontal && n.Y < minUp)
            {
                // A wall: slide along it without being lifted up its face.
                n.Y = 0f;
                if (n.LengthSquared() < 1e-8f) return;
                n = Vector3.Normalize(n);
            }
            remaining = dir * (dist - travel);
            remaining -= n * Vector3.Dot(remaining, n);
            if (Vector3.Dot(remaining, motion) <= 0f) return;
        }
    }

    private static void Offset(ref ShapeProxy p, Vector3 d)
    {
        p.Center += d;
        p.Min += d;
        p.Max += d;
    }

    /// <summary>The nearest blocking hit along the motion, as a fraction of it, with the surface normal.</summary>
    private bool Sweep(PhysicsWorld sim, in ShapeProxy capsule, Vector3 motion, out float fraction, out Vector3 normal)
    {
        fraction = 1f;
        normal = default;
        var min = Vector3.Min(capsule.Min, capsule.Min + motion) - new Vector3(SkinWidth);
        var max = Vector3.Max(capsule.Max, capsule.Max + motion) + new Vector3(SkinWidth);
        sim.CollectSolids(min, max, CollisionMask, OwnLink, false, _candidates);
        var found = false;
        var layer = SceneObject.Layer;
        foreach (var id in _candidates)
        {
            ref readonly var other = ref sim.Proxy(id);
            if (other.Collider == this || !PhysicsLayers.Collide(layer, other.Collider.SceneObject.Layer) || sim.Ignored(this, other.Collider)) continue;
            var r = ShapeTests.SweepCapsule(capsule, motion, other, out var t, out var n, out _);
            if (r == CastResult.StartsInside)
            {
                // Touching already: it blocks only a move into it.
                if (!ShapeTests.Penetration(capsule, other, out n, out _) || Vector3.Dot(n, motion) >= 0f) continue;
                t = 0f;
            }
            else if (r == CastResult.Miss) continue;
            if (t < fraction || !found)
            {
                fraction = t;
                normal = n;
                found = true;
            }
        }
        return found;
    }

    private void Depenetrate(PhysicsWorld sim, ref ShapeProxy capsule)
    {
        var layer = SceneObject.Layer;
        for (var pass = 0; pass < 4; pass++)
        {
            sim.CollectSolids(capsule.Min, capsule.Max, CollisionMask, OwnLink, false, _candidates);
            var moved = false;
            foreach (var id in _candidates)
            {
                ref readonly var other = ref sim.Proxy(id);
                if (other.Collider == this || !PhysicsLayers.Collide(layer, other.Collider.SceneObject.Layer)) continue;
                if (!ShapeTests.Penetration(capsule, other, out var push, out var depth)) continue;
                Offset(ref capsule, push * (depth + SkinWidth * 0.5f));
                moved = true;
            }
            if (!moved) return;
        }
    }

    protected override void OnActivate()
    {
        PhysicsWorld.For(SceneObject.World).AddOwner(this);
        base.OnActivate();
    }

    protected override void OnDeactivate()
    {
        var sim = Sim;
        base.OnDeactivate();
        sim?.RemoveOwner(this);
    }
}
