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
    public int CollisionMask = PhysicsQueries.DefaultMask;

    /// <summary>
    /// Held where it stands: moves are refused, so only its transform places it. A character nobody steers
    /// (a gang member waiting for its turn) keeps its spot this way, and still blocks and takes shots.
    /// </summary>
    public bool IsKinematic;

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
        if (IsKinematic)
        {
            Velocity = Vector3.Zero;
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
        // Put somewhere since the last step (spawned, carried, teleported): the sweep starts from there.
        sim.CharacterMoved(this);
        var capsule = sim.Proxy(Proxies[0]);
        var start = capsule.Center;
        var flags = CollisionFlags.None;
        var grounded = false;
        var groundNormal = Vector3.UnitY;
        var minUp = MathF.Cos(SlopeLimit * MathF.PI / 180f);

        Depenetrate(sim, ref capsule);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var snap = IsGrounded && motion.Y <= 0f ? GroundSnap : 0f;
        var moved = false;
        if (IsGrounded && StepOffset > 0f && horizontal.LengthSquared() > 1e-10f)
        {
            // Try the move lifted by the step offset; keep it only if it lands within a step of the feet.
            var lifted = capsule;
            var liftedFlags = flags;
            var feet = Feet(capsule);
            var stepped = MoveFree(sim, ref lifted, Vector3.UnitY * StepOffset, ref liftedFlags, minUp);
            if (Advance(sim, ref lifted, horizontal, motion.Y, stepped, snap, ref liftedFlags, minUp, out groundNormal, out var contactY)
                && contactY <= feet + StepOffset + SkinWidth)
            {
                capsule = lifted;
                flags = liftedFlags;
                grounded = moved = true;
            }
        }
        if (!moved) grounded = Advance(sim, ref capsule, horizontal, motion.Y, 0f, snap, ref flags, minUp, out groundNormal, out _);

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

    private float Feet(in ShapeProxy capsule) => capsule.Center.Y - capsule.HalfSegment - capsule.Radius;

    /// <summary>The horizontal slide, any rise, then the fall (by gravity, the undone lift and the ground snap).</summary>
    private bool Advance(PhysicsWorld sim, ref ShapeProxy capsule, Vector3 horizontal, float rise, float lifted, float snap,
        ref CollisionFlags flags, float minUp, out Vector3 groundNormal, out float contactY)
    {
        Slide(sim, ref capsule, horizontal, ref flags, minUp, true);
        if (rise > 0f) Slide(sim, ref capsule, new Vector3(0f, rise, 0f), ref flags, minUp, false);
        var fall = lifted + MathF.Max(0f, -rise);
        groundNormal = Vector3.UnitY;
        contactY = Feet(capsule);
        if (fall + snap <= 0f) return false;
        var before = capsule;
        var beforeFlags = flags;
        if (Descend(sim, ref capsule, fall + snap, ref flags, minUp, out groundNormal, out contactY)) return true;
        if (snap <= 0f) return false;
        // No ground within the snap: this is a drop, not a step down, so only the fall moves it.
        capsule = before;
        flags = beforeFlags;
        return fall > 0f && Descend(sim, ref capsule, fall, ref flags, minUp, out groundNormal, out contactY);
    }

    /// <summary>Moves down by up to <paramref name="distance"/>; returns whether it ends on walkable ground.</summary>
    private bool Descend(PhysicsWorld sim, ref ShapeProxy capsule, float distance, ref CollisionFlags flags, float minUp, out Vector3 groundNormal, out float contactY)
    {
        groundNormal = Vector3.UnitY;
        contactY = Feet(capsule) - distance;
        if (!Sweep(sim, capsule, -Vector3.UnitY, distance, out var hit, out var n, out var point))
        {
            Offset(ref capsule, -Vector3.UnitY * distance);
            return false;
        }
        var travel = Travel(hit, distance);
        Offset(ref capsule, -Vector3.UnitY * travel);
        if (IsGround(sim, capsule, n, point, minUp, out groundNormal))
        {
            flags |= CollisionFlags.Below;
            contactY = point.Y;
            return true;
        }
        // Too steep to stand on: slide down it with the rest, then look for ground under the feet.
        flags |= CollisionFlags.Sides;
        Slide(sim, ref capsule, -Vector3.UnitY * (distance - travel), ref flags, minUp, false);
        var probe = SkinWidth * 2f + 0.01f;
        if (Sweep(sim, capsule, -Vector3.UnitY, probe, out hit, out n, out point) && IsGround(sim, capsule, n, point, minUp, out groundNormal))
        {
            Offset(ref capsule, -Vector3.UnitY * Travel(hit, probe));
            flags |= CollisionFlags.Below;
            contactY = point.Y;
            return true;
        }
        return false;
    }

    /// <summary>Walkable ground, also where the round bottom rests on a ledge's edge: then the surface under the edge counts.</summary>
    private bool IsGround(PhysicsWorld sim, in ShapeProxy capsule, Vector3 n, Vector3 point, float minUp, out Vector3 normal)
    {
        normal = n;
        if (n.Y >= minUp) return true;
        var inward = new Vector3(point.X - capsule.Center.X, 0f, point.Z - capsule.Center.Z);
        if (inward.LengthSquared() > 1e-8f) point += Vector3.Normalize(inward) * 0.02f;
        if (!sim.Raycast(point + Vector3.UnitY * 0.05f, -Vector3.UnitY, out var hit, 0.1f, CollisionMask) || hit.Normal.Y < minUp) return false;
        normal = hit.Normal;
        return true;
    }

    /// <summary>Moves along a straight line as far as it is free; returns the distance moved.</summary>
    private float MoveFree(PhysicsWorld sim, ref ShapeProxy capsule, Vector3 motion, ref CollisionFlags flags, float minUp)
    {
        var len = motion.Length();
        var dir = motion / len;
        if (!Sweep(sim, capsule, dir, len, out var hit, out var n, out _))
        {
            Offset(ref capsule, motion);
            return len;
        }
        var travel = Travel(hit, len);
        Offset(ref capsule, dir * travel);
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
            if (!Sweep(sim, capsule, dir, dist, out var hit, out var n, out _))
            {
                Offset(ref capsule, remaining);
                return;
            }
            var travel = Travel(hit, dist);
            Offset(ref capsule, dir * travel);
            if (n.Y >= minUp) flags |= CollisionFlags.Below;
            else if (n.Y <= -minUp) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;
            if (horizontal)
            {
                // Sideways moves never climb what they meet (ledges and ramps are taken by the step), so slide flat.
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

    /// <summary>
    /// The nearest blocking hit moving <paramref name="dist"/> along the unit direction (looking a skin
    /// further, so a stop always keeps the skin's gap), with the distance to it and the surface normal.
    /// </summary>
    private bool Sweep(PhysicsWorld sim, in ShapeProxy capsule, Vector3 dir, float dist, out float hitDist, out Vector3 normal, out Vector3 point)
    {
        hitDist = dist;
        normal = default;
        point = default;
        var reach = dist + SkinWidth;
        var motion = dir * reach;
        var min = Vector3.Min(capsule.Min, capsule.Min + motion) - new Vector3(SkinWidth);
        var max = Vector3.Max(capsule.Max, capsule.Max + motion) + new Vector3(SkinWidth);
        sim.CollectSolids(min, max, CollisionMask, OwnLink, false, _candidates);
        var found = false;
        var best = float.MaxValue;
        var layer = SceneObject.Layer;
        foreach (var id in _candidates)
        {
            ref readonly var other = ref sim.Proxy(id);
            if (other.Collider == this || !sim.Layers.Collide(layer, other.Collider.SceneObject.Layer) || sim.Ignored(this, other.Collider)) continue;
            var r = ShapeTests.SweepCapsule(capsule, motion, other, out var t, out var n, out var p);
            if (r == CastResult.Miss) continue;
            var d = t * reach;
            if (r == CastResult.StartsInside)
            {
                // Touching already: it blocks only a move into it.
                if (!ShapeTests.Penetration(capsule, other, out n, out _) && !ShapeTests.Separation(capsule, other, out n, out _)) continue;
                if (Vector3.Dot(n, dir) >= 0f) continue;
                d = 0f;
                p = Geometry.ClosestPoint(other, capsule.Center);
            }
            if (d < best)
            {
                best = d;
                normal = n;
                point = p;
                found = true;
            }
        }
        if (found) hitDist = best;
        return found;
    }

    private float Travel(float hitDist, float dist) => Math.Clamp(hitDist - SkinWidth, 0f, dist);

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
                if (other.Collider == this || !sim.Layers.Collide(layer, other.Collider.SceneObject.Layer)) continue;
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
