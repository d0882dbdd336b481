using System.Numerics;

namespace Vaultrun.Platform.Rendering;

/// <summary>The six planes of a view volume; tells which boxes a camera can see.</summary>
public struct Frustum
{
    private Vector4 _p0, _p1, _p2, _p3, _p4, _p5;

    /// <summary>Planes of a world-to-clip matrix (row-vector convention, clip z from -w to w).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _p0 = Normalize(c4 + c1), _p1 = Normalize(c4 - c1),
            _p2 = Normalize(c4 + c2), _p3 = Normalize(c4 - c2),
            _p4 = Normalize(c4 + c3), _p5 = Normalize(c4 - c3),
        };
    }

    private static Vector4 Normalize(Vector4 p)
    {
        var len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0 ? p / len : p;
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(in Bounds b)
    {
        if (b.IsEmpty) return false;
        var c = b.Center;
        var e = b.Extents;
        return Inside(_p0, c, e) && Inside(_p1, c, e) && Inside(_p2, c, e) && Inside(_p3, c, e) && Inside(_p4, c, e) && Inside(_p5, c, e);
    }

    public readonly bool Intersects(Vector3 center, float radius)
    {
        return Dist(_p0, center) > -radius && Dist(_p1, center) > -radius && Dist(_p2, center) > -radius
            && Dist(_p3, center) > -radius && Dist(_p4, center) > -radius && Dist(_p5, center) > -radius;
    }

    private static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    private static bool Inside(Vector4 p, Vector3 c, Vector3 e)
    {
        var r = e.X * MathF.Abs(p.X) + e.Y * MathF.Abs(p.Y) + e.Z * MathF.Abs(p.Z);
        return Dist(p, c) >= -r;
    }
}
