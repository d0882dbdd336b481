using System.Numerics;
using Vaultrun.Platform;

namespace Vaultrun.Tests.Engine;

public sealed class TransformChangeTests
{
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
