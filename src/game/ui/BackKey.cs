using Vaultrun.Game.Core;

namespace Vaultrun.Game.UI;

/// <summary>
/// The back key (Escape, Backspace, the pad's B) on a screen with a way back: it closes the dialog on top
/// as its dismiss button would, otherwise it presses the screen's back button. Nothing happens while the
/// next scene is loading.
/// </summary>
public sealed class BackKey : Component, IBackButtonBehavior
{
    public Button? backButton;

    /// <summary>While this says so, the back key belongs to something else on the screen (a key being rebound).</summary>
    public Func<bool>? ignoreWhile;

    private readonly List<(SceneObject Dialog, Button Dismiss)> _dialogs = new();

    /// <summary>A dialog of the screen that the back key closes first, with the button that closes it.</summary>
    public void Dialog(SceneObject dialog, Button dismiss) => _dialogs.Add((dialog, dismiss));

    protected override void OnFrame()
    {
        if (PlayerInput.BackPressed) OnBackButtonPress();
    }

    public void OnBackButtonPress()
    {
        if (SceneObject.World.SceneLoader.BackgroundLoad is { IsDone: false } || ignoreWhile?.Invoke() == true) return;
        for (var i = _dialogs.Count - 1; i >= 0; i--)
            if (_dialogs[i].Dialog.ActiveInHierarchy)
            {
                _dialogs[i].Dismiss.Click();
                return;
            }
        backButton?.Click();
    }
}
