using Vaultrun.Platform;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Tests.Kit;

[Collection("World")]
public sealed class GunInHandsTests
{
    public static TheoryData<string, int> Poses => new()
    {
        // pose, slot (0 pistol, 1 rifle)
        { "idle", 1 }, { "walk", 1 }, { "run", 1 }, { "aim", 1 }, { "aim high", 1 }, { "crouched aim", 1 },
        { "low cover", 1 }, { "leaning out", 1 }, { "reload", 1 },
        { "idle", 0 }, { "run", 0 }, { "aim", 0 }, { "low cover", 0 }, { "reload", 0 },
    };

    /// <summary>A character by a low wall (z 1.7..2.3) and a tall pillar, with its gun out, put into a pose.</summary>
    private static (KitYard Yard, KitPlayer P, Gun Gun, Vector3 Aim) Pose(string pose, int slot)
    {
        var y = new KitYard();
        y.Cover(new Vector3(0, 0, 2), new Vector3(3, 1f, 0.6f));
        y.Cover(new Vector3(6, 0, 2), new Vector3(1.2f, 2.4f, 1.2f));
        var p = y.Player(pose == "leaning out" ? new Vector3(6.2f, 0, 0.6f) : new Vector3(0.5f, 0, 0.6f));
        p.Controller.Enabled = false;
        y.Frames(2);
        p.Motor.Weapons.Switch(slot);
        y.Seconds(0.6f);
        var m = p.Motor;
        var aim = p.Root.Transform.Position + new Vector3(pose == "leaning out" ? 2f : 0.5f, pose == "aim high" ? 6f : 1.4f, 12f);
        m.AimTarget = aim;
        switch (pose)
        {
            case "walk": m.Movement = Vector3.UnitX * 0.5f; break;
            case "run": m.Movement = Vector3.UnitX; m.Run = true; break;
            case "aim" or "aim high": m.Aim = true; break;
            case "crouched aim": m.Aim = true; m.Crouch = true; break;
            case "low cover": Assert.True(m.Cover.Take()); break;
            case "leaning out": Assert.True(m.Cover.Take()); m.LeanSide = 1f; m.Aim = true; break;
            case "reload": m.Weapons.Current!.Ammo = 1; Assert.True(m.Weapons.Reload()); break;
        }
        y.Seconds(pose == "reload" ? 0.55f : 1.2f);
        return (y, p, m.Weapons.Current!, aim);
    }

    [Theory, MemberData(nameof(Poses))]
    public void TheGunIsInTheHandsInEveryPoseAndItsMuzzleFollowsTheHand(string pose, int slot)
    {
        var (y, p, gun, aim) = Pose(pose, slot);
        using var _ = y;
        var rig = p.Root.GetComponent<CharacterRig>()!;
        var kind = (int)gun.Kind;
        Assert.Same(rig.RightHand, gun.Transform.Parent);
        // The muzzle keeps its place on the gun, and so on the hand, whatever the hand does.
        var muzzleInHand = rig.RightHand.InverseTransformPoint(gun.Muzzle!.Position);
        Assert.Equal(RigGrip.InHand(kind) + gun.Look!.Muzzle, muzzleInHand, new VectorTolerance(0.005f));

        // The gun is carried before the body, between the hips and the eyes, not dragged on the floor.
        var body = p.Root.Transform;
        var local = body.InverseTransformPoint(gun.Transform.Position);
        var crouched = p.Motor.IsCrouching;
        Assert.InRange(local.Y, crouched ? 0.45f : 0.8f, 1.7f);
        Assert.InRange(new Vector2(local.X, local.Z).Length(), 0.05f, 0.75f);

        // Both hands are on it, but where the pose frees the left (a pistol while running, the magazine at a reload).
        var twoHanded = !(pose == "run" && slot == 0) && pose != "reload";
        if (twoHanded)
        {
            var support = gun.Transform.TransformPoint(RigGrip.Support(kind));
            Assert.True(Vector3.Distance(rig.LeftHand.Position, support) < 0.04f,
                $"left hand {Vector3.Distance(rig.LeftHand.Position, support):F3} m off the gun");
        }

        if (p.Motor.IsAiming)
        {
            var toAim = Vector3.Normalize(aim - gun.Muzzle.Position);
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(gun.Transform.Forward, toAim), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle < 4f, $"the barrel points {angle:F1} degrees off the aim");
            // And the shot starts where the barrel ends.
            var from = Vector3.Zero;
            KitHooks.For(y.World).ShotHandled = s => from = s.Origin;
            p.Motor.Fire = true;
            y.Frames(2);
            Assert.Equal(gun.Muzzle.Position, from, new VectorTolerance(0.08f));
        }
    }

    [Fact]
    public void ASwitchedGunChangesInTheHandAndTheOtherRidesOnTheBody()
    {
        using var y = new KitYard();
        var p = y.Player(Vector3.Zero);
        p.Controller.Enabled = false;
        y.Frames(2);
        var rig = p.Root.GetComponent<CharacterRig>()!;
        var (pistol, rifle) = (p.Motor.Weapons.Guns[0]!, p.Motor.Weapons.Guns[1]!);
        Assert.Same(rifle, p.Motor.Weapons.Current);
        Assert.False(pistol.SceneObject.ActiveSelf);
        var hip = rig.MountFor((int)GunKind.Pistol);
        Assert.Single(hip.Children, c => c.SceneObject.ActiveSelf && c.SceneObject.GetComponentsInChildren<MeshRenderer>().Length > 0);

        p.Motor.Weapons.Switch(0);
        y.Seconds(0.5f);
        Assert.Same(pistol, p.Motor.Weapons.Current);
        Assert.True(pistol.SceneObject.ActiveInHierarchy && !rifle.SceneObject.ActiveSelf);
        Assert.DoesNotContain(hip.Children, c => c.SceneObject.ActiveSelf);
        var back = rig.MountFor((int)GunKind.Rifle);
        var slung = Assert.Single(back.Children, c => c.SceneObject.ActiveSelf);
        // The slung rifle looks like the one in the hand did: the same meshes.
        Assert.Equal(rifle.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Mesh), slung.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh));
    }
}

/// <summary>Compares vectors within a distance.</summary>
public sealed class VectorTolerance(float within) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= within;
    public int GetHashCode(Vector3 v) => 0;
}
