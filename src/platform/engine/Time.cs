namespace Vaultrun.Platform;

/// <summary>Static access to the running world's clock.</summary>
public static class Time
{
    private static Clock C => World.Current?.Clock ?? s_idle;
    private static readonly Clock s_idle = new();

    /// <summary>The global time scale: 0 pauses game time, 1 is normal speed.</summary>
    public static float Scale
    {
        get => C.Scale;
        set => C.Scale = Math.Max(0f, value);
    }

    /// <summary>The game-time step of this frame; inside a physics step, the fixed step.</summary>
    public static float Delta => C.InPhysicsStep ? C.FixedStep : C.Delta;

    public static float RealDelta => C.RealDelta;

    /// <summary>Game time since the world started, in seconds.</summary>
    public static float Now => (float)C.Now;

    public static float RealNow => (float)C.RealNow;

    public static double NowPrecise => C.Now;

    public static float FixedStep
    {
        get => C.FixedStep;
        set => C.FixedStep = Math.Max(0.0005f, value);
    }

    public static long FrameCount => World.Current?.FrameCount ?? 0;
}
