/*
 * Copies the length of the agent's velocity into the animator's "Speed" every frame, or 0 without
 * an agent, using the two components looked up once on creation.
 */
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.SceneBuilders.PhysicsYard;

/// <summary>Tells the walker's rig how fast its agent goes.</summary>
public sealed class WalkerPose : Component
{
    private NavAgent? _agent;
    private Animator? _animator;

    protected override void OnCreate()
    {
        _agent = GetComponent<NavAgent>();
        _animator = GetComponent<Animator>();
    }

    protected override void OnFrame() => _animator?.SetFloat("Speed", _agent?.Velocity.Length() ?? 0f);
}
