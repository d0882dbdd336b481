namespace Vaultrun.Platform.Rendering;

/// <summary>One merged draw of a static cell: world-space triangles with their colours baked in.</summary>
public sealed class StaticBatch(Mesh mesh, Material material, bool castShadows)
{
    public Mesh Mesh { get; } = mesh;
    public Material Material { get; } = material;
    public bool CastShadows { get; } = castShadows;
    public Bounds Bounds => Mesh.Bounds;
}
