namespace Vaultrun.Game.Campaign;

/// <summary>Whether a mission shows a countdown.</summary>
public enum TimerType
{
    NoTime = 0,
    TimeBased = 1,
}
