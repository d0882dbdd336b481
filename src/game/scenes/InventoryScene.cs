/*
 * Builds the weapon shop screen and hands its parts to the shop object that runs it. Build lays
 * out the account, the list column, the details column and the refusal dialog, keeping references
 * to the labels, pictures and buttons that change. WeaponShop.Catalogue then makes the shop, and
 * its callback stores those references on m.screen. The buy, carry and tab buttons are connected
 * to the shop's methods after that, since they need the finished object. RowTemplate supplies the
 * prefab for the list's rows, whose clicks go to their own WeaponUI_Btn.
 */
using Vaultrun.Game.Core;
using Vaultrun.Game.Progression;
using Vaultrun.Game.Services;
using Vaultrun.Game.UI;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>The weapon shop: two categories of weapons in a scrolling list, the details of the one pressed, buy and carry.</summary>
public sealed class InventoryScene : SceneDefinition
{
    public override string Name => "inventory";

    // The layout leaves the bottom edge's middle free for the shop's banner.
    private const float ColumnTop = 150f, ColumnBottom = 966f;
    /// <summary>
    /// X and Y hold a column's left and right edges, not a point. The list runs from 40 to 720, so
    /// it is 680 wide and centred on 380. The details start at 752, which leaves a gap of 32
    /// between the columns.
    /// </summary>
    private static readonly Vector2 ListColumn = new(40f, 720f);
    private static readonly Vector2 DetailsColumn = new(752f, 1880f);

    /// <summary>
    /// The order matters: the widgets come first, then the shop that refers to them, then the click
    /// handlers that call the shop, and CentreOffsets last, when the elements it works on exist.
    /// </summary>
    public override void Build(World world)
    {
        var scenes = SceneManagerObject.Build();
        var screen = UIKit.Screen();
        var loading = UIKit.LoadingPanel("BACK TO THE SAFE HOUSE");
        new SceneObject("BtnClick").AddComponent<Platform.Audio.AudioSource>(a => a.Clip = Platform.Audio.AudioClip.Get("uiClick"));
        var ads = new SceneObject("InGameAds").AddComponent<InGameAds>();

        // Leaving hides the banner and raises the loading panel before the asynchronous load
        // begins, so the player sees an answer to the press while the next scene loads.
        var back = UIKit.IconButton(screen, "Back", UI.Icons.Back, new Vector2(0f, 0f), 96, () =>
        {
            ads.HideSmartBannerView();
            loading.SetActive(true);
            scenes.LoadSceneAsync("safeHouse");
        }, new Vector2(88, 80));
        UIKit.Text(screen, "Heading", "WEAPON SHOP", new Vector2(0f, 0f), new Vector2(700, 80), Theme.HeadingSize + 6f, Theme.Text, TextAlign.Left, new Vector2(520, 80), bold: true);

        // The account, top right.
        var account = UIKit.Panel(screen, "Account", new Vector2(1f, 0f), new Vector2(460, 96), new Vector2(-270, 80)).SceneObject;
        UIFactory.Picture(account, "CashIcon", UI.Icons.Cash, new Vector2(0f, 0.5f), new Vector2(56, 56), new Vector2(60, 0), Theme.Success);
        UIKit.Text(account, "Caption", "OFFSHORE", new Vector2(0f, 0.5f), new Vector2(160, 40), 24f, Theme.Muted, TextAlign.Left, new Vector2(190, 0));
        var cash = UIKit.Text(account, "Offshore_Account", "0", new Vector2(1f, 0.5f), new Vector2(200, 60), Theme.HeadingSize - 8f, Theme.Success, TextAlign.Right, new Vector2(-120, 0), bold: true);

        // Category tabs over the list, then the list, down the left column.
        var listWidth = ListColumn.Y - ListColumn.X;
        var listX = (ListColumn.X + ListColumn.Y) / 2f;
        var tabs = UIFactory.Group(screen, "Tabs", new Vector2(0f, 0f), new Vector2(WeaponShop.TabWidth, WeaponShop.TabHeight), new Vector2(listX, ColumnTop + WeaponShop.TabHeight / 2f));
        // The picture spans both tabs and ignores the pointer. Presses are taken by the two clear
        // buttons that Tab lays over it.
        var tabImage = tabs.AddComponent<Image>(i => { i.Picture = WeaponShop.PrimaryTab; i.RaycastTarget = false; });
        // The list takes whatever height the tabs leave: it starts 14 below them and ends at
        // ColumnBottom, so a taller tab picture shortens the list without moving its bottom edge.
        var listTop = ColumnTop + WeaponShop.TabHeight + 14f;
        var list = UIKit.Panel(screen, "List", new Vector2(0f, 0f), new Vector2(listWidth, ColumnBottom - listTop), new Vector2(listX, (listTop + ColumnBottom) / 2f)).SceneObject;
        var view = UIFactory.Fill(list, "Viewport", 14f);
        // Content starts with no height and no rows. The shop's screen receives it as
        // verticleScrollList, along with the row prefab and the row height, while the ScrollView
        // moves it within the viewport.
        var content = UIFactory.Group(view, "Content", Vector2.Zero, new Vector2(WeaponShop.RowWidth, 0));
        var contentRect = content.GetComponent<UIRect>()!;
        view.AddComponent<ScrollView>(s => s.Content = contentRect);

        // The details of the pressed weapon, down the right column.
        var detailsSize = new Vector2(DetailsColumn.Y - DetailsColumn.X, ColumnBottom - ColumnTop);
        var details = UIKit.Panel(screen, "Details", new Vector2(0f, 0f), detailsSize,
            new Vector2((DetailsColumn.X + DetailsColumn.Y) / 2f, (ColumnTop + ColumnBottom) / 2f), raised: true).SceneObject;
        var name = UIKit.Text(details, "Name", "", new Vector2(0f, 0f), new Vector2(760, 90), Theme.HeadingSize + 6f, Theme.Text, TextAlign.Left, new Vector2(440, 76), bold: true);
        // Tag returns a part inside the tag, so its parent is kept. Switching autoFire on or off
        // then affects the whole tag and not just that part.
        var autoFire = UIKit.Tag(details, "AutoFire", "FULL AUTO", new Vector2(1f, 0f), new Vector2(220, 52), Theme.Accent, new Vector2(-160, 76)).SceneObject.Parent!;
        var gun = UIFactory.Picture(details, "MainGun", null, new Vector2(0.5f, 0f), new Vector2(640, 240), new Vector2(0, 250));
        var damage = Stat(details, "DAMAGE", 0);
        var rate = Stat(details, "FIRE RATE", 1);
        // This row is assigned to the screen's rangeValue and rangeBar below, so code that writes
        // those fields changes what the player reads as CLIP.
        var clip = Stat(details, "CLIP", 2);
        var power = Stat(details, "POWER", 3);
        var status = UIKit.Text(details, "Status", "", new Vector2(0.5f, 1f), new Vector2(960, 48), Theme.BodySize - 4f, Theme.Success, offset: new Vector2(0, -166), bold: true);
        // Buy and Select have the same anchor, size and offset, so they cover each other exactly
        // and showing both would stack them. Their click action is null here because the shop does
        // not exist yet; the handlers are added once it does.
        var buy = UIKit.PrimaryButton(details, "Buy", "BUY", new Vector2(0.5f, 1f), new Vector2(460, 100), null, new Vector2(0, -80), UI.Icons.Cash).SceneObject;
        var select = UIKit.SecondaryButton(details, "Select", "CARRY THIS", new Vector2(0.5f, 1f), new Vector2(460, 100), null, new Vector2(0, -80), UI.Icons.Gun).SceneObject;

        // Refused purchase.
        var dialog = UIKit.Modal("NotEnoughCash", 500);
        var card = UIKit.Panel(dialog, "Card", new Vector2(0.5f, 0.5f), new Vector2(900, 460), raised: true).SceneObject;
        UIKit.Text(card, "Title", "NOT ENOUGH CASH", new Vector2(0.5f, 0f), new Vector2(800, 90), Theme.HeadingSize, Theme.Danger, offset: new Vector2(0, 90), bold: true);
        var refusal = UIKit.Text(card, "Line", "Pull off a few more jobs and come back.", new Vector2(0.5f, 0f), new Vector2(780, 120), Theme.BodySize - 4f, Theme.Muted, offset: new Vector2(0, 220));
        var ok = UIKit.PrimaryButton(card, "Ok", "OK", new Vector2(0.5f, 1f), new Vector2(320, 100), () => dialog.SetActive(false), new Vector2(0, -80));

        var row = RowTemplate();
        var shop = WeaponShop.Catalogue(new SceneObject("InventoryManager"), m =>
        {
            var s = m.screen;
            // Ten units more than the height of the row itself, which leaves space between
            // neighbouring rows.
            s.RowHeight = WeaponShop.RowHeight + 10f;
            s.weaponTypeSelectorImage = tabImage;
            s.mainGunImage = gun;
            s.Name = name;
            (s.damageValue, s.damageBar) = damage;
            (s.fireRateValue, s.fireRateBar) = rate;
            (s.rangeValue, s.rangeBar) = clip;
            (s.powerValue, s.powerBar) = power;
            s.autoFire = autoFire;
            s.weaponBuyBtn = buy;
            s.weaponSelectBtn = select;
            s.statusText = status;
            s.WeaponUIPrefab = row;
            s.verticleScrollList = content;
            s.Offshore_Account = cash;
            s.NotEnoughCashDialogue = dialog;
            s.notEnoughCashText = refusal;
        });
        buy.GetComponent<Button>()!.OnClick.Add(shop.BuyGun);
        select.GetComponent<Button>()!.OnClick.Add(shop.SelectGun);
        // The positions 0.25 and 0.75 are the centres of the picture's halves. A button is 12
        // narrower than its half, which leaves 12 between the two and 6 at either outer edge.
        Tab(tabs, "PrimaryTab", "RIFLES", 0.25f, shop.ShowPrimaryWeapons);
        Tab(tabs, "SecondaryTab", "PISTOLS", 0.75f, shop.ShowSecondaryWeapons);
        screen.AddComponent<BackKey>(k => { k.backButton = back; k.Dialog(dialog, ok); });

        // These shortcuts change cash and experience, so they exist only in developer mode. They
        // sit near the two ends of the bottom edge, clear of the middle kept for the banner.
        if (GameOptions.DeveloperMode)
        {
            UIKit.SecondaryButton(screen, "AddCash", "+ $100 000", new Vector2(0f, 1f), new Vector2(260, 70), shop.AddCash, new Vector2(1740, -48));
            UIKit.SecondaryButton(screen, "LevelUP", "+ 1000 XP", new Vector2(0f, 1f), new Vector2(260, 70), shop.LevelUP, new Vector2(180, -48));
        }
        UIKit.CentreOffsets(world);
    }

    /// <summary>A see-through button over the tab picture, which shows the chosen category.</summary>
    private static void Tab(SceneObject tabs, string name, string text, float x, Action onClick)
    {
        var tab = UIKit.SecondaryButton(tabs, name, text, new Vector2(x, 0.5f), new Vector2(WeaponShop.TabWidth / 2f - 12f, WeaponShop.TabHeight - 14f), onClick).SceneObject;
        tab.GetComponent<Button>()!.FocusRingOnEdge = true;
        // The button's own colours are cleared so that the tab picture beneath stays visible.
        // Hover and press merely tint it, and a scale of 1 keeps the button from growing past its
        // half.
        var look = tab.GetComponent<ButtonLook>()!;
        look.Normal = Color.Clear;
        look.Hover = new Color(1f, 1f, 1f, 0.08f);
        look.Pressed = new Color(0f, 0f, 0f, 0.15f);
        look.HoverScale = 1f;
    }

    /// <summary>
    /// Builds one line of the details and returns the number before the bar, the order in which
    /// Build unpacks the pair. The caption also names the objects, as in "DAMAGEBar" and
    /// "DAMAGEValue", so two lines should not share one.
    /// </summary>
    private static (Label Value, Image Bar) Stat(SceneObject details, string caption, int index)
    {
        // Lines are 56 apart: index 0 lies at 410 and index 3 at 578. The status text is 166 above
        // the bottom of the 816 high panel, at 650, so a fifth line at 634 would run into it.
        var y = 410 + index * 56;
        UIKit.Text(details, caption, caption, new Vector2(0f, 0f), new Vector2(260, 50), Theme.SmallSize, Theme.Muted, TextAlign.Left, new Vector2(200, y), bold: true);
        var bar = UIKit.Bar(details, caption + "Bar", new Vector2(0f, 0f), new Vector2(560, 22), new Vector2(640, y));
        var value = UIKit.Text(details, caption + "Value", "0", new Vector2(0f, 0f), new Vector2(160, 50), Theme.BodySize, Theme.Text, TextAlign.Right, new Vector2(1010, y), bold: true);
        return (value, bar);
    }

    /// <summary>One row of the list: background by state, the weapon's icon, its name, price or level, a lock, and the frame of the row being looked at.</summary>
    private static Prefab RowTemplate() => new("WeaponRow", _ =>
    {
        var row = new SceneObject("WeaponRow");
        row.AddComponent<UIRect>();
        var background = row.AddComponent<Image>(i => i.Picture = WeaponShop.RowForSale);
        var button = row.AddComponent<Button>();
        // No growth on hover or focus: the list clips its rows, and the frame marks the row being looked at.
        row.AddComponent<ButtonLook>(l => { l.Normal = Color.White; l.Hover = new Color(1.15f, 1.15f, 1.15f); l.Pressed = new Color(0.8f, 0.8f, 0.8f); l.HoverScale = 1f; });
        // The icon is placed by its top left corner, unlike its neighbours. Starting 48 above the
        // row's middle with a height of 96, it is centred vertically, and it spans 26 to 282
        // across, short of the lock that begins at 296.
        var icon = UIFactory.Picture(row, "GunImage", null, new Vector2(0f, 0.5f), new Vector2(256, 96), new Vector2(26, -48));
        icon.PreserveAspect = true;
        icon.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 0f);
        var nameLabel = UIKit.Text(row, "WeaponName", "", new Vector2(1f, 0.5f), new Vector2(330, 42), Theme.SmallSize, Theme.Text, TextAlign.Right, new Vector2(-190, -30), bold: true);
        var price = UIKit.Text(row, "Price", "", new Vector2(1f, 0.5f), new Vector2(330, 34), Theme.SmallSize - 2f, Theme.Success, TextAlign.Right, new Vector2(-190, 8), bold: true);
        var level = UIKit.Text(row, "LevelRequired", "", new Vector2(1f, 0.5f), new Vector2(330, 30), Theme.SmallSize - 4f, Theme.Accent, TextAlign.Right, new Vector2(-190, 40), bold: true);
        // This shares its place with LevelRequired, and OwnedTag nearly covers Price, so these are
        // alternatives for different states of a weapon. MissingCash and OwnedTag start hidden.
        var missing = UIKit.Text(row, "MissingCash", "", new Vector2(1f, 0.5f), new Vector2(330, 30), Theme.SmallSize - 6f, Theme.Danger, TextAlign.Right, new Vector2(-190, 40));
        var owned = UIKit.Text(row, "OwnedTag", "", new Vector2(1f, 0.5f), new Vector2(330, 34), Theme.SmallSize - 4f, Theme.Muted, TextAlign.Right, new Vector2(-190, 10), bold: true);
        var lockIcon = UIFactory.Picture(row, "Lock", UI.Icons.Lock, new Vector2(0f, 0.5f), new Vector2(44, 44), new Vector2(318, 0), Theme.Accent);
        var frame = UIFactory.Fill(row, "ViewFrame");
        // The frame covers the whole row, so it must let the pointer through or it would take the
        // presses meant for the row's button.
        frame.AddComponent<Image>(i => { i.Picture = WeaponShop.RowViewed; i.RaycastTarget = false; });
        frame.SetActive(false);
        missing.SceneObject.SetActive(false);
        owned.SceneObject.SetActive(false);
        // Gives the fixed-size parts a centred pivot, so their offsets place their middles. The
        // row itself, parts whose anchors stretch, and GunImage with its corner pivot are left
        // alone. A new part that needs another pivot must be excluded here too, or this loop
        // overwrites it.
        foreach (var r in row.GetComponentsInChildren<UIRect>(true))
            if (r != row.GetComponent<UIRect>() && r.AnchorMin == r.AnchorMax && r.SceneObject.Name != "GunImage") r.Pivot = new Vector2(0.5f, 0.5f);
        var weaponButton = row.AddComponent<WeaponUI_Btn>(b =>
        {
            b.btnImage = background;
            b.GunImage = icon;
            b.lockImage = lockIcon.SceneObject;
            b.price = price;
            b.levelRequired = level;
            b.weaponName = nameLabel;
            b.missingCash = missing;
            b.ownedTag = owned;
            b.viewFrame = frame;
        });
        // Added last because the handler belongs to the WeaponUI_Btn, which in turn needs the
        // parts made above.
        button.OnClick.Add(weaponButton.SetGun);
        return row;
    });
}
