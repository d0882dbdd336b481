/*
 * Selects which of Level's kill, arrest and checkpoint conditions complete a mission.
 */
namespace Vaultrun.Game.Campaign;

public enum LevelMissionType
{
    Kill = 0,
    Capture = 1,
    Kill_Capture = 2,
    CheckPointBased = 3,
}
