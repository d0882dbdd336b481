using System.Threading;
using Vaultrun.Game.Progression;
using Vaultrun.Game.UI;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>The shop's configuration: its catalogue, the row looks and the weapon pictures.</summary>
internal static class WeaponShop
{
    public const int RowWidth = 652, RowHeight = 126, TabWidth = 680, TabHeight = 88;

    public static readonly Picture RowLocked = RowPicture("row-locked", new Color(0.08f, 0.09f, 0.12f), new Color(0.22f, 0.24f, 0.29f), null);
    public static readonly Picture RowForSale = RowPicture("row-for-sale", Theme.PanelRaised, Theme.PanelEdge, null);
    public static readonly Picture RowOwned = RowPicture("row-owned", new Color(0.08f, 0.16f, 0.14f), Theme.PanelEdge, Theme.Success);
    public static readonly Picture RowSelected = RowPicture("row-selected", new Color(0.15f, 0.13f, 0.1f), Theme.PanelEdge, Theme.Accent);

    /// <summary>The frame over the row whose weapon is shown in the details.</summary>
    public static readonly Picture RowViewed = new("row-viewed", RowWidth, RowHeight, c =>
    {
        c.FillRoundedRect(0, 0, RowWidth, RowHeight, 20, Theme.Accent);
        // Cut the middle out again: what is left is a 4-unit frame.
        const int edge = 4;
        const float inner = 16f;
        for (var j = edge; j < RowHeight - edge; j++)
            for (var i = edge; i < RowWidth - edge; i++)
            {
                var dx = MathF.Max(MathF.Max(edge + inner - (i + 0.5f), i + 0.5f - (RowWidth - edge - inner)), 0f);
                var dy = MathF.Max(MathF.Max(edge + inner - (j + 0.5f), j + 0.5f - (RowHeight - edge - inner)), 0f);
                var keep = 1f - Math.Clamp(inner - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                c.Set(i, j, Theme.Accent.WithAlpha(keep));
            }
    });

    public static readonly Picture PrimaryTab = TabPicture("tab-primary", left: true);
    public static readonly Picture SecondaryTab = TabPicture("tab-secondary", left: false);
    public static readonly List<Picture> Icons = WeaponPictures.Icons();

    private static int s_iconsAhead;

    /// <summary>
    /// The weapon icons painted on a worker, once per run, for a drawn world: a street's gun picker shows the
    /// carried guns' icons in its first frame, which otherwise painted them (2 to 6 ms of a street's first frame).
    /// </summary>
    public static void PaintIconsAhead(bool drawn)
    {
        if (!drawn || Interlocked.Exchange(ref s_iconsAhead, 1) != 0) return;
        Task.Run(static () =>
        {
            foreach (var icon in Icons) icon.PaintAhead(textureAhead: true);
        });
    }
    public static readonly List<Picture> Displays = WeaponPictures.Displays();

    /// <summary>An inventory manager with the shipped catalogue and the shop's pictures, on the given object.</summary>
    public static InventoryManager Catalogue(SceneObject obj, Action<InventoryManager>? more = null) =>
        obj.AddComponent<InventoryManager>(m =>
        {
            (m.primary_weapons, m.secondary_weapons) = WeaponCatalogue.Load();
            var s = m.screen;
            s.weaponLocked = RowLocked;
            s.weaponUnlocked_NotBought = RowForSale;
            s.weaponBought_NotSelected = RowOwned;
            s.weaponSelected = RowSelected;
            s.primarySelectedImage = PrimaryTab;
            s.secondarySelectedImage = SecondaryTab;
            s.inventoryIcons = Icons;
            s.DisplayIcons = Displays;
            more?.Invoke(m);
        });

    /// <summary>A row's background: a filled card, with a stripe down its left edge for owned weapons.</summary>
    private static Picture RowPicture(string name, Color fill, Color edge, Color? stripe) => new(name, RowWidth, RowHeight, c =>
    {
        c.FillRoundedRect(0, 0, RowWidth, RowHeight, 20, edge);
        c.FillRoundedRect(2, 2, RowWidth - 4, RowHeight - 4, 18, fill);
        if (stripe is { } s) c.FillRoundedRect(2, 14, 8, RowHeight - 28, 4, s);
    });

    private static Picture TabPicture(string name, bool left) => new(name, TabWidth, TabHeight, c =>
    {
        c.FillRoundedRect(0, 0, TabWidth, TabHeight, TabHeight / 2, Theme.PanelEdge);
        c.FillRoundedRect(3, 3, TabWidth - 6, TabHeight - 6, TabHeight / 2 - 3, Theme.Panel);
        c.FillRoundedRect(left ? 7 : TabWidth / 2 + 1, 7, TabWidth / 2 - 8, TabHeight - 14, TabHeight / 2 - 7, Theme.Accent);
    });
}
