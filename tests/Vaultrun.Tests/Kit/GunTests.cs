/*
 * Checks what a gun does when fired: its pace and ammunition, the order of its hooks, and the
 * damage it deals to props, soldiers and gang mates. Two routes lead to a shot. The clip and
 * single-fire tests set flags on the motor and let simulated time pass, while the others call Fire
 * on the gun directly with a chosen line. Results are read from event counters, health values, or
 * a HitProbe attached to the objects involved. Each test builds its own yard and disposes of it at
 * the end.
 */
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Tests.Kit;

/// <summary>
/// Classes in one xUnit collection don't run in parallel, which matters here because
/// SceneObject.Find takes no world to search in.
/// </summary>
[Collection("World")]
public sealed class GunTests
{
    /// <summary>A player 10 m in front of a wall, aiming at it.</summary>
    private static (KitYard Yard, KitPlayer P, Gun Rifle) Range(string wallTag = "Untagged")
    {
        var y = new KitYard();
        // Centred at z 10 and 0.5 m thick, so the face towards the player is at 10 - 0.25 = 9.75.
        var wall = y.Box("wall", new Vector3(0, 1.5f, 10), new Vector3(6, 3, 0.5f), wallTag);
        var p = y.Player(Vector3.Zero);
        y.Frames(2);
        var rifle = p.Motor.Weapons.Guns[1]!;
        return (y, p, rifle);
    }

    private static void HoldFire(KitPlayer p, bool on)
    {
        // Sets the controller's inputs and the aim point only; the motor's own Aim and Fire flags
        // are left to the caller.
        p.Controller.AimInput = on;
        p.Controller.FireInput = on;
        p.Motor.AimTarget = new Vector3(0, 1.4f, 10);
    }

    [Fact]
    public void HeldFireKeepsToTheFireRateAndEmptiesTheClipThenAReloadRefillsItFromTheReserve()
    {
        var (y, p, rifle) = Range();
        using var _ = y;
        rifle.FireRate = 10f;
        rifle.ClipSize = 20;
        rifle.Ammo = 20;
        // A clip of 20 at 10 shots a second lasts about 2 s, and one refill leaves 25 - 20 = 5 in
        // reserve.
        rifle.Reserve = 25;
        rifle.ReloadTime = 1f;
        var shots = 0;
        rifle.Fired += _ => shots++;
        p.Input.Enabled = false;
        p.Controller.Enabled = false;
        HoldFire(p, true);
        p.Motor.Aim = p.Motor.Fire = true;
        y.Seconds(1.0f);
        // Ten intervals fit in the second; the eleventh shot is allowed for one fired right at the
        // start.
        Assert.InRange(shots, 10, 11);
        y.Seconds(1.2f);
        Assert.Equal(20, shots); // the clip ran dry
        Assert.True(rifle.IsReloading); // holding fire on an empty clip starts the reload
        // Released before the reload ends, or the new clip would be fired from and the count below
        // would miss 20.
        p.Motor.Fire = false;
        y.Seconds(1.1f);
        Assert.False(rifle.IsReloading);
        Assert.Equal((20, 5), (rifle.Ammo, rifle.Reserve));
        Assert.False(p.Motor.Weapons.Reload()); // full clip: nothing to do
    }

    [Fact]
    public void ASingleFireGunFiresOncePerPress()
    {
        var (y, p, _) = Range();
        using var __ = y;
        p.Controller.Enabled = false;
        var pistol = p.Motor.Weapons.Guns[0]!;
        p.Motor.Weapons.Switch(0);
        y.Seconds(0.5f);
        Assert.Same(pistol, p.Motor.Weapons.Current);
        var shots = 0;
        pistol.Fired += _ => shots++;
        p.Motor.AimTarget = new Vector3(0, 1.4f, 10);
        p.Motor.Aim = p.Motor.Fire = true;
        y.Seconds(1f);
        p.Motor.Fire = false;
        // The motor needs a frame with Fire off, otherwise setting it again would look like one
        // long press. The held second gives one shot and the new press the other.
        y.Frames(1);
        p.Motor.Fire = true;
        y.Frames(2);
        Assert.Equal(2, shots);
    }

    [Fact]
    public void AShotRunsItsHooksInOrderAroundTheHitHandling()
    {
        var (y, p, rifle) = Range("NormalProps");
        using var _ = y;
        var journal = new List<string>();
        var wall = SceneObject.Find("wall")!;
        wall.AddComponent<HitProbe>(h => h.Journal = journal);
        // Both probes write to one journal, so the order is kept across the two objects, and a
        // message reaching both would show up as an extra entry.
        rifle.SceneObject.AddComponent<HitProbe>(h => h.Journal = journal);
        KitHooks.For(y.World).ShotStarting = g => journal.Add($"start ammo={g.Ammo}");
        KitHooks.For(y.World).ShotHandled = s => journal.Add($"handled hit={s.HasHit} at {s.Hit.Point.Z:F2} range={s.Range}");
        Assert.True(rifle.Fire(new Vector3(0, 1.4f, 10), 0f));
        Assert.Equal(["start ammo=30", "OnObjectHit", "OnFire 0", "handled hit=True at 9.75 range=120"], journal);
    }

    [Fact]
    public void AShotAtADistructColliderDealsImpactDamageToItsDestructibleWhichBreaksIntoPieces()
    {
        var (y, p, rifle) = Range("Distruct");
        using var _ = y;
        var wall = SceneObject.Find("wall")!;
        var d = wall.AddComponent<Destructible>(d => d.Health = 40f);
        for (var i = 0; i < 3; i++)
        {
            // Asserted on every pass, so a refused shot fails here and not later as an unbroken
            // wall.
            Assert.True(rifle.Fire(new Vector3(0, 1.4f, 10), 0f));
            y.Seconds(0.2f);
        }
        Assert.True(d.IsBroken);
        y.Seconds(1f);
        Assert.True(wall.IsDestroyed);
        Assert.Equal(12, y.World.Objects.Count(o => o.Name == "wall piece" && !o.IsDestroyed));
    }

    [Fact]
    public void AShotAtTheHeadSendsOnHeadShotUpwardsAndDoesMoreDamageThanOneAtTheBody()
    {
        using var y = new KitYard();
        var p = y.Player(Vector3.Zero);
        var soldier = KitCharacters.Soldier(y.World, new Vector3(0, 0, 10), 180f);
        soldier.GetComponent<FighterBrain>()!.Enabled = false;
        var probe = soldier.AddComponent<HitProbe>();
        var health = soldier.GetComponent<CharacterHealth>()!;
        var hits = 0;
        KitHooks.For(y.World).EnemyHit = (_, _) => hits++;
        y.Frames(3);
        var rifle = p.Motor.Weapons.Guns[1]!;
        // With no separate aim origin, placing the rifle by hand sets the line of the shot.
        rifle.AimOrigin = null;
        rifle.Transform.Position = new Vector3(0, 1.2f, 0); // level with the chest
        Assert.True(rifle.Fire(new Vector3(0, 1.2f, 10), 0f));
        var body = 100 - health.Health;
        y.Seconds(0.2f);
        rifle.Transform.Position = new Vector3(0, 1.66f, 0);
        Assert.True(rifle.Fire(new Vector3(0, 1.66f, 10), 0f));
        // Takes off the first hit's share: if health went 100, 80, 30, body would be 20 and head
        // 50.
        var head = 100 - health.Health - body;
        Assert.Equal(rifle.Damage, body, 3);
        Assert.Equal(rifle.Damage * rifle.HeadshotMultiplier, head, 3);
        // The body shot must not have sent the message, though both shots count as enemy hits.
        Assert.Equal(1, probe.HeadShots);
        Assert.Equal(2, hits);
    }

    [Fact]
    public void AGangMembersShotPassesAMateInTheLineAndAnEnemysIsStoppedByHim()
    {
        using var y = new KitYard();
        var p = y.Player(Vector3.Zero);
        // The other member, 3 m ahead on the line to a soldier at 10 m.
        var mateKit = KitCharacters.Player(y.World, new Vector3(0, 0, 3), 180f);
        // A full player kit, switched off so that it neither acts on input nor runs a second
        // camera.
        mateKit.Input.Enabled = mateKit.Controller.Enabled = mateKit.Camera.Enabled = false;
        var mate = mateKit.Root;
        mate.Tag = "CompanionAI";
        var soldier = KitCharacters.Soldier(y.World, new Vector3(0, 0, 10), 180f);
        soldier.GetComponent<FighterBrain>()!.Enabled = false;
        y.Frames(3);
        var mateHealth = mate.GetComponent<CharacterHealth>()!;
        var soldierHealth = soldier.GetComponent<CharacterHealth>()!;
        var (mateFull, soldierFull) = (mateHealth.Health, soldierHealth.Health);
        var rifle = p.Motor.Weapons.Guns[1]!;
        rifle.AimOrigin = null;
        rifle.Transform.Position = new Vector3(0, 1.2f, 0);
        Assert.True(rifle.Fire(new Vector3(0, 1.2f, 10), 0f));
        Assert.Equal(mateFull, mateHealth.Health);
        Assert.Equal(soldierFull - rifle.Damage, soldierHealth.Health, 3);
        Assert.False(rifle.ShotBlockedNear(new Vector3(0, 1.2f, 10), 5f));

        // The soldier's shot back along the line is his: the mate stands in it and takes it.
        var gun = soldier.GetComponent<CharacterMotor>()!.Weapons.Current!;
        gun.AimOrigin = null;
        // Half a metre in front of the soldier, firing back towards z 0, so the mate at z 3 is met
        // before the player.
        gun.Transform.Position = new Vector3(0, 1.2f, 9.5f);
        Assert.True(gun.Fire(new Vector3(0, 1.2f, 0), 0f));
        Assert.True(mateHealth.Health < mateFull);
    }
}

/// <summary>
/// Stands in for game scripts that receive a shot's messages. Without a Journal nothing is logged,
/// but head shots are still counted.
/// </summary>
public sealed class HitProbe : Component
{
    public List<string>? Journal;
    public int HeadShots;
    public void OnObjectHit() => Journal?.Add("OnObjectHit");
    public void OnFire(object? delay) => Journal?.Add($"OnFire {delay}");
    public void OnHeadShot() { HeadShots++; Journal?.Add("OnHeadShot"); }
}
