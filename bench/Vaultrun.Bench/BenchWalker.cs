/*
 * Moves a character from the clock alone, with no state carried between frames; the Animator must
 * be on the object before this component.
 */
using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Animation;

namespace Vaultrun.Bench;

/// <summary>Walks a character up and down its stretch of pavement, as a street's people do.</summary>
public sealed class BenchWalker : Component
{
    public float FromZ, ToZ;
    public float X;
    public float Speed = 1.4f;
    public float Phase;

    private Animator? _animator;

    protected override void OnCreate() => _animator = GetComponent<Animator>();

    protected override void OnFrame()
    {
        var span = ToZ - FromZ;
        // One round trip is 2. With a span of 105 from -5, speed 1.2 and no phase, 43.75 s gives t
        // = 0.5 and z = 47.5.
        var t = (Time.Now * Speed / span + Phase) % 2f;
        var forward = t < 1f;
        var z = FromZ + span * (forward ? t : 2f - t);
        Transform.Position = new Vector3(X, 0, z);
        Transform.Rotation = forward ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        _animator?.SetFloat("Speed", Speed);
    }
}
