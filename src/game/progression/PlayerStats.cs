namespace Vaultrun.Game.Progression;

/// <summary>
/// The player's statistics and money, stored as playerStats_db.xml. Field names and order are the
/// file's elements; the "stored only" fields are kept so other values survive a read and write.
/// </summary>
public class PlayerStats
{
    public int bulletsFired;
    public int bulletHits;
    public int XP_Current;
    public int LVL_Current;
    public int Kills;
    public int heistAttempts;
    public int heistFails;
    public int heistCompletes;
    public int civilliansKilled;

    /// <summary>Best stars per campaign mission. An array, so a stored file decides the length.</summary>
    public int[] starEarnedPerLevel = new int[6];
    public float Accuracy;
    public float HeistSuccessRate;

    /// <summary>The player's money in dollars.</summary>
    public int offShoreAccount;
}
