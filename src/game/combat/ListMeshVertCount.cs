using System.Globalization;

namespace Vaultrun.Game.Combat;

/// <summary>Diagnostics: how many vertices and triangles are under its object, written each time it is switched on.</summary>
public sealed class ListMeshVertCount : Component
{
    protected override void OnActivate()
    {
        long vertices = 0, triangles = 0;
        foreach (var r in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is not { } mesh) continue;
            vertices += mesh.VertexCount;
            triangles += mesh.TriangleCount;
        }
        Log.Info(Name + " Vertices " + vertices.ToString(CultureInfo.InvariantCulture) + "  Triangles " + triangles.ToString(CultureInfo.InvariantCulture));
    }
}
