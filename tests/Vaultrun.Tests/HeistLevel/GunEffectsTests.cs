/*
 * Drives GunEffects2 through the messages a gun sends, OnFire with a delay and OnReloadStart, and
 * checks shells, muzzle flash and magazine at chosen moments. Rig builds the gun, and each test
 * steps the returned host and reads the live counts. Further tests take the street's own shell and
 * magazine prefabs: without a renderer they carry no body, and with one they fly as debris that
 * raycasts pass through. The last shows that sustained fire reuses a fixed set of shells.
 */
using Vaultrun.Game.Combat;
using Vaultrun.Game.Progression;
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Tests.HeistLevel;

[Collection("World")]
public sealed class GunEffectsTests
{
    /// <summary>
    /// Builds a gun whose parts are simple named objects and returns it with its host, which the
    /// caller must dispose. Shells is a function, not a number, because LiveShells has to be read
    /// again after each step. The tag and isRifle both follow the rifle argument, so they agree in
    /// every case.
    /// </summary>
    private static (HeadlessHost, GunEffects2, SceneObject Flash, Func<int> Shells) Rig(bool rifle, int selectedRifle, bool withEjectPos = true)
    {
        var host = GameHost.StartAt("consent");
        var gunObj = new SceneObject("gun") { Tag = rifle ? "rifle" : "pistol" };
        // This one object serves as aim origin, shell ejection point and, unless withEjectPos is
        // false, the place where magazines drop.
        var aim = new SceneObject("aim", gunObj);
        var flash = new SceneObject("flash", gunObj);
        flash.AddComponent<flash>();
        flash.SetActive(false);
        var mag = new SceneObject("mag", gunObj);
        gunObj.AddComponent<Gun>(g => g.AimOrigin = aim.Transform);
        gunObj.AddComponent<mPlayerGunSelection>(s => s.selectedRifle = selectedRifle);
        var effects = gunObj.AddComponent<GunEffects2>(e =>
        {
            e.isRifle = rifle;
            e.Fire = new Prefab("fire", w => new SceneObject("Fire"));
            e.Shell = new Prefab("shell", w => new SceneObject("Shell"));
            e.shellEjectPoint = aim;
            e.MuzzleFlash = [flash];
            e.Eject = new Prefab("magazine", w => new SceneObject("Magazine"));
            e.EjectPos = withEjectPos ? aim.Transform : null;
            e.Rechamber = mag;
        });
        host.StepFrames(1);
        // The loadout picks the rifle on the first frame; the case under test decides it here.
        gunObj.GetComponent<mPlayerGunSelection>()!.selectedRifle = selectedRifle;
        return (host, effects, flash, () => effects.LiveShells);
    }

    /// <summary>
    /// With a delay of 0.2 s, nothing has spawned at 0.15 s, and at 0.22 s the shell, the fire
    /// effect and the flash are all there. The flash is off again by 0.32 s, and the effect is gone
    /// by 4.52 s.
    /// </summary>
    [Fact]
    public void AShotShowsItsEffectsAfterTheDelayAndFlashesOnlyTheDefaultRifle()
    {
        var (host, fx, flash, shells) = Rig(rifle: true, selectedRifle: 0);
        using var _ = host;
        fx.SceneObject.Send("OnFire", 0.2f);
        host.StepSeconds(0.15f);
        Assert.Equal(0, shells());
        Assert.Equal(0, fx.LiveEffects);
        host.StepSeconds(0.07f);
        Assert.Equal(1, shells());
        Assert.Equal(1, fx.LiveEffects);
        Assert.True(flash.ActiveSelf);
        host.StepSeconds(0.1f);
        Assert.False(flash.ActiveSelf);
        host.StepSeconds(4.2f);
        Assert.Equal(0, fx.LiveEffects);
    }

    /// <summary>
    /// Each case breaks one of the two conditions for a flash: the first is a rifle with selection
    /// 2 instead of 0, the second has selection 0 but is no rifle. The shell appears in both.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void OtherGunsGetNoMuzzleFlashButStillTheirShell(bool rifle, int selected)
    {
        var (host, fx, flash, shells) = Rig(rifle, selected);
        using var _ = host;
        fx.SceneObject.Send("OnFire", 0f);
        host.StepFrames(2);
        Assert.False(flash.ActiveSelf);
        Assert.Equal(1, shells());
    }

    [Fact]
    public void AReloadDropsAMagazineAndRechambersUnlessThereIsNoEjectionPlace()
    {
        var (host, fx, _, _) = Rig(rifle: true, selectedRifle: 0);
        using (host)
        {
            // The magazine on the gun is hidden by 0.15 s, while a dropped one counts as a live
            // effect, and it is back by 1 s.
            var mag = fx.Rechamber!;
            fx.SceneObject.Send("OnReloadStart");
            host.StepSeconds(0.15f);
            Assert.False(mag.ActiveSelf);
            Assert.Equal(1, fx.LiveEffects);
            host.StepSeconds(0.85f);
            Assert.True(mag.ActiveSelf);
            // Switching the gun off must clear its live effects at once: no frame is stepped
            // before the count is read.
            fx.SceneObject.SetActive(false);
            Assert.Equal(0, fx.LiveEffects);
        }
        // Without an ejection place the magazine is neither hidden nor dropped, so at 0.5 s it
        // still shows and no effect is live.
        var (host2, fx2, _, _) = Rig(rifle: true, selectedRifle: 0, withEjectPos: false);
        using (host2)
        {
            fx2.SceneObject.Send("OnReloadStart");
            host2.StepSeconds(0.5f);
            Assert.True(fx2.Rechamber!.ActiveSelf);
            Assert.Equal(0, fx2.LiveEffects);
        }
    }

    [Fact]
    public void WithNothingDrawnSpentCasingsAndMagazinesCarryNoBody()
    {
        using var host = GameHost.StartAt("consent");
        foreach (var prefab in new[] { Vaultrun.Game.Heists.Street.GunModels.Shell, Vaultrun.Game.Heists.Street.GunModels.Magazine })
        {
            var o = prefab.Spawn(Vector3.Zero, Quaternion.Identity);
            Assert.Null(o.GetComponent<Rigidbody>());
            Assert.Null(o.GetComponentInChildren<Collider>());
        }
    }

    /// <summary>
    /// Draws nothing. Setting it on the world is enough for the prefabs to spawn as debris instead
    /// of bare objects.
    /// </summary>
    private sealed class DrawingRenderer : IRenderer
    {
        public void Render(World world, Overlay overlay) { }
    }

    [Fact]
    public void ShotsAndLooksPassThroughAFlyingCasingOrMagazineThatStillFallsOntoTheFloor()
    {
        using var host = GameHost.StartAt("consent");
        host.World.Renderer = new DrawingRenderer();
        // The floor box is 1 high and centred at -0.5, so its top lies at y 0, which the landing
        // check below relies on. The wall's near face is at z 4.85, and each piece spawns at z 2,
        // right on the ray from the origin side.
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 1, 20));
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0, 1.5f, 5);
        var wallCollider = wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 3, 0.3f));
        foreach (var prefab in new[] { Vaultrun.Game.Heists.Street.GunModels.Shell, Vaultrun.Game.Heists.Street.GunModels.Magazine })
        {
            var bit = prefab.Spawn(new Vector3(0, 1.5f, 2), Quaternion.Identity);
            // Drawn, it flies as debris: no body and nothing for a query to stop on, whatever layers it asks for.
            Assert.Null(bit.GetComponent<Rigidbody>());
            Assert.Null(bit.GetComponentInChildren<Collider>());
            host.StepFrames(1);
            bit.GetComponent<Debris>()!.Throw(Vector3.UnitY);
            // Brings the physics world up to date with the objects just placed, so the rays test
            // their current positions.
            PhysicsQueries.SyncTransforms();
            Assert.True(PhysicsQueries.Raycast(new Vector3(0, 1.5f, 0), Vector3.UnitZ, out var all, 10f, PhysicsQueries.AllLayers));
            Assert.Same(wallCollider, all.Collider);
            // The same ray with the default layers, so the piece is shown not to block either kind
            // of query.
            Assert.True(PhysicsQueries.Raycast(new Vector3(0, 1.5f, 0), Vector3.UnitZ, out var hit, 10f));
            Assert.Same(wallCollider, hit.Collider);
            host.StepSeconds(2f);
            Assert.InRange(bit.Transform.Position.Y, 0f, 0.2f);
            // Clears the piece and lets a frame pass, so the second prefab is tested without the
            // first one around.
            host.World.Destroy(bit, 0f);
            host.StepFrames(1);
        }
    }

    [Fact]
    public void SustainedFireThrowsTheSameShellsAgainOnceTheirTimeIsUp()
    {
        var (host, fx, _, shells) = Rig(rifle: true, selectedRifle: 0);
        using var _ = host;
        // Counted before any shot, so this is the stock made in advance; the count after firing
        // must equal it.
        var made = CountShells(host);
        Assert.True(made > 0, "the shells are made before the first shot");
        // Ten seconds at the gun's own rate: more shots than shells, and no shell made for any of them.
        var rate = fx.GetComponent<Gun>()!.FireRate;
        // At a rate of 8, for example, this gives 80 shots, and the lower bound below asks for at
        // least 24 shells still live.
        var shots = (int)(10f * rate);
        for (var i = 0; i < shots; i++)
        {
            fx.SceneObject.Send("OnFire", 0f);
            host.StepSeconds(1f / rate);
        }
        Assert.True(shots > made);
        Assert.Equal(made, CountShells(host));
        // A shell must stay for about three seconds before it is thrown again, so three seconds'
        // worth of shots is the least that may be live, and the stock is the most.
        Assert.InRange(shells(), (int)(3f * rate), made);
        host.StepSeconds(4.2f);
        Assert.Equal(0, shells());
    }

    /// <summary>
    /// Counts shell objects by name, whether or not they are in flight, which LiveShells would not
    /// show. Destroyed ones are skipped so that a replacement could not hide behind them.
    /// </summary>
    private static int CountShells(HeadlessHost host)
    {
        var n = 0;
        foreach (var o in host.World.Objects)
            if (o.Name == "Shell" && !o.IsDestroyed) n++;
        return n;
    }
}

