/*
 * Builds the city board and wires a click on a marker through to a heist. All markers share one
 * hidden job panel: a marker's button calls Select on its MapHeistLocation, which holds that
 * panel, and the panel's accept button calls JobPanel.LoadHeist. The order in Build matters, since
 * the hint and loading panel go into the job panel, and the job panel into each marker. Positions
 * are fixed numbers that depend on one another, so a changed size usually means changed offsets.
 */
using Vaultrun.Game.Heists;
using Vaultrun.Game.UI;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>The city board: the drawn map with its ten location markers and the job panel beside it.</summary>
public sealed class HeistMapScene : SceneDefinition
{
    private static readonly Vector2 MapSize = new(1240, 698);
    /// <summary>
    /// The offset is to the map's centre: 620 and 349 are half of MapSize, added to a margin of 40
    /// at the left and 160 at the top, giving (660, 509). If MapSize changes, these halves must
    /// follow.
    /// </summary>
    private static readonly Vector2 MapOffset = new(40 + 620, 160 + 349);

    public override string Name => "heistMap";

    public override void Build(World world)
    {
        var scenes = SceneManagerObject.Build();
        // Every marker leads to a street: their pictures and sounds are made on workers while the map is up.
        Heists.Street.StreetAhead.Start(world);
        // The argument is false when the world has a NullRenderer, where nothing is drawn.
        WeaponShop.PaintIconsAhead(world.Renderer is not NullRenderer);
        var screen = UIKit.Screen(backdrop: false);
        var loading = UIKit.LoadingPanel("CASING THE JOINT", "Tip: the day rate multiplies the contract pay. Brutal jobs pay best and hit back hardest.");

        var back = UIKit.IconButton(screen, "Back", Icons.Back, new Vector2(0f, 0f), 96, () =>
        {
            // Shown before the load starts, so the player sees the loading panel while the safe
            // house loads.
            loading.SetActive(true);
            scenes.LoadSceneAsync("safeHouse");
        }, new Vector2(88, 80));
        screen.AddComponent<BackKey>(k => k.backButton = back);
        UIKit.Text(screen, "Heading", "HEIST MAP", new Vector2(0f, 0f), new Vector2(600, 80), Theme.HeadingSize + 6f, Theme.Text, TextAlign.Left, new Vector2(470, 80), bold: true);
        var hint = UIKit.Text(screen, "Hint", JobPanel.PickHint, new Vector2(0f, 0f), new Vector2(700, 44), Theme.SmallSize, Theme.Muted, TextAlign.Left, new Vector2(1060, 84));

        // The frame is 8 larger than the map centred in it, which leaves an edge of 4 on each
        // side; the radii 14 and 10 differ by the same 4, so the corners run parallel.
        var frame = UIFactory.Panel(screen, "MapFrame", new Vector2(0f, 0f), MapSize + new Vector2(8, 8), Theme.PanelEdge, MapOffset, 14f);
        var map = UIFactory.Picture(frame.SceneObject, "Map", CityMapPicture.Map, new Vector2(0.5f, 0.5f), MapSize);
        map.CornerRadius = 10f;
        Legend(screen);

        // Comes before the job panel, which takes the same place and has to lie on top.
        Guide(screen);
        var panel = BuildJobPanel(screen, loading, hint);
        // The markers' parent fills the map picture, so each location, used as an anchor, is a
        // fraction of the map and not of the screen.
        var markers = UIFactory.Fill(map.SceneObject, "Markers");
        for (var i = 0; i < CityMapPicture.Locations.Length; i++) Marker(markers, i, panel);
        markers.AddComponent<MapHeistLocationManager>(m => m.showFirstJob = true);
        UIKit.CentreOffsets(world);
    }

    private static void Marker(SceneObject parent, int i, SceneObject jobPanel)
    {
        var at = CityMapPicture.Locations[i];
        // The pin (42 below the marker's top) sits on the location.
        var marker = UIFactory.Group(parent, "Marker" + i, new Vector2(at.X, at.Y), new Vector2(230, 150), new Vector2(0, 33));
        // Created early because the button needs its Select method, but attached to the marker
        // only at the end. A location without a name gets an empty string.
        var location = new MapHeistLocation
        {
            locationName = HeistGeneration.DetermineHeistLocation(i) ?? "",
            JobPanel = jobPanel,
        };
        // The marker is 150 high with its centre 33 below the location, so its top is at 33 - 75 =
        // -42. A button centred 42 below that top lands exactly on the location; change the height
        // or offset and this 42 must change too.
        var btn = UIFactory.Group(marker, "Btn", new Vector2(0.5f, 0f), new Vector2(84, 84), new Vector2(0, 42));
        btn.AddComponent<Image>(img => { img.Picture = Icons.Disc; img.Color = Theme.Night.WithAlpha(0.85f); });
        var button = btn.AddComponent<Button>(b => b.FocusOnOpen = true);
        button.OnClick.Add(location.Select);
        btn.AddComponent<ButtonLook>(l => { l.Normal = Theme.Night.WithAlpha(0.85f); l.Hover = Theme.NightBlue; l.Pressed = Theme.Night; l.HoverScale = 1.15f; });
        UIFactory.Picture(btn, "Emphasizer", Icons.RingPicture, new Vector2(0.5f, 0.5f), new Vector2(84, 84));
        UIFactory.Picture(btn, "Pin", Icons.Safe, new Vector2(0.5f, 0.5f), new Vector2(40, 40), tint: Theme.Text);

        var card = UIFactory.Panel(marker, "Card", new Vector2(0.5f, 1f), new Vector2(230, 62), Theme.Night.WithAlpha(0.8f), new Vector2(0, -31), 10f);
        // The card ignores the pointer, so it can't block a neighbouring marker's button that it
        // overlaps.
        card.RaycastTarget = false;
        UIKit.Text(marker, "Location", "", new Vector2(0.5f, 1f), new Vector2(220, 28), 22f, Theme.Text, offset: new Vector2(0, -46), bold: true);
        UIKit.Text(marker, "Difficulty", "", new Vector2(0f, 1f), new Vector2(100, 24), 20f, Theme.Muted, TextAlign.Left, new Vector2(62, -18), bold: true);
        // The sign is aligned right and the figure left, so they meet at the same point however
        // many digits the pay has.
        UIKit.Text(marker, "Dollar", "$", new Vector2(1f, 1f), new Vector2(20, 24), 20f, Theme.Success, TextAlign.Right, new Vector2(-112, -18), bold: true);
        UIKit.Text(marker, "Cash", "", new Vector2(1f, 1f), new Vector2(100, 24), 20f, Theme.Success, TextAlign.Left, new Vector2(-56, -18), bold: true);
        // Attached once the button and labels are in place. No reference to the empty labels is
        // kept here, so whatever fills them must look them up under the marker: keep their names.
        marker.AddComponent(location);
    }

    private static SceneObject BuildJobPanel(SceneObject screen, SceneObject loading, Label hint)
    {
        // Centred at 600 and 880 high, the panel runs from 160 to 1040, so its top lines up with
        // the map's.
        var panel = UIKit.Panel(screen, "JobPanel", new Vector2(1f, 0f), new Vector2(580, 880), new Vector2(-330, 600), raised: true).SceneObject;
        UIFactory.Picture(panel, "Icon", Icons.Safe, new Vector2(0f, 0f), new Vector2(56, 56), new Vector2(68, 64), Theme.Accent);
        UIKit.Text(panel, "Heading", "JOB BRIEFING", new Vector2(0f, 0f), new Vector2(420, 60), Theme.BodySize + 6f, Theme.Text, TextAlign.Left, new Vector2(330, 64), bold: true);
        UIKit.Rule(panel, new Vector2(0f, 0f), 500, new Vector2(290, 112));

        var statement = UIKit.Text(panel, "MissionStatement", "", new Vector2(0.5f, 0f), new Vector2(500, 200), 26f, Theme.Text, TextAlign.TopLeft, new Vector2(0, 230));
        UIKit.Text(panel, "ObjectivesHeading", "OBJECTIVES", new Vector2(0f, 0f), new Vector2(500, 36), 22f, Theme.Muted, TextAlign.Left, new Vector2(290, 360), bold: true);
        var objectives = new List<Label>();
        // Rows fall at 410, 462 and 514. A fourth at 566 would run into the terms box, which
        // starts at 652 - 95 = 557.
        for (var i = 0; i < 3; i++)
        {
            var y = 410 + i * 52;
            UIFactory.Picture(panel, "Bullet" + i, Icons.Star, new Vector2(0f, 0f), new Vector2(26, 26), new Vector2(58, y), Theme.Accent);
            objectives.Add(UIKit.Text(panel, "Objective" + i, "", new Vector2(0f, 0f), new Vector2(460, 44), 25f, Theme.Text, TextAlign.Left, new Vector2(312, y)));
        }

        var terms = UIFactory.Panel(panel, "Terms", new Vector2(0.5f, 0f), new Vector2(500, 190), Theme.Night.WithAlpha(0.6f), new Vector2(0, 652), 14f).SceneObject;
        var dayRate = UIKit.Text(terms, "DayRate", "", new Vector2(0f, 0f), new Vector2(230, 40), 24f, Theme.Text, TextAlign.Left, new Vector2(140, 40), bold: true);
        var difficulty = UIKit.Text(terms, "Difficulty", "", new Vector2(0f, 0f), new Vector2(230, 40), 24f, Theme.Text, TextAlign.Left, new Vector2(370, 40), bold: true);
        var exp = UIKit.Text(terms, "EXP", "", new Vector2(0f, 0f), new Vector2(230, 40), 24f, Theme.Text, TextAlign.Left, new Vector2(140, 90), bold: true);
        var pay = UIKit.Text(terms, "ContractPay", "", new Vector2(0f, 0f), new Vector2(460, 56), 34f, Theme.Success, TextAlign.Left, new Vector2(250, 148), bold: true);

        var job = panel.AddComponent<JobPanel>(j =>
        {
            j.MissionStatement = statement;
            j.objectives = objectives;
            j.DayRate = dayRate;
            j.Difficulty = difficulty;
            j.EXP = exp;
            j.ContractPay = pay;
            j.loadingScreen = loading;
            j.Hint = hint;
        });
        // Declining only hides the panel, which uncovers the guide beneath it. The height of 0
        // here and on the accept button is provisional; FixButtonRow replaces it.
        UIKit.SecondaryButton(panel, "Decline", "LATER", new Vector2(0.5f, 1f), new Vector2(200, 90), () => panel.SetActive(false), new Vector2(-150, 0));
        UIKit.PrimaryButton(panel, "Accept", "ACCEPT JOB", new Vector2(0.5f, 1f), new Vector2(280, 90), job.LoadHeist, new Vector2(110, 0));
        FixButtonRow(panel);
        // Hidden only after everything is wired; the markers receive it in this state.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Under the job panel, in the same place: how the board works, for when no briefing is open.</summary>
    private static void Guide(SceneObject screen)
    {
        // Anchor, size and offset repeat the job panel's, so an open briefing covers the guide
        // fully. Change both together.
        var guide = UIKit.Panel(screen, "Guide", new Vector2(1f, 0f), new Vector2(580, 880), new Vector2(-330, 600)).SceneObject;
        UIFactory.Picture(guide, "Icon", Icons.Pin, new Vector2(0f, 0f), new Vector2(56, 56), new Vector2(68, 64), Theme.Accent);
        UIKit.Text(guide, "Heading", "THE JOB BOARD", new Vector2(0f, 0f), new Vector2(420, 60), Theme.BodySize + 6f, Theme.Text, TextAlign.Left, new Vector2(330, 64), bold: true);
        UIKit.Rule(guide, new Vector2(0f, 0f), 500, new Vector2(290, 112));
        var lines = new[]
        {
            ("PICK A MARKER", "Each marker on the map is a job. Its colour is how hard it is, its figure the contract pay."),
            ("READ THE BRIEFING", "The day rate multiplies the pay. Harder jobs pay a bonus and cost more to pull off."),
            ("ACCEPT", "The job leaves the board at once: win or lose, it is not offered again."),
            ("NEW JOBS", "Fresh jobs come in each time you return to the board."),
        };
        for (var i = 0; i < lines.Length; i++)
        {
            // Steps start at 190, 355, 520 and 685, and the last text ends at 685 + 76 + 50 = 811
            // of 880. A fifth step would overrun the panel.
            var y = 190 + i * 165;
            UIKit.Text(guide, "Step" + i, lines[i].Item1, new Vector2(0f, 0f), new Vector2(500, 40), 26f, Theme.Accent, TextAlign.Left, new Vector2(290, y), bold: true);
            UIKit.Text(guide, "Line" + i, lines[i].Item2, new Vector2(0f, 0f), new Vector2(500, 100), 25f, Theme.Muted, TextAlign.TopLeft, new Vector2(290, y + 76));
        }
    }

    // The two buttons sit on the panel's bottom edge, lifted inside it.
    private static void FixButtonRow(SceneObject panel)
    {
        // These names must match the ones given in BuildJobPanel: a button that isn't found ends
        // in a null reference while the scene is being built.
        foreach (var name in new[] { "Decline", "Accept" })
        {
            var rect = panel.Transform.Find(name)!.SceneObject.GetComponent<UIRect>()!;
            // Keeps the horizontal place and replaces only the height; negative values go up from
            // the bottom edge.
            rect.Position = new Vector2(rect.Position.X, -80);
        }
    }

    private static void Legend(SceneObject screen)
    {
        var legend = UIFactory.Group(screen, "Legend", new Vector2(0f, 1f), new Vector2(1240, 60), new Vector2(660, -90));
        // The colours come from MapHeistLocation itself, so the legend follows when a difficulty's
        // colour is changed there.
        var entries = new (string Name, Color Colour)[]
        {
            ("EASY", MapHeistLocation.EasyColor), ("MEDIUM", MapHeistLocation.MediumColor),
            ("HARD", MapHeistLocation.HardColor), ("BRUTAL", MapHeistLocation.BrutalColor),
        };
        for (var i = 0; i < entries.Length; i++)
        {
            UIFactory.Picture(legend, "Dot" + i, Icons.Disc, new Vector2(0f, 0.5f), new Vector2(26, 26), new Vector2(20 + i * 230, 0), entries[i].Colour);
            UIKit.Text(legend, "Name" + i, entries[i].Name, new Vector2(0f, 0.5f), new Vector2(170, 40), 26f, Theme.Muted, TextAlign.Left, new Vector2(125 + i * 230, 0), bold: true);
        }
    }
}
