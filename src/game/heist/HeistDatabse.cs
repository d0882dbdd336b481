namespace Vaultrun.Game.Heists;

/// <summary>The jobs on offer, stored as heists_db.xml. A fresh one holds no list; reading a file makes it.</summary>
public class HeistDatabse
{
    public List<Heist>? heistsList;

    /// <summary>Generation attempts over all visits of the heist map.</summary>
    public int heistGenerationCounter;
}
