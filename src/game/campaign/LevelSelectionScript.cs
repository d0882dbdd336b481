using System.Globalization;
using Vaultrun.Game.Progression;
using Vaultrun.Game.Services;
using Vaultrun.Platform.Ads;

namespace Vaultrun.Game.Campaign;

/// <summary>
/// The campaign menu: the main panel, the mission list with its locks, completed marks and pages, the
/// objective screen with the chosen mission's briefing, and the play button that starts it. A rewarded
/// video unlocks the next mission early; the very first press of play goes straight into mission 0.
/// </summary>
public sealed class LevelSelectionScript : Component
{
    public const string InstantLevelKey = "InstantLevel";
    public const string FinalCompletedKey = "finalCompleted";
    public const int RewardedPlacement = (int)AdPlacement.RewardedVideo;
    public const int ExitInterstitialPlacement = (int)AdPlacement.ExitInterstitial;

    public SceneObject?[] lvl_Buttons = [];
    public SceneObject?[] lvl_text = [];
    public SceneObject?[] lvl_locks = [];
    public SceneObject?[] lvl_completed = [];
    public SceneObject?[] selectedAnim = [];
    public SceneObject? tapPanel;
    public SceneObject? MM;
    public SceneObject? levelSelection;
    public SceneObject? Loading;
    public SceneObject? exitPanel;
    public SceneObject? objectivePanel;
    public SceneObject?[] levelPairs = [];
    private int HighestStoryToBeUnlocked;
    public SceneObject? forwardButton, backwardButton;
    public Label? objectiveText;
    public SceneObject? rewardedVideoButton, lockedPanel, notAvalible;
    public Label? offshoreAccount;
    private int selectedLevel;
    public bool onlyLevelSelection;

    /// <summary>While this says so, the back key belongs to something over the menu (the story being told).</summary>
    public Func<bool>? ignoreBackWhile;
    private int currentPairOnScreen;
    private AdMediation? _ads;

    /// <summary>The highest mission the player may play.</summary>
    public int HighestUnlocked => HighestStoryToBeUnlocked;

    /// <summary>The page of the mission list on screen.</summary>
    public int CurrentPage => currentPairOnScreen;

    protected override void OnActivate()
    {
        foreach (var l in lvl_locks) l?.SetActive(false);
        Loading?.SetActive(false);
        UnLockLevels();
        _ads = AdMediation.Instance;
        if (_ads is not null) _ads.RewardedVideoCompleted += CompleteReward;
    }

    protected override void OnDeactivate()
    {
        if (_ads is not null) _ads.RewardedVideoCompleted -= CompleteReward;
        _ads = null;
    }

    protected override void OnFirstFrame()
    {
        HighestStoryToBeUnlocked = Settings.GetInt(GameConstants.LevelNoPref, 0);
        if (PlayerStatsManager.instance is { } stats && offshoreAccount is not null)
        {
            offshoreAccount.Text = stats.playerStats.offShoreAccount.ToString(CultureInfo.InvariantCulture);
            // A debt (bail paid on credit) reads in red, as on every screen that shows the account.
            offshoreAccount.Color = UI.Theme.Money(stats.playerStats.offShoreAccount);
        }
        if (Settings.GetInt(GameConstants.LevelNoPref, 0) == GameConstants.MAX_MISSIONS) rewardedVideoButton?.SetActive(false);
        // Our mediation network fetches a video when asked; a live one keeps one ready.
        AdsManager.LoadRewarded(RewardedPlacement);
    }

    protected override void OnFrame()
    {
        if (PlayerInput.BackPressed && ignoreBackWhile?.Invoke() != true) Back();
        if (rewardedVideoButton is { ActiveSelf: false } button && HighestStoryToBeUnlocked != GameConstants.MAX_MISSIONS
            && AdsManager.IsRewardedAvailable(RewardedPlacement))
            button.SetActive(true);
    }

    /// <summary>The back key: the exit panel from the main panel, otherwise one panel back.</summary>
    private void Back()
    {
        if (MM is { ActiveSelf: true })
        {
            if (!onlyLevelSelection && exitPanel is { ActiveSelf: false }) ExitPanelActive();
            return;
        }
        if (lockedPanel is { ActiveSelf: true }) lockedPanel.SetActive(false);
        else if (objectivePanel is { ActiveSelf: true }) BackToList();
        else if (levelSelection is { ActiveSelf: true }) BackToMain();
    }

    /// <summary>From the objective screen back to the mission list.</summary>
    public void BackToList()
    {
        objectivePanel?.SetActive(false);
        levelSelection?.SetActive(true);
    }

    /// <summary>From the mission list back to the main panel.</summary>
    public void BackToMain()
    {
        levelSelection?.SetActive(false);
        objectivePanel?.SetActive(false);
        MM?.SetActive(true);
    }

    /// <summary>Missions above the highest unlocked one are locked; those below it are done.</summary>
    public void UnLockLevels()
    {
        var h = Settings.GetInt(GameConstants.LevelNoPref, 0);
        HighestStoryToBeUnlocked = h;
        Settings.SetInt(GameConstants.LevelNoPref, h);
        for (var i = h + 1; i < lvl_locks.Length; i++)
        {
            lvl_locks[i]?.SetActive(true);
            if (i < lvl_Buttons.Length) lvl_Buttons[i]?.SetActive(false);
        }
        if (lvl_completed.Length > 0)
            for (var i = 0; i < h && i < lvl_completed.Length; i++) lvl_completed[i]?.SetActive(true);
        if (Settings.GetInt(FinalCompletedKey, 0) == GameConstants.MAX_MISSIONS && GameConstants.MAX_MISSIONS < lvl_completed.Length)
            lvl_completed[GameConstants.MAX_MISSIONS]?.SetActive(true);
    }

    public void MainMenuPlayPress(SceneObject? nextPoint)
    {
        if (Settings.Has(InstantLevelKey))
        {
            nextPoint?.SetActive(true);
            return;
        }
        Settings.SetInt(InstantLevelKey, 1);
        Settings.Flush();
        PlayBtnPressed();
        MM?.SetActive(false);
    }

    public void PressLevel(int levelNo)
    {
        GameConstants.LEVELNO = levelNo;
        selectedLevel = levelNo;
        for (var i = 0; i < selectedAnim.Length; i++) selectedAnim[i]?.SetActive(i == levelNo);
        GotoObjectiveScreen();
    }

    public void ShowObjective() => GotoObjectiveScreen();

    public void GotoObjectiveScreen()
    {
        if (objectiveText is not null && MissionBriefings.For(GameConstants.LEVELNO) is { } text) objectiveText.Text = text;
        objectivePanel?.SetActive(true);
        levelSelection?.SetActive(false);
    }

    public void PlayBtnPressed()
    {
        Loading?.SetActive(true);
        Scenes.LoadInBackground("gameplay");
    }

    public void BackToMM() => Core.GameSceneManager.instance?.LoadSceneAsync("safeHouse");

    public void ForwardButtonPress()
    {
        var p = currentPairOnScreen;
        if (p + 1 >= levelPairs.Length) return;
        forwardButton?.SetActive(p <= levelPairs.Length - 3);
        backwardButton?.SetActive(true);
        levelPairs[p]?.SetActive(false);
        levelPairs[p + 1]?.SetActive(true);
        currentPairOnScreen = p + 1;
    }

    public void BackwardButtonPress()
    {
        var p = currentPairOnScreen;
        if (p <= 0) return;
        backwardButton?.SetActive(p > 1);
        forwardButton?.SetActive(true);
        levelPairs[p]?.SetActive(false);
        levelPairs[p - 1]?.SetActive(true);
        currentPairOnScreen = p - 1;
    }

    /// <summary>Asks for the rewarded video that unlocks the next mission; its completion does the unlocking.</summary>
    public void ShowRewaredVideo()
    {
        // The "not available" note is for when there is no video to show.
        if (!AdsManager.IsRewardedAvailable(RewardedPlacement))
        {
            notAvalible?.SetActive(true);
            AdsManager.LoadRewarded(RewardedPlacement);
        }
        AdMediation.Instance?.ShowRewarded(RewardedPlacement);
    }

    public void CompleteReward()
    {
        var h = Settings.GetInt(GameConstants.LevelNoPref, 0);
        if (h < GameConstants.MAX_MISSIONS)
        {
            Settings.SetInt(GameConstants.LevelNoPref, h + 1);
            Settings.Flush();
        }
        foreach (var l in lvl_locks) l?.SetActive(false);
        foreach (var b in lvl_Buttons) b?.SetActive(true);
        levelSelection?.SetActive(true);
        lockedPanel?.SetActive(false);
        notAvalible?.SetActive(false);
        Loading?.SetActive(false);
        UnLockLevels();
        if (HighestStoryToBeUnlocked == GameConstants.MAX_MISSIONS) rewardedVideoButton?.SetActive(false);
        AdsManager.LoadRewarded(RewardedPlacement);
    }

    public void ExitPanelActive()
    {
        exitPanel?.SetActive(true);
        MM?.SetActive(true);
        if (AdMediation.IsPresent) AdsManager.ShowInterstitial(ExitInterstitialPlacement);
    }

    public void QuitYesPress() => SystemDevice.Quit();

    /// <summary>Opens the game's store page; false when the system could not.</summary>
    public bool RateUs() => SystemDevice.OpenUrl(OutreachLinks.AppDetails(withLanguage: true));

    public bool MoreAppButtonPress() => SystemDevice.OpenUrl(GameConstants.MOREAPPS);

    public void SelectLevel(int level) { }

    public void ShowCredits() { }
}
