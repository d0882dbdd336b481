/*
 * Runs game timers and the health display on stepped frames, so that minutes pass without waiting.
 * MakeTimer gets a timer from the TimeManager of the consent scene and wires it to a label and a
 * counter, but does not start it: a test calls Init, steps the host and reads both. The remaining
 * tests cover the order of the manager's timer list and the UIManager's modules.
 */
using Vaultrun.Game.Core;
using Vaultrun.Platform;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Core;

[Collection("World")]
public sealed class TimerTests
{
    /// <summary>
    /// Returns the count as a delegate because a plain int would be copied while still 0; the
    /// delegate reads the captured variable each time. The caller disposes the host.
    /// </summary>
    private static (HeadlessHost, Timer, Label, Func<int>) MakeTimer(Timer.TimerMode mode, float total)
    {
        var host = GameHost.StartAt("consent");
        host.StepFrames(1);
        var fired = 0;
        var timer = TimeManager.instance!.CreateTimerInstance("Countdown");
        var label = timer.SceneObject.AddComponent<Label>();
        timer.timerMode = mode;
        timer.TotalTime = total;
        timer.timerClock = label;
        timer.TimerExpired = new EventList();
        timer.TimerExpired.Add(() => fired++);
        return (host, timer, label, () => fired);
    }

    /// <summary>
    /// The label drops fractions of a second: one frame after the start, slightly less than 120 s
    /// remain and it shows 01:59. For the same reason it reads 00:00 during the last second, before
    /// the timer has fired.
    /// </summary>
    [Fact]
    public void ACountdownOf120ShowsItsTimeAndFiresOnceAt120Seconds()
    {
        var (host, timer, label, fired) = MakeTimer(Timer.TimerMode.Decremental, 120);
        using var _ = host;
        timer.Init();
        host.StepFrames(1);
        Assert.Equal("01:59", label.Text);
        host.StepSeconds(119f);
        Assert.Equal("00:00", label.Text);
        Assert.Equal(0, fired());
        host.StepSeconds(1f);
        Assert.Equal(1, fired());
        Assert.True(timer.isExpired);
        // Running on past the end shows that expiry is reported once, not on each later frame.
        host.StepSeconds(5f);
        Assert.Equal(1, fired());
    }

    [Fact]
    public void ACountUpToZeroExpiresAtOnce()
    {
        var (host, timer, _, fired) = MakeTimer(Timer.TimerMode.Incremental, 0);
        using var __ = host;
        timer.Init();
        host.StepFrames(1);
        Assert.Equal(1, fired());
        Assert.True(timer.isExpired);
    }

    /// <summary>
    /// The new length replaces the old 2 s. After the restart, 29.5 s and a frame must not fire it,
    /// while a further second passes the 30 s mark and brings the count to 2.
    /// </summary>
    [Fact]
    public void RestartingAnExpiredCountdownRunsItAgain()
    {
        var (host, timer, label, fired) = MakeTimer(Timer.TimerMode.Decremental, 2);
        using var __ = host;
        timer.Init();
        host.StepSeconds(3f);
        Assert.Equal(1, fired());
        timer.RestartTimer(30);
        host.StepFrames(1);
        Assert.Equal("00:29", label.Text);
        host.StepSeconds(29.5f);
        Assert.Equal(1, fired());
        host.StepSeconds(1f);
        Assert.Equal(2, fired());
    }

    [Fact]
    public void TimeScaleZeroPausesTheTimer()
    {
        var (host, timer, label, _) = MakeTimer(Timer.TimerMode.Decremental, 60);
        using var __ = host;
        timer.Init();
        host.StepFrames(1);
        // Steps go on at scale zero, but no game time passes, so ten seconds leave the label where
        // it was.
        Time.Scale = 0;
        host.StepSeconds(10f);
        Assert.Equal("00:59", label.Text);
    }

    [Fact]
    public void AMainTimerCreatedLaterMovesToTheFront()
    {
        using var host = GameHost.StartAt("consent");
        var tm = TimeManager.instance!;
        var firstMain = tm.mainTimer!;
        var a = tm.CreateTimerInstance();
        var b = tm.CreateTimerInstance("B");
        var main = tm.CreateTimerInstance("Main2", true);
        // The new main timer changes places with the old one: the list firstMain, a, b, main
        // becomes main, a, b, firstMain. Inserting it at the front would have left firstMain
        // second.
        Assert.Equal(new[] { main, a, b, firstMain }, tm.timersList);
        Assert.Same(main, tm.mainTimer);
        Assert.Equal(4, tm.GetTimersCount());
        Assert.Equal("Timer", a.Name);
    }

    [Fact]
    public void HealthAboveTheMaximumShowsOnceThenIsClampedAndTheBarEases()
    {
        using var host = GameHost.StartAt("consent");
        var ui = UIManager.instance!;
        var text = new SceneObject("hp").AddComponent<Label>();
        var bar = new SceneObject("bar").AddComponent<Image>();
        ui.useHealthModule = true;
        ui.MaxHealth = 100;
        ui.CurrentHealth = 150;
        ui.healthText = text;
        ui.healthBar = bar;
        ui.UpdateHealthModule();
        // The text is written before the value is clamped, so 150 is seen once although
        // CurrentHealth is already back at 100.
        Assert.Equal("150", text.Text);
        Assert.Equal(100, ui.CurrentHealth);
        ui.CurrentHealth = 50;
        host.StepFrames(3);
        // The manager moves the bar by itself as frames pass. After three it must have left full
        // but not reached the goal of 50 / 100 = 0.5.
        Assert.True(bar.FillAmount is < 1f and > 0.5f);
        host.StepSeconds(10f);
        Assert.Equal(0.5f, bar.FillAmount, 2);
        Assert.Equal(ImageType.Filled, bar.Type);
    }

    [Fact]
    public void InactiveModulesSaySo()
    {
        using var host = GameHost.StartAt("consent");
        // The health module was not switched on here, so a call reports that instead of updating
        // anything.
        UIManager.instance!.UpdateHealthModule();
        UIManager.instance!.UpdateFPSModule();
        Assert.Contains("<color=purple>****UI MANAGER****HEALTH MODULE IS INACTIVE****UI MANAGER****</color>", host.Capture.Texts);
        Assert.Contains("<color=purple>****UI MANAGER****FPS MODULE IS INACTIVE****UI MANAGER****</color>", host.Capture.Texts);
    }
}
