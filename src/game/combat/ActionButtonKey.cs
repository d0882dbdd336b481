namespace Vaultrun.Game.Combat;

/// <summary>The interact key and pad button press the action button while it is shown, as a click on it would.</summary>
public sealed class ActionButtonKey : Component
{
    public Button? actionButton;

    protected override void OnFrame()
    {
        if (Time.Scale <= 0f || actionButton is not { IsActiveAndEnabled: true, Interactable: true }) return;
        if (PlayerInput.GetActionDown(InputAction.Interact)) actionButton.OnClick.Raise();
    }
}
