/*
 * Plays the UI's tweens, fades, drop-downs and timed messages in a headless host and checks where
 * they stand after set amounts of time. Each test gives Scene a callback that builds its objects
 * and stores the components in locals, which are null until the callback has run. The test then
 * steps the host, with Time.Scale at 0 where game time must stand still, and reads factors,
 * positions, colours or active flags.
 */
using Vaultrun.Game.UI;
using Vaultrun.Platform;
using Vaultrun.Platform.Tween;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.UI;

[Collection("World")]
public sealed class UIEffectTests
{
    private static HeadlessHost Scene(Action<World> build)
    {
        // The caller owns the returned host and disposes it. One frame has already been stepped by
        // then, so an effect may have moved slightly off its start.
        var host = GameHost.Create();
        host.World.SceneLoader.Catalog.AddDeveloperScene(new DelegateScene("fx", build));
        host.LoadScene("fx");
        host.StepFrames(1);
        return host;
    }

    [Fact]
    public void ATweenPlaysForwardBackwardAndResetsAndFollowsGameOrRealTime()
    {
        TweenPosition game = null!, real = null!;
        using var host = Scene(_ =>
        {
            var a = new SceneObject("A");
            a.AddComponent<UIRect>();
            game = a.AddComponent<TweenPosition>(t => { t.From = Vector3.Zero; t.To = new Vector3(100, 0, 0); t.Duration = 1f; });
            var b = new SceneObject("B");
            b.AddComponent<UIRect>();
            // Duration is left unset here; the check below, about 0.5 after half a second, relies
            // on a default near one second.
            real = b.AddComponent<TweenPosition>(t => { t.To = new Vector3(100, 0, 0); t.IgnoreTimeScale = true; });
        });
        var rect = game.GetComponent<UIRect>()!;
        Time.Scale = 0f;
        // The value is compared with itself later and not with zero, because Scene's first frame
        // may have advanced it.
        var held = game.Factor;
        host.StepSeconds(0.5f);
        Assert.Equal(held, game.Factor);
        Assert.InRange(real.Factor, 0.45f, 0.55f);
        Time.Scale = 1f;
        host.StepSeconds(1.1f);
        Assert.False(game.Enabled);
        Assert.Equal(100f, rect.Position.X, 3);

        // The finished tween has disabled itself, and this call alone sets it moving again: half
        // of its one second brings X from 100 to about 50.
        game.PlayBackward();
        host.StepSeconds(0.5f);
        Assert.InRange(rect.Position.X, 40f, 60f);
        host.StepSeconds(0.6f);
        Assert.Equal(0f, rect.Position.X, 3);

        game.PlayForward();
        game.ResetToBeginning();
        Assert.Equal(0f, game.Factor);
        host.StepSeconds(1.1f);
        Assert.Equal(100f, rect.Position.X, 3);
    }

    [Fact]
    public void OnlyTheChosenRotationTweenPlaysAndAnIndexBeyondTheListStopsThemAll()
    {
        ActivateAnotherTweener switcher = null!;
        using var host = Scene(_ =>
        {
            var o = new SceneObject("Spinner");
            for (var i = 0; i < 3; i++) o.AddComponent<TweenRotation>(t => { t.Style = TweenStyle.Loop; t.To = new Vector3(0, 0, 360); });
            switcher = o.AddComponent<ActivateAnotherTweener>();
        });
        // The test never fills this list: the switcher holds the object's three tweens itself, in
        // the order they were added.
        var tweens = switcher.rotationalTweens;
        switcher.EnableRotationalTweenOnIndex(1);
        Assert.Equal([false, true, false], tweens.Select(t => t.Enabled));
        switcher.EnableRotationalTweenOnIndex(7);
        Assert.All(tweens, t => Assert.False(t.Enabled));

        // The chosen tween plays only for a while: index 2 is still on after 0.45 seconds, and by
        // 0.55 seconds index 0 has taken over.
        switcher.EnableRotationalTweenOnIndexAndReset(2);
        Assert.True(host.LogContains("Resetting"));
        host.StepSeconds(0.45f);
        Assert.True(tweens[2].Enabled);
        host.StepSeconds(0.1f);
        Assert.Equal([true, false, false], tweens.Select(t => t.Enabled));
    }

    [Fact]
    public void FadeInTakesThreeSecondsOfGameTimeThenHidesAndRaisesItsEvent()
    {
        FadeIn fade = null!;
        var finished = 0;
        using var host = Scene(_ =>
        {
            var o = new SceneObject("Fade");
            o.AddComponent<UIRect>();
            o.AddComponent<Image>();
            fade = o.AddComponent<FadeIn>(f => f.onFinish.Add(() => finished++));
        });
        var image = fade.GetComponent<Image>()!;
        Time.Scale = 0f;
        var held = image.Color.A;
        host.StepSeconds(2f);
        Assert.Equal(held, image.Color.A);
        Assert.True(held < 0.01f);
        Time.Scale = 1f;
        // The two frozen seconds count for nothing, so 1.5 of 3 seconds gives an alpha near 0.5;
        // the next 1.6 pass the end.
        host.StepSeconds(1.5f);
        Assert.InRange(image.Color.A, 0.45f, 0.55f);
        host.StepSeconds(1.6f);
        Assert.Equal(1f, image.Color.A);
        Assert.False(fade.SceneObject.ActiveSelf);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void DropDownSlidesOutThenBackIn()
    {
        mDropDownMenu menu = null!;
        TweenPosition slide = null!;
        using var host = Scene(_ =>
        {
            var element = new SceneObject("Element");
            element.AddComponent<UIRect>();
            // The tween starts disabled so that only DropDown sets it going. The same call slides
            // it out and back, and each 0.4 second wait outlasts the 0.3 second slide.
            slide = element.AddComponent<TweenPosition>(t => { t.To = new Vector3(0, 200, 0); t.Duration = 0.3f; t.Enabled = false; });
            menu = new SceneObject("Menu").AddComponent<mDropDownMenu>(m => m.dropDownElements.Add(element));
        });
        var rect = slide.GetComponent<UIRect>()!;
        menu.DropDown();
        host.StepSeconds(0.4f);
        Assert.True(menu.isPress);
        Assert.Equal(200f, rect.Position.Y, 3);
        menu.DropDown();
        host.StepSeconds(0.4f);
        Assert.False(menu.isPress);
        Assert.Equal(0f, rect.Position.Y, 3);
    }

    [Fact]
    public void ClosingAPanelRewindsOnlyTheChosenKindsOfTween()
    {
        SceneObject panel = null!;
        TweenScale scale = null!;
        TweenColor colour = null!;
        using var host = Scene(_ =>
        {
            panel = new SceneObject("Panel");
            panel.AddComponent<UIRect>();
            panel.AddComponent<Image>();
            scale = panel.AddComponent<TweenScale>(t => { t.From = Vector3.Zero; t.To = Vector3.One; t.Duration = 0.2f; });
            colour = panel.AddComponent<TweenColor>(t => { t.From = Color.Clear; t.To = Color.White; t.Duration = 0.2f; });
            panel.AddComponent<ResetPanelTweens>(r => r.resetScaleTweeners = true);
        });
        // Both tweens must reach their end first, or a colour factor of 1 below would not show
        // that it was left alone.
        host.StepSeconds(0.3f);
        // No frame is stepped before the checks, so the rewind has to happen within this call and
        // reach the rectangle's scale as well as the factor.
        panel.SetActive(false);
        Assert.Equal(0f, scale.Factor);
        Assert.Equal(Vector2.Zero, panel.GetComponent<UIRect>()!.Scale);
        Assert.Equal(1f, colour.Factor);
        panel.SetActive(true);
        host.StepSeconds(0.3f);
        Assert.Equal(Vector2.One, panel.GetComponent<UIRect>()!.Scale);
    }

    [Fact]
    public void AMessageHidesItselfAfterItsDelayAndResetUIShowsItsObjectAgain()
    {
        SceneObject msg = null!;
        ResetUI reset = null!;
        using var host = Scene(_ =>
        {
            msg = new SceneObject("Msg");
            msg.AddComponent<MSG>();
            reset = new SceneObject("Reset").AddComponent<ResetUI>(r => r.ui = msg);
        });
        // The two waits bracket the delay: still shown after 3.9 seconds, hidden by 4.1.
        host.StepSeconds(3.9f);
        Assert.True(msg.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.False(msg.ActiveSelf);
        reset.setUI(1);
        host.StepSeconds(1.05f);
        Assert.True(msg.ActiveSelf);
    }
}
