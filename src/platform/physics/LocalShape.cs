using System.Numerics;

namespace Vaultrun.Platform.Physics;

/// <summary>One primitive of a collider in the space of the collider's object, before scale.</summary>
internal struct LocalShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    /// <summary>Box half sizes.</summary>
    public Vector3 HalfExtents;
    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;
    /// <summary>Capsule: half the full height, caps included, along the shape's local Y.</summary>
    public float HalfHeight;

    public static LocalShape Box(Vector3 center, Vector3 size, Quaternion rotation) =>
        new() { Kind = ShapeKind.Box, Center = center, Rotation = rotation, HalfExtents = Vector3.Abs(size) * 0.5f };

    public static LocalShape Sphere(Vector3 center, float radius) =>
        new() { Kind = ShapeKind.Sphere, Center = center, Rotation = Quaternion.Identity, Radius = MathF.Abs(radius) };

    public static LocalShape Capsule(Vector3 center, float radius, float height, Quaternion rotation) =>
        new() { Kind = ShapeKind.Capsule, Center = center, Rotation = rotation, Radius = MathF.Abs(radius), HalfHeight = MathF.Abs(height) * 0.5f };
}
