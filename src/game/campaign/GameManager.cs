/*
 * Turns a mission's events and button presses into dialogs, time scale, sound and stored progress.
 * OnFirstFrame freezes time behind the objective dialog, or calls StartGame at once when there is
 * none. LevelFailed and LevelCompleted then compete for one ending: the first to set
 * GameConstants.isGameOver wins, and its routine waits before it brings up the dialog. A watched
 * video clears that state, so the mission can end again. Frozen screens set Time.Scale to 0, so
 * the methods that resume or leave must set it back to 1.
 */
using System.Collections;
using Vaultrun.Game.Core;
using Vaultrun.Game.Progression;
using Vaultrun.Game.Services;
using Vaultrun.Platform.Ads;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Campaign;

/// <summary>
/// Runs one play of a campaign mission: holds it behind the objective dialog, starts, pauses and resumes
/// it, shows the fail or complete dialog, unlocks the next mission, awards experience and counts the
/// statistics, revives the player for a rewarded video, asks for a rating every third completion, and
/// leaves by restart, home or next. Its operations are wired to the dialogs' buttons and the mission's lists.
/// </summary>
public sealed class GameManager : Component
{
    public const int RewardedPlacement = (int)AdPlacement.RewardedVideo;
    public const int MissionXP = 1050;
    public const string FinalCompletedKey = "finalCompleted";
    public const string LevelCountKey = "levelCount";
    public const string RateUsKey = "rateus";

    /// <summary>
    /// Set on the first frame, not on creation, so it is still null while other components are
    /// being created.
    /// </summary>
    public static GameManager? instance;

    static GameManager() => StaticState.Register(static () => instance = null);

    public SceneObject? playerGo;
    public SceneObject? PlayerControls;
    public SceneObject? ObjectiveDLG, PauseDLG, LevelCompleteDLG, LevelFailDLG, RateUSDLG, RevivePanel;
    public SceneObject? MiniMap;
    public SceneObject? Loading;
    public SceneObject? NextButton, HomeButton;
    public Label? headshotCount;
    public Image? FadePanel;
    public Label? ObjectiveText;
    public float WaitBeforeLF;
    public float WaitBeforeLC;
    public bool revived;
    private AudioSource? GamePlaySound;
    private FailReason DefaultFailReason;
    public AudioSource? ButtonClickAudioSource;
    public EventList onComplete = new();
    public EventList onFail = new();
    public EventList onStart = new();
    public EventList onRevive = new();
    /// <summary>
    /// Set by the first failure report so that later ones are ignored; only a revive clears it.
    /// </summary>
    private bool executed;
    private AdMediation? _ads;

    /// <summary>The reason given with the last failure report.</summary>
    public FailReason LastFailReason => DefaultFailReason;

    protected override void OnActivate()
    {
        // The mediation object is kept so that OnDeactivate unsubscribes from the very one
        // subscribed to here, even if AdMediation.Instance has changed since.
        _ads = AdMediation.Instance;
        if (_ads is not null) _ads.RewardedVideoCompleted += OnRewardedWatched;
    }

    protected override void OnDeactivate()
    {
        if (_ads is not null) _ads.RewardedVideoCompleted -= OnRewardedWatched;
        _ads = null;
    }

    protected override void OnFirstFrame()
    {
        SystemDevice.Vibrate();
        instance = this;
        revived = false;
        // Listeners run before ClearCanvas and before the two flags are reset, so a dialog of the
        // canvas opened by a listener is hidden again just below.
        onStart.Raise();
        GamePlaySound = GetComponent<AudioSource>();
        ClearCanvas();
        GameConstants.isGameOver = false;
        GameConstants.isGameStarted = false;
        // A real mediation network keeps a video ready; ours loads one when asked.
        AdsManager.LoadRewarded(RewardedPlacement);
        if (ObjectiveDLG is not null)
        {
            // Time stands still until StartGame or HideObjective sets the scale back to 1.
            Time.Scale = 0f;
            ObjectiveDLG.SetActive(true);
        }
        else StartGame();
        AnalyticsEvents.MissionStarted(GameConstants.LEVELNO);
    }

    protected override void OnDestroyed()
    {
        // Cleared only while it still points here, so a manager that has already taken over is not
        // wiped out by the old one's end.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void StartGame()
    {
        Time.Scale = 1f;
        MiniMap?.SetActive(true);
        GameConstants.isGameStarted = true;
        ObjectiveDLG?.SetActive(false);
        ShowControlls();
    }

    /// <summary>
    /// Lets time run again but, unlike StartGame, does not mark the mission started or show the map
    /// and controls.
    /// </summary>
    public void HideObjective()
    {
        Time.Scale = 1f;
        ObjectiveDLG?.SetActive(false);
    }

    public void ShowControlls() => PlayerControls?.SetActive(true);

    public void HideControlls() { }

    public void SetObjectiveString(string obj)
    {
        if (ObjectiveText is null) return;
        // The text is typed out only once the demo key has been stored, which Restart does when it
        // leaves a demo mission; until then it appears whole.
        if (Settings.Has(GameConstants.DemoPref)) StartRoutine(TypeObjective(obj));
        else ObjectiveText.Text = obj;
    }

    private IEnumerator TypeObjective(string obj)
    {
        var source = ObjectiveText!.GetComponent<AudioSource>();
        var clip = source?.Clip;
        ObjectiveText.Text = "";
        for (var i = 0; i < obj.Length; i++)
        {
            if (source is { IsPlaying: false } && clip is not null) source.PlayOneShot(clip);
            // One more character each frame: "abc" shows as "a", "ab", "abc". The clip is started
            // again only when the last one has ended, so the sounds do not pile up.
            ObjectiveText.Text = obj[..(i + 1)];
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>
    /// Hides the map as well, which StartGame and Resume bring back. The objective dialog and the
    /// player controls are left as they are.
    /// </summary>
    private void ClearCanvas()
    {
        LevelCompleteDLG?.SetActive(false);
        LevelFailDLG?.SetActive(false);
        PauseDLG?.SetActive(false);
        RateUSDLG?.SetActive(false);
        RevivePanel?.SetActive(false);
        Loading?.SetActive(false);
        FadePanel?.SceneObject.SetActive(false);
        MiniMap?.SetActive(false);
    }

    // ---- failure and revive ----

    public void LevelFailed()
    {
        if (executed) return;
        executed = true;
        // A mission that is already over, completed for instance, is not counted as failed.
        if (GameConstants.isGameOver) return;
        if (PlayerStatsManager.instance is { } stats) stats.playerStats.heistFails++;
        GameConstants.isGameOver = true;
        StartRoutine(FailRoutine(WaitBeforeLF));
    }

    /// <summary>
    /// Takes the reason as its FailReason number, so 3 is TimeUp. It is recorded even when
    /// LevelFailed then ignores the report.
    /// </summary>
    public void LevelFailReciever(int val)
    {
        DefaultFailReason = (FailReason)val;
        LevelFailed();
    }

    private IEnumerator FailRoutine(float wait)
    {
        // A death while paused (a shot already on its way) takes the pause dialog down with the canvas:
        // the game runs again so the wait can end and the fail dialog comes up.
        if (PauseDLG is { ActiveSelf: true } && Time.Scale == 0f) Time.Scale = 1f;
        ClearCanvas();
        yield return Wait.Seconds(wait);
        MuteAllAudio();
        GamePlaySound?.Stop();
        LevelFailDLG?.SetActive(true);
        onFail.Raise();
        // Time stops last: the wait above needs it running, and the onFail listeners are called
        // before the freeze.
        Time.Scale = 0f;
        AnalyticsEvents.MissionFailed(GameConstants.LEVELNO);
    }

    /// <summary>Asks for the rewarded video that pays for a revive; the revive comes with its completion.</summary>
    public void ShowRewaredVideo()
    {
        PlayClick();
        if (AdMediation.Instance is not { } ads) return;
        if (!ads.IsRewardedReady(RewardedPlacement)) AdsManager.LoadRewarded(RewardedPlacement);
        ads.ShowRewarded(RewardedPlacement);
    }

    /// <summary>
    /// Runs for a completed rewarded video while this component is active. Both executed and
    /// isGameOver must be cleared, or the revived player could neither fail nor complete the
    /// mission.
    /// </summary>
    private void OnRewardedWatched()
    {
        if (playerGo?.GetComponent<CharacterHealth>() is { } health) health.Revive(100f);
        if (playerGo?.GetComponent<CharacterMotor>() is { } motor) motor.IsAlive = true;
        RevivePanel?.SetActive(false);
        LevelFailDLG?.SetActive(false);
        Time.Scale = 1f;
        revived = true;
        executed = false;
        GameConstants.isGameOver = false;
        // Sets revived a second time one second later, so a listener that clears it in between
        // does not have the last word.
        Schedule(nameof(revive), 1f);
        onRevive.Raise();
        // The next video is fetched for another try.
        AdsManager.LoadRewarded(RewardedPlacement);
    }

    private void revive() => revived = true;

    public void DontRevive()
    {
        PlayClick();
        RevivePanel?.SetActive(false);
        GameConstants.isGameOver = true;
        // Goes straight to the dialog with no wait. It bypasses LevelFailed, so no further
        // heistFails is counted.
        StartRoutine(FailRoutine(0f));
    }

    // ---- completion ----

    public void LevelCompleted()
    {
        if (GameConstants.isGameOver) return;
        GameConstants.isGameOver = true;
        var mission = GameConstants.LEVELNO;
        // Only the newest unlocked mission moves the lock: with 2 stored, completing mission 2
        // stores 3, and replaying mission 1 changes nothing. With no value stored 1 is assumed, so
        // mission 0 writes nothing and mission 1 writes 2. The last mission has nothing after it
        // to unlock.
        if (mission < GameConstants.MAX_MISSIONS && mission == Settings.GetInt(GameConstants.LevelNoPref, 1))
        {
            Settings.SetInt(GameConstants.LevelNoPref, mission + 1);
            Settings.Flush();
        }
        StartRoutine(CompleteRoutine(WaitBeforeLC));
        if (PlayerStatsManager.instance is { } stats) stats.playerStats.heistCompletes++;
        if (EXPManager.instance is { } xp)
        {
            // Paid for each completion, replays included, and saved at once.
            xp.AddXP(MissionXP);
            xp.SaveXPManager();
        }
    }

    private IEnumerator CompleteRoutine(float wait)
    {
        ClearCanvas();
        var mission = GameConstants.LEVELNO;
        // After the last mission there is no next one, so the dialog offers home instead.
        if (mission == GameConstants.MAX_MISSIONS)
        {
            NextButton?.SetActive(false);
            HomeButton?.SetActive(true);
            Settings.SetInt(FinalCompletedKey, GameConstants.MAX_MISSIONS);
            Settings.Flush();
        }
        AnalyticsEvents.MissionCompleted(mission);
        yield return Wait.Seconds(wait);
        MuteAllAudio();
        GamePlaySound?.Stop();
        if (headshotCount is not null) headshotCount.Text = "";
        LevelCompleteDLG?.SetActive(true);
        onComplete.Raise();

        // The stored count runs 0, 1, 2: the first two completions only raise it, and the third
        // finds 2, may ask, and starts again at 0.
        var count = Settings.GetInt(LevelCountKey, 0);
        if (count != 2)
        {
            Settings.SetInt(LevelCountKey, count + 1);
            Settings.Flush();
            yield break;
        }
        // RateUs stores -1, after which the count keeps cycling but the prompt stays away.
        if (Settings.GetInt(RateUsKey, 0) == -1)
        {
            Settings.SetInt(LevelCountKey, 0);
            Settings.Flush();
            yield break;
        }
        // The same delay again puts the prompt after the complete dialog. The count is reset only
        // once the prompt is up, so a routine cut short here leaves 2 stored and the next
        // completion asks again.
        yield return Wait.Seconds(wait);
        RateUSDLG?.SetActive(true);
        Settings.SetInt(LevelCountKey, 0);
        Settings.Flush();
    }

    // ---- audio ----

    private static void MuteAllAudio()
    {
        // Inactive sources are muted too, so one switched on later stays silent. The button sound
        // is spared by its object's name, which must remain "ButtonPress".
        foreach (var source in Scene.FindAll<AudioSource>(includeInactive: true))
            if (source.Name != "ButtonPress") source.Mute = true;
    }

    private static void UnmuteAllAudio()
    {
        // No earlier state is remembered: sources are unmuted whether or not MuteAllAudio had
        // muted them.
        foreach (var source in Scene.FindAll<AudioSource>(includeInactive: true)) source.Mute = false;
    }

    private void PlayClick() => ButtonClickAudioSource?.Play();

    // ---- pause ----

    public void Pause()
    {
        PlayClick();
        MuteAllAudio();
        GamePlaySound?.Pause();
        Time.Scale = 0f;
        PauseDLG?.SetActive(true);
    }

    public void Resume()
    {
        // Comes before the click so that the click is heard even from a source that was muted.
        UnmuteAllAudio();
        PlayClick();
        GamePlaySound?.UnPause();
        // UnPause only continues a paused track; one that was not playing is started here.
        if (GamePlaySound is { IsPlaying: false }) GamePlaySound.Play();
        ShowControlls();
        MiniMap?.SetActive(true);
        PauseDLG?.SetActive(false);
        Time.Scale = 1f;
    }

    /// <summary>
    /// Freezes sound and time as Pause does, but without the click or the dialog; Resume undoes it.
    /// </summary>
    public void ComboScreenPress()
    {
        MuteAllAudio();
        GamePlaySound?.Pause();
        Time.Scale = 0f;
    }

    // ---- leaving ----

    public void Restart()
    {
        Loading?.SetActive(true);
        PlayClick();
        // The fail and pause dialogs leave time at 0, so it is set running before the load.
        Time.Scale = 1f;
        if (PlayerStatsManager.instance is { } stats) stats.playerStats.heistAttempts++;
        if (GameConstants.DemoMissionPlaying)
        {
            Settings.SetInt(GameConstants.DemoPref, 1);
            Settings.Flush();
            GameConstants.DemoMissionPlaying = false;
        }
        // The count is static and would otherwise carry over into the next play.
        mHeadshotManager.headCount = 0;
        Scenes.LoadInBackground(Scenes.Active.Name);
    }

    public void Home()
    {
        Loading?.SetActive(true);
        PlayClick();
        Time.Scale = 1f;
        mHeadshotManager.headCount = 0;
        // Leaving an unfinished mission counts as an attempt; after a failure or completion, going
        // home does not.
        if (!GameConstants.isGameOver && PlayerStatsManager.instance is { } stats) stats.playerStats.heistAttempts++;
        Scenes.LoadInBackground("safeHouse");
    }

    public void Next()
    {
        PlayClick();
        Loading?.SetActive(true);
        // Held to the last index: 4 goes to 5, and 5 stays 5 and replays the last mission.
        GameConstants.LEVELNO = Math.Min(GameConstants.LEVELNO + 1, GameConstants.MAX_MISSIONS);
        mHeadshotManager.headCount = 0;
        Time.Scale = 1f;
        Scenes.LoadInBackground("gameplay");
    }

    /// <summary>Opens the game's store page and puts the prompt away for good; false when the system could not open it.</summary>
    public bool RateUs()
    {
        PlayClick();
        var opened = SystemDevice.OpenUrl(OutreachLinks.AppDetails(withLanguage: true));
        // Stored whether or not the page opened, so a failed attempt also ends the prompts.
        Settings.SetInt(RateUsKey, -1);
        Settings.Flush();
        RateUSDLG?.SetActive(false);
        return opened;
    }

    /// <summary>
    /// Leaves the rating key alone, so the prompt returns after three more completions.
    /// </summary>
    public void RateUsLater()
    {
        PlayClick();
        RateUSDLG?.SetActive(false);
    }

    // ---- fades ----

    public void Fade(float duration, FadeType fadeType) => StartRoutine(FadeInRoutine(2f * duration, fadeType));

    /// <summary>
    /// The routine gets twice the given duration, as in the other overload: Fade(1f) runs with 2.
    /// </summary>
    public void Fade(float duration) => StartRoutine(FadeInRoutine(2f * duration, FadeType.Auto));

    public IEnumerator FadeInRoutine(float duration, FadeType type)
    {
        if (FadePanel is null) yield break;
        switch (type)
        {
            case FadeType.Auto:
                // Auto is the same as Out: the routine calls itself once with that type and waits
                // for it.
                yield return FadeInRoutine(duration, FadeType.Out);
                break;
            // Goes from clear to opaque and leaves the panel active, so the screen stays covered
            // until something hides it.
            case FadeType.In:
            {
                FadePanel.Color = FadePanel.Color.WithAlpha(0f);
                FadePanel.SceneObject.SetActive(true);
                var elapsed = 0f;
                while (elapsed <= duration)
                {
                    elapsed += Time.Delta;
                    FadePanel.Color = FadePanel.Color.WithAlpha(Math.Clamp(elapsed / duration, 0f, 1f));
                    yield return Wait.PhysicsStep;
                }
                break;
            }
            case FadeType.Out:
            {
                FadePanel.Color = FadePanel.Color.WithAlpha(1f);
                FadePanel.SceneObject.SetActive(true);
                var elapsed = 0f;
                while (elapsed <= duration)
                {
                    yield return Wait.EndOfFrame;
                    elapsed += Time.Delta;
                    var alpha = 1f - elapsed / duration;
                    FadePanel.Color = FadePanel.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
                    // The last part is cut off: the panel vanishes once alpha drops below 0.4,
                    // just past 60 percent of the duration. With a duration of 2 that is shortly
                    // after 1.2 seconds.
                    if (alpha < 0.4f)
                    {
                        FadePanel.SceneObject.SetActive(false);
                        yield break;
                    }
                }
                FadePanel.SceneObject.SetActive(false);
                break;
            }
        }
    }
}
