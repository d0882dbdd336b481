namespace Vaultrun.Game.Combat;

/// <summary>The interact key presses the uniform button while it shows, as a click on it would.</summary>
public sealed class ClothesChangeKey : Component
{
    public Button? button;

    protected override void OnFrame()
    {
        if (button is { IsActiveAndEnabled: true, Interactable: true } && PlayerInput.GetActionDown(InputAction.Interact)) button.OnClick.Raise();
    }
}
