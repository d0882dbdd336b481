using Raylib_cs;
using PMesh = Vaultrun.Platform.Rendering.Mesh;

namespace Vaultrun.Desktop.Rendering;

/// <summary>Uploads game meshes on first draw and again when they change; releases them all at the end.</summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private readonly List<GpuMesh> _all = new();

    public int Count => _all.Count;

    public Mesh Get(PMesh mesh)
    {
        // A posed body skins itself here, only when it is drawn.
        mesh.Prepare();
        if (mesh.GpuSlot is GpuMesh g)
        {
            if (g.Version == mesh.Version) return g.Mesh;
            g.Version = mesh.Version;
            if (g.Mesh.VertexCount == mesh.VertexCount)
            {
                // Same shape, moved vertices (a posed character): refresh positions and normals in place.
                fixed (System.Numerics.Vector3* p = mesh.Positions) Raylib.UpdateMeshBuffer(g.Mesh, 0, p, mesh.VertexCount * 12, 0);
                fixed (System.Numerics.Vector3* n = mesh.Normals) Raylib.UpdateMeshBuffer(g.Mesh, 2, n, mesh.VertexCount * 12, 0);
                return g.Mesh;
            }
            Raylib.UnloadMesh(g.Mesh);
            g.Mesh = Upload(mesh);
            g.Version = mesh.Version;
            return g.Mesh;
        }
        var made = new GpuMesh { Mesh = Upload(mesh), Version = mesh.Version, Source = mesh };
        mesh.GpuSlot = made;
        _all.Add(made);
        if (mesh.Companion is { GpuSlot: null } companion)
        {
            // Uploaded as it stands; posed when it is first drawn.
            var twin = new GpuMesh { Mesh = Upload(companion), Version = companion.Version, Source = companion };
            companion.GpuSlot = twin;
            _all.Add(twin);
        }
        return made.Mesh;
    }

    /// <summary>Frees the upload of a mesh that will not be drawn again (rebuilt static batches).</summary>
    public void Release(PMesh mesh)
    {
        if (mesh.GpuSlot is not GpuMesh g) return;
        Raylib.UnloadMesh(g.Mesh);
        _all.Remove(g);
        mesh.GpuSlot = null;
    }

    private static Mesh Upload(PMesh src)
    {
        var n = src.VertexCount;
        var m = new Mesh { VertexCount = n, TriangleCount = src.TriangleCount };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(src.Indices.Length * sizeof(ushort)));
        for (var i = 0; i < n; i++)
        {
            var p = src.Positions[i];
            var no = src.Normals[i];
            var uv = src.UVs[i];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = no.X; m.Normals[i * 3 + 1] = no.Y; m.Normals[i * 3 + 2] = no.Z;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
        }
        for (var i = 0; i < src.Indices.Length; i++) m.Indices[i] = src.Indices[i];
        if (src.Colors is { } colors)
        {
            m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (var i = 0; i < n; i++) ((uint*)m.Colors)[i] = colors[i];
        }
        Raylib.UploadMesh(ref m, src.Version > 0);
        return m;
    }

    public void Dispose()
    {
        foreach (var g in _all)
        {
            Raylib.UnloadMesh(g.Mesh);
            g.Source.GpuSlot = null;
        }
        _all.Clear();
    }
}
