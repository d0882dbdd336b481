namespace Vaultrun.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. A static renderer (level geometry that never
/// moves) is merged with its neighbours into batches; moving it afterwards needs <see cref="RefreshStatic"/>.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material Material = new();
    public bool CastShadows = true;
    public bool IsStatic;

    private long _boundsVersion = -1;
    private Mesh? _boundsMesh;
    private Bounds _worldBounds;

    internal int RegistryIndex = -1;
    internal StaticCell? Cell;

    /// <summary>The world-space box around the mesh, recomputed when the transform or the mesh's box changes.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Mesh is null) return Bounds.Empty;
            // The transform's version covers its parents'; the mesh's box version tells a new pose of a body.
            var v = Transform.Version * 65536 + Mesh.BoundsVersion;
            if (v != _boundsVersion || _boundsMesh != Mesh)
            {
                _worldBounds = Mesh.Bounds.Transformed(Transform.LocalToWorld);
                _boundsVersion = v;
                _boundsMesh = Mesh;
            }
            return _worldBounds;
        }
    }


    protected override void OnActivate() => RenderRegistry.For(SceneObject.World).Add(this);

    protected override void OnDeactivate() => RenderRegistry.For(SceneObject.World).Remove(this);

    /// <summary>Rebuilds the batch of a static renderer after it was moved or its look changed.</summary>
    public void RefreshStatic()
    {
        if (!Live) return;
        var reg = RenderRegistry.For(SceneObject.World);
        reg.Remove(this);
        reg.Add(this);
    }
}
