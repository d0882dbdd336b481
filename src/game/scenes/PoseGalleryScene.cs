/*
 * Lines up characters in fixed poses so that the grip on each gun can be checked by eye. The pose
 * table drives everything: each entry makes one column, with a rifle holder in front and a pistol
 * holder 3 units behind, and its name joins the caption. Character builds a figure and returns its
 * transform, and the transforms are collected in table order for the camera to visit.
 */
using Vaultrun.Game.SceneBuilders.PoseGallery;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>
/// The developer scene "poseGallery": two rows of characters, rifles in front and pistols behind, each
/// held in one pose (standing, walking, running, aiming level and high, firing, crouched, in cover,
/// leaning, reloading), to judge by eye how the guns sit in the hands; the camera visits each in turn.
/// </summary>
public sealed class PoseGalleryScene : SceneDefinition
{
    public override string Name => "poseGallery";

    /// <summary>
    /// Each Set runs on a fresh HeldPose and changes only what its pose needs, so IDLE does nothing
    /// and keeps the defaults. A new entry adds a column, two figures and a caption without other
    /// changes, though the floor is only 40 wide.
    /// </summary>
    private static readonly (string Name, Action<HeldPose> Set)[] s_poses =
    [
        ("IDLE", _ => { }),
        ("WALK", p => p.Speed = 1.4f),
        ("RUN", p => p.Speed = 5f),
        ("AIM", p => p.Aim = true),
        ("AIM UP", p => { p.Aim = true; p.AimPitch = 30f; }),
        ("FIRE", p => p.Fire = true),
        ("CROUCH AIM", p => { p.Aim = true; p.Crouch = true; }),
        ("COVER", p => { p.Cover = true; p.Crouch = true; }),
        ("LEAN", p => { p.Aim = true; p.Lean = 1f; }),
        ("RELOAD", p => p.Reload = true),
    ];

    public override void Build(World world)
    {
        var settings = RenderSettings.For(world);
        settings.AmbientSky = new Color(0.45f, 0.47f, 0.55f);
        settings.AmbientGround = new Color(0.2f, 0.19f, 0.18f);
        var sun = new SceneObject(world, "Sun");
        sun.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f)), Vector3.UnitY);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1.1f; });
        var floor = new SceneObject(world, "Floor");
        // The box is 1 thick, so a centre at -0.5 puts its top at height 0, where the characters
        // stand.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new MeshRenderer { Mesh = Primitives.Box("floor", new Vector3(40, 1, 20)), Material = new Material(new Color(0.35f, 0.36f, 0.35f)), IsStatic = true });

        var spacing = 1.5f;
        // Centres the row on x = 0: ten poses have nine gaps, so it runs from -9 * 1.5 * 0.5 =
        // -6.75 to 6.75.
        var left = -(s_poses.Length - 1) * spacing * 0.5f;
        var rifles = new List<Transform>();
        var pistols = new List<Transform>();
        for (var i = 0; i < s_poses.Length; i++)
        {
            var x = left + i * spacing;
            rifles.Add(Character(world, new Vector3(x, 0, 0), GunKind.Rifle, s_poses[i].Set));
            pistols.Add(Character(world, new Vector3(x, 0, 3f), GunKind.Pistol, s_poses[i].Set));
        }

        var cam = new SceneObject(world, "Main Camera") { Tag = Camera.MainTag };
        cam.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.ClearColor = new Color(0.3f, 0.34f, 0.42f); });
        cam.AddComponent<GalleryCamera>(g =>
        {
            // The rifles come first and then the pistols, so with ten poses subjects 0 to 9 are
            // the front row and 10 to 19 the back row in the same pose order.
            g.Subjects = [.. rifles, .. pistols];
            g.Overview = new Vector3(0f, 2.4f, -7.5f);
            // Looks at z = 1.5, halfway between the rows at 0 and 3.
            g.OverviewTarget = new Vector3(0f, 1f, 1.5f);
        });

        var canvas = UIFactory.Canvas("Labels", 5);
        var labels = string.Join("   ", s_poses.Select(p => p.Name));
        UIFactory.Label(canvas, "Poses", labels, new Vector2(0.5f, 0f), new Vector2(1900, 40), 22f, Color.White, TextAlign.Center, new Vector2(0, 30));
    }

    private static Transform Character(World world, Vector3 at, GunKind kind, Action<HeldPose> set)
    {
        var o = new SceneObject(world, "Pose " + kind);
        o.Transform.Position = at;
        // The angle is in radians: 0.5 is about 29 degrees, which turns each figure a little so
        // the gun is not seen end on.
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        o.AddComponent<Animator>();
        var rig = o.AddComponent<CharacterRig>(r => { r.TopColor = new Color(0.25f, 0.3f, 0.42f); r.AccentColor = new Color(1f, 0.72f, 0.2f); });
        // The gun is made in the rig's right hand, so the rig must have been added, and its hand
        // must exist, before this call.
        KitCharacters.MakeGun(world, rig.RightHand!, kind, 10f, 5f, 30, null);
        // The weapon type is set first and the pose afterwards, so a pose could override it; the
        // entries in the table leave it alone.
        o.AddComponent<HeldPose>(p => { p.WeaponType = (int)kind; set(p); });
        return o.Transform;
    }
}
