namespace Vaultrun.Game.Progression;

/// <summary>
/// Keeps the carried pair of weapons in the "LoadOut" record, survives scene loads, and resolves the
/// IDs to the shop's weapon records once, at its first start.
/// </summary>
public sealed class WeaponLoadOutManager : Component, Core.IContentIO
{
    public const string RecordName = "LoadOut";
    public const string InitKey = "LoadOutDBInitialized";

    private static WeaponLoadOutManager? s_instance;

    static WeaponLoadOutManager() => StaticState.Register(static () => s_instance = null);

    public static WeaponLoadOutManager? instance => s_instance is { IsDestroyed: false } ? s_instance : null;

    public WeaponLoadout weaponLoadout = new();
    public Weapon? primaryWeapon;
    public Weapon? secondaryWeapon;

    protected override void OnCreate()
    {
        if (instance is null) s_instance = this;
        else if (instance != this) Destroy(SceneObject);
        KeepAcrossScenes(SceneObject);
        if (Settings.GetInt(InitKey) == 1)
        {
            if (!TryLoad())
            {
                // The flag says it was stored but the record is gone or damaged: keep the configured loadout and store it again.
                Log.Warning("LoadOut record missing or unreadable; using the default loadout and storing it again");
                SaveDBData();
            }
            return;
        }
        // No key, but a loadout on disk that reads is still the player's choice.
        if (SaveGame.Exists(RecordName) && TryLoad()) Core.FirstRunKeys.Restore(InitKey, RecordName);
        else
        {
            SetLoadOutDBInitState(true);
            SaveDBData();
        }
    }

    protected override void OnFirstFrame()
    {
        Log.Info("primaryWeaponID:" + weaponLoadout.primaryWeaponID);
        ResolveWeapons();
    }

    /// <summary>Points the two weapon fields at the shop's records for the stored IDs.</summary>
    public void ResolveWeapons()
    {
        var shop = InventoryManager.instance;
        if (shop is null)
        {
            Log.Warning("no weapon shop catalogue is live; the loadout's weapons stay unresolved");
            return;
        }
        primaryWeapon = At(shop.primary_weapons, weaponLoadout.primaryWeaponID);
        secondaryWeapon = At(shop.secondary_weapons, weaponLoadout.secondaryWeaponID - InventoryItem.FirstSecondaryID);
    }

    /// <summary>Makes a weapon the carried one of its category and stores the loadout.</summary>
    public void Carry(Weapon weapon)
    {
        if (weapon.IsPrimary)
        {
            weaponLoadout.primaryWeaponID = weapon.ID;
            primaryWeapon = weapon;
        }
        else
        {
            weaponLoadout.secondaryWeaponID = weapon.ID;
            secondaryWeapon = weapon;
        }
        SaveDBData();
    }

    private static Weapon? At(List<Weapon> list, int index)
    {
        if ((uint)index < (uint)list.Count) return list[index];
        Log.Error($"loadout weapon index {index} is outside the catalogue of {list.Count}");
        return null;
    }

    public void SaveDBData()
    {
        try
        {
            SaveGame.Save(RecordName, weaponLoadout, SaveRecords.Default.WeaponLoadout);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"LoadOut could not be saved: {e.Message}");
        }
    }

    public void LoadDBData()
    {
        if (!TryLoad()) Log.Warning("LoadOut record could not be loaded");
    }

    public void ClearDBData()
    {
        SaveGame.Delete(RecordName);
        SetLoadOutDBInitState(false);
    }

    private bool TryLoad()
    {
        if (SaveGame.TryLoad(RecordName, SaveRecords.Default.WeaponLoadout, out var loaded) != SaveGameRead.Loaded) return false;
        var mend = new Core.RecordMend(RecordName);
        WeaponRecordRanges.Hold(loaded!, mend);
        mend.Finish(Path.Combine(SaveGame.Folder, RecordName));
        weaponLoadout = loaded!;
        return true;
    }

    private static void SetLoadOutDBInitState(bool isInitialized)
    {
        Settings.SetInt(InitKey, isInitialized ? 1 : 0);
        Settings.Flush();
    }
}
