namespace Vaultrun.Game.UI;

/// <summary>Hides a UI object and shows it again after a delay, so its on-show effects replay.</summary>
public sealed class ResetUI : Component
{
    public SceneObject? ui;

    public void setUI(int delay)
    {
        ui?.SetActive(false);
        Schedule(nameof(delayedReset), delay);
    }

    public void delayedReset() => ui?.SetActive(true);
}
