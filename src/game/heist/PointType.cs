namespace Vaultrun.Game.Heists;

/// <summary>The role of a point of interest in a heist level.</summary>
public enum PointType
{
    Survey = 0,
    Drill = 1,
    CashDrop = 2,
    StoreEntry = 3,
    Escape = 4,
}
