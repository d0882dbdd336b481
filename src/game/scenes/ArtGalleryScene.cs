/*
 * Builds one review set at the origin and again 400 units along x, and shows both at once through
 * two cameras that split the screen. Build first makes the render settings and the directional
 * lights, since View needs both to wire up a camera, then calls Set for the geometry and people,
 * and last lays the captions over the picture. Set takes its content from the Roles and
 * s_materials arrays and centres both rows from their lengths, so an entry added there appears in
 * the two copies without other changes.
 */
using Vaultrun.Game.Heists.Street;
using Vaultrun.Game.Looks;
using Vaultrun.Platform.Animation;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>
/// The developer scene "artGallery": for reviewing the look in one screenshot. The same set is built
/// twice, far apart, and seen in a split view, by day above and by night below: every role of the game
/// in a line-up on a sidewalk, a row of the materials in front of them, and behind them a shop front
/// between two houses built from the architectural kit (a city house and a shed), with the street's
/// props, a market stall, a fence and rubble at the sides.
/// </summary>
public sealed class ArtGalleryScene : SceneDefinition
{
    public const string SceneName = "artGallery";
    public override string Name => SceneName;

    /// <summary>The roles in the line-up, left to right as the camera sees them.</summary>
    public static readonly (string Name, Func<Figure> Dress)[] Roles =
    [
        ("Crew 1", () => Wardrobe.Crew(0)), ("Crew 2", () => Wardrobe.Crew(1)), ("Crew 3", () => Wardrobe.Crew(2)), ("Crew 4", () => Wardrobe.Crew(3)),
        ("Patrol", () => Wardrobe.PatrolOfficer(1)), ("Tactical", () => Wardrobe.TacticalOfficer(2)),
        ("Soldier", () => Wardrobe.Soldier(3)), ("Guard", () => Wardrobe.Guard(4)), ("Merc", () => Wardrobe.Merc(5)),
        ("Gangster", () => Wardrobe.Gangster(6)), ("Heavy", Wardrobe.Heavy),
        ("Civilian", () => Wardrobe.Civilian(1)), ("Civilian", () => Wardrobe.Civilian(2)), ("Civilian", () => Wardrobe.Civilian(3)),
        ("Civilian", () => Wardrobe.Civilian(4)), ("Civilian", () => Wardrobe.Civilian(5)), ("Civilian", () => Wardrobe.Civilian(6)),
    ];

    /// <summary>
    /// Sixteen swatches at 1.2 units apart run from x = -9 to 9, as (16 - 1) / 2 * 1.2 = 9. A
    /// longer list spreads further to both sides and may leave the camera's view.
    /// </summary>
    private static readonly Picture[] s_materials =
    [
        StreetPictures.Asphalt, StreetPictures.Sidewalk, LayoutPictures.Concrete, LayoutPictures.Cobbles, StreetPictures.Tiles, LayoutPictures.Marble,
        LayoutPictures.Planks, StreetPictures.SteelFloor, LayoutPictures.Grating, StreetPictures.Facade, StreetPictures.StoreWall, LayoutPictures.Siding,
        LayoutPictures.Plaster, LayoutPictures.Bunker, LayoutPictures.Grass, LayoutPictures.Dirt,
    ];

    /// <summary>Where the night copy of the set stands: far enough that no lamp of one reaches the other.</summary>
    private static readonly Vector3 NightOffset = new(400, 0, 0);

    public override void Build(World world)
    {
        // Day edits the settings object that belongs to this world, while night gets an object of
        // its own. They must stay separate, or the fog, sky and grade of one view would overwrite
        // the other's.
        var day = RenderSettings.For(world);
        day.AmbientSky = new Color(0.5f, 0.56f, 0.68f);
        day.AmbientGround = new Color(0.22f, 0.2f, 0.16f);
        day.FogColor = new Color(0.72f, 0.8f, 0.88f);
        day.FogDensity = 0.006f;
        day.Clouds = 0.4f;
        day.CloudColor = new Color(0.96f, 0.97f, 1f);
        day.Grade = new Color(1.02f, 1f, 0.97f);
        day.Saturation = 1.04f;
        var night = new RenderSettings
        {
            AmbientSky = new Color(0.16f, 0.18f, 0.26f), AmbientGround = new Color(0.07f, 0.06f, 0.06f),
            FogColor = new Color(0.05f, 0.06f, 0.09f), FogDensity = 0.014f, Clouds = 0.25f, CloudColor = new Color(0.14f, 0.15f, 0.2f),
            Stars = 0.8f, SunSize = 1.5f, Grade = new Color(0.94f, 0.98f, 1.05f), Saturation = 0.96f,
        };

        // Distance does not keep directional lights apart as it does lamps, because they have no
        // falloff. What pairs a light with a view is the reference handed to that view's camera
        // below.
        var sun = Sun(world, "Sun", new Vector3(50, -40, 0), new Color(1f, 0.95f, 0.86f), 1.15f);
        var moon = Sun(world, "Moon", new Vector3(50, -35, 0), new Color(0.55f, 0.62f, 0.85f), 0.55f);
        // The viewport is x, y, width and height in fractions of the screen, with y counted from
        // the top: day covers 0 to 0.5, night 0.5 to 1.
        View(world, "Day camera", Vector3.Zero, new Vector4(0, 0, 1, 0.5f), new Color(0.3f, 0.5f, 0.82f), day, sun);
        View(world, "Night camera", NightOffset, new Vector4(0, 0.5f, 1, 0.5f), new Color(0.03f, 0.04f, 0.08f), night, moon);

        // Apart from position, the glow is the one thing that differs between the copies, so other
        // differences on screen come from lights and settings. It reaches the left house's facade
        // but not the siding of the right one.
        Set(world, Vector3.Zero, windowGlow: 0.15f);
        Set(world, NightOffset, windowGlow: 1.1f);

        // One canvas spans both views. The captions' vertical anchors, 0 and 0.5, repeat the
        // viewports' top edges, so a changed split has to be changed here too.
        var canvas = UIFactory.Canvas("Canvas");
        UIFactory.Label(canvas, "Day", "DAY", new Vector2(0, 0), new Vector2(200, 40), 30f, Color.White, TextAlign.Left, new Vector2(24, 12)).Bold = true;
        UIFactory.Label(canvas, "Night", "NIGHT", new Vector2(0, 0.5f), new Vector2(200, 40), 30f, Color.White, TextAlign.Left, new Vector2(24, 12)).Bold = true;
    }

    private static Light Sun(World world, string name, Vector3 angles, Color colour, float intensity)
    {
        var o = new SceneObject(world, name);
        o.Transform.Rotation = Transform.FromEuler(angles);
        return o.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = colour; l.Intensity = intensity; l.Shadows = true; });
    }

    /// <summary>
    /// The offset goes into both the eye and the target, so the two views frame their sets
    /// identically: 12 units in front, looking down about 8 degrees.
    /// </summary>
    private static void View(World world, string name, Vector3 offset, Vector4 viewport, Color sky, RenderSettings settings, Light sun)
    {
        var cam = new SceneObject(world, name) { Tag = Camera.MainTag };
        cam.Transform.Position = offset + new Vector3(0, 3.5f, -12f);
        cam.Transform.LookAt(offset + new Vector3(0, 1.5f, 1.5f));
        cam.AddComponent<Camera>(c => { c.FieldOfView = 34f; c.ClearColor = sky; c.Viewport = viewport; c.Settings = settings; c.Sun = sun; });
    }

    /// <summary>One copy of the set, its street running along x, the shop front facing the camera (-z).</summary>
    private static void Set(World world, Vector3 at, float windowGlow)
    {
        // Pieces parented to this object take coordinates local to the set. The props and figures
        // further down get no parent and need "at" added; without it the night copy's would land
        // in the day set.
        var level = new SceneObject(world, "Gallery set");
        level.Transform.Position = at;
        // Height of the sidewalk above the road, whose surface is y = 0. Things on the walk start
        // at this height, things on the road at 0.
        const float curb = 0.15f;
        // Boxes are placed by their centre, so a 0.5 thick road at -0.25 has its top at 0. Tiling
        // is size / 2, one texture repeat for every 2 units.
        StreetProps.Visual(level, "Road", new Vector3(0, -0.25f, -7f), new Vector3(44, 0.5f, 13f), new Material(Color.White) { Texture = StreetPictures.Asphalt, Tiling = new Vector2(22, 6.5f) }, shadows: false);
        StreetProps.Visual(level, "Walk", new Vector3(0, curb / 2f - 0.25f, 2.25f), new Vector3(44, 0.5f + curb, 5.5f), new Material(Color.White) { Texture = StreetPictures.Sidewalk, Tiling = new Vector2(22, 2.75f) }, shadows: false);
        // The top ends at 0.18, slightly above the walk's 0.15, so the two surfaces do not flicker
        // where they overlap.
        StreetProps.Visual(level, "Kerb", new Vector3(0, curb / 2f + 0.01f, -0.4f), new Vector3(44, curb + 0.04f, 0.2f), new Material(new Color(0.58f, 0.57f, 0.54f)), shadows: false);
        ArchKit.Crossing(level, -14f, -13f, -0.5f);

        // The material swatches on the road, a row in front of the people.
        for (var i = 0; i < s_materials.Length; i++)
            StreetProps.Visual(level, "Swatch", new Vector3((i - (s_materials.Length - 1) / 2f) * 1.2f, 0.45f, -2.2f), new Vector3(0.95f, 0.9f, 0.95f),
                new Material(Color.White) { Texture = s_materials[i] });

        // The shop: a window either side of the door, under awnings, between two brick houses.
        var wall = new Material(Color.White) { Texture = StreetPictures.StoreWall, Tiling = new Vector2(2, 2) };
        var frame = new Material(new Color(0.12f, 0.12f, 0.14f));
        var glass = new Material(new Color(0.55f, 0.75f, 0.9f, 0.3f), new Color(0.15f, 0.25f, 0.35f)) { Transparent = true };
        StreetProps.Visual(level, "ShopBack", new Vector3(0, 2.1f, 9.5f), new Vector3(12, 4.2f, 1), wall);
        StreetProps.Visual(level, "ShopTop", new Vector3(0, 4.45f, 7f), new Vector3(12, 0.5f, 6), frame);
        foreach (var x in new[] { -5.5f, 5.5f }) StreetProps.Visual(level, "ShopSide", new Vector3(x, 2.1f, 7f), new Vector3(1, 4.2f, 6), wall);
        // Each tuple is x, z, width and depth from the low corner: the windows span x -5 to -1 and
        // 1 to 5, leaving -1 to 1 for the door.
        foreach (var window in new[] { (-5, 5, 4, 1), (1, 5, 4, 1) })
        {
            var mid = new Vector3(window.Item1 + window.Item3 / 2f, 0, window.Item2 + 0.5f);
            // Sill, glass and head stack without gaps: 0 to 0.9, 0.9 to 3.5 and 3.5 to 4.2, where
            // the roof's underside begins. Changing one height means moving its neighbours.
            StreetProps.Visual(level, "WindowSill", mid with { Y = 0.45f }, new Vector3(window.Item3, 0.9f, 1), frame);
            StreetProps.Visual(level, "ShopWindow", mid with { Y = 2.2f }, new Vector3(window.Item3, 2.6f, 0.3f), glass, shadows: false);
            StreetProps.Visual(level, "WindowHead", mid with { Y = 3.85f }, new Vector3(window.Item3, 0.7f, 1), frame);
            ArchKit.Mullions(level, window);
            ArchKit.Awning(level, window, -1, new Color(0.48f, 0.14f, 0.1f), 3.45f);
        }
        StreetProps.Visual(level, "Lintel", new Vector3(0, 3.6f, 5.5f), new Vector3(2, 1.2f, 1), frame);
        ArchKit.Doorway(level, (-1, 5, 2, 1), -1, curb);
        StreetProps.Visual(level, "ShopFloor", new Vector3(0, curb + 0.01f, 7.5f), new Vector3(10, 0.02f, 4), new Material(Color.White) { Texture = StreetPictures.Tiles, Tiling = new Vector2(5, 2) }, shadows: false);
        Lamp(level, new Vector3(0, 3.8f, 7.5f), new Color(1f, 0.88f, 0.7f), 1.1f, 9f);
        foreach (var x in new[] { -10f, 10f })
        {
            // The houses are 9 wide around x = -10 and 10, so they reach to 5.5 and overlap the
            // shop's side walls by half a unit, which closes the seam.
            var size = new Vector3(9, x < 0 ? 11f : 13f, 8);
            var centre = new Vector3(x, size.Y / 2f, 9f);
            var facade = x < 0 ? new Material(new Color(0.95f, 0.9f, 0.86f)) { Texture = StreetPictures.Facade, Tiling = new Vector2(1.5f, size.Y / 6f), Glow = windowGlow }
                : new Material(new Color(0.8f, 0.84f, 0.86f)) { Texture = LayoutPictures.Siding, Tiling = new Vector2(9 / 4f, size.Y / 4f) };
            StreetProps.Visual(level, "Building", centre, size, facade);
            ArchKit.Trim(level, centre, size, -1);
            KitProps.WallDressing(level, centre, size, -1, industrial: x > 0, (int)x + 40);
        }

        // The street's furniture at either end.
        foreach (var x in new[] { -9.6f, 9.6f }) StreetProps.StreetLight(at + new Vector3(x, curb, 0.2f)).Transform.Rotation = Transform.FromEuler(new Vector3(0, 180, 0));
        StreetProps.Car(at + new Vector3(13f, 0, -3.5f), 4.4f, 1.8f, false, StreetProps.CarColour(0));
        StreetProps.Planter(at + new Vector3(-12f, curb, 1.5f));
        StreetProps.Barrier(at + new Vector3(-13.5f, 0, -3f), 2f, false);
        SceneryProps.Crates(at + new Vector3(11.5f, curb, 2f), 2, 1);
        SceneryProps.Drums(at + new Vector3(-11.5f, curb, 3.2f), 3);
        SceneryProps.Sandbags(at + new Vector3(-12.5f, 0, -6f), new Vector3(2, 1.1f, 1));
        KitProps.MarketStall(at + new Vector3(-14f, curb, 3.3f), 3, 1, 1);
        KitProps.Fence(at + new Vector3(15.5f, curb, 4.2f), 4, 1);
        KitProps.Rubble(at + new Vector3(13.8f, curb, 2.6f), 2, 2, 5);

        // Seventeen roles at 1.05 apart stand from x = -8.4 to 8.4, with index 8 in the middle.
        for (var i = 0; i < Roles.Length; i++)
        {
            var (name, dress) = Roles[i];
            var o = new SceneObject(world, name);
            o.Transform.Position = at + new Vector3((i - (Roles.Length - 1) / 2f) * 1.05f, curb, 1.2f);
            // A half turn faces the camera; the integer remainder then varies it, giving 166, 180
            // and 194 degrees in turn so the line does not look stamped.
            o.Transform.LocalEulerAngles = new Vector3(0, 180 + (i % 3 - 1) * 14, 0);
            o.AddComponent<Animator>();
            // Roles holds functions rather than figures, so the wardrobe is asked again for each
            // copy of the set.
            var figure = dress();
            o.AddComponent<CharacterRig>(r => r.Figure = figure);
        }
    }

    /// <summary>
    /// The position is local, so the lamp follows its set. The range has to stay far below the 400
    /// units between the copies.
    /// </summary>
    private static void Lamp(SceneObject parent, Vector3 local, Color colour, float intensity, float range)
    {
        var o = new SceneObject("Lamp", parent);
        o.Transform.LocalPosition = local;
        o.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = colour; l.Intensity = intensity; l.Range = range; l.Shadows = false; });
    }
}
