/*
 * Checks what damage leads to on a character and its HUD: the arc towards the shooter, the
 * crosshair's hit marker, the low-health vignette, health coming back, and the stagger of a
 * soldier. The tests that need a world put characters in a KitYard, cause a hit by firing a real
 * gun or by calling Damage, then step frames or seconds before reading the result. The HUD is
 * built before the hit so that it is there to show it.
 */
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Kit;

[Collection("World")]
public sealed class HurtFeedbackTests
{
    public static TheoryData<string, int> Sides => new()
    {
        // where the shooter stands, seen from the view; the arc shown (15 degrees a step, clockwise from the top)
        { "ahead", 0 }, { "right", 6 }, { "behind", 12 }, { "left", 18 },
    };

    [Theory, MemberData(nameof(Sides))]
    public void AShotTakenShowsAnArcOnTheSideItCameFromAndItFades(string side, int step)
    {
        using var y = new KitYard();
        var p = y.Player(Vector3.Zero);
        var hud = KitHud.Build(p.Motor, p.Controller);
        y.Frames(3);
        var view = p.Camera.Transform;
        // Flattened and made unit length again, so the camera's pitch neither lifts the shooter
        // off the floor nor shortens its 8 m distance.
        var flatForward = Vector3.Normalize(view.Forward with { Y = 0 });
        var flatRight = Vector3.Normalize(view.Right with { Y = 0 });
        var dir = side switch { "ahead" => flatForward, "right" => flatRight, "behind" => -flatForward, _ => -flatRight };
        // The yaw turns the shooter to face the origin: for dir (0, 0, 1) it is Atan2(0, -1), half
        // a turn, which looks back along -z.
        var shooter = y.Player(dir * 8f, MathF.Atan2(-dir.X, -dir.Z) * 180f / MathF.PI);
        // A body of the other side (a gang's shot passes its own).
        shooter.Root.GetComponent<Actor>()!.Side = Side.Enemy;
        y.Frames(2);
        var gun = shooter.Motor.Weapons.Current!;
        Assert.True(gun.Fire(new Vector3(0, 1.1f, 0), 0f));
        Assert.True(p.Health.Health < p.Health.MaxHealth, "the shot should have hit");
        // The hit is remembered as coming from the shooter's root, not from the gun's muzzle.
        Assert.Equal(shooter.Root.Transform.Position, p.Health.LastHitFrom!.Value, new VectorTolerance(0.01f));
        y.Frames(1);

        var shown = hud.Damage.GetComponentsInChildren<Image>().Where(i => i.Enabled).ToList();
        Assert.Equal("hurt-arc-" + step, Assert.Single(shown).Picture!.Name);
        y.Seconds(2f);
        Assert.DoesNotContain(hud.Damage.GetComponentsInChildren<Image>(), i => i.Enabled);
    }

    [Fact]
    public void TheArcFollowsTheShooterAsTheViewTurns()
    {
        var at = Vector3.Zero;
        var from = new Vector3(0, 0, 10);
        Assert.Equal(0f, DamageIndicator.ScreenAngle(Vector3.UnitZ, at, from), 1);
        // Turned a quarter to the right (the view's right is +x), the shooter is now on the left.
        Assert.Equal(270f, DamageIndicator.ScreenAngle(Vector3.UnitX, at, from), 1);
        Assert.Equal(0f, DamageIndicator.ScreenAngle(Vector3.UnitZ, at, at)); // a hit from inside: no side, no fault
    }

    public static TheoryData<float, bool, HitMark> Marks => new()
    {
        // victim health left, headshot, marker
        { 50f, false, HitMark.Hit }, { 50f, true, HitMark.Head }, { 0f, false, HitMark.Kill }, { 0f, true, HitMark.Kill },
    };

    [Theory, MemberData(nameof(Marks))]
    public void AHitEarnsItsMarkerAndAKillOutranksAHeadshot(float healthLeft, bool head, HitMark mark)
    {
        using var y = new KitYard();
        var p = y.Player(Vector3.Zero);
        var victim = y.Player(new Vector3(0, 0, 6), 180f);
        victim.Root.GetComponent<Actor>()!.Side = Side.Enemy;
        var hud = KitHud.Build(p.Motor, p.Controller);
        y.Frames(2);
        var gun = p.Motor.Weapons.Current!;
        // One shot takes exactly the health above healthLeft. The multiplier of 1 below keeps that
        // true for a headshot, which could otherwise kill in the row that expects Head.
        gun.Damage = victim.Health.Health - healthLeft;
        gun.HeadshotMultiplier = 1f;
        Assert.True(gun.Fire(new Vector3(0, head ? 1.7f : 1.1f, 6), 0f));
        // Read without stepping a frame: the marker is already set when Fire returns.
        Assert.Equal(mark, hud.Crosshair.LastMark);
        Assert.Equal(HitMark.None, Crosshair.MarkFor(new SceneObject(y.World, "crate").AddComponent<CharacterHealth>(h => h.IsNonLiving = true), true));
    }

    [Fact]
    public void LowHealthBeatsAndHealthComesBackOnlyAfterAWhileOutOfFireAndNeverToTheDead()
    {
        using var y = new KitYard();
        var p = y.Player(Vector3.Zero);
        var hud = KitHud.Build(p.Motor, p.Controller);
        y.Frames(2);
        var h = p.Health;
        // Leaves 15% of full health.
        h.Damage(h.MaxHealth * 0.85f, new Vector3(0, 0, 5));
        y.Seconds(1.2f);
        Assert.True(hud.Hurt.Vignette > 0f);
        var low = h.Health;
        y.Seconds(3f);
        // 4.2 s after the hit the value must be exactly the same, so healing has not begun. By 9.2
        // s it has to have climbed from 15% to over 40%.
        Assert.Equal(low, h.Health); // still under fire, in effect
        y.Seconds(5f);
        Assert.True(h.Health > h.MaxHealth * 0.4f, $"health {h.Health} should have come back");
        Assert.Equal(0f, hud.Hurt.Vignette);
        y.Seconds(10f);
        // Exact equality also shows that healing stops at the maximum.
        Assert.Equal(h.MaxHealth, h.Health);

        h.Damage(h.MaxHealth * 2f);
        y.Seconds(8f);
        Assert.True(h.IsDead);
        Assert.True(h.Health <= 0f);
    }

    [Fact]
    public void AHeavyHitStaggersASoldierBackAwayFromTheShooterAndHoldsItsFireWhileALightOneOnlyFlinches()
    {
        using var y = new KitYard();
        var soldier = KitCharacters.Soldier(y.World, Vector3.Zero, 180f);
        // With the brain off, Aim, Fire and AimTarget stay as the test sets them.
        soldier.GetComponent<FighterBrain>()!.Enabled = false;
        var m = soldier.GetComponent<CharacterMotor>()!;
        var h = soldier.GetComponent<CharacterHealth>()!;
        y.Frames(2);
        m.Aim = true;
        m.Fire = true;
        m.AimTarget = new Vector3(0, 1.2f, -8);
        var shooter = new Vector3(0, 1.2f, -8);

        h.Damage(h.MaxHealth * 0.05f, shooter);
        y.Frames(1);
        Assert.False(m.IsStaggered);

        // Counted after the light hit, since the soldier may have fired in that frame.
        var shots = m.Weapons.Current!.Ammo;
        var before = soldier.Transform.Position;
        h.Damage(h.MaxHealth * 0.25f, shooter);
        y.Frames(1);
        Assert.True(m.IsStaggered);
        y.Seconds(0.3f);
        Assert.Equal(shots, m.Weapons.Current!.Ammo); // no shot while reeling
        // The shooter is at z = -8, so being pushed away from it means a growing z.
        Assert.True(soldier.Transform.Position.Z - before.Z > 0.2f, $"reeled from {before} to {soldier.Transform.Position}");

        // Steady again, it fires; a second heavy hit soon after does not pin it down.
        y.Seconds(0.4f);
        Assert.False(m.IsStaggered);
        Assert.True(m.Weapons.Current!.Ammo < shots);
        h.Damage(h.MaxHealth * 0.25f, shooter);
        y.Frames(1);
        Assert.False(m.IsStaggered);
    }
}
