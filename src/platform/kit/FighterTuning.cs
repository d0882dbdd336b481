namespace Vaultrun.Platform.Kit;

/// <summary>
/// How a soldier fights: its skill with a gun, its nerve, the distances it thinks in, the rhythm of its
/// fighting from cover and how it hunts a quarry it was told of. Every number the brain decides by is
/// one of these fields; a template sets them for a kind of soldier.
/// </summary>
public sealed class FighterTuning
{
    // ---- the gun ----

    /// <summary>0 sprays, 1 rarely misses a still target.</summary>
    public float Accuracy = 0.55f;

    /// <summary>The aim's error cone, in degrees, of the worst (accuracy 0) and the best (accuracy 1) shot.</summary>
    public float WorstAimError = 6.5f, BestAimError = 0.7f;

    /// <summary>For this long after first seeing a target, the error is this many times larger.</summary>
    public float SettleSeconds = 1.5f, SettleError = 1.8f;

    /// <summary>A target running at 5 m/s or more is this much harder to hit (1 + this, times the error).</summary>
    public float MovingTargetError = 0.8f;

    /// <summary>A target standing still in the open: the error times this.</summary>
    public float StillTargetError = 0.7f;

    /// <summary>Shooting while walking or running: the error times this.</summary>
    public float OwnMovementError = 1.5f;

    /// <summary>Seconds from first seeing an enemy to the first shot.</summary>
    public float ReactionTime = 0.6f;

    /// <summary>Shots in a burst, and the pause between bursts in seconds.</summary>
    public int BurstMin = 3, BurstMax = 6;
    public float BurstPauseMin = 0.5f, BurstPauseMax = 1.3f;

    // ---- nerve ----

    /// <summary>0 holds cover, 1 pushes, flanks and storms.</summary>
    public float Aggression = 0.5f;

    /// <summary>Below this part of its health it falls back once.</summary>
    public float RetreatHealth = 0.35f;

    /// <summary>Seconds without a sight of the enemy before a search gives up (never while hunting).</summary>
    public float LoseInterestSeconds = 14f;

    /// <summary>Seconds without a sight of the enemy before a fight turns into a search for it.</summary>
    public float LostSightSeconds = 7f;

    // ---- distances ----

    /// <summary>The range it likes to fight at, the farthest it engages at, and how far it hears a shot.</summary>
    public float PreferredRange = 12f, EngageRange = 40f, HearingRange = 35f;

    /// <summary>How near a shot of a suspect of its own side must be for the soldier to hear it (metres).</summary>
    public float SuspectHearingRange = 10f;

    /// <summary>A cover nearer the threat than this is too close to fight from.</summary>
    public float CoverRangeMin = 4f;

    /// <summary>A cover further than this to run to is not considered.</summary>
    public float CoverTravelMax = 28f;

    /// <summary>Two soldiers never take covers closer together than this.</summary>
    public float FriendSpacing = 2.2f;

    /// <summary>Running to cover, it shoots back only at an enemy nearer than this.</summary>
    public float ShootOnTheMoveRange = 14f;

    // ---- rhythm ----

    /// <summary>Seconds it looks out of cover (rises or leans out), and hides, at a time.</summary>
    public float PeekMin = 1.4f, PeekMax = 2.6f;
    public float HideMin = 0.9f, HideMax = 2.0f;

    /// <summary>Seconds in one cover before it thinks of moving up; each think it then goes with a chance of a quarter of its aggression.</summary>
    public float CoverStaySeconds = 7f;

    /// <summary>Seconds between decisions.</summary>
    public float ThinkInterval = 0.25f;

    public float WalkSpeed = 1.8f, RunSpeed = 4.6f;

    /// <summary>Moving less than this many metres in <see cref="StuckSeconds"/> on a path is being stuck; a detour aside lasts <see cref="DetourSeconds"/>.</summary>
    public float StuckDistance = 0.3f, StuckSeconds = 2f, DetourSeconds = 1.5f;

    // ---- the hunt ----

    /// <summary>While hunting, how often it is told again where its quarry is.</summary>
    public float HuntIntelSeconds = 3f;

    /// <summary>
    /// While hunting, seconds without a sight of the quarry before it advances (at aggression 0.5; half
    /// as long at 1): to a cover nearer the quarry, or with none, straight in at it.
    /// </summary>
    public float HuntAdvanceSeconds = 6f;

    /// <summary>Hunters of one quarry storm one at a time; a turn lasts this long (or until the stormer falls).</summary>
    public float StormTurnSeconds = 12f;

    public FighterTuning Clone() => (FighterTuning)MemberwiseClone();
}
