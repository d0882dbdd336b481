using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vaultrun.Platform.Physics;

/// <summary>A primitive of a collider as Jitter sees it, placed on its body and pointing back at the collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape inner, JVector translation, JMatrix rotation, Collider collider)
        : base(inner, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
