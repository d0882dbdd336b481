/*
 * Moves its object round a horizontal circle about Centre by advancing one angle each frame;
 * position, heading and the animator's speed all follow from it.
 */
using Vaultrun.Platform.Animation;

namespace Vaultrun.Game.SceneBuilders.RenderTest;

/// <summary>Walks its object round a circle, facing the way it goes, and tells its animator the speed.</summary>
public sealed class LoopWalker : Component
{
    public Vector3 Centre;
    public float Radius = 4f;
    public float Speed = 1.5f;
    public float StartAngle;

    private Animator? _animator;
    private float _angle;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        // In radians, and read only here.
        _angle = StartAngle;
    }

    protected override void OnFrame()
    {
        // Speed over radius gives radians per second: 1.5 / 4 = 0.375, a lap in about 16.8
        // seconds. Radius must not be zero.
        _angle += Speed / Radius * Time.Delta;
        var p = Centre + new Vector3(MathF.Cos(_angle), 0, MathF.Sin(_angle)) * Radius;
        var heading = new Vector3(-MathF.Sin(_angle), 0, MathF.Cos(_angle));
        Transform.Position = p;
        Transform.Rotation = Transform.LookRotation(heading, Vector3.UnitY);
        _animator?.SetFloat("Speed", Speed);
    }
}
