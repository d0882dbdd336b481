using Vaultrun.Game.Campaign;
using Vaultrun.Game.Heists.Street;
using Vaultrun.Game.Looks;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>Who an enemy cell of a mission's layout makes.</summary>
internal enum EnemyRole { Soldier, Machine, Rusher }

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
    /// The machine the last mission ends on. Until it is built as a machine it is a soldier in heavy plate:
    /// a lot of health, a fast heavy gun, and the flag for the slow-motion last kill.
    /// </summary>
    private static readonly CharacterLook s_machine = new()
    {
        Name = "Mechronic", Health = 800f, Figure = Wardrobe.Heavy(),
        Top = new Color(0.32f, 0.34f, 0.38f), Bottom = new Color(0.22f, 0.23f, 0.26f), Headwear = new Color(0.15f, 0.16f, 0.18f),
        Skin = new Color(0.4f, 0.42f, 0.46f), Accent = new Color(1f, 0.15f, 0.1f), Pistol = false, Rifle = true,
        RifleDamage = 7f, RifleFireRate = 8f, RifleClip = 60,
        Accuracy = 0.32f, ReactionTime = 0.7f, Aggression = 0.35f, SlowMotionDeath = true,
    };

    /// <summary>An enemy of a mission: a soldier of the kit, scored on headshots and counted when it dies.</summary>
    public static SceneObject Enemy(World world, string kind, EnemyRole role, Vector3 at, float yaw, Action<Figure>? dress = null)
    {
        if (role == EnemyRole.Rusher) return Rusher(world, kind, at, yaw, dress);
        var machine = role == EnemyRole.Machine;
        var look = machine ? s_machine : Look(kind, Seed(at));
        // A man the mission names is dressed as his picture shows him (the machine is no man).
        if (!machine && look.Figure is { } figure) dress?.Invoke(figure);
        var root = KitCharacters.Soldier(world, at, yaw, look);
        root.AddComponent<mHeadshotManager>();
        if (machine)
        {
            // It stands its ground and takes its time between bursts.
            var brain = root.GetComponent<FighterBrain>()!;
            brain.Tuning.PreferredRange = 18f;
            brain.Tuning.RetreatHealth = 0f;
            brain.Tuning.BurstMin = 8;
            brain.Tuning.BurstMax = 14;
            brain.Tuning.WalkSpeed = 1.4f;
            brain.Tuning.RunSpeed = 2.8f;
        }
        return root;
    }

    // Where an enemy stands picks the person inside its uniform, so a mission looks the same on every run.
    private static int Seed(Vector3 at) => (int)MathF.Round(at.X) * 73 + (int)MathF.Round(at.Z) * 31;

    /// <summary>
    /// A rusher: no gun, a blade in the hand; it runs at the player from wherever it sees them and strikes in
    /// reach. It is the plain enemy of the kit, so its death is the simple enemy's: it stops thinking and
    /// striking, falls and is cleared away. It is counted, scored on headshots and fought like any other enemy.
    /// </summary>
    public static SceneObject Rusher(World world, string kind, Vector3 at, float yaw, Action<Figure>? dress = null)
    {
        var look = Look(kind, Seed(at) + 7);
        if (look.Figure is { } figure) dress?.Invoke(figure);
        var root = new SceneObject(world, "Rusher") { Tag = "Enemy" };
        root.Transform.Position = at;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        root.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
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
