using System.Numerics;

namespace Vaultrun.Platform.Physics;

/// <summary>Where a ray or a sphere cast met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The point of impact on the collider's surface.</summary>
    public Vector3 Point;

    /// <summary>The surface normal at the point, facing the caster.</summary>
    public Vector3 Normal;

    /// <summary>How far the ray (or the sphere's centre) travelled to the impact.</summary>
    public float Distance;

    /// <summary>The collider that was hit; null only on a default value.</summary>
    public Collider Collider;

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly Transform Transform => Collider.Transform;
}
