using Vaultrun.Game.Campaign;
using Vaultrun.Game.Combat;
using Vaultrun.Game.Heists.Street;
using Vaultrun.Game.Looks;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>Who an enemy cell of a mission's layout makes.</summary>
internal enum EnemyRole { Soldier, Machine, Rusher, Bomber, Exploder }

/// <summary>
/// The people of the missions: who holds each place (tougher from mission to mission), the heavy machine,
/// and the second gang member who fights beside the player.
/// </summary>
internal static class MissionCast
{
    /// <summary>The gang members by "Selected_Character"; the first two are the ones the briefings name.</summary>
    public static readonly string[] GangNames = ["REAPER", "SHADOW", "VIXEN", "BRICK"];

    private static CharacterLook Look(string kind, int seed) => kind switch
    {
        "militia" => new CharacterLook
        {
            Name = "Militia", Health = 70f, Figure = Wardrobe.Soldier(seed),
            Top = new Color(0.33f, 0.36f, 0.2f), Bottom = new Color(0.28f, 0.24f, 0.17f), Headwear = new Color(0.22f, 0.24f, 0.14f),
            Accent = new Color(0.75f, 0.2f, 0.12f), Pistol = true, Rifle = true, RifleDamage = 7f, PistolDamage = 8f,
            Accuracy = 0.3f, ReactionTime = 0.95f, Aggression = 0.4f,
        },
        "guards" => new CharacterLook
        {
            Name = "Guard", Health = 95f, Figure = Wardrobe.Guard(seed),
            Top = new Color(0.3f, 0.32f, 0.35f), Bottom = new Color(0.14f, 0.15f, 0.17f), Headwear = new Color(0.9f, 0.75f, 0.1f),
            Accent = new Color(0.95f, 0.75f, 0.1f), Pistol = false, Rifle = true, RifleDamage = 8f,
            Accuracy = 0.36f, ReactionTime = 0.8f, Aggression = 0.5f,
        },
        "mercs" => new CharacterLook
        {
            Name = "Merc", Health = 100f, Figure = Wardrobe.Merc(seed),
            Top = new Color(0.1f, 0.1f, 0.11f), Bottom = new Color(0.08f, 0.08f, 0.09f), Headwear = new Color(0.05f, 0.05f, 0.06f),
            Accent = new Color(0.85f, 0.1f, 0.1f), Pistol = false, Rifle = true, RifleDamage = 8f,
            Accuracy = 0.36f, ReactionTime = 0.8f, Aggression = 0.55f,
        },
        _ => new CharacterLook
        {
            Name = "Gangster", Health = 85f, Figure = Wardrobe.Gangster(seed),
            Top = new Color(0.42f, 0.1f, 0.1f), Bottom = new Color(0.1f, 0.1f, 0.12f), Headwear = new Color(0.08f, 0.08f, 0.08f),
            Accent = new Color(0.95f, 0.85f, 0.3f), Pistol = true, Rifle = true, RifleDamage = 7f, PistolDamage = 8f,
            Accuracy = 0.33f, ReactionTime = 0.85f, Aggression = 0.5f,
        },
    };

    /// <summary>
    /// The machine the last mission ends on: the soldier inside the mech's frame (<see cref="MechBody"/>),
    /// with the health its core holds once it is open, a fast heavy gun, and the flag for the slow-motion last kill.
    /// </summary>
    private static readonly CharacterLook s_machine = new()
    {
        Name = "Mechronic", Health = 420f, Figure = Wardrobe.Heavy(),
        Top = new Color(0.32f, 0.34f, 0.38f), Bottom = new Color(0.22f, 0.23f, 0.26f), Headwear = new Color(0.15f, 0.16f, 0.18f),
        Skin = new Color(0.4f, 0.42f, 0.46f), Accent = new Color(1f, 0.15f, 0.1f), Pistol = false, Rifle = true,
        RifleDamage = 5f, RifleFireRate = 6f, RifleClip = 60,
        Accuracy = 0.32f, ReactionTime = 0.7f, Aggression = 0.35f, SlowMotionDeath = true,
    };

    /// <summary>An enemy of a mission: a soldier of the kit, scored on headshots and counted when it dies.</summary>
    public static SceneObject Enemy(World world, string kind, EnemyRole role, Vector3 at, float yaw, Action<Figure>? dress = null)
    {
        if (role == EnemyRole.Rusher) return Rusher(world, kind, at, yaw, dress);
        if (role == EnemyRole.Bomber) return Bomber(world, kind, at, yaw, dress);
        if (role == EnemyRole.Exploder) return Exploder(world, kind, at, yaw, dress);
        var machine = role == EnemyRole.Machine;
        var look = machine ? s_machine : Look(kind, Seed(at));
        // A man the mission names is dressed as his picture shows him (the machine is no man).
        if (!machine && look.Figure is { } figure) dress?.Invoke(figure);
        var root = KitCharacters.Soldier(world, at, yaw, look);
        root.AddComponent<mHeadshotManager>();
        if (machine)
        {
            // It stands its ground in the open, walking round its enemy, and takes its time between bursts.
            var brain = root.GetComponent<FighterBrain>()!;
            brain.Tuning.PreferredRange = 18f;
            brain.Tuning.RetreatHealth = 0f;
            brain.Tuning.BurstMin = 8;
            brain.Tuning.BurstMax = 14;
            brain.Tuning.WalkSpeed = 1.4f;
            brain.Tuning.RunSpeed = 2.8f;
            brain.Tuning.CoverTravelMax = 0f;
            MechBody.Build(world, root);
        }
        return root;
    }

    // Where an enemy stands picks the person inside its uniform, so a mission looks the same on every run.
    private static int Seed(Vector3 at) => (int)MathF.Round(at.X) * 73 + (int)MathF.Round(at.Z) * 31;

    /// <summary>
    /// An enemy that its path-finding agent carries about: standing where placed, a man-sized capsule, and a
    /// kinematic body, so it is not a piece of the level (as static geometry that moved every step, the
    /// walkable grid was baked again each time, round it).
    /// </summary>
    private static SceneObject AgentCarried(World world, string name, Vector3 at, float yaw)
    {
        var root = new SceneObject(world, name) { Tag = "Enemy" };
        root.Transform.Position = at;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        root.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
        root.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        return root;
    }

    /// <summary>
    /// A rusher: no gun, a blade in the hand; it runs at the player from wherever it sees them and strikes in
    /// reach. It is the plain enemy of the kit, so its death is the simple enemy's: it stops thinking and
    /// striking, falls and is cleared away. It is counted, scored on headshots and fought like any other enemy.
    /// </summary>
    public static SceneObject Rusher(World world, string kind, Vector3 at, float yaw, Action<Figure>? dress = null)
    {
        var look = Look(kind, Seed(at) + 7);
        if (look.Figure is { } figure) dress?.Invoke(figure);
        var root = AgentCarried(world, "Rusher", at, yaw);
        root.AddComponent<NavAgent>(n => { n.Speed = 1.6f; n.Radius = 0.4f; n.StoppingDistance = 1.2f; n.AngularSpeed = 720f; n.Acceleration = 16f; });
        var animator = root.AddComponent<Animator>();
        var rig = root.AddComponent<CharacterRig>(r => r.Figure = look.Figure);
        var health = root.AddComponent<CharacterHealth>(h => { h.Health = look.Health * 0.8f; h.MaxHealth = look.Health * 0.8f; h.IsEnemy = true; });
        root.AddComponent<AudioSource>(a => a.SpatialBlend = 1f);
        var head = new SceneObject(world, "Head box", root) { Tag = "headshot" };
        head.Transform.LocalPosition = new Vector3(0, 1.66f, 0.02f);
        head.AddComponent<SphereCollider>(c => c.Radius = 0.15f);
        Blade(world, rig.RightHand);
        root.AddComponent<Actor>(a => { a.Side = Side.Enemy; a.IsAggressive = true; });
        // It sees a long way in the open, and sprints the last stretch.
        root.AddComponent<SimpleEnemyAI>(ai => { ai.SightRange = 26f; ai.WalkSpeed = 2.2f; ai.RunSpeed = 4.6f; ai.RunWithin = 16f; ai.AttackRange = 1.7f; });
        root.AddComponent<SimpleEnemyAttack>(a => { a.Damage = 11f; a.Interval = 1.2f; });
        root.AddComponent<RusherPose>();
        var death = root.AddComponent<EnemyDeathManager>(d => { d.enemyAnimator = animator; d.removeComponentsAfterDie = true; });
        health.OnEnemyDeath.Add(death.Die);
        health.Damaged += (_, _) => { if (!health.IsDead) death.GetHitReaction(); };
        root.AddComponent<mHeadshotManager>();
        return root;
    }

    private static readonly Material s_charge = new(new Color(0.72f, 0.16f, 0.1f));
    private static readonly Material s_wire = new(new Color(0.9f, 0.75f, 0.15f));
    private static readonly Material s_tape = new(new Color(0.12f, 0.12f, 0.13f));
    private static readonly Material s_fuse = new(new Color(1f, 0.2f, 0.1f), new Color(3f, 0.4f, 0.2f));
    private static readonly Material s_canister = new(new Color(0.75f, 0.55f, 0.08f));

    /// <summary>
    /// A suicide bomber: sticks of explosive strapped round the chest, a blinking fuse, no gun. It runs at
    /// the player and goes off in reach (<see cref="SucideBomber"/>); a single shot drops it first. It has a
    /// health only so the kit's guns hit and count it: the bomber's own death is the one that counts.
    /// </summary>
    public static SceneObject Bomber(World world, string kind, Vector3 at, float yaw, Action<Figure>? dress = null)
    {
        var look = Look(kind, Seed(at) + 11);
        if (look.Figure is { } figure) dress?.Invoke(figure);
        var root = AgentCarried(world, "Bomber", at, yaw);
        root.AddComponent<NavAgent>(n => { n.Radius = 0.4f; n.AngularSpeed = 720f; n.Acceleration = 14f; });
        root.AddComponent<Animator>();
        var rig = root.AddComponent<CharacterRig>(r => r.Figure = look.Figure);
        var health = root.AddComponent<CharacterHealth>(h => { h.Health = float.MaxValue; h.MaxHealth = float.MaxValue; h.IsEnemy = true; });
        root.AddComponent<Actor>(a => { a.Side = Side.Enemy; a.IsAggressive = true; });
        root.AddComponent<mHeadshotManager>();
        Vest(world, rig.Spine);
        var blast = new SceneObject(world, "Blast", root);
        blast.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var blaster = new SceneObject(world, "Blaster", blast);
        blaster.AddComponent<SphereCollider>(c => { c.Radius = 1.5f; c.IsTrigger = true; });
        var effect = MissionEffects.Blast(blast, Vector3.Zero, 1.6f, name: "Fireball");
        blast.AddComponent<BlastZombie>(b => { b.blaster = blaster; b.blastEffect = effect; b.radius = BomberBlastRadius; b.colliders = [root]; });
        blast.SetActive(false);
        var hurt = new SceneObject(world, "Hit", rig.Spine.SceneObject);
        hurt.Transform.LocalPosition = new Vector3(0, 0.3f, 0.1f);
        hurt.AddComponent<Particles>(p => { p.Use(ParticlePreset.Blood); p.Rate = 0f; p.BurstOnActivate = 30; p.Capacity = 48; });
        hurt.SetActive(false);
        var bomber = root.AddComponent<SucideBomber>(b => { b.blastGO = blast; b.headShotEffect = hurt; b.animalRunningSpeed = BomberSpeed; });
        // Any hit of a gun drops it; the gun reaches it through its health.
        health.Damaged += (_, _) => root.Send("OnHit");
        bomber.OnDeath.Add(() =>
        {
            health.AcceptsDamage = false;
            health.IsEnemy = false;
            root.Tag = "Untagged";
            root.Send("OnDead");
        });
        root.AddComponent<BomberPose>();
        return root;
    }

    /// <summary>The reach of a bomber's blast, and how fast it runs.</summary>
    public const float BomberBlastRadius = 3f, BomberSpeed = 3.2f;

    /// <summary>The reach of the blast of an exploder's canister.</summary>
    public const float ExploderBlastRadius = 3.2f;

    /// <summary>
    /// The exploding enemy: a rusher with a canister of fuel on its back. Where it falls the canister goes
    /// up (<see cref="BlastZombie"/>), so it is to be dropped well away.
    /// </summary>
    public static SceneObject Exploder(World world, string kind, Vector3 at, float yaw, Action<Figure>? dress = null)
    {
        var root = Rusher(world, kind, at, yaw, dress);
        root.Name = "Exploder";
        root.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        var spine = root.GetComponent<CharacterRig>()!.Spine;
        var can = new SceneObject(world, "Canister", spine.SceneObject);
        can.Transform.LocalPosition = new Vector3(0, 0.28f, -0.22f);
        can.Transform.LocalScale = new Vector3(0.26f, 0.44f, 0.26f);
        can.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cylinder; r.Material = s_canister; });
        Part(world, spine, "Hazard band", new Vector3(0, 0.28f, -0.22f), new Vector3(0.27f, 0.06f, 0.27f), s_tape, Mesh.Cylinder);
        Part(world, spine, "Valve", new Vector3(0, 0.53f, -0.22f), new Vector3(0.06f, 0.06f, 0.06f), s_fuse, Mesh.Sphere);
        var blast = new SceneObject(world, "Blast", root);
        blast.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var blaster = new SceneObject(world, "Blaster", blast);
        blaster.AddComponent<SphereCollider>(c => { c.Radius = 1.2f; c.IsTrigger = true; });
        var effect = MissionEffects.Blast(blast, Vector3.Zero, 1.8f, burns: true, name: "Fireball");
        blast.AddComponent<BlastZombie>(b => { b.blaster = blaster; b.blastEffect = effect; b.radius = ExploderBlastRadius; });
        blast.SetActive(false);
        root.GetComponent<CharacterHealth>()!.OnEnemyDeath.Add(() =>
        {
            // Left where it went off while the body is cleared away.
            blast.Transform.SetParent(null);
            blast.SetActive(true);
            Component.Destroy(blast, 6f);
        });
        return root;
    }

    // Sticks of explosive round the chest, taped, wired, with a fuse that blinks.
    private static void Vest(World world, Transform spine)
    {
        for (var i = 0; i < 6; i++)
        {
            var angle = (i - 2.5f) * 0.42f;
            var at = new Vector3(MathF.Sin(angle) * 0.2f, 0.2f, MathF.Cos(angle) * 0.14f + 0.02f);
            Part(world, spine, "Charge", at, new Vector3(0.07f, 0.26f, 0.07f), s_charge, Mesh.Cylinder);
        }
        Part(world, spine, "Tape", new Vector3(0, 0.26f, 0.05f), new Vector3(0.46f, 0.05f, 0.32f), s_tape);
        Part(world, spine, "Wire", new Vector3(0.06f, 0.36f, 0.17f), new Vector3(0.02f, 0.16f, 0.02f), s_wire);
        var fuse = Part(world, spine, "Fuse", new Vector3(-0.05f, 0.33f, 0.18f), new Vector3(0.05f), s_fuse, Mesh.Sphere);
        spine.SceneObject.AddComponent<Blinker>(b => { b.A = fuse; b.Period = 0.3f; });
    }

    private static SceneObject Part(World world, Transform parent, string name, Vector3 at, Vector3 size, Material material, Mesh? mesh = null)
    {
        var o = new SceneObject(world, name, parent.SceneObject);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh ?? Mesh.Cube; r.Material = material; });
        return o;
    }

    private static readonly Material s_steel = new(new Color(0.74f, 0.76f, 0.8f));
    private static readonly Material s_grip = new(new Color(0.22f, 0.13f, 0.07f));

    private static void Blade(World world, Transform hand)
    {
        var blade = new SceneObject(world, "Blade", hand.SceneObject);
        blade.Transform.LocalPosition = new Vector3(0f, -0.04f, 0.3f);
        blade.Transform.LocalScale = new Vector3(0.025f, 0.08f, 0.46f);
        blade.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.Material = s_steel; });
        var grip = new SceneObject(world, "Grip", hand.SceneObject);
        grip.Transform.LocalPosition = new Vector3(0f, -0.04f, 0.02f);
        grip.Transform.LocalScale = new Vector3(0.045f, 0.05f, 0.13f);
        grip.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.Material = s_grip; });
    }

    /// <summary>The second gang member: fights on the player's side from the start, and is not the one the player steers.</summary>
    public static SceneObject Partner(World world, int member)
    {
        var look = new CharacterLook
        {
            Name = GangNames[member % GangNames.Length],
            Health = 320f,
            Figure = Wardrobe.Crew(member),
            Top = StreetCast.CrewColours(member).Top,
            Bottom = StreetCast.CrewColours(member).Bottom,
            Headwear = new Color(0.05f, 0.05f, 0.05f),
            Accent = new Color(1f, 0.72f, 0.2f),
            Pistol = true, Rifle = true, RifleDamage = 10f,
            Accuracy = 0.45f, ReactionTime = 0.6f, Aggression = 0.45f,
        };
        var root = KitCharacters.Soldier(world, Vector3.Zero, 180f, look);
        root.Tag = "CompanionAI";
        root.GetComponent<Actor>()!.Side = Side.Player;
        root.GetComponent<CharacterHealth>()!.IsEnemy = false;
        return root;
    }
}
