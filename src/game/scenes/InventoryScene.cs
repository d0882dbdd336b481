using Vaultrun.Game.Core;
using Vaultrun.Game.Progression;
using Vaultrun.Game.UI;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>The weapon shop: two categories of weapons in a scrolling list, the details of the one pressed, buy and carry.</summary>
public sealed class InventoryScene : SceneDefinition
{
    public override string Name => "inventory";

    public override void Build(World world)
    {
        var scenes = SceneManagerObject.Build();
        var screen = UIKit.Screen();
        var loading = UIKit.LoadingPanel("BACK TO THE SAFE HOUSE");
        new SceneObject("BtnClick").AddComponent<Platform.Audio.AudioSource>(a => a.Clip = Platform.Audio.AudioClip.Get("uiClick"));

        UIKit.IconButton(screen, "Back", UI.Icons.Back, new Vector2(0f, 0f), 96, () =>
        {
            loading.SetActive(true);
            scenes.LoadSceneAsync("safeHouse");
        }, new Vector2(88, 80));
        UIKit.Text(screen, "Heading", "WEAPON SHOP", new Vector2(0f, 0f), new Vector2(700, 80), Theme.HeadingSize + 6f, Theme.Text, TextAlign.Left, new Vector2(500, 80), bold: true);

        // The account, top right.
        var account = UIKit.Panel(screen, "Account", new Vector2(1f, 0f), new Vector2(460, 96), new Vector2(-270, 80)).SceneObject;
        UIFactory.Picture(account, "CashIcon", UI.Icons.Cash, new Vector2(0f, 0.5f), new Vector2(56, 56), new Vector2(60, 0), Theme.Success);
        UIKit.Text(account, "Caption", "OFFSHORE", new Vector2(0f, 0.5f), new Vector2(160, 40), 24f, Theme.Muted, TextAlign.Left, new Vector2(190, 0));
        var cash = UIKit.Text(account, "Offshore_Account", "0", new Vector2(1f, 0.5f), new Vector2(200, 60), Theme.HeadingSize - 8f, Theme.Success, TextAlign.Right, new Vector2(-120, 0), bold: true);

        // Category tabs over the list.
        var tabs = UIFactory.Group(screen, "Tabs", new Vector2(0f, 0f), new Vector2(640, 96), new Vector2(430, 210));
        var tabImage = tabs.AddComponent<Image>(i => { i.Picture = WeaponShop.PrimaryTab; i.RaycastTarget = false; });
        var list = UIKit.Panel(screen, "List", new Vector2(0f, 0f), new Vector2(640, 760), new Vector2(430, 660)).SceneObject;
        var view = UIFactory.Fill(list, "Viewport", 16f);
        var content = UIFactory.Group(view, "Content", Vector2.Zero, new Vector2(608, 0));
        var contentRect = content.GetComponent<UIRect>()!;
        view.AddComponent<ScrollView>(s => s.Content = contentRect);

        // The details of the pressed weapon.
        var details = UIKit.Panel(screen, "Details", new Vector2(1f, 0f), new Vector2(1080, 860), new Vector2(-640, 610), raised: true).SceneObject;
        var name = UIKit.Text(details, "Name", "", new Vector2(0.5f, 0f), new Vector2(960, 90), Theme.HeadingSize + 10f, Theme.Text, TextAlign.Left, new Vector2(0, 80), bold: true);
        var gun = UIFactory.Picture(details, "MainGun", null, new Vector2(0.5f, 0f), new Vector2(640, 240), new Vector2(0, 270));
        var autoFire = UIKit.Tag(details, "AutoFire", "FULL AUTO", new Vector2(1f, 0f), new Vector2(220, 52), Theme.Accent, new Vector2(-150, 80)).SceneObject.Parent!;
        var damage = Stat(details, "DAMAGE", 0);
        var rate = Stat(details, "FIRE RATE", 1);
        var clip = Stat(details, "CLIP", 2);
        var power = Stat(details, "POWER", 3);
        var buy = UIKit.PrimaryButton(details, "Buy", "BUY", new Vector2(0.5f, 1f), new Vector2(460, 110), null, new Vector2(-250, -90), UI.Icons.Cash).SceneObject;
        var select = UIKit.SecondaryButton(details, "Select", "CARRY THIS", new Vector2(0.5f, 1f), new Vector2(460, 110), null, new Vector2(250, -90), UI.Icons.Gun).SceneObject;

        // Refused purchase.
        var dialog = UIKit.Modal("NotEnoughCash", 500);
        var card = UIKit.Panel(dialog, "Card", new Vector2(0.5f, 0.5f), new Vector2(900, 440), raised: true).SceneObject;
        UIKit.Text(card, "Title", "NOT ENOUGH CASH", new Vector2(0.5f, 0f), new Vector2(800, 90), Theme.HeadingSize, Theme.Danger, offset: new Vector2(0, 90), bold: true);
        UIKit.Text(card, "Line", "Pull off a few more jobs and come back.", new Vector2(0.5f, 0f), new Vector2(800, 60), Theme.BodySize, Theme.Muted, offset: new Vector2(0, 190));
        UIKit.PrimaryButton(card, "Ok", "OK", new Vector2(0.5f, 1f), new Vector2(320, 100), () => dialog.SetActive(false), new Vector2(0, -90));

        var row = RowTemplate();
        var shop = WeaponShop.Catalogue(new SceneObject("InventoryManager"), m =>
        {
            m.weaponTypeSelectorImage = tabImage;
            m.mainGunImage = gun;
            m.Name = name;
            (m.damageValue, m.damageBar) = damage;
            (m.fireRateValue, m.fireRateBar) = rate;
            (m.rangeValue, m.rangeBar) = clip;
            (m.powerValue, m.powerBar) = power;
            m.autoFire = autoFire;
            m.weaponBuyBtn = buy;
            m.weaponSelectBtn = select;
            m.WeaponUIPrefab = row;
            m.verticleScrollList = content;
            m.Offshore_Account = cash;
            m.NotEnoughCashDialogue = dialog;
        });
        buy.GetComponent<Button>()!.OnClick.Add(shop.BuyGun);
        select.GetComponent<Button>()!.OnClick.Add(shop.SelectGun);
        Tab(tabs, "PrimaryTab", "RIFLES", 0.25f, shop.ShowPrimaryWeapons);
        Tab(tabs, "SecondaryTab", "PISTOLS", 0.75f, shop.ShowSecondaryWeapons);

        if (GameOptions.DeveloperMode)
        {
            UIKit.SecondaryButton(screen, "AddCash", "+ $100 000", new Vector2(0f, 1f), new Vector2(300, 80), shop.AddCash, new Vector2(270, -60));
            UIKit.SecondaryButton(screen, "LevelUP", "+ 1000 XP", new Vector2(0f, 1f), new Vector2(300, 80), shop.LevelUP, new Vector2(590, -60));
        }
        UIKit.CentreOffsets(world);
    }

    /// <summary>A see-through button over the tab picture, which shows the chosen category.</summary>
    private static void Tab(SceneObject tabs, string name, string text, float x, Action onClick)
    {
        var tab = UIKit.SecondaryButton(tabs, name, text, new Vector2(x, 0.5f), new Vector2(300, 84), onClick).SceneObject;
        var look = tab.GetComponent<ButtonLook>()!;
        look.Normal = Color.Clear;
        look.Hover = new Color(1f, 1f, 1f, 0.08f);
        look.Pressed = new Color(0f, 0f, 0f, 0.15f);
        look.HoverScale = 1f;
    }

    private static (Label Value, Image Bar) Stat(SceneObject details, string caption, int index)
    {
        var y = 460 + index * 70;
        UIKit.Text(details, caption, caption, new Vector2(0f, 0f), new Vector2(260, 50), Theme.SmallSize, Theme.Muted, TextAlign.Left, new Vector2(200, y), bold: true);
        var bar = UIKit.Bar(details, caption + "Bar", new Vector2(0f, 0f), new Vector2(520, 22), new Vector2(620, y));
        var value = UIKit.Text(details, caption + "Value", "0", new Vector2(0f, 0f), new Vector2(160, 50), Theme.BodySize, Theme.Text, TextAlign.Right, new Vector2(960, y), bold: true);
        return (value, bar);
    }

    /// <summary>One row of the list: background by state, the weapon's icon, its price or level, a lock.</summary>
    private static Prefab RowTemplate() => new("WeaponRow", _ =>
    {
        var row = new SceneObject("WeaponRow");
        row.AddComponent<UIRect>();
        var background = row.AddComponent<Image>(i => i.Picture = WeaponShop.RowForSale);
        var button = row.AddComponent<Button>();
        row.AddComponent<ButtonLook>(l => { l.Normal = Color.White; l.Hover = new Color(1.15f, 1.15f, 1.15f); l.Pressed = new Color(0.8f, 0.8f, 0.8f); });
        var icon = UIFactory.Picture(row, "GunImage", null, new Vector2(0f, 0.5f), new Vector2(256, 96), new Vector2(30, -48));
        icon.PreserveAspect = true;
        icon.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 0f);
        var nameLabel = UIKit.Text(row, "WeaponName", "", new Vector2(1f, 0.5f), new Vector2(280, 44), Theme.SmallSize, Theme.Text, TextAlign.Right, new Vector2(-170, -28), bold: true);
        var price = UIKit.Text(row, "Price", "", new Vector2(1f, 0.5f), new Vector2(280, 36), Theme.SmallSize - 2f, Theme.Success, TextAlign.Right, new Vector2(-170, 12));
        var level = UIKit.Text(row, "LevelRequired", "", new Vector2(1f, 0.5f), new Vector2(280, 32), Theme.SmallSize - 6f, Theme.Muted, TextAlign.Right, new Vector2(-170, 44));
        var lockIcon = UIFactory.Picture(row, "Lock", UI.Icons.Lock, new Vector2(0f, 0.5f), new Vector2(48, 48), new Vector2(150, 0), Theme.Muted);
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
        });
        button.OnClick.Add(weaponButton.SetGun);
        return row;
    });
}
