using Vaultrun.Game.Looks;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// Who the police send, by the job's difficulty: the one template the spawner uses grows from patrol
/// officers with pistols (Easy, a fight a newcomer wins) to tactical units in armour with rifles (Brutal).
/// Armour is the extra health of the vest and helmet; the rest is how they shoot and how hard they push.
/// </summary>
internal sealed record PoliceMakeUp(
    string Name, Color Top, Color Bottom, Color Headwear, Color Accent,
    float Health, bool Rifle, float Damage,
    float Accuracy, float ReactionTime, float Aggression, float AdvanceSeconds)
{
    private static readonly Color s_badge = new(0.95f, 0.85f, 0.3f);

    /// <summary>One make-up per difficulty, Easy to Brutal.</summary>
    public static readonly PoliceMakeUp[] ByDifficulty =
    [
        new("Patrol officer", new(0.32f, 0.42f, 0.62f), new(0.08f, 0.09f, 0.15f), new(0.06f, 0.08f, 0.2f), s_badge,
            Health: 75f, Rifle: false, Damage: 5f, Accuracy: 0.22f, ReactionTime: 0.6f, Aggression: 0.35f, AdvanceSeconds: 18f),
        new("Patrol officer in a vest", new(0.1f, 0.14f, 0.32f), new(0.07f, 0.08f, 0.14f), new(0.06f, 0.08f, 0.2f), s_badge,
            Health: 92f, Rifle: false, Damage: 6f, Accuracy: 0.28f, ReactionTime: 0.55f, Aggression: 0.5f, AdvanceSeconds: 16f),
        new("Tactical unit", new(0.2f, 0.22f, 0.24f), new(0.12f, 0.13f, 0.14f), new(0.1f, 0.11f, 0.12f), new(0.9f, 0.9f, 0.92f),
            Health: 100f, Rifle: true, Damage: 3.5f, Accuracy: 0.29f, ReactionTime: 0.5f, Aggression: 0.7f, AdvanceSeconds: 16f),
        new("Heavy tactical unit", new(0.07f, 0.07f, 0.08f), new(0.06f, 0.06f, 0.07f), new(0.03f, 0.03f, 0.035f), new(0.85f, 0.2f, 0.15f),
            Health: 110f, Rifle: true, Damage: 3.5f, Accuracy: 0.3f, ReactionTime: 0.45f, Aggression: 0.85f, AdvanceSeconds: 16f),
    ];

    public static PoliceMakeUp For(Difficulty difficulty) =>
        ByDifficulty[Math.Clamp((int)difficulty, 0, ByDifficulty.Length - 1)];

    /// <summary>The look of one officer (the seed picks the person): the riflemen come as the tactical unit, the rest as the patrol.</summary>
    public CharacterLook Look(int officer) => new()
    {
        Figure = Rifle ? Wardrobe.TacticalOfficer(officer) : Wardrobe.PatrolOfficer(officer),
        Name = "Police",
        Health = Health,
        Top = Top,
        Bottom = Bottom,
        Headwear = Headwear,
        Accent = Accent,
        Pistol = !Rifle,
        Rifle = Rifle,
        PistolDamage = Damage,
        RifleDamage = Damage,
        // Police rifles fire in a measured rhythm, not a spray.
        RifleFireRate = 6f,
        Fighter = new FighterTuning
        {
            Accuracy = Accuracy,
            ReactionTime = ReactionTime,
            Aggression = Aggression,
            HuntAdvanceSeconds = AdvanceSeconds,
            // In a store the fight is close: a counter three metres from the safe-room door is still cover.
            CoverRangeMin = 3f,
            PreferredRange = 9f,
            // Short bursts with a breath between them: close in, a full-auto stream would be a wall of lead.
            BurstMin = 2,
            BurstMax = 4,
            BurstPauseMin = 0.8f,
            BurstPauseMax = 1.6f,
        },
    };
}
