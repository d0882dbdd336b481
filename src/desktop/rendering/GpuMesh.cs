using Raylib_cs;
using PMesh = Vaultrun.Platform.Rendering.Mesh;

namespace Vaultrun.Desktop.Rendering;

/// <summary>The uploaded copy of a game mesh, kept in the mesh's renderer slot.</summary>
internal sealed class GpuMesh
{
    public Mesh Mesh;
    public int Version;
    public PMesh Source = null!;
}
