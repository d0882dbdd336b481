using Vaultrun.Platform;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Tests.Kit;

/// <summary>The crosshair's blocked mark: the shot would stop on something close in front of the gun.</summary>
[Collection("World")]
public sealed class BlockedShotTests
{
    public static TheoryData<string, float, float, bool> Cases => new()
    {
        // what, how far ahead of the character a wall stands (0: none), how far the aim point is, blocked
        { "a pillar beside the gun, aim past it", 1.2f, 12f, true },
        { "aim on the pillar's own face", 1.2f, 1.2f, false },
        { "a clear line", 0f, 12f, false },
        { "a wall far from the gun", 6f, 12f, false },
    };

    [Theory, MemberData(nameof(Cases))]
    public void AShotIsBlockedOnlyWhenItStopsCloseToTheGunShortOfTheAim(string what, float wall, float aim, bool blocked)
    {
        using var y = new KitYard();
        var p = y.Player(Vector3.Zero);
        p.Controller.Enabled = false;
        if (wall > 0f) y.Box("pillar", new Vector3(0, 1.5f, wall + 0.15f), new Vector3(4f, 3f, 0.3f), "Cover");
        y.Seconds(0.5f);
        var gun = p.Motor.Weapons.Current!;
        var target = new Vector3(gun.AimFrom.X, gun.AimFrom.Y, aim);
        p.Motor.AimTarget = target;
        y.Frames(2);

        Assert.True(gun.ShotBlockedNear(target, p.Controller.BlockedReach) == blocked, what);
    }

    /// <summary>
    /// Lowered, the gun's line to the crosshair runs from a muzzle pointing at the floor: something on that
    /// line says nothing about the shot the player would fire, so the mark waits until the gun is raised.
    /// </summary>
    [Fact]
    public void TheMarkShowsOnlyOnceTheGunIsRaisedToAimOrFire()
    {
        using var y = new KitYard();
        var p = y.Player(Vector3.Zero);
        y.Seconds(0.5f);
        var c = p.Controller;
        var gun = p.Motor.Weapons.Current!;
        // A small post on the gun's line to the crosshair, a little way out from the muzzle.
        SceneObject PostOnTheLine()
        {
            var from = gun.Muzzle?.Position ?? gun.AimFrom;
            return y.Box("post", from + Vector3.Normalize(c.AimPoint - from) * 0.6f, new Vector3(0.15f, 0.15f, 0.15f));
        }
        var post = PostOnTheLine();
        y.Frames(3);
        Assert.False(c.ShotBlocked, "the gun lowered");
        SceneObject.Destroy(post);
        c.AimInput = true;
        y.Seconds(0.6f);
        PostOnTheLine();
        y.Frames(3);
        Assert.True(c.ShotBlocked, "the gun raised");
    }
}
