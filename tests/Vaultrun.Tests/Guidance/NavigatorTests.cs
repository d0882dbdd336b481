using Vaultrun.Game.Guidance;
using Vaultrun.Platform;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Guidance;

public sealed class NavigatorTests
{
    [Theory]
    [InlineData(0f, 0f, 20f, 0f)]     // dead ahead
    [InlineData(20f, 0f, 0f, -90f)]   // to the right: the arrow turns clockwise
    [InlineData(-20f, 0f, 0f, 90f)]   // to the left
    [InlineData(0f, 0f, -20f, 180f)]  // behind
    [InlineData(10f, 0f, 10f, -45f)]
    public void TheArrowTurnsTowardTheDestinationAsTheCameraSeesIt(float x, float y, float z, float expected)
    {
        using var host = new HeadlessHost(new SceneCatalog());
        var (navigator, arrow, _, _) = Rig(host, new Vector3(x, y, z));
        host.StepFrames(1);
        Assert.Equal(expected, navigator.ArrowAngle, 2);
        var q = arrow.Transform.LocalRotation;
        Assert.Equal(expected, 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI, 1);
    }

    [Fact]
    public void TheDistanceIsHorizontalInWholeMetresAndTheHintsGoAwayWhenTheyDoNotApply()
    {
        using var host = new HeadlessHost(new SceneCatalog());
        // 30 up and 5.5 away: the height does not count.
        var (navigator, _, text, hints) = Rig(host, new Vector3(0f, 30f, 5.5f));
        foreach (var h in hints) h.SetActive(true);
        host.StepFrames(1);
        Assert.Equal("5m", text.Text);
        // Close by (under the minimum distance) the up and down hints are put away.
        Assert.All(hints, h => Assert.False(h.ActiveSelf));

        // Far and high: the hints are left as they are.
        navigator.Target_T!.Transform.Position = new Vector3(0f, 30f, 42.9f);
        foreach (var h in hints) h.SetActive(true);
        host.StepFrames(1);
        Assert.Equal("42m", text.Text);
        Assert.All(hints, h => Assert.True(h.ActiveSelf));
        // The readings made ahead end at a kilometre; past it they are written as they come, the same way.
        Assert.Equal("999m", navigator.MetresText(999.9f));
        Assert.Equal("1000m", navigator.MetresText(1000.2f));

        // No destination: hidden, and the text is no longer written.
        navigator.ResetTarget();
        navigator.Target_T = null;
        host.StepFrames(1);
        Assert.All(hints, h => Assert.False(h.ActiveSelf));
        Assert.Equal("42m", text.Text);
    }

    private static (Navigator, SceneObject Arrow, Label Text, SceneObject[] Hints) Rig(HeadlessHost host, Vector3 destination)
    {
        var cam = new SceneObject(host.World, "cam");
        var target = new SceneObject(host.World, "goal");
        target.Transform.Position = destination;
        var arrow = new SceneObject(host.World, "arrow");
        var text = new SceneObject(host.World, "distance").AddComponent<Label>();
        var up = new SceneObject(host.World, "up");
        var down = new SceneObject(host.World, "down");
        var navigator = new SceneObject(host.World, "nav").AddComponent<Navigator>(n =>
        {
            n.Target_T = target;
            n.tpsCamera = cam;
            n.targetPointing_Arrow = arrow;
            n.distance_Text = text;
            n.UpMSG = up;
            n.DownMSG = down;
        });
        return (navigator, arrow, text, [up, down]);
    }
}
