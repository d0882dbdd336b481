/*
 * Drives a mission's scoring, star reveal, headshot banner and objective banner in a headless
 * game, and checks the texts, ticks, money and stars that come out. Scoring tests build a Score,
 * set a result with Play, then call the complete or fail update on the objective manager and read
 * back its labels, the player's stats and the saved record. The banner tests put together their
 * own small scene, or boot the gameplay scene, and step simulated time between checks. The mission
 * number, the headshot count and the manager instances are static, so the mission is chosen before
 * the objects are built and each host is disposed by its test.
 */
using System.Globalization;
using Vaultrun.Game;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Progression;
using Vaultrun.Platform;
using Vaultrun.Platform.Analytics;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Campaign;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters here because LEVELNO,
/// headCount, Time.Scale and the instance fields are shared by the whole process.
/// </summary>
[Collection("World")]
public sealed class ScoringTests
{
    /// <summary>The scoring of a mission with its complete and fail screens, a stopwatch and the star reveal.</summary>
    private sealed class Score
    {
        /// <summary>
        /// Score is not disposable itself, so a test that builds one has to put Host in a using.
        /// </summary>
        public required HeadlessHost Host;
        public required InGameObjectiveManager Objectives;
        public required TimerCounter Stopwatch;
        public required SceneObject[] Stars;

        /// <summary>
        /// LEVELNO is set after the host starts but before the objective manager exists, since the
        /// objective texts and targets depend on the mission. The two frames stepped at the end let
        /// the new components start before a test reads their labels.
        /// </summary>
        public static Score Build(int mission)
        {
            var host = GameHost.StartAt("consent");
            GameConstants.LEVELNO = mission;
            Label L(string name) => new SceneObject(name).AddComponent<Label>();
            SceneObject Tick(string name) { var t = new SceneObject(name); t.SetActive(false); return t; }
            // The ticks are numbered the other way round from the texts: obj2Tick belongs to time
            // and obj3Tick to headshots, while Obj2 holds the headshot text and Obj3 the time
            // text.
            LevelCompleteFields complete = new()
            {
                killCount = L("kills"), headshotMissionTask = L("hsTask"), headshotMissionCount = L("hs"), timeMissionTask = L("timeTask"),
                timeMissionCount = L("time"), EfficienyScore = L("accuracy"), killMainTarget = L("main"), obj2Tick = Tick("timeTick"), obj3Tick = Tick("hsTick"),
            };
            LevelFailFields fail = new() { headshotMissionCount = L("failHs"), EfficienyScore = L("failAccuracy"), obj2Tick = Tick("failTimeTick"), obj3Tick = Tick("failHsTick") };
            // One label is shared by the stopwatch and both end screens, so the time a screen
            // scores is the time the stopwatch shows.
            var clock = L("clock");
            complete.inGameTimerUI = clock;
            fail.inGameTimerUI = clock;
            var stopwatch = new SceneObject("Stopwatch").AddComponent<TimerCounter>(t => t.TimerMinutesText = clock);
            new SceneObject("Accuracy").AddComponent<mBulletEfficiency>();
            // The stars start inactive, so an active star can only come from the reveal.
            var stars = Enumerable.Range(0, 3).Select(i => Tick("Star" + i)).ToArray();
            new SceneObject("StarFx").AddComponent<starFxController>(s => s.starFX = stars);
            var objectives = new SceneObject("Objectives").AddComponent<InGameObjectiveManager>(o =>
            {
                o.levelCompleteFields = complete;
                o.levelFailFields = fail;
                o.Obj1 = L("obj1"); o.Obj2 = L("obj2"); o.Obj3 = L("obj3");
            });
            host.StepFrames(2);
            return new Score { Host = host, Objectives = objectives, Stopwatch = stopwatch, Stars = stars };
        }

        public PlayerStats Stats => PlayerStatsManager.instance!.playerStats;

        /// <summary>
        /// Headshots are assigned straight to the static counter, replacing whatever it held, while
        /// kills go through killed() one at a time. The time is stepped rather than set, so the
        /// stopwatch really runs: 90 s reads "01:30".
        /// </summary>
        public void Play(int headshots, int kills, float seconds)
        {
            mHeadshotManager.headCount = headshots;
            for (var i = 0; i < kills; i++) Objectives.killed();
            Host.StepSeconds(seconds);
        }
    }

    [Fact]
    public void FourHeadshotsAndTenKillsPay4080AndTheEventCarriesTheWholeBalance()
    {
        var s = Score.Build(0);
        using var _ = s.Host;
        Assert.Equal("1. Eliminate enemies.", s.Objectives.Obj1!.Text);
        Assert.Equal("2. Take 4 headshots.", s.Objectives.Obj2!.Text);
        Assert.Equal("Complete the main objective.", s.Objectives.levelCompleteFields.killMainTarget!.Text);
        var before = s.Stats.offShoreAccount;
        s.Play(headshots: 4, kills: 10, seconds: 90f);
        s.Objectives.LevelCompletedUpdateScore();
        Assert.Equal(before + 4080, s.Stats.offShoreAccount);
        // The event's amount is compared with the balance after the payout, not with the 4080 just
        // earned. Last picks the newest resource event, as earlier ones may still be queued.
        var booked = AnalyticsPlatform.Instance!.Queued.Last(e => e.Kind == AnalyticsEventKind.Resource);
        Assert.Equal(s.Stats.offShoreAccount, booked.Amount);
        Assert.Equal(("OffShoreAccount", "Cash", "1"), (booked.Currency, booked.ItemType, booked.ItemId));
        Assert.Equal("10", s.Objectives.levelCompleteFields.killCount!.Text);
        Assert.Equal("01:30", s.Objectives.levelCompleteFields.timeMissionCount!.Text);
        Assert.Equal(3, s.Stats.starEarnedPerLevel[0]);
    }

    /// <summary>
    /// One star is for finishing and one more for each tick: mission 3 at 150 s has its headshots
    /// but is too late, giving 1 + 1 = 2, and mission 4 with 4 headshots is in time but short of
    /// heads, also 2.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 150f, 2, true, false)]
    [InlineData(2, 9, 150f, 3, true, true)]
    [InlineData(5, 5, 100f, 3, true, true)]
    [InlineData(4, 4, 130f, 2, false, true)]
    public void StarsFollowTheObjectivesAsTheirTextsStateThem(int mission, int headshots, float seconds, int stars, bool headshotTick, bool timeTick)
    {
        var s = Score.Build(mission);
        using var _ = s.Host;
        s.Play(headshots, kills: 3, seconds);
        s.Objectives.LevelCompletedUpdateScore();
        Assert.Equal(stars, s.Stats.starEarnedPerLevel[mission]);
        Assert.Equal(headshotTick, s.Objectives.levelCompleteFields.obj3Tick!.ActiveSelf);
        Assert.Equal(timeTick, s.Objectives.levelCompleteFields.obj2Tick!.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EachMissionsStarsAreWonExactlyAtTheHeadshotsAndMinutesItsTextsName(int mission)
    {
        // The targets are read from the texts, so a text that disagrees with the scoring fails the
        // test.
        int heads, minutes;
        var read = Score.Build(mission);
        using (read.Host)
        {
            // "2. Take 7 headshots." and "3. Complete before 3 min." as the player reads them.
            heads = int.Parse(read.Objectives.Obj2!.Text.Split(' ')[2], CultureInfo.InvariantCulture);
            // Split at spaces, "3. Complete before 3 min." has its number at index 3; the headshot
            // text has it at index 2. Rewording either text moves the index. For 3 minutes the
            // winning run lasts 179.5 s and the losing one 181 s.
            minutes = int.Parse(read.Objectives.Obj3!.Text.Split(' ')[3], CultureInfo.InvariantCulture);
            read.Play(heads, kills: 3, minutes * 60f - 0.5f);
            read.Objectives.LevelCompletedUpdateScore();
            Assert.Equal(3, read.Stats.starEarnedPerLevel[mission]);
        }
        // The second run starts only after the first host is disposed, because both use the same
        // static state. It misses both targets narrowly, which leaves the single star for
        // finishing.
        var short1 = Score.Build(mission);
        using var _ = short1.Host;
        short1.Play(heads - 1, kills: 3, minutes * 60f + 1f);
        short1.Objectives.LevelCompletedUpdateScore();
        Assert.Equal(1, short1.Stats.starEarnedPerLevel[mission]);
    }

    [Fact]
    public void ABestIsNeverLoweredAndTheRecordIsThenNotSaved()
    {
        var s = Score.Build(1);
        using var _ = s.Host;
        s.Stats.starEarnedPerLevel[1] = 3;
        PlayerStatsManager.instance!.SaveDBData();
        var file = Path.Combine(s.Host.DataFolder, PlayerStatsManager.FileName);
        // The whole file is kept for comparison, so a change to any saved field would show, not
        // just a lowered star count.
        var written = File.ReadAllText(file);
        s.Play(headshots: 0, kills: 2, seconds: 200f);
        s.Objectives.LevelCompletedUpdateScore();
        Assert.Equal(3, s.Stats.starEarnedPerLevel[1]);
        Assert.Equal(written, File.ReadAllText(file));
    }

    [Fact]
    public void AccuracyCountsFromOneAndRoundsToAWholePercent()
    {
        var s = Score.Build(0);
        using var _ = s.Host;
        var accuracy = mBulletEfficiency.instance!;
        Assert.Equal(100f, accuracy.CalculateEfficieny());
        // Both counters start at 1, which gives 100 % before any shot and avoids dividing by zero.
        // Ten shots and eight hits make 9 / 11 = 81.8 %, shown as "82%".
        for (var i = 0; i < 10; i++) accuracy.BulletFired();
        for (var i = 0; i < 8; i++) accuracy.BulletHitEnemy();
        Assert.Equal(81.8f, accuracy.CalculateEfficieny(), 0.05f);
        s.Objectives.LevelFailedUpdateScore();
        Assert.Equal("82%", s.Objectives.levelFailFields.EfficienyScore!.Text);
        // A half rounds to the even number, so 2.5 gives 2; rounding away from zero would give 3.
        Assert.Equal("2%", InGameObjectiveManager.AccuracyText(2.5f));
    }

    /// <summary>
    /// Mission 4 needs 8 headshots, so 7 get no tick. Mission 5 gets none even with 9, though 5 are
    /// enough on its complete screen.
    /// </summary>
    [Theory]
    [InlineData(0, 4, true)]
    [InlineData(4, 8, true)]
    [InlineData(4, 7, false)]
    [InlineData(5, 9, false)]
    public void TheFailScreenTicksHeadshotsButNeverTimeAndNeverOnTheLastMission(int mission, int headshots, bool tick)
    {
        var s = Score.Build(mission);
        using var _ = s.Host;
        var before = s.Stats.offShoreAccount;
        // Ten seconds is early enough for the time objective, so the missing time tick comes from
        // the fail screen and not from a slow run.
        s.Play(headshots, kills: 4, seconds: 10f);
        s.Objectives.LevelFailedUpdateScore();
        Assert.Equal(tick, s.Objectives.levelFailFields.obj3Tick!.ActiveSelf);
        Assert.False(s.Objectives.levelFailFields.obj2Tick!.ActiveSelf);
        Assert.Equal(before, s.Stats.offShoreAccount);
        Assert.Equal(0, s.Stats.starEarnedPerLevel[mission]);
    }

    [Fact]
    public void TheStarRevealRunsInRealTimeWhileTheGameIsFrozen()
    {
        var s = Score.Build(0);
        using var _ = s.Host;
        Time.Scale = 0f;
        starFxController.myStarFxController!.ShowStars(2);
        // The first star comes about 3 s after the call and the second within another half second.
        // With Time.Scale at 0, a reveal counting scaled time would never get there.
        s.Host.StepSeconds(2.9f);
        Assert.DoesNotContain(s.Stars, star => star.ActiveSelf);
        s.Host.StepSeconds(0.2f);
        Assert.Equal(new[] { true, false, false }, s.Stars.Select(o => o.ActiveSelf));
        s.Host.StepSeconds(0.5f);
        Assert.Equal(new[] { true, true, false }, s.Stars.Select(o => o.ActiveSelf));
        s.Host.StepSeconds(5f);
        Assert.False(s.Stars[2].ActiveSelf);

        s.Host.PressKey(Key.Down);
        Assert.DoesNotContain(s.Stars, star => star.ActiveSelf);
    }

    [Fact]
    public void TwoHeadshotsASecondApartCountTwiceAndShowTheBannerOnceForTwoSeconds()
    {
        using var host = GameHost.StartAt("consent");
        var sfx = new SceneObject("SFX") { Tag = "SFX" };
        var banner = new SceneObject("Headshot", sfx);
        banner.SetActive(false);
        var enemy = new SceneObject("Enemy");
        new SceneObject("Head box", enemy) { Tag = "headshot" };
        enemy.AddComponent<mHeadshotManager>();
        host.StepFrames(1);
        enemy.Transform.GetChild(0).SceneObject.SendUpwards("OnHeadShot");
        host.StepSeconds(1f);
        enemy.Transform.GetChild(0).SceneObject.SendUpwards("OnHeadShot");
        Assert.Equal(2, mHeadshotManager.headCount);
        Assert.True(banner.ActiveSelf);
        // This is 2.1 s after the first headshot but only 1.1 s after the second, so the banner
        // goes out only if the second did not restart its two seconds.
        host.StepSeconds(1.1f);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void TheObjectiveBannerTypesEachObjectiveInTurnAndPutsItselfAwayAfterTheLast()
    {
        using var host = GameHost.StartAt("consent");
        var bannerObject = new SceneObject("Banner");
        var text = new SceneObject("Text", bannerObject).AddComponent<Label>();
        var button = new SceneObject("Ok", bannerObject).AddComponent<Button>();
        bannerObject.SetActive(false);
        // LevelObjective sits on its own object, so switching the banner off does not switch off
        // the component that has to bring it back.
        var banner = new SceneObject("Objective").AddComponent<LevelObjective>(b =>
        {
            b.Objectives = ["Find the van.", "Go."];
            b.WaitBeforeDisplay = 1f;
            b.Objective = bannerObject;
            b.ObjectiveText = text;
        });
        host.StepFrames(2);
        Assert.True(bannerObject.ActiveSelf);
        // "Find the van." has 13 characters, so a length from 1 to 12 means the typing is under
        // way. It also shows that the one-second wait does not delay the first text.
        Assert.True(text.Text.Length is > 0 and < 13, text.Text);
        host.StepSeconds(0.5f);
        Assert.Equal("Find the van.", text.Text);
        host.StepSeconds(1f);
        Assert.Equal("Go.", text.Text);
        host.StepSeconds(2.5f);
        Assert.False(bannerObject.ActiveSelf);

        // A one-off text takes over at once, holds the banner's button while it types, and advances the list.
        banner.ShowObective("Take out the gate guards.");
        host.StepFrames(3);
        Assert.True(bannerObject.ActiveSelf);
        Assert.False(button.Interactable);
        // The second text arrives while the first is still being typed; the label must end up with
        // the second alone, and the button free again.
        banner.ShowObective("Get through the gate.");
        host.StepSeconds(1f);
        Assert.Equal("Get through the gate.", text.Text);
        Assert.True(button.Interactable);
        host.StepSeconds(2.5f);
        Assert.False(bannerObject.ActiveSelf);
    }

    [Fact]
    public void EachCheckpointOfTheVaultTypesItsTaskAcrossTheTopAsItComesUp()
    {
        using var host = GameHost.Create();
        // The mission is chosen between creating the host and booting the gameplay scene, so that
        // the scene is built for mission 4.
        GameConstants.LEVELNO = 4;
        Assert.True(GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(3);
        GameManager.instance!.StartGame();
        var banner = SceneObject.Find("TaskBanner")!;
        var text = banner.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!;
        host.StepSeconds(1.5f);
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal("Take the guards down one by one. Stay unseen.", text.Text);
        host.StepSeconds(5f);
        Assert.False(banner.ActiveSelf);

        // Completing the active checkpoint brings up the next one, whose task must reopen the
        // banner that has already put itself away.
        Level.Current!.ActiveCheckPoint!.GetComponent<Level_CheckPoint>()!.CheckPointComplete();
        host.StepSeconds(1.5f);
        Assert.True(banner.ActiveSelf);
        Assert.Equal("Get to the bomb in the vault.", text.Text);
    }
}
