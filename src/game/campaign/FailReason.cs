namespace Vaultrun.Game.Campaign;

/// <summary>Why a mission failed.</summary>
public enum FailReason
{
    Death = 0,
    ObjectiveIncomplete = 1,
    CivilianDeath = 2,
    TimeUp = 3,
}
