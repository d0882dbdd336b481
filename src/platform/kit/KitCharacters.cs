/*
 * Assembles a player or a soldier in code from a CharacterLook, falling back to a built-in look
 * when none is given. Both paths go through Body, which makes the root with its rig, health, hit
 * box, aim point and guns, and adds the motor and actor last. Player and Soldier then fetch the
 * motor and health back from the root and set what differs between the two sides. The gun array
 * has two fixed slots and either can be null, so loops over it test each entry.
 */
using System.Numerics;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Navigation;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Platform.Kit;

/// <summary>The player's character, with its controller and camera.</summary>
public sealed record KitPlayer(SceneObject Root, CharacterMotor Motor, CharacterHealth Health, ThirdPersonController Controller, ThirdPersonInput Input, ThirdPersonCamera Camera);

/// <summary>
/// Builds the kit's characters: a rig of primitives driven by the motor, a capsule body, a head hit box
/// tagged "headshot", guns in the right hand (slot 0 pistol, slot 1 rifle), health and an actor. The
/// player comes with input, controller and follow camera; a soldier with sight, a brain and a nav agent.
/// </summary>
public static class KitCharacters
{
    /// <summary>The cool edge light that keeps an enemy's outline against a night street.</summary>
    public static readonly Color EnemyRim = new(0.3f, 0.36f, 0.48f);

    /// <summary>
    /// The one yaw turns the body and also sets the camera's starting Yaw. Each gun's reserve is
    /// overwritten with six clips after Body has built it, so a clip of 12 gives 72 spare rounds.
    /// </summary>
    public static KitPlayer Player(World world, Vector3 position, float yawDegrees = 0f, CharacterLook? look = null)
    {
        look ??= new CharacterLook { Name = "Player", Top = new Color(0.16f, 0.2f, 0.3f), Accent = new Color(0.2f, 0.6f, 1f), Health = 150f };
        var root = Body(world, look, position, yawDegrees, "Player", Side.Player);
        // The null-forgiving reads here hold because Body adds a motor and a health component on
        // every path; keep that so if Body changes.
        var motor = root.GetComponent<CharacterMotor>()!;
        var health = root.GetComponent<CharacterHealth>()!;
        root.AddComponent<HealthRegen>();
        var controller = root.AddComponent<ThirdPersonController>(c => c.Motor = motor);
        // Made without a parent, so turning the body does not carry the camera round; it gets the
        // motor as its target instead.
        var cameraObj = new SceneObject(world, "Main Camera") { Tag = Camera.MainTag };
        cameraObj.AddComponent<Camera>(c => c.FieldOfView = 62f);
        var cam = cameraObj.AddComponent<ThirdPersonCamera>(c => { c.Target = motor; c.Controller = controller; c.Yaw = yawDegrees; });
        // Camera and controller refer to each other, so one link must wait until both exist: the
        // camera got the controller in its initialiser, and the controller gets the camera here.
        controller.Camera = cam;
        var input = root.AddComponent<ThirdPersonInput>(i => { i.Controller = controller; i.Camera = cam; });
        // The player's guns are a little more forgiving than the soldiers' ones.
        foreach (var g in motor.Weapons.Guns)
            if (g is not null) { g.Reserve = g.ClipSize * 6; }
        return new KitPlayer(root, motor, health, controller, input, cam);
    }

    /// <summary>
    /// The built-in look switches the pistol off, which leaves slot 0 null. A null patrol becomes
    /// an empty array, so the brain is not handed null.
    /// </summary>
    public static SceneObject Soldier(World world, Vector3 position, float yawDegrees = 0f, CharacterLook? look = null, Vector3[]? patrol = null)
    {
        look ??= new CharacterLook { Name = "Soldier", Top = new Color(0.25f, 0.3f, 0.2f), Bottom = new Color(0.2f, 0.22f, 0.16f), Accent = new Color(0.9f, 0.2f, 0.15f), Pistol = false };
        // The agent comes first so the motor sees it and hands the walking over.
        var root = Body(world, look, position, yawDegrees, "Enemy", Side.Enemy, beforeMotor: o =>
            o.AddComponent<NavAgent>(n => { n.Speed = 3.5f; n.Radius = 0.4f; n.StoppingDistance = 0.15f; n.AngularSpeed = 540f; n.Acceleration = 14f; }));
        var health = root.GetComponent<CharacterHealth>()!;
        health.IsEnemy = true;
        root.GetComponent<CharacterMotor>()!.StaggerShare = 0.2f;
        health.KeepBody = look.KeepBody;
        health.SlowMotionDeath = look.SlowMotionDeath;
        foreach (var g in root.GetComponent<CharacterMotor>()!.Weapons.Guns)
            if (g is not null)
            {
                g.InfiniteReserve = true;
                g.TracerColor = new Color(1f, 0.55f, 0.4f);
                // Replaces the 1.9 (rifle) or 1.3 (pistol) that MakeGun set, so a soldier reloads
                // either gun at the same slower pace.
                g.ReloadTime = 2.2f;
            }
        root.AddComponent<AISight>();
        root.AddComponent<FighterBrain>(b =>
        {
            // Cloned because one look can serve several soldiers: setting a value on this brain's
            // tuning must not write to the look's.
            b.Tuning = look.Fighter.Clone();
            b.PatrolPoints = patrol ?? [];
        });
        return root;
    }

    /// <summary>
    /// Order matters here: the guns need the rig's hand and the aim point, and the motor needs the
    /// guns, aim point and head box. The beforeMotor callback runs when all of those exist but the
    /// motor and actor do not.
    /// </summary>
    private static SceneObject Body(World world, CharacterLook look, Vector3 position, float yaw, string tag, Side side, Action<SceneObject>? beforeMotor = null)
    {
        var root = new SceneObject(world, look.Name) { Tag = tag };
        root.Transform.Position = position;
        // Degrees become radians about +Y: a yaw of 0 faces +Z, and 90 turns that to +X.
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        root.AddComponent<CharacterBody>(b => { b.Radius = 0.35f; b.Height = 1.8f; });
        root.AddComponent<Animator>();
        var rig = root.AddComponent<CharacterRig>(r =>
        {
            r.TopColor = look.Top; r.BottomColor = look.Bottom; r.HeadwearColor = look.Headwear; r.SkinColor = look.Skin; r.AccentColor = look.Accent;
            // A rim set in the look wins; otherwise enemies get EnemyRim and others black.
            r.Rim = look.Rim ?? (side == Side.Enemy ? EnemyRim : Color.Black); r.Figure = look.Figure;
        });
        root.AddComponent<CharacterHealth>(h => { h.Health = look.Health; h.MaxHealth = look.Health; });
        root.AddComponent<AudioSource>(a => { a.SpatialBlend = 1f; a.Volume = tag == "Player" ? 0.8f : 1f; });

        // A child of the root, so a message sent upwards from this collider reaches the character.
        // Its sphere spans 1.51 to 1.81 above the root's origin.
        var head = new SceneObject(world, "Head box", root) { Tag = "headshot" };
        head.Transform.LocalPosition = new Vector3(0, 1.66f, 0.02f);
        head.AddComponent<SphereCollider>(c => c.Radius = 0.15f);
        // Hangs from the root rather than the hand, so arm animation does not shift it. The guns
        // and the motor share this one transform.
        var aim = new SceneObject(world, "Aim point", root);
        aim.Transform.LocalPosition = new Vector3(0.12f, 1.45f, 0.25f);

        // A rig without a right hand still gets its guns, hung from the root.
        var hand = rig.RightHand ?? root.Transform;
        var guns = new Gun?[2];
        if (look.Pistol) guns[0] = MakeGun(world, hand, GunKind.Pistol, look.PistolDamage, look.PistolFireRate, look.PistolClip, aim.Transform);
        if (look.Rifle) guns[1] = MakeGun(world, hand, GunKind.Rifle, look.RifleDamage, look.RifleFireRate, look.RifleClip, aim.Transform);
        beforeMotor?.Invoke(root);
        root.AddComponent<CharacterMotor>(m => { m.Weapons.Guns = guns; m.AimPoint = aim.Transform; m.HeadBox = head.Transform; });
        root.AddComponent<Actor>(a => { a.Side = side; a.IsAggressive = true; });
        return root;
    }

    /// <summary>A gun in a hand: its model, a muzzle with its flash and light, the kit gun component.</summary>
    public static Gun MakeGun(World world, Transform hand, GunKind kind, float damage, float fireRate, int clip, Transform? aimOrigin)
    {
        // Any kind other than Rifle takes the pistol's tag, sounds, handling numbers and model.
        var rifle = kind == GunKind.Rifle;
        var obj = new SceneObject(world, rifle ? "Rifle" : "Pistol", hand.SceneObject) { Tag = rifle ? "rifle" : "pistol" };
        obj.Transform.LocalPosition = RigGrip.InHand((int)kind);
        var muzzle = new SceneObject(world, "Muzzle", obj);
        muzzle.AddComponent<Particles>(p => { p.Capacity = 24; }).Use(ParticlePreset.MuzzleFlash);
        var light = new SceneObject(world, "Flash light", muzzle).AddComponent<Light>(l =>
        {
            // A flash lights the room round it, not the wall beside it to a flat orange.
            l.Type = LightType.Point; l.Color = new Color(1f, 0.72f, 0.38f); l.Intensity = 1.6f; l.Range = 4.5f; l.Shadows = false; l.Halo = 0.45f;
        });
        // Starts switched off, or an idle gun would light its surroundings; the gun receives the
        // light as FlashLight below.
        light.Enabled = false;
        obj.AddComponent<AudioSource>(a => a.SpatialBlend = 1f);
        var gun = obj.AddComponent<Gun>(g =>
        {
            g.Kind = kind;
            g.Damage = damage;
            g.FireRate = fireRate;
            g.ClipSize = clip;
            g.Automatic = rifle;
            g.Muzzle = muzzle.Transform;
            g.FlashLight = light;
            g.AimOrigin = aimOrigin;
            g.ShotSound = rifle ? "rifleShot" : "pistolShot";
            g.ReloadSound = rifle ? "rifleReload" : "pistolReload";
            g.ReloadTime = rifle ? 1.9f : 1.3f;
            // Spread is wider from the hip than when aiming: 2.6 against 0.55 for a rifle, 2.0
            // against 0.4 for a pistol.
            g.HipSpread = rifle ? 2.6f : 2.0f;
            g.AimSpread = rifle ? 0.55f : 0.4f;
            g.RecoilPerShot = rifle ? 0.35f : 0.8f;
            g.CameraKick = rifle ? 0.7f : 1.6f;
        });
        if (rifle) GunModel.Rifle(obj, "Model", 0.85f, new Color(0.35f, 0.33f, 0.28f));
        else GunModel.Pistol(obj, "Model", 0.24f, new Color(0.35f, 0.33f, 0.3f));
        return gun;
    }
}
