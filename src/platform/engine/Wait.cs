namespace Vaultrun.Platform;

internal enum WaitKind { NextFrame, Seconds, RealSeconds, Until, EndOfFrame, PhysicsStep, Routine }

/// <summary>What a routine yields to pause; <c>null</c> waits for the next frame.</summary>
public sealed class Wait
{
    internal readonly WaitKind Kind;
    internal readonly double Duration;
    internal readonly Func<bool>? Condition;

    private Wait(WaitKind kind, double duration = 0, Func<bool>? condition = null)
    {
        Kind = kind;
        Duration = duration;
        Condition = condition;
    }

    // A wait says only how long, so one of each length is shared: a routine waiting in a fight makes
    // nothing. Lengths worked out in play (random pauses) are shared only up to a count.
    private const int SharedLengths = 256;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<float, Wait> s_seconds = new(), s_realSeconds = new();

    /// <summary>Resumes after this many seconds of game time (held while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) =>
        s_seconds.TryGetValue(seconds, out var w) ? w
        : s_seconds.Count < SharedLengths ? s_seconds.GetOrAdd(seconds, static s => new(WaitKind.Seconds, s))
        : new(WaitKind.Seconds, seconds);

    /// <summary>Resumes after this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) =>
        s_realSeconds.TryGetValue(seconds, out var w) ? w
        : s_realSeconds.Count < SharedLengths ? s_realSeconds.GetOrAdd(seconds, static s => new(WaitKind.RealSeconds, s))
        : new(WaitKind.RealSeconds, seconds);

    /// <summary>Resumes on the first frame the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    /// <summary>Resumes after the frame has been drawn.</summary>
    public static readonly Wait EndOfFrame = new(WaitKind.EndOfFrame);

    /// <summary>Resumes after the next physics step.</summary>
    public static readonly Wait PhysicsStep = new(WaitKind.PhysicsStep);
}
