/*
 * Builds the hub screen in one pass: the profile panel on the left, four tiles on the right, and a
 * quit dialog with two corner buttons. The tiles leave through the local function Go, which shows
 * the loading panel and then starts an asynchronous load, while the main menu button loads its
 * scene directly. The tiles, that button and the dialog share the one GameSceneManager made at the
 * start of Build. Profile lays out widgets and hands them to a LandingScreenPlayerStats component,
 * and QuitPanel returns a dialog that is shown and hidden rather than rebuilt.
 */
using Vaultrun.Game.Core;
using Vaultrun.Game.Progression;
using Vaultrun.Game.Services;
using Vaultrun.Game.UI;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>The hub: the crew's profile on the left, the ways out (map, campaign, shop, controls) on the right.</summary>
public sealed class SafeHouseScene : SceneDefinition
{
    /// <summary>
    /// The Controls tile repeats this string as its return scene, so the two must change together.
    /// </summary>
    public override string Name => "safeHouse";

    public override void Build(World world)
    {
        var scenes = SceneManagerObject.Build();
        var screen = UIKit.Screen();
        var loading = UIKit.LoadingPanel("HITTING THE STREETS");

        UIFactory.Picture(screen, "HouseIcon", Icons.House, new Vector2(0f, 0f), new Vector2(64, 64), new Vector2(96, 86), Theme.Accent);
        UIKit.Text(screen, "Heading", "SAFE HOUSE", new Vector2(0f, 0f), new Vector2(700, 80), Theme.HeadingSize + 6f, Theme.Text, TextAlign.Left, new Vector2(490, 86), bold: true);

        Profile(screen);

        // The panel goes on before the load starts, so the player sees it for as long as the load
        // runs.
        void Go(string scene)
        {
            loading.SetActive(true);
            scenes.LoadSceneAsync(scene);
        }

        // Offsets place centres, so this 1080-wide group ends 600 - 540 = 60 units from the right
        // edge, the margin the profile panel keeps on the left (410 - 350 = 60). Inside, the map
        // tile fills y 0 to 300 and the lower three y 330 to 720, with 30-unit gaps.
        var tiles = UIFactory.Group(screen, "Tiles", new Vector2(1f, 0.5f), new Vector2(1080, 720), new Vector2(-600, 30));
        UIKit.Tile(tiles, "HeistMap", "HEIST MAP", "Ten districts, fresh jobs every visit", Icons.Pin, new Vector2(0f, 0f), new Vector2(1080, 300), () => Go("heistMap"), new Vector2(540, 150), primary: true).FocusOnOpen = true;
        UIKit.Tile(tiles, "Campaign", "CAMPAIGN", "Six missions with the crew", Icons.Star, new Vector2(0f, 0f), new Vector2(340, 390), () => Go("campaignMenu"), new Vector2(170, 525));
        UIKit.Tile(tiles, "Shop", "SHOP", "Guns and gear", Icons.Gun, new Vector2(0f, 0f), new Vector2(340, 390), () => Go("inventory"), new Vector2(540, 525));
        // ReturnScene belongs to the ControlsScreen type, not to an instance, so it can be set
        // before that scene exists; it has to be set before Go starts the load.
        UIKit.Tile(tiles, "Controls", "CONTROLS", "Keys, pad, sound", Icons.Gamepad, new Vector2(0f, 0f), new Vector2(340, 390), () => { ControlsScreen.ReturnScene = "safeHouse"; Go("ComboSelection"); }, new Vector2(910, 525));

        var quit = QuitPanel(scenes, out var stay);
        UIKit.IconButton(screen, "Quit", Icons.Power, new Vector2(1f, 0f), 96, () => quit.SetActive(true), new Vector2(-80, 86));
        var back = UIKit.IconButton(screen, "MainMenu", Icons.Back, new Vector2(1f, 0f), 96, () => scenes.LoadScene("mainMenu"), new Vector2(-196, 86));
        // The back key gets both the main menu button and the quit dialog with its Stay button,
        // which is why QuitPanel hands that button out.
        screen.AddComponent<BackKey>(k => { k.backButton = back; k.Dialog(quit, stay); });
        UIKit.CentreOffsets(world);
    }

    private static LandingScreenPlayerStats Profile(SceneObject screen)
    {
        var panel = UIKit.Panel(screen, "Profile", new Vector2(0f, 0.5f), new Vector2(700, 860), new Vector2(410, 50)).SceneObject;
        UIFactory.Picture(panel, "AvatarRing", Icons.Disc, new Vector2(0.5f, 0f), new Vector2(232, 232), new Vector2(-170, 170), Theme.Accent);
        var avatar = UIFactory.Picture(panel, "Character", Portraits.Avatars[0], new Vector2(0.5f, 0f), new Vector2(220, 220), new Vector2(-170, 170));
        // Half of the 220-unit side turns the portrait into a circle; the 232-unit disc behind it
        // shows as a 6-unit ring.
        avatar.CornerRadius = 110f;
        // The level, XP and account texts are starting values; the widgets are passed to the stats
        // component below.
        var level = UIKit.Text(panel, "Level", "LVL : 1", new Vector2(0f, 0f), new Vector2(360, 70), Theme.HeadingSize, Theme.Text, TextAlign.Left, new Vector2(480, 110), bold: true);
        var xp = UIKit.Text(panel, "XP", "XP: 0/1000", new Vector2(0f, 0f), new Vector2(360, 44), Theme.SmallSize, Theme.Muted, TextAlign.Left, new Vector2(480, 165));
        UIKit.Text(panel, "AccountCaption", "OFFSHORE ACCOUNT", new Vector2(0f, 0f), new Vector2(360, 36), 24f, Theme.Muted, TextAlign.Left, new Vector2(480, 222));
        UIFactory.Picture(panel, "CashIcon", Icons.Cash, new Vector2(0f, 0f), new Vector2(52, 52), new Vector2(326, 268), Theme.Success);
        var account = UIKit.Text(panel, "Account", "0", new Vector2(0f, 0f), new Vector2(300, 60), Theme.HeadingSize, Theme.Success, TextAlign.Left, new Vector2(560, 268), bold: true);
        var dollar = UIKit.Text(panel, "Dollar", "$", new Vector2(0f, 0f), new Vector2(40, 60), Theme.HeadingSize, Theme.Success, TextAlign.Left, new Vector2(382, 268), bold: true);

        UIKit.Rule(panel, new Vector2(0.5f, 0f), 600, new Vector2(0, 350)).Color = Theme.PanelEdge;
        UIKit.Text(panel, "StatsHeading", "CAREER", new Vector2(0f, 0f), new Vector2(600, 44), Theme.SmallSize, Theme.Muted, TextAlign.Left, new Vector2(350, 395), bold: true);
        var (accuracyFill, accuracyValue) = UIKit.Gauge(panel, "Accuracy", "ACCURACY", new Vector2(0.5f, 0f), 170, new Vector2(-215, 560), Theme.Accent);
        var (successFill, successValue) = UIKit.Gauge(panel, "Success", "HEIST SUCCESS", new Vector2(0.5f, 0f), 170, new Vector2(0, 560), Theme.Success);
        var (xpFill, _) = UIKit.Gauge(panel, "NextLevel", "NEXT LEVEL", new Vector2(0.5f, 0f), 170, new Vector2(215, 560), new Color(0.45f, 0.7f, 1f));
        // The gauge's value text is hidden to make room for the star, so its reference is
        // discarded above. The lookup is by child name: if the gauge has no child called "Value",
        // this line throws.
        xpFill.SceneObject.Parent!.Transform.Find("Value")!.SceneObject.SetActive(false);
        UIFactory.Picture(xpFill.SceneObject.Parent!, "StarIcon", Icons.Star, new Vector2(0.5f, 0f), new Vector2(60, 60), new Vector2(0, 85), new Color(0.45f, 0.7f, 1f));

        // The component finds nothing by name; each widget it works on is assigned here, so a new
        // readout needs a line in this block too.
        var stats = panel.AddComponent<LandingScreenPlayerStats>(s =>
        {
            s.Character = avatar;
            s.characterAvatars.AddRange(Portraits.Avatars);
            s.offshoreAccount = account;
            s.offshoreAccountSign = dollar;
            s.LevelText = level;
            s.XPText = xp;
            s.XPCircle = xpFill;
            s.successPercentage = successValue;
            s.successCircle = successFill;
            s.accuracyPercentage = accuracyValue;
            s.accuracyCircle = accuracyFill;
        });
        var notice = UIKit.LinkNotice();
        // MoreApps reports failure by returning false, and only then does the notice receive the
        // developer page.
        UIKit.SecondaryButton(panel, "MoreApps", "MORE GAMES", new Vector2(0.5f, 1f), new Vector2(600, 84), () => { if (!stats.MoreApps()) notice.PageFailed(OutreachLinks.DeveloperPage()); }, new Vector2(0, -80), Icons.Grid);
        return stats;
    }

    private static SceneObject QuitPanel(GameSceneManager scenes, out Button stay)
    {
        var modal = UIKit.Modal("QuitPanel", 200);
        var panel = UIKit.Panel(modal, "Panel", new Vector2(0.5f, 0.5f), new Vector2(900, 480), raised: true).SceneObject;
        UIKit.Text(panel, "Heading", "CALL IT A NIGHT?", new Vector2(0.5f, 0f), new Vector2(800, 80), Theme.HeadingSize, offset: new Vector2(0, 120), bold: true);
        UIKit.Text(panel, "Body", "Your cash and your crew stay in the safe house.", new Vector2(0.5f, 0f), new Vector2(800, 50), Theme.BodySize - 4f, Theme.Muted, offset: new Vector2(0, 200));
        UIKit.SecondaryButton(panel, "QuitGame", "QUIT", new Vector2(0.5f, 1f), new Vector2(340, 96), scenes.QuitGame, new Vector2(-190, -90));
        // Stay only deactivates the dialog, so the Quit button can show the same object again.
        stay = UIKit.PrimaryButton(panel, "Stay", "STAY", new Vector2(0.5f, 1f), new Vector2(340, 96), () => modal.SetActive(false), new Vector2(190, -90));
        return modal;
    }
}
