/*
 * Builds the campaign menu's objects and connects them. Build first makes the full-screen groups
 * and the modals, then adds LevelSelectionScript, MainMenuScript and the chapter and star
 * components with references to those objects, and last gives the buttons their handlers, so each
 * step needs the ones before it. The private helpers return panels, buttons or labels that Build
 * still has to wire or fill. Moving between panels means switching objects on and off. One
 * zero-based mission index ties together the strip's buttons and locks, the titles, the pictures
 * and the star record.
 */
using System.Globalization;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Guidance;
using Vaultrun.Game.Heists;
using Vaultrun.Game.Progression;
using Vaultrun.Game.SceneBuilders.CampaignMenu;
using Vaultrun.Game.SceneBuilders.Gameplay;
using Vaultrun.Game.UI;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Tween;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>
/// The campaign menu: the main panel, the chapter strip with the mission buttons, the objective screen,
/// the crew choice, the locked, exit and loading panels. Every panel has a way back; the main panel's leads
/// to the safe house.
/// </summary>
public sealed class CampaignMenuScene : SceneDefinition
{
    /// <summary>Missions with a button: the six of the first chapter and the four of the second, still locked.</summary>
    public const int MissionButtons = 10;

    /// <summary>
    /// Titles for the missions from GameplayScene.MissionCount on, in mission order. No layout is
    /// read for those missions, so this table is the only source of their titles, and their place
    /// stays empty.
    /// </summary>
    private static readonly string[] s_laterTitles = ["BOMBS IN THE BANK", "CLOWNS BELOW", "HOLD THE VAULT", "THE BIG BOSS"];

    public override string Name => "campaignMenu";

    /// <summary>
    /// The order matters: the components take references to finished panels, and the handlers call
    /// methods on finished components. A new panel therefore goes above the AddComponent calls, and
    /// its handlers go into the wiring part.
    /// </summary>
    public override void Build(World world)
    {
        SceneManagerObject.Build();
        // Every mission button leads to the gameplay scene: its music and pictures are made on workers while the menu is up.
        MissionAhead.Start(world);
        var screen = UIKit.Screen();
        screen.AddComponent<AudioSource>(a => a.Clip = AudioClip.Get("uiClick"));
        // The modals come first because the selection component and several handlers below hold on
        // to them. The loading panel has two users: LevelSelectionScript and the button back to
        // the safe house.
        var loading = Loading();
        var exit = ExitPanel();
        var locked = LockedPanel(out var lockedVideo, out var lockedClose);
        var notAvailable = NotAvailable();

        // ---- the main panel ----
        var mm = UIFactory.Fill(screen, "MM");
        // This button is not kept in a variable. The wiring finds it again by the name
        // "BackToSafeHouse" and asserts that it is there, so renaming it here alone would make
        // Build fail.
        UIKit.IconButton(mm, "BackToSafeHouse", Icons.Back, new Vector2(0f, 0f), 96, null, new Vector2(88, 80));
        UIKit.Text(mm, "Heading", "CAMPAIGN", new Vector2(0f, 0f), new Vector2(600, 80), Theme.HeadingSize + 6f, Theme.Text, TextAlign.Left, new Vector2(470, 80), bold: true);
        // This label shows "0" until something writes to it. It goes to LevelSelectionScript as
        // offshoreAccount, and Build itself never fills it.
        var account = Account(mm);
        var art = UIKit.Panel(mm, "ChapterArt", new Vector2(0.5f, 0.5f), new Vector2(840, 560), new Vector2(-430, 60)).SceneObject;
        UIFactory.Picture(art, "Picture", MissionPictures.Chapters[0], new Vector2(0.5f, 0f), new Vector2(800, 420), new Vector2(0, 230)).CornerRadius = Theme.Corner;
        UIKit.Text(art, "Caption", "CHAPTER 1  \u2022  THE VILLAGE WAR", new Vector2(0.5f, 1f), new Vector2(780, 50), Theme.BodySize - 4f, Theme.Text, offset: new Vector2(0, -80), bold: true);
        UIKit.Text(art, "Progress", Progress(), new Vector2(0.5f, 1f), new Vector2(780, 40), Theme.SmallSize - 2f, Theme.Muted, offset: new Vector2(0, -36));
        var menu = UIFactory.Group(mm, "Menu", new Vector2(0.5f, 0.5f), new Vector2(560, 620), new Vector2(450, 60));
        // The menu buttons are made with null for their handler because the components that answer
        // them do not exist yet; the wiring below adds the handlers through OnClick.
        var play = UIKit.PrimaryButton(menu, "Play", "PLAY", new Vector2(0.5f, 0f), new Vector2(560, 110), null, new Vector2(0, 55), Icons.Play);
        var crew = UIKit.SecondaryButton(menu, "Crew", "CHOOSE YOUR CREW", new Vector2(0.5f, 0f), new Vector2(560, 84), null, new Vector2(0, 175), Icons.Star);
        var controls = UIKit.SecondaryButton(menu, "Controls", "CONTROLS", new Vector2(0.5f, 0f), new Vector2(560, 84), null, new Vector2(0, 275), Icons.Gamepad);
        var more = UIKit.SecondaryButton(menu, "MoreGames", "MORE GAMES", new Vector2(0.5f, 0f), new Vector2(272, 84), null, new Vector2(-144, 375));
        var rate = UIKit.SecondaryButton(menu, "RateUs", "RATE US", new Vector2(0.5f, 0f), new Vector2(272, 84), null, new Vector2(144, 375));
        var quit = UIKit.SecondaryButton(menu, "Exit", "QUIT GAME", new Vector2(0.5f, 0f), new Vector2(560, 84), null, new Vector2(0, 475), Icons.Power);

        // ---- the chapters and their missions ----
        var selection = UIFactory.Fill(screen, "LevelSelection");
        var selectionBack = UIKit.IconButton(selection, "BackToMenu", Icons.Back, new Vector2(0f, 0f), 96, null, new Vector2(88, 80));
        UIKit.Text(selection, "Heading", "CHAPTERS", new Vector2(0f, 0f), new Vector2(600, 80), Theme.HeadingSize + 6f, Theme.Text, TextAlign.Left, new Vector2(470, 80), bold: true);
        // The chapters show the same balance as the main panel; nothing spends or earns in this scene.
        var selectionAccount = Account(selection);
        // The balance is copied once, while the scene is built. Without a PlayerStatsManager the
        // label keeps the "0" and the colour that Account gave it.
        if (PlayerStatsManager.instance is { } stats)
        {
            selectionAccount.Text = stats.playerStats.offShoreAccount.ToString(CultureInfo.InvariantCulture);
            selectionAccount.Color = Theme.Money(stats.playerStats.offShoreAccount);
        }
        var video = UIKit.PrimaryButton(selection, "UnlockVideo", "UNLOCK NEXT MISSION", new Vector2(0.5f, 1f), new Vector2(620, 96), null, new Vector2(0, -80), Icons.Play);
        // A video is asked for only on purpose: with one to watch, the chapters still open on the first chapter.
        video.FocusOnOpen = false;
        // Starts hidden and goes to LevelSelectionScript as rewardedVideoButton; nothing else in
        // this class switches it on.
        video.SceneObject.SetActive(false);
        UIKit.Text(selection, "Hint", "Open a chapter, pick a mission. Finish a mission to unlock the next.", new Vector2(0.5f, 0f), new Vector2(1400, 44), Theme.SmallSize, Theme.Muted, offset: new Vector2(0, 170));
        // Loaded once and used twice: the strip is built from it, and the mission handlers below
        // keep it to fill the objective card without reading the layouts again.
        var titles = Titles();
        var strip = ChapterStrip.Build(selection, titles);

        // ---- the objective screen ----
        var objective = UIFactory.Fill(screen, "ObjectivePanel");
        var objectiveBack = UIKit.IconButton(objective, "BackToList", Icons.Back, new Vector2(0f, 0f), 96, null, new Vector2(88, 80));
        UIKit.Text(objective, "Heading", "THE JOB", new Vector2(0f, 0f), new Vector2(600, 80), Theme.HeadingSize + 6f, Theme.Text, TextAlign.Left, new Vector2(470, 80), bold: true);
        var card = UIKit.Panel(objective, "Card", new Vector2(0.5f, 0.5f), new Vector2(1300, 760), new Vector2(0, 60), raised: true).SceneObject;
        // One card serves all the missions. Title, place and stars are written by the handler of
        // the mission button that was pressed, so the texts start empty.
        var missionTitle = UIKit.Text(card, "MissionTitle", "", new Vector2(0.5f, 0f), new Vector2(1160, 80), Theme.HeadingSize, Theme.Text, offset: new Vector2(0, 80), bold: true);
        UIKit.Rule(card, new Vector2(0.5f, 0f), 220, new Vector2(0, 130));
        // The first mission's picture only fills the space until a mission button replaces it.
        var picture = UIFactory.Picture(card, "Picture", MissionPictures.Missions[0], new Vector2(0f, 0f), new Vector2(420, 237), new Vector2(270, 300));
        picture.CornerRadius = Theme.Corner;
        // Goes to LevelSelectionScript, which is the one to write it; the mission handlers in this
        // class fill the other parts of the card but not this text.
        var objectiveText = UIKit.Text(card, "ObjectiveText", "", new Vector2(1f, 0f), new Vector2(700, 300), Theme.BodySize - 6f, Theme.Text, TextAlign.Left, new Vector2(-400, 320));
        // Under the picture: where the job is, and the best the player has done on it so far.
        var place = UIKit.Text(card, "Place", "", new Vector2(0f, 0f), new Vector2(440, 90), Theme.SmallSize - 2f, Theme.Muted, offset: new Vector2(270, 480));
        UIKit.Text(card, "BestCaption", "YOUR BEST", new Vector2(0f, 0f), new Vector2(200, 40), Theme.SmallSize - 2f, Theme.Muted, TextAlign.Left, new Vector2(160, 565), bold: true);
        // Each of the three places holds two stars at the same spot: a faint one that always
        // stays, and above it the accent one kept in this array, which is switched on when earned.
        // The x positions come out as 300, 356 and 412.
        var best = new SceneObject?[3];
        for (var k = 0; k < best.Length; k++)
        {
            var x = 300f + k * 56f;
            UIFactory.Picture(card, "BestSlot" + k, Icons.Star, new Vector2(0f, 0f), new Vector2(46, 46), new Vector2(x, 565), new Color(1, 1, 1, 0.12f));
            best[k] = UIFactory.Picture(card, "Best" + k, Icons.Star, new Vector2(0f, 0f), new Vector2(46, 46), new Vector2(x, 565), Theme.Accent).SceneObject;
        }
        var startMission = UIKit.PrimaryButton(card, "PlayMission", "PLAY MISSION", new Vector2(0.5f, 1f), new Vector2(480, 110), null, new Vector2(0, -90), Icons.Play);

        // ---- the crew ----
        var crewPanel = CrewPanel.Build(out _, out var crewDone);

        // The arrays from the strip are handed over as they are and share one index: entry i of
        // the buttons is the mission that PressLevel(i) is called with. Reordering one of them
        // alone would mix up the missions.
        var levels = screen.AddComponent<LevelSelectionScript>(l =>
        {
            l.lvl_Buttons = strip.Buttons;
            l.lvl_text = strip.Captions;
            l.lvl_locks = strip.Locks;
            l.lvl_completed = strip.Completed;
            l.selectedAnim = strip.Highlights;
            l.MM = mm;
            l.levelSelection = selection;
            l.Loading = loading;
            l.exitPanel = exit.Modal;
            l.objectivePanel = objective;
            l.levelPairs = strip.Pages;
            l.forwardButton = strip.Forward.SceneObject;
            l.backwardButton = strip.Backward.SceneObject;
            l.objectiveText = objectiveText;
            l.rewardedVideoButton = video.SceneObject;
            l.lockedPanel = locked;
            l.notAvalible = notAvailable;
            l.offshoreAccount = account;
        });
        // The exit modal is known to both scripts. QUIT GAME opens it through
        // LevelSelectionScript, while its two answers go to MainMenuScript, so both must be given
        // the same object.
        var mainMenu = mm.AddComponent<MainMenuScript>(m => { m.ExitBG = exit.Modal; m.LevelSelection = selection; });
        // Cards and contents come from the same strip, and the index that OnChapterSelected gets
        // below is that of the card button, so the strip's arrays have to stay in the same chapter
        // order.
        var chapters = selection.AddComponent<mChapterSelectionManager>(c =>
        {
            c.chapters = strip.Cards;
            c.perChapterContent = strip.Contents;
            c.scrollbar = strip.View;
        });
        selection.AddComponent<mStarsManagerSystem>(s => s.LevelStars = strip.Stars);

        // ---- the wiring ----
        mm.Transform.Find("BackToSafeHouse")!.SceneObject.GetComponent<Button>()!.OnClick.Add(() =>
        {
            // The loading panel goes up before the scene change is asked for, so that it covers
            // the wait.
            loading.SetActive(true);
            levels.BackToMM();
        });
        play.OnClick.Add(mainMenu.Play);
        play.OnClick.Add(() => levels.MainMenuPlayPress(selection));
        // Must stay the last of the three handlers, as it looks at what the others did: the main
        // panel is hidden only if the chapters are open by then. If they did not open, the main
        // panel stays and the player is not left with an empty screen.
        play.OnClick.Add(() => { if (selection.ActiveSelf) mm.SetActive(false); });
        crew.OnClick.Add(() => crewPanel.SetActive(true));
        crewDone.OnClick.Add(() => crewPanel.SetActive(false));
        controls.OnClick.Add(mainMenu.ComboSettingBtnPress);
        var notice = UIKit.LinkNotice();
        // MoreApps answers whether the page could be opened. On false the notice gets the address,
        // so that the press does not end in silence; RATE US works the same way.
        more.OnClick.Add(() => { if (!mainMenu.MoreApps()) notice.PageFailed(GameConstants.MOREAPPS); });
        rate.OnClick.Add(() => { if (!levels.RateUs()) notice.PageFailed(Services.OutreachLinks.AppDetails(withLanguage: true)); });
        quit.OnClick.Add(levels.ExitPanelActive);
        exit.Yes.OnClick.Add(mainMenu.Yes_Exit_Button);
        exit.No.OnClick.Add(mainMenu.No_Exit_Button);
        selectionBack.OnClick.Add(levels.BackToMain);
        // The video button of the chapters and the one in the locked panel lead to the same
        // method, so a change to the reward applies to both.
        video.OnClick.Add(levels.ShowRewaredVideo);
        lockedVideo.OnClick.Add(levels.ShowRewaredVideo);
        lockedClose.OnClick.Add(() => locked.SetActive(false));
        objectiveBack.OnClick.Add(levels.BackToList);
        startMission.OnClick.Add(levels.PlayBtnPressed);
        strip.Forward.OnClick.Add(levels.ForwardButtonPress);
        strip.Backward.OnClick.Add(levels.BackwardButtonPress);
        for (var i = 0; i < strip.CardButtons.Length; i++)
        {
            // A copy for the handler. The variable of a for loop is shared by all the lambdas made
            // in it, so without the copy each card would pass the value left after the loop, which
            // is CardButtons.Length and no chapter at all.
            var chapter = i;
            strip.CardButtons[i].OnClick.Add(() => chapters.OnChapterSelected(chapter));
        }
        for (var i = 0; i < MissionButtons; i++)
        {
            // Copied for the same reason as the chapter above: without it each button would press
            // mission 10, one past the last index of 9.
            var mission = i;
            strip.Buttons[i]!.GetComponent<Button>()!.OnClick.Add(() =>
            {
                // The script handles the press first, then the card is filled for this mission.
                // The index counts from zero and the title from one, so index 3 reads "MISSION 4".
                levels.PressLevel(mission);
                missionTitle.Text = "MISSION " + (mission + 1).ToString(CultureInfo.InvariantCulture) + "  \u2022  " + titles[mission].Title;
                picture.Picture = MissionPictures.Missions[mission];
                place.Text = titles[mission].Place;
                // Read at the press, so the card shows the record as it is then. A missing
                // manager, a missing record or one too short for this mission counts as no stars.
                // With a record of 3, 2 the mission at index 1 earns 2, which lights stars 0 and 1
                // and leaves star 2 dark; index 4 lights none.
                var earned = PlayerStatsManager.instance?.playerStats.starEarnedPerLevel is { } record && mission < record.Length ? record[mission] : 0;
                for (var k = 0; k < best.Length; k++) best[k]!.SetActive(k < earned);
            });
            strip.Locks[i]!.GetComponent<Button>()!.OnClick.Add(() => locked.SetActive(true));
        }

        // Of the three full-screen groups only the main panel stays active, so the menu opens
        // there.
        selection.SetActive(false);
        objective.SetActive(false);
        MissionStory.Forget();
        // The first time the campaign is opened, the gang tells how it came to this.
        var (first, second) = MissionStory.Tellers();
        // The story panel is made now but switched off two lines down. StoryIntroPlot gets the
        // panel and the call that starts the telling, and the decision to show it is left to that
        // component.
        var intro = StoryPanels.Teller("StoryIntro", StoryBook.Shipped.Find("intro"), first, second, pauseTime: true, title: "HOW IT CAME TO THIS");
        intro.SceneObject.SetActive(false);
        // While the story is on screen the selection script ignores the back key, so one press
        // cannot also leave the menu behind it. The check runs anew each time and turns false once
        // the panel is off.
        levels.ignoreBackWhile = () => intro.SceneObject.ActiveInHierarchy;
        new SceneObject("StoryIntroPlot").AddComponent<StoryIntroPlot>(p =>
        {
            p.storyTellerPlot = intro.SceneObject;
            p.OnStart.Add(intro.StartStoryTelling);
        });
        // Kept as the last step, when all the UI of the scene has been made.
        UIKit.CentreOffsets(world);
    }

    /// <summary>How far the player is: missions done and stars earned in the first chapter.</summary>
    private static string Progress()
    {
        // LevelNoPref is capped at MAX_MISSIONS, which is one less than the total shown, so it can
        // never report the last mission as done; only the final-completed setting does. If
        // MAX_MISSIONS were 5, a stored 2 would read 2 / 6, a stored 9 would read 5 / 6, and 6 / 6
        // would need the setting to hold 5. Negative values count as 0.
        var done = Settings.GetInt(LevelSelectionScript.FinalCompletedKey, 0) == GameConstants.MAX_MISSIONS
            ? GameConstants.MAX_MISSIONS + 1
            : Math.Clamp(Settings.GetInt(GameConstants.LevelNoPref, 0), 0, GameConstants.MAX_MISSIONS);
        // Each entry is held to 0 to 3 before it is added, so a bad value cannot swell the sum: 3,
        // 2 and 5 give 8. Without a PlayerStatsManager the sum stays 0.
        var stars = 0;
        if (Progression.PlayerStatsManager.instance is { } stats)
            foreach (var s in stats.playerStats.starEarnedPerLevel) stars += Math.Clamp(s, 0, 3);
        var missions = GameConstants.MAX_MISSIONS + 1;
        return string.Create(CultureInfo.InvariantCulture, $"MISSIONS DONE {done} / {missions}   \u2022   STARS {stars} / {missions * 3}");
    }

    /// <summary>The missions' titles and places: from their layouts, and the later chapter's from its table.</summary>
    private static (string Title, string Place)[] Titles()
    {
        // Three cases. A mission below MissionCount takes title and place from its layout, with
        // "MISSION" for a missing title. If its layout does not load, it gets "MISSION" and no
        // place. From MissionCount on the title comes from the table: with a count of 6, index 6
        // takes entry 0 and index 9 entry 3. The remainder keeps the index inside the table if the
        // count is lower; with 5, index 9 wraps to entry 0.
        var list = new (string, string)[MissionButtons];
        for (var i = 0; i < MissionButtons; i++)
        {
            if (i < GameplayScene.MissionCount && StreetLayout.Load(MissionArea.PathOf(i)) is { } layout)
                list[i] = (layout.Setting("title", "MISSION"), layout.Setting("place"));
            else list[i] = (i >= GameplayScene.MissionCount ? s_laterTitles[(i - GameplayScene.MissionCount) % s_laterTitles.Length] : "MISSION", "");
        }
        return list;
    }

    /// <summary>
    /// Returns the amount's label, not the panel, because the caller has to write the balance. Each
    /// call makes a separate label, so the two screens that use it must both be filled.
    /// </summary>
    private static Label Account(SceneObject parent)
    {
        var panel = UIKit.Panel(parent, "Account", new Vector2(1f, 0f), new Vector2(460, 96), new Vector2(-270, 80)).SceneObject;
        UIFactory.Picture(panel, "CashIcon", Icons.Cash, new Vector2(0f, 0.5f), new Vector2(56, 56), new Vector2(60, 0), Theme.Success);
        UIKit.Text(panel, "Caption", "OFFSHORE", new Vector2(0f, 0.5f), new Vector2(160, 40), 24f, Theme.Muted, TextAlign.Left, new Vector2(190, 0));
        return UIKit.Text(panel, "Offshore_Account", "0", new Vector2(1f, 0.5f), new Vector2(200, 60), Theme.HeadingSize - 8f, Theme.Success, TextAlign.Right, new Vector2(-120, 0), bold: true);
    }

    /// <summary>The loading screen, with a gang member's portrait that changes from load to load.</summary>
    private static SceneObject Loading()
    {
        var loading = UIKit.LoadingPanel("GEARING UP", "Tip: stay in cover while you reload. The militia aim for whoever stands still.");
        // All the portraits are made at the same spot, on top of each other, and handed to
        // LoadingScreenCharacterRandomizer, which has to leave one showing. A new entry in
        // Portraits.Avatars joins in without a change here.
        var portraits = new SceneObject?[Portraits.Avatars.Length];
        for (var i = 0; i < portraits.Length; i++)
        {
            var p = UIFactory.Picture(loading, "Character" + i, Portraits.Avatars[i], new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(0, -260));
            // Half of the 200 side, which turns the square picture into a circle; the two numbers
            // have to change together.
            p.CornerRadius = 100f;
            portraits[i] = p.SceneObject;
        }
        // The safe icon of the plain loading panel makes way for the portrait.
        loading.Transform.Find("Icon")?.SceneObject.SetActive(false);
        loading.AddComponent<LoadingScreenCharacterRandomizer>(r => r.loadingScreenCharacters = portraits);
        return loading;
    }

    /// <summary>
    /// Both buttons come back without handlers, and Build connects them to MainMenuScript. Staying
    /// is the primary button, so the stronger look is on the choice that loses nothing.
    /// </summary>
    private static (SceneObject Modal, Button Yes, Button No) ExitPanel()
    {
        var modal = UIKit.Modal("ExitPanel", 300);
        var panel = UIKit.Panel(modal, "Panel", new Vector2(0.5f, 0.5f), new Vector2(900, 480), raised: true).SceneObject;
        UIFactory.Picture(panel, "Icon", Icons.Power, new Vector2(0.5f, 0f), new Vector2(80, 80), new Vector2(0, 90), Theme.Accent);
        UIKit.Text(panel, "Heading", "QUIT THE GAME?", new Vector2(0.5f, 0f), new Vector2(800, 80), Theme.HeadingSize, offset: new Vector2(0, 190), bold: true);
        UIKit.Text(panel, "Body", "Your progress is saved. The crew waits for you.", new Vector2(0.5f, 0f), new Vector2(800, 50), Theme.BodySize - 4f, Theme.Muted, offset: new Vector2(0, 260));
        var yes = UIKit.SecondaryButton(panel, "QuitYes", "QUIT", new Vector2(0.5f, 1f), new Vector2(340, 96), null, new Vector2(-190, -80));
        var no = UIKit.PrimaryButton(panel, "QuitNo", "STAY", new Vector2(0.5f, 1f), new Vector2(340, 96), null, new Vector2(190, -80));
        return (modal, yes, no);
    }

    /// <summary>
    /// Returns hidden. Build wires both buttons, shows the modal from each lock in the strip and
    /// hides it again from the BACK button.
    /// </summary>
    private static SceneObject LockedPanel(out Button video, out Button close)
    {
        var modal = UIKit.Modal("LockedPanel", 250);
        var panel = UIKit.Panel(modal, "Panel", new Vector2(0.5f, 0.5f), new Vector2(960, 520), raised: true).SceneObject;
        UIFactory.Picture(panel, "Icon", Icons.Lock, new Vector2(0.5f, 0f), new Vector2(80, 80), new Vector2(0, 90), Theme.Accent);
        UIKit.Text(panel, "Heading", "MISSION LOCKED", new Vector2(0.5f, 0f), new Vector2(800, 80), Theme.HeadingSize, offset: new Vector2(0, 190), bold: true);
        UIKit.Text(panel, "Body", "Finish the mission before it to unlock it,\nor watch a short video to unlock the next mission now.", new Vector2(0.5f, 0f), new Vector2(860, 100), Theme.SmallSize, Theme.Muted, offset: new Vector2(0, 280));
        close = UIKit.SecondaryButton(panel, "LockedClose", "BACK", new Vector2(0.5f, 1f), new Vector2(300, 96), null, new Vector2(-200, -80), Icons.Back);
        video = UIKit.PrimaryButton(panel, "LockedVideo", "WATCH VIDEO", new Vector2(0.5f, 1f), new Vector2(380, 96), null, new Vector2(190, -80), Icons.Play);
        modal.SetActive(false);
        return modal;
    }

    /// <summary>
    /// Unlike the other two dialogs this one closes itself: the OK handler captures the modal, so
    /// the caller needs only the object. It is shown through LevelSelectionScript, which holds it
    /// as notAvalible.
    /// </summary>
    private static SceneObject NotAvailable()
    {
        var modal = UIKit.Modal("NotAvailable", 260);
        var panel = UIKit.Panel(modal, "Panel", new Vector2(0.5f, 0.5f), new Vector2(860, 380), raised: true).SceneObject;
        UIKit.Text(panel, "Heading", "NO VIDEO RIGHT NOW", new Vector2(0.5f, 0f), new Vector2(780, 80), Theme.HeadingSize - 6f, offset: new Vector2(0, 90), bold: true);
        UIKit.Text(panel, "Body", "A video is on its way. Try again in a moment.", new Vector2(0.5f, 0f), new Vector2(780, 50), Theme.SmallSize, Theme.Muted, offset: new Vector2(0, 170));
        UIKit.PrimaryButton(panel, "NotAvailableOk", "OK", new Vector2(0.5f, 1f), new Vector2(300, 96), () => modal.SetActive(false), new Vector2(0, -70));
        return modal;
    }
}
