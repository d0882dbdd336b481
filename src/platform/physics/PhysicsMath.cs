/*
 * Copies vectors and quaternions component by component between System.Numerics and Jitter2 types,
 * and adds stateless vector helpers, such as the finite check that query preparation runs before a
 * cast or overlap test.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Vaultrun.Platform.Physics;

/// <summary>Conversions between the engine's vectors and Jitter's, and small vector helpers.</summary>
internal static class PhysicsMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    /// <summary>
    /// One NaN or infinite component is enough to make this false.
    /// </summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The closest point to p on the segment a-b.</summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Ends less than 1e-6 apart count as one point, which keeps the division below away from
        // zero.
        if (len2 < 1e-12f) return a;
        // Clamping keeps the result between the ends: with a at 0, b at 4 and p at 6 on one axis,
        // 24 / 16 = 1.5 becomes 1, giving b.
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>A unit vector at right angles to n.</summary>
    public static Vector3 AnyPerpendicular(Vector3 n)
    {
        // For unit n, this avoids a nearly parallel axis, whose cross product would be too close
        // to zero to normalize; n = (1, 0, 0) takes UnitY and yields (0, 0, 1).
        var other = MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(n, other));
    }
}
