using System.Numerics;

namespace Vaultrun.Platform.Physics;

/// <summary>A capsule <see cref="Height"/> tall (caps included) along <see cref="Direction"/>, of <see cref="Radius"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value)) { Log.Warning($"capsule collider on '{Name}': radius {value} ignored"); return; }
            var v = MathF.Abs(value);
            if (_radius != v) { _radius = v; Changed(); }
        }
    }

    /// <summary>The full height; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!float.IsFinite(value)) { Log.Warning($"capsule collider on '{Name}': height {value} ignored"); return; }
            var v = MathF.Abs(value);
            if (_height != v) { _height = v; Changed(); }
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { if (_direction != value) { _direction = value; Changed(); } }
    }

    internal override int PartCount => 1;

    internal override void GetPart(int index, out LocalShape shape) =>
        shape = LocalShape.Capsule(Center, _radius, _height, AxisRotation(_direction));

    /// <summary>The turn that lays a capsule's own Y axis along the chosen axis.</summary>
    internal static Quaternion AxisRotation(CapsuleDirection direction) => direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}
