/*
 * Init picks the starting value from the mode and schedules a one-second step by name, either
 * DecrementTime or IncrementTime. Each step moves the value by one and passes it to Format, which
 * fills the text parts and the label. The step that finds the value already at its end raises the
 * event, marks the timer expired and cancels the schedule. Nothing here starts by itself, so a
 * caller sets the total and mode first and then calls Init, ResetTimer or RestartTimer.
 */
using System.Globalization;

namespace Vaultrun.Game.Core;

/// <summary>A whole-second game timer counting up to, or down from, a total; shows mm:ss and raises an event list on expiry.</summary>
public sealed class Timer : Component
{
    public enum TimerMode { Incremental = 0, Decremental = 1 }

    public float TotalTime;
    public TimerMode timerMode = TimerMode.Incremental;
    public float timer;
    public string? minutes;
    public string? seconds;
    public bool isExpired;
    public Label? timerClock;
    public bool isDebug;
    public EventList? TimerExpired;

    // Two-digit parts and whole mm:ss readings, made when a timer starts rather than once a second in play.
    private static readonly string[] s_two = Enumerable.Range(0, 100).Select(i => i.ToString("00", CultureInfo.InvariantCulture)).ToArray();
    /// <summary>
    /// Readings indexed by whole seconds, shared by all timers; Init replaces the array with a
    /// longer one when a total needs it and never shortens it.
    /// </summary>
    private static string[] s_clock = [];

    public void Init()
    {
        // 5999 seconds is 99:59, the last reading two-digit minutes can hold, and it keeps t / 60
        // within s_two. A total of 90 gives 91 entries, 0 to 90, because the end value is shown
        // too.
        var top = (int)Math.Clamp(MathF.Ceiling(TotalTime), 0f, 5999f);
        if (s_clock.Length <= top)
        {
            var clock = new string[top + 1];
            for (var t = 0; t < clock.Length; t++) clock[t] = t < s_clock.Length ? s_clock[t] : s_two[t / 60] + ":" + s_two[t % 60];
            s_clock = clock;
        }
        if (timerMode == TimerMode.Decremental)
        {
            SetTimer(TotalTime);
            ScheduleRepeating(nameof(DecrementTime), 0f, 1f);
        }
        else
        {
            SetTimer(0);
            ScheduleRepeating(nameof(IncrementTime), 0f, 1f);
        }
    }

    public void SetTimer(float time)
    {
        timer = time;
        if (isDebug) Log.Info("Setting Timer: " + time.ToString(CultureInfo.InvariantCulture));
    }

    public void ResetTimer()
    {
        // Cleared before the steps start again, since a step that finds it set only logs and
        // returns.
        isExpired = false;
        Init();
    }

    public void RestartTimer(float time)
    {
        // Init reads TotalTime for the table size and the countdown's start, so it must be set
        // first. When counting up, Init puts the value back to 0.
        TotalTime = time;
        SetTimer(time);
        isExpired = false;
        Init();
    }

    public void EnableDebugMode() => isDebug = true;

    public void DisableDebugMode() => isDebug = false;

    private void DecrementTime()
    {
        if (isExpired)
        {
            Log.Info("Game Timer is Expired");
            return;
        }
        // Expiry takes a step of its own: from 3, the steps show 00:02, 00:01 and 00:00, and the
        // fourth raises the event.
        if (timer > 0) timer -= 1;
        else if (timer == 0)
        {
            TimerExpired?.Raise();
            isExpired = true;
            CancelBoth();
            if (isDebug) Log.Info("TimerExpired");
        }
        if (!isExpired) Format();
    }

    private void IncrementTime()
    {
        if (isExpired)
        {
            Log.Info("Game Timer is Expired");
            return;
        }
        if (timer < TotalTime) timer += 1;
        else if (timer == TotalTime)
        {
            if (isDebug) XDebug.ManagerLog("Invoking Expired Event", "****TIMER****");
            TimerExpired?.Raise();
            isExpired = true;
            CancelBoth();
            if (isDebug) XDebug.ManagerLog("TimerExpired", "****TIMER****");
        }
        // The expiring step writes nothing, so the label keeps the total as its last reading.
        if (!isExpired) Format();
    }

    private void CancelBoth()
    {
        // Both names are cancelled, so the schedule ends even if timerMode was changed after Init.
        CancelSchedule(nameof(DecrementTime));
        CancelSchedule(nameof(IncrementTime));
    }

    private void Format()
    {
        // Only a whole number inside the table can use the ready-made strings; anything else is
        // formatted below, such as 6000, which gives 100:00.
        if (timer >= 0f && timer < s_clock.Length && MathF.Floor(timer) == timer)
        {
            var whole = (int)timer;
            minutes = s_two[whole / 60];
            seconds = s_two[whole % 60];
            if (timerClock is not null) timerClock.Text = s_clock[whole];
            if (isDebug) Log.Info(s_clock[whole]);
            return;
        }
        minutes = MathF.Floor(timer / 60f).ToString("00", CultureInfo.InvariantCulture);
        seconds = (timer % 60f).ToString("00", CultureInfo.InvariantCulture);
        var text = minutes + ":" + seconds;
        if (timerClock is not null) timerClock.Text = text;
        if (isDebug) Log.Info(text);
    }
}
