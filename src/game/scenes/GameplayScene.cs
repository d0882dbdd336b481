using System.Globalization;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Combat;
using Vaultrun.Game.Guidance;
using Vaultrun.Game.Heists;
using Vaultrun.Game.Heists.Street;
using Vaultrun.Game.Progression;
using Vaultrun.Game.SceneBuilders.Gameplay;
using Vaultrun.Game.UI;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>
/// The story campaign's six missions in one scene: the place and mission object of the mission of
/// <see cref="GameConstants.LEVELNO"/> built from its layout, the gang, the controller and its dialogs, the
/// scoring, all wired together. The other missions' places are not built: the scene loads anew for each
/// mission, so a place nobody plays in this load would only cost its build.
/// </summary>
public sealed class GameplayScene : SceneDefinition
{
    public const int MissionCount = 6;

    public override string Name => "gameplay";

    public override void PrepareAhead(bool drawn) => MissionAhead.Start(drawn);

    public override void Build(World world)
    {
        var current = Math.Clamp(GameConstants.LEVELNO, 0, GameConstants.MAX_MISSIONS);
        GameConstants.LEVELNO = current;
        var layouts = new StreetLayout?[MissionCount];
        layouts[current] = StreetLayout.Load(MissionArea.PathOf(current));
        SceneManagerObject.Build();
        if (layouts[current] is null)
        {
            BrokenMission();
            return;
        }

        var screens = MissionScreens.Build();
        var member = Math.Clamp(Settings.GetInt("Selected_Character", 0), 0, MissionCast.GangNames.Length - 1);
        var crew = StreetCast.Crew();
        var player = crew[member].Spawn(Vector3.Zero, Quaternion.Identity);
        player.SetActive(false);
        var hud = MissionSquad.HudOf(world, player.GetComponent<CharacterMotor>()!);
        var cam = player.GetComponent<ThirdPersonInput>()!.Camera!;
        // The other of the two the briefings name fights beside the player, and the player can switch to them.
        var partnerMember = member == 1 ? 0 : 1;
        var partner = MissionSquad.Spawn(world, crew[partnerMember], cam);
        partner.SetActive(false);

        MissionEffects.SoundBank();
        var areas = new MissionArea?[MissionCount];
        var targets = Guidance.TargetBook.Load(Guidance.TargetBook.DefaultPath);
        for (var i = 0; i < MissionCount; i++)
        {
            var named = targets.For(i);
            if (layouts[i] is { } layout) areas[i] = MissionArea.Build(world, i, layout, (kind, role, at, yaw) => MissionCast.Enemy(world, kind, role, at, yaw, MissionGuidance.DressFor(named, at)));
        }
        areas[current]!.Environment.SetActive(true);
        new SceneObject("EnvironmentManager").AddComponent<EnvironmentManager>(e => e.EnvForLevel = areas.Select(a => a?.Environment).ToArray());

        var clicks = new SceneObject("ButtonPress").AddComponent<AudioSource>(a => a.Clip = AudioClip.Get("uiClick"));
        var controller = new SceneObject("GameManager");
        controller.AddComponent<AudioSource>(a => { a.Loop = true; a.Volume = 0.35f; });
        MissionUtilities.Install(controller, areas, current, CoverSwapMission.HasCovers(layouts[current]!));
        var manager = controller.AddComponent<GameManager>(g =>
        {
            g.playerGo = player;
            g.PlayerControls = screens.Hud;
            g.ObjectiveDLG = screens.ObjectiveDialog;
            g.PauseDLG = screens.PauseDialog;
            g.LevelCompleteDLG = screens.CompleteDialog;
            g.LevelFailDLG = screens.FailDialog;
            g.RateUSDLG = screens.RateDialog;
            g.RevivePanel = screens.RevivePanel;
            g.Loading = screens.Loading;
            g.NextButton = screens.NextButton.SceneObject;
            g.HomeButton = screens.CompleteHome.SceneObject;
            g.headshotCount = screens.Headshots;
            g.FadePanel = screens.Fade;
            g.ObjectiveText = screens.BriefingText;
            g.WaitBeforeLF = 2f;
            g.WaitBeforeLC = 2.5f;
            g.ButtonClickAudioSource = clicks;
        });
        screens.Hud.SetActive(false);
        controller.AddComponent<MissionPauseKey>(k => k.manager = manager);

        screens.Complete.inGameTimerUI = screens.Stopwatch;
        screens.Fail.inGameTimerUI = screens.Stopwatch;
        var scoring = new SceneObject("InGameObjectiveManager");
        var objectives = scoring.AddComponent<InGameObjectiveManager>(o =>
        {
            o.otherObjectives = screens.OtherObjective;
            o.levelCompleteFields = screens.Complete;
            o.levelFailFields = screens.Fail;
            o.Obj1 = screens.Obj1;
            o.Obj2 = screens.Obj2;
            o.Obj3 = screens.Obj3;
        });
        scoring.AddComponent<mBulletEfficiency>();
        scoring.AddComponent<TimerCounter>(t =>
        {
            t.TimerMinutesText = screens.Stopwatch;
            t.HoldWhile = static () => TUTManager.instance is { IsDestroyed: false, TUTActive: true };
        });
        var stars = scoring.AddComponent<starFxController>(s => { s.starFX = screens.Stars; s.delay = 0.5f; s.currentDelay = 0.5f; });
        // A checkpoint's task is typed across the top as it comes up, then put away.
        scoring.AddComponent<LevelObjective>(b =>
        {
            b.DisplayOn = LevelObjective.D_On.OnEvent;
            b.DisplayType = LevelObjective.D_Type.Manual;
            b.WaitBeforeDisplay = 2f;
            b.Objective = screens.TaskBanner;
            b.ObjectiveText = screens.TaskBannerText;
        });
        foreach (var mate in new[] { player, partner })
            scoring.AddComponent<ScopeOverlay>(s => { s.input = mate.GetComponent<ThirdPersonInput>(); s.overlay = screens.Scope; });

        if (CoverSwapMission.HasCovers(layouts[current]!)) CoverSwapMission.Install(layouts[current]!, areas[current]!, player, screens);
        if (StealthMission.HasStealth(layouts[current]!)) StealthMission.Install(layouts[current]!, areas[current]!, player, cam, screens);
        MissionDevices.Build(layouts[current]!, areas[current]!, player, screens);
        foreach (var area in areas)
            if (area is not null) WireMission(area, layouts[area.Index]!, player, partner, manager, objectives, screens);
        var active = areas[current]!;
        var squad = TwoMembers(active, layouts[current]!) ? new MissionSquad.Members([player, partner], [member, partnerMember], hud) : new MissionSquad.Members([player], [member], hud);
        MissionSquad.Build(world, squad, cam, screens, manager);
        MissionGuidance.Build(screens, hud, cam, areas, current, targets);
        scoring.AddComponent<MissionCounters>(c => { c.headshots = screens.Headshots; c.progress = screens.Progress; c.progressIcon = screens.ProgressIcon; c.level = active.Level; });
        new SceneObject("GameLevels").AddComponent<GameLevels>(g => g.Missions = areas.Select(a => a?.Level).ToArray());

        WireDialogs(screens, manager, objectives, stars, active.Hostage);
        MissionStory.Install(current, active.Title, manager, screens, active.Level, MissionCast.GangNames[partnerMember], squad.Objects.Length > 1);
        UIKit.CentreOffsets(world);
    }

    /// <summary>
    /// Whether the mission brings the second gang member. A fight from cover line to cover line and a bomb
    /// to defuse move and judge the first member alone, so those missions are played by one.
    /// </summary>
    private static bool TwoMembers(MissionArea area, StreetLayout layout) =>
        area.PartnerSpawn is not null && area.Bomb is null && !CoverSwapMission.HasCovers(layout);

    private static void WireMission(MissionArea area, StreetLayout layout, SceneObject player, SceneObject partner, GameManager manager, InGameObjectiveManager objectives, MissionScreens screens)
    {
        var level = area.Level;
        level.Player = player.Transform;
        if (TwoMembers(area, layout)) level.secondaryPlayer = partner.Transform;
        level.TimerTxt = screens.CountdownPanel;
        level.LevelCompleteCallBack.Add(manager.LevelCompleted);
        level.LevelFailCallBack.Add(() => manager.LevelFailReciever((int)FailReason.Death));
        level.onLevelStart.Add(() =>
        {
            var number = (area.Index + 1).ToString(CultureInfo.InvariantCulture);
            screens.BriefingTitle.Text = "MISSION " + number + "  \u2022  " + area.Title;
            screens.BriefingPlace.Text = area.Place;
            screens.MissionTitle.Text = "MISSION " + number + " \u2022 " + area.Title;
            screens.CountdownCaption.Text = "TIME LEFT";
            manager.SetObjectiveString(level.ObjectiveString);
        });
        foreach (var enemy in area.Enemies)
        {
            var health = enemy.GetComponent<CharacterHealth>()!;
            // A bomber's own death is the one that counts; its health never runs out.
            if (enemy.GetComponent<SucideBomber>() is { } bomber) bomber.OnDeath.Add(objectives.killed);
            else health.OnEnemyDeath.Add(objectives.killed);
            // The last kill of a kill mission is the slow-motion bullet's. Other missions never count a kill on
            // the mission itself, so a flagged enemy there would wait for a bullet forever.
            health.SlowMotionDeath = level.MissionType == LevelMissionType.Kill;
        }
        MissionCivilians.Wire(area, manager, objectives.GetComponent<LevelObjective>(), TwoMembers(area, layout) ? partner : null);
        foreach (var (checkpoint, task, releasesWave, defuse) in area.CheckPoints)
        {
            checkpoint.OnCheckPointSTART.Add(() => objectives.SetOtherObjective(task));
            if (task.Length > 0 && objectives.GetComponent<LevelObjective>() is { } banner)
                checkpoint.OnCheckPointSTART.Add(() => banner.ShowObective(task));
            if (releasesWave) checkpoint.OnCheckPointSTART.Add(area.Waves.nextWave);
            if (defuse) CoverSwapMission.WireBomb(layout, area, checkpoint, player, manager, screens);
        }
        if (area.Machine?.GetComponent<CharacterHealth>() is { } machine && area.NewEnemyTitle.Length > 0)
        {
            // The first hit on the machine or one of its weapon sides (its plate turns other shots until the sides are off) stops the fight
            // for a look at what it is.
            var shown = false;
            void Show()
            {
                if (shown || GameConstants.isGameOver || GameConstants.LEVELNO != area.Index) return;
                shown = true;
                screens.NewEnemyTitle.Text = area.NewEnemyTitle;
                screens.NewEnemyText.Text = area.NewEnemyText;
                screens.NewEnemyCard.SetActive(true);
            }
            machine.Damaged += (_, _) => Show();
            foreach (var side in machine.GetComponentsInChildren<Destructible>(includeInactive: true)) side.Damaged += (_, _) => Show();
        }
    }

    private static void WireDialogs(MissionScreens screens, GameManager manager, InGameObjectiveManager objectives, starFxController stars, Civilians.HostageMoment? hostage)
    {
        screens.StartButton.OnClick.Add(manager.StartGame);
        screens.LeaveButton.OnClick.Add(manager.Home);
        screens.PauseButton.OnClick.Add(manager.Pause);
        screens.ResumeButton.OnClick.Add(manager.Resume);
        screens.PauseRestart.OnClick.Add(manager.Restart);
        screens.PauseHome.OnClick.Add(manager.Home);
        screens.NextButton.OnClick.Add(manager.Next);
        screens.CompleteHome.OnClick.Add(manager.Home);
        screens.CompleteRestart.OnClick.Add(manager.Restart);
        screens.FailRestart.OnClick.Add(manager.Restart);
        screens.FailHome.OnClick.Add(manager.Home);
        screens.WatchVideo.OnClick.Add(manager.ShowRewaredVideo);
        // A revive declined is not offered again by the fail dialog that follows it.
        var declined = false;
        screens.NoRevive.OnClick.Add(() => declined = true);
        screens.NoRevive.OnClick.Add(manager.DontRevive);
        var notice = UIKit.LinkNotice();
        screens.RateNow.OnClick.Add(() => { if (!manager.RateUs()) notice.PageFailed(Services.OutreachLinks.AppDetails(withLanguage: true)); });
        screens.RateLater.OnClick.Add(manager.RateUsLater);
        screens.NewEnemyOk.OnClick.Add(() => screens.NewEnemyCard.SetActive(false));

        manager.onComplete.Add(() =>
        {
            var account = PlayerStatsManager.instance?.playerStats.offShoreAccount ?? 0;
            objectives.LevelCompletedUpdateScore();
            var earned = (PlayerStatsManager.instance?.playerStats.offShoreAccount ?? account) - account;
            screens.Reward.Text = "+$" + earned.ToString(CultureInfo.InvariantCulture);
            // The down arrow replays the reveal of the stars just earned.
            stars.ea = Math.Min(objectives.StarsEarned, stars.starFX.Length);
        });
        // The complete dialog leaves the game running: the player's hands go back to the pointer.
        manager.onComplete.Add(() =>
        {
            if (CharachterSwithcer.currentPlayer?.GetComponent<ThirdPersonInput>() is { } hands) hands.Enabled = false;
        });
        manager.onFail.Add(objectives.LevelFailedUpdateScore);
        // A revive gets the player up again; it cannot bring back a civilian who was killed.
        manager.onFail.Add(() =>
        {
            var civilian = manager.LastFailReason == FailReason.CivilianDeath;
            // The captive's own fail says what went wrong and what the one shot has to be.
            screens.FailLine.Text = !civilian ? MissionScreens.FailLineText
                : hostage is { Executed: true } ? "The captor shot the villager. Only a clean shot to his head drops him at once."
                : "A civilian was killed. The job was to keep them out of it.";
            screens.RevivePanel.SetActive(!declined && !civilian);
        });
    }

    private static void BrokenMission()
    {
        var canvas = UIKit.Screen();
        UIKit.Text(canvas, "Message", "This mission could not be loaded. See the log for details.", new Vector2(0.5f, 0.45f), new Vector2(1600, 120), Theme.BodySize);
        UIKit.PrimaryButton(canvas, "Back", "BACK TO THE SAFE HOUSE", new Vector2(0.5f, 0.6f), new Vector2(620, 110), () => Scenes.LoadInBackground("safeHouse"), default, Icons.House);
    }
}
