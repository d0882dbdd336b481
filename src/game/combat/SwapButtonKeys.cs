namespace Vaultrun.Game.Combat;

/// <summary>
/// The two swap buttons' keys and pad buttons, from the binding table: a press works a button only while
/// that button is shown, as a click on it would.
/// </summary>
public sealed class SwapButtonKeys : Component
{
    public Button? leftButton;
    public Button? rightButton;

    protected override void OnFrame()
    {
        if (Time.Scale <= 0f) return;
        if (PlayerInput.GetActionDown(InputAction.SwapLeft)) Press(leftButton);
        if (PlayerInput.GetActionDown(InputAction.SwapRight)) Press(rightButton);
    }

    private static void Press(Button? button)
    {
        if (button is { IsActiveAndEnabled: true, Interactable: true }) button.OnClick.Raise();
    }
}
