namespace Vaultrun.Platform;

/// <summary>The world's time. Game time follows the time scale; real time does not.</summary>
public sealed class Clock
{
    public float Scale = 1f;
    public float FixedStep = 0.02f;
    public double Now;
    public double RealNow;
    public float Delta;
    public float RealDelta;
    internal bool InPhysicsStep;
    internal double PhysicsDebt;

    /// <summary>The longest real step one frame may take, so a stall does not become a leap.</summary>
    public const float MaxRealStep = 0.1f;

    /// <summary>The most physics steps one frame runs before it drops the rest of the debt.</summary>
    public const int MaxPhysicsSteps = 5;
}
