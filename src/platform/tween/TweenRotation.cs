using System.Numerics;

namespace Vaultrun.Platform.Tween;

/// <summary>Turns the object's local rotation between two sets of Euler angles in degrees.</summary>
public sealed class TweenRotation : Tweener
{
    public Vector3 From;
    public Vector3 To;

    /// <summary>The Z angle now, in degrees (UI elements spin about Z).</summary>
    public float CurrentAngle { get; private set; }

    protected override void Apply(float t)
    {
        var v = Vector3.Lerp(From, To, t);
        CurrentAngle = v.Z;
        Transform.LocalEulerAngles = v;
    }
}
