using System.Globalization;
using Vaultrun.Game.Campaign;
using Vaultrun.Platform.Kit;
using Vaultrun.Game.Core;
using Vaultrun.Game.Guidance;
using Vaultrun.Game.Heists;
using Vaultrun.Game.Heists.Street;
using Vaultrun.Game.UI;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>
/// A heist street: the level built from its layout file, the heist's setter and points wired into the
/// phase chain, the police, the bystanders, the HUD and the endings.
/// </summary>
public abstract class HeistStreetScene : SceneDefinition
{
    /// <summary>The layout file under content/levels.</summary>
    protected abstract string LayoutFile { get; }

    public override void PrepareAhead(bool drawn)
    {
        StreetAhead.Start(drawn);
        WeaponShop.PaintIconsAhead(drawn);
    }

    public override void Build(World world)
    {
        var layout = StreetLayout.Load(StreetLayout.PathOf(LayoutFile));
        if (layout is null)
        {
            // Without its layout the street cannot be played: say so on screen and offer the way back.
            BrokenLevel();
            UIKit.CentreOffsets(world);
            return;
        }
        var scenes = SceneManagerObject.Build();
        var fader = new SceneObject("Fader").AddComponent<Fading>(f => f.fadeOutTexture = Backdrops.Black);
        fader.alpha = 1f;
        var site = StreetBuilder.Build(layout, StreetDressing.For(HeistManager.instance?.currentHeist));

        GameplayMechanics? mechanics = null;
        var hud = HeistHud.Build(() => mechanics?.ResumeGame(), () =>
        {
            Time.Scale = 1f;
            scenes.LoadSceneAsync("heistMap");
        });
        mechanics = new SceneObject("GameplayMechanics").AddComponent<GameplayMechanics>(m =>
        {
            m.pausePanel = hud.PausePanel;
            m.loadingPanel = hud.LoadingPanel;
            m.loadingHeading = hud.LoadingPanel.Transform.Find("Heading")?.SceneObject.GetComponent<Label>();
        });
        // The pause key looks first, so the Escape that closes the gun picker does not also pause.
        var pause = mechanics.SceneObject.AddComponent<PauseKey>(p => p.mechanics = mechanics);
        var pickerKey = mechanics.SceneObject.AddComponent<GunPickerKey>();
        pause.picker = pickerKey;
        hud.PausePanel.SetActive(false);
        GunPickerHud.Build(pickerKey, WeaponShop.Icons);

        var escapes = site.CivilianEscapes;
        var civilians = site.CivilianSpots.Select((at, i) => StreetCast.Civilian(at, i, escapes)).ToList();

        var countdown = new SceneObject("SurvivalCountdown").AddComponent<Timer>(t =>
        {
            t.timerMode = Timer.TimerMode.Decremental;
            t.timerClock = hud.TimerClock;
            t.TimerExpired = new EventList();
        });

        var setterObject = new SceneObject("HesitGameSetter");
        setterObject.AddComponent<EnemySpawner>(s => { s.swat = StreetCast.Police(); s.cop = s.swat; });
        var setter = setterObject.AddComponent<HesitGameSetter>(s =>
        {
            s.playerSpawnPoints = site.PlayerStarts;
            s.playerSpawnRotations = site.PlayerFacings;
            s.enemySpawnPoints = site.PoliceSpawns;
            s.getAwayCarPoint = site.Vans;
            s.getAwayPoint = site.EscapePoints;
            s.playerCharacters = StreetCast.Crew();
            s.gameTimer = countdown;
            s.entryPoint = site.EntryPoint;
            s.drillActivatePoint = site.DrillActivatePoint;
            s.lootPoint = site.LootPoint;
            s.civilians = civilians;
            s.notificationPanel = hud.NotificationPanel;
            s.notification = hud.Notification;
            s.warningPanel = hud.WarningPanel;
            s.warning = hud.Warning;
            s.timerPanel = hud.TimerPanel;
            s.LoadingPanel = hud.LoadingPanel;
        });
        pickerKey.setter = setter;

        // The chain's scene wiring: the countdown's end opens the loot, the loot sends the crew to the van.
        countdown.TimerExpired!.Add(setter.DisableTimer);
        site.LootPoint.GetComponent<Point>()!.triggerEvent.Add(setter.GetAwayNotify);
        // Police that fall leave the population, so the street keeps filling while the safe drills. Each
        // officer is sent at the crew: the alarm told them where the robbers are.
        var spawner = setterObject.GetComponent<EnemySpawner>()!;
        var markers = ObjectiveMarkers(site);
        // They step clear of the panels that sit over them: the phase, the warning, the countdown, the
        // prompt and the gun in hand.
        foreach (var piece in new[] { hud.NotificationPanel, hud.WarningPanel, hud.TimerPanel, hud.PromptPanel, SceneObject.Find("GunIndicator"), SceneObject.Find("PickerHint") })
            if (piece?.GetComponent<UIRect>() is { } rect) markers.KeepClear.Add(rect);
        spawner.Spawned += unit =>
        {
            WatchUnit(spawner, unit);
            markers.Register(unit, 0);
            if (setter.Player?.GetComponent<Actor>() is { } crew) unit.GetComponent<FighterBrain>()?.Hunt(crew);
        };
        site.LootPoint.GetComponent<Point>()!.triggerEvent.Add(() => markers.Unregister(site.LootPoint));
        // The safe opens: the drills fall silent.
        countdown.TimerExpired!.Add(site.DrillPoint.GetComponent<Point>()!.DisableDrill);
        Prompts(site, hud, layout);
        ControlsHelp(spawner);

        StreetCamera(site);
        UIKit.CentreOffsets(world);
    }

    /// <summary>
    /// Markers for where to go (only the active point shows) and for every police officer on the street, at
    /// the screen's edge when they are out of view.
    /// </summary>
    private static OffScreenIndicator ObjectiveMarkers(StreetSite site)
    {
        var indicator = new SceneObject("ObjectiveMarkers").AddComponent<OffScreenIndicator>(i =>
        {
            // Off screen below, they wait above the health bar and the ammunition.
            i.BottomClearance = 0.22f;
            i.Styles =
            [
                new IndicatorStyle { Color = new Color(0.95f, 0.25f, 0.2f), Size = 16f, Label = "COP", ShowDistance = false },
                new IndicatorStyle { Color = new Color(1f, 0.72f, 0.2f), Size = 26f, Label = "STORE" },
                new IndicatorStyle { Color = new Color(1f, 0.72f, 0.2f), Size = 26f, Label = "SAFE" },
                new IndicatorStyle { Color = new Color(1f, 0.72f, 0.2f), Size = 26f, Label = "LOOT" },
                new IndicatorStyle { Color = new Color(0.3f, 1f, 0.45f), Size = 26f, Label = "VAN" },
            ];
        });
        indicator.Register(site.EntryPoint, 1);
        indicator.Register(site.DrillActivatePoint, 2);
        indicator.Register(site.LootPoint, 3);
        foreach (var escape in site.EscapePoints) indicator.Register(escape, 4);
        return indicator;
    }

    /// <summary>
    /// For a player who comes to a heist before the campaign's tutorial: the controls as they are bound, once
    /// as the street opens and once more when the first police unit arrives.
    /// </summary>
    private static void ControlsHelp(EnemySpawner spawner)
    {
        var (help, heading) = StoryPanels.ControlsHelp(
        [
            ("MOVE", "{move}"), ("LOOK", "{look}"), ("RUN", "{sprint}"), ("AIM", "{aim}"), ("FIRE", "{fire}"),
            ("RELOAD", "{reload}"), ("TAKE COVER", "{cover}"), ("CHOOSE GUN", "{gun}"),
        ]);
        var manager = new SceneObject("TutorialManager").AddComponent<TutorialManager>(t => t.controlsTutorial = help);
        var occasions = manager.SceneObject.AddComponent<HeistControlsHelp>(h => { h.manager = manager; h.heading = heading; });
        spawner.Spawned += _ => occasions.ShowCombat();
    }

    /// <summary>Says what each point does once the crew is in reach and in sight of it, and what the loot held once it is taken.</summary>
    private static void Prompts(StreetSite site, HeistHud hud, StreetLayout layout)
    {
        var prompt = new SceneObject("PointPrompt").AddComponent<PointPrompt>(p =>
        {
            p.Layout = layout;
            p.Panel = hud.PromptPanel;
            p.Text = hud.Prompt;
            p.Points.Add((site.EntryPoint, "WALK IN TO HIT THE STORE"));
            p.Points.Add((site.DrillActivatePoint, "STEP UP TO THE SAFE TO SET THE DRILLS"));
            p.Points.Add((site.LootPoint, "WALK OVER THE LOOT TO BAG IT"));
            foreach (var escape in site.EscapePoints) p.Points.Add((escape, "GET TO THE VAN TO GET AWAY"));
        });
        site.LootPoint.GetComponent<Point>()!.triggerEvent.Add(() =>
        {
            var take = HeistManager.instance?.currentHeist?.cashOut ?? 0f;
            prompt.Flash(string.Create(CultureInfo.InvariantCulture, $"BAGGED: CASH AND GOLD BARS, ${take:N0}"), 4f);
        });
    }

    private static void WatchUnit(EnemySpawner spawner, SceneObject unit) =>
        unit.AddComponent<PopulationWatch>(w => w.spawner = spawner);

    private static void StreetCamera(StreetSite site)
    {
        // Untagged: the crew member's follow camera, when there is one, is the main camera.
        var cam = new SceneObject("Street Camera");
        // Over the road, looking at the shop front.
        var door = site.EntryPoint.Transform.Position;
        var outwards = MathF.Sign(door.Z - site.StoreCentre.Z);
        cam.Transform.Position = door + new Vector3(0, 6.5f, outwards * 12f);
        cam.Transform.LookAt(door + new Vector3(0, 1.5f, 0));
        cam.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarPlane = 220f; });
    }

    private static void BrokenLevel()
    {
        var scenes = SceneManagerObject.Build();
        var canvas = UIFactory.Canvas();
        canvas.AddComponent<Image>(i => i.Color = new Color(0.05f, 0.06f, 0.08f));
        UIFactory.Label(canvas, "Message", "This street could not be loaded. See the log for details.", new Vector2(0.5f, 0.45f), new Vector2(1600, 120), 48f);
        UIFactory.Button(canvas, "Back", "BACK TO THE MAP", new Vector2(0.5f, 0.6f), new Vector2(520, 110), () => scenes.LoadSceneAsync("heistMap"));
    }
}
