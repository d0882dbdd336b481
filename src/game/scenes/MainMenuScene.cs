/*
 * Assembles the main menu in one pass. The long-lived managers and weapon stores come first, then
 * work for later scenes is started, and after that come the menu, its hidden loading and exit
 * panels, and the splash canvas. Most buttons act through two shared objects: the scene manager,
 * which loads scenes and quits, and the back button component, which holds the exit and loading
 * panels. The panels are therefore made before that component, and the component before the
 * buttons that call it.
 */
using Vaultrun.Game.Core;
using Vaultrun.Game.Services;
using Vaultrun.Game.UI;
using Vaultrun.Platform.Ads;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>The splash panel (once per run), the main menu and its exit panel; it builds the long-lived managers too.</summary>
public sealed class MainMenuScene : SceneDefinition
{
    public override string Name => "mainMenu";

    public override void Build(World world)
    {
        LongLivedManagers.Build(world);
        LongLivedManagers.BuildWeaponStores(world);
        // Play leads to the streets: their pictures and sounds are made on workers while the menu is up.
        Heists.Street.StreetAhead.Start(world);
        // Passes true only when something really draws; with a NullRenderer the flag is false.
        WeaponShop.PaintIconsAhead(world.Renderer is not NullRenderer);
        var scenes = SceneManagerObject.Build();

        var screen = UIKit.Screen();
        TitleCard.Build(screen, "ONE CITY. TEN JOBS. NO SECOND CHANCES.", -250f);
        var menu = UIFactory.Group(screen, "Menu", new Vector2(0.5f, 0.5f), new Vector2(560, 520), new Vector2(0, 250));
        var loading = UIKit.LoadingPanel("OPENING THE SAFE HOUSE");
        var exit = ExitPanel(scenes);
        // Both panels are handed over while the component is being set up, because Play and Quit
        // below call its methods and those work on these panels.
        var back = new SceneObject("MainMenu").AddComponent<MainMenuBackButton>(b => { b.ExitPanel = exit; b.LoadingPanel = loading; });
        // Runs each time the exit panel is about to open. The lambda is static, so it captures
        // nothing from this build and holds no scene object alive.
        back.ExitPanelOpening.Add(static () =>
        {
            if (AdMediation.IsPresent) AdsManager.ShowInterstitial((int)AdPlacement.ExitInterstitial);
        });
        screen.AddComponent<mAdsManager>();

        var mail = screen.AddComponent<mMailMessenger>();
        var more = screen.AddComponent<mMoreAppsButton>();
        UIKit.PrimaryButton(menu, "Play", "PLAY", new Vector2(0.5f, 0f), new Vector2(560, 110), back.LoadGameScene, new Vector2(0, 55), Icons.Play);
        // ReturnScene is set before the load, so the controls screen already knows where to go
        // back to when it starts.
        UIKit.SecondaryButton(menu, "Settings", "SETTINGS", new Vector2(0.5f, 0f), new Vector2(560, 90), () => { ControlsScreen.ReturnScene = "mainMenu"; scenes.LoadScene("ComboSelection"); }, new Vector2(0, 185), Icons.Gear);
        UIKit.SecondaryButton(menu, "Quit", "QUIT", new Vector2(0.5f, 0f), new Vector2(560, 90), back.OnBackButtonPress, new Vector2(0, 295), Icons.Power);
        var notice = UIKit.LinkNotice();
        // moreapp() reports whether the page could be opened; on false the notice shows the
        // address instead of leaving the press without an answer. The feedback button below does
        // the same with the mailbox.
        UIKit.IconButton(screen, "MoreGames", Icons.Grid, new Vector2(1f, 0f), 96, () => { if (!more.moreapp()) notice.PageFailed(OutreachLinks.DeveloperPage()); }, new Vector2(-80, 80));
        UIKit.IconButton(screen, "Feedback", Icons.Mail, new Vector2(1f, 0f), 96, () => { if (!mail.SendEmail()) notice.MailFailed(OutreachSettings.SupportMailbox); }, new Vector2(-196, 80));
        UIKit.Text(screen, "Version", "v 1.0.0 beta", new Vector2(0f, 1f), new Vector2(400, 40), 24f, Theme.Muted, TextAlign.Left, new Vector2(230, -40));

        // The banner slot along the bottom edge, shown while the menu is up.
        UIFactory.Group(screen, "BannerSlot", new Vector2(0.5f, 1f), new Vector2(10, 10)).AddComponent<AdsEvent>(e => { e.type = AdsType.Banner; e.index = (int)AdPlacement.MainMenuBanner; });

        Splash();
        // Takes the whole world, so it comes after every canvas, the splash included; anything
        // built later would miss it.
        UIKit.CentreOffsets(world);
    }

    private static SceneObject ExitPanel(GameSceneManager scenes)
    {
        var modal = UIKit.Modal("ExitPanel", 200);
        var panel = UIKit.Panel(modal, "Panel", new Vector2(0.5f, 0.5f), new Vector2(900, 520), raised: true).SceneObject;
        UIFactory.Picture(panel, "Icon", Icons.Power, new Vector2(0.5f, 0f), new Vector2(84, 84), new Vector2(0, 100), Theme.Accent);
        UIKit.Text(panel, "Heading", "LEAVING ALREADY?", new Vector2(0.5f, 0f), new Vector2(800, 80), Theme.HeadingSize, offset: new Vector2(0, 200), bold: true);
        UIKit.Text(panel, "Body", "The city will still be here tomorrow.", new Vector2(0.5f, 0f), new Vector2(800, 50), Theme.BodySize - 4f, Theme.Muted, offset: new Vector2(0, 270));
        UIKit.SecondaryButton(panel, "Quit", "QUIT", new Vector2(0.5f, 1f), new Vector2(340, 96), scenes.QuitGame, new Vector2(-190, -90));
        UIKit.PrimaryButton(panel, "Stay", "STAY", new Vector2(0.5f, 1f), new Vector2(340, 96), () => modal.SetActive(false), new Vector2(190, -90));
        return modal;
    }

    private static void Splash()
    {
        var root = UIFactory.Canvas("SplashScreen", UIKit.SplashSortOrder);
        var panel = UIFactory.Fill(root, "Splash");
        panel.AddComponent<Image>(i => i.Color = Theme.Night);
        UIFactory.Fill(panel, "Skyline").AddComponent<Image>(i => { i.Picture = Backdrops.Skyline; i.RaycastTarget = false; });
        TitleCard.Build(panel, "A NIGHT IN THE CITY", -60f);
        UIKit.Text(panel, "Studio", "VAULTRUN STUDIO PRESENTS", new Vector2(0.5f, 0f), new Vector2(1200, 50), Theme.SmallSize, Theme.Muted, offset: new Vector2(0, 120));
        // The splash component sits on the root and not on this panel, so the panel can start
        // switched off without switching off the component that controls it.
        panel.SetActive(false);
        root.AddComponent<SplashScreen>(s => s.splashScreen = panel);
    }
}
