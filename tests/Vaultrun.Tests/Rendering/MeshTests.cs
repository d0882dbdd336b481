/*
 * Checks mesh geometry by arithmetic on the arrays, with no world or renderer. The primitives are
 * tested for unit size, unit normals and outward winding, a merged mesh for its colours, bounds
 * and winding, and the constructor for the data it must refuse. Winding is judged through the
 * cross product of two triangle edges, which has to point away from the solid.
 */
using System.Numerics;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> Primitives => new() { "cube", "sphere", "cylinder", "capsule", "cone", "plane", "quad" };

    /// <summary>
    /// Any name without an arm of its own gives the quad, so a new primitive needs an arm here as
    /// well as a row above.
    /// </summary>
    private static Mesh Get(string name) => name switch
    {
        "cube" => Mesh.Cube, "sphere" => Mesh.Sphere, "cylinder" => Mesh.Cylinder, "capsule" => Mesh.Capsule,
        "cone" => Mesh.Cone, "plane" => Mesh.Plane, _ => Mesh.Quad,
    };

    [Theory, MemberData(nameof(Primitives))]
    public void PrimitivesAreUnitSizedWithOutwardFacingTriangles(string name)
    {
        var m = Get(name);
        Assert.True(m.TriangleCount > 0);
        foreach (var n in m.Normals) Assert.Equal(1f, n.Length(), 3);
        var size = m.Bounds.Max - m.Bounds.Min;
        Assert.Equal(1f, size.X, 3);
        // The capsule is 2 high and the plane is flat; the others fill one unit.
        Assert.Equal(name == "capsule" ? 2f : name == "plane" ? 0f : 1f, size.Y, 3);
        // Every primitive is convex: each triangle's winding must agree with its vertex normals.
        for (var i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Positions[m.Indices[i]];
            var b = m.Positions[m.Indices[i + 1]];
            var c = m.Positions[m.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // the poles of a sphere
            // The sum is left unnormalised because only the sign of the dot product matters.
            var normal = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{name}: triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void MergedBoxesKeepTheirColoursAndFaceOutwardEvenWhenMirrored()
    {
        var b = new MeshBuilder();
        b.AddBox(Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0), Vaultrun.Platform.Color.Red);
        // Scaling X by -1 turns the winding inside out, so the builder has to reverse these
        // triangles for the check below to hold.
        b.AddMesh(Mesh.Cube, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-5, 0, 0), Vaultrun.Platform.Color.Blue);
        var m = b.Build("merged");

        // A box takes 24 vertices, four for each of six faces, and pieces are stored in the order
        // added: red comes first, and index 47 is the last blue one.
        Assert.Equal(48, m.VertexCount);
        Assert.Equal(new Vector3(-5.5f, -0.5f, -0.5f), m.Bounds.Min);
        // The red box is 2 wide around x = 5, so it ends at 6.
        Assert.Equal(new Vector3(6f, 0.5f, 0.5f), m.Bounds.Max);
        Assert.Equal(Mesh.Pack(Vaultrun.Platform.Color.Red), m.Colors![0]);
        Assert.Equal(Mesh.Pack(Vaultrun.Platform.Color.Blue), m.Colors![47]);
        for (var i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Positions[m.Indices[i]];
            var face = Vector3.Cross(m.Positions[m.Indices[i + 1]] - a, m.Positions[m.Indices[i + 2]] - a);
            // The boxes lie on opposite sides of x = 0, so the sign tells which centre a triangle
            // belongs to.
            var centre = a.X > 0 ? new Vector3(5, 0, 0) : new Vector3(-5, 0, 0);
            Assert.True(Vector3.Dot(face, a - centre) > 0, $"triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void AMeshRefusesBadData()
    {
        // Indices 1 and 2 point past the single vertex; the next case has a position without a
        // normal.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [], [Vector2.Zero], []));
        // One vertex over the limit, with all arrays of equal length, so the count is the only
        // thing wrong.
        var big = new Vector3[Mesh.MaxVertices + 1];
        Assert.Throws<ArgumentException>(() => new Mesh("big", big, new Vector3[big.Length], new Vector2[big.Length], []));
    }
}
