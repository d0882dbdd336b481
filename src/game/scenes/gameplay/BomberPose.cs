/*
 * Each frame, turns the agent's velocity and the bomber's death into the animator's Speed and
 * Scare values, using components looked up once in OnCreate.
 */
using Vaultrun.Game.Combat;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>A bomber's body: it runs at the pace of its agent, arms out, until it drops.</summary>
internal sealed class BomberPose : Component
{
    private Animator? _animator;
    private NavAgent? _agent;
    private SucideBomber? _bomber;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _agent = GetComponent<NavAgent>();
        _bomber = GetComponent<SucideBomber>();
    }

    protected override void OnFrame()
    {
        if (_animator is null) return;
        var dead = _bomber is { IsDead: true };
        // Death forces zero even if the agent still has velocity; without a bomber component the
        // body counts as alive.
        var speed = dead || _agent is null ? 0f : _agent.Velocity.Length();
        _animator.SetFloat("Speed", speed);
        _animator.SetBool("Scare", !dead && speed > 0.5f);
    }
}
