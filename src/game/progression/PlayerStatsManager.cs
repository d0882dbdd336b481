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
        // No key, but the record may be there: progress that reads is never replaced by a fresh start
        // (one that does not read was kept aside by the load).
        if (XMLDBManager.Exists(FileName) && Read())
        {
            FirstRunKeys.Restore(InitializedKey, FileName);
            return;
        }
        // The opening balance is given on this path only: the save sets the key, so a file lost later
        // does not hand it out again, and a first save that failed gives it once more next time.
        playerStats.offShoreAccount = OpeningBalance;
        SaveDBData();
    }

    public void SaveDBData() => XMLDBManager.SaveRecord(playerStats, FileName, InitializedKey);

    /// <summary>The save of a count made as a street opens: on disk a moment later, so its first frame does not wait for the disk.</summary>
    public void SaveDBDataBehind() => XMLDBManager.SaveRecordBehind(playerStats, FileName, InitializedKey);

    public void LoadDBData() => Read();

    private bool Read()
    {
        if (!XMLDBManager.TryLoad(playerStats, FileName, out var loaded, PlayerStatsRanges.Hold)) return false;
        playerStats = loaded;
        return true;
    }

    public void ClearDBData() => XMLDBManager.ClearRecord(FileName, InitializedKey);
}
