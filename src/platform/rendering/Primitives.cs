using System.Numerics;

namespace Vaultrun.Platform.Rendering;

/// <summary>
/// Generates the primitive meshes. Triangles wind counter-clockwise seen from outside (the cross product
/// of the first two edges points along the outward normal).
/// </summary>
public static class Primitives
{
    public static Mesh Box(string name, Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder();
        b.AddBox(Matrix4x4.CreateScale(size), color ?? Color.White);
        return b.Build(name, withColors: color is not null);
    }

    public static Mesh Plane(string name, float width, float depth, int subdivisions)
    {
        var n = Math.Max(1, subdivisions);
        var b = new MeshBuilder();
        for (var j = 0; j <= n; j++)
            for (var i = 0; i <= n; i++)
            {
                var u = i / (float)n;
                var v = j / (float)n;
                b.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u * width, v * depth), Color.White);
            }
        for (var j = 0; j < n; j++)
            for (var i = 0; i < n; i++)
            {
                var a = j * (n + 1) + i;
                // Seen from above (+Y) with +Z away, CCW means a -> a+(n+1) -> a+1.
                b.Triangle(a, a + n + 1, a + 1);
                b.Triangle(a + 1, a + n + 1, a + n + 2);
            }
        return b.Build(name, withColors: false);
    }

    /// <summary>A unit square in XY facing -Z (towards a camera that looks along +Z).</summary>
    public static Mesh Quad(string name)
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        b.Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1), Color.White);
        b.Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1), Color.White);
        b.Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0), Color.White);
        b.Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0), Color.White);
        b.Triangle(0, 2, 1);
        b.Triangle(0, 3, 2);
        return b.Build(name, withColors: false);
    }

    public static Mesh Sphere(string name, float radius, int rings, int segments)
    {
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * radius, n, new Vector2(s / (float)segments, r / (float)rings), Color.White);
            }
        }
        Grid(b, 0, rings, segments);
        return b.Build(name, withColors: false);
    }

    /// <summary>A capsule along Y: total height, two hemispheres of the radius and a cylinder between.</summary>
    public static Mesh Capsule(string name, float radius, float height, int segments, int capRings)
    {
        var b = new MeshBuilder();
        var half = MathF.Max(0f, height / 2f - radius);
        var rows = capRings * 2 + 1;
        for (var r = 0; r <= rows; r++)
        {
            // The top cap takes rows 0..capRings, the bottom one capRings+1..rows; the cylinder lies between them.
            float phi, yOffset;
            if (r <= capRings) { phi = MathF.PI / 2 * r / capRings; yOffset = half; }
            else { phi = MathF.PI / 2 + MathF.PI / 2 * (r - capRings - 1) / capRings; yOffset = -half; }
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var p = n * radius + new Vector3(0, yOffset, 0);
                b.Vertex(p, n, new Vector2(s / (float)segments, 0.5f - p.Y / MathF.Max(height, 1e-3f)), Color.White);
            }
        }
        Grid(b, 0, rows, segments);
        return b.Build(name, withColors: false);
    }

    /// <summary>
    /// A capsule along Y whose top end is rounded with one radius and its bottom end with another, the
    /// side running straight between them: a limb that narrows toward the hand, or a torso toward the waist.
    /// The caps are <paramref name="capHeight"/> tall, so a long limb keeps round ends however it is scaled.
    /// </summary>
    public static Mesh TaperedCapsule(string name, float topRadius, float bottomRadius, float height, float capHeight, int segments, int capRings)
    {
        var b = new MeshBuilder();
        var top = height / 2f - capHeight;
        var bottom = -height / 2f + capHeight;
        // The side's slope tilts the normals along the straight part; the caps keep their own.
        var slope = (topRadius - bottomRadius) / MathF.Max(1e-3f, top - bottom);
        var rows = capRings * 2 + 1;
        for (var r = 0; r <= rows; r++)
        {
            float phi, yOffset, radius;
            if (r <= capRings) { phi = MathF.PI / 2 * r / capRings; yOffset = top; radius = topRadius; }
            else { phi = MathF.PI / 2 + MathF.PI / 2 * (r - capRings - 1) / capRings; yOffset = bottom; radius = bottomRadius; }
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var p = new Vector3(n.X * radius, n.Y * capHeight + yOffset, n.Z * radius);
                var side = r == capRings || r == capRings + 1;
                if (side) n = Vector3.Normalize(new Vector3(n.X, slope, n.Z));
                b.Vertex(p, n, new Vector2(s / (float)segments, 0.5f - p.Y / MathF.Max(height, 1e-3f)), Color.White);
            }
        }
        Grid(b, 0, rows, segments);
        return b.Build(name, withColors: false);
    }

    public static Mesh Cylinder(string name, float radius, float height, int segments)
    {
        var b = new MeshBuilder();
        var h = height / 2;
        var side = b.Count;
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2 * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            b.Vertex(n * radius + new Vector3(0, h, 0), n, new Vector2(s / (float)segments, 0), Color.White);
            b.Vertex(n * radius - new Vector3(0, h, 0), n, new Vector2(s / (float)segments, 1), Color.White);
        }
        for (var s = 0; s < segments; s++)
        {
            var a = side + s * 2;
            b.Triangle(a, a + 2, a + 1);
            b.Triangle(a + 1, a + 2, a + 3);
        }
        Disc(b, radius, h, segments, up: true);
        Disc(b, radius, -h, segments, up: false);
        return b.Build(name, withColors: false);
    }

    /// <summary>A cone along Y with its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(string name, float radius, float height, int segments)
    {
        var b = new MeshBuilder();
        var h = height / 2;
        var slope = radius / height;
        for (var s = 0; s < segments; s++)
        {
            var t0 = 2 * MathF.PI * s / segments;
            var t1 = 2 * MathF.PI * (s + 1) / segments;
            var tm = (t0 + t1) / 2;
            var p0 = new Vector3(MathF.Cos(t0) * radius, -h, MathF.Sin(t0) * radius);
            var p1 = new Vector3(MathF.Cos(t1) * radius, -h, MathF.Sin(t1) * radius);
            var n0 = Vector3.Normalize(new Vector3(MathF.Cos(t0), slope, MathF.Sin(t0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Cos(t1), slope, MathF.Sin(t1)));
            var nm = Vector3.Normalize(new Vector3(MathF.Cos(tm), slope, MathF.Sin(tm)));
            var i = b.Count;
            b.Vertex(p0, n0, new Vector2(s / (float)segments, 1), Color.White);
            b.Vertex(p1, n1, new Vector2((s + 1) / (float)segments, 1), Color.White);
            b.Vertex(new Vector3(0, h, 0), nm, new Vector2((s + 0.5f) / segments, 0), Color.White);
            b.Triangle(i, i + 2, i + 1);
        }
        Disc(b, radius, -h, segments, up: false);
        return b.Build(name, withColors: false);
    }

    private static void Disc(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.Count;
        b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f), Color.White);
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2 * MathF.PI * s / segments;
            var c = MathF.Cos(theta);
            var sn = MathF.Sin(theta);
            b.Vertex(new Vector3(c * radius, y, sn * radius), n, new Vector2(0.5f + c * 0.5f, 0.5f + sn * 0.5f), Color.White);
        }
        for (var s = 0; s < segments; s++)
        {
            if (up) b.Triangle(centre, centre + s + 2, centre + s + 1);
            else b.Triangle(centre, centre + s + 1, centre + s + 2);
        }
    }

    /// <summary>Triangles between rows of a latitude grid whose normals point outward.</summary>
    private static void Grid(MeshBuilder b, int first, int rows, int segments)
    {
        for (var r = 0; r < rows; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = first + r * (segments + 1) + s;
                var c = a + segments + 1;
                b.Triangle(a, a + 1, c);
                b.Triangle(a + 1, c + 1, c);
            }
    }
}
