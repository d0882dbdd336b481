/*
 * Tests the campaign's rules on small hand-built scenes: completion by kills, arrests and
 * checkpoints, the countdown and stopwatch, choosing the mission, the scope overlay and the timing
 * of waves. The nested Mission helper builds a Level with optional checkpoints and counts how
 * often the completion callback fires. Tests then feed it kills, arrests, a walking body or time,
 * and step the host so the components can react. The tests without a Mission start a host
 * themselves and add only the component in question.
 */
using Vaultrun.Game.Campaign;
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Campaign;

/// <summary>
/// Sharing one collection keeps xunit from running these classes in parallel, which they need
/// because GameConstants, Level.Current and TimerCounter.instance are static.
/// </summary>
[Collection("World")]
public sealed class MissionRulesTests
{
    /// <summary>A mission tagged "Level" with checkpoints below it; it counts how often it completes.</summary>
    private sealed class Mission
    {
        /// <summary>
        /// Belongs to whoever called Build; each test disposes it through its own using.
        /// </summary>
        public required HeadlessHost Host;
        public required Level Level;
        public List<Level_CheckPoint> CheckPoints = new();
        public int Completions;

        /// <summary>
        /// The checkpoints are made first, because the level takes their objects as its chain in
        /// the order given. The completion counter is attached before the first frames are stepped,
        /// so a completion in those frames would be counted.
        /// </summary>
        public static Mission Build(LevelMissionType type, int maxKills = 0, int maxArrests = 0, params Reason[] checkpoints)
        {
            var host = GameHost.StartAt("consent");
            host.World.BeginBatch();
            var obj = new SceneObject("Mission") { Tag = "Level" };
            var list = new List<Level_CheckPoint>();
            foreach (var (reason, i) in checkpoints.Select((r, i) => (r, i)))
            {
                var cp = new SceneObject("CheckPoint" + i, obj) { Tag = "checkpoint" };
                cp.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2, 2, 2); });
                // Twenty units apart with boxes 2 wide, so a body inside one checkpoint can't
                // touch the next: number 0 stands at x 0, number 1 at x 20.
                cp.Transform.Position = new Vector3(i * 20, 1, 0);
                // Every checkpoint asks for two kills, which matters to those completed by kills.
                list.Add(cp.AddComponent<Level_CheckPoint>(c => { c.CompleteOn = reason; c.KillsToComplete = 2; }));
            }
            var level = obj.AddComponent<Level>(l =>
            {
                l.MissionType = type;
                l.MaxKills = maxKills;
                l.MaxArrests = maxArrests;
                l.LevelCheckPoint = list.Select(c => (SceneObject?)c.SceneObject).ToArray();
            });
            host.World.EndBatch();
            var mission = new Mission { Host = host, Level = level, CheckPoints = list };
            level.LevelCompleteCallBack.Add(() => mission.Completions++);
            host.StepFrames(2);
            return mission;
        }

        /// <summary>An enemy of the kit dies, as a shot would kill it.</summary>
        public void KillAnEnemy()
        {
            var enemy = new SceneObject("Enemy") { Tag = "Enemy" };
            var health = enemy.AddComponent<CharacterHealth>(h => h.IsEnemy = true);
            // One frame before the damage lets the new enemy come up, and one after it lets the
            // death be counted.
            Host.StepFrames(1);
            health.Damage(1000f);
            Host.StepFrames(1);
        }
    }

    /// <summary>
    /// Each type looks only at its own counts: a kill mission with 2 of 3 kills stays open in spite
    /// of 5 arrests, and the combined type needs both limits met.
    /// </summary>
    [Theory]
    [InlineData(LevelMissionType.Kill, 3, 0, 3, 0, true)]
    [InlineData(LevelMissionType.Kill, 3, 0, 2, 5, false)]
    [InlineData(LevelMissionType.Capture, 0, 2, 9, 1, false)]
    [InlineData(LevelMissionType.Capture, 0, 2, 0, 2, true)]
    [InlineData(LevelMissionType.Kill_Capture, 2, 2, 2, 1, false)]
    [InlineData(LevelMissionType.Kill_Capture, 2, 2, 2, 2, true)]
    public void TheCompletionTableDecidesByTypeAndCounts(LevelMissionType type, int maxKills, int maxArrests, int kills, int arrests, bool completes)
    {
        var m = Mission.Build(type, maxKills, maxArrests);
        using var _ = m.Host;
        for (var i = 0; i < kills; i++) m.Level.IncKillCount();
        for (var i = 0; i < arrests; i++) m.Level.IncArrestCount();
        // Asks for any completion rather than exactly one, since counts past the limit can
        // complete a mission again.
        Assert.Equal(completes, m.Completions > 0);
    }

    /// <summary>
    /// Completion is not latched: the fifth kill reaches the limit and fires the callback, and the
    /// sixth, still past the limit, fires it once more. Whoever listens has to cope with repeated
    /// calls.
    /// </summary>
    [Fact]
    public void AKillMissionCompletesOnItsLastKillAndAgainOnEveryLaterOne()
    {
        var m = Mission.Build(LevelMissionType.Kill, maxKills: 5);
        using var _ = m.Host;
        for (var i = 0; i < 4; i++) m.KillAnEnemy();
        Assert.Equal(0, m.Completions);
        m.KillAnEnemy();
        Assert.Equal(1, m.Completions);
        m.KillAnEnemy();
        Assert.Equal(2, m.Completions);
        Assert.Equal(6, m.Level.currentKills);
    }

    /// <summary>
    /// Walks a chain of three: completing one checkpoint switches it off and the next one on, and
    /// the mission completes only after the last.
    /// </summary>
    [Fact]
    public void TheCheckpointChainAdvancesAndKillsGoToTheActiveCheckpoint()
    {
        var m = Mission.Build(LevelMissionType.CheckPointBased, 0, 0, Reason.Objective, Reason.Kill, Reason.Objective);
        using var _ = m.Host;
        var cps = m.CheckPoints;
        Assert.Equal(new[] { true, false, false }, cps.Select(c => c.SceneObject.ActiveSelf));
        Assert.False(m.Level.ObjectiveComplete);

        cps[0].CheckPointComplete();
        m.Host.StepFrames(2);
        Assert.Equal(new[] { false, true, false }, cps.Select(c => c.SceneObject.ActiveSelf));
        m.KillAnEnemy();
        // With a checkpoint active the kill goes to that checkpoint and the mission's own count
        // stays at 0.
        Assert.Equal(1, cps[1].kills);
        Assert.Equal(0, m.Level.currentKills);
        m.KillAnEnemy();
        m.Host.StepFrames(2);
        // The second kill met the checkpoint's limit of two, so the chain moved from task 1 to
        // task 2 without a direct call.
        Assert.Equal(2, m.Level.currentTask);
        Assert.Equal(0, m.Completions);

        cps[2].CheckPointComplete();
        m.Host.StepFrames(2);
        Assert.True(m.Level.ObjectiveComplete);
        Assert.Equal(1, m.Completions);
        Assert.All(cps, c => Assert.Equal(CheckPointStatus.Completed, c.Status));
    }

    /// <summary>
    /// The status changes on entry, but the chain is told only after the wait, so the two are
    /// checked separately.
    /// </summary>
    [Fact]
    public void AReachCheckpointTakesAnyTagWithPlayerInItOnceAndReportsAfterItsWait()
    {
        var m = Mission.Build(LevelMissionType.CheckPointBased, 0, 0, Reason.CheckPointCompleted, Reason.CheckPointCompleted);
        using var _ = m.Host;
        m.CheckPoints[0].WaitBeforeCompletion = 3;
        var walker = new SceneObject("Walker") { Tag = "Untagged" };
        walker.AddComponent<CharacterBody>();
        // Inside the first checkpoint's box, but with a tag that doesn't contain Player, so
        // nothing may happen.
        walker.Transform.Position = new Vector3(0, 0.1f, 0);
        m.Host.StepFrames(4);
        Assert.Equal(CheckPointStatus.InCompleted, m.CheckPoints[0].Status);

        // The walker leaves before its tag changes, so that coming back is a fresh entry into the
        // trigger.
        walker.Transform.Position = new Vector3(-10, 0.1f, 0);
        m.Host.StepFrames(4);
        walker.Tag = "MainPlayerTwo";
        walker.Transform.Position = new Vector3(0, 0.1f, 0);
        m.Host.StepFrames(4);
        Assert.Equal(CheckPointStatus.Completed, m.CheckPoints[0].Status);
        // Brackets the wait of 3 seconds: after 2.8 the chain still stands at task 0, and 0.3
        // later it has moved on.
        m.Host.StepSeconds(2.8f);
        Assert.Equal(0, m.Level.currentTask);
        m.Host.StepSeconds(0.3f);
        Assert.Equal(1, m.Level.currentTask);
    }

    [Fact]
    public void TheCountdownShowsMinutesAndSecondsOnlyWhileTheMissionIsLiveAndStopsAtTheEnd()
    {
        var m = Mission.Build(LevelMissionType.Kill, maxKills: 1);
        using var _ = m.Host;
        var panel = new SceneObject("TimerPanel");
        var value = new SceneObject("Value", panel).AddComponent<Label>();
        // The built mission is switched off because the timed level below carries the same tag and
        // has to be the one in play.
        m.Level.SceneObject.SetActive(false);
        var level = new SceneObject("Timed") { Tag = "Level" }.AddComponent<Level>(l =>
        {
            l.LevelTimerType = TimerType.TimeBased;
            l.LevelTime = 120f;
            l.TimerTxt = panel;
        });
        GameConstants.isGameStarted = false;
        m.Host.StepSeconds(3f);
        // Three seconds pass before the start without being counted, though the panel is already
        // visible.
        Assert.Equal(0f, level.currentTime);
        Assert.True(panel.ActiveSelf);

        GameConstants.isGameStarted = true;
        m.Host.StepFrames(1);
        Assert.Equal("2 : 0", value.Text);
        m.Host.StepSeconds(1f);
        // From 120 seconds one leaves 119, shown as 1 : 59. Another 54 leave 65, shown as 1 : 5,
        // because seconds are not padded with a zero.
        Assert.Equal("1 : 59", value.Text);
        m.Host.StepSeconds(54f);
        Assert.Equal("1 : 5", value.Text);

        // Ten seconds of game over must not be taken off the clock.
        GameConstants.isGameOver = true;
        m.Host.StepSeconds(10f);
        Assert.Equal("1 : 5", value.Text);
        GameConstants.isGameOver = false;
        // 65 seconds were left, so 70 more run the time out.
        m.Host.StepSeconds(70f);
        Assert.True(level.TimeUp);
        Assert.Equal(0, m.Completions);
    }

    /// <summary>
    /// Also checks that the first stopwatch stays the instance and a second one destroys itself.
    /// </summary>
    [Fact]
    public void TheStopwatchReadsTwoDigitsAndKeepsItsLastReadingOnceRead()
    {
        using var host = GameHost.StartAt("consent");
        var label = new SceneObject("Clock").AddComponent<Label>();
        var watch = new SceneObject("Stopwatch").AddComponent<TimerCounter>(t => t.TimerMinutesText = label);
        var second = new SceneObject("Stopwatch2").AddComponent<TimerCounter>();
        host.StepFrames(2);
        Assert.Same(watch, TimerCounter.instance);
        Assert.True(second.IsDestroyed);
        Assert.Equal("00:00", label.Text);
        host.StepSeconds(65f);
        Assert.Equal("01:05", label.Text);
        // Reading the total stops the watch. Were it still running, 65 and 62 seconds would make
        // 127 and the label would say 02:07.
        var total = watch.getTotalTime();
        host.StepSeconds(62f);
        Assert.Equal("01:05", label.Text);
        Assert.Equal(total, watch.getTotalTime());
        Assert.Equal("02:07", TimerCounter.Reading(2, 7));
        // The readings made ahead end at the hour; past it they are written as they come, the same way.
        Assert.Equal("59:59", TimerCounter.Reading(59, 59));
        Assert.Equal("60:00", TimerCounter.Reading(60, 0));
        Assert.Equal("123:04", TimerCounter.Reading(123, 4));
    }

    /// <summary>
    /// All six missions are created active; GameLevels must leave on only the one LEVELNO names,
    /// make it Level.Current and move the player to its spawn point.
    /// </summary>
    [Fact]
    public void GameLevelsActivatesOnlyTheChosenMissionAndPlacesItsGang()
    {
        using var host = GameHost.StartAt("consent");
        GameConstants.LEVELNO = 2;
        host.World.BeginBatch();
        var player = new SceneObject("Player");
        var spawn = SceneObject.Create("Spawn", new Vector3(4, 0, 9));
        var missions = Enumerable.Range(0, 6).Select(i =>
        {
            var o = new SceneObject("Mission" + i) { Tag = "Level" };
            return o.AddComponent<Level>(l => { l.Player = player.Transform; l.PlayerSpawnPoint = spawn.Transform; });
        }).ToArray();
        new SceneObject("GameLevels").AddComponent<GameLevels>(g => g.Missions = missions);
        host.World.EndBatch();
        host.StepFrames(1);
        Assert.Equal(new[] { false, false, true, false, false, false }, missions.Select(m => m.SceneObject.ActiveSelf));
        Assert.Same(missions[2], Level.Current);
        Assert.Equal(new Vector3(4, 0, 9), player.Transform.Position);
    }

    [Fact]
    public void TheCampaignValuesSurviveSceneLoadsAndTheHostStartsFromTheTop()
    {
        // The first host is disposed at the end of this block, before the next is created, so the
        // reset checked afterwards comes with a new host and not with a scene load.
        using (var host = GameHost.StartAt("consent"))
        {
            Assert.Equal((0, 5), (GameConstants.LEVELNO, GameConstants.MAX_MISSIONS));
            GameConstants.LEVELNO = 3;
            GameConstants.isGameOver = true;
            mHeadshotManager.headCount = 7;
            host.LoadScene("safeHouse");
            host.StepFrames(2);
            Assert.Equal((3, true, 7), (GameConstants.LEVELNO, GameConstants.isGameOver, mHeadshotManager.headCount));
        }
        using var next = GameHost.Create();
        Assert.Equal((0, false, 0), (GameConstants.LEVELNO, GameConstants.isGameOver, mHeadshotManager.headCount));
    }

    /// <summary>
    /// Only mission 4 shows the overlay on zooming in; in either mission it must be off again after
    /// zooming out.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(2, false)]
    public void TheScopeOverlayFollowsTheZoomOnlyInTheSniperMission(int mission, bool shown)
    {
        using var host = GameHost.StartAt("consent");
        GameConstants.LEVELNO = mission;
        var overlay = new SceneObject("Scope");
        overlay.SetActive(false);
        var input = new SceneObject("Player").AddComponent<ThirdPersonInput>();
        new SceneObject("ScopeRule").AddComponent<ScopeOverlay>(s => { s.input = input; s.overlay = overlay; });
        host.StepFrames(1);
        input.ToggleZoom();
        Assert.Equal(shown, overlay.ActiveSelf);
        input.ToggleZoom();
        Assert.False(overlay.ActiveSelf);
    }

    /// <summary>
    /// Two kills in a row pass both thresholds before any time has run, so the waves have to queue
    /// up rather than come out together.
    /// </summary>
    [Fact]
    public void TwoThresholdsPassedAtOnceReleaseTheirWavesTwoSecondsApart()
    {
        // A limit of 99 keeps the two kills from completing the mission.
        var m = Mission.Build(LevelMissionType.Kill, maxKills: 99);
        using var _ = m.Host;
        var enemies = Enumerable.Range(0, 2).Select(i => { var e = new SceneObject("Enemy" + i); e.SetActive(false); return e; }).ToArray();
        new SceneObject("Waves").AddComponent<mSpawnManager>(w => { w.levelManager = m.Level; w.enemiesToOn = enemies; w.wavesAtKills = [1, 2]; w.enemiesAtWaves = [1, 1]; });
        m.Level.IncKillCount();
        m.Level.IncKillCount();
        // The first wave is out by about 5 seconds and the second comes at about 7: the checks
        // fall at 5.05, 6.95 and 7.15.
        m.Host.StepSeconds(5.05f);
        Assert.Equal(new[] { true, false }, enemies.Select(e => e.ActiveSelf));
        m.Host.StepSeconds(1.9f);
        Assert.False(enemies[1].ActiveSelf);
        m.Host.StepSeconds(0.2f);
        Assert.True(enemies[1].ActiveSelf);
    }
}
