/*
 * Puts one kit soldier in a small physics yard and checks how it fights and dies: it must hunt
 * down a player who only fires once, turn on whoever shoots it, and stop blocking rays while dead.
 * Each test builds its own KitYard, runs 5 frames before the event it studies, then steps on and
 * reads the outcome from the soldier's FighterBrain, the player's health or a physics ray. The
 * first test also gathers the states entered through KitHooks, since the brain's State shows the
 * present one alone.
 */
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Tests.Kit;

[Collection("World")]
public sealed class SoldierTests
{
    [Fact]
    public void ASoldierFindsEngagesAndDefeatsAPassivePlayerInBoundedTime()
    {
        using var y = new KitYard();
        // A little range: covers between them, a wall the soldier must go round to see the player.
        y.Cover(new Vector3(-3, 0, 6), new Vector3(3, 1, 0.6f));
        y.Cover(new Vector3(4, 0, 9), new Vector3(1.2f, 2.2f, 1.2f));
        y.Box("wall", new Vector3(0, 1.5f, 14), new Vector3(8, 3, 0.4f));
        var p = y.Player(new Vector3(0, 0, 0));
        // The wall covers x = -4 to 4 at z = 14. Seen from the player, the patrol's end at x = 6,
        // z = 20 crosses z = 14 at 6 * 14 / 20 = 4.2, just past the wall's edge.
        var soldier = KitCharacters.Soldier(y.World, new Vector3(1, 0, 20), 180f, patrol: [new Vector3(-6, 0, 20), new Vector3(6, 0, 20)]);
        var brain = soldier.GetComponent<FighterBrain>()!;
        var states = new HashSet<FighterState>();
        KitHooks.For(y.World).FighterStateEntered = (_, s) => states.Add(s);

        // The player makes a noise once, then does nothing at all.
        y.Frames(5);
        p.Motor.Weapons.Guns[1]!.Fire(new Vector3(0, 3, 10), 0f);
        var dead = y.Host.StepUntil(() => p.Health.IsDead, 60f);
        Assert.True(dead, $"player alive with {p.Health.Health} after 60 s; soldier {brain.State} at {soldier.Transform.Position}; states {string.Join(",", states)}");
        Assert.Contains(FighterState.Investigate, states);
        Assert.True(states.Contains(FighterState.Assault) || states.Contains(FighterState.StandAndFight));
    }

    [Fact]
    public void AShotSoldierTurnsOnTheShooterAtOnce()
    {
        using var y = new KitYard();
        var p = y.Player(new Vector3(0, 0, 0));
        var soldier = KitCharacters.Soldier(y.World, new Vector3(0, 0, 15), 0f); // facing away
        y.Frames(5);
        var brain = soldier.GetComponent<FighterBrain>()!;
        Assert.Equal(FighterState.Idle, brain.State);
        var rifle = p.Motor.Weapons.Guns[1]!;
        rifle.AimOrigin = null;
        // The rifle and the point aimed at share the height 1.2, so the shot runs level along +Z
        // into the soldier's back.
        rifle.Transform.Position = new Vector3(0, 1.2f, 0);
        Assert.True(rifle.Fire(new Vector3(0, 1.2f, 15), 0f));
        y.Frames(1);
        Assert.True(brain.IsAlerted, brain.State.ToString());
        Assert.Same(p.Root.GetComponent<Actor>(), brain.Target);
    }

    [Fact]
    public void TheFallenNeitherStopShotsNorChangeTheLevelAndTheRevivedDoAgain()
    {
        using var y = new KitYard();
        var wall = y.Box("wall", new Vector3(0, 1.5f, 8), new Vector3(4, 3, 0.4f));
        var soldier = KitCharacters.Soldier(y.World, new Vector3(0, 0, 4), 180f);
        var health = soldier.GetComponent<CharacterHealth>()!;
        health.IsNonLiving = true; // a wreck that stays where it falls
        y.Frames(5);
        var sim = Vaultrun.Platform.Physics.PhysicsWorld.For(y.World);
        Vaultrun.Platform.Physics.Collider? Struck()
        {
            Vaultrun.Platform.Physics.PhysicsQueries.SyncTransforms();
            return Vaultrun.Platform.Physics.PhysicsQueries.Raycast(new Vector3(0, 1.66f, 0), Vector3.UnitZ, out var hit, 20f) ? hit.Collider : null;
        }
        Assert.Same(soldier.Transform, Struck()?.Transform.Root);

        health.Damage(1000f);
        // Read after the killing damage, so the equality below covers the 90 frames that follow,
        // not the Damage call itself.
        var level = sim.StaticVersion;
        y.Frames(90);
        Assert.Same(wall, Struck()?.SceneObject);
        Assert.Equal(level, sim.StaticVersion);

        health.Revive(100f);
        y.Frames(2);
        Assert.Same(soldier.Transform, Struck()?.Transform.Root);
    }
}

