using Vaultrun.Game.Combat;
using Vaultrun.Game.Heists;
using Vaultrun.Game.Heists.Street;
using Vaultrun.Game.UI;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>
/// The scripted pieces a mission's layout places: breeze-block barricades that break in two stages under
/// fire (`+`), a locked door in a wall (`O`) opened from a laptop beside it (`T`) that takes the player
/// through, and an alarm zone (`A`) armed once the gang is through the door.
/// </summary>
internal static class MissionDevices
{
    public const char Barricade = '+', Door = 'O', Laptop = 'T', Alarm = 'A';

    private const float BarricadeDepth = 0.5f;
    private const float StopToLaptop = mLaptopSwitcher.Reach - 1.1f;
    private static readonly float[] s_courses = [0.42f, 0.8f, 1.18f];

    /// <summary>Builds the current mission's devices; the others' are never seen, so they are left out.</summary>
    public static void Build(StreetLayout layout, MissionArea area, SceneObject player, MissionScreens screens)
    {
        var n = 0;
        foreach (var r in layout.RectanglesOf(Barricade))
            BarricadeAt(area.Environment, new Vector3(r.X + r.W / 2f, 0.15f, r.Z + r.D / 2f), Math.Max(r.W, r.D), r.W >= r.D, area.PlayerSpawn.Forward, screens.Hud, "Barricade" + n++);
        var doors = layout.RectanglesOf(Door);
        if (doors.Count == 0) return;
        var laptops = layout.CellsOf(Laptop);
        if (laptops.Count == 0)
        {
            Log.Error($"mission layout {layout.Setting("name")}: the door '{Door}' has no laptop '{Laptop}' to open it");
            return;
        }
        var zones = layout.RectanglesOf(Alarm);
        DoorAt(area.Environment, area.Level.SceneObject, doors[0], laptops[0], area.PlayerSpawn.Forward, player, screens.Hud, zones.Count > 0 ? zones[0] : null);
    }

    // ---- barricades ----

    /// <summary>
    /// A barricade of breeze blocks <paramref name="length"/> metres long, along x or z, standing on
    /// <paramref name="ground"/>; its loose courses fall towards <paramref name="away"/> (the side away from
    /// those who shoot at it), and its health display goes on <paramref name="hud"/>.
    /// </summary>
    public static SceneObject BarricadeAt(SceneObject? parent, Vector3 ground, int length, bool alongX, Vector3 away, SceneObject hud, string name)
    {
        var root = new SceneObject(name, parent) { Tag = "Distruct" };
        root.Transform.Position = ground;
        // Turned so the blocks' picture lies the right way up on the faces seen from the south and the east.
        root.Transform.Rotation = Transform.FromEuler(new Vector3(0, alongX ? 0f : 90f, 0));
        // The picture is two blocks long and one course high.
        var material = new Material(Color.White) { Texture = DevicePictures.Blocks, Tiling = new Vector2(length / 0.8f, 1f) };
        var size = new Vector3(length, s_courses[0], BarricadeDepth);
        root.AddComponent<BoxCollider>(b => { b.Size = size; b.Center = new Vector3(0, size.Y / 2f, 0); });
        var baseLook = StreetProps.Visual(root, "Course0", new Vector3(0, size.Y / 2f, 0), size, material, isStatic: false);

        var courses = new List<Rigidbody>();
        var looks = new List<MeshRenderer> { baseLook };
        for (var i = 1; i < s_courses.Length; i++)
        {
            var bottom = s_courses[i - 1];
            var height = s_courses[i] - bottom;
            // Each course a little offset from the one under it, as blocks are laid by hand.
            var course = new SceneObject("Course" + i, root) { Tag = "Distruct" };
            course.Transform.LocalPosition = new Vector3((i % 2 == 0 ? 0.03f : -0.03f), bottom + height / 2f, 0);
            var courseSize = new Vector3(length - 0.04f * i, height, BarricadeDepth - 0.02f * i);
            course.AddComponent<BoxCollider>(b => b.Size = courseSize);
            courses.Add(course.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; b.Mass = 40f; }));
            looks.Add(StreetProps.Visual(course, "Look", Vector3.Zero, courseSize, material, isStatic: false));
        }
        // What the fighters crouch behind: inside the blocks, so shots strike the blocks first.
        var shelter = new SceneObject("Shelter", root) { Tag = "Cover" };
        var shelterCollider = shelter.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(length - 0.12f, s_courses[^1] - 0.04f, BarricadeDepth - 0.12f);
            b.Center = new Vector3(0, b.Size.Y / 2f, 0);
        });
        StreetProps.GroundShadow(root, new Vector3(length, 0, BarricadeDepth));

        var cover = root.AddComponent<Destructible>(d =>
        {
            d.Health = 100f;
            d.PiecesX = Math.Clamp(length * 2, 2, 8);
            d.PiecesY = 1;
            d.PiecesZ = 1;
            d.PieceMass = 10f;
            // Broken blocks: the cracked picture at a piece's own size, not stretched along the whole barricade.
            d.PieceMaterial = new Material(Color.White) { Texture = DevicePictures.CrackedBlocks, Tiling = new Vector2(0.6f, 1f) };
        });
        var crack = root.AddComponent<AudioSource>(a => { a.Clip = AudioClip.Get("coverCrack"); a.SpatialBlend = 1f; });
        var stages = root.AddComponent<mCoverDestructionTransition>(t =>
        {
            t.firstLayerHit = [courses[^1]];
            t.secondLayerHit = [courses[0]];
            t.textureToReplace = DevicePictures.CrackedBlocks;
            t.replaceTextGameObject = looks.ToArray();
        });
        root.AddComponent<CoverBreakStages>(s =>
        {
            s.cover = cover;
            s.stages = stages;
            s.firstLayer = [courses[^1]];
            s.secondLayer = [courses[0]];
            s.coverCollider = shelterCollider;
            s.coverHeights = [s_courses[1] - 0.04f, s_courses[0] - 0.04f];
            s.crackSound = crack;
            s.fallTowards = away;
        });
        // Its health, shown under the crosshair while it is being shot at.
        var badge = UIFactory.Picture(hud, name + "Health", DevicePictures.CoverBadge, new Vector2(0.5f, 0.5f), new Vector2(46, 46), new Vector2(-34, 118));
        badge.RaycastTarget = false;
        badge.Color = badge.Color.WithAlpha(0f);
        var value = UIKit.Text(hud, name + "HealthText", "100", new Vector2(0.5f, 0.5f), new Vector2(80, 40), 26f, Theme.Text, TextAlign.Left, new Vector2(34, 118), bold: true);
        value.Color = value.Color.WithAlpha(0f);
        root.AddComponent<mCoverHealth>(h => { h.healthImage = badge; h.healthText = value; h.destructableCoverObj = root; });
        // Gone to pieces, it has no health left to show: its display goes with it.
        root.AddComponent<DistructHealth>().OnDestroyEvent.Add(() =>
        {
            if (!cover.IsBroken) return;
            Log.Info($"{name} is down");
            if (!badge.IsDestroyed) badge.SceneObject.SetActive(false);
            if (!value.IsDestroyed) value.SceneObject.SetActive(false);
        });
        return root;
    }

    // ---- the door and its laptop ----

    /// <summary>
    /// The wall of cells <paramref name="r"/> with its locked door, and the laptop on <paramref name="laptopCell"/>
    /// that opens it. The wall runs along x and is crossed from the south, the gang heading
    /// <paramref name="forward"/> (its legs stop at the door on the way to a line beyond it). The
    /// scenery goes under <paramref name="scenery"/>, the door's workings under <paramref name="mission"/>,
    /// the action button on <paramref name="hud"/>. With an <paramref name="alarmZone"/>, the alarm beyond.
    /// </summary>
    public static TransportPlayer DoorAt(SceneObject scenery, SceneObject mission, (int X, int Z, int W, int D) r, (int X, int Z) laptopCell, Vector3 forward,
        SceneObject player, SceneObject hud, (int X, int Z, int W, int D)? alarmZone)
    {
        var centre = new Vector3(r.X + r.W / 2f, 0f, r.Z + r.D / 2f);
        var south = new Vector3(0, 0, r.D / 2f + 1.1f);
        var wall = new SceneObject("DoorWall", scenery);
        wall.Transform.Position = centre;
        const float height = 3.4f, thick = 0.35f, doorWidth = 1.3f, doorHeight = 2.3f;
        wall.AddComponent<BoxCollider>(b => { b.Size = new Vector3(r.W, height, r.D); b.Center = new Vector3(0, height / 2f, 0); });
        var steel = new Material(Color.White) { Texture = LayoutPictures.Siding };
        var frame = new Material(new Color(0.16f, 0.17f, 0.19f));
        var side = (r.W - doorWidth) / 2f;
        var faceZ = r.D / 2f - thick / 2f;
        StreetProps.Visual(wall, "Left", new Vector3(-(doorWidth + side) / 2f, height / 2f, faceZ), new Vector3(side, height, thick), steel);
        StreetProps.Visual(wall, "Right", new Vector3((doorWidth + side) / 2f, height / 2f, faceZ), new Vector3(side, height, thick), steel);
        StreetProps.Visual(wall, "Lintel", new Vector3(0, (height + doorHeight) / 2f, faceZ), new Vector3(doorWidth, height - doorHeight, thick), steel);
        StreetProps.Visual(wall, "Back", new Vector3(0, height / 2f, -faceZ), new Vector3(r.W, height, thick), steel);
        StreetProps.Visual(wall, "Cap", new Vector3(0, height + 0.06f, 0), new Vector3(r.W + 0.1f, 0.12f, r.D), frame);
        StreetProps.Visual(wall, "Dark", new Vector3(0, doorHeight / 2f, faceZ - 0.1f), new Vector3(doorWidth, doorHeight, 0.05f), new Material(new Color(0.03f, 0.03f, 0.035f)) { Unlit = true }, shadows: false);
        foreach (var x in new[] { -doorWidth / 2f - 0.05f, doorWidth / 2f + 0.05f })
            StreetProps.Visual(wall, "Jamb", new Vector3(x, doorHeight / 2f, faceZ + 0.03f), new Vector3(0.1f, doorHeight + 0.1f, thick + 0.06f), frame);
        StreetProps.Visual(wall, "Head", new Vector3(0, doorHeight + 0.05f, faceZ + 0.03f), new Vector3(doorWidth + 0.2f, 0.1f, thick + 0.06f), frame);
        StreetProps.Visual(wall, "Stripe", new Vector3(0, 0.25f, faceZ + thick / 2f + 0.01f), new Vector3(r.W, 0.3f, 0.02f), new Material(Color.White) { Texture = StreetPictures.Hazard }, shadows: false);

        // The leaf hangs on its left hinge and swings in, away from the one who opens it.
        var hinge = new SceneObject("Hinge", wall);
        hinge.Transform.LocalPosition = new Vector3(-doorWidth / 2f, 0, faceZ + thick / 2f - 0.04f);
        var leafMaterial = new Material(new Color(0.3f, 0.34f, 0.36f));
        StreetProps.Visual(hinge, "Leaf", new Vector3(doorWidth / 2f, doorHeight / 2f, 0), new Vector3(doorWidth - 0.04f, doorHeight - 0.04f, 0.06f), leafMaterial, isStatic: false);
        StreetProps.Visual(hinge, "Handle", new Vector3(doorWidth - 0.16f, 1.05f, 0.06f), new Vector3(0.14f, 0.04f, 0.05f), frame, isStatic: false, shadows: false);
        StreetProps.Visual(hinge, "Plate", new Vector3(doorWidth / 2f, 1.6f, 0.035f), new Vector3(0.5f, 0.3f, 0.01f), new Material(Color.White) { Texture = StreetPictures.Hazard }, isStatic: false, shadows: false);
        var doorSound = wall.AddComponent<AudioSource>(a => { a.Clip = AudioClip.Get("doorOpen"); a.SpatialBlend = 1f; });
        var swing = wall.AddComponent<DoorSwing>(d => { d.hinge = hinge.Transform; d.sound = doorSound; });

        // Over the door: red while it is locked, green once it is open.
        var red = Lamp(wall, new Vector3(0, doorHeight + 0.3f, faceZ + thick / 2f + 0.06f), new Color(1f, 0.12f, 0.08f));
        var green = Lamp(wall, new Vector3(0, doorHeight + 0.3f, faceZ + thick / 2f + 0.06f), new Color(0.2f, 1f, 0.35f));
        green.SetActive(false);

        // The gang's leg ends up to a metre short of its stop, so the stop keeps close enough to the laptop
        // for the player to be in its reach wherever the leg ends.
        var front = centre + south;
        var laptopAt = StreetLayout.CentreOf(laptopCell.X, laptopCell.Z) with { Y = 0f };
        if (Vector3.Distance(front, laptopAt) > StopToLaptop) front = laptopAt + Vector3.Normalize(front - laptopAt) * StopToLaptop;
        var doorstep = SceneObject.Create("Doorstep", front + new Vector3(0, 0.05f, 0), mission);
        var landing = SceneObject.Create("DoorLanding", centre - south + new Vector3(0, 0.15f, 0), mission);
        landing.Transform.Rotation = Transform.FromEuler(new Vector3(0, 180, 0));
        var door = mission.AddComponent<TransportPlayer>(t => { t.positions = landing.Transform; t.player = player; });

        // Turned to those coming up to the door, a little towards the door's stop.
        var (laptop, locked, unlocked) = BuildLaptop(scenery, laptopCell, doorstep.Transform.Position - forward * 2.5f);
        var button = UIKit.PrimaryButton(hud, "ActionButton", "OPEN THE DOOR", new Vector2(0.5f, 1f), new Vector2(360, 84), null, new Vector2(0, -150), Icons.Lock);
        button.Focusable = false; // the pointer's, or the interact key's; Space in play takes cover
        var bindings = InputBindings.For(hud.World);
        UIKit.Text(button.SceneObject, "Key", bindings.Get(InputAction.Interact).Label + "  \u2022  " + bindings.PadOf(InputAction.Interact).ToString().ToUpperInvariant(),
            new Vector2(0.5f, 1f), new Vector2(360, 30), 18f, Theme.Muted, offset: new Vector2(0, 24), bold: true);
        button.SceneObject.SetActive(false);
        // Reach is measured on the ground, from the crate it stands on.
        var switcher = laptop.Transform.Parent!.SceneObject.AddComponent<mLaptopSwitcher>(l => l.ActionButton = button.SceneObject);
        hud.AddComponent<ActionButtonKey>(k => k.actionButton = button);
        var beep = laptop.AddComponent<AudioSource>(a => { a.Clip = AudioClip.Get("laptopBeep"); a.SpatialBlend = 1f; });
        button.OnClick.Add(() =>
        {
            switcher.StopChecking();
            switcher.DestroyThis(locked);
            unlocked.SetActive(true);
            beep.Play();
            red.SetActive(false);
            green.SetActive(true);
            swing.Open();
            door.transformPosition();
            Log.Info("the door is unlocked");
        });

        // The legs stop at the door on the way to the line beyond it, and go on once the player is through.
        if (mission.GetComponent<mCheckpointAutoMove>() is { } legs && legs.checkpointList.Length > 0)
        {
            var list = legs.checkpointList.ToList();
            var at = list.FindIndex(t => Vector3.Dot(t.Position - centre, forward) > 0f);
            list.Insert(at < 0 ? list.Count : at, doorstep.Transform);
            legs.checkpointList = list.ToArray();
            door.onTransported.Add(legs.MoveNextCheckpoint);
        }

        if (alarmZone is { } zone) BuildAlarm(scenery, mission, zone, landing.Transform.Position);
        return door;
    }

    private static SceneObject Lamp(SceneObject parent, Vector3 local, Color colour)
    {
        var lamp = StreetProps.Visual(parent, "Lamp", local, new Vector3(0.18f, 0.1f, 0.08f), new Material(colour, new Color(colour.R * 2.5f, colour.G * 2.5f, colour.B * 2.5f)), isStatic: false, shadows: false).SceneObject;
        var glow = new SceneObject("Glow", lamp);
        glow.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = colour; l.Intensity = 1.2f; l.Range = 3.5f; l.Shadows = false; l.Halo = 0.35f; });
        return lamp;
    }

    /// <summary>A laptop open on a crate, its screen lit, turned to where the player will stand.</summary>
    private static (SceneObject Laptop, SceneObject Locked, SceneObject Unlocked) BuildLaptop(SceneObject scenery, (int X, int Z) cell, Vector3 lookAt)
    {
        var stand = new SceneObject("LaptopStand", scenery);
        var ground = StreetLayout.CentreOf(cell.X, cell.Z) with { Y = 0.05f };
        stand.Transform.Position = ground;
        var towards = lookAt - ground;
        stand.Transform.Rotation = Transform.FromEuler(new Vector3(0, MathF.Atan2(towards.X, towards.Z) * 180f / MathF.PI, 0));
        stand.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.7f, 0.8f, 0.6f); b.Center = new Vector3(0, 0.4f, 0); });
        StreetProps.Visual(stand, "Crate", new Vector3(0, 0.4f, 0), new Vector3(0.7f, 0.8f, 0.6f), new Material(Color.White) { Texture = LayoutPictures.Crate });
        StreetProps.GroundShadow(stand, new Vector3(0.7f, 0, 0.6f));

        var laptop = new SceneObject("Laptop", stand);
        laptop.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        var shell = new Material(new Color(0.12f, 0.12f, 0.14f));
        StreetProps.Visual(laptop, "Base", new Vector3(0, 0.012f, 0.02f), new Vector3(0.38f, 0.024f, 0.26f), shell, isStatic: false);
        StreetProps.Visual(laptop, "Keys", new Vector3(0, 0.026f, 0.04f), new Vector3(0.32f, 0.004f, 0.12f), new Material(new Color(0.05f, 0.05f, 0.06f)), isStatic: false, shadows: false);
        var lid = new SceneObject("Lid", laptop);
        lid.Transform.LocalPosition = new Vector3(0, 0.024f, -0.11f);
        lid.Transform.LocalRotation = Transform.FromEuler(new Vector3(-12f, 0, 0));
        StreetProps.Visual(lid, "Back", new Vector3(0, 0.12f, -0.006f), new Vector3(0.38f, 0.25f, 0.012f), shell, isStatic: false);
        SceneObject Screen(string name, Picture picture)
        {
            var s = new SceneObject(name, lid);
            s.Transform.LocalPosition = new Vector3(0, 0.125f, 0.002f);
            // A quad shows its face to -z: turned to the keyboard's side.
            s.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 180f, 0));
            s.Transform.LocalScale = new Vector3(0.34f, 0.215f, 1f);
            s.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Quad; m.Material = new Material(Color.White) { Texture = picture, Unlit = true }; m.CastShadows = false; });
            return s;
        }
        var locked = Screen("ScreenLocked", DevicePictures.ScreenLocked);
        var unlocked = Screen("ScreenOpen", DevicePictures.ScreenOpen);
        unlocked.SetActive(false);
        var glow = new SceneObject("ScreenGlow", lid);
        glow.Transform.LocalPosition = new Vector3(0, 0.13f, 0.25f);
        glow.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(0.45f, 0.7f, 1f); l.Intensity = 0.9f; l.Range = 2.2f; l.Shadows = false; });
        return (laptop, locked, unlocked);
    }

    // ---- the alarm beyond the door ----

    /// <summary>
    /// The zone `A` sets off the place's alarm when the player runs into it; it is armed only once someone
    /// lands beyond the door, so nothing on the near side can ring it.
    /// </summary>
    private static void BuildAlarm(SceneObject scenery, SceneObject mission, (int X, int Z, int W, int D) z, Vector3 landing)
    {
        var alarm = new SceneObject("AlarmZone", mission);
        alarm.Transform.Position = new Vector3(z.X + z.W / 2f, 0, z.Z + z.D / 2f);
        var box = alarm.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(z.W, 3f, z.D); b.Center = new Vector3(0, 1.5f, 0); b.Enabled = false; });
        var trigger = alarm.AddComponent<ActionDone_OnTrigger>();

        var edge = SceneObject.Create("DoorLandingEdge", landing, mission);
        edge.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1.6f, 3f, 1.6f); b.Center = new Vector3(0, 1.5f, 0); });
        edge.AddComponent<EdgeClimbTriggerActivate>(e => e.triggerToActivate = box);

        // The bell and the lamps hang on the face of the far building, where the gang is heading.
        var far = new Vector3(alarm.Transform.Position.X, 3.2f, MathF.Max(1f, z.Z - 20f));
        var siren = new SceneObject("PlantAlarm", scenery);
        siren.Transform.Position = far;
        var bell = siren.AddComponent<AudioSource>(a => { a.Clip = AudioClip.Get("alarm"); a.Loop = true; a.Volume = 0.55f; a.SpatialBlend = 1f; });
        var lamps = new List<SceneObject>();
        foreach (var dx in new[] { -8f, 8f })
        {
            var housing = new SceneObject("Beacon", siren);
            housing.Transform.LocalPosition = new Vector3(dx, 0, 0);
            StreetProps.Visual(housing, "Base", new Vector3(0, 0, 0), new Vector3(0.3f, 0.12f, 0.3f), new Material(new Color(0.15f, 0.15f, 0.16f)), isStatic: false);
            var lamp = StreetProps.Visual(housing, "Lamp", new Vector3(0, 0.14f, 0), new Vector3(0.2f, 0.2f, 0.2f), new Material(new Color(1f, 0.1f, 0.06f), new Color(3f, 0.25f, 0.15f)), isStatic: false, shadows: false).SceneObject;
            var light = new SceneObject("Glow", lamp);
            light.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.15f, 0.1f); l.Intensity = 2f; l.Range = 7f; l.Shadows = false; l.Halo = 0.6f; });
            lamp.SetActive(false);
            lamps.Add(lamp);
        }
        var ringer = siren.AddComponent<SirenAlarm>(s => { s.bell = bell; s.lamps = lamps.ToArray(); });
        trigger.onTrigger.Add(ringer.Raise);
    }
}
