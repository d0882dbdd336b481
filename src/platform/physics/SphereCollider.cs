/*
 * Describes a sphere to the collider base as a single local part, calling Changed only when the
 * stored radius differs.
 */
namespace Vaultrun.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value)) { Log.Warning($"sphere collider on '{Name}': radius {value} ignored"); return; }
            // The sign is dropped, so the radius is never negative: -0.5 over the default 0.5
            // changes nothing.
            var v = MathF.Abs(value);
            if (_radius != v) { _radius = v; Changed(); }
        }
    }

    internal override int PartCount => 1;

    internal override void GetPart(int index, out LocalShape shape) => shape = LocalShape.Sphere(Center, _radius);
}
