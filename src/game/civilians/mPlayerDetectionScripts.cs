using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Civilians;

/// <summary>
/// The detection meter on the player character: it fills at half a unit a second of game time while a
/// soldier watches the player, empties the moment nobody does, and when full switches the player out of
/// stealth for good (the stealth object goes off, the indicator says detected).
/// </summary>
public sealed class mPlayerDetectionScripts : Component
{
    /// <summary>How much of the meter one second in sight fills.</summary>
    public const float FillPerSecond = 0.5f;

    public Image? detectionOfPlayer;
    public bool inSight;
    public float timeOfInSight;
    public bool isDetected;
    public SceneObject? stealthMode;

    // Who is watching now. The meter only empties when the last of them looks away: one soldier turning
    // away does not blind the one beside him.
    private readonly List<object> _watchers = new();

    protected override void OnFirstFrame()
    {
        inSight = false;
        timeOfInSight = 0f;
        isDetected = false;
    }

    public void OnSeenByFriend(object? friend)
    {
        if (isDetected) return;
        mAlertStateUIHandler.instance?.CuriousState();
        inSight = true;
        if (friend is not null && !_watchers.Contains(friend)) _watchers.Add(friend);
    }

    public void OnUnseenByFriend(object? friend)
    {
        if (isDetected) return;
        if (friend is not null) _watchers.Remove(friend);
        Prune();
        if (_watchers.Count > 0) return;
        mAlertStateUIHandler.instance?.NoState();
        inSight = false;
        Fill(0f);
        timeOfInSight = 0f;
    }

    protected override void OnPhysicsStep()
    {
        if (!inSight || isDetected) return;
        timeOfInSight += Time.Delta * FillPerSecond;
        if (timeOfInSight < 1f)
        {
            Fill(timeOfInSight);
            return;
        }
        Detect();
    }

    /// <summary>Out of stealth now, meter or not (the alarm went off another way).</summary>
    public void Expose()
    {
        if (!isDetected) Detect();
    }

    private void Detect()
    {
        inSight = false;
        Fill(0f);
        stealthMode?.SetActive(false);
        mAlertStateUIHandler.instance?.DetectedState();
        timeOfInSight = 0f;
        isDetected = true;
        _watchers.Clear();
    }

    // A watcher that died or went away without a word no longer watches.
    private void Prune()
    {
        for (var i = _watchers.Count - 1; i >= 0; i--)
            if (_watchers[i] is Component { IsDestroyed: true } || _watchers[i] is Actor { IsAlive: false }) _watchers.RemoveAt(i);
    }

    private void Fill(float amount)
    {
        if (detectionOfPlayer is not null) detectionOfPlayer.FillAmount = amount;
    }
}
