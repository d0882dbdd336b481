/*
 * Casts rays and moving spheres against boxes, spheres and capsules, and answers nearest-point and
 * overlap queries. Ray and SphereCast choose a routine by the shape's kind. A sphere cast becomes
 * a ray cast against the shape grown by the sphere's radius, so both kinds of cast share
 * RaySphere, RayCapsule and Slab. Box tests first project the ray onto the box's axes, which must
 * be unit and perpendicular for distances to carry over. Nothing is kept between calls, and the
 * out values should be read only after checking the CastResult.
 */
using System.Numerics;

namespace Vaultrun.Platform.Physics;

/// <summary>How a cast met a shape.</summary>
internal enum CastResult : byte { Miss, Hit, StartsInside }

/// <summary>Exact ray and sphere tests against the three primitives, in world space. Directions are unit vectors.</summary>
internal static class Geometry
{
    /// <summary>
    /// Compared with squared lengths, so for a capsule's segment it means a length of about 0.001.
    /// </summary>
    private const float Eps = 1e-6f;

    /// <summary>
    /// The default branch reads the segment fields, so a new shape kind needs its own case here, in
    /// SphereCast and in ClosestPoint.
    /// </summary>
    public static CastResult Ray(in ShapeProxy s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box: return RayBox(s, o, d, maxT, out t, out normal);
            case ShapeKind.Sphere: return RaySphere(s.Center, s.Radius, o, d, maxT, out t, out normal);
            default: return RayCapsule(s.SegmentA, s.SegmentB, s.Radius, o, d, maxT, out t, out normal);
        }
    }

    /// <summary>
    /// Solves the quadratic for a unit d. With radius 1 at the origin, o = (-3,0,0) and d = +X: cc
    /// = 8, b = -3, disc = 1, so t = 3 - 1 = 2 and the normal is -X.
    /// </summary>
    public static CastResult RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = o - c;
        var cc = Vector3.Dot(m, m) - r * r;
        // An origin on the surface also counts as inside. Past this line the origin is outside, so
        // b > 0 means moving away.
        if (cc <= 0f) return CastResult.StartsInside;
        var b = Vector3.Dot(m, d);
        if (b > 0f) return CastResult.Miss;
        var disc = b * b - cc;
        if (disc < 0f) return CastResult.Miss;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxT) return CastResult.Miss;
        normal = Vector3.Normalize(o + d * t - c);
        return CastResult.Hit;
    }

    /// <summary>
    /// Tests the endless cylinder around the segment first, then one cap if the side was not hit.
    /// The terms stay multiplied by baba, which saves normalising the axis. With a = (0,-1,0), b =
    /// (0,1,0), r = 1, o = (-3,0,0) and d = +X: qa = 4, qb = -12, qc = 32, h = 16, so tc = 2.
    /// </summary>
    public static CastResult RayCapsule(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if ((o - PhysicsMath.ClosestOnSegment(o, a, b)).LengthSquared() <= r * r) return CastResult.StartsInside;
        var ba = b - a;
        var baba = Vector3.Dot(ba, ba);
        // Ends that nearly coincide leave no usable axis, and the quadratic below would
        // degenerate.
        if (baba < Eps) return RaySphere(a, r, o, d, maxT, out t, out normal);
        var oa = o - a;
        var bard = Vector3.Dot(ba, d);
        var baoa = Vector3.Dot(ba, oa);
        var rdoa = Vector3.Dot(d, oa);
        var oaoa = Vector3.Dot(oa, oa);
        var qa = baba - bard * bard;
        var hit = -1f;
        var y = 0f;
        // qa / baba is the squared sine of the angle between ray and axis; near zero, the division
        // by qa would blow up.
        if (qa > Eps * baba)
        {
            var qb = baba * rdoa - baoa * bard;
            var qc = baba * oaoa - baoa * baoa - r * r * baba;
            var h = qb * qb - qa * qc;
            // Both caps lie within the endless cylinder, so missing it rules them out too.
            if (h < 0f) return CastResult.Miss;
            var tc = (-qb - MathF.Sqrt(h)) / qa;
            // Position along the axis scaled by baba: 0 at a, baba at b. Only a value strictly
            // between them is a hit on the side.
            y = baoa + tc * bard;
            if (y > 0f && y < baba && tc >= 0f) hit = tc;
        }
        else
        {
            // Along the axis: only a cap can be met first.
            y = bard > 0f ? -1f : baba + 1f;
        }
        if (hit < 0f)
        {
            // y tells which end the ray passes: at or below 0 it is a's cap, otherwise b's.
            var oc = y <= 0f ? oa : o - b;
            var cb = Vector3.Dot(d, oc);
            var cc = Vector3.Dot(oc, oc) - r * r;
            var h = cb * cb - cc;
            if (h < 0f || cb > 0f) return CastResult.Miss;
            hit = -cb - MathF.Sqrt(h);
            if (hit < 0f) return CastResult.Miss;
        }
        if (hit > maxT) return CastResult.Miss;
        t = hit;
        var p = o + d * t;
        normal = Vector3.Normalize(p - PhysicsMath.ClosestOnSegment(p, a, b));
        return CastResult.Hit;
    }

    public static CastResult RayBox(in ShapeProxy s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var rel = o - s.Center;
        var lo = new Vector3(Vector3.Dot(rel, s.AxisX), Vector3.Dot(rel, s.AxisY), Vector3.Dot(rel, s.AxisZ));
        var ld = new Vector3(Vector3.Dot(d, s.AxisX), Vector3.Dot(d, s.AxisY), Vector3.Dot(d, s.AxisZ));
        if (!Slab(lo, ld, s.HalfExtents, out var tEnter, out var tExit, out var axis)) return CastResult.Miss;
        // Slab has already rejected boxes behind the origin, so a negative entry means the origin
        // is within the box. An entry of exactly 0 is a hit at distance 0.
        if (tEnter < 0f) return tExit >= 0f ? CastResult.StartsInside : CastResult.Miss;
        if (tEnter > maxT) return CastResult.Miss;
        t = tEnter;
        normal = AxisNormal(s, axis, ld);
        return CastResult.Hit;
    }

    /// <summary>A sphere of radius r moving from o along d against a shape.</summary>
    public static CastResult SphereCast(in ShapeProxy s, Vector3 o, float r, Vector3 d, float maxT, out float t, out Vector3 normal, out Vector3 point)
    {
        CastResult result;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                // The normal points from the shape to the moving centre, so stepping s.Radius
                // along it gives the point on the real surface, not the grown one.
                result = RaySphere(s.Center, s.Radius + r, o, d, maxT, out t, out normal);
                point = s.Center + normal * s.Radius;
                break;
            case ShapeKind.Capsule:
            {
                var a = s.SegmentA;
                var b = s.SegmentB;
                result = RayCapsule(a, b, s.Radius + r, o, d, maxT, out t, out normal);
                var c = o + d * t;
                point = PhysicsMath.ClosestOnSegment(c, a, b) + normal * s.Radius;
                break;
            }
            default:
                return SphereCastBox(s, o, r, d, maxT, out t, out normal, out point);
        }
        if (result == CastResult.StartsInside)
        {
            // The ray tests leave the normal zero when they start inside; callers get the reversed
            // direction instead, as SphereCastBox also returns.
            point = ClosestPoint(s, o);
            normal = -d;
        }
        return result;
    }

    private static CastResult SphereCastBox(in ShapeProxy s, Vector3 o, float r, Vector3 d, float maxT, out float t, out Vector3 normal, out Vector3 point)
    {
        t = 0f;
        normal = -d;
        var rel = o - s.Center;
        var lo = new Vector3(Vector3.Dot(rel, s.AxisX), Vector3.Dot(rel, s.AxisY), Vector3.Dot(rel, s.AxisZ));
        var ld = new Vector3(Vector3.Dot(d, s.AxisX), Vector3.Dot(d, s.AxisY), Vector3.Dot(d, s.AxisZ));
        var h = s.HalfExtents;
        // The box point nearest to the start. If it is within r, the sphere already touches the
        // box.
        var q = Vector3.Clamp(lo, -h, h);
        if ((lo - q).LengthSquared() <= r * r)
        {
            point = ToWorld(s, q);
            return CastResult.StartsInside;
        }
        point = default;
        // The box grown by r on each side is exact over the faces but too large at edges and
        // corners, where the true shape is rounded. Missing it is a sure miss; entering it still
        // needs the region check below.
        if (!Slab(lo, ld, h + new Vector3(r), out var tEnter, out _, out var axis)) return CastResult.Miss;
        // A start inside the grown box without touching the real one lies in the gap beside an
        // edge or corner. Its entry is negative, so the region is judged from the start itself and
        // the edge branch runs.
        var te = MathF.Max(tEnter, 0f);
        var p = lo + ld * te;
        // Which sides of the box the entry point lies beyond tells face, edge or corner.
        var sx = Side(p.X, h.X);
        var sy = Side(p.Y, h.Y);
        var sz = Side(p.Z, h.Z);
        var outside = (sx != 0 ? 1 : 0) + (sy != 0 ? 1 : 0) + (sz != 0 ? 1 : 0);
        Vector3 localNormal, localPoint;
        if (outside <= 1 && tEnter >= 0f)
        {
            t = tEnter;
            localNormal = axis switch { 0 => new Vector3(-MathF.Sign(ld.X), 0, 0), 1 => new Vector3(0, -MathF.Sign(ld.Y), 0), _ => new Vector3(0, 0, -MathF.Sign(ld.Z)) };
            localPoint = Vector3.Clamp(p, -h, h);
        }
        else
        {
            // For h = 1, r = 0.5 and a centre moving +X from (-5,1.4,0), the grown box is entered
            // at t = 3.5, beyond two sides. The edge capsule is met later, at x = -1.3, so t = 3.7
            // and the normal is (-0.6,0.8,0). An edge region tests one edge, a corner all three.
            var corner = new Vector3(sx * h.X, sy * h.Y, sz * h.Z);
            var best = float.MaxValue;
            var bestA = Vector3.Zero;
            var bestB = Vector3.Zero;
            // Edges through the corner (or the one edge of an edge region).
            if (sx != 0 && sy != 0) TryEdge(corner with { Z = -h.Z }, corner with { Z = h.Z });
            if (sx != 0 && sz != 0) TryEdge(corner with { Y = -h.Y }, corner with { Y = h.Y });
            if (sy != 0 && sz != 0) TryEdge(corner with { X = -h.X }, corner with { X = h.X });
            // With no edge hit, best is still float.MaxValue, which ends here as a miss.
            if (best > maxT) return CastResult.Miss;
            t = best;
            var c = lo + ld * t;
            localPoint = PhysicsMath.ClosestOnSegment(c, bestA, bestB);
            localNormal = Vector3.Normalize(c - localPoint);

            // Works in box space and keeps the nearest hit with its edge, from which the contact
            // point and normal are then found.
            void TryEdge(Vector3 a, Vector3 b)
            {
                // The whole edge is safe to test: the entry point already ruled the faces out.
                if (RayCapsule(a, b, r, lo, ld, maxT, out var te2, out _) == CastResult.Hit && te2 < best)
                {
                    best = te2;
                    bestA = a;
                    bestB = b;
                }
            }
        }
        if (t > maxT) return CastResult.Miss;
        normal = s.AxisX * localNormal.X + s.AxisY * localNormal.Y + s.AxisZ * localNormal.Z;
        point = ToWorld(s, localPoint);
        return CastResult.Hit;
    }

    /// <summary>
    /// The small tolerance keeps a point that rounding put just past a face from counting as beyond
    /// it.
    /// </summary>
    private static int Side(float v, float h) => v > h + 1e-5f ? 1 : v < -h - 1e-5f ? -1 : 0;

    private static Vector3 ToWorld(in ShapeProxy s, Vector3 local) =>
        s.Center + s.AxisX * local.X + s.AxisY * local.Y + s.AxisZ * local.Z;

    /// <summary>Ray against an axis-aligned box centred on the origin; the entry axis is the one whose slab was entered last.</summary>
    private static bool Slab(Vector3 o, Vector3 d, Vector3 h, out float tEnter, out float tExit, out int axis)
    {
        // Narrows the range of t in which the ray is between all three pairs of planes. For h = 1,
        // o = (-3,0.5,0) and d = +X, X gives 2 to 4 and the other axes set no limit.
        tEnter = float.NegativeInfinity;
        tExit = float.PositiveInfinity;
        axis = 0;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            var hi = h[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                // A ray parallel to these planes never crosses them: it misses if it starts
                // outside, otherwise this axis sets no limit.
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (-hi - oi) * inv;
            var t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tEnter)
            {
                tEnter = t1;
                axis = i;
            }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        // A negative exit means the whole box lies behind the origin. tEnter may still be negative
        // on success, which callers read as starting inside.
        return tExit >= 0f;
    }

    /// <summary>
    /// The sign is turned against the travel, so the normal faces the incoming ray.
    /// </summary>
    private static Vector3 AxisNormal(in ShapeProxy s, int axis, Vector3 localDir) => axis switch
    {
        0 => s.AxisX * -MathF.Sign(localDir.X),
        1 => s.AxisY * -MathF.Sign(localDir.Y),
        _ => s.AxisZ * -MathF.Sign(localDir.Z),
    };

    /// <summary>The point of the shape nearest to p (p itself when inside).</summary>
    public static Vector3 ClosestPoint(in ShapeProxy s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
            {
                var rel = p - s.Center;
                var l = new Vector3(Vector3.Dot(rel, s.AxisX), Vector3.Dot(rel, s.AxisY), Vector3.Dot(rel, s.AxisZ));
                return ToWorld(s, Vector3.Clamp(l, -s.HalfExtents, s.HalfExtents));
            }
            case ShapeKind.Sphere:
            {
                var v = p - s.Center;
                var len = v.Length();
                // Testing the length first also avoids dividing by zero when p is the centre; the
                // capsule case does the same for a point on its segment.
                return len <= s.Radius ? p : s.Center + v * (s.Radius / len);
            }
            default:
            {
                var q = PhysicsMath.ClosestOnSegment(p, s.SegmentA, s.SegmentB);
                var v = p - q;
                var len = v.Length();
                return len <= s.Radius ? p : q + v * (s.Radius / len);
            }
        }
    }

    public static bool SphereOverlaps(in ShapeProxy s, Vector3 c, float r)
    {
        var q = ClosestPoint(s, c);
        // Touching counts, and a centre inside the shape gives distance 0, so it overlaps even
        // with r = 0.
        return (q - c).LengthSquared() <= r * r;
    }

    /// <summary>The reciprocal of a direction, with zero components nudged so the slab test stays finite.</summary>
    public static Vector3 Inverse(Vector3 d) => new(
        1f / (MathF.Abs(d.X) < 1e-12f ? 1e-12f : d.X),
        1f / (MathF.Abs(d.Y) < 1e-12f ? 1e-12f : d.Y),
        1f / (MathF.Abs(d.Z) < 1e-12f ? 1e-12f : d.Z));

    /// <summary>Ray against an axis-aligned box given by corners; returns the entry distance (0 when inside).</summary>
    public static bool RayAabb(Vector3 o, Vector3 invD, Vector3 min, Vector3 max, float maxT, out float tEnter)
    {
        // invD should come from Inverse: its finite values keep an origin lying exactly on a plane
        // from giving 0 times infinity, which is NaN.
        var t1 = (min - o) * invD;
        var t2 = (max - o) * invD;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        // The 0 and maxT limits clip the box's range to the ray's, so a box behind the origin or
        // beyond maxT fails the final comparison.
        tEnter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        var tExit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxT));
        return tEnter <= tExit;
    }

    /// <summary>
    /// Boxes that only share a face, edge or corner count as overlapping.
    /// </summary>
    public static bool AabbOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;
}
