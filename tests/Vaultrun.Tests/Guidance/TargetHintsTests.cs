/*
 * Checks the hints that introduce a mission's targets in turn, and the off-screen marker that
 * follows an object's activation. Build sets up a two-target mission in a headless world and
 * returns what a test looks at as a Hud. The hint tests then report the mission start and the
 * kills to mInGameHints and step game time just short of or just past a delay. The marker test
 * uses no Hud: it switches its target on and off and asks the OffScreenIndicator whether the
 * target is registered.
 */
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Guidance;
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Tween;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Guidance;

/// <summary>
/// GameConstants.LEVELNO is static, and xUnit does not run tests of one collection in parallel, so
/// no other test in it can change the mission midway.
/// </summary>
[Collection("World")]
public sealed class TargetHintsTests
{
    private sealed record Hud(mInGameHints Hints, Label Text1, Label Text2, TweenPosition Slide1, TweenPosition Slide2, SceneObject Effect, SceneObject Frame);

    /// <summary>Mission 1 names two targets; the hint texts say whose turn it is ("a1" is the first hint of target a).</summary>
    private static Hud Build(HeadlessHost host)
    {
        // Index 1 picks the second entry of both arrays below: the hints of a and b, and a count
        // of 2 targets. The entries at index 0 only fill the place before them.
        GameConstants.LEVELNO = 1;
        SceneObject Panel(string name, out Label text, out TweenPosition slide)
        {
            var p = new SceneObject(host.World, name);
            text = new SceneObject(host.World, "text", p).AddComponent<Label>();
            slide = p.AddComponent<TweenPosition>(t => { t.From = new Vector3(-300, 0, 0); t.To = Vector3.Zero; t.Duration = 0.3f; });
            // Starts switched off, so that a test can tell from Enabled whether the hints have
            // played the slide.
            slide.Enabled = false;
            return p;
        }
        var one = Panel("hint1", out var text1, out var slide1);
        var two = Panel("hint2", out var text2, out var slide2);
        var effect = new SceneObject(host.World, "eliminated");
        effect.SetActive(false);
        var frame = new SceneObject(host.World, "frame");
        frame.SetActive(false);
        CharaterHint Hint(string who) => new() { Hint1 = who + "1", Hint2 = who + "2" };
        var hints = new SceneObject(host.World, "hints").AddComponent<mInGameHints>(h =>
        {
            h.levelHints = [new LevelHints(), new LevelHints { characters = [new Characters { characterHints = [Hint("a")] }, new Characters { characterHints = [Hint("b")] }] }];
            h.levelBasedTargets = [0, 2];
            h.Hint1panel = one;
            h.Hint2panel = two;
            h.characterImagePanel = new SceneObject(host.World, "picture").AddComponent<Image>();
            h.EliminateEffect = effect;
            h.targetImgFrame = frame;
        });
        host.StepFrames(1);
        return new Hud(hints, text1, text2, slide1, slide2, effect, frame);
    }

    [Fact]
    public void EachTargetsTwoHintsComeThreeSecondsApartAndKillingHimHidesThem()
    {
        using var host = new HeadlessHost(new SceneCatalog());
        var hud = Build(host);
        hud.Hints.MissionStarted();
        Assert.True(hud.Frame.ActiveSelf);
        // The steps straddle the delay: nothing at 2.9 s, the first hint at 3.1 s, and the second
        // at 6.1 s.
        host.StepSeconds(2.9f);
        Assert.Equal("", hud.Text1.Text);
        host.StepSeconds(0.2f);
        Assert.Equal("a1", hud.Text1.Text);
        Assert.True(hud.Slide1.IsForward);
        Assert.Equal("", hud.Text2.Text);
        host.StepSeconds(3f);
        Assert.Equal("a2", hud.Text2.Text);

        hud.Hints.KilledAssignedTarget();
        Assert.True(host.LogContains("Dead Target"));
        Assert.True(hud.Effect.ActiveSelf);
        Assert.False(hud.Slide1.IsForward);
        Assert.False(hud.Slide2.IsForward);
        // The count starts again at the kill, so 6.1 s takes in b1 at 3 s and b2 at 6 s.
        host.StepSeconds(6.1f);
        Assert.Equal(("b1", "b2"), (hud.Text1.Text, hud.Text2.Text));

        // The last target: slid out, no further hints.
        hud.Hints.KilledAssignedTarget();
        host.StepSeconds(6.5f);
        Assert.Equal(2, hud.Hints.inGameTargetsKilled);
        Assert.False(hud.Slide1.IsForward);
        // Factor 0 is the From end of the tween, x = -300. The exact comparison holds because the
        // 0.3 s slide has long finished within the 6.5 s.
        Assert.Equal(0f, hud.Slide1.Factor);
        Assert.Equal(("b1", "b2"), (hud.Text1.Text, hud.Text2.Text));
    }

    [Fact]
    public void ATargetKilledWithinThreeSecondsHidesThePanelsButTheFirstRoutineShowsTheNextOnesHints()
    {
        using var host = new HeadlessHost(new SceneCatalog());
        var hud = Build(host);
        hud.Hints.MissionStarted();
        host.StepSeconds(1f);
        hud.Hints.KilledAssignedTarget();
        Assert.False(hud.Slide1.IsForward);
        // The first routine wakes at 3 s and names target b: the count moved on before it looked.
        host.StepSeconds(2.1f);
        // It is now 3.1 s since the mission started but only 2.1 s since the kill, so a routine
        // begun by the kill would still be waiting until 4 s.
        Assert.Equal("b1", hud.Text1.Text);
        Assert.True(hud.Slide1.IsForward);
    }

    [Fact]
    public void AKillBeyondTheMissionsCountStartsTheRoutineWhichShowsNothing()
    {
        using var host = new HeadlessHost(new SceneCatalog());
        var hud = Build(host);
        // Sets the count to the mission's 2 targets directly, so the next kill makes it 3 and
        // there is no character left to name.
        hud.Hints.inGameTargetsKilled = 2;
        hud.Hints.KilledAssignedTarget();
        host.StepSeconds(6.5f);
        Assert.Equal(3, hud.Hints.inGameTargetsKilled);
        Assert.Equal(("", ""), (hud.Text1.Text, hud.Text2.Text));
        Assert.False(hud.Slide1.Enabled);
    }

    [Fact]
    public void AnIndicatorMarkerComesTwoSecondsAfterActivationAndGoesOneSecondAfterDeactivation()
    {
        using var host = new HeadlessHost(new SceneCatalog());
        var logic = new SceneObject(host.World, "logic") { Tag = "logic" };
        var indicator = logic.AddComponent<OffScreenIndicator>();
        var target = new SceneObject(host.World, "target");
        // Switched off before the script is added, so the 2 s delay is measured from the
        // SetActive(true) below.
        target.SetActive(false);
        target.AddComponent<mIndicatorScript>();
        target.SetActive(true);
        host.StepSeconds(1.9f);
        Assert.False(indicator.IsRegistered(target));
        host.StepSeconds(0.2f);
        Assert.True(indicator.IsRegistered(target));
        target.SetActive(false);
        host.StepSeconds(0.9f);
        Assert.True(indicator.IsRegistered(target));
        host.StepSeconds(0.2f);
        Assert.False(indicator.IsRegistered(target));

        // Put away before its marker came up, it gets none afterwards.
        target.SetActive(true);
        // The target is on for 0.5 s of the 2 s it needs. The 3 s that follow run well past the
        // moment when the marker would have come up.
        host.StepSeconds(0.5f);
        target.SetActive(false);
        host.StepSeconds(3f);
        Assert.False(indicator.IsRegistered(target));
    }
}
