/*
 * Holds the two weapon lists and runs the shop around one static choice, current_Weapon. OnCreate
 * fills the lists from the stored records or stores those it already holds, and OnFirstFrame draws
 * the shop only in the inventory scene. A press sets current_Weapon; BuyGun and SelectGun then
 * change flags in that weapon's list, save, and rebuild the category's rows. Building a row also
 * refreshes the weapon's flags from the loadout and the player's level.
 */
using Vaultrun.Game.Core;

namespace Vaultrun.Game.Progression;

/// <summary>
/// The weapon catalogue with each weapon's owned, selected and locked flags, and the shop's rules: what a
/// row and a pressed weapon offer, buying and carrying. It keeps the lists through <see cref="WeaponRecords"/>
/// and shows them through its <see cref="screen"/>.
/// </summary>
public sealed class InventoryManager : Component, IContentIO
{
    private static InventoryManager? s_instance;

    static InventoryManager() => StaticState.Register(static () => { s_instance = null; current_Weapon = null; });

    /// <summary>
    /// A destroyed holder reads as null, so OnCreate lets the next manager take its place.
    /// </summary>
    public static InventoryManager? instance => s_instance is { IsDestroyed: false } ? s_instance : null;

    /// <summary>The weapon last pressed; the buy and select buttons act on it.</summary>
    public static Weapon? current_Weapon;

    public List<Weapon> primary_weapons = new();
    public List<Weapon> secondary_weapons = new();

    /// <summary>The shop screen's pieces, set by the scene that shows the shop (empty elsewhere).</summary>
    public readonly WeaponShopScreen screen = new();

    protected override void OnCreate()
    {
        if (instance is null) s_instance = this;
        else if (instance != this) Destroy(SceneObject);
        if (WeaponRecords.IsInitialized)
        {
            LoadPrimaryWeapons();
            LoadSecondaryWeapons();
            return;
        }
        // No key: records on disk that read are still the player's (a bought weapon stays bought); the
        // rest start from the shop's lists. Either way both are stored and the key is set.
        if (SaveGame.Exists(WeaponRecords.PrimaryRecord) || SaveGame.Exists(WeaponRecords.SecondaryRecord))
        {
            // LoadOrKeep may return null; the list already held then stays, so one unreadable
            // record does not cost the other.
            primary_weapons = WeaponRecords.LoadOrKeep(WeaponRecords.PrimaryRecord, primary_weapons) ?? primary_weapons;
            secondary_weapons = WeaponRecords.LoadOrKeep(WeaponRecords.SecondaryRecord, secondary_weapons) ?? secondary_weapons;
            Log.Warning($"{WeaponRecords.InitKey} was not set; the weapon records on disk that read are used and the key is set again");
        }
        SetInventoryStatsDBInitState(true);
        SaveDBData();
    }

    protected override void OnFirstFrame()
    {
        if (Platform.Ads.AdMediation.IsPresent && Services.InGameAds.instance is { IsDestroyed: false } ads) ads.ShowSmartBannerView((int)Services.AdPlacement.SmartBanner);
        if (Scenes.Active.Name == "inventory")
        {
            UpdatePlayerCash();
            AddPrimaryWeaponsInScrollView();
            LoadSelectedGun();
        }
        // A negative ID becomes a huge number as uint, so one comparison refuses both ends: -1
        // turns into 4294967295.
        if (WeaponLoadOutManager.instance is { } loadout && (uint)loadout.weaponLoadout.primaryWeaponID < (uint)primary_weapons.Count)
            current_Weapon = primary_weapons[loadout.weaponLoadout.primaryWeaponID];
    }

    /// <summary>
    /// Without a stats manager the shop is drawn as for an empty account.
    /// </summary>
    private static int Account => PlayerStatsManager.instance?.playerStats.offShoreAccount ?? 0;

    public void UpdatePlayerCash()
    {
        if (PlayerStatsManager.instance is { } stats) screen.ShowCash(stats.playerStats.offShoreAccount);
    }

    public void ClearScrollView() => screen.ClearRows();

    public void AddPrimaryWeaponsInScrollView()
    {
        BuildRows(primary_weapons);
        Log.Info("Loaded in scroll view" + primary_weapons.Count);
    }

    public void AddSecondaryWeaponsInScrollView() => BuildRows(secondary_weapons);

    /// <summary>
    /// Old rows go first so that a rebuild does not double the list, and the highlight comes last,
    /// once the rows exist. A null from AddRow skips that weapon, whose flags then stay as they
    /// were.
    /// </summary>
    private void BuildRows(List<Weapon> weapons)
    {
        ClearScrollView();
        foreach (var weapon in weapons)
            if (screen.AddRow() is { } row) AdjustWeaponBtn(row, weapon);
        screen.Highlight(current_Weapon);
    }

    /// <summary>
    /// Flags move one way here: isSelected is only raised and isLocked only lowered. At level 4 a
    /// weapon with req_level 4 opens, while one that needs 6 keeps the flag it had. Clearing
    /// isSelected is left to SelectGun.
    /// </summary>
    public void AdjustWeaponBtn(WeaponUI_Btn weaponBtn, Weapon weapon)
    {
        weaponBtn.refWeapon = weapon;
        if (WeaponLoadOutManager.instance is { } loadout &&
            (weapon.ID == loadout.weaponLoadout.primaryWeaponID || weapon.ID == loadout.weaponLoadout.secondaryWeaponID))
            weapon.isSelected = true;
        if (EXPManager.instance is { } exp && exp.CurrentLevel >= weapon.req_level) weapon.isLocked = false;
        screen.ShowRow(weaponBtn, weapon, Account);
    }

    /// <summary>
    /// The choice is recorded even with no live manager; only the display needs one.
    /// </summary>
    public static void GunBtnPress(Weapon weapon)
    {
        instance?.screen.ShowWeapon(weapon, Account);
        current_Weapon = weapon;
    }

    public void BuyGun()
    {
        var weapon = current_Weapon;
        var stats = PlayerStatsManager.instance;
        if (weapon is null || stats is null) return;
        // A price equal to the balance passes: 4000 from 4000 leaves 0.
        if (weapon.price > stats.playerStats.offShoreAccount)
        {
            Log.Info("Cannont Buy");
            screen.RefuseFor(weapon, stats.playerStats.offShoreAccount);
            return;
        }
        // The money and the weapon change hands together: one commit of the account and the weapon records.
        using (SceneObject.World.Saves.Together())
        {
            // The price is widened to long before the minus, and Money.Add clamps the sum, so the
            // balance cannot wrap.
            stats.playerStats.offShoreAccount = Money.Add(stats.playerStats.offShoreAccount, -(long)weapon.price);
            stats.SaveDBData();
            // Matching by ID marks the list's own entry even when current_Weapon is another object
            // with the same ID.
            foreach (var w in weapon.IsPrimary ? primary_weapons : secondary_weapons)
                if (w.ID == weapon.ID) w.isBought = true;
            SaveDBData();
        }
        UpdatePlayerCash();
        Services.AnalyticsEvents.GunPurchased(weapon.price, weapon.ID);
        RebuildCategoryOf(weapon);
        GunBtnPress(weapon);
    }

    public void SelectGun()
    {
        var weapon = current_Weapon;
        if (weapon is null) return;
        using (SceneObject.World.Saves.Together())
        {
            // Carry must run before the rows are rebuilt: AdjustWeaponBtn reads the loadout, and
            // an old ID there would mark the former weapon selected again.
            WeaponLoadOutManager.instance?.Carry(weapon);
            foreach (var w in weapon.IsPrimary ? primary_weapons : secondary_weapons) w.isSelected = w.ID == weapon.ID;
            SaveDBData();
        }
        RebuildCategoryOf(weapon);
    }

    public void LoadSelectedGun()
    {
        // No loadout manager means ID 0, the first primary weapon; an ID outside the list presses
        // nothing.
        var id = WeaponLoadOutManager.instance?.weaponLoadout.primaryWeaponID ?? 0;
        if ((uint)id < (uint)primary_weapons.Count) GunBtnPress(primary_weapons[id]);
    }

    public void ShowPrimaryWeapons()
    {
        screen.ShowCategory(primary: true);
        AddPrimaryWeaponsInScrollView();
        PressFirstSelected(primary_weapons);
    }

    public void ShowSecondaryWeapons()
    {
        screen.ShowCategory(primary: false);
        AddSecondaryWeaponsInScrollView();
        PressFirstSelected(secondary_weapons);
    }

    /// <summary>
    /// Runs after the rows are built, since AdjustWeaponBtn may raise isSelected on the carried
    /// weapon. With none selected, current_Weapon stays as it was, possibly from the other
    /// category.
    /// </summary>
    private static void PressFirstSelected(List<Weapon> weapons)
    {
        foreach (var w in weapons)
            if (w.isSelected) { GunBtnPress(w); return; }
    }

    public void AddCash()
    {
        var stats = PlayerStatsManager.instance;
        if (stats is null) return;
        stats.playerStats.offShoreAccount = Money.Add(stats.playerStats.offShoreAccount, 100000);
        stats.SaveDBData();
        UpdatePlayerCash();
        RebuildCategoryOf(current_Weapon);
    }

    public void LevelUP()
    {
        var exp = EXPManager.instance;
        if (exp is null) return;
        exp.AddXP(1000);
        exp.SaveXPManager();
        // Rebuilding is what unlocks weapons: AdjustWeaponBtn compares the new level with
        // req_level.
        RebuildCategoryOf(current_Weapon);
    }

    /// <summary>
    /// With no weapon pressed yet, the primary rows are the ones rebuilt.
    /// </summary>
    private void RebuildCategoryOf(Weapon? weapon)
    {
        if (weapon is null || weapon.IsPrimary) AddPrimaryWeaponsInScrollView();
        else AddSecondaryWeaponsInScrollView();
    }

    public void SaveDBData()
    {
        SavePrimaryWeapons();
        SaveSecondaryWeapons();
        SetInventoryStatsDBInitState(true);
    }

    public void LoadDBData()
    {
        LoadPrimaryWeapons();
        LoadSecondaryWeapons();
    }

    /// <summary>
    /// The lists in memory stay. Only the records and the key go, so the next OnCreate takes the
    /// path without a key unless a save comes first.
    /// </summary>
    public void ClearDBData()
    {
        WeaponRecords.Delete();
        SetInventoryStatsDBInitState(false);
    }

    public void SavePrimaryWeapons() => WeaponRecords.Save(WeaponRecords.PrimaryRecord, primary_weapons);
    public void SaveSecondaryWeapons() => WeaponRecords.Save(WeaponRecords.SecondaryRecord, secondary_weapons);
    public void LoadPrimaryWeapons() => primary_weapons = WeaponRecords.Load(WeaponRecords.PrimaryRecord, primary_weapons);
    public void LoadSecondaryWeapons() => secondary_weapons = WeaponRecords.Load(WeaponRecords.SecondaryRecord, secondary_weapons);

    private static void SetInventoryStatsDBInitState(bool isInitialized) => WeaponRecords.SetInitState(isInitialized);
}
