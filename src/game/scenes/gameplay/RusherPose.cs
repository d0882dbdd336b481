using Vaultrun.Platform.Animation;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>A rusher's body language: the blade comes up and out at the player while it is in reach to strike.</summary>
internal sealed class RusherPose : Component
{
    private Animator? _animator;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        // Held out in the hand like a pistol, not shouldered like a rifle.
        _animator?.SetInt("WeaponType", 1);
    }

    protected override void OnFrame()
    {
        if (_animator is null) return;
        _animator.SetBool("Aim", _animator.GetBool("Attacking") && !_animator.GetBool("Death1"));
    }
}
