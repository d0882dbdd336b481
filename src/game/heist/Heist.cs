namespace Vaultrun.Game.Heists;

/// <summary>
/// One generated robbery job. The field names and their order are the element names and order of
/// heists_db.xml, so they stay as they are.
/// </summary>
public class Heist
{
    /// <summary>Contract pay in whole dollars.</summary>
    public float cashOut;
    public string? location;
    public Difficulty difficulty;
    public StoreCategory storeCategory;

    /// <summary>Day-rate multiplier, one decimal place.</summary>
    public float bonusFactor;
    public HeistPhase heistPhase;
    public int MapIndex;
    public int XP;
    public string? missionStatement;

    /// <summary>[0] safe, [1] police, [2] civilians. An array, so a stored file decides the length.</summary>
    public string?[] subObjectives = new string?[3];
}
