/*
 * Marks a heist's stage; generation sets Generated, and loading drops undefined values.
 */
namespace Vaultrun.Game.Heists;

public enum HeistPhase
{
    Generated = 0,
    Selected = 1,
    Started = 2,
    Survey = 3,
    Robbing = 4,
    Escaping = 5,
    Completed = 6,
    Failed = 7,
}
