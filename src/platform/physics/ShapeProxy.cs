using System.Numerics;

namespace Vaultrun.Platform.Physics;

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>
/// One primitive of a registered collider, posed in world space, with its bounding box. Queries and
/// trigger tests read these; they are refreshed when the collider's transform changes.
/// </summary>
internal struct ShapeProxy
{
    public Collider Collider;
    public ShapeKind Kind;
    public bool IsTrigger;
    public bool IsStatic;
    public bool InUse;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    public float Radius;
    /// <summary>Capsule: half the length of the inner segment, along <see cref="AxisY"/>.</summary>
    public float HalfSegment;
    public Vector3 Min, Max;
    /// <summary>A moving proxy's box in the movers' tree, a margin larger than it was at the last refit.</summary>
    public Vector3 FatMin, FatMax;
    /// <summary>A moving proxy that is a leaf of the movers' tree.</summary>
    public bool InTree;
    /// <summary>A moving proxy that left its box in the tree (or is new) since the last refit: queries test it on its own.</summary>
    public bool Escaped;

    public readonly Vector3 SegmentA => Center - AxisY * HalfSegment;
    public readonly Vector3 SegmentB => Center + AxisY * HalfSegment;

    /// <summary>Poses a local shape by a transform. Non-uniform scale is followed along the shape's own axes.</summary>
    public void Set(in LocalShape local, Transform transform)
    {
        var world = transform.LocalToWorld;
        var scale = Vector3.Abs(transform.LossyScale);
        Kind = local.Kind;
        Center = Vector3.Transform(local.Center, world);
        Rotation = Quaternion.Normalize(transform.Rotation * local.Rotation);
        AxisX = Vector3.Transform(Vector3.UnitX, Rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, Rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, Rotation);
        var maxScale = PhysicsMath.MaxComponent(scale);
        switch (local.Kind)
        {
            case ShapeKind.Box:
            {
                var sx = (scale * Vector3.Transform(Vector3.UnitX, local.Rotation)).Length();
                var sy = (scale * Vector3.Transform(Vector3.UnitY, local.Rotation)).Length();
                var sz = (scale * Vector3.Transform(Vector3.UnitZ, local.Rotation)).Length();
                HalfExtents = new Vector3(local.HalfExtents.X * sx, local.HalfExtents.Y * sy, local.HalfExtents.Z * sz);
                var ext = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
                Min = Center - ext;
                Max = Center + ext;
                break;
            }
            case ShapeKind.Sphere:
                Radius = local.Radius * maxScale;
                Min = Center - new Vector3(Radius);
                Max = Center + new Vector3(Radius);
                break;
            default:
            {
                var axial = (scale * Vector3.Transform(Vector3.UnitY, local.Rotation)).Length();
                Radius = local.Radius * maxScale;
                HalfSegment = MathF.Max(0f, local.HalfHeight * axial - Radius);
                var ext = Vector3.Abs(AxisY) * HalfSegment + new Vector3(Radius);
                Min = Center - ext;
                Max = Center + ext;
                break;
            }
        }
    }

    /// <summary>Volume, for the centre of mass of a compound body.</summary>
    public readonly float Volume => Kind switch
    {
        ShapeKind.Box => 8f * HalfExtents.X * HalfExtents.Y * HalfExtents.Z,
        ShapeKind.Sphere => 4f / 3f * MathF.PI * Radius * Radius * Radius,
        _ => MathF.PI * Radius * Radius * (2f * HalfSegment + 4f / 3f * Radius),
    };

    public readonly Bounds Bounds => new(Min, Max);
}
