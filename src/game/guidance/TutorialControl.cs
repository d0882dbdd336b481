using Vaultrun.Game.Combat;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Guidance;

/// <summary>
/// A control of the tutorial on a step's key card: while the card and the tutorial's message are shown it
/// reports its action to the tutorial with its own transform, once. Aim, fire and reload report the press; cover reports when the
/// player is in cover, and the switch when control has gone to the other gang member, so the step is
/// done only when the thing it teaches has happened.
/// </summary>
public sealed class TutorialControl : Component
{
    public TutorialScript.Kind Action;
    /// <summary>Who is in control when the card comes up (for the switch).</summary>
    private SceneObject? _controlled;

    protected override void OnActivate() => _controlled = CharachterSwithcer.currentPlayer;

    protected override void OnFrame()
    {
        // Only once the step's message is up: an action before it would complete the step and leave the
        // message, and a hold of the game that comes with it, behind it.
        if (TUTManager.instance is not { } tut || tut.MSG is { ActiveSelf: false } || !Happened()) return;
        tut.CompleteAction(Transform);
    }

    private bool Happened() => Action switch
    {
        TutorialScript.Kind.Aim => PlayerInput.GetActionDown(InputAction.Aim),
        TutorialScript.Kind.Fire => PlayerInput.GetActionDown(InputAction.Fire),
        TutorialScript.Kind.Reload => PlayerInput.GetActionDown(InputAction.Reload),
        TutorialScript.Kind.Cover => CharachterSwithcer.currentPlayer?.GetComponent<CharacterMotor>() is { Cover.IsHeld: true },
        TutorialScript.Kind.Switch => CharachterSwithcer.currentPlayer is { } now && _controlled is not null && !ReferenceEquals(now, _controlled),
        _ => false,
    };
}
