/*
 * Checks how sight of the player fills a detection meter, how the curious and detected marks
 * follow it, and how a soldier's brain sets those marks by itself. The meter tests build a Hud,
 * send it the seen and unseen messages, step the host's clock, then read fill, flags and marks.
 * The last two tests use a KitYard with a working soldier, so there the state comes from the brain
 * and not from a message. The alert handler is reached through a static instance, and the World
 * collection keeps its tests from running side by side.
 */
using Vaultrun.Game.Civilians;
using Vaultrun.Game.Combat;
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.UI;
using Vaultrun.Tests.Kit;

namespace Vaultrun.Tests.Civilians;

/// <summary>The detection meter, the alert indicator and the soldiers' alert hooks that drive it.</summary>
[Collection("World")]
public sealed class DetectionTests
{
    /// <summary>
    /// A bare scene with the meter on a player object and the indicator on a canvas. It builds no
    /// soldier, so sight changes come from Seen and Unseen.
    /// </summary>
    private sealed class Hud : IDisposable
    {
        public readonly HeadlessHost Host = new(new SceneCatalog());
        public readonly mPlayerDetectionScripts Meter;
        public readonly mAlertStateUIHandler Alert;
        public readonly Image Fill;
        public readonly SceneObject Stealth, Curious, Detected;
        public readonly object Watcher = new(), Other = new();

        public Hud()
        {
            KitBindings.Install(Host.World);
            var canvas = new SceneObject(Host.World, "Hud");
            Curious = new SceneObject(Host.World, "Curious", canvas);
            Detected = new SceneObject(Host.World, "Detected", canvas);
            Alert = canvas.AddComponent<mAlertStateUIHandler>(h => { h.curiousState = Curious; h.detectedState = Detected; });
            Stealth = new SceneObject(Host.World, "StealthMode", canvas);
            Fill = new SceneObject(Host.World, "Meter", Stealth).AddComponent<Image>();
            var player = new SceneObject(Host.World, "Player") { Tag = "Player" };
            Meter = player.AddComponent<mPlayerDetectionScripts>(m => { m.detectionOfPlayer = Fill; m.stealthMode = Stealth; });
            Host.StepFrames(2);
        }

        /// <summary>
        /// Detected is tested first, so it wins should both marks be active at once.
        /// </summary>
        public string Indicator => Detected.ActiveSelf ? "detected" : Curious.ActiveSelf ? "curious" : "none";

        /// <summary>
        /// The message goes by name to the meter's object. Without an argument it carries the same
        /// Watcher as Unseen, so a plain Unseen takes back a plain Seen.
        /// </summary>
        public void Seen(object? by = null) => Meter.SceneObject.Send("OnSeenByFriend", by ?? Watcher);
        public void Unseen(object? by = null) => Meter.SceneObject.Send("OnUnseenByFriend", by ?? Watcher);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// In the first row sight adds up to 3 s but is never unbroken for 2 s: the gap empties the
    /// meter and the last spell refills it to 1.5 / 2 = 0.75. The second row ends at 1.9 / 2 =
    /// 0.95, so both fit the window of 0.7 to 0.98.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.5f, -0.5f, 1.5f }, false)]
    [InlineData(new[] { 1.9f, -0.1f, 1.9f }, false)]
    [InlineData(new[] { 2.1f }, true)]
    [InlineData(new[] { 1.0f, -0.5f, 2.1f }, true)]
    public void TheMeterDetectsOnlyAfterTwoSecondsOfUnbrokenSight(float[] spells, bool detected)
    {
        // Positive spells are seconds seen, negative ones seconds unseen.
        using var r = new Hud();
        foreach (var spell in spells)
        {
            if (spell > 0f) r.Seen();
            else r.Unseen();
            r.Host.StepSeconds(MathF.Abs(spell));
        }
        Assert.Equal(detected, r.Meter.isDetected);
        Assert.Equal(!detected, r.Stealth.ActiveSelf);
        if (!detected) Assert.InRange(r.Fill.FillAmount, 0.7f, 0.98f);
    }

    [Fact]
    public void TwoSecondsInSightDetectAtTheStepTheValueReachesOneAndNothingUndoesIt()
    {
        using var r = new Hud();
        r.Seen();
        Assert.Equal("curious", r.Indicator);
        var start = Time.Now;
        var lastFill = 0f;
        // The 3 s limit ends the loop if detection never comes, so the test fails at the assertion
        // below instead of hanging.
        while (!r.Meter.isDetected && Time.Now - start < 3f)
        {
            // Read before the step, because detection sets the fill back to 0 and the value just
            // short of full would be lost.
            lastFill = r.Fill.FillAmount;
            r.Host.StepFrames(1);
        }
        Assert.True(r.Meter.isDetected);
        // One physics step (0.02 s) fills 0.01: the last value shown was just short of full.
        Assert.True(Time.Now - start is >= 1.98f and <= 2.04f, $"detected after {Time.Now - start} s");
        Assert.True(lastFill is >= 0.97f and < 1f, $"last shown {lastFill}");
        Assert.Equal((0f, 0f, false, false, "detected"), (r.Fill.FillAmount, r.Meter.timeOfInSight, r.Meter.inSight, r.Stealth.ActiveSelf, r.Indicator));

        // Detection is final: a fresh look and 3 s of waiting neither refill the meter nor bring
        // back the stealth display.
        r.Unseen();
        r.Seen();
        r.Unseen();
        r.Host.StepSeconds(3f);
        Assert.Equal((0f, "detected", false), (r.Fill.FillAmount, r.Indicator, r.Stealth.ActiveSelf));
    }

    [Fact]
    public void LookingAwayEmptiesTheMeterOnlyWhenTheLastWatcherLooksAway()
    {
        using var r = new Hud();
        r.Seen(r.Watcher);
        r.Seen(r.Other);
        r.Host.StepSeconds(1f);
        r.Unseen(r.Watcher);
        Assert.Equal("curious", r.Indicator);
        r.Host.StepSeconds(0.5f);
        // Two watchers do not fill the meter faster: 1.5 s in sight gives 1.5 / 2 = 0.75, although
        // both looked for the first second.
        Assert.InRange(r.Fill.FillAmount, 0.7f, 0.8f);
        r.Unseen(r.Other);
        // No frame is stepped after the last watcher looks away, so the reset has to happen within
        // the message itself.
        Assert.Equal((0f, 0f, "none"), (r.Fill.FillAmount, r.Meter.timeOfInSight, r.Indicator));
    }

    [Fact]
    public void TheIndicatorStartsAtNoneAndASecondOneRemovesItself()
    {
        using var r = new Hud();
        Assert.Equal("none", r.Indicator);
        // The indicator is moved off its starting state so the end of the test can show that the
        // second handler did not reset it.
        r.Alert.DetectedState();
        var second = new SceneObject(r.Host.World, "Second");
        var duplicate = second.AddComponent<mAlertStateUIHandler>();
        r.Host.StepFrames(2);
        Assert.True(second.IsDestroyed);
        Assert.Same(r.Alert, mAlertStateUIHandler.instance);
        Assert.Equal("detected", r.Indicator);
        _ = duplicate;
    }

    /// <summary>
    /// One soldier dies in each row. Of two, one is left and the indicator clears; of three, two
    /// are left and it goes to detected.
    /// </summary>
    [Theory]
    [InlineData(2, "none")]
    [InlineData(3, "detected")]
    public void ASecondAfterADeathTheStandingEnemiesAreRecounted(int enemies, string after)
    {
        using var r = new Hud();
        var soldiers = new List<SceneObject>();
        for (var i = 0; i < enemies; i++)
        {
            var s = KitCharacters.Soldier(r.Host.World, new Vector3(i * 3f, 0, 20), 0f);
            // With the brains off, no soldier can set the indicator, so a change can be put down
            // to the recount.
            s.GetComponent<FighterBrain>()!.Enabled = false;
            soldiers.Add(s);
        }
        r.Host.StepFrames(2);
        // Curious is neither of the two expected results, so it shows both that nothing changes by
        // 0.9 s and that the recount has run by 1.1 s.
        r.Alert.CuriousState();
        soldiers[0].GetComponent<CharacterHealth>()!.Damage(1000f);
        r.Host.StepSeconds(0.9f);
        Assert.Equal("curious", r.Indicator);
        r.Host.StepSeconds(0.2f);
        Assert.Equal(after, r.Indicator);
    }

    [Fact]
    public void AGuardGoingToLookAtASuspectWearsTheWaryMarkAndOnlyThen()
    {
        using var y = new KitYard();
        var soldier = KitCharacters.Soldier(y.World, new Vector3(0, 0, 10), 180f);
        var mark = new SceneObject(y.World, "WaryMark", soldier);
        soldier.AddComponent<WaryMark>(w => { w.brain = soldier.GetComponent<FighterBrain>(); w.mark = mark; });
        var p = y.Player(Vector3.Zero);
        var actor = p.Root.GetComponent<Actor>()!;
        // On the guard's own side the player is not fought, which leaves the Suspect flag as the
        // reason for the guard to go and look.
        actor.Side = Side.Enemy;
        y.Frames(20);
        Assert.False(mark.ActiveSelf);
        actor.Suspect = true;
        y.Frames(30);
        Assert.True(mark.ActiveSelf);
        // Found out: a guard that fights wears no question over its head.
        actor.Suspect = false;
        actor.Side = Side.Player;
        Assert.True(y.Host.StepUntil(() => soldier.GetComponent<FighterBrain>()!.IsAlerted, 3f));
        y.Frames(2);
        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void AFightingSoldierSetsDetectedAgainTheNextFrameAndAnInvestigatingOneCurious()
    {
        using var y = new KitYard();
        KitBindings.Install(y.World);
        var hud = new SceneObject(y.World, "Hud");
        var curious = new SceneObject(y.World, "Curious", hud);
        var detected = new SceneObject(y.World, "Detected", hud);
        var alert = hud.AddComponent<mAlertStateUIHandler>(h => { h.curiousState = curious; h.detectedState = detected; });
        var p = y.Player(new Vector3(0, 0, 0));
        var soldier = KitCharacters.Soldier(y.World, new Vector3(0, 0, 12), 180f);
        var brain = soldier.GetComponent<FighterBrain>()!;
        var alerted = 0;
        brain.RaiseOnAlert = true;
        brain.OnAlert.Add(() => alerted++);
        Assert.True(y.Host.StepUntil(() => brain.State is FighterState.StandAndFight or FighterState.Assault or FighterState.Circle, 5f));
        y.Frames(1);
        Assert.True(detected.ActiveSelf);
        // Clearing the indicator by hand shows that the fighting brain sets it again on the next
        // frame, not just once on entering the fight.
        alert.NoState();
        y.Frames(1);
        Assert.True(detected.ActiveSelf && !curious.ActiveSelf);
        y.Frames(30);
        // The alert callback ran once over these frames, and the brain's RaiseOnAlert flag is now
        // down.
        Assert.Equal((1, false), (alerted, brain.RaiseOnAlert));

        // Sent to look at a shot far off, a soldier is only curious.
        var far = KitCharacters.Soldier(y.World, new Vector3(25, 0, -20), 0f);
        p.Root.Transform.Position = new Vector3(0, 0, -40);
        // The first soldier has to be out of play, or its fight would set detected again and hide
        // the curious state of the far one.
        brain.Enabled = false;
        soldier.SetActive(false);
        y.Frames(5);
        p.Motor.Weapons.Guns[1]!.Fire(new Vector3(0, 3, -30), 0f);
        y.Frames(5);
        Assert.Equal(FighterState.Investigate, far.GetComponent<FighterBrain>()!.State);
        Assert.True(curious.ActiveSelf && !detected.ActiveSelf);
    }
}
