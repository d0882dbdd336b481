using Vaultrun.Platform.Audio;

namespace Vaultrun.Game.Campaign;

/// <summary>The campaign menu's main panel buttons: play, exit and its confirmation, more games, the controls screen.</summary>
public sealed class MainMenuScript : Component
{
    public SceneObject? ExitBG;
    public SceneObject? LevelSelection;
    public SceneObject? ComboTut;

    protected override void OnActivate()
    {
        ExitBG?.SetActive(false);
        LevelSelection?.SetActive(false);
    }

    // The click sound is the audio source at the root of the menu.
    private void Click() => Transform.Root.SceneObject.GetComponent<AudioSource>()?.Play();

    public void Play() => Click();

    public void Yes_Exit_Button()
    {
        Click();
        SystemDevice.Quit();
    }

    public void No_Exit_Button()
    {
        Click();
        ExitBG?.SetActive(false);
    }

    /// <summary>Opens the maker's page; false when the system could not (the screen then says where it is).</summary>
    public bool MoreApps()
    {
        Click();
        return SystemDevice.OpenUrl(GameConstants.MOREAPPS);
    }

    public void ComboSettingBtnPress()
    {
        UI.ControlsScreen.ReturnScene = "campaignMenu";
        Scenes.Load("ComboSelection");
    }
}
