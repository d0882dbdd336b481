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

    /// <summary>Set again when a kept shape is fitted to another collider.</summary>
    public Collider Collider { get; set; }
}
