using System.Globalization;
using Vaultrun.Game.Core;

namespace Vaultrun.Game.Progression;

/// <summary>
/// The weapon catalogue with each weapon's owned, selected and locked flags, kept in two save-game
/// records, and the shop screen that shows it: rows, the details panel, buying and selecting.
/// </summary>
public sealed class InventoryManager : Component, IContentIO
{
    public const string PrimaryRecord = "inventoryStatsPrimary_db";
    public const string SecondaryRecord = "inventoryStatsSecondary_db";
    public const string InitKey = "InventoryStatsDBInitialized";

    /// <summary>Height of one row in the scrolling list, in reference units.</summary>
    public const float RowHeight = 150f;

    private static InventoryManager? s_instance;

    static InventoryManager() => StaticState.Register(static () => { s_instance = null; current_Weapon = null; });

    public static InventoryManager? instance => s_instance is { IsDestroyed: false } ? s_instance : null;

    /// <summary>The weapon last pressed; the buy and select buttons act on it.</summary>
    public static Weapon? current_Weapon;

    public List<Weapon> primary_weapons = new();
    public List<Weapon> secondary_weapons = new();

    public Picture? weaponLocked, weaponUnlocked_NotBought, weaponBought_NotSelected, weaponSelected;
    public Image? weaponTypeSelectorImage;
    public Picture? primarySelectedImage, secondarySelectedImage;
    public Image? mainGunImage;
    public new Label? Name;
    public Label? damageValue, fireRateValue, rangeValue, powerValue;

    private readonly int MaxDamageValue = 50;
    private readonly int maxFireRate = 19;
    private readonly int maxRangeValue = 1000;
    private readonly int maxPowerValue = 1000;
    private readonly int maxClipValue = 20;

    public Image? damageBar, fireRateBar, rangeBar, powerBar;
    public SceneObject? autoFire;
    public SceneObject? weaponBuyBtn, weaponSelectBtn;
    public List<Picture> inventoryIcons = new();
    public List<Picture> DisplayIcons = new();
    public Prefab? WeaponUIPrefab;
    public SceneObject? verticleScrollList;
    public Label? Offshore_Account;
    public SceneObject? NotEnoughCashDialogue;

    private int _rowsBuilt;

    protected override void OnCreate()
    {
        if (instance is null) s_instance = this;
        else if (instance != this) Destroy(SceneObject);
        if (Settings.GetInt(InitKey) == 1)
        {
            LoadPrimaryWeapons();
            LoadSecondaryWeapons();
        }
        else
        {
            SetInventoryStatsDBInitState(true);
            SaveDBData();
        }
    }

    protected override void OnFirstFrame()
    {
        Services.InGameAds.instance?.ShowSmartBannerView((int)Services.AdPlacement.SmartBanner);
        if (Scenes.Active.Name == "inventory")
        {
            UpdatePlayerCash();
            AddPrimaryWeaponsInScrollView();
            LoadSelectedGun();
        }
        if (WeaponLoadOutManager.instance is { } loadout && (uint)loadout.weaponLoadout.primaryWeaponID < (uint)primary_weapons.Count)
            current_Weapon = primary_weapons[loadout.weaponLoadout.primaryWeaponID];
    }

    public void UpdatePlayerCash()
    {
        var stats = PlayerStatsManager.instance;
        if (stats is null || Offshore_Account is null) return;
        Offshore_Account.Text = stats.playerStats.offShoreAccount.ToString(CultureInfo.InvariantCulture);
    }

    public void ClearScrollView()
    {
        _rowsBuilt = 0;
        if (verticleScrollList is null) return;
        for (var i = verticleScrollList.Transform.ChildCount - 1; i >= 0; i--)
        {
            var row = verticleScrollList.Transform.GetChild(i).SceneObject;
            // Rows go at the end of the frame; take them out of the list now so the new rows lay out alone.
            row.SetActive(false);
            row.Transform.SetParent(null);
            Destroy(row);
        }
    }

    public void AddPrimaryWeaponsInScrollView()
    {
        BuildRows(primary_weapons);
        Log.Info("Loaded in scroll view" + primary_weapons.Count);
    }

    public void AddSecondaryWeaponsInScrollView() => BuildRows(secondary_weapons);

    private void BuildRows(List<Weapon> weapons)
    {
        ClearScrollView();
        if (WeaponUIPrefab is null || verticleScrollList is null) return;
        foreach (var weapon in weapons)
        {
            var row = WeaponUIPrefab.Spawn(Vector3.Zero, Quaternion.Identity, verticleScrollList);
            if (row.GetComponent<UIRect>() is { } rect)
            {
                rect.AnchorMin = new Vector2(0, 0);
                rect.AnchorMax = new Vector2(1, 0);
                rect.Pivot = new Vector2(0.5f, 0);
                rect.Position = new Vector2(0, _rowsBuilt * RowHeight);
                rect.Size = new Vector2(0, RowHeight - 12f);
            }
            _rowsBuilt++;
            if (verticleScrollList.GetComponent<UIRect>() is { } content) content.Size = content.Size with { Y = _rowsBuilt * RowHeight };
            var button = row.GetComponent<WeaponUI_Btn>();
            if (button is not null) AdjustWeaponBtn(button, weapon);
        }
    }

    public void AdjustWeaponBtn(WeaponUI_Btn weaponBtn, Weapon weapon)
    {
        if (weaponBtn.price is not null) weaponBtn.price.Text = "$ " + weapon.price.ToString(CultureInfo.InvariantCulture);
        if (weaponBtn.levelRequired is not null) weaponBtn.levelRequired.Text = "Level " + weapon.req_level.ToString(CultureInfo.InvariantCulture);
        weaponBtn.refWeapon = weapon;
        if (weaponBtn.weaponName is not null) weaponBtn.weaponName.Text = weapon.name.ToUpperInvariant();
        if (weaponBtn.GunImage is not null && (uint)weapon.iconIndex < (uint)inventoryIcons.Count)
        {
            weaponBtn.GunImage.Picture = inventoryIcons[weapon.iconIndex];
            weaponBtn.GunImage.SetNativeSize();
        }

        if (WeaponLoadOutManager.instance is { } loadout &&
            (weapon.ID == loadout.weaponLoadout.primaryWeaponID || weapon.ID == loadout.weaponLoadout.secondaryWeaponID))
            weapon.isSelected = true;
        if (EXPManager.instance is { } exp && exp.CurrentLevel >= weapon.req_level) weapon.isLocked = false;

        var state = RowStateOf(weapon);
        if (state == RowState.Unchanged) return;
        Log.Info("Checked");
        Log.Info(state switch
        {
            RowState.Locked => "Checked5",
            RowState.Selected => "Checked2",
            RowState.Bought => "Checked3",
            _ => "Checked4",
        });
        SetShown(weaponBtn.lockImage, state == RowState.Locked);
        SetShown(weaponBtn.levelRequired?.SceneObject, state == RowState.Locked);
        SetShown(weaponBtn.price?.SceneObject, state is RowState.Locked or RowState.ForSale);
        if (weaponBtn.btnImage is not null)
            weaponBtn.btnImage.Picture = state switch
            {
                RowState.Locked => weaponLocked,
                RowState.Selected => weaponSelected,
                RowState.Bought => weaponBought_NotSelected,
                _ => weaponUnlocked_NotBought,
            };
        SetShown(weaponBuyBtn, false);
        SetShown(weaponSelectBtn, state == RowState.Bought);
    }

    /// <summary>The row looks of a weapon's flags; a selected weapon that is neither bought nor locked keeps the template's look.</summary>
    public enum RowState { Locked, Selected, Unchanged, Bought, ForSale }

    public static RowState RowStateOf(Weapon w) =>
        w.isLocked ? RowState.Locked
        : w.isSelected ? (w.isBought ? RowState.Selected : RowState.Unchanged)
        : w.isBought ? RowState.Bought
        : RowState.ForSale;

    public static void GunBtnPress(Weapon weapon)
    {
        var shop = instance;
        if (shop is not null)
        {
            UpdateTextFields(weapon);
            UpdateStatBars(weapon);
            AdjutMainGunImage(weapon);
            EvaluateBurstMode(weapon);
            var (buy, select) = ButtonsFor(weapon);
            if (buy is { } b) SetShown(shop.weaponBuyBtn, b);
            if (select is { } s) SetShown(shop.weaponSelectBtn, s);
        }
        current_Weapon = weapon;
    }

    /// <summary>Whether the buy and select buttons show for a pressed weapon; null leaves a button as it is.</summary>
    public static (bool? Buy, bool? Select) ButtonsFor(Weapon w)
    {
        if (w.isSelected) return w.isLocked || w.isBought ? (false, false) : (null, null);
        if (w.isLocked) return (false, false);
        return w.isBought ? (false, true) : (true, false);
    }

    private static void UpdateTextFields(Weapon weapon)
    {
        var shop = instance!;
        if (shop.Name is not null) shop.Name.Text = weapon.name.ToUpperInvariant();
        if (shop.damageValue is not null) shop.damageValue.Text = weapon.stats.bulletDamage.ToString(CultureInfo.InvariantCulture);
        if (shop.fireRateValue is not null) shop.fireRateValue.Text = weapon.stats.FireRate.ToString(CultureInfo.InvariantCulture);
        if (shop.rangeValue is not null) shop.rangeValue.Text = weapon.stats.gunClipSize.ToString(CultureInfo.InvariantCulture);
        if (shop.powerValue is not null) shop.powerValue.Text = weapon.stats.bulletForce.ToString(CultureInfo.InvariantCulture);
    }

    private static void UpdateStatBars(Weapon weapon)
    {
        var shop = instance!;
        if (shop.damageBar is not null) shop.damageBar.FillAmount = weapon.stats.bulletDamage / shop.MaxDamageValue;
        if (shop.fireRateBar is not null) shop.fireRateBar.FillAmount = weapon.stats.FireRate / shop.maxFireRate;
        // The range row shows the clip size: that is what players compare when choosing.
        if (shop.rangeBar is not null) shop.rangeBar.FillAmount = weapon.stats.gunClipSize / shop.maxClipValue;
        if (shop.powerBar is not null) shop.powerBar.FillAmount = weapon.stats.bulletForce / shop.maxPowerValue;
        _ = shop.maxRangeValue;
    }

    private static void AdjutMainGunImage(Weapon weapon)
    {
        var shop = instance!;
        if (shop.mainGunImage is null || (uint)weapon.iconIndex >= (uint)shop.DisplayIcons.Count) return;
        shop.mainGunImage.Picture = shop.DisplayIcons[weapon.iconIndex];
        shop.mainGunImage.SetNativeSize();
    }

    private static void EvaluateBurstMode(Weapon weapon) => SetShown(instance!.autoFire, weapon.stats.hasAutoFire);

    public void BuyGun()
    {
        var weapon = current_Weapon;
        var stats = PlayerStatsManager.instance;
        if (weapon is null || stats is null) return;
        if (weapon.price > stats.playerStats.offShoreAccount)
        {
            Log.Info("Cannont Buy");
            SetShown(NotEnoughCashDialogue, true);
            return;
        }
        stats.playerStats.offShoreAccount -= weapon.price;
        stats.SaveDBData();
        UpdatePlayerCash();
        Services.AnalyticsEvents.GunPurchased(weapon.price, weapon.ID);
        foreach (var w in weapon.IsPrimary ? primary_weapons : secondary_weapons)
            if (w.ID == weapon.ID) w.isBought = true;
        SaveDBData();
        RebuildCategoryOf(weapon);
        GunBtnPress(weapon);
    }

    public void SelectGun()
    {
        var weapon = current_Weapon;
        if (weapon is null) return;
        WeaponLoadOutManager.instance?.Carry(weapon);
        foreach (var w in weapon.IsPrimary ? primary_weapons : secondary_weapons) w.isSelected = w.ID == weapon.ID;
        SaveDBData();
        RebuildCategoryOf(weapon);
    }

    public void LoadSelectedGun()
    {
        var id = WeaponLoadOutManager.instance?.weaponLoadout.primaryWeaponID ?? 0;
        if ((uint)id < (uint)primary_weapons.Count) GunBtnPress(primary_weapons[id]);
    }

    public void ShowPrimaryWeapons()
    {
        if (weaponTypeSelectorImage is not null) weaponTypeSelectorImage.Picture = primarySelectedImage;
        AddPrimaryWeaponsInScrollView();
        PressFirstSelected(primary_weapons);
    }

    public void ShowSecondaryWeapons()
    {
        if (weaponTypeSelectorImage is not null) weaponTypeSelectorImage.Picture = secondarySelectedImage;
        AddSecondaryWeaponsInScrollView();
        PressFirstSelected(secondary_weapons);
    }

    private static void PressFirstSelected(List<Weapon> weapons)
    {
        foreach (var w in weapons)
            if (w.isSelected) { GunBtnPress(w); return; }
    }

    public void AddCash()
    {
        var stats = PlayerStatsManager.instance;
        if (stats is null) return;
        stats.playerStats.offShoreAccount += 100000;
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
        RebuildCategoryOf(current_Weapon);
    }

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

    public void ClearDBData()
    {
        SaveGame.Delete(PrimaryRecord);
        SaveGame.Delete(SecondaryRecord);
        SetInventoryStatsDBInitState(false);
    }

    public void SavePrimaryWeapons() => Save(PrimaryRecord, primary_weapons);
    public void SaveSecondaryWeapons() => Save(SecondaryRecord, secondary_weapons);
    public void LoadPrimaryWeapons() => primary_weapons = Load(PrimaryRecord, primary_weapons);
    public void LoadSecondaryWeapons() => secondary_weapons = Load(SecondaryRecord, secondary_weapons);

    private static void Save(string record, List<Weapon> list)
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
    private static List<Weapon> Load(string record, List<Weapon> configured)
    {
        if (SaveGame.TryLoad(record, SaveRecords.Default.ListWeapon, out var list) == SaveGameRead.Loaded) return list!;
        Log.Warning($"{record} is missing or unreadable; using the shop's own list and storing it again");
        Save(record, configured);
        return configured;
    }

    private static void SetInventoryStatsDBInitState(bool isInitialized)
    {
        Settings.SetInt(InitKey, isInitialized ? 1 : 0);
        Settings.Flush();
    }

    private static void SetShown(SceneObject? obj, bool shown) => obj?.SetActive(shown);
}
