namespace Vaultrun.Game.Progression;

/// <summary>The shop's two weapon lists in the save-game records, and the settings key that says they were stored.</summary>
public static class WeaponRecords
{
    public const string PrimaryRecord = "inventoryStatsPrimary_db";
    public const string SecondaryRecord = "inventoryStatsSecondary_db";
    public const string InitKey = "InventoryStatsDBInitialized";

    public static bool IsInitialized => Settings.GetInt(InitKey) == 1;

    public static void Save(string record, List<Weapon> list)
    {
        try
        {
            SaveGame.Save(record, list, SaveRecords.Default.ListWeapon);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{record} could not be saved: {e.Message}");
        }
    }

    /// <summary>Reads a list; a missing or unreadable record falls back to the configured list, which is stored again.</summary>
    public static List<Weapon> Load(string record, List<Weapon> configured)
    {
        if (LoadOrKeep(record, configured) is { } list) return list;
        Log.Warning($"{record} is missing or unreadable; using the shop's own list and storing it again");
        Save(record, configured);
        return configured;
    }

    /// <summary>A stored list held to its sane ranges, or null when there is none that reads (a damaged one is kept aside).</summary>
    public static List<Weapon>? LoadOrKeep(string record, List<Weapon> configured)
    {
        if (SaveGame.TryLoad(record, SaveRecords.Default.ListWeapon, out var stored) != SaveGameRead.Loaded) return null;
        var mend = new Core.RecordMend(record);
        var list = WeaponRecordRanges.Hold(stored, configured, primary: record == PrimaryRecord, mend);
        if (list.Count == 0)
        {
            mend.Note("no weapon is left; the shop's list is used");
            list = configured;
        }
        mend.Finish(Path.Combine(SaveGame.Folder, record));
        return list;
    }

    public static void Delete()
    {
        SaveGame.Delete(PrimaryRecord);
        SaveGame.Delete(SecondaryRecord);
    }

    public static void SetInitState(bool isInitialized)
    {
        Settings.SetInt(InitKey, isInitialized ? 1 : 0);
        Settings.Flush();
    }
}
