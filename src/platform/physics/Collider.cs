namespace Vaultrun.Platform.Physics;

/// <summary>The base of every collider. A collider without a rigid body on its object or a parent is static.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports entering, staying and leaving instead of blocking.</summary>
    public bool IsTrigger;
}

/// <summary>A physics contact between two colliders.</summary>
public readonly record struct Contact(Collider This, Collider Other, System.Numerics.Vector3 Point, System.Numerics.Vector3 Normal, float Impulse);
