namespace Vaultrun.Game.Campaign;

/// <summary>Whether a checkpoint has been completed.</summary>
public enum CheckPointStatus
{
    InCompleted = 0,
    Completed = 1,
}
