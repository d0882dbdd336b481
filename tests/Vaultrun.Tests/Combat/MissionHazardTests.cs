/*
 * Builds a mech, a bomber and parked cars with the missions' own builders and checks how each
 * takes fire. Scene installs the kit bindings and loads a one-off scene; the tests then apply
 * damage, step a few frames so the parts can react, and read the outcome. The mech test is one
 * long sequence in which each stage depends on the launchers already lost.
 */
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Combat;
using Vaultrun.Game.Heists;
using Vaultrun.Game.SceneBuilders.Gameplay;
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Tests.Combat;

/// <summary>The special enemies as the missions build them: the mech's frame, the bomber's body, the cars.</summary>
[Collection("World")]
public sealed class MissionHazardTests
{
    /// <summary>
    /// The bindings go in before the load, because the build callback creates its characters during
    /// it.
    /// </summary>
    private static HeadlessHost Scene(Action<World> build)
    {
        var host = new HeadlessHost(new SceneCatalog().Add(new DelegateScene("hazards", build)));
        KitBindings.Install(host.World);
        host.LoadScene("hazards");
        return host;
    }

    /// <summary>
    /// Stops as soon as the part is gone, so a count above what is needed is harmless and no hit
    /// goes to a destroyed object.
    /// </summary>
    private static void Shoot(Destructible side, int times)
    {
        for (var i = 0; i < times && !side.IsDestroyed; i++)
            side.ApplyImpactDamage(Gun.DistructDamage, side.Transform.Position, Gun.DistructForce, Gun.DistructRadius);
    }

    [Fact]
    public void TheMechTakesNoHarmUntilBothLaunchersAreShotOffThenItsCoreIsOpenToFire()
    {
        SceneObject mech = null!;
        using var host = Scene(w => mech = MissionCast.Enemy(w, "mercs", EnemyRole.Machine, Vector3.Zero, 0f));
        host.StepFrames(2);
        var health = mech.GetComponent<CharacterHealth>()!;
        var shooting = mech.GetComponent<MechShooting>()!;
        var left = shooting.leftSide!.GetComponent<Destructible>()!;
        var right = shooting.rightSide!.GetComponent<Destructible>()!;
        var core = shooting.coreSide!;
        // Full health and the rate of fire are noted before any damage, as the baseline for the
        // later comparisons.
        var full = health.Health;
        var rifle = mech.GetComponent<CharacterMotor>()!.Weapons.Guns[1]!;
        var rate = rifle.FireRate;

        health.Damage(100f);
        // The largest number of hits the launcher survives: shots needed, rounded up, less one. A
        // health of 100 against 15 a hit would need 7 shots, so 6 would be fired here and the
        // single shot below would finish it.
        Shoot(left, (int)MathF.Ceiling(MechBody.PodHealth / Gun.DistructDamage) - 1);
        host.StepFrames(2);
        Assert.Equal(full, health.Health);
        Assert.False(left.IsDestroyed);

        Shoot(left, 1);
        host.StepFrames(2);
        Assert.True(shooting.isLeftDestroyed);
        Assert.False(shooting.isRightDestroyed);
        // One launcher down is not enough: the core stays shut and the next 100 damage is still
        // ignored.
        Assert.False(core.ActiveSelf);
        health.Damage(100f);
        Assert.Equal(full, health.Health);

        // 20 is an upper limit; the loop ends when the launcher does.
        Shoot(right, 20);
        host.StepFrames(2);
        Assert.True(shooting.isRightDestroyed);
        Assert.True(core.ActiveSelf);
        Assert.True(mech.GetComponentsInChildren<Destructible>().Length == 0, "the chest plate came off with the sides");
        // The same blow that did nothing twice before now costs its full 100.
        health.Damage(100f);
        Assert.Equal(full - 100f, health.Health);
        // Stripped of its launchers it comes on harder.
        Assert.True(rifle.FireRate > rate);
        Assert.True(mech.GetComponent<FighterBrain>()!.Tuning.Aggression > 0.8f);
    }

    [Fact]
    public void ABomberHitByAShotDropsOnceCountsOneKillAndLeavesTheFight()
    {
        SceneObject bomber = null!;
        Level level = null!;
        using var host = Scene(w =>
        {
            // A limit of 99 kills keeps the mission from being completed by the one kill counted
            // here.
            level = new SceneObject("Mission") { Tag = "Level" }.AddComponent<Level>(l => { l.MissionType = LevelMissionType.Kill; l.MaxKills = 99; });
            bomber = MissionCast.Bomber(w, "gang", new Vector3(0, 0, 40f), 0f);
        });
        host.StepFrames(2);
        var actor = bomber.GetComponent<Actor>()!;
        // Shows that the bomber was listed to begin with, so its absence later means it was
        // removed.
        Assert.Contains(actor, Actor.Living);
        var health = bomber.GetComponent<CharacterHealth>()!;

        // What the kit's gun does to what it hits.
        health.Damage(12f, Vector3.Zero);
        // The first hit already drops it. This far larger one must neither count a second kill nor
        // reach its health.
        health.Damage(1e6f, Vector3.Zero);
        host.StepFrames(2);
        Assert.True(bomber.GetComponent<SucideBomber>()!.IsDead);
        Assert.Equal(1, level.currentKills);
        // The bomber's death is kept by its own component; CharacterHealth still calls it alive.
        // Code that asks only the health would take it for living.
        Assert.False(health.IsDead);
        Assert.DoesNotContain(actor, Actor.Living);
        Assert.False(bomber.GetComponent<SucideBomber>()!.blastGO!.ActiveSelf);
    }

    [Fact]
    public void TheCarsSettingParksCarsThatBurstAndReportsAnEntryThatIsNoCell()
    {
        // The grid is 9 cells by 8. "9" lacks its second number and 40 lies outside, so two of the
        // four entries are bad; parsing still succeeds and the faults come out when the cars are
        // built.
        var layout = StreetLayout.Parse("name: test\ncars: 1 1, 2 4 z, 9, 40 1\n---\n,,,,,,,,\n,,,,,,,,\n,,,,,,,,\n,,,,,,,,\n,,,,,,,,\n,,,,,,,,\n,,,,,,,,\n,,,,,,,,\n", out var error);
        Assert.NotNull(layout);
        List<mCarBlast> cars = null!;
        using var host = Scene(_ =>
        {
            var place = new SceneObject("Place");
            // The place is off while the cars are put under it, so they go live together once the
            // list is complete.
            place.SetActive(false);
            cars = MissionProps.BurstingCars(layout!, place);
            place.SetActive(true);
        });
        Assert.Equal(2, cars.Count);
        Assert.Equal(2, host.Capture.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("cars:")));
        // The positions fit a car 4 by 2 m laid from the corner of its cell: 1 + 2 = 3 and 1 + 1 =
        // 2. With z the long side turns: 2 + 1 = 3 and 4 + 2 = 6.
        Assert.Equal(new Vector3(3f, 0.05f, 2f), cars[0].Transform.Position);
        Assert.Equal(new Vector3(3f, 0.05f, 6f), cars[1].Transform.Position);

        var car = cars[0];
        Assert.Equal("NormalProps", car.SceneObject.Tag);
        Assert.All(car.parts, p => Assert.False(p!.Enabled));
        // The hit is sent by name, so renaming the handler would break this without a compile
        // error.
        car.SceneObject.Send("OnObjectHit");
        host.StepSeconds(1f);
        Assert.All(car.parts, p => Assert.True(p!.Enabled));
        // The loose parts flew off the shell, which stays where it was.
        Assert.True(car.parts.Average(p => Vector3.Distance(p!.Transform.Position, car.Transform.Position)) > 2f);
        Assert.Equal(new Vector3(3f, 0.05f, 2f), car.Transform.Position);
    }
}
