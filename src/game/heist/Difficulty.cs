/*
 * Grades a heist; generation picks pay ranges by it, and loading drops undefined values.
 */
namespace Vaultrun.Game.Heists;

public enum Difficulty
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
    Brutal = 3,
}
