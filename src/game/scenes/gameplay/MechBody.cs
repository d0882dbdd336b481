using Vaultrun.Game.Combat;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>
/// The combat mech of the last mission: a kit soldier (its brain, motor, gun and rig) inside a frame of
/// steel plate hung on the rig's joints, so the machine walks and aims as a soldier does. A launcher pod on
/// each shoulder can be shot to pieces (it is a destructible, tagged "Distruct"); with both gone the chest
/// plate bursts off and the glowing core is open to fire. Until then nothing hurts the machine itself.
/// </summary>
internal static class MechBody
{
    /// <summary>Health of each launcher pod, in impact damage (a gun's shot deals 15).</summary>
    public const float PodHealth = 135f;

    /// <summary>The frame's size against the soldier's.</summary>
    public const float Scale = 1.3f;

    private static readonly Material s_frame = new(new Color(0.2f, 0.21f, 0.24f)) { Rim = new Color(0.3f, 0.34f, 0.42f) };
    private static readonly Material s_plate = new(new Color(0.42f, 0.44f, 0.48f)) { Rim = new Color(0.3f, 0.34f, 0.42f) };
    private static readonly Material s_hazard = new(new Color(0.9f, 0.68f, 0.1f));
    private static readonly Material s_tube = new(new Color(0.06f, 0.06f, 0.07f));
    private static readonly Material s_eye = new(new Color(1f, 0.15f, 0.08f), new Color(3f, 0.3f, 0.12f));
    private static readonly Material s_warhead = new(new Color(0.75f, 0.12f, 0.08f), new Color(0.5f, 0.05f, 0.02f));
    private static readonly Material s_core = new(new Color(1f, 0.55f, 0.2f), new Color(4f, 1.6f, 0.4f)) { Unlit = true };

    /// <summary>The parts of a built mech that the mission wires.</summary>
    public sealed record Parts(MechShooting Mech, Destructible Left, Destructible Right, MechCore Core);

    /// <summary>Turns the soldier <paramref name="root"/> into the mech.</summary>
    public static Parts Build(World world, SceneObject root)
    {
        var health = root.GetComponent<CharacterHealth>()!;
        // Steel: sparks, not blood, and the wreck stays where it falls.
        health.IsNonLiving = true;
        health.AcceptsDamage = false;
        // A head taller than a man.
        Joint(root, "Body").LocalScale = new Vector3(Scale);
        var hips = Joint(root, "Hips");
        var spine = Joint(root, "Spine");
        var head = Joint(root, "Head");

        // The frame: a hull over the chest, a skirt of plate over the hips, plated limbs, big feet.
        Piece(spine, "Hull", new Vector3(0, 0.28f, -0.04f), new Vector3(0.78f, 0.58f, 0.5f), s_frame);
        Piece(spine, "Back pack", new Vector3(0, 0.3f, -0.34f), new Vector3(0.6f, 0.5f, 0.22f), s_frame);
        Piece(spine, "Exhaust", new Vector3(0.18f, 0.62f, -0.36f), new Vector3(0.1f, 0.3f, 0.1f), s_tube, Mesh.Cylinder);
        Piece(spine, "Exhaust", new Vector3(-0.18f, 0.62f, -0.36f), new Vector3(0.1f, 0.3f, 0.1f), s_tube, Mesh.Cylinder);
        Piece(spine, "Collar", new Vector3(0, 0.6f, -0.02f), new Vector3(0.56f, 0.1f, 0.42f), s_plate);
        Piece(spine, "Stripe", new Vector3(0, 0.06f, 0.22f), new Vector3(0.7f, 0.06f, 0.04f), s_hazard);
        Piece(hips, "Skirt", new Vector3(0, -0.02f, 0), new Vector3(0.62f, 0.26f, 0.42f), s_plate);
        Piece(head, "Sensor", new Vector3(0, 0.1f, 0.02f), new Vector3(0.34f, 0.24f, 0.34f), s_plate);
        Piece(head, "Visor", new Vector3(0, 0.11f, 0.19f), new Vector3(0.26f, 0.06f, 0.02f), s_eye);
        Piece(head, "Antenna", new Vector3(0.12f, 0.36f, -0.08f), new Vector3(0.02f, 0.3f, 0.02f), s_tube, Mesh.Cylinder);
        foreach (var side in new[] { "L", "R" })
        {
            Piece(Joint(root, "UpperArm." + side), "Pauldron", new Vector3(0, -0.08f, 0), new Vector3(0.26f, 0.3f, 0.28f), s_plate);
            Piece(Joint(root, "LowerArm." + side), "Bracer", new Vector3(0, -0.14f, 0), new Vector3(0.2f, 0.3f, 0.2f), s_frame);
            Piece(Joint(root, "UpperLeg." + side), "Thigh", new Vector3(0, -0.2f, 0), new Vector3(0.26f, 0.46f, 0.3f), s_plate);
            Piece(Joint(root, "LowerLeg." + side), "Shin", new Vector3(0, -0.2f, 0.02f), new Vector3(0.24f, 0.46f, 0.28f), s_frame);
            Piece(Joint(root, "LowerLeg." + side), "Knee", new Vector3(0, 0.02f, 0.12f), new Vector3(0.2f, 0.14f, 0.1f), s_hazard);
            Piece(Joint(root, "Foot." + side), "Foot", new Vector3(0, -0.02f, 0.06f), new Vector3(0.28f, 0.12f, 0.42f), s_frame);
        }
        // Shots at the upper body meet the plate (and do nothing while the core is shut).
        var hull = new SceneObject(world, "Hull box", spine.SceneObject);
        hull.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.72f, 0.56f, 0.46f); b.Center = new Vector3(0, 0.28f, -0.04f); });

        // The core behind the chest plate.
        var plate = new SceneObject(world, "Chest plate", spine.SceneObject) { Tag = "Distruct" };
        plate.Transform.LocalPosition = new Vector3(0, 0.3f, 0.24f);
        plate.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.46f, 0.36f, 0.06f));
        Piece(plate.Transform, "Plate", Vector3.Zero, new Vector3(0.46f, 0.36f, 0.06f), s_plate);
        Piece(plate.Transform, "Plate stripe", new Vector3(0, -0.1f, 0.035f), new Vector3(0.4f, 0.05f, 0.01f), s_eye);
        // The plate comes off with the core's opening, not by shooting at it.
        var chest = plate.AddComponent<Destructible>(d => { d.Health = float.MaxValue; d.PiecesX = 3; d.PiecesY = 2; d.PiecesZ = 1; d.PieceLifetime = 8f; });
        var core = new SceneObject(world, "Core", spine.SceneObject);
        core.Transform.LocalPosition = new Vector3(0, 0.3f, 0.18f);
        core.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        Piece(core.Transform, "Core glow", Vector3.Zero, new Vector3(0.32f), s_core, Mesh.Sphere);
        var glow = new SceneObject(world, "Core light", core);
        glow.Transform.LocalPosition = new Vector3(0, 0, 0.3f);
        var light = glow.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.5f, 0.2f); l.Intensity = 2.5f; l.Range = 5f; l.Shadows = false; l.Halo = 0.6f; });
        var coreParts = core.AddComponent<MechCore>(c =>
        {
            c.mech = health;
            c.chestPlate = chest;
            c.glow = light;
            c.openBlast = MissionEffects.Blast(core, new Vector3(0, 0, 0.2f), 0.8f, name: "Core opens");
            c.deathBlast = MissionEffects.Blast(core, Vector3.Zero, 2.2f, burns: true, name: "Core blows");
        });
        core.SetActive(false);

        // The weapon sides: a shell launcher on the left shoulder, a rocket rack on the right.
        var left = Pod(world, spine, -1f, rockets: false);
        var right = Pod(world, spine, 1f, rockets: true);
        root.AddComponent<WeaponLauncher>(l => l.Weapons =
        [
            new LauncherWeapon { Name = "Shell", IsRocket = true, Speed = 26f, Damage = 14f, Radius = 2f, Force = 10f, Fuse = 4f, Cooldown = 2.6f, LaunchPoint = left.Muzzle, LaunchSound = "rocketLaunch" },
            new LauncherWeapon { Name = "Rocket", IsRocket = true, Speed = 15f, Damage = 24f, Radius = 2.6f, Force = 16f, Fuse = 6f, Cooldown = 5f, LaunchPoint = right.Muzzle, LaunchSound = "rocketLaunch" },
        ]);
        var mech = root.AddComponent<MechShooting>(m => { m.leftSide = left.Pod.SceneObject; m.rightSide = right.Pod.SceneObject; m.coreSide = core; });
        left.Pod.OnBreak.Add(mech.DestroyedLeftSide);
        right.Pod.OnBreak.Add(mech.DestroyedRightSide);
        root.AddComponent<MechTurret>(t => { t.muzzles = [left.Muzzle, right.Muzzle]; t.range = 26f; });
        return new Parts(mech, left.Pod, right.Pod, coreParts);
    }

    private static (Destructible Pod, Transform Muzzle) Pod(World world, Transform spine, float x, bool rockets)
    {
        var o = new SceneObject(world, x < 0 ? "Left side" : "Right side", spine.SceneObject) { Tag = "Distruct" };
        o.Transform.LocalPosition = new Vector3(0.6f * x, 0.58f, 0.02f);
        var size = new Vector3(0.44f, 0.42f, 0.74f);
        o.AddComponent<BoxCollider>(b => b.Size = size);
        Piece(o.Transform, "Casing", Vector3.Zero, size, s_plate);
        Piece(o.Transform, "Band", new Vector3(0, 0, -0.16f), new Vector3(0.46f, 0.44f, 0.08f), s_hazard);
        Piece(o.Transform, "Mount", new Vector3(-0.2f * x, -0.2f, 0), new Vector3(0.16f, 0.12f, 0.3f), s_frame);
        for (var i = 0; i < 4; i++)
        {
            var at = new Vector3((i % 2 - 0.5f) * 0.2f, (i / 2 - 0.5f) * 0.2f, 0.36f);
            var tube = Piece(o.Transform, "Tube", at, new Vector3(0.14f, 0.06f, 0.14f), s_tube, Mesh.Cylinder);
            tube.Transform.LocalRotation = Transform.FromEuler(new Vector3(90f, 0, 0));
            if (rockets) Piece(o.Transform, "Warhead", at + new Vector3(0, 0, 0.01f), new Vector3(0.09f, 0.09f, 0.04f), s_warhead, Mesh.Sphere);
        }
        Piece(o.Transform, "Lamp", new Vector3(0.14f * x, 0.23f, 0.2f), new Vector3(0.06f, 0.04f, 0.06f), s_eye);
        var pod = o.AddComponent<Destructible>(d => { d.Health = PodHealth; d.PiecesX = 2; d.PiecesY = 2; d.PiecesZ = 3; d.PieceLifetime = 9f; d.PieceMass = 6f; });
        // It goes up with a bang where it was, and leaves a fire on the shoulder.
        var blast = MissionEffects.Blast(spine.SceneObject, o.Transform.LocalPosition, 1.1f, burns: true, name: o.Name + " blast");
        pod.OnBreak.Add(() => blast.SetActive(true));
        var muzzle = new SceneObject(world, "Muzzle", o);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 0.45f);
        return (pod, muzzle.Transform);
    }

    private static SceneObject Piece(Transform parent, string name, Vector3 at, Vector3 size, Material material, Mesh? mesh = null)
    {
        var o = new SceneObject(parent.SceneObject.World, name, parent.SceneObject);
        o.Layer = parent.SceneObject.Layer;
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh ?? Mesh.Cube; r.Material = material; });
        return o;
    }

    private static Transform Joint(SceneObject root, string name) => Find(root.Transform, name) ?? root.Transform;

    private static Transform? Find(Transform t, string name)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.SceneObject.Name == name) return c;
            if (Find(c, name) is { } deeper) return deeper;
        }
        return null;
    }
}
