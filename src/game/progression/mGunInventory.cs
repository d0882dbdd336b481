using Vaultrun.Platform.Tween;

namespace Vaultrun.Game.Progression;

/// <summary>The in-level gun picker: shows which kind of gun is in hand and slides its entries in and out.</summary>
public sealed class mGunInventory : Component
{
    /// <summary>One entry of the picker with the two tweens that move it.</summary>
    public sealed class Entry
    {
        public TweenPosition? position;
        public TweenScale? scale;
    }

    public List<Entry> weapons = new();
    public SceneObject? pistolIcon, holsterIcon, rifleIcon, sniperIcon;
    public int selectedGun = -1;
    public EventList OnNoGunEvent = new();
    public EventList OnGunEvent = new();
    private bool inventoryPress;

    /// <summary>The picker's entries are out.</summary>
    public bool IsShown => inventoryPress;

    /// <summary>0 holstered, 1 pistol, 2 rifle, 3 sniper; any other code only toggles the panel.</summary>
    public void SelectedGun(int gun)
    {
        if (gun is >= 0 and <= 3)
        {
            ShowIndicator(gun);
            if (gun == 0) OnNoGunEvent.Raise();
            else OnGunEvent.Raise();
        }
        InventoryClicked();
    }

    /// <summary>Shows the indicator of a gun code and hides the other three (also when the gun changed some other way).</summary>
    public void ShowIndicator(int gun)
    {
        holsterIcon?.SetActive(gun == 0);
        pistolIcon?.SetActive(gun == 1);
        rifleIcon?.SetActive(gun == 2);
        sniperIcon?.SetActive(gun == 3);
    }

    public void InventoryClicked()
    {
        Log.Info("Show");
        var wasShown = inventoryPress;
        inventoryPress = !inventoryPress;
        if (wasShown) HideInventory();
        else ShowInventory();
    }

    public void ShowInventory()
    {
        foreach (var e in weapons)
        {
            if (e.position is not null) e.position.Enabled = true;
            if (e.scale is not null) e.scale.Enabled = true;
            e.scale?.PlayBackward();
            e.position?.PlayForward();
        }
    }

    public void HideInventory()
    {
        foreach (var e in weapons)
        {
            if (e.position is not null) e.position.Enabled = true;
            e.position?.PlayBackward();
            e.scale?.PlayForward();
        }
    }

    public void WithGun() => OnGunEvent.Raise();

    public void NoGun() => OnNoGunEvent.Raise();
}
