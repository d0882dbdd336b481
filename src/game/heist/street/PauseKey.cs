namespace Vaultrun.Game.Heists.Street;

/// <summary>Escape (or the pad's B or Start) pauses the heist and resumes it; while the gun picker is open it closes that instead.</summary>
public sealed class PauseKey : Component
{
    public GameplayMechanics? mechanics;
    public GunPickerKey? picker;

    protected override void OnFrame()
    {
        if (mechanics?.pausePanel is not { } panel || !PlayerInput.PausePressed || picker is { IsOpen: true }) return;
        if (panel.ActiveSelf) mechanics.ResumeGame();
        else mechanics.PauseGame();
    }
}
