using System.Collections;
using Vaultrun.Game.Core;

namespace Vaultrun.Game.Heists;

/// <summary>A heist level's pause panel and its two endings: fade out, show the loading panel, then the outcome screen.</summary>
public sealed class GameplayMechanics : Component
{
    public static GameplayMechanics? instance;

    public SceneObject? pausePanel;

    /// <summary>The level's loading panel, shown while the outcome screen loads.</summary>
    public SceneObject? loadingPanel;

    /// <summary>The loading panel's heading: it says the crew got caught while the failure screen loads.</summary>
    public Label? loadingHeading;
    public string caughtHeading = "CALLING THE LAWYER";

    private bool _ending;

    static GameplayMechanics() => StaticState.Register(static () => instance = null);

    protected override void OnCreate() => instance = this;

    public void PauseGame()
    {
        if (pausePanel is null) return;
        Time.Scale = 0f;
        pausePanel.SetActive(true);
    }

    public void ResumeGame()
    {
        if (pausePanel is null) return;
        Time.Scale = 1f;
        pausePanel.SetActive(false);
    }

    /// <summary>The escape van was reached.</summary>
    public void HeistComplete() => End("missionComplete");

    /// <summary>The player character died.</summary>
    public void PlayerDeath() => End("missionFailed");

    // The first ending wins: dying on the van's step after the heist is clear changes nothing.
    private void End(string scene)
    {
        if (_ending) return;
        _ending = true;
        StartRoutine(FadeAndLoad(scene));
    }

    private IEnumerator FadeAndLoad(string scene)
    {
        var fader = Scene.Find<Fading>();
        fader?.BeginFade(1);
        yield return Wait.Seconds(1f);
        if (scene == "missionFailed" && loadingHeading is not null) loadingHeading.Text = caughtHeading;
        loadingPanel?.SetActive(true);
        fader?.BeginFade(-1);
        yield return Wait.Seconds(1f);
        GameSceneManager.instance?.LoadSceneAsync(scene);
    }
}
