namespace Vaultrun.Game.Heists.Street;

/// <summary>Escape (or the pad's back button) pauses the heist and resumes it.</summary>
public sealed class PauseKey : Component
{
    public GameplayMechanics? mechanics;

    protected override void OnFrame()
    {
        if (mechanics?.pausePanel is not { } panel || !PlayerInput.BackPressed) return;
        if (panel.ActiveSelf) mechanics.ResumeGame();
        else mechanics.PauseGame();
    }
}
