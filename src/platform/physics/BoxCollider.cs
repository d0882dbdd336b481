/*
 * Gives the collider base a single box part, built from the current size on each GetPart call.
 */
using System.Numerics;

namespace Vaultrun.Platform.Physics;

/// <summary>A box, <see cref="Size"/> wide on each local axis, around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            // A size of (-2, 1, 1) becomes (2, 1, 1); NaN and infinity survive Abs, so the next
            // check still rejects them.
            var v = Vector3.Abs(value);
            if (!PhysicsMath.IsFinite(v)) { Log.Warning($"box collider on '{Name}': size {value} ignored"); return; }
            if (_size != v) { _size = v; Changed(); }
        }
    }

    internal override int PartCount => 1;

    /// <summary>
    /// The index goes unread, as there is only one part.
    /// </summary>
    internal override void GetPart(int index, out LocalShape shape) =>
        shape = LocalShape.Box(Center, _size, Quaternion.Identity);
}
