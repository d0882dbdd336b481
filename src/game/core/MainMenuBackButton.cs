namespace Vaultrun.Game.Core;

/// <summary>The main menu's back key (opens the exit panel, with an interstitial) and its play button.</summary>
public sealed class MainMenuBackButton : Component, IBackButtonBehavior
{
    public SceneObject? ExitPanel;
    public SceneObject? LoadingPanel;

    /// <summary>Raised just before the exit panel shows; the scene wires the interstitial here.</summary>
    public readonly EventList ExitPanelOpening = new();

    protected override void OnFirstFrame() => Time.Scale = 1f;

    protected override void OnFrame()
    {
        if (PlayerInput.BackPressed) OnBackButtonPress();
    }

    public void OnBackButtonPress()
    {
        if (ExitPanel is null)
        {
            XDebug.LogRed("Exit Panel Refference not Set OR Exit Panel Null", "***** OnBackButtonPress *****");
            return;
        }
        if (ExitPanel.ActiveSelf) return;
        ExitPanelOpening.Raise();
        ExitPanel.SetActive(true);
    }

    /// <summary>The play button.</summary>
    public void LoadGameScene()
    {
        LoadingPanel?.SetActive(true);
        GameSceneManager.instance?.LoadSceneAsync("safeHouse");
    }
}
