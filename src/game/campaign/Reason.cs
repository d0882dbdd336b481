namespace Vaultrun.Game.Campaign;

/// <summary>How a checkpoint completes.</summary>
public enum Reason
{
    Kill = 0,
    Capture = 1,
    Kill_Capture = 2,
    CheckPointCompleted = 3,
    Objective = 4,
}
