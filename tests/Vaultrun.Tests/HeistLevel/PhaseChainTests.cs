/*
 * Plays a heist's phases on a tiny street instead of a full level. MiniStreet.Build creates the
 * host, sets the current heist, places trigger points in a row and hands them to the game setter.
 * Enter then moves the player into a point and out again, so that physics raises the trigger which
 * advances the phase. The tests read the results from the heist's phase, the setter's panels and
 * the captured log texts. Each street owns a host that the test must dispose.
 */
using Vaultrun.Game;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Core;
using Vaultrun.Game.Heists;
using Vaultrun.Platform;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.Tween;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.HeistLevel;

/// <summary>A heist street in miniature: points in a row, a player who is carried into them.</summary>
internal sealed class MiniStreet
{
    public required HeadlessHost Host;
    public required HesitGameSetter Setter;
    public required Heist Heist;
    /// <summary>
    /// Holds one point per type, so with several escapes it keeps just the last one built. Use
    /// Escapes to reach a particular van.
    /// </summary>
    public required Dictionary<PointType, Point> Points;
    public required SceneObject Drill;
    public List<SceneObject> Escapes = new();

    /// <summary>
    /// Read through the setter, which spawns the player from the prefab that Build gives it.
    /// </summary>
    public SceneObject Player => Setter.Player!;

    public static MiniStreet Build(Difficulty difficulty, int spawns = 3, int seed = 1)
    {
        var host = GameHost.Create(seed: seed);
        GameBoot.StartAt(host.World, "consent");
        var heist = new Heist { difficulty = difficulty, cashOut = 2000, bonusFactor = 1.2f };
        // The heist is set before the setter is built, because the countdown is taken from its
        // difficulty.
        HeistManager.instance!.currentHeist = heist;
        var world = host.World;
        // The setter refers to nearly everything created here, so the whole street is put together
        // inside one batch and the setter is added last.
        world.BeginBatch();
        new SceneObject("Fader").AddComponent<Fading>(f => f.alpha = 0f);
        new SceneObject("GameplayMechanics").AddComponent<GameplayMechanics>();
        var player = new Prefab("player", w =>
        {
            var p = new SceneObject("Player") { Tag = "Player" };
            p.AddComponent<CharacterBody>();
            return p;
        });
        var timer = new SceneObject("Countdown").AddComponent<Timer>(t => t.timerMode = Timer.TimerMode.Decremental);
        timer.TimerExpired = new EventList();
        var points = new Dictionary<PointType, Point>();
        // Each point is a trigger cube of side 2 centred at y 1, so it reaches from the ground to
        // y 2. Points stand at least 5 apart along x, which keeps a player in one of them clear of
        // its neighbours.
        Point MakePoint(PointType type, float x, SceneObject? parent = null)
        {
            var o = new SceneObject(type.ToString(), parent);
            o.Transform.Position = new Vector3(x, 1, 50);
            o.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2, 2, 2); });
            return points[type] = o.AddComponent<Point>(p => p.type = type);
        }
        var entry = new SceneObject("EntryPoint");
        MakePoint(PointType.StoreEntry, 0, entry);
        var drillArea = new SceneObject("DrillActivatePoint");
        drillArea.SetActive(false);
        // The drill point has no parent, so hiding the drill area does not switch its trigger off.
        // Its three children start hidden, and the phase test expects them shown once drilling
        // begins.
        var drill = MakePoint(PointType.Drill, 10).SceneObject;
        for (var i = 0; i < 3; i++) new SceneObject("Drill" + i, drill).SetActive(false);
        var loot = new SceneObject("LootPoint");
        MakePoint(PointType.CashDrop, 20, loot);
        new SceneObject("Cash", loot);
        loot.SetActive(false);
        var escapes = new List<SceneObject>();
        var vans = new List<SceneObject>();
        // Escapes stand at x 30, 35 and 40 for three spawns. Escape, van and player spawn point
        // share an index, so the three lists must keep the same length and order. Both escape and
        // van start hidden.
        for (var i = 0; i < spawns; i++)
        {
            var e = new SceneObject("Escape" + i);
            var p = MakePoint(PointType.Escape, 30 + i * 5, e);
            e.SetActive(false);
            escapes.Add(e);
            var van = new SceneObject("Van" + i);
            van.SetActive(false);
            vans.Add(van);
        }
        var notificationPanel = UIFactory.Canvas("Notification");
        notificationPanel.AddComponent<TweenPosition>(t => { t.From = new Vector3(0, -200, 0); t.To = Vector3.Zero; t.Duration = 0.3f; });
        var notification = UIFactory.Label(notificationPanel, "Text", "", Vector2.Zero, Vector2.One);
        var warningPanel = UIFactory.Canvas("Warning");
        var warning = UIFactory.Label(warningPanel, "Text", "", Vector2.Zero, Vector2.One);
        warningPanel.SetActive(false);
        var timerPanel = UIFactory.Canvas("TimerPanel");
        timerPanel.SetActive(false);
        var setterObj = new SceneObject("HeistGameSetter");
        setterObj.AddComponent<EnemySpawner>();
        var setter = setterObj.AddComponent<HesitGameSetter>(s =>
        {
            // Spawn points lie at x -20, -25, -30 and so on, far enough apart for a test to tell
            // from the player's x which one was chosen.
            s.playerSpawnPoints = Enumerable.Range(0, spawns).Select(i => new Vector3(-20 - i * 5, 1, 0)).ToList();
            s.enemySpawnPoints = [new Vector3(-40, 0, -40)];
            s.getAwayCarPoint = vans;
            s.getAwayPoint = escapes;
            s.playerCharacters = [player];
            s.gameTimer = timer;
            s.entryPoint = entry;
            s.drillActivatePoint = drillArea;
            s.lootPoint = loot;
            s.notificationPanel = notificationPanel;
            s.notification = notification;
            s.warningPanel = warningPanel;
            s.warning = warning;
            s.timerPanel = timerPanel;
        });
        world.EndBatch();
        // These two links carry the chain on: the countdown's end calls DisableTimer, and entering
        // the cash point calls GetAwayNotify. Without them the heist would stop at the drill or at
        // the loot.
        timer.TimerExpired.Add(setter.DisableTimer);
        points[PointType.CashDrop].triggerEvent.Add(setter.GetAwayNotify);
        return new MiniStreet { Host = host, Setter = setter, Heist = heist, Points = points, Drill = drill, Escapes = escapes };
    }

    /// <summary>Carries the player into a point and lets physics notice.</summary>
    public void Enter(PointType type, int escapeIndex = -1)
    {
        // An escape is found through its index, as the first child of its parent, and other points
        // through their type.
        var target = escapeIndex >= 0 ? Escapes[escapeIndex].Transform.GetChild(0).SceneObject : Points[type].SceneObject;
        // Points are centred at y 1, so the player is set down at y 0.1, inside the trigger.
        Player.Transform.Position = target.Transform.Position - new Vector3(0, 0.9f, 0);
        Host.StepFrames(4);
        // Moving far away afterwards ends the overlap, so a later visit counts as a new entry. The
        // frames let physics see the player leave.
        Player.Transform.Position = new Vector3(-100, 1, -100);
        Host.StepFrames(4);
    }
}

[Collection("World")]
public sealed class PhaseChainTests
{
    /// <summary>
    /// The time grows by 120 s per step up to Hard, and Brutal keeps Hard's 360 s. The asserts run
    /// straight after Build, so the setter must have done this work before any frame is stepped.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 120f)]
    [InlineData(Difficulty.Medium, 240f)]
    [InlineData(Difficulty.Hard, 360f)]
    [InlineData(Difficulty.Brutal, 360f)]
    public void TheCountdownFollowsTheDifficultyAndThePoliceCapIsTwo(Difficulty difficulty, float seconds)
    {
        var street = MiniStreet.Build(difficulty);
        using var _ = street.Host;
        Assert.Equal(seconds, street.Setter.gameTimer!.TotalTime);
        Assert.Equal(2, street.Setter.enemySpawner!.maxPopulation);
        Assert.Equal(HeistPhase.Started, street.Heist.heistPhase);
    }

    [Fact]
    public void ThePhasesRunFromTheEntranceToTheVan()
    {
        var street = MiniStreet.Build(Difficulty.Easy);
        using var _ = street.Host;
        var host = street.Host;
        var setter = street.Setter;
        // The notice is read a little over two seconds after the start, and again after the store
        // entry, because its text arrives with a delay.
        host.StepSeconds(2.1f);
        Assert.Equal("FIND THE ENTRANCE", setter.notification!.Text);
        Assert.Equal(1, Vaultrun.Game.Progression.PlayerStatsManager.instance!.playerStats.heistAttempts);

        street.Enter(PointType.StoreEntry);
        Assert.False(setter.entryPoint!.ActiveSelf);
        Assert.True(setter.drillActivatePoint!.ActiveSelf);
        Assert.Contains("Starting Spawner", host.Capture.Texts);
        host.StepSeconds(2.1f);
        Assert.Equal("FIND THE SAFE", setter.notification.Text);
        Assert.Equal("COPS ARE ON THE WAY", setter.warning!.Text);

        street.Enter(PointType.Drill);
        Assert.Equal(HeistPhase.Robbing, street.Heist.heistPhase);
        Assert.False(setter.drillActivatePoint.ActiveSelf);
        // By 1.2 s all three drill parts must be visible; the notice and timer panel are checked a
        // second later.
        host.StepSeconds(1.2f);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(street.Drill.Transform.GetChild(i).SceneObject.ActiveSelf));
        host.StepSeconds(1f);
        Assert.Equal("SURVIVE TILL THE SAFE IS OPENED", setter.notification.Text);
        Assert.True(setter.timerPanel!.ActiveSelf);

        // An early visit to the van changes nothing.
        street.Enter(PointType.Escape, setter.playerSpawnIndex >= 0 ? setter.playerSpawnIndex : 0);
        Assert.Equal(HeistPhase.Robbing, street.Heist.heistPhase);

        // The easy countdown lasts 120 s, so this step is sure to pass its end, which shows the
        // loot.
        host.StepSeconds(121f);
        Assert.True(setter.lootPoint!.ActiveSelf);
        Assert.Equal("LOOT THE SAFE", setter.notification.Text);
        street.Enter(PointType.CashDrop);
        Assert.Equal(HeistPhase.Escaping, street.Heist.heistPhase);
        Assert.Equal("GET TO THE ESCAPE VAN", setter.notification.Text);
        Assert.True(street.Escapes[setter.playerSpawnIndex].ActiveSelf);

        // The same van that did nothing during the robbery now completes the heist, because the
        // phase is Escaping.
        street.Enter(PointType.Escape, setter.playerSpawnIndex);
        Assert.Equal(HeistPhase.Completed, street.Heist.heistPhase);
        Assert.Contains("Game Complete", host.Capture.Texts);
    }

    [Fact]
    public void ASecondEntryIntoTheStoreDoesNothing()
    {
        var street = MiniStreet.Build(Difficulty.Easy);
        using var _ = street.Host;
        street.Enter(PointType.StoreEntry);
        // The counter is added after the first visit, so it can only count a repeat. The entry
        // point was hidden by that visit and has to be shown again, or the second visit would meet
        // no trigger and prove nothing.
        var fired = 0;
        street.Points[PointType.StoreEntry].triggerEvent.Add(() => fired++);
        street.Setter.entryPoint!.SetActive(true);
        street.Enter(PointType.StoreEntry);
        Assert.Equal(0, fired);
        Assert.Single(street.Host.Capture.Texts, t => t == "Starting Spawner");
    }

    [Fact]
    public void EachSpawnPointIsChosenAndItsVanShown()
    {
        // Has one slot for each of Build's three default spawn points. Sixty seeds give about 20
        // runs per point if the choice is even, and the range of 8 to 40 allows for chance while
        // still catching a point that is hardly ever picked.
        var seen = new int[3];
        for (var run = 0; run < 60; run++)
        {
            var street = MiniStreet.Build(Difficulty.Easy, seed: run + 1);
            using var _ = street.Host;
            var i = street.Setter.playerSpawnIndex;
            seen[i]++;
            Assert.True(street.Setter.getAwayCarPoint[i].ActiveSelf);
            Assert.Single(street.Setter.getAwayCarPoint, v => v.ActiveSelf);
            Assert.Equal(street.Setter.playerSpawnPoints[i].X, street.Player.Transform.Position.X, 3);
        }
        Assert.All(seen, n => Assert.InRange(n, 8, 40));
    }
}
