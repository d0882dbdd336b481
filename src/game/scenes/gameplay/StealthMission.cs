using System.Globalization;
using Vaultrun.Game.Civilians;
using Vaultrun.Game.Combat;
using Vaultrun.Game.Heists;
using Vaultrun.Game.Looks;
using Vaultrun.Game.UI;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>
/// A mission that starts unnoticed (`stealth: on`): its guards stand or walk their rounds (`facing`,
/// `patrols`), the player passes for one of them until the detection meter fills, and a fallen guard's
/// uniform can be taken and worn. On the HUD: the alert indicator with the meter round it, and the
/// button that takes a uniform.
/// </summary>
internal static class StealthMission
{
    /// <summary>How far a guard of a stealth mission sees (metres).</summary>
    public const float SightRange = 22f;

    public static bool HasStealth(StreetLayout layout) => layout.Setting("stealth") == "on";

    /// <summary>Makes the mission of <paramref name="area"/> a stealth mission; to be called while the scene is built.</summary>
    public static void Install(StreetLayout layout, MissionArea area, SceneObject player, ThirdPersonCamera cam, MissionScreens screens)
    {
        var (stealthMode, meter, uniformSign) = Indicator(screens.Hud);
        player.AddComponent<mPlayerDetectionScripts>(m => { m.detectionOfPlayer = meter; m.stealthMode = stealthMode; });
        var guards = new List<FighterBrain>();
        foreach (var enemy in area.Enemies)
        {
            if (enemy.GetComponent<FighterBrain>() is { } brain)
            {
                if (enemy.ActiveSelf) guards.Add(brain);
                // The first time a guard goes to look (or to fight) it says so, once.
                brain.RaiseOnAlert = true;
                var voice = enemy.GetComponent<AudioSource>();
                brain.OnAlert.Add(() => voice?.PlayOneShot(AudioClip.Get("guardAlert")));
                WaryMark(enemy, brain);
            }
            // A dim place: nobody makes out a figure across the whole hall.
            if (enemy.GetComponent<AISight>() is { } sight) sight.Range = SightRange;
            Uniformed(enemy);
        }
        player.AddComponent<StealthCover>(c => { c.stealthMode = stealthMode; c.guards = guards; c.uniformSign = uniformSign; });
        Rounds(layout, area);
        // The bomb's alarm brings the last of them in fighting: no more hiding once it is being worked on.
        foreach (var (checkpoint, _, _, defuse) in area.CheckPoints)
            if (defuse) checkpoint.OnCheckPointSTART.Add(() => player.GetComponent<mPlayerDetectionScripts>()?.Expose());
        Disguise(player, cam, screens);
    }

    // ---- the guards ----

    /// <summary>
    /// A guard whose uniform can be taken: the body stays where it fell, lying (the standing body no longer
    /// blocks), with a collider tagged "Enemy" the disguise's look finds; its two outfits.
    /// </summary>
    private static void Uniformed(SceneObject enemy)
    {
        if (enemy.GetComponent<CharacterHealth>() is not { } health || enemy.GetComponent<CharacterRig>() is not { Figure: { } figure }) return;
        health.KeepBody = true;
        var corpse = new SceneObject("Fallen", enemy) { Tag = "Enemy" };
        corpse.Transform.LocalPosition = new Vector3(0f, 0.2f, -0.7f);
        corpse.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.7f, 0.4f, 1.9f));
        corpse.SetActive(false);
        health.OnEnemyDeath.Add(() =>
        {
            if (enemy.GetComponent<CharacterBody>() is { } standing) standing.Enabled = false;
            corpse.SetActive(true);
        });
        var uniform = Outfit(enemy, "Uniform", figure, active: true);
        var stripped = Outfit(enemy, "Stripped", Wardrobe.Stripped(figure), active: false);
        enemy.AddComponent<mSwapEnemyDress>(d => { d.NPCSuit = [uniform]; d.NoSuit = [stripped]; });
    }

    private static readonly Material s_wary = new(Theme.Accent, Theme.Accent) { Unlit = true };

    /// <summary>The amber mark over a guard's head while it goes to look.</summary>
    private static void WaryMark(SceneObject enemy, FighterBrain brain)
    {
        var mark = new SceneObject("WaryMark", enemy);
        mark.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        mark.Transform.LocalScale = new Vector3(0.24f, 0.24f, 0.06f);
        mark.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.Material = s_wary; r.CastShadows = false; });
        enemy.AddComponent<WaryMark>(w => { w.brain = brain; w.mark = mark; });
    }

    private static SceneObject Outfit(SceneObject wearer, string name, Figure clothes, bool active, bool uniform = false)
    {
        var o = new SceneObject(name, wearer);
        o.AddComponent<Outfit>(f => { f.Clothes = clothes; f.IsUniform = uniform; });
        o.SetActive(active);
        return o;
    }

    /// <summary>The rounds of the layout: which way each standing guard looks, and the walks of the others.</summary>
    private static void Rounds(StreetLayout layout, MissionArea area)
    {
        var name = layout.Setting("name");
        foreach (var entry in Entries(layout.Setting("facing")))
        {
            var words = entry.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length != 3 || Cell(words[0], words[1]) is not { } cell || Yaw(words[2]) is not { } yaw)
            {
                Log.Error($"mission layout {name}: facing '{entry}' is not 'X Z north|south|east|west'");
                continue;
            }
            if (GuardAt(area, cell) is { } guard) guard.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            else Log.Error($"mission layout {name}: facing '{entry}': no guard on that cell");
        }
        foreach (var entry in Entries(layout.Setting("patrols")))
        {
            var points = new List<Vector3>();
            foreach (var stop in entry.Split('>', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var words = stop.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (words.Length == 2 && Cell(words[0], words[1]) is { } cell && layout.At(cell.X, cell.Z) != '#') points.Add(StreetLayout.CentreOf(cell.X, cell.Z) with { Y = 0.2f });
                else Log.Error($"mission layout {name}: patrol stop '{stop}' is not an open cell 'X Z'");
            }
            if (points.Count < 2) continue;
            var first = entry.Split('>')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (GuardAt(area, Cell(first[0], first[1])!.Value) is { } guard && guard.GetComponent<FighterBrain>() is { } brain) brain.PatrolPoints = points.ToArray();
            else Log.Error($"mission layout {name}: patrol '{entry}' does not start on a guard");
        }
    }

    private static string[] Entries(string setting) => setting.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static (int X, int Z)? Cell(string x, string z) =>
        int.TryParse(x, NumberStyles.None, CultureInfo.InvariantCulture, out var cx) && int.TryParse(z, NumberStyles.None, CultureInfo.InvariantCulture, out var cz) ? (cx, cz) : null;

    /// <summary>North is up the layout (toward its first line).</summary>
    private static float? Yaw(string way) => way switch { "north" => 180f, "south" => 0f, "east" => 90f, "west" => 270f, _ => null };

    private static SceneObject? GuardAt(MissionArea area, (int X, int Z) cell)
    {
        var at = StreetLayout.CentreOf(cell.X, cell.Z);
        foreach (var e in area.Enemies)
        {
            var p = e.Transform.Position;
            if (MathF.Abs(p.X - at.X) < 0.5f && MathF.Abs(p.Z - at.Z) < 0.5f) return e;
        }
        return null;
    }

    // ---- the player's disguise ----

    private static void Disguise(SceneObject player, ThirdPersonCamera cam, MissionScreens screens)
    {
        if (player.GetComponent<CharacterRig>() is not { Figure: { } own }) return;
        var hitman = Outfit(player, "OwnClothes", own, active: true);
        var guard = Outfit(player, "GuardUniform", Wardrobe.InUniform(own, Wardrobe.Guard(0)), active: false, uniform: true);
        var bare = Outfit(player, "Undressed", Wardrobe.Stripped(own), active: false);
        var button = UIKit.PrimaryButton(screens.Hud, "ClothesChange", "TAKE UNIFORM   [E]", new Vector2(0.5f, 1f), new Vector2(560, 100), offset: new Vector2(0, -300));
        button.SceneObject.SetActive(false);
        var aim = AimPoint(player);
        var swap = cam.SceneObject.AddComponent<mSwapTexture>(s =>
        {
            s.hitmanSuit = [hitman];
            s.guardSuit = [guard];
            s.NoSuit = [bare];
            s.pointToCheck = aim;
            s.ClothesChangeButton = button.SceneObject;
        });
        button.OnClick.Add(swap.ChangeClothesToGuard);
        button.SceneObject.AddComponent<ClothesChangeKey>(k => k.button = button);
    }

    /// <summary>Where the player's look for a body starts: its aim point at the chest, or its middle.</summary>
    private static Transform AimPoint(SceneObject player)
    {
        for (var i = 0; i < player.Transform.ChildCount; i++)
            if (player.Transform.GetChild(i).SceneObject.Name == "Aim point") return player.Transform.GetChild(i);
        return player.Transform;
    }

    // ---- the indicator ----

    /// <summary>
    /// A round badge under the task banner: a shut eye while nobody looks, the meter filling round it while
    /// someone does, an amber open eye when curious, a red one when detected.
    /// </summary>
    private static (SceneObject StealthMode, Image Meter, SceneObject UniformSign) Indicator(SceneObject hud)
    {
        const float size = 120f;
        var root = UIFactory.Group(hud, "AlertIndicator", new Vector2(0.5f, 0f), new Vector2(260, size + 56), new Vector2(0, 320));
        var centre = new Vector2(0, size / 2f);
        var top = new Vector2(0.5f, 0f);
        UIFactory.Picture(root, "Base", Icons.Disc, top, new Vector2(size - 14, size - 14), centre, new Color(0.05f, 0.07f, 0.12f, 0.78f));
        UIFactory.Picture(root, "Shut", s_shutEye, top, new Vector2(size * 0.56f, size * 0.56f), centre, new Color(Theme.Muted.R, Theme.Muted.G, Theme.Muted.B, 0.85f));

        // What goes with stealth: the meter's track and the word under the badge.
        var stealth = Layer(root, "StealthMode");
        UIFactory.Picture(stealth, "Track", Icons.RingPicture, top, new Vector2(size, size), centre, new Color(1, 1, 1, 0.12f));
        Caption(stealth, "HIDDEN", Theme.Muted);

        var curious = State(root, "Curious", Theme.Accent, "?", "CURIOUS", size, ring: false);
        var detected = State(root, "Detected", Theme.Danger, "!", "DETECTED", size, ring: true);

        // The meter goes over everything, so it shows filling while the badge says curious.
        var meter = UIFactory.Picture(root, "Meter", Icons.RingPicture, top, new Vector2(size, size), centre, Theme.Accent);
        meter.Type = ImageType.Filled;
        meter.FillMethod = FillMethod.Radial360;
        meter.FillOrigin = 2;
        meter.FillClockwise = true;
        meter.FillAmount = 0f;
        // Amber while someone glances, red as the look runs out.
        root.AddComponent<FillTint>(t => { t.image = meter; t.empty = Theme.Accent; t.full = Theme.Danger; });
        root.AddComponent<mAlertStateUIHandler>(h => { h.curiousState = curious; h.detectedState = detected; });

        // Under the badge while the player passes in a guard's uniform (and has not just fired).
        var sign = UIFactory.Panel(root, "InUniform", new Vector2(0.5f, 1f), new Vector2(220, 40), new Color(Theme.Success.R * 0.3f, Theme.Success.G * 0.3f, Theme.Success.B * 0.3f, 0.95f), new Vector2(0, 26), 20f);
        sign.RaycastTarget = false;
        sign.BorderWidth = 2f;
        sign.BorderColor = Theme.Success;
        UIKit.Text(sign.SceneObject, "Text", "IN UNIFORM", new Vector2(0.5f, 0.5f), new Vector2(220, 40), 22f, Theme.Success, bold: true);
        sign.SceneObject.SetActive(false);
        return (stealth, meter, sign.SceneObject);
    }

    private static SceneObject Layer(SceneObject root, string name)
    {
        var o = UIFactory.Group(root, name, new Vector2(0.5f, 0.5f), Vector2.Zero);
        o.GetComponent<UIRect>()!.Stretch();
        return o;
    }

    /// <summary>The word under the badge, on a pill of its own so the one shown last covers the one under it.</summary>
    private static void Caption(SceneObject parent, string word, Color color)
    {
        var pill = UIFactory.Panel(parent, "Pill", new Vector2(0.5f, 1f), new Vector2(190, 38), Theme.Night, new Vector2(0, -19), 19f);
        pill.RaycastTarget = false;
        UIKit.Text(parent, "Caption", word, new Vector2(0.5f, 1f), new Vector2(260, 40), 24f, color, offset: new Vector2(0, -19), bold: true);
    }

    private static SceneObject State(SceneObject root, string name, Color color, string mark, string word, float size, bool ring)
    {
        var o = Layer(root, name);
        var top = new Vector2(0.5f, 0f);
        var centre = new Vector2(0, size / 2f);
        UIFactory.Picture(o, "Glow", Icons.Glow, top, new Vector2(size * 1.5f, size * 1.5f), centre, new Color(color.R, color.G, color.B, 0.45f));
        UIFactory.Picture(o, "Disc", Icons.Disc, top, new Vector2(size - 14, size - 14), centre, new Color(color.R * 0.35f, color.G * 0.35f, color.B * 0.35f, 0.92f));
        if (ring) UIFactory.Picture(o, "Ring", Icons.RingPicture, top, new Vector2(size, size), centre, color);
        UIFactory.Picture(o, "Eye", s_openEye, top, new Vector2(size * 0.62f, size * 0.62f), centre + new Vector2(0, 6), color);
        UIKit.Text(o, "Mark", mark, top, new Vector2(60, 60), 44f, Color.White, offset: new Vector2(size * 0.42f, 14), bold: true);
        Caption(o, word, color);
        o.SetActive(false);
        return o;
    }

    private static readonly Color W = Color.White;

    /// <summary>An eye wide open: the white, the iris, the pupil's glint.</summary>
    private static readonly Picture s_openEye = new("icon-eye-open", 96, 96, c =>
    {
        Paint.Polygon(c, W, EyeOutline(48, 48, 44, 26));
        c.FillCircle(48, 48, 18, new Color(0, 0, 0, 0.75f));
        c.FillCircle(48, 48, 9, W);
        c.FillCircle(52, 44, 3, new Color(0, 0, 0, 0.75f));
    });

    /// <summary>An eye shut: the lid's curve and its lashes.</summary>
    private static readonly Picture s_shutEye = new("icon-eye-shut", 96, 96, c =>
    {
        var last = new Vector2(4, 44);
        for (var i = 1; i <= 16; i++)
        {
            var t = i / 16f;
            var p = new Vector2(4 + 88 * t, 44 + MathF.Sin(t * MathF.PI) * 16);
            c.Line(last.X, last.Y, p.X, p.Y, 7, W);
            last = p;
        }
        foreach (var t in new[] { 0.25f, 0.5f, 0.75f })
        {
            var x = 4 + 88 * t;
            var y = 44 + MathF.Sin(t * MathF.PI) * 16;
            c.Line(x, y, x + (t - 0.5f) * 18, y + 14, 5, W);
        }
    });

    private static Vector2[] EyeOutline(float cx, float cy, float rx, float ry)
    {
        var points = new Vector2[32];
        for (var i = 0; i < 16; i++)
        {
            var t = i / 15f;
            var x = cx - rx + 2 * rx * t;
            var h = MathF.Sin(t * MathF.PI) * ry;
            points[i] = new Vector2(x, cy - h);
            points[31 - i] = new Vector2(x, cy + h);
        }
        return points;
    }
}
