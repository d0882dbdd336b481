using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vaultrun.Platform.Physics;

/// <summary>
/// Tests between two posed primitives that have no short closed form (box against box or capsule, and
/// the character's capsule sweeps), through Jitter's support-map narrow phase.
/// </summary>
internal static class ShapeTests
{
    private const float MinSize = 1e-4f;

    public static bool Overlap(in ShapeProxy a, in ShapeProxy b)
    {
        if (a.Kind == ShapeKind.Sphere) return Geometry.SphereOverlaps(b, a.Center, a.Radius);
        if (b.Kind == ShapeKind.Sphere) return Geometry.SphereOverlaps(a, b.Center, b.Radius);
        var qa = a.Rotation.ToJ();
        var qb = b.Rotation.ToJ();
        var pa = a.Center.ToJ();
        var pb = b.Center.ToJ();
        if (a.Kind == ShapeKind.Box)
        {
            var sa = BoxOf(a);
            return b.Kind == ShapeKind.Box
                ? NarrowPhase.Overlap(sa, BoxOf(b), qa, qb, pa, pb)
                : NarrowPhase.Overlap(sa, CapsuleOf(b), qa, qb, pa, pb);
        }
        var ca = CapsuleOf(a);
        return b.Kind == ShapeKind.Box
            ? NarrowPhase.Overlap(ca, BoxOf(b), qa, qb, pa, pb)
            : NarrowPhase.Overlap(ca, CapsuleOf(b), qa, qb, pa, pb);
    }

    /// <summary>
    /// Moves capsule a by <paramref name="motion"/> against b. On a hit, fraction is the share of the motion
    /// travelled, normal faces the capsule, point lies on b.
    /// </summary>
    public static CastResult SweepCapsule(in ShapeProxy a, Vector3 motion, in ShapeProxy b, out float fraction, out Vector3 normal, out Vector3 point)
    {
        var ca = CapsuleOf(a);
        var qa = a.Rotation.ToJ();
        var qb = b.Rotation.ToJ();
        var pa = a.Center.ToJ();
        var pb = b.Center.ToJ();
        var sweep = motion.ToJ();
        var zero = JVector.Zero;
        bool hit;
        JVector pA, pB, n;
        float lambda;
        switch (b.Kind)
        {
            case ShapeKind.Box:
                hit = NarrowPhase.Sweep(ca, BoxOf(b), qa, qb, pa, pb, sweep, zero, out pA, out pB, out n, out lambda);
                break;
            case ShapeKind.Sphere:
                hit = NarrowPhase.Sweep(ca, SphereOf(b), qa, qb, pa, pb, sweep, zero, out pA, out pB, out n, out lambda);
                break;
            default:
                hit = NarrowPhase.Sweep(ca, CapsuleOf(b), qa, qb, pa, pb, sweep, zero, out pA, out pB, out n, out lambda);
                break;
        }
        fraction = lambda;
        normal = -n.ToN();
        point = pB.ToN();
        if (!hit || !(lambda <= 1f)) return CastResult.Miss;
        return lambda <= 0f && normal.LengthSquared() < 0.5f ? CastResult.StartsInside : CastResult.Hit;
    }

    /// <summary>How far, and along which unit direction, a must move to stop overlapping b.</summary>
    public static bool Penetration(in ShapeProxy a, in ShapeProxy b, out Vector3 pushA, out float depth)
    {
        var qa = a.Rotation.ToJ();
        var qb = b.Rotation.ToJ();
        var pa = a.Center.ToJ();
        var pb = b.Center.ToJ();
        bool overlap;
        JVector n;
        float pen;
        var ca = CapsuleOf(a);
        switch (b.Kind)
        {
            case ShapeKind.Box:
                overlap = NarrowPhase.MprEpa(ca, BoxOf(b), qa, qb, pa, pb, out _, out _, out n, out pen);
                break;
            case ShapeKind.Sphere:
                overlap = NarrowPhase.MprEpa(ca, SphereOf(b), qa, qb, pa, pb, out _, out _, out n, out pen);
                break;
            default:
                overlap = NarrowPhase.MprEpa(ca, CapsuleOf(b), qa, qb, pa, pb, out _, out _, out n, out pen);
                break;
        }
        pushA = -n.ToN();
        depth = pen;
        return overlap && pen > 0f && PhysicsMath.IsFinite(pushA) && pushA.LengthSquared() > 0.5f;
    }

    /// <summary>For shapes apart (or just touching): the unit direction a must move to get further from b.</summary>
    public static bool Separation(in ShapeProxy a, in ShapeProxy b, out Vector3 awayA, out float distance)
    {
        var qa = a.Rotation.ToJ();
        var qb = b.Rotation.ToJ();
        var pa = a.Center.ToJ();
        var pb = b.Center.ToJ();
        var ca = CapsuleOf(a);
        bool apart;
        JVector n;
        switch (b.Kind)
        {
            case ShapeKind.Box: apart = NarrowPhase.Distance(ca, BoxOf(b), qa, qb, pa, pb, out _, out _, out n, out distance); break;
            case ShapeKind.Sphere: apart = NarrowPhase.Distance(ca, SphereOf(b), qa, qb, pa, pb, out _, out _, out n, out distance); break;
            default: apart = NarrowPhase.Distance(ca, CapsuleOf(b), qa, qb, pa, pb, out _, out _, out n, out distance); break;
        }
        awayA = -n.ToN();
        return apart && PhysicsMath.IsFinite(awayA) && awayA.LengthSquared() > 0.5f;
    }

    [ThreadStatic] private static bool t_ready;

    /// <summary>
    /// The narrow phase keeps a working polytope per thread, about 35 KB made the first time two shapes
    /// sink into each other (a character pressed into a wall, a crate landing on another). Sinking two
    /// shapes into each other once here makes it on this thread before play needs it.
    /// </summary>
    public static void Ready()
    {
        if (t_ready) return;
        t_ready = true;
        var q = JQuaternion.Identity;
        var capsule = new SupportPrimitives.Capsule(0.4f, 0.5f);
        var box = new SupportPrimitives.Box(new JVector(0.5f));
        NarrowPhase.MprEpa(capsule, box, q, q, JVector.Zero, new JVector(0.05f, 0f, 0f), out _, out _, out _, out _);
        NarrowPhase.Sweep(capsule, box, q, q, new JVector(-3f, 0f, 0f), JVector.Zero, new JVector(6f, 0f, 0f), JVector.Zero, out _, out _, out _, out _);
    }

    private static SupportPrimitives.Box BoxOf(in ShapeProxy s) =>
        new(Vector3.Max(s.HalfExtents, new Vector3(MinSize)).ToJ());

    private static SupportPrimitives.Sphere SphereOf(in ShapeProxy s) => new(MathF.Max(s.Radius, MinSize));

    /// <summary>Spheres count as capsules with no segment, so a character can be any primitive.</summary>
    private static SupportPrimitives.Capsule CapsuleOf(in ShapeProxy s) =>
        new(MathF.Max(s.Radius, MinSize), s.Kind == ShapeKind.Capsule ? s.HalfSegment : 0f);
}
