/*
 * Puts many kinds of drawing into one view so that a change to the renderer can be judged by eye.
 * Build sets up the light and camera, then the yard, the characters, the effects and the
 * interface. These parts share no objects, only world positions typed into each: the lamp and its
 * light, the barrel with its flame and smoke, and the door with the shooter's target have to be
 * moved together. Shape, Character and PointLight do the repeated work of making one object.
 */
using Vaultrun.Game.SceneBuilders.RenderTest;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Audio;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>
/// The developer scene "renderTest": a yard at dusk with primitives and merged level geometry, a sun
/// with shadows, street lights, fire and smoke, rigged characters (walking, shooting, cowering,
/// kneeling, dead) and a UI panel with buttons, a scroll view, fills and rich text.
/// </summary>
public sealed class RenderTestScene : SceneDefinition
{
    /// <summary>
    /// A constant, so other code can refer to the scene by name without creating it.
    /// </summary>
    public const string SceneName = "renderTest";
    public override string Name => SceneName;

    private static readonly Color Accent = new(1f, 0.72f, 0.2f);
    private static readonly Color Panel = new(0.06f, 0.07f, 0.10f, 0.9f);
    private static readonly Color Muted = new(0.62f, 0.65f, 0.72f);

    public override void Build(World world)
    {
        Lighting(world);
        Yard(world);
        Characters(world);
        Effects(world);
        Interface();
    }

    private static void Lighting(World world)
    {
        var s = RenderSettings.For(world);
        s.AmbientSky = new Color(0.24f, 0.27f, 0.38f);
        s.AmbientGround = new Color(0.09f, 0.08f, 0.08f);
        s.FogColor = new Color(0.30f, 0.22f, 0.24f);
        s.FogDensity = 0.022f;
        s.ShadowDistance = 40f;

        var cam = new SceneObject(world, "Main Camera") { Tag = Camera.MainTag };
        cam.Transform.Position = new Vector3(-8.5f, 6.2f, -10.5f);
        cam.Transform.LookAt(new Vector3(0.5f, 0.8f, 3.5f));
        cam.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.ClearColor = new Color(0.05f, 0.07f, 0.15f); });

        var sun = new SceneObject(world, "Sun");
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(0.55f, -0.55f, 0.62f), Vector3.UnitY);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(1f, 0.82f, 0.66f); l.Intensity = 1.05f; });

        // These lights have no shape of their own and are placed by hand at things that Yard
        // builds: this one hangs 0.25 below the lamp at (6.2, 4.05, 2), the sign light stands just
        // in front of the sign, and the fire light is above the burning barrel.
        PointLight(world, "Lamp light", new Vector3(6.2f, 3.8f, 2f), new Color(1f, 0.72f, 0.42f), 2.2f, 11f);
        PointLight(world, "Security light", new Vector3(-7.5f, 2.8f, 8.5f), new Color(0.35f, 0.6f, 1f), 2.0f, 9f);
        PointLight(world, "Sign light", new Vector3(-4f, 5.0f, 9.6f), Accent, 1.6f, 7f);
        PointLight(world, "Fire light", new Vector3(5f, 1.6f, 7f), new Color(1f, 0.5f, 0.18f), 2.4f, 6f);
    }

    private static void PointLight(World world, string name, Vector3 at, Color color, float intensity, float range)
    {
        var o = new SceneObject(world, name);
        o.Transform.Position = at;
        o.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = color; l.Intensity = intensity; l.Range = range; });
    }

    private static void Yard(World world)
    {
        var asphalt = new Material(new Color(0.2f, 0.2f, 0.22f)) { Texture = RenderTestPictures.Asphalt, Tiling = new Vector2(0.3f, 0.3f) };
        var ground = Shape(world, "Ground", Mesh.Plane, new Vector3(0, 0, 5), new Vector3(90, 1, 90), asphalt, isStatic: true);
        // The ground is the lowest surface, so there is nothing beneath it for its shadow to fall
        // on.
        ground.GetComponent<MeshRenderer>()!.CastShadows = false;

        var concrete = new Material(new Color(0.34f, 0.34f, 0.36f));
        var wall = new Material(new Color(0.15f, 0.16f, 0.2f));
        var trim = new Material(new Color(0.25f, 0.26f, 0.3f));
        // The pad is 0.1 thick and centred at 0.05, so its top is at 0.1; the props standing on it
        // take their heights from that.
        Shape(world, "Pad", Mesh.Cube, new Vector3(0, 0.05f, 3), new Vector3(15, 0.1f, 13), concrete, isStatic: true);
        // Painted bay lines on the pad.
        var paint = new Material(new Color(0.85f, 0.8f, 0.6f));
        // Each line is 0.01 thick and centred at 0.105, so it lies from 0.1 to 0.11, just on top
        // of the pad and not level with it, which would make the two surfaces flicker.
        for (var i = 0; i < 5; i++) Shape(world, "Line", Mesh.Cube, new Vector3(-6 + i * 3, 0.105f, -2.2f), new Vector3(0.12f, 0.01f, 2.4f), paint, isStatic: true);

        // The block behind, merged from boxes into one mesh as level geometry is.
        var block = new MeshBuilder();
        // Scale comes before translation, so the box is sized about its own centre and then moved;
        // the other way round the position would be scaled too. This wall's front face is at 11.2
        // - 0.6 = 10.6, and the windows, door and sign are placed against that.
        block.AddBox(Matrix4x4.CreateScale(26, 9, 1.2f) * Matrix4x4.CreateTranslation(0, 4.5f, 11.2f), new Color(0.15f, 0.16f, 0.2f));
        block.AddBox(Matrix4x4.CreateScale(26.4f, 0.4f, 1.6f) * Matrix4x4.CreateTranslation(0, 9.1f, 11.2f), new Color(0.25f, 0.26f, 0.3f));
        block.AddBox(Matrix4x4.CreateScale(1.2f, 7, 16) * Matrix4x4.CreateTranslation(-11.5f, 3.5f, 3.5f), new Color(0.18f, 0.17f, 0.19f));
        block.AddBox(Matrix4x4.CreateScale(0.5f, 7.4f, 0.5f) * Matrix4x4.CreateTranslation(-11.5f, 3.7f, -4.4f), new Color(0.25f, 0.26f, 0.3f));
        // Eight boards up the side wall, centred from 0.9 to 6.5. Their outer face is at -10.79,
        // which is 0.11 proud of the wall face at -10.9, so they catch light and shadow.
        for (var k = 0; k < 8; k++)
            block.AddBox(Matrix4x4.CreateScale(0.12f, 1.1f, 16f) * Matrix4x4.CreateTranslation(-10.85f, 0.9f + k * 0.8f, 3.5f), new Color(0.13f, 0.12f, 0.14f));
        // The boxes already hold world positions, so the merged mesh sits at the origin at scale
        // one. The material is white so that it does not tint the colours given to the boxes.
        Shape(world, "Block", block.Build("yard block"), Vector3.Zero, Vector3.One, new Material(Color.White), isStatic: true);

        // Windows: a few lit, most dark glass.
        var lit = new Material(new Color(0.2f, 0.16f, 0.1f), new Color(1.1f, 0.72f, 0.35f));
        var cool = new Material(new Color(0.1f, 0.14f, 0.2f), new Color(0.25f, 0.5f, 0.9f));
        var dark = new Material(new Color(0.05f, 0.06f, 0.09f));
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 7; col++)
            {
                // Counts the panes as n = row * 7 + col. Those with n % 5 == 1 are lit: 1, 6, 11
                // and 16. n % 7 == 4 means column 4, but pane 4 is skipped for the door and pane
                // 11 is already lit, so only pane 18 turns out cool.
                var m = (row * 7 + col) % 5 == 1 ? lit : (row * 7 + col) % 7 == 4 ? cool : dark;
                // The pattern reads as col being 4 or 5, and only in the bottom row. Those panes
                // would stand at x = 3 and 6, and the door covers 2.4 to 6.6.
                if (row == 0 && col is 4 or 5) continue; // the roll-up door is there
                // The pane reaches from z = 10.55 to 10.61, so its back is sunk into the wall and
                // its front stands 0.05 clear of it.
                Shape(world, "Window", Mesh.Cube, new Vector3(-9 + col * 3, 2.2f + row * 2.3f, 10.58f), new Vector3(1.4f, 1f, 0.06f), m, isStatic: true);
            }
        Shape(world, "Door", Mesh.Cube, new Vector3(4.5f, 1.7f, 10.56f), new Vector3(4.2f, 3.4f, 0.1f), trim, isStatic: true);
        // Nine slats from 0.25 to 3.21 up the door, which is 3.4 high. They sit at z = 10.5,
        // across the door's front face at 10.51, so they show as ridges.
        for (var k = 0; k < 9; k++)
            Shape(world, "Door slat", Mesh.Cube, new Vector3(4.5f, 0.25f + k * 0.37f, 10.5f), new Vector3(4.1f, 0.05f, 0.04f), wall, isStatic: true);
        Shape(world, "Sign", Mesh.Cube, new Vector3(-4f, 5.4f, 10.55f), new Vector3(5f, 0.28f, 0.08f), new Material(Accent) { Unlit = true }, isStatic: true);

        // Props.
        var crate = new Material(Color.White) { Texture = RenderTestPictures.Crate };
        Shape(world, "Crate", Mesh.Cube, new Vector3(-6f, 0.6f, 6.5f), new Vector3(1, 1, 1), crate);
        Shape(world, "Crate", Mesh.Cube, new Vector3(-4.8f, 0.6f, 6.8f), new Vector3(1, 1, 1), crate).Transform.LocalEulerAngles = new Vector3(0, 12, 0);
        // The lower crates stand on the pad and end at 0.1 + 1 = 1.1, so this one, centred at 1.6,
        // rests on both.
        Shape(world, "Crate", Mesh.Cube, new Vector3(-5.5f, 1.6f, 6.6f), new Vector3(1, 1, 1), crate).Transform.LocalEulerAngles = new Vector3(0, -8, 0);
        Shape(world, "Barrel", Mesh.Cylinder, new Vector3(5f, 0.55f, 7f), new Vector3(0.65f, 0.9f, 0.65f), new Material(new Color(0.5f, 0.12f, 0.1f)));
        Shape(world, "Barrel", Mesh.Cylinder, new Vector3(6.1f, 0.55f, 7.6f), new Vector3(0.65f, 0.9f, 0.65f), new Material(new Color(0.12f, 0.25f, 0.45f)));
        var orange = new Material(new Color(1f, 0.42f, 0.08f));
        for (var i = 0; i < 4; i++) Shape(world, "Cone", Mesh.Cone, new Vector3(-6.5f + i * 1.3f, 0.45f, -1.5f), new Vector3(0.4f, 0.7f, 0.4f), orange);
        var steel = new Material(new Color(0.55f, 0.57f, 0.6f));
        for (var i = 0; i < 3; i++) Shape(world, "Bollard", Mesh.Capsule, new Vector3(1.5f + i * 1.6f, 0.55f, -2.2f), new Vector3(0.28f, 0.45f, 0.28f), new Material(Accent));
        Shape(world, "Ball", Mesh.Sphere, new Vector3(-1.8f, 0.75f, 8.2f), new Vector3(1.3f, 1.3f, 1.3f), steel);

        // The street lamp.
        Shape(world, "Lamp post", Mesh.Cylinder, new Vector3(6.8f, 2.1f, 2f), new Vector3(0.14f, 4.2f, 0.14f), trim);
        Shape(world, "Lamp arm", Mesh.Cube, new Vector3(6.5f, 4.2f, 2f), new Vector3(0.8f, 0.08f, 0.12f), trim);
        Shape(world, "Lamp", Mesh.Sphere, new Vector3(6.2f, 4.05f, 2f), new Vector3(0.35f, 0.25f, 0.35f), new Material(Color.White, new Color(1.4f, 1.0f, 0.6f)) { Unlit = true });
    }

    private static void Characters(World world)
    {
        var walker = Character(world, "Walker", new Vector3(0, 0, 3), 0f, new Color(0.2f, 0.22f, 0.27f), new Color(0.13f, 0.13f, 0.16f), Accent);
        walker.AddComponent<LoopWalker>(w => { w.Centre = new Vector3(0.5f, 0, 3.5f); w.Radius = 3.2f; w.Speed = 1.6f; w.StartAngle = 4.4f; });

        var shooter = Character(world, "Shooter", new Vector3(-3.2f, 0, 0.6f), 0f, new Color(0.2f, 0.24f, 0.2f), new Color(0.14f, 0.14f, 0.13f), Color.Clear);
        var target = new Vector3(4.5f, 1.6f, 10.4f);
        // Turns the shooter from his own position towards the target, here along (7.7, 0, 9.8).
        // The height is left at 0 so that he turns without tipping. The coordinates repeat the
        // position given two lines up, so a move has to change both.
        shooter.Transform.Rotation = Transform.LookRotation(new Vector3(target.X - (-3.2f), 0, target.Z - 0.6f), Vector3.UnitY);
        // A child of the shooter, so its place in front of the chest is local and turns with him.
        var flash = new SceneObject(world, "Muzzle flash", shooter);
        flash.Transform.LocalPosition = new Vector3(0.15f, 1.42f, 0.95f);
        var flashFx = flash.AddComponent<Particles>(p => p.Use(ParticlePreset.MuzzleFlash));
        var hit = new SceneObject(world, "Hit sparks");
        hit.Transform.Position = target;
        // Faces the sparks out of the door towards the yard. The target is at z = 10.4, a little
        // in front of the slats, so the burst is not hidden inside them.
        hit.Transform.Rotation = Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        var sparks = hit.AddComponent<Particles>(p => { p.Use(ParticlePreset.Sparks); p.Focus = 0.5f; });
        shooter.AddComponent<AudioSource>(a => { a.SpatialBlend = 1f; });
        // Both effects are made first because the component is given them directly.
        shooter.AddComponent<TestShooter>(s => { s.Target = target; s.Flash = flashFx; s.Sparks = sparks; });

        var scared = Character(world, "Civilian", new Vector3(3.6f, 0, 0.2f), 200f, new Color(0.55f, 0.18f, 0.2f), new Color(0.22f, 0.24f, 0.32f), Color.Clear, skin: new Color(0.55f, 0.38f, 0.28f));
        // The pose is chosen by a flag on the animator, set once and left on; the kneeling and the
        // dead figure below work the same way.
        scared.GetComponent<Animator>()!.SetBool("Scare", true);

        var kneeling = Character(world, "Safecracker", new Vector3(2.6f, 0, 9.3f), 0f, new Color(0.2f, 0.22f, 0.27f), new Color(0.13f, 0.13f, 0.16f), Accent);
        kneeling.GetComponent<Animator>()!.SetBool("Diffuse", true);

        var dead = Character(world, "Guard", new Vector3(-1.5f, 0, 5.6f), 70f, new Color(0.16f, 0.2f, 0.34f), new Color(0.1f, 0.12f, 0.2f), Color.Clear);
        dead.GetComponent<Animator>()!.SetBool("Death", true);
    }

    /// <summary>
    /// Makes a rigged figure standing at the given spot, with yaw in degrees. Without a skin colour
    /// the rig keeps its own default.
    /// </summary>
    private static SceneObject Character(World world, string name, Vector3 at, float yaw, Color top, Color bottom, Color accent, Color? skin = null)
    {
        var o = new SceneObject(world, name);
        o.Transform.Position = at;
        o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        o.AddComponent<Animator>();
        o.AddComponent<CharacterRig>(r =>
        {
            r.TopColor = top;
            r.BottomColor = bottom;
            r.AccentColor = accent;
            if (skin is { } s) r.SkinColor = s;
        });
        return o;
    }

    private static void Effects(World world)
    {
        var fire = new SceneObject(world, "Barrel fire");
        fire.Transform.Position = new Vector3(5f, 1.05f, 7f);
        // Points the emitter's forward axis straight up. The second vector has to differ from that
        // direction, so Z is used where the other calls pass Y.
        fire.Transform.Rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        fire.AddComponent<Particles>(p =>
        {
            // The preset goes first and the values after it replace parts of it, turning a burst
            // into a small steady flame; in the other order the preset could overwrite them.
            p.Use(ParticlePreset.Explosion);
            p.Rate = 55; p.MinSpeed = 0.4f; p.MaxSpeed = 1.2f; p.Focus = 0.85f; p.StartSize = 0.45f; p.EndSize = 0.1f;
            p.MinLife = 0.35f; p.MaxLife = 0.7f; p.Gravity = -1.5f; p.Drag = 1f;
        });
        var smoke = new SceneObject(world, "Smoke");
        // Starts 0.55 above the flame at the same spot, so the smoke seems to rise out of the
        // fire.
        smoke.Transform.Position = new Vector3(5f, 1.6f, 7f);
        smoke.Transform.Rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        smoke.AddComponent<Particles>(p => { p.Use(ParticlePreset.Smoke); p.Rate = 14; p.BurstOnActivate = 20; });
        var music = new SceneObject(world, "Music");
        music.AddComponent<AudioSource>(a => { a.Clip = AudioClip.Get("musicMenu"); a.Loop = true; a.Volume = 0.5f; a.PlayOnActivate = true; });
    }

    /// <summary>
    /// Builds the screen layer from fixed sample values. Offsets run from the anchor to the
    /// matching point of the element, so (36, 36) on a top left anchor places the top left corner,
    /// and a negative offset moves in from the right or bottom edge.
    /// </summary>
    private static void Interface()
    {
        var canvas = UIFactory.Canvas("Canvas");

        // The money and health readout, top left.
        var hud = UIFactory.Panel(canvas, "HUD", new Vector2(0, 0), new Vector2(430, 118), Panel, new Vector2(36, 36), 18f);
        hud.ShadowSize = 14f;
        hud.RaycastTarget = false;
        UIFactory.Label(hud.SceneObject, "Cash", "$ 12,450", new Vector2(0, 0), new Vector2(380, 56), 44f, Color.White, TextAlign.Left, new Vector2(26, 14)).Bold = true;
        var health = UIFactory.Panel(hud.SceneObject, "Health back", new Vector2(0, 0), new Vector2(378, 16), new Color(0.18f, 0.19f, 0.23f), new Vector2(26, 82), 8f);
        health.RaycastTarget = false;
        var bar = UIFactory.Panel(health.SceneObject, "Health", new Vector2(0, 0), new Vector2(378, 16), new Color(0.35f, 0.85f, 0.45f), default, 8f);
        // The bar has the full size of its back and is cut by the fill: 0.72 of 378 shows about
        // 272 units.
        bar.Type = ImageType.Filled; bar.FillAmount = 0.72f; bar.RaycastTarget = false;

        // The side panel.
        var panel = UIFactory.Panel(canvas, "Panel", new Vector2(1f, 0.5f), new Vector2(600, 980), Panel, new Vector2(-40, 0), 26f);
        panel.ShadowSize = 24f;
        panel.BorderWidth = 1.5f;
        panel.BorderColor = new Color(1f, 0.72f, 0.2f, 0.35f);
        var p = panel.SceneObject;
        UIFactory.Picture(p, "Icon", RenderTestPictures.VaultIcon, new Vector2(0, 0), new Vector2(88, 88), new Vector2(36, 34));
        var title = UIFactory.Label(p, "Title", "RENDER TEST", new Vector2(0, 0), new Vector2(440, 56), 50f, Color.White, TextAlign.Left, new Vector2(142, 30));
        title.Bold = true;
        UIFactory.Label(p, "Subtitle", "Night yard <color=#FFB833>\u2022</color> lights, shadows, fog", new Vector2(0, 0), new Vector2(440, 36), 26f, Muted, TextAlign.Left, new Vector2(144, 86));
        UIFactory.Panel(p, "Rule", new Vector2(0.5f, 0), new Vector2(528, 3), new Color(1f, 0.72f, 0.2f, 0.6f), new Vector2(0, 150)).RaycastTarget = false;

        // A countdown ring (radial fill) and a drill bar (horizontal fill).
        var ringBack = UIFactory.Picture(p, "Ring back", Ring, new Vector2(0, 0), new Vector2(170, 170), new Vector2(40, 178), new Color(0.2f, 0.21f, 0.26f));
        // The same ring picture again, as a child in the accent colour; the part that is not
        // filled lets the dark ring behind show through.
        var ring = UIFactory.Picture(ringBack.SceneObject, "Ring", Ring, new Vector2(0.5f, 0.5f), new Vector2(170, 170), default, Accent);
        ring.Type = ImageType.Filled; ring.FillMethod = FillMethod.Radial360; ring.FillOrigin = 2;
        var readout = UIFactory.Label(ringBack.SceneObject, "Readout", "70%", new Vector2(0.5f, 0.5f), new Vector2(150, 60), 40f, Color.White);
        readout.Bold = true;
        // FillCycle sits on the ring it fills and is given the label, so the number and the arc
        // come from one place.
        ring.SceneObject.AddComponent<FillCycle>(f => { f.Readout = readout; f.Seconds = 6f; });
        UIFactory.Label(p, "Ring caption", "SAFE DRILL", new Vector2(0, 0), new Vector2(300, 34), 24f, Muted, TextAlign.Left, new Vector2(240, 196));
        UIFactory.Label(p, "Ring text", "Hold the vault for <b>120 s</b> while the drill bites.", new Vector2(0, 0), new Vector2(320, 80), 26f, Color.White, TextAlign.TopLeft, new Vector2(240, 232));
        var track = UIFactory.Panel(p, "Track", new Vector2(0, 0), new Vector2(320, 14), new Color(0.18f, 0.19f, 0.23f), new Vector2(240, 326), 7f);
        var drill = UIFactory.Panel(track.SceneObject, "Drill", new Vector2(0.5f, 0.5f), new Vector2(320, 14), Accent, default, 7f);
        drill.Type = ImageType.Filled; drill.FillAmount = 0.62f;

        // A scroll view of the crew, longer than its window.
        UIFactory.Label(p, "Crew caption", "CREW", new Vector2(0, 0), new Vector2(300, 34), 24f, Muted, TextAlign.Left, new Vector2(40, 384));
        var view = UIFactory.Panel(p, "Crew", new Vector2(0.5f, 0), new Vector2(528, 232), new Color(0.03f, 0.035f, 0.05f, 0.8f), new Vector2(0, 424), 14f);
        var content = new SceneObject("Content", view.SceneObject);
        // Twelve rows at a pitch of 58 plus a top margin of 10 give 706. The view is 232 high, so
        // 474 can be scrolled. The 12 is typed in and must follow the number of names below, or
        // the last rows fall outside the content.
        var contentRect = content.AddComponent<UIRect>(r => r.Size = new Vector2(528, 12 * 58 + 10));
        string[] names = ["Vera \u201cKeys\u201d Novak", "Marco Ruiz", "Dee Okafor", "Sal Brennan", "Ivy Tran", "Otto Wexler", "June Park", "Remy Duval", "Kit Malone", "Ada Sørensen", "Bo Castillo", "Nell Archer"];
        string[] roles = ["<color=green>ready</color>", "<color=yellow>driving</color>", "<color=red>wounded</color>", "<color=green>ready</color>"];
        for (var i = 0; i < names.Length; i++)
        {
            var row = UIFactory.Panel(content, "Row", new Vector2(0, 0), new Vector2(508, 50), new Color(0.11f, 0.12f, 0.16f), new Vector2(10, 10 + i * 58), 10f);
            // Rows do not take the pointer, so a drag that starts on one reaches the scroll view
            // behind.
            row.RaycastTarget = false;
            UIFactory.Label(row.SceneObject, "Name", names[i], new Vector2(0, 0.5f), new Vector2(330, 40), 26f, Color.White, TextAlign.Left, new Vector2(18, 0));
            // The four states repeat down the list: rows 0, 4 and 8 share the first, and rows 3, 7
            // and 11 the last.
            UIFactory.Label(row.SceneObject, "Status", roles[i % roles.Length], new Vector2(1, 0.5f), new Vector2(150, 40), 24f, Muted, TextAlign.Right, new Vector2(-18, 0));
        }
        view.SceneObject.AddComponent<ScrollView>(s => s.Content = contentRect);

        // Rich text with links.
        var rich = new SceneObject("Briefing", p);
        rich.AddComponent<UIRect>(r => r.At(new Vector2(0.5f, 0), new Vector2(528, 110), new Vector2(0, 680)));
        rich.AddComponent<RichLabel>(r =>
        {
            r.Text = "Open the <link=map><b>city map</b></link> or read the <link=brief>briefing</link>. <color=red>Alarm</color> in <color=yellow>42 s</color>; the van waits at the <link=van>back alley</link>.";
            r.FontSize = 27f;
            r.LinkColor = Accent;
        });

        // Buttons: the main action, a quiet one and a locked one.
        var start = UIFactory.Button(p, "Start", "START HEIST", new Vector2(0.5f, 1f), new Vector2(528, 84), null, new Vector2(0, -146), Accent, 34f, new Color(0.07f, 0.06f, 0.04f));
        start.GetComponentInChildren<Label>()!.Bold = true;
        start.GetComponent<Image>()!.CornerRadius = 16f;
        start.GetComponent<Image>()!.ShadowSize = 10f;
        var audio = start.SceneObject.AddComponent<AudioSource>();
        // Attached after the button exists because the sound plays from a source on the button
        // itself, which is why the factory call passes null for the action.
        start.OnClick.Add(() => audio.PlayOneShot(AudioClip.Get("uiClick")));
        // Two buttons 256 wide at -136 and 136 span -264 to 264, the same 528 as the start button,
        // with 16 between them.
        var settings = UIFactory.Button(p, "Settings", "SETTINGS", new Vector2(0.5f, 1f), new Vector2(256, 70), null, new Vector2(-136, -46), new Color(0.13f, 0.14f, 0.18f), 28f);
        settings.GetComponent<Image>()!.BorderWidth = 1.5f;
        settings.GetComponent<Image>()!.BorderColor = new Color(1, 1, 1, 0.18f);
        var locked = UIFactory.Button(p, "Locked", "LOCKED", new Vector2(0.5f, 1f), new Vector2(256, 70), null, new Vector2(136, -46), new Color(0.13f, 0.14f, 0.18f), 28f, Muted);
        locked.Interactable = false;
    }

    /// <summary>A smooth ring, for countdowns.</summary>
    private static readonly Picture Ring = new("ring", 128, 128, c =>
    {
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                // Distance from the middle of the pixel to the centre of the picture; the 64 is
                // half of the 128 given as its size, so the two change together.
                var d = MathF.Sqrt((x + 0.5f - 64) * (x + 0.5f - 64) + (y + 0.5f - 64) * (y + 0.5f - 64));
                // Takes the distance to the nearer edge of the band between radius 49 and 63 and
                // fades over one pixel. At 56 the result is 7.5, clamped to 1; at 49 it is 0.5;
                // below 48.5 or beyond 63.5 it is 0, so the ring stays inside the picture.
                var a = Math.Clamp(MathF.Min(d - 49f, 63f - d) + 0.5f, 0f, 1f);
                c.Set(x, y, Color.White.WithAlpha(a));
            }
    });

    /// <summary>
    /// Makes one drawn object with its position at the centre and its size as the scale. The object
    /// is returned so a caller can turn or adjust it; isStatic is passed for the ground and the
    /// building, and left off for the props.
    /// </summary>
    private static SceneObject Shape(World world, string name, Mesh mesh, Vector3 at, Vector3 size, Material material, bool isStatic = false)
    {
        var o = new SceneObject(world, name);
        o.Transform.Position = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.IsStatic = isStatic; });
        return o;
    }
}
