using Vaultrun.Game.Campaign;
using Vaultrun.Game.Civilians;
using Vaultrun.Game.Heists;
using Vaultrun.Game.Progression;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// The kit's hooks that the game binds, in one place: what the game does when the kit's characters die,
/// shoot and get hit. (Messages sent by name, such as "OnHeadShot", reach their receivers without a hook;
/// the fire release is the aim selection's, bound by <c>Guidance.GuidanceBindings</c>.)
/// </summary>
public static class KitBindings
{
    private static readonly RaycastHit[] s_civilianHits = new RaycastHit[16];

    public static void Install(World world)
    {
        var hooks = KitHooks.For(world);
        hooks.EnemyKilled = _ => Level.CountKill();
        hooks.PlayerDied = _ => PlayerDied();
        hooks.ShotStarting = CountShot;
        // Only the player's own hits count: a teammate's or a soldier's would lift the accuracy past the shots fired.
        hooks.EnemyHit = (_, gun) =>
        {
            if (gun.IsPlayerGun) CountHit();
        };
        hooks.ShotHandled = ShotPastCivilians;
        hooks.DeferDeath = DeferToSlowMotionBullet;
        hooks.FighterStateEntered = AlertOnEnter;
        hooks.FighterStateFrame = AlertEveryFrame;
        hooks.EnemyDeathAlertCheck = h => RecountAlert(h.SceneObject.World);
    }

    [ThreadStatic] private static List<SceneObject>? t_enemies;

    /// <summary>An enemy soldier that starts searching has seen something: the indicator says detected.</summary>
    private static void AlertOnEnter(FighterBrain brain, FighterState state)
    {
        if (state == FighterState.Search && brain.CompareTag("Enemy")) mAlertStateUIHandler.instance?.DetectedState();
    }

    /// <summary>While an enemy soldier fights the indicator says detected; while one goes to look, curious.</summary>
    private static void AlertEveryFrame(FighterBrain brain, FighterState state)
    {
        if (mAlertStateUIHandler.instance is not { } alert || !brain.CompareTag("Enemy")) return;
        switch (state)
        {
            case FighterState.StandAndFight or FighterState.AvoidAndFight or FighterState.Circle or FighterState.Assault:
                alert.DetectedState();
                break;
            case FighterState.Investigate:
                alert.CuriousState();
                break;
        }
    }

    /// <summary>
    /// A second after an enemy's death: one enemy or none left calms the indicator, more keep it at detected.
    /// A fallen body left tagged "Enemy" (its uniform can be taken) is not counted.
    /// </summary>
    private static void RecountAlert(World world)
    {
        if (mAlertStateUIHandler.instance is not { } alert) return;
        var standing = 0;
        var enemies = t_enemies ??= new List<SceneObject>(64);
        world.Objects.CollectWithTag("Enemy", enemies);
        foreach (var enemy in enemies)
            if (enemy.GetComponentInParent<CharacterHealth>() is not { IsDead: true }) standing++;
        enemies.Clear();
        if (standing <= 1) alert.NoState();
        else alert.DetectedState();
    }

    /// <summary>
    /// A flagged enemy took fatal damage: at the mission's last kill the member in control fires the
    /// slow-motion bullet instead, and the death waits for its impact. When no bullet can be fired the
    /// enemy dies now, so no enemy is ever left waiting for a bullet that will not come.
    /// </summary>
    private static bool DeferToSlowMotionBullet(CharacterHealth enemy)
    {
        if (Level.Current is not { } mission || mission.currentKills + 1 < mission.MaxKills) return false;
        return CharachterSwithcer.currentPlayer?.GetComponent<mSlowMoBulletManager>() is { } slowMo && slowMo.BulletSpawnFor(enemy);
    }

    /// <summary>The player died: in a heist street the death routine runs; in a mission its fail list is raised.</summary>
    private static void PlayerDied()
    {
        if (GameplayMechanics.instance is { IsDestroyed: false } heist) heist.PlayerDeath();
        else Level.Current?.OnDeath();
    }

    /// <summary>A shot of the player's gun: the profile's count and the mission's accuracy.</summary>
    private static void CountShot(Gun gun)
    {
        if (!gun.IsPlayerGun) return;
        // A shot gives the player away, disguise or not, before anyone hears it.
        gun.Owner.GetComponent<StealthCover>()?.Fired();
        if (PlayerStatsManager.instance is { } stats) stats.playerStats.bulletsFired++;
        mBulletEfficiency.instance?.BulletFired();
    }

    private static void CountHit()
    {
        if (PlayerStatsManager.instance is { } stats) stats.playerStats.bulletHits++;
        mBulletEfficiency.instance?.BulletHitEnemy();
    }

    /// <summary>
    /// A shot that hit anything is cast again from where the gun aims from, along the shot's line, over
    /// the gun's range, trigger volumes included: a civilian's alert zone on the line frightens it, its
    /// body or head on the line is struck. A shot of the player's that strikes civilians counts as one hit
    /// (as with the enemies, nobody else's shots count, and one bullet is one hit however many boxes it
    /// passes), so the accuracy never reads more than the shots fired. The bullet
    /// goes no further than the first solid thing on its line that is neither a civilian nor the shooter:
    /// a wall, a car or the man it was fired at stops it, and whoever is behind is neither hit nor alerted.
    /// </summary>
    private static void ShotPastCivilians(ShotInfo shot)
    {
        if (!shot.HasHit) return;
        var shooter = shot.Gun.GetComponentInParent<Actor>();
        var counted = !shot.Gun.IsPlayerGun;
        var count = PhysicsQueries.RaycastAll(shot.Gun.AimFrom, shot.Direction, s_civilianHits, shot.Range, PhysicsQueries.DefaultMask, QueryTriggers.Collide);
        for (var i = 0; i < count; i++)
        {
            var collider = s_civilianHits[i].Collider;
            if (!collider.CompareTag("HumanCivilian"))
            {
                if (collider.IsTrigger || (shooter is not null && collider.GetComponentInParent<Actor>() is { } actor && (actor == shooter || (shooter.Side == Side.Player && actor.Side == Side.Player)))) continue;
                return;
            }
            if (collider.IsTrigger)
            {
                collider.SceneObject.Send("OnAlertState");
                continue;
            }
            var head = collider.SceneObject.Name == "hitbox";
            // The gun's own hit handling already told a head box it was the shot's hit: once is one headshot.
            if (!head || !ReferenceEquals(collider, shot.Hit.Collider)) collider.SceneObject.Send(head ? "OnHeadShot" : "OnHit");
            if (counted) continue;
            counted = true;
            CountHit();
        }
    }
}
