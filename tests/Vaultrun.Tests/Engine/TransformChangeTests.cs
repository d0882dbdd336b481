using System.Numerics;
using Vaultrun.Platform;

namespace Vaultrun.Tests.Engine;

public sealed class TransformChangeTests
{
    /// <summary>
    /// A rig's quiet poses, round after round, with a different part read in between (only the gun, only
    /// the foot, a plain move of the body before or after the pose): every part follows as it does on a
    /// twin posed through the ordinary setters.
    /// </summary>
    [Fact]
    public void QuietPosesReachWhatHangsBelowWhicheverPartsWereReadBetweenThem()
    {
        using var host = new HeadlessHost(new SceneCatalog());
        var w = host.World;
        (Transform Body, Transform Hips, Transform Spine, Transform Arm, Transform Gun, Transform Foot) Make(string n)
        {
            var body = new SceneObject(w, n).Transform;
            var hips = new SceneObject(w, "hips", body.SceneObject).Transform;
            var spine = new SceneObject(w, "spine", hips.SceneObject).Transform;
            var arm = new SceneObject(w, "arm", spine.SceneObject).Transform;
            var gun = new SceneObject(w, "gun", arm.SceneObject).Transform;
            var leg = new SceneObject(w, "leg", hips.SceneObject).Transform;
            var foot = new SceneObject(w, "foot", leg.SceneObject).Transform;
            spine.LocalPosition = new Vector3(0, 0.3f, 0);
            arm.LocalPosition = new Vector3(0.2f, 0.4f, 0);
            gun.LocalPosition = new Vector3(0, -0.5f, 0.3f);
            leg.LocalPosition = new Vector3(0.1f, -0.1f, 0);
            foot.LocalPosition = new Vector3(0, -0.9f, 0.1f);
            return (body, hips, spine, arm, gun, foot);
        }
        var quiet = Make("quiet");
        var plain = Make("plain");
        var tolerance = new Kit.VectorTolerance(1e-5f);
        for (var round = 0; round < 6; round++)
        {
            var turn = Quaternion.CreateFromYawPitchRoll(0.3f * round, 0.2f - 0.1f * round, 0.05f * round);
            var hips = new Vector3(0, 0.9f + 0.02f * round, 0);
            if (round == 3)
            {
                quiet.Body.LocalPosition += Vector3.UnitX;
                plain.Body.LocalPosition += Vector3.UnitX;
            }
            quiet.Hips.SetLocalQuietly(hips, turn);
            quiet.Spine.SetLocalQuietly(quiet.Spine.LocalPosition, Quaternion.Conjugate(turn));
            quiet.Arm.SetLocalQuietly(quiet.Arm.LocalPosition, turn * turn);
            if (round == 4)
            {
                // Moved between the quiet sets and the mark: the move must not stop at the quiet joints.
                quiet.Body.LocalRotation = turn;
                plain.Body.LocalRotation = turn;
            }
            quiet.Body.PosedBelow();
            plain.Hips.LocalPosition = hips;
            plain.Hips.LocalRotation = turn;
            plain.Spine.LocalRotation = Quaternion.Conjugate(turn);
            plain.Arm.LocalRotation = turn * turn;
            if (round % 2 == 0) Assert.Equal(plain.Gun.Position, quiet.Gun.Position, tolerance);
            else Assert.Equal(plain.Foot.Position, quiet.Foot.Position, tolerance);
        }
        Assert.Equal(plain.Gun.Position, quiet.Gun.Position, tolerance);
        Assert.Equal(plain.Foot.Position, quiet.Foot.Position, tolerance);
    }

    /// <summary>A change marks what hangs below only down to what is already marked: world poses and versions must still follow.</summary>
    [Fact]
    public void ChangesAboveReachEveryTransformBelowHoweverOftenAndWhateverWasRead()
    {
        using var host = new HeadlessHost(new SceneCatalog());
        var w = host.World;
        var root = new SceneObject(w, "root");
        var a = new SceneObject(w, "a", root);
        var b = new SceneObject(w, "b", a);
        var c = new SceneObject(w, "c", b);
        var aside = new SceneObject(w, "aside", root);
        a.Transform.LocalPosition = new Vector3(1, 0, 0);
        b.Transform.LocalPosition = new Vector3(0, 1, 0);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        Assert.Equal(new Vector3(1, 1, 1), c.Transform.Position);

        var (cv, asidev) = (c.Transform.Version, aside.Transform.Version);
        root.Transform.Position = new Vector3(10, 0, 0);
        // Two more changes above before anything below is read.
        a.Transform.LocalPosition = new Vector3(2, 0, 0);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.NotEqual(cv, c.Transform.Version);
        Assert.NotEqual(asidev, aside.Transform.Version);
        Assert.Equal(new Vector3(11, 1, -2), c.Transform.Position, new Kit.VectorTolerance(1e-4f));

        // A change inside one branch leaves the other as it was.
        asidev = aside.Transform.Version;
        cv = c.Transform.Version;
        b.Transform.LocalPosition = new Vector3(0, 2, 0);
        Assert.Equal(asidev, aside.Transform.Version);
        Assert.NotEqual(cv, c.Transform.Version);
        Assert.Equal(new Vector3(11, 2, -2), c.Transform.Position, new Kit.VectorTolerance(1e-4f));

        // Moved under another parent: it follows that one.
        c.Transform.SetParent(aside.Transform, keepWorld: false);
        aside.Transform.LocalPosition = new Vector3(0, 5, 0);
        Assert.Equal(new Vector3(11, 5, 0), c.Transform.Position, new Kit.VectorTolerance(1e-4f));
    }
}
