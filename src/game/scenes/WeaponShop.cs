using Vaultrun.Game.Progression;
using Vaultrun.Game.UI;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>The shop's configuration: its catalogue, the row looks and the weapon pictures.</summary>
internal static class WeaponShop
{
    public static readonly Picture RowLocked = RowPicture("row-locked", new Color(0.09f, 0.1f, 0.13f), new Color(0.25f, 0.27f, 0.32f));
    public static readonly Picture RowForSale = RowPicture("row-for-sale", Theme.PanelRaised, Theme.PanelEdge);
    public static readonly Picture RowOwned = RowPicture("row-owned", new Color(0.09f, 0.2f, 0.16f), Theme.Success);
    public static readonly Picture RowSelected = RowPicture("row-selected", new Color(0.25f, 0.18f, 0.05f), Theme.Accent);
    public static readonly Picture PrimaryTab = TabPicture("tab-primary", left: true);
    public static readonly Picture SecondaryTab = TabPicture("tab-secondary", left: false);
    public static readonly List<Picture> Icons = WeaponPictures.Icons();
    public static readonly List<Picture> Displays = WeaponPictures.Displays();

    /// <summary>An inventory manager with the shop's own lists and pictures, on the given object.</summary>
    public static InventoryManager Catalogue(SceneObject obj, Action<InventoryManager>? more = null) =>
        obj.AddComponent<InventoryManager>(m =>
        {
            m.primary_weapons = WeaponCatalogue.Primary();
            m.secondary_weapons = WeaponCatalogue.Secondary();
            m.weaponLocked = RowLocked;
            m.weaponUnlocked_NotBought = RowForSale;
            m.weaponBought_NotSelected = RowOwned;
            m.weaponSelected = RowSelected;
            m.primarySelectedImage = PrimaryTab;
            m.secondarySelectedImage = SecondaryTab;
            m.inventoryIcons = Icons;
            m.DisplayIcons = Displays;
            more?.Invoke(m);
        });

    private static Picture RowPicture(string name, Color fill, Color edge) => new(name, 600, 138, c =>
    {
        c.FillRoundedRect(0, 0, 600, 138, 20, edge);
        c.FillRoundedRect(3, 3, 594, 132, 18, fill);
    });

    private static Picture TabPicture(string name, bool left) => new(name, 640, 96, c =>
    {
        c.FillRoundedRect(0, 0, 640, 96, 48, Theme.PanelEdge);
        c.FillRoundedRect(3, 3, 634, 90, 45, Theme.Panel);
        c.FillRoundedRect(left ? 6 : 322, 6, 312, 84, 42, Theme.Accent);
    });
}
