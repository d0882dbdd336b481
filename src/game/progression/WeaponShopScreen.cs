using System.Globalization;
using Vaultrun.Game.UI;

namespace Vaultrun.Game.Progression;

/// <summary>
/// What the shop shows: the rows of one category, the details of the pressed weapon with its buy and
/// carry buttons, the account. The inventory manager decides; this only presents, from the pieces the
/// shop scene hands it.
/// </summary>
public sealed class WeaponShopScreen
{
    /// <summary>Height of one row in the scrolling list, in reference units.</summary>
    public float RowHeight = 136f;

    public Picture? weaponLocked, weaponUnlocked_NotBought, weaponBought_NotSelected, weaponSelected;
    public Image? weaponTypeSelectorImage;
    public Picture? primarySelectedImage, secondarySelectedImage;
    public Image? mainGunImage;
    public Label? Name;
    public Label? damageValue, fireRateValue, rangeValue, powerValue;
    public Image? damageBar, fireRateBar, rangeBar, powerBar;
    public SceneObject? autoFire;
    public SceneObject? weaponBuyBtn, weaponSelectBtn;
    public List<Picture> inventoryIcons = new();
    public List<Picture> DisplayIcons = new();
    public Prefab? WeaponUIPrefab;
    public SceneObject? verticleScrollList;
    public Label? Offshore_Account;
    public SceneObject? NotEnoughCashDialogue;

    /// <summary>Under the details: why the weapon cannot be bought yet, or that it is owned or carried.</summary>
    public Label? statusText;

    /// <summary>The refused purchase's line: how much is missing.</summary>
    public Label? notEnoughCashText;

    private const int MaxDamageValue = 50;
    private const int maxFireRate = 19;
    private const int maxPowerValue = 1000;
    private const int maxClipValue = 20;

    private int _rowsBuilt;

    /// <summary>The row looks of a weapon's flags; a selected weapon that is neither bought nor locked keeps the template's look.</summary>
    public enum RowState { Locked, Selected, Unchanged, Bought, ForSale }

    public static RowState RowStateOf(Weapon w) =>
        w.isLocked ? RowState.Locked
        : w.isSelected ? (w.isBought ? RowState.Selected : RowState.Unchanged)
        : w.isBought ? RowState.Bought
        : RowState.ForSale;

    /// <summary>Whether the buy and select buttons show for a pressed weapon; null leaves a button as it is.</summary>
    public static (bool? Buy, bool? Select) ButtonsFor(Weapon w)
    {
        if (w.isSelected) return w.isLocked || w.isBought ? (false, false) : (null, null);
        if (w.isLocked) return (false, false);
        return w.isBought ? (false, true) : (true, false);
    }

    /// <summary>The status line of a pressed weapon: what unlocks it, how much is missing, or that it is owned.</summary>
    public static string StatusOf(Weapon w, int account) => RowStateOf(w) switch
    {
        RowState.Locked => "UNLOCKS AT LEVEL " + Number(w.req_level),
        RowState.Selected => "CARRIED INTO EVERY JOB",
        RowState.Bought => "OWNED",
        RowState.ForSale when w.price > account => "YOU NEED $" + Number(w.price - account) + " MORE",
        _ => "",
    };

    public void ShowCash(int account)
    {
        if (Offshore_Account is null) return;
        Offshore_Account.Text = Number(account);
        Offshore_Account.Color = Theme.Money(account);
    }

    public void ClearRows()
    {
        _rowsBuilt = 0;
        if (verticleScrollList is null) return;
        for (var i = verticleScrollList.Transform.ChildCount - 1; i >= 0; i--)
        {
            var row = verticleScrollList.Transform.GetChild(i).SceneObject;
            // Rows go at the end of the frame; take them out of the list now so the new rows lay out alone.
            row.SetActive(false);
            row.Transform.SetParent(null);
            Component.Destroy(row);
        }
    }

    /// <summary>A new row at the end of the list, laid out under the ones before it; null without a template.</summary>
    public WeaponUI_Btn? AddRow()
    {
        if (WeaponUIPrefab is null || verticleScrollList is null) return null;
        var row = WeaponUIPrefab.Spawn(Vector3.Zero, Quaternion.Identity, verticleScrollList);
        if (row.GetComponent<UIRect>() is { } rect)
        {
            rect.AnchorMin = new Vector2(0, 0);
            rect.AnchorMax = new Vector2(1, 0);
            rect.Pivot = new Vector2(0.5f, 0);
            rect.Position = new Vector2(0, _rowsBuilt * RowHeight);
            rect.Size = new Vector2(0, RowHeight - 10f);
        }
        _rowsBuilt++;
        if (verticleScrollList.GetComponent<UIRect>() is { } content) content.Size = content.Size with { Y = _rowsBuilt * RowHeight };
        return row.GetComponent<WeaponUI_Btn>();
    }

    /// <summary>Fills a row from its weapon; a selected weapon neither bought nor locked keeps the template's look.</summary>
    public void ShowRow(WeaponUI_Btn row, Weapon weapon, int account)
    {
        if (row.price is not null) row.price.Text = "$ " + Number(weapon.price);
        if (row.levelRequired is not null) row.levelRequired.Text = "Level " + Number(weapon.req_level);
        if (row.weaponName is not null) row.weaponName.Text = weapon.name.ToUpperInvariant();
        if (row.GunImage is not null && (uint)weapon.iconIndex < (uint)inventoryIcons.Count)
        {
            row.GunImage.Picture = inventoryIcons[weapon.iconIndex];
            row.GunImage.SetNativeSize();
        }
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
        SetShown(row.lockImage, state == RowState.Locked);
        SetShown(row.levelRequired?.SceneObject, state == RowState.Locked);
        SetShown(row.price?.SceneObject, state is RowState.Locked or RowState.ForSale);
        var tooDear = state == RowState.ForSale && weapon.price > account;
        if (row.missingCash is not null)
        {
            row.missingCash.Text = tooDear ? "NEED $" + Number(weapon.price - account) + " MORE" : "";
            SetShown(row.missingCash.SceneObject, tooDear);
        }
        if (row.ownedTag is not null)
        {
            row.ownedTag.Text = state == RowState.Selected ? "CARRIED" : "OWNED";
            row.ownedTag.Color = state == RowState.Selected ? Theme.Accent : Theme.Success;
            SetShown(row.ownedTag.SceneObject, state is RowState.Selected or RowState.Bought);
        }
        if (row.btnImage is not null)
            row.btnImage.Picture = state switch
            {
                RowState.Locked => weaponLocked,
                RowState.Selected => weaponSelected,
                RowState.Bought => weaponBought_NotSelected,
                _ => weaponUnlocked_NotBought,
            };
        SetShown(weaponBuyBtn, false);
        SetShown(weaponSelectBtn, state == RowState.Bought);
    }

    /// <summary>The details of a pressed weapon, its buy and carry buttons, and the row highlight that follows it.</summary>
    public void ShowWeapon(Weapon weapon, int account)
    {
        UpdateTextFields(weapon);
        UpdateStatBars(weapon);
        AdjutMainGunImage(weapon);
        EvaluateBurstMode(weapon);
        var (buy, select) = ButtonsFor(weapon);
        if (buy is { } b) SetShown(weaponBuyBtn, b);
        if (select is { } s) SetShown(weaponSelectBtn, s);
        if (statusText is not null)
        {
            statusText.Text = StatusOf(weapon, account);
            statusText.Color = RowStateOf(weapon) is RowState.Locked or RowState.ForSale ? Theme.Danger : Theme.Success;
        }
        Highlight(weapon);
    }

    /// <summary>Lights the frame of the row being looked at, and only that one.</summary>
    public void Highlight(Weapon? weapon)
    {
        if (verticleScrollList is null) return;
        for (var i = 0; i < verticleScrollList.Transform.ChildCount; i++)
            if (verticleScrollList.Transform.GetChild(i).SceneObject.GetComponent<WeaponUI_Btn>() is { } row)
            {
                var shown = weapon is not null && row.refWeapon?.ID == weapon.ID;
                SetShown(row.viewFrame, shown);
                // The shop opens with the keys on the weapon it shows, not on the way back.
                if (row.GetComponent<Button>() is { } button) button.FocusOnOpen = shown;
            }
    }

    public void RefuseFor(Weapon weapon, int account)
    {
        if (notEnoughCashText is not null)
            notEnoughCashText.Text = "The " + weapon.name + " costs $" + Number(weapon.price) + ". You need $" + Number(weapon.price - account) + " more: pull off a job or two and come back.";
        SetShown(NotEnoughCashDialogue, true);
    }

    public void ShowCategory(bool primary)
    {
        if (weaponTypeSelectorImage is not null) weaponTypeSelectorImage.Picture = primary ? primarySelectedImage : secondarySelectedImage;
    }

    private void UpdateTextFields(Weapon weapon)
    {
        if (Name is not null) Name.Text = weapon.name.ToUpperInvariant();
        if (damageValue is not null) damageValue.Text = weapon.stats.bulletDamage.ToString(CultureInfo.InvariantCulture);
        if (fireRateValue is not null) fireRateValue.Text = weapon.stats.FireRate.ToString(CultureInfo.InvariantCulture);
        if (rangeValue is not null) rangeValue.Text = weapon.stats.gunClipSize.ToString(CultureInfo.InvariantCulture);
        if (powerValue is not null) powerValue.Text = weapon.stats.bulletForce.ToString(CultureInfo.InvariantCulture);
    }

    private void UpdateStatBars(Weapon weapon)
    {
        if (damageBar is not null) damageBar.FillAmount = weapon.stats.bulletDamage / MaxDamageValue;
        if (fireRateBar is not null) fireRateBar.FillAmount = weapon.stats.FireRate / maxFireRate;
        // The range row shows the clip size: that is what players compare when choosing.
        if (rangeBar is not null) rangeBar.FillAmount = weapon.stats.gunClipSize / maxClipValue;
        if (powerBar is not null) powerBar.FillAmount = weapon.stats.bulletForce / maxPowerValue;
    }

    private void AdjutMainGunImage(Weapon weapon)
    {
        if (mainGunImage is null || (uint)weapon.iconIndex >= (uint)DisplayIcons.Count) return;
        mainGunImage.Picture = DisplayIcons[weapon.iconIndex];
        mainGunImage.SetNativeSize();
    }

    private void EvaluateBurstMode(Weapon weapon) => SetShown(autoFire, weapon.stats.hasAutoFire);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetShown(SceneObject? obj, bool shown) => obj?.SetActive(shown);
}
