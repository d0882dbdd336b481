using Vaultrun.Game.Campaign;
using Vaultrun.Game.Heists.Street;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>
/// The people of the missions: who holds each place (tougher from mission to mission), the heavy machine,
/// and the second gang member who fights beside the player.
/// </summary>
internal static class MissionCast
{
    /// <summary>The gang members by "Selected_Character"; the first two are the ones the briefings name.</summary>
    public static readonly string[] GangNames = ["REAPER", "SHADOW", "VIXEN", "BRICK"];

    private static CharacterLook Look(string kind) => kind switch
    {
        "militia" => new CharacterLook
        {
            Name = "Militia", Health = 70f,
            Top = new Color(0.33f, 0.36f, 0.2f), Bottom = new Color(0.28f, 0.24f, 0.17f), Headwear = new Color(0.22f, 0.24f, 0.14f),
            Accent = new Color(0.75f, 0.2f, 0.12f), Pistol = true, Rifle = true, RifleDamage = 7f, PistolDamage = 8f,
            Accuracy = 0.3f, ReactionTime = 0.95f, Aggression = 0.4f,
        },
        "guards" => new CharacterLook
        {
            Name = "Guard", Health = 95f,
            Top = new Color(0.3f, 0.32f, 0.35f), Bottom = new Color(0.14f, 0.15f, 0.17f), Headwear = new Color(0.9f, 0.75f, 0.1f),
            Accent = new Color(0.95f, 0.75f, 0.1f), Pistol = false, Rifle = true, RifleDamage = 8f,
            Accuracy = 0.36f, ReactionTime = 0.8f, Aggression = 0.5f,
        },
        "mercs" => new CharacterLook
        {
            Name = "Merc", Health = 100f,
            Top = new Color(0.1f, 0.1f, 0.11f), Bottom = new Color(0.08f, 0.08f, 0.09f), Headwear = new Color(0.05f, 0.05f, 0.06f),
            Accent = new Color(0.85f, 0.1f, 0.1f), Pistol = false, Rifle = true, RifleDamage = 8f,
            Accuracy = 0.36f, ReactionTime = 0.8f, Aggression = 0.55f,
        },
        _ => new CharacterLook
        {
            Name = "Gangster", Health = 85f,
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
        Name = "Mechronic", Health = 800f,
        Top = new Color(0.32f, 0.34f, 0.38f), Bottom = new Color(0.22f, 0.23f, 0.26f), Headwear = new Color(0.15f, 0.16f, 0.18f),
        Skin = new Color(0.4f, 0.42f, 0.46f), Accent = new Color(1f, 0.15f, 0.1f), Pistol = false, Rifle = true,
        RifleDamage = 7f, RifleFireRate = 8f, RifleClip = 60,
        Accuracy = 0.32f, ReactionTime = 0.7f, Aggression = 0.35f, SlowMotionDeath = true,
    };

    /// <summary>An enemy of a mission: a soldier of the kit, scored on headshots and counted when it dies.</summary>
    public static SceneObject Enemy(World world, string kind, bool machine, Vector3 at, float yaw)
    {
        var look = machine ? s_machine : Look(kind);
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

    /// <summary>The second gang member: fights on the player's side from the start, and is not the one the player steers.</summary>
    public static SceneObject Partner(World world, int member)
    {
        var look = new CharacterLook
        {
            Name = GangNames[member % GangNames.Length],
            Health = 320f,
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
