using System.Numerics;

namespace Vaultrun.Platform.Physics;

/// <summary>
/// Level geometry as one collider made of many boxes (walls, floors, kerbs), each placed in the
/// object's local space. It never moves with a body: a rigid body above it is ignored.
/// </summary>
public sealed class StaticMeshCollider : Collider
{
    private readonly List<LocalShape> _boxes = new();

    public int BoxCount => _boxes.Count;

    /// <summary>Adds a box; zero or non-finite sizes are logged and skipped.</summary>
    public StaticMeshCollider AddBox(Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        if (!PhysicsMath.IsFinite(center) || !PhysicsMath.IsFinite(size) || size.X == 0f || size.Y == 0f || size.Z == 0f)
        {
            Log.Warning($"static mesh collider on '{SceneObject?.Name}': box at {center} of size {size} skipped");
            return this;
        }
        _boxes.Add(LocalShape.Box(center, size, rotation ?? Quaternion.Identity));
        Changed();
        return this;
    }

    public void Clear()
    {
        _boxes.Clear();
        Changed();
    }

    internal override int PartCount => _boxes.Count;

    internal override void GetPart(int index, out LocalShape shape)
    {
        shape = _boxes[index];
        shape.Center += Center;
    }
}
