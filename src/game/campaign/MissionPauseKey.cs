namespace Vaultrun.Game.Campaign;

/// <summary>Escape (or the pad's B or Start) pauses a live mission and resumes it from the pause dialog.</summary>
public sealed class MissionPauseKey : Component
{
    public GameManager? manager;

    protected override void OnFrame()
    {
        if (manager?.PauseDLG is not { } pause || !PlayerInput.PausePressed) return;
        if (pause.ActiveSelf) manager.Resume();
        else if (GameConstants.isGameStarted && !GameConstants.isGameOver && Time.Scale > 0f) manager.Pause();
    }
}
