namespace Vaultrun.Game.Campaign;

/// <summary>The mission's stopwatch: counts up from <see cref="totalTime"/> until read, shown as "02:07".</summary>
public sealed class TimerCounter : Component
{
    public static TimerCounter? instance;

    static TimerCounter() => StaticState.Register(static () => instance = null);

    private float TimerForMinutes;
    private float TimerForSeconds;
    public Label? TimerMinutesText;
    private float mytime;
    private bool check = true;
    public float totalTime;

    /// <summary>
    /// While this holds (the first play's tutorial teaching the controls), the stopwatch stands: the time
    /// star is for the fight, not for reading the lessons.
    /// </summary>
    public Func<bool>? HoldWhile;

    /// <summary>Configured on the stopwatch; nothing raises it.</summary>
    public EventList timeUp = new();

    // The label's text changes once a second; the readings of the first hour are made when the first
    // stopwatch is, so the fight builds none.
    private static string[]? s_texts;
    private int _shown = -1;

    /// <summary>Seconds counted so far.</summary>
    public float Elapsed => mytime;

    protected override void OnCreate()
    {
        if (s_texts is null)
        {
            var texts = new string[3600];
            for (var k = 0; k < texts.Length; k++) texts[k] = Make(k / 60, k % 60);
            s_texts = texts;
        }
        if (instance is { IsDestroyed: false } other && !ReferenceEquals(other, this))
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnFirstFrame() => mytime = totalTime;

    protected override void OnFrame()
    {
        if (!check || mytime < 0f) return;
        if (HoldWhile?.Invoke() != true) mytime += Time.Delta;
        TimerForMinutes = MathF.Floor(mytime / 60f);
        TimerForSeconds = MathF.Floor(mytime % 60f);
        var key = (int)TimerForMinutes * 60 + (int)TimerForSeconds;
        if (key == _shown || TimerMinutesText is null) return;
        _shown = key;
        TimerMinutesText.Text = Reading((int)TimerForMinutes, (int)TimerForSeconds);
    }

    /// <summary>Minutes and seconds, each at least two digits: "02:07".</summary>
    public static string Reading(int minutes, int seconds)
    {
        var key = minutes * 60 + seconds;
        return s_texts is { } texts && minutes >= 0 && seconds is >= 0 and < 60 && key < texts.Length ? texts[key] : Make(minutes, seconds);
    }

    private static string Make(int minutes, int seconds) =>
        minutes.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Stops the stopwatch and gives its reading in seconds.</summary>
    public float getTotalTime()
    {
        check = false;
        return mytime;
    }
}
