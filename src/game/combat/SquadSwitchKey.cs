using Vaultrun.Game.Campaign;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// The switch key (and pad button) of a squad mission: hands control to the next gang member with the
/// switcher's cut. Only while a mission is being played, never during a cut or a slow-motion bullet,
/// and never to a member who is down.
/// </summary>
public sealed class SquadSwitchKey : Component
{
    public CharachterSwithcer? switcher;

    protected override void OnFrame()
    {
        if (switcher is null || !PlayerInput.GetActionDown(InputAction.SwitchMember)) return;
        if (CanSwitch(switcher)) switcher.nextChar();
    }

    /// <summary>Whether a switch now would hand control to someone who can take it.</summary>
    public static bool CanSwitch(CharachterSwithcer switcher)
    {
        if (!GameConstants.isGameStarted || GameConstants.isGameOver || Time.Scale <= 0f || switcher.CutsRunning > 0) return false;
        if (CharachterSwithcer.currentPlayer?.GetComponent<mSlowMoBulletManager>() is { HasBullet: true } or { IsSlowMoStart: true }) return false;
        var members = switcher.characters;
        if (members.Length < 2) return false;
        var next = members[(switcher.CurrentIndex + 1) % members.Length];
        return next is { IsDestroyed: false, ActiveSelf: true } && next.GetComponent<CharacterHealth>() is not { IsDead: true };
    }
}
