/*
 * Checks projection, culling and bounds along three separate paths. The first test puts a tagged
 * camera in a scene, projects world points onto a 1280 by 720 screen and casts a ray back through
 * one of them. The theory needs no world: it builds a frustum straight from matrices and tries
 * boxes against it. The last test moves and scales a parent, then reads the bounds of its child's
 * renderer.
 */
using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Tests.Rendering;

public sealed class CameraAndCullingTests
{
    [Fact]
    public void TheCameraKeepsItsRightOnTheRightOfTheScreen()
    {
        using var host = TestWorld.With(w =>
        {
            var o = new SceneObject(w, "cam") { Tag = Camera.MainTag };
            o.Transform.Position = new Vector3(0, 2, -10);
            o.AddComponent<Camera>();
        });
        var cam = Camera.Main!;
        var ahead = cam.WorldToScreenPoint(new Vector3(0, 2, 0), 1280, 720);
        // Built from the camera's own axes, 10 ahead and 3 to the right, so a mirrored view would
        // land it left of 640.
        var right = cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 10 + cam.Transform.Right * 3, 1280, 720);
        var up = cam.WorldToScreenPoint(new Vector3(0, 5, 0), 1280, 720);

        Assert.Equal(640, ahead.X, 0.5f);
        Assert.Equal(360, ahead.Y, 0.5f);
        Assert.True(right.X > 700, "a point to the camera's right must land right of centre");
        Assert.True(up.Y < 300, "a point above must land above the centre");
        // Sending the projected pixel back must give the direction to that same point, so the two
        // conversions are held to be inverses.
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(right.X, right.Y), 1280, 720);
        Assert.True(Vector3.Dot(Vector3.Normalize(cam.Transform.Forward * 10 + cam.Transform.Right * 3), dir) > 0.9999f);
        Assert.Equal(cam.Transform.Position, origin);
    }

    public static TheoryData<Vector3, Vector3, bool> Boxes => new()
    {
        { new Vector3(0, 0, 10), Vector3.One, true },          // straight ahead
        { new Vector3(0, 0, -10), Vector3.One, false },        // behind
        { new Vector3(0, 0, 400), Vector3.One, false },        // past the far plane
        { new Vector3(30, 0, 10), Vector3.One, false },        // far off to the side
        { new Vector3(9, 0, 10), new Vector3(6, 1, 1), true }, // only its edge inside
        { new Vector3(0, 0, 0), new Vector3(500, 500, 500), true }, // around the camera
    };

    [Theory, MemberData(nameof(Boxes))]
    public void TheFrustumKeepsWhatTheCameraCanSee(Vector3 centre, Vector3 size, bool visible)
    {
        var view = Matrix4x4.Identity; // a camera at the origin looking along +Z
        // At depth 10 the view is about 10.3 wide to each side, so the box spanning x 6 to 12
        // crosses the side plane and the one starting at 29.5 is out.
        var frustum = Frustum.FromViewProjection(view * Camera.Perspective(60, 16f / 9f, 0.1f, 300f));
        Assert.Equal(visible, frustum.Intersects(Bounds.FromCenter(centre, size)));
    }

    [Fact]
    public void AMovedRendererReportsItsNewBounds()
    {
        MeshRenderer? r = null;
        using var host = TestWorld.With(w =>
        {
            var parent = new SceneObject(w, "parent");
            var o = new SceneObject(w, "box", parent);
            r = o.AddComponent<MeshRenderer>(m => m.Mesh = Mesh.Cube);
        });
        Assert.Equal(Vector3.Zero, r!.WorldBounds.Center);
        // The bounds were already read once above, so a box cached without watching the parent
        // would be stale here.
        r.Transform.Parent!.Position = new Vector3(5, 0, 0);
        Assert.Equal(new Vector3(5, 0, 0), r.WorldBounds.Center);
        r.Transform.Parent.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(new Vector3(2, 2, 2), r.WorldBounds.Max - r.WorldBounds.Min);
    }
}
