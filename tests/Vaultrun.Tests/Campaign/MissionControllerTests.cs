/*
 * Tests the mission controller, GameManager, on a small hand-built scene instead of a shipped
 * mission. Controller.Build makes a running world, a player, a one-kill mission and the dialogs,
 * and connects the mission's callbacks to the manager. The tests then complete, fail, pause or
 * revive the mission, step the host past the controller's delays, and read the outcome from
 * dialogs, time scale, settings, statistics and queued analytics.
 */
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Progression;
using Vaultrun.Platform;
using Vaultrun.Platform.Ads;
using Vaultrun.Platform.Analytics;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Storage;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Campaign;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which these need because settings, time
/// and game state are reached through statics.
/// </summary>
[Collection("World")]
public sealed class MissionControllerTests
{
    /// <summary>A mission controller with its dialogs as bare objects, a player with health, and a mission.</summary>
    private sealed class Controller
    {
        public required HeadlessHost Host;
        public required GameManager Manager;
        public required Level Level;
        public required CharacterHealth Player;
        public int Scored;

        /// <summary>
        /// Mission number and stored progress are set before the manager exists, so it starts up
        /// with them. A null maxLevelPref writes nothing, which lets a test tell a missing setting
        /// from a stored 0.
        /// </summary>
        public static Controller Build(int mission = 0, bool objectiveDialog = true, int? maxLevelPref = null)
        {
            var host = GameHost.StartAt("consent");
            GameConstants.LEVELNO = mission;
            if (maxLevelPref is int m) Settings.SetInt("MaxLevelPref", m);
            host.World.BeginBatch();
            // Dialogs start inactive, so finding one active later shows that something opened it.
            SceneObject Dialog(string name) { var o = new SceneObject(name); o.SetActive(false); return o; }
            var player = new SceneObject("Player") { Tag = "Player" };
            var health = player.AddComponent<CharacterHealth>();
            // One kill is enough to complete this mission, so a second IncKillCount is already one
            // too many.
            var level = new SceneObject("Mission") { Tag = "Level" }.AddComponent<Level>(l => { l.MissionType = LevelMissionType.Kill; l.MaxKills = 1; });
            var fade = new SceneObject("Fade").AddComponent<Image>();
            var manager = new SceneObject("GameManager").AddComponent<GameManager>(g =>
            {
                g.playerGo = player;
                g.ObjectiveDLG = objectiveDialog ? Dialog("ObjectiveDLG") : null;
                g.PauseDLG = Dialog("PauseDLG");
                g.LevelCompleteDLG = Dialog("LevelCompleteDLG");
                g.LevelFailDLG = Dialog("LevelFailDLG");
                g.RateUSDLG = Dialog("RateUSDLG");
                g.RevivePanel = Dialog("RevivePanel");
                g.NextButton = new SceneObject("Next");
                g.HomeButton = new SceneObject("Home");
                g.FadePanel = fade;
                // Both delays are one second; the tests step 1.2 s or more to get past them.
                g.WaitBeforeLF = 1f;
                g.WaitBeforeLC = 1f;
            });
            manager.SceneObject.AddComponent<MissionPauseKey>(k => k.manager = manager);
            host.World.EndBatch();
            var c = new Controller { Host = host, Manager = manager, Level = level, Player = health };
            level.LevelCompleteCallBack.Add(manager.LevelCompleted);
            level.LevelFailCallBack.Add(() => manager.LevelFailReciever((int)FailReason.Death));
            manager.onComplete.Add(() => c.Scored++);
            host.StepFrames(2);
            return c;
        }

        public PlayerStats Stats => PlayerStatsManager.instance!.playerStats;

        public int ProgressionEvents(ProgressionStatus status) =>
            AnalyticsPlatform.Instance!.Queued.Count(e => e.Kind == AnalyticsEventKind.Progression && e.Status == status);

        public void Complete()
        {
            Manager.LevelCompleted();
            Host.StepSeconds(1.2f);
        }
    }

    [Fact]
    public void TheObjectiveDialogHoldsTheMissionUntilPlayAndWithoutOneItStartsAtOnce()
    {
        var held = Controller.Build();
        // The first host must be gone before the second is built, since both work through the same
        // static time scale, game flags and analytics instance.
        using (held.Host)
        {
            Assert.Equal(0f, Time.Scale);
            Assert.True(held.Manager.ObjectiveDLG!.ActiveSelf);
            Assert.False(GameConstants.isGameStarted);
            held.Manager.StartGame();
            Assert.Equal((1f, true, false), (Time.Scale, GameConstants.isGameStarted, held.Manager.ObjectiveDLG.ActiveSelf));
            Assert.Equal(1, held.ProgressionEvents(ProgressionStatus.Start));
            Assert.Equal("Level1", AnalyticsPlatform.Instance!.Queued[0].Name);
        }
        var live = Controller.Build(objectiveDialog: false);
        using var _ = live.Host;
        Assert.Equal((1f, true), (Time.Scale, GameConstants.isGameStarted));
        Assert.Equal(1, live.ProgressionEvents(ProgressionStatus.Start));
    }

    [Fact]
    public void TwoCompletionsInAFrameRunTheCompletionOnceAndADeathAfterwardsChangesNothing()
    {
        var c = Controller.Build(objectiveDialog: false, maxLevelPref: 0);
        using var _ = c.Host;
        var xp = EXPManager.instance!;
        var (level, current) = (xp.CurrentLevel, xp.CurrentXP);
        c.Level.IncKillCount();
        c.Level.IncKillCount();
        c.Host.StepSeconds(1.2f);
        Assert.True(c.Manager.LevelCompleteDLG!.ActiveSelf);
        Assert.Equal(1, c.Scored);
        Assert.Equal((1, 0), (c.Stats.heistCompletes, c.Stats.heistFails));
        // A gained level counts as 1000 XP, so the sum holds across level-ups. Going from level 1
        // with 980 XP to level 3 with 30 gives 2 * 1000 + 30 - 980 = 1050.
        Assert.Equal(1050, (xp.CurrentLevel - level) * 1000 + xp.CurrentXP - current);
        Assert.Equal(1f, Time.Scale);

        c.Player.Damage(1000f);
        c.Host.StepSeconds(2f);
        Assert.Equal(0, c.Stats.heistFails);
        Assert.False(c.Manager.LevelFailDLG!.ActiveSelf);
        Assert.Equal(1, c.ProgressionEvents(ProgressionStatus.Complete));
    }

    /// <summary>
    /// With 2 stored, finishing 2 stores 3; replaying 1 with 3 stored changes nothing; 5 is the
    /// last mission and stays 5. With nothing stored, mission 0 writes nothing while mission 1
    /// writes 2.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3)]
    [InlineData(1, 3, 3)]
    [InlineData(0, null, null)]
    [InlineData(1, null, 2)]
    [InlineData(5, 5, 5)]
    public void CompletingTheHighestUnlockedMissionUnlocksTheNext(int mission, int? stored, int? expected)
    {
        var c = Controller.Build(mission, objectiveDialog: false, maxLevelPref: stored);
        using var _ = c.Host;
        c.Complete();
        Assert.Equal(expected, Settings.Has("MaxLevelPref") ? Settings.GetInt("MaxLevelPref", 0) : null);
    }

    [Fact]
    public void TheLastMissionHidesNextAndMarksTheCampaignDone()
    {
        var c = Controller.Build(5, objectiveDialog: false, maxLevelPref: 5);
        using var _ = c.Host;
        c.Complete();
        Assert.False(c.Manager.NextButton!.ActiveSelf);
        Assert.True(c.Manager.HomeButton!.ActiveSelf);
        Assert.Equal(5, Settings.GetInt("finalCompleted", 0));
        c.Manager.Next();
        Assert.Equal(5, GameConstants.LEVELNO);
    }

    [Fact]
    public void EveryThirdCompletionAsksForARatingUntilThePlayerRates()
    {
        var c = Controller.Build(objectiveDialog: false);
        using var _ = c.Host;
        var counts = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // Cleared by hand so that the same controller can complete again without loading a new
            // scene.
            GameConstants.isGameOver = false;
            c.Complete();
            counts.Add(Settings.GetInt("levelCount", 0));
            Assert.False(c.Manager.RateUSDLG!.ActiveSelf);
        }
        // The third completion does not store 3: the count stays at 2 until the rating dialog
        // comes up a little later, and by then it is back at 0.
        Assert.Equal(new[] { 1, 2, 2 }, counts);
        c.Host.StepSeconds(1f);
        Assert.True(c.Manager.RateUSDLG!.ActiveSelf);
        Assert.Equal(0, Settings.GetInt("levelCount", 0));

        c.Manager.RateUs();
        Assert.Equal(-1, Settings.GetInt("rateus", 0));
        Assert.Contains(c.Host.Links.Opened, l => l.Contains("/store/apps/details?id=", StringComparison.Ordinal) && l.EndsWith("&hl=en", StringComparison.Ordinal));
        for (var i = 0; i < 3; i++)
        {
            GameConstants.isGameOver = false;
            c.Complete();
        }
        // Once the player has rated, three more completions neither raise the count nor open the
        // dialog, even after this extra wait.
        c.Host.StepSeconds(2f);
        Assert.False(c.Manager.RateUSDLG.ActiveSelf);
        Assert.Equal(0, Settings.GetInt("levelCount", 0));
    }

    [Fact]
    public void ARevivePaidByARewardedVideoLetsTheMissionBeCompletedAfterAFailure()
    {
        var c = Controller.Build(objectiveDialog: false);
        using var _ = c.Host;
        var ads = AdMediation.Instance!;
        ads.Initialize(true);
        ads.LoadRewarded(GameManager.RewardedPlacement);
        // The rewarded video has to be loaded before the player dies; these steps give it time to
        // arrive.
        c.Host.StepSeconds(3.5f);
        c.Player.Damage(1000f);
        c.Host.StepSeconds(1.5f);
        Assert.True(c.Manager.LevelFailDLG!.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(1, c.Stats.heistFails);

        c.Manager.ShowRewaredVideo();
        Assert.True(ads.IsShowingFullScreen);
        // The revive belongs to the finished video, not to the button, so the fail dialog stays up
        // while the video plays. The video also has to run to its end although the fail dialog has
        // set the time scale to 0.
        Assert.True(c.Manager.LevelFailDLG.ActiveSelf);
        c.Host.StepSeconds(5.5f);
        Assert.False(c.Manager.LevelFailDLG.ActiveSelf);
        Assert.Equal((1f, false, 100f), (Time.Scale, c.Player.IsDead, c.Player.Health));
        Assert.True(c.Manager.revived);

        c.Level.IncKillCount();
        c.Host.StepSeconds(1.2f);
        Assert.True(c.Manager.LevelCompleteDLG!.ActiveSelf);
        // The revived mission counts as both a fail and a completion: reviving does not take the
        // fail back.
        Assert.Equal((1, 1), (c.Stats.heistFails, c.Stats.heistCompletes));
    }

    [Fact]
    public void DecliningTheReviveShowsTheFailDialogWithoutCountingAgain()
    {
        var c = Controller.Build(objectiveDialog: false);
        using var _ = c.Host;
        c.Manager.LevelFailed();
        c.Host.StepSeconds(1.2f);
        // The panel is opened by hand here; declining must close it and show the fail dialog, with
        // the count still at the 1 from LevelFailed.
        c.Manager.RevivePanel!.SetActive(true);
        c.Manager.DontRevive();
        c.Host.StepFrames(2);
        Assert.False(c.Manager.RevivePanel.ActiveSelf);
        Assert.True(c.Manager.LevelFailDLG!.ActiveSelf);
        Assert.Equal(1, c.Stats.heistFails);
    }

    [Fact]
    public void EscapePausesALiveMissionAndResumesIt()
    {
        var c = Controller.Build(objectiveDialog: false);
        using var _ = c.Host;
        c.Host.PressKey(Key.Escape);
        Assert.True(c.Manager.PauseDLG!.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        // A frame between the presses keeps them apart as two separate presses of the key.
        c.Host.StepFrames(1);
        c.Host.PressKey(Key.Escape);
        Assert.False(c.Manager.PauseDLG.ActiveSelf);
        Assert.Equal(1f, Time.Scale);

        c.Manager.Restart();
        Assert.Equal(1, c.Stats.heistAttempts);
    }

    [Fact]
    public void ADeathWhilePausedStillBringsUpTheFailDialog()
    {
        // A shot already on its way when the player pauses: the pause dialog goes with the canvas.
        var c = Controller.Build(objectiveDialog: false);
        using var _ = c.Host;
        c.Host.PressKey(Key.Escape);
        c.Level.OnDeath();
        // The pause has set the time scale to 0, yet the one-second fail delay must still run out
        // within these 1.5 s.
        c.Host.StepSeconds(1.5f);
        Assert.True(c.Manager.LevelFailDLG!.ActiveSelf);
        Assert.False(c.Manager.PauseDLG!.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void AFadeOfOneSecondStartsOpaqueAndGoesOnceMoreThanSixtyPercentFaded()
    {
        var c = Controller.Build(objectiveDialog: false);
        using var _ = c.Host;
        var panel = c.Manager.FadePanel!;
        c.Manager.Fade(1f);
        c.Host.StepFrames(1);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.True(panel.Color.A > 0.95f);
        // The panel outlasts the second it was given: it is still active after one frame and 1.1
        // s, and gone 0.2 s later, so it ends between about 1.1 and 1.3 s.
        c.Host.StepSeconds(1.1f);
        Assert.True(panel.SceneObject.ActiveSelf);
        c.Host.StepSeconds(0.2f);
        Assert.False(panel.SceneObject.ActiveSelf);
    }
}
