using System.Numerics;

namespace Vaultrun.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles, then makes a <see cref="Mesh"/>. Level geometry merges many boxes
/// into one mesh with vertex colours, so a whole street block is one draw.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<uint> _colors = new();
    private readonly List<ushort> _indices = new();

    public int Count => _positions.Count;

    /// <summary>Makes room for this many more vertices and indices at once (the size of what is about to be merged).</summary>
    public void Reserve(int vertices, int indices)
    {
        var v = Count + vertices;
        _positions.EnsureCapacity(v);
        _normals.EnsureCapacity(v);
        _uvs.EnsureCapacity(v);
        _colors.EnsureCapacity(v);
        _indices.EnsureCapacity(_indices.Count + indices);
    }
    public int IndexCount => _indices.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(Mesh.Pack(color));
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>A unit cube transformed by a matrix (scale, rotation, position), with texture coordinates in metres.</summary>
    public void AddBox(in Matrix4x4 transform, Color color)
    {
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var scale = new Vector3(new Vector3(transform.M11, transform.M12, transform.M13).Length(),
            new Vector3(transform.M21, transform.M22, transform.M23).Length(),
            new Vector3(transform.M31, transform.M32, transform.M33).Length());
        for (var face = 0; face < 6; face++)
        {
            var axis = face / 2;
            var sign = face % 2 == 0 ? 1f : -1f;
            var n = Vector3.Zero;
            n[axis] = sign;
            // Two axes spanning the face, ordered so (u x v) points along the normal.
            var u = Vector3.Zero;
            var v = Vector3.Zero;
            u[(axis + 1) % 3] = 1;
            v[(axis + 2) % 3] = 1;
            if (sign < 0) (u, v) = (v, u);
            var su = Vector3.Dot(Vector3.Abs(u), scale);
            var sv = Vector3.Dot(Vector3.Abs(v), scale);
            var wn = Vector3.Normalize(Vector3.TransformNormal(n, normalMatrix));
            var start = Count;
            for (var k = 0; k < 4; k++)
            {
                var cu = k is 1 or 2 ? 0.5f : -0.5f;
                var cv = k >= 2 ? 0.5f : -0.5f;
                var local = n * 0.5f + u * cu + v * cv;
                Vertex(Vector3.Transform(local, transform), wn, new Vector2((cu + 0.5f) * su, (0.5f - cv) * sv), color);
            }
            Triangle(start, start + 1, start + 2);
            Triangle(start, start + 2, start + 3);
        }
    }

    /// <summary>Appends another mesh under a transform, tinted.</summary>
    public void AddMesh(Mesh mesh, in Matrix4x4 transform, Color tint)
    {
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var start = Count;
        Reserve(mesh.VertexCount, mesh.Indices.Length);
        var colors = mesh.Colors;
        var plain = Mesh.Pack(tint);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            _positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            _uvs.Add(mesh.UVs[i]);
            if (colors is null) _colors.Add(plain);
            else
            {
                var p = colors[i];
                _colors.Add(Mesh.Pack(new Color(tint.R * (p & 0xFF) / 255f, tint.G * ((p >> 8) & 0xFF) / 255f, tint.B * ((p >> 16) & 0xFF) / 255f, tint.A * (p >> 24) / 255f)));
            }
        }
        // A mirroring transform turns the triangles inside out; swap two corners to keep them facing out.
        var flip = transform.GetDeterminant() < 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = start + mesh.Indices[i];
            var b = start + mesh.Indices[i + 1];
            var c = start + mesh.Indices[i + 2];
            if (flip) Triangle(a, c, b);
            else Triangle(a, b, c);
        }
    }

    public Mesh Build(string name, bool withColors = true) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), withColors ? _colors.ToArray() : null);

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
    }
}
