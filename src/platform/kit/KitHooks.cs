namespace Vaultrun.Platform.Kit;

/// <summary>
/// Every place where the kit calls into the game, one set per world. The kit never names a game type: the
/// game assigns these from one binding file of its own when it installs itself in a world. Each is
/// optional; an unset hook costs one null test.
///
/// | kit event | hook |
/// |---|---|
/// | an enemy character dies (normal or slow death) | <see cref="EnemyKilled"/>; also the health's <c>OnEnemyDeath</c> list |
/// | an enemy marked for slow-motion death takes fatal damage | <see cref="DeferDeath"/>: return true to fire the slow-motion bullet instead; its impact calls <see cref="CharacterHealth.SlowDeath"/> |
/// | a gun of the player character fires a shot | <see cref="ShotStarting"/> (test <see cref="Gun.IsPlayerGun"/>) |
/// | an enemy character's health takes a hit | <see cref="EnemyHit"/> |
/// | a gun ray passes civilians | <see cref="ShotHandled"/>: runs after the kit's own hit handling with the shot's origin, direction and range |
/// | the enemy AI changes state, sees or loses the player | <see cref="FighterStateEntered"/>, <see cref="FighterStateFrame"/>, <see cref="EnemyDeathAlertCheck"/>; the messages "OnSeenByFriend"/"OnUnseenByFriend" from <see cref="AISight"/>; <see cref="FighterBrain.OnAlert"/> |
/// | a head collider is hit | "OnHeadShot" sent upwards from a collider tagged "headshot", and to a collider named "hitbox" (by the gun) |
/// | a shot hits a collider tagged "NormalProps" | "OnObjectHit" sent to its object (by the gun) |
/// | a shot hits a collider tagged "Distruct" | <see cref="Destructible.ApplyImpactDamage"/> with 15, force 40, radius 0.5 (by the gun) |
/// | the player dies | <see cref="PlayerDied"/>; also the health's <c>OnPlayerDeath</c> list |
/// | the fire input is released | <see cref="FireReleased"/> |
/// | a gun fires / the character starts a reload | "OnFire" (with its delay) and "OnReloadStart" sent to the gun's object (effects component) |
/// | the zoom toggle is pressed | <see cref="ThirdPersonInput.ZoomToggled"/> (per input component) |
/// </summary>
public sealed class KitHooks
{
    private KitHooks() { }

    public static KitHooks For(World world) => world.Service(static _ => new KitHooks());

    /// <summary>An enemy character has died (after "OnDead", before its enemy-death list): count the kill.</summary>
    public Action<CharacterHealth>? EnemyKilled;

    /// <summary>
    /// An enemy with the slow-motion-death flag took fatal damage. Return true when the death is deferred
    /// (the slow-motion bullet is on its way and will call <see cref="CharacterHealth.SlowDeath"/>).
    /// </summary>
    public Func<CharacterHealth, bool>? DeferDeath;

    /// <summary>The player character (tagged "Player") has died, after its player-death list.</summary>
    public Action<CharacterHealth>? PlayerDied;

    /// <summary>An enemy character was hit by a shot (whoever fired): count a bullet hit.</summary>
    public Action<CharacterHealth, Gun>? EnemyHit;

    /// <summary>The start of every shot of every gun, before its ray is cast.</summary>
    public Action<Gun>? ShotStarting;

    /// <summary>After every shot's hit handling and impact effects.</summary>
    public Action<ShotInfo>? ShotHandled;

    /// <summary>The player let go of the fire input (or firing was stopped).</summary>
    public Action? FireReleased;

    /// <summary>A soldier entered a state.</summary>
    public Action<FighterBrain, FighterState>? FighterStateEntered;

    /// <summary>Every frame, for every soldier, with its state.</summary>
    public Action<FighterBrain, FighterState>? FighterStateFrame;

    /// <summary>One second after an enemy's death (normal or slow): recount the alert.</summary>
    public Action<CharacterHealth>? EnemyDeathAlertCheck;
}
