using Vaultrun.Game.Core;

namespace Vaultrun.Game.Progression;

/// <summary>
/// Owns the player's statistics record and its file. Other code changes <see cref="playerStats"/>
/// directly and then asks for a save.
/// </summary>
public sealed class PlayerStatsManager : Manager<PlayerStatsManager>, IContentIO
{
    public const string FileName = "playerStats_db.xml";
    public const string InitializedKey = "PlayerStatsDBInitialized";
    public const int OpeningBalance = 1000;

    public PlayerStats playerStats = new();

    protected override string ManagerObjectName => "[MANAGER]PlayerStats_Manager";

    protected override void OnManagerCreate()
    {
        playerStats = new PlayerStats();
        if (Settings.GetInt(InitializedKey, 0) != 0)
        {
            LoadDBData();
            return;
        }
        // The opening balance is given on this path only: the save sets the key, so a file lost later
        // does not hand it out again, and a first save that failed gives it once more next time.
        playerStats.offShoreAccount = OpeningBalance;
        SaveDBData();
    }

    public void SaveDBData() => XMLDBManager.SaveRecord(playerStats, FileName, InitializedKey);

    public void LoadDBData()
    {
        if (XMLDBManager.TryLoad(playerStats, FileName, out var loaded)) playerStats = loaded;
    }

    public void ClearDBData() => XMLDBManager.ClearRecord(FileName, InitializedKey);
}
