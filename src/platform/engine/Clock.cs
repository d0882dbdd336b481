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

    /// <summary>The most physics steps of the usual 0.02 s one frame runs before it drops the rest of the debt.</summary>
    public const int MaxPhysicsSteps = 5;

    /// <summary>
    /// The most steps one frame runs at the current fixed step: as much game time as five usual steps (0.1 s),
    /// so a fine step (0.001 s in a slow motion) keeps the simulation on time instead of falling behind it.
    /// </summary>
    public int StepCap => FixedStep >= 0.02f ? MaxPhysicsSteps : Math.Min(200, (int)MathF.Ceiling(MaxPhysicsSteps * 0.02f / FixedStep - 1e-3f));
}
