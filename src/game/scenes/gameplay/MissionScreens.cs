/*
 * Creates the widgets of a mission's screens in code and hands them out as public fields for other
 * code to fill, show and listen to. Build makes one instance and runs the private builders, which
 * create their canvases or modals and store the parts that change later; labels with fixed wording
 * are not kept. Dialog gives the dialogs a common modal and card, and FillRows with Row gives the
 * complete and fail screens the same result rows. The widget fields are null until Build has run,
 * so take the instance from there and not from the constructor. MissionSquad puts its portrait
 * panels on Hud and switches Hud off during a member swap, so whatever hangs under Hud goes away
 * with it.
 */
using Vaultrun.Game.Campaign;
using Vaultrun.Game.UI;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Tween;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>
/// Everything a mission shows over the world, in the career screens' style: the in-play panel (objectives,
/// stopwatch, countdown, counters, the headshot banner, the scope), and the controller's dialogs (objective,
/// pause, complete with its stars, fail with the revive offer, rating), the loading panel and the fade.
/// </summary>
internal sealed class MissionScreens
{
    /// <summary>
    /// Root of the in-play widgets except the scope, which has a canvas of its own. Code outside
    /// this class also parents to it and toggles it, so check ActiveSelf before assuming it is on.
    /// </summary>
    public SceneObject Hud = null!;
    public Label Obj1 = null!, Obj2 = null!, Obj3 = null!, OtherObjective = null!, MissionTitle = null!;
    public Label Stopwatch = null!;
    /// <summary>The kills icon before <see cref="Progress"/>: away with it while the goal is no kill count.</summary>
    public SceneObject ProgressIcon = null!;
    /// <summary>
    /// The value label has no field here: code that holds this panel reaches the label as its first
    /// child.
    /// </summary>
    public SceneObject CountdownPanel = null!;
    public Label CountdownCaption = null!;
    public Label Headshots = null!, Progress = null!;
    public SceneObject HeadshotBanner = null!;
    /// <summary>The banner that types a checkpoint's task as it comes up.</summary>
    public SceneObject TaskBanner = null!;
    public Label TaskBannerText = null!;
    public SceneObject Scope = null!;
    public Button PauseButton = null!;
    /// <summary>
    /// Switched as a whole; the three fields after it are its countdown value, its bar and its
    /// progress line.
    /// </summary>
    public SceneObject DefusePanel = null!;
    public Label DefuseValue = null!;
    public Image DefuseBar = null!;
    public Label DefuseProgress = null!;

    public SceneObject NewEnemyCard = null!;
    public Label NewEnemyTitle = null!, NewEnemyText = null!;
    public Button NewEnemyOk = null!;

    public SceneObject ObjectiveDialog = null!;
    public Label BriefingTitle = null!, BriefingPlace = null!, BriefingText = null!;
    public Button StartButton = null!, LeaveButton = null!;

    public SceneObject PauseDialog = null!;
    public Button ResumeButton = null!, PauseRestart = null!, PauseHome = null!;

    public SceneObject CompleteDialog = null!;
    /// <summary>
    /// Exists from construction, but its label and tick references are set only when
    /// BuildCompleteDialog passes it to FillRows.
    /// </summary>
    public LevelCompleteFields Complete = new();
    /// <summary>
    /// Empty until BuildCompleteDialog replaces it with the three gold stars, ordered from left to
    /// right and all switched off. The grey slots behind them are not in the array.
    /// </summary>
    public SceneObject[] Stars = [];
    public Label Reward = null!;
    public Button NextButton = null!, CompleteHome = null!, CompleteRestart = null!;

    public SceneObject FailDialog = null!;
    /// <summary>
    /// Filled by the same FillRows as Complete, with labels of its own, so writing a result to one
    /// screen does not change the other.
    /// </summary>
    public LevelFailFields Fail = new();
    /// <summary>The fail dialog's line under its title, and what it says unless the failure has a story of its own.</summary>
    public Label FailLine = null!;
    public const string FailLineText = "The crew will not leave you behind. Go again.";
    public Button FailRestart = null!, FailHome = null!;
    public SceneObject RevivePanel = null!;
    public Button WatchVideo = null!, NoRevive = null!;

    public SceneObject RateDialog = null!;
    public Button RateNow = null!, RateLater = null!;

    public SceneObject Loading = null!;
    public Image Fade = null!;

    /// <summary>
    /// The builders are independent: none reads a field that another one sets, so what lies over
    /// what is decided by the sort numbers and not by the order of these calls.
    /// </summary>
    public static MissionScreens Build()
    {
        var s = new MissionScreens();
        s.BuildHud();
        s.BuildObjectiveDialog();
        s.BuildPauseDialog();
        s.BuildCompleteDialog();
        s.BuildFailDialog();
        s.BuildRateDialog();
        s.BuildNewEnemyCard();
        // The amount in the tip is typed into the text and not read from a constant, so it does
        // not follow a change in what a headshot pays.
        s.Loading = UIKit.LoadingPanel("GEARING UP", "Tip: headshots pay $520 each. Aim high and hold your breath.");
        // 950 puts the fade above the dialogs, whose sort numbers run from 700 to 760, so it can
        // cover whichever of them is open.
        var fade = UIFactory.Canvas("FadePanel", 950);
        // The picture starts black and is hidden only because its object is off: whoever starts a
        // fade has to switch the object on as well as set the colour. It takes no clicks, so the
        // buttons under it stay reachable.
        s.Fade = fade.AddComponent<Image>(i => { i.Color = Color.Black; i.RaycastTarget = false; });
        fade.SetActive(false);
        return s;
    }

    // ---- in play ----

    private void BuildHud()
    {
        // 8 lies above the scope's 5, so the panels stay readable over the lens, and below the
        // swap card's 30.
        Hud = UIFactory.Canvas("MissionHud", 8);

        // Offsets run from the anchor to the widget's centre, with y growing downwards. This panel
        // is 560 by 250 around (310, 160) from the top left corner, so it covers x 30 to 590 and y
        // 35 to 285.
        var objectives = UIKit.Panel(Hud, "Objectives", new Vector2(0f, 0f), new Vector2(560, 250), new Vector2(310, 160));
        objectives.RaycastTarget = false;
        var o = objectives.SceneObject;
        // The lines are 40 tall. The three objectives sit 42 apart, at 86, 128 and 170, which
        // leaves 2 units between them; a larger text box here would run into the next line.
        MissionTitle = UIKit.Text(o, "MissionTitle", "", new Vector2(0f, 0f), new Vector2(500, 40), Theme.SmallSize - 2f, Theme.Accent, TextAlign.Left, new Vector2(280, 36), bold: true);
        Obj1 = UIKit.Text(o, "Obj1", "", new Vector2(0f, 0f), new Vector2(500, 40), Theme.SmallSize, Theme.Text, TextAlign.Left, new Vector2(280, 86));
        Obj2 = UIKit.Text(o, "Obj2", "", new Vector2(0f, 0f), new Vector2(500, 40), Theme.SmallSize, Theme.Muted, TextAlign.Left, new Vector2(280, 128));
        Obj3 = UIKit.Text(o, "Obj3", "", new Vector2(0f, 0f), new Vector2(500, 40), Theme.SmallSize, Theme.Muted, TextAlign.Left, new Vector2(280, 170));
        // Set apart from the numbered objectives by its colour and bold type. It ends at y 234 of
        // the panel's 250, so there is no room for a further line without making the panel taller.
        OtherObjective = UIKit.Text(o, "Task", "", new Vector2(0f, 0f), new Vector2(500, 40), Theme.SmallSize, Theme.Success, TextAlign.Left, new Vector2(280, 214), bold: true);

        var watch = UIKit.Panel(Hud, "StopwatchPanel", new Vector2(0.5f, 0f), new Vector2(260, 84), new Vector2(0, 70), raised: true);
        watch.RaycastTarget = false;
        UIFactory.Picture(watch.SceneObject, "Clock", Icons.Clock, new Vector2(0f, 0.5f), new Vector2(44, 44), new Vector2(46, 0), Theme.Muted);
        Stopwatch = UIKit.Text(watch.SceneObject, "Stopwatch", "00:00", new Vector2(0.5f, 0.5f), new Vector2(170, 64), Theme.HeadingSize - 8f, Theme.Text, offset: new Vector2(24, 0), bold: true);

        // The countdown: a panel whose first child is the value label, so the panel is one plain picture
        // (children draw in order, over it).
        var countdown = UIFactory.Panel(Hud, "CountdownPanel", new Vector2(1f, 0f), new Vector2(300, 110), Theme.PanelRaised, new Vector2(-290, 80), Theme.Corner);
        // None of the HUD's panels is a raycast target, so a click or touch on them is not caught
        // by the picture and play goes on underneath.
        countdown.RaycastTarget = false;
        CountdownPanel = countdown.SceneObject;
        // This call has to stay ahead of the caption and the icon: children are ordered by
        // creation, and the value is found as child 0. Anything added before it would receive the
        // countdown text instead.
        UIKit.Text(CountdownPanel, "Value", "0 : 0", new Vector2(0.5f, 0.5f), new Vector2(200, 70), Theme.HeadingSize, Theme.Danger, offset: new Vector2(40, 8), bold: true);
        CountdownCaption = UIKit.Text(CountdownPanel, "Caption", "TIME LEFT", new Vector2(0.5f, 0f), new Vector2(260, 30), 22f, Theme.Muted, offset: new Vector2(40, 22), bold: true);
        UIFactory.Picture(CountdownPanel, "Icon", Icons.Clock, new Vector2(0f, 0.5f), new Vector2(54, 54), new Vector2(50, 0), Theme.Danger);
        // Off from the start, so a mission without a time limit shows no countdown; the code that
        // runs one switches it on.
        CountdownPanel.SetActive(false);

        // Centred 175 down and 70 tall, it covers y 140 to 210. The countdown above ends at 135,
        // so the two can show together with 5 units between them.
        var counters = UIKit.Panel(Hud, "Counters", new Vector2(1f, 0f), new Vector2(300, 70), new Vector2(-290, 175));
        counters.RaycastTarget = false;
        var c = counters.SceneObject;
        // Kept as an object so that it can be switched off apart from the label; the headshot icon
        // beside it is not kept and stays on.
        ProgressIcon = UIFactory.Picture(c, "KillsIcon", Icons.Target, new Vector2(0f, 0.5f), new Vector2(40, 40), new Vector2(38, 0), Theme.Accent).SceneObject;
        Progress = UIKit.Text(c, "Progress", "", new Vector2(0f, 0.5f), new Vector2(110, 50), Theme.SmallSize + 2f, Theme.Text, TextAlign.Left, new Vector2(120, 0), bold: true);
        UIFactory.Picture(c, "HeadshotIcon", Icons.Headshot, new Vector2(0f, 0.5f), new Vector2(40, 40), new Vector2(196, 0), Theme.Accent);
        Headshots = UIKit.Text(c, "Headshots", "0", new Vector2(0f, 0.5f), new Vector2(70, 50), Theme.SmallSize + 2f, Theme.Text, TextAlign.Left, new Vector2(256, 0), bold: true);

        // Its left edge is 112 units from the right side of the screen and the countdown panel
        // ends at 140, so a larger button has 28 units to grow into.
        PauseButton = UIKit.IconButton(Hud, "Pause", Icons.Pause, new Vector2(1f, 0f), 84, null, new Vector2(-70, 80));
        // Buttons of the in-play screen are for the pointer and touch (the keys and the pad have their own
        // bindings): Space or the pad's A, which take cover in play, must not press them.
        PauseButton.Focusable = false;

        // Between the objectives on the left and the counters on the right, under the stopwatch.
        var task = UIKit.Panel(Hud, "TaskBanner", new Vector2(0.5f, 0f), new Vector2(720, 100), new Vector2(0, 186), raised: true);
        // The banner is 720 wide around the middle. On a canvas 1920 wide it starts at x 600, only
        // 10 units right of the objectives panel, so widening either one makes them overlap.
        task.RaycastTarget = false;
        TaskBanner = task.SceneObject;
        UIFactory.Picture(TaskBanner, "Icon", Icons.Target, new Vector2(0f, 0.5f), new Vector2(42, 42), new Vector2(46, 0), Theme.Success);
        TaskBannerText = UIKit.Text(TaskBanner, "Text", "", new Vector2(0.5f, 0.5f), new Vector2(600, 84), Theme.SmallSize + 2f, Theme.Text, offset: new Vector2(30, 0), bold: true);
        // The sound source sits on the label's own object, so code that holds TaskBannerText can
        // reach it from there without a separate field. The briefing text is set up the same way,
        // only louder.
        TaskBannerText.SceneObject.AddComponent<AudioSource>(a => { a.Clip = AudioClip.Get("uiHover"); a.Volume = 0.25f; });
        TaskBanner.SetActive(false);

        // The headshot banner: the first child of the object tagged "SFX". It pops under the counters, by
        // the headshot count it adds to: in the middle it hid the next man's head above the crosshair, and
        // in the vault it lay over the guards' alert display.
        var sfx = UIFactory.Group(Hud, "SFX", new Vector2(1f, 0f), new Vector2(10, 10), new Vector2(-300, 268));
        // The group is only an anchor point, and the banner is centred on it. At 268 down and 80
        // tall the banner covers y 228 to 308, which is 18 units below the counters.
        sfx.Tag = "SFX";
        var banner = UIFactory.Panel(sfx, "HeadshotBanner", new Vector2(0.5f, 0.5f), new Vector2(420, 80), Theme.Danger.WithAlpha(0.9f), default, 40f);
        banner.RaycastTarget = false;
        UIFactory.Picture(banner.SceneObject, "Icon", Icons.Headshot, new Vector2(0f, 0.5f), new Vector2(52, 52), new Vector2(56, 0), Color.White);
        UIKit.Text(banner.SceneObject, "Text", "HEADSHOT!", new Vector2(0.5f, 0.5f), new Vector2(310, 66), Theme.HeadingSize - 8f, Color.White, offset: new Vector2(28, 0), bold: true);
        // Shrinks from 1.4 times its size to normal, and BackOut carries it slightly past the end
        // before it settles. Unlike the stars' tween it does not ask to ignore the time scale.
        banner.SceneObject.AddComponent<TweenScale>(t => { t.From = new Vector3(1.4f, 1.4f, 1); t.To = Vector3.One; t.Duration = 0.25f; t.Ease = TweenEase.BackOut; });
        // The flag has to match the kind of tween on the object: scale here, position on the swap
        // card. A banner that slid in instead would need the other flag.
        banner.SceneObject.AddComponent<ResetPanelTweens>(r => r.resetScaleTweeners = true);
        // Only the banner is switched off; the tagged group above it stays on, so showing a
        // headshot means activating this one child.
        banner.SceneObject.SetActive(false);
        HeadshotBanner = banner.SceneObject;

        // The bomb being defused: its countdown, big, and the work done, under the crosshair.
        var defuse = UIKit.Panel(Hud, "DefusePanel", new Vector2(0.5f, 1f), new Vector2(560, 190), new Vector2(0, -230), raised: true);
        defuse.RaycastTarget = false;
        // The caption and the value hang from the panel's top edge, the bar and the progress line
        // from its bottom edge. The value ends at 111 and the bar begins at 119 of the 190 units,
        // so a larger value needs a taller panel.
        DefusePanel = defuse.SceneObject;
        UIKit.Text(DefusePanel, "Caption", "THE BOMB GOES OFF IN", new Vector2(0.5f, 0f), new Vector2(520, 34), 22f, Theme.Muted, offset: new Vector2(0, 26), bold: true);
        DefuseValue = UIKit.Text(DefusePanel, "Value", "10", new Vector2(0.5f, 0f), new Vector2(200, 70), Theme.HeadingSize, Theme.Danger, offset: new Vector2(0, 76), bold: true);
        DefuseBar = UIKit.Bar(DefusePanel, "DefuseBar", new Vector2(0.5f, 1f), new Vector2(480, 18), new Vector2(0, -62), Theme.Success);
        DefuseProgress = UIKit.Text(DefusePanel, "Progress", "DEFUSING 0 %", new Vector2(0.5f, 1f), new Vector2(520, 32), 20f, Theme.Text, offset: new Vector2(0, -30), bold: true);
        DefusePanel.SetActive(false);

        // A separate canvas rather than a child of Hud, so the lens and the panels can be switched
        // independently of each other.
        Scope = UIFactory.Canvas("ScopeOverlay", 5);
        UIFactory.Fill(Scope, "Lens").AddComponent<Image>(i => { i.Picture = ScopePicture.Lens; i.RaycastTarget = false; });
        Scope.SetActive(false);
    }

    // ---- dialogs ----

    private static (SceneObject Modal, SceneObject Card) Dialog(string name, Vector2 size, int sort = 700)
    {
        // A higher sort number lies on top. Most dialogs use the default 700; the revive offer has
        // 720, the new enemy card 740 and the rating 760, so each of these can open over a dialog
        // already on screen.
        var modal = UIKit.Modal(name, sort);
        var card = UIKit.Panel(modal, "Card", new Vector2(0.5f, 0.5f), size, raised: true).SceneObject;
        // Show and hide the modal, and put content on the card: switching off only the card would
        // leave the modal itself open.
        return (modal, card);
    }

    /// <summary>
    /// Title, place and briefing start empty, because they belong to the mission being played and
    /// are written after Build.
    /// </summary>
    private void BuildObjectiveDialog()
    {
        var (modal, card) = Dialog("ObjectiveDLG", new Vector2(1240, 860));
        ObjectiveDialog = modal;
        UIFactory.Picture(card, "Icon", Icons.Target, new Vector2(0.5f, 0f), new Vector2(72, 72), new Vector2(0, 80), Theme.Accent);
        BriefingTitle = UIKit.Text(card, "Title", "", new Vector2(0.5f, 0f), new Vector2(1100, 80), Theme.HeadingSize + 4f, Theme.Text, offset: new Vector2(0, 165), bold: true);
        UIKit.Rule(card, new Vector2(0.5f, 0f), 220, new Vector2(0, 215));
        BriefingPlace = UIKit.Text(card, "Place", "", new Vector2(0.5f, 0f), new Vector2(1100, 44), Theme.SmallSize, Theme.Muted, offset: new Vector2(0, 260));
        var brief = UIKit.Panel(card, "Briefing", new Vector2(0.5f, 0f), new Vector2(1080, 380), new Vector2(0, 490));
        brief.RaycastTarget = false;
        BriefingText = UIKit.Text(brief.SceneObject, "ObjectiveText", "", new Vector2(0.5f, 0.5f), new Vector2(1000, 340), Theme.BodySize - 4f, Theme.Text, TextAlign.Left);
        // Briefings differ in length while the box is fixed at 1000 by 340, so a long one gets
        // smaller type instead of running out of its panel towards the buttons.
        BriefingText.ShrinkToFit = true;
        BriefingText.SceneObject.AddComponent<AudioSource>(a => { a.Clip = AudioClip.Get("uiHover"); a.Volume = 0.4f; });
        LeaveButton = UIKit.SecondaryButton(card, "Leave", "SAFE HOUSE", new Vector2(0.5f, 1f), new Vector2(380, 100), null, new Vector2(-230, -90), Icons.House);
        StartButton = UIKit.PrimaryButton(card, "StartMission", "START MISSION", new Vector2(0.5f, 1f), new Vector2(420, 100), null, new Vector2(230, -90), Icons.Play);
    }

    private void BuildPauseDialog()
    {
        var (modal, card) = Dialog("PauseDLG", new Vector2(1180, 460));
        PauseDialog = modal;
        UIFactory.Picture(card, "Icon", Icons.Pause, new Vector2(0.5f, 0f), new Vector2(64, 64), new Vector2(0, 80), Theme.Accent);
        UIKit.Text(card, "Title", "PAUSED", new Vector2(0.5f, 0f), new Vector2(800, 100), Theme.TitleSize - 10f, Theme.Text, offset: new Vector2(0, 175), bold: true);
        // Three buttons 340 wide, 380 apart, leave gaps of 40 and take 1100 of the card's 1180
        // units. A fourth button or a longer caption needs a wider card.
        PauseHome = UIKit.SecondaryButton(card, "PauseHome", "SAFE HOUSE", new Vector2(0.5f, 1f), new Vector2(340, 100), null, new Vector2(-380, -90), Icons.House);
        PauseRestart = UIKit.SecondaryButton(card, "PauseRestart", "RESTART", new Vector2(0.5f, 1f), new Vector2(340, 100), null, new Vector2(0, -90), Icons.Back);
        ResumeButton = UIKit.PrimaryButton(card, "Resume", "RESUME", new Vector2(0.5f, 1f), new Vector2(340, 100), null, new Vector2(380, -90), Icons.Play);
    }

    /// <summary>A result row: icon, caption, the task beside it, the value on the right and a tick.</summary>
    private static (Label? Task, Label Value, SceneObject Tick) Row(SceneObject card, string name, Picture icon, string caption, float y, bool withTask)
    {
        // The columns are fitted by hand to the 1060 units: caption 95 to 345, task 370 to 810,
        // value 825 to 995, tick 1002 to 1042. Widening one means moving its neighbours.
        var row = UIKit.Panel(card, name, new Vector2(0.5f, 0f), new Vector2(1060, 74), new Vector2(0, y));
        row.RaycastTarget = false;
        var r = row.SceneObject;
        UIFactory.Picture(r, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(44, 44), new Vector2(50, 0), Theme.Accent);
        UIKit.Text(r, "Caption", caption, new Vector2(0f, 0.5f), new Vector2(250, 44), Theme.SmallSize, Theme.Text, TextAlign.Left, new Vector2(220, 0), bold: true);
        // Null when the row has no task, so a caller may use the label only if it passed true for
        // withTask.
        var task = withTask ? UIKit.Text(r, "Task", "", new Vector2(0f, 0.5f), new Vector2(440, 44), Theme.SmallSize - 2f, Theme.Muted, TextAlign.Left, new Vector2(590, 0)) : null;
        var value = UIKit.Text(r, "Value", "", new Vector2(1f, 0.5f), new Vector2(170, 50), Theme.BodySize, Theme.Text, TextAlign.Right, new Vector2(-150, 0), bold: true);
        var tick = UIFactory.Picture(r, "Tick", Icons.Check, new Vector2(1f, 0.5f), new Vector2(40, 40), new Vector2(-38, 0), Theme.Success).SceneObject;
        // Off by default: a tick that the caller does not keep, as in the kills and accuracy rows,
        // stays hidden.
        tick.SetActive(false);
        return (task, value, tick);
    }

    /// <summary>
    /// Puts five rows on the card, 84 apart and 74 tall, and stores their labels in f. With top at
    /// 320 the last row is centred on 656 and ends at 693, above the reward line; with 220 on the
    /// fail card it ends at 593.
    /// </summary>
    private static void FillRows(SceneObject card, ResultScreenFields f, float top, bool mainTick)
    {
        var (main, _, mainMark) = Row(card, "MainRow", Icons.Star, "OBJECTIVE", top, true);
        f.killMainTarget = main;
        // No field keeps this tick, so its state is settled here: shown on the complete screen,
        // hidden on the fail screen. The row's value label is dropped too and stays blank.
        mainMark.SetActive(mainTick);
        var (_, kills, _) = Row(card, "KillsRow", Icons.Target, "KILLS", top + 84, false);
        f.killCount = kills;
        var (hsTask, hs, hsTick) = Row(card, "HeadshotsRow", Icons.Headshot, "HEADSHOTS", top + 168, true);
        f.headshotMissionTask = hsTask;
        f.headshotMissionCount = hs;
        // The tick numbers do not follow the order of the rows: headshots come first on the card
        // but use obj3Tick, and the time row below uses obj2Tick. Swapping them would tick the
        // wrong task.
        f.obj3Tick = hsTick;
        var (timeTask, time, timeTick) = Row(card, "TimeRow", Icons.Clock, "TIME", top + 252, true);
        f.timeMissionTask = timeTask;
        f.timeMissionCount = time;
        f.obj2Tick = timeTick;
        var (_, accuracy, _) = Row(card, "AccuracyRow", Icons.Target, "ACCURACY", top + 336, false);
        f.EfficienyScore = accuracy;
    }

    private void BuildCompleteDialog()
    {
        var (modal, card) = Dialog("LevelCompleteDLG", new Vector2(1200, 990));
        CompleteDialog = modal;
        UIKit.Text(card, "Title", "MISSION COMPLETE", new Vector2(0.5f, 0f), new Vector2(1000, 100), Theme.TitleSize - 14f, Theme.Accent, offset: new Vector2(0, 80), bold: true);
        // Three grey slots and the gold stars over them, shown one by one.
        var stars = new List<SceneObject>();
        // The middle star is larger and higher. For i = 0, 1, 2 the centres are x -150, 0 and 150
        // with sizes 110, 130 and 110, which leaves 30 units between neighbours.
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 150f;
            var y = i == 1 ? 200f : 215f;
            var size = i == 1 ? 130f : 110f;
            UIFactory.Picture(card, "StarSlot" + i, Icons.Star, new Vector2(0.5f, 0f), new Vector2(size, size), new Vector2(x, y), new Color(1, 1, 1, 0.12f));
            // Made after its slot, at the same place and size, so it is drawn over the grey one
            // and covers it once it is switched on.
            var star = UIFactory.Picture(card, "Star" + i, Icons.Star, new Vector2(0.5f, 0f), new Vector2(size, size), new Vector2(x, y), Theme.Accent).SceneObject;
            // Ignores the time scale, so the star still pops in if the game is slowed or stopped
            // behind the results.
            star.AddComponent<TweenScale>(t => { t.From = new Vector3(1.8f, 1.8f, 1); t.To = Vector3.One; t.Duration = 0.3f; t.Ease = TweenEase.BackOut; t.IgnoreTimeScale = true; });
            star.AddComponent<ResetPanelTweens>(r => r.resetScaleTweeners = true);
            star.SetActive(false);
            stars.Add(star);
        }
        Stars = stars.ToArray();
        FillRows(card, Complete, 320, mainTick: true);
        UIFactory.Picture(card, "CashIcon", Icons.Cash, new Vector2(0.5f, 0f), new Vector2(52, 52), new Vector2(-170, 760), Theme.Success);
        // Left-aligned in a box that begins at x -140, just right of the cash icon, so the amount
        // grows to the right and never over the icon.
        Reward = UIKit.Text(card, "Reward", "", new Vector2(0.5f, 0f), new Vector2(300, 60), Theme.HeadingSize - 8f, Theme.Success, TextAlign.Left, new Vector2(10, 760), bold: true);
        // One row, so the keyboard moves between them with left, right and Tab (the down arrow replays the stars).
        CompleteHome = UIKit.SecondaryButton(card, "Home", "SAFE HOUSE", new Vector2(0.5f, 1f), new Vector2(364, 100), null, new Vector2(-380, -80), Icons.House);
        CompleteRestart = UIKit.SecondaryButton(card, "Restart", "REPLAY", new Vector2(0.5f, 1f), new Vector2(364, 100), null, new Vector2(0, -80), Icons.Back);
        NextButton = UIKit.PrimaryButton(card, "Next", "NEXT MISSION", new Vector2(0.5f, 1f), new Vector2(364, 100), null, new Vector2(380, -80), Icons.Play);
    }

    private void BuildFailDialog()
    {
        var (modal, card) = Dialog("LevelFailDLG", new Vector2(1200, 800));
        FailDialog = modal;
        UIKit.Text(card, "Title", "MISSION FAILED", new Vector2(0.5f, 0f), new Vector2(1000, 100), Theme.TitleSize - 14f, Theme.Danger, offset: new Vector2(0, 80), bold: true);
        FailLine = UIKit.Text(card, "Line", FailLineText, new Vector2(0.5f, 0f), new Vector2(1000, 44), Theme.SmallSize, Theme.Muted, offset: new Vector2(0, 150));
        // The rows start 100 units higher than on the complete card, as there are no stars here,
        // and the objective gets no tick.
        FillRows(card, Fail, 220, mainTick: false);
        FailHome = UIKit.SecondaryButton(card, "FailHome", "SAFE HOUSE", new Vector2(0.5f, 1f), new Vector2(380, 100), null, new Vector2(-210, -80), Icons.House);
        FailRestart = UIKit.PrimaryButton(card, "FailRestart", "TRY AGAIN", new Vector2(0.5f, 1f), new Vector2(380, 100), null, new Vector2(210, -80), Icons.Back);

        // The revive offer, over the fail screen.
        RevivePanel = UIKit.Modal("RevivePanel", 720);
        // The offer is a modal of its own and not a child of the fail card, so it can be closed
        // and leave the fail screen standing behind it.
        var offer = UIKit.Panel(RevivePanel, "Offer", new Vector2(0.5f, 0.5f), new Vector2(900, 520), raised: true).SceneObject;
        UIFactory.Picture(offer, "Icon", Icons.Play, new Vector2(0.5f, 0f), new Vector2(80, 80), new Vector2(0, 90), Theme.Accent);
        UIKit.Text(offer, "Heading", "BACK IN THE FIGHT?", new Vector2(0.5f, 0f), new Vector2(800, 80), Theme.HeadingSize, Theme.Text, offset: new Vector2(0, 190), bold: true);
        UIKit.Text(offer, "Body", "Watch a short video and get up where you fell,\nwith full health and the mission as it was.", new Vector2(0.5f, 0f), new Vector2(800, 110), Theme.SmallSize, Theme.Muted, offset: new Vector2(0, 285));
        NoRevive = UIKit.SecondaryButton(offer, "NoRevive", "NO THANKS", new Vector2(0.5f, 1f), new Vector2(340, 96), null, new Vector2(-190, -80));
        WatchVideo = UIKit.PrimaryButton(offer, "WatchVideo", "WATCH VIDEO", new Vector2(0.5f, 1f), new Vector2(380, 96), null, new Vector2(190, -80), Icons.Play);
        // The placement comes from GameManager's constant, so the button and the manager keep
        // naming the same one when it changes.
        WatchVideo.SceneObject.AddComponent<RewardedVideoButton>(b => b.placement = GameManager.RewardedPlacement);
    }

    private void BuildRateDialog()
    {
        var (modal, card) = Dialog("RateUSDLG", new Vector2(900, 480), 760);
        RateDialog = modal;
        UIFactory.Picture(card, "Icon", Icons.Star, new Vector2(0.5f, 0f), new Vector2(80, 80), new Vector2(0, 90), Theme.Accent);
        UIKit.Text(card, "Heading", "ENJOYING THE JOB?", new Vector2(0.5f, 0f), new Vector2(800, 80), Theme.HeadingSize, Theme.Text, offset: new Vector2(0, 185), bold: true);
        UIKit.Text(card, "Body", "A rating in the store helps the crew a lot.", new Vector2(0.5f, 0f), new Vector2(800, 50), Theme.SmallSize, Theme.Muted, offset: new Vector2(0, 255));
        RateLater = UIKit.SecondaryButton(card, "RateLater", "LATER", new Vector2(0.5f, 1f), new Vector2(340, 96), null, new Vector2(-190, -80));
        RateNow = UIKit.PrimaryButton(card, "RateNow", "RATE NOW", new Vector2(0.5f, 1f), new Vector2(340, 96), null, new Vector2(190, -80), Icons.Star);
    }

    private void BuildNewEnemyCard()
    {
        // One card serves for any enemy: the heading and the body start empty and are written when
        // there is one to present.
        var (modal, card) = Dialog("NewEnemyCard", new Vector2(1000, 520), 740);
        NewEnemyCard = modal;
        UIKit.Text(card, "Kicker", "NEW ENEMY", new Vector2(0.5f, 0f), new Vector2(800, 40), Theme.SmallSize, Theme.Danger, offset: new Vector2(0, 70), bold: true);
        NewEnemyTitle = UIKit.Text(card, "Heading", "", new Vector2(0.5f, 0f), new Vector2(900, 90), Theme.TitleSize - 20f, Theme.Text, offset: new Vector2(0, 145), bold: true);
        UIKit.Rule(card, new Vector2(0.5f, 0f), 220, new Vector2(0, 205));
        NewEnemyText = UIKit.Text(card, "Body", "", new Vector2(0.5f, 0f), new Vector2(860, 130), Theme.SmallSize, Theme.Muted, offset: new Vector2(0, 290));
        NewEnemyOk = UIKit.PrimaryButton(card, "NewEnemyOk", "FIGHT", new Vector2(0.5f, 1f), new Vector2(360, 100), null, new Vector2(0, -80), Icons.Target);
        // The component goes on the modal and not on the card, and it is added before the modal is
        // switched off. The other dialogs are left in the state UIKit.Modal gives them; this one
        // is put away explicitly.
        modal.AddComponent<NewEnemyUnlocked>();
        modal.SetActive(false);
    }
}
