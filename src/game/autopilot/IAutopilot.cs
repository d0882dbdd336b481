namespace Vaultrun.Game.Autopilot;

/// <summary>A built-in player: it takes the place of the input devices and says how its run went.</summary>
public interface IAutopilot : IInputDevice
{
    bool Succeeded { get; }
    bool Failed { get; }
    bool Finished => Succeeded || Failed;

    /// <summary>What the player reached when it succeeds ("the pay-out screen").</summary>
    string Goal { get; }

    /// <summary>Where it stopped when it fails ("the failure screen").</summary>
    string FailedAt { get; }

    /// <summary>Game time the run may take before it counts as missed.</summary>
    float TimeLimitSeconds { get; }

    /// <summary>The run in one line: what was played, how it went, the account before and after.</summary>
    string Describe();
}
