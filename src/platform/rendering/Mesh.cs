using System.Numerics;

namespace Vaultrun.Platform.Rendering;

/// <summary>
/// Triangles in local space: positions, normals, texture coordinates, optional vertex colours
/// (RGBA bytes) and 16-bit indices. The renderer uploads a mesh once and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices one mesh may hold (indices are 16 bits).</summary>
    public const int MaxVertices = 65535;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices, uint[]? colors = null)
    {
        if (positions.Length > MaxVertices) throw new ArgumentException($"mesh '{name}' has {positions.Length} vertices; at most {MaxVertices}");
        if (normals.Length != positions.Length || uvs.Length != positions.Length || (colors is not null && colors.Length != positions.Length))
            throw new ArgumentException($"mesh '{name}': every vertex needs a normal, a texture coordinate and (when given) a colour");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': the index count is not a multiple of 3");
        foreach (var i in indices)
            if (i >= positions.Length) throw new ArgumentException($"mesh '{name}': index {i} is past the last vertex");
        Name = name;
        Positions = positions;
        Normals = normals;
        UVs = uvs;
        Indices = indices;
        Colors = colors;
        RecalculateBounds();
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] UVs { get; }
    public ushort[] Indices { get; }

    /// <summary>Per-vertex colours packed as R | G &lt;&lt; 8 | B &lt;&lt; 16 | A &lt;&lt; 24, or null for white.</summary>
    public uint[]? Colors { get; }

    private Bounds _bounds;
    private Func<Bounds>? _boundsOf;
    private bool _boundsStale;

    /// <summary>The box around the vertices (for a posed body, around where its pose puts them).</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsStale)
            {
                _boundsStale = false;
                _bounds = _boundsOf!();
            }
            return _bounds;
        }
    }

    /// <summary>Bumped whenever <see cref="Bounds"/> may have changed, so boxes worked out from it know to follow.</summary>
    public int BoundsVersion { get; private set; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped when the vertex data changed; the renderer re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>The renderer's handle for the uploaded copy.</summary>
    internal object? GpuSlot;

    /// <summary>
    /// A mesh drawn in this one's place at times (a body's far twin): the renderer uploads it along with
    /// this one, so a switch between them in play makes nothing new.
    /// </summary>
    internal Mesh? Companion;

    /// <summary>The vertices changed: the box is worked out again from every vertex, and the renderer re-uploads.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>The vertices changed within the box the mesh already has (a posed body's, from its bones).</summary>
    public void MarkVerticesChanged() => Version++;

    /// <summary>Sets the box without touching the vertices.</summary>
    public void SetBounds(in Bounds bounds)
    {
        _boundsStale = false;
        if (_bounds == bounds) return;
        _bounds = bounds;
        BoundsVersion++;
    }

    /// <summary>
    /// The box will have to be worked out again, by <paramref name="boundsOf"/>, when it is next read: a
    /// mesh posed only when drawn says where it will be without anyone paying for it until it is asked.
    /// </summary>
    public void InvalidateBounds(Func<Bounds> boundsOf)
    {
        _boundsOf = boundsOf;
        _boundsStale = true;
        BoundsVersion++;
    }

    private Action? _prepare;

    /// <summary>
    /// Called before the vertices are read (the renderer, before it draws or uploads the mesh): a mesh
    /// posed on demand brings them up to date here, so what is never drawn is never posed.
    /// </summary>
    public void Prepare() => _prepare?.Invoke();

    /// <summary>What <see cref="Prepare"/> runs; null for a mesh whose vertices are always current.</summary>
    public void PrepareWith(Action? prepare) => _prepare = prepare;

    private void RecalculateBounds()
    {
        var b = Bounds.Empty;
        foreach (var p in Positions) b = b.Encapsulate(p);
        SetBounds(b);
    }

    public static uint Pack(Color c) =>
        (uint)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f) | (uint)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f) << 8
        | (uint)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f) << 16 | (uint)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f) << 24;

    // The shared primitives, each one unit across and centred on the origin (the plane lies in XZ). Made
    // once for the process: worlds on other threads get the same instance, so renderers can compare them.
    private static Mesh? s_cube, s_sphere, s_cylinder, s_capsule, s_cone, s_plane, s_quad;
    public static Mesh Cube => LazyInitializer.EnsureInitialized(ref s_cube, static () => Primitives.Box("cube", Vector3.One));
    // Tessellated for the sizes the game shows them at: every triangle is paid for twice (shadow and view).
    public static Mesh Sphere => LazyInitializer.EnsureInitialized(ref s_sphere, static () => Primitives.Sphere("sphere", 0.5f, 10, 16));
    public static Mesh Cylinder => LazyInitializer.EnsureInitialized(ref s_cylinder, static () => Primitives.Cylinder("cylinder", 0.5f, 1f, 16));
    public static Mesh Capsule => LazyInitializer.EnsureInitialized(ref s_capsule, static () => Primitives.Capsule("capsule", 0.5f, 2f, 12, 4));
    public static Mesh Cone => LazyInitializer.EnsureInitialized(ref s_cone, static () => Primitives.Cone("cone", 0.5f, 1f, 16));
    public static Mesh Plane => LazyInitializer.EnsureInitialized(ref s_plane, static () => Primitives.Plane("plane", 1f, 1f, 1));
    public static Mesh Quad => LazyInitializer.EnsureInitialized(ref s_quad, static () => Primitives.Quad("quad"));
}
