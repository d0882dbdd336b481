using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Tests.Physics;

using Physics = Vaultrun.Platform.Physics.Physics;

[Collection("World")]
public sealed class BodyTests
{
    [Fact]
    public void A_box_falls_onto_the_floor_and_comes_to_rest()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var box = s.Box("crate", new Vector3(0, 3, 0), Vector3.One);
        var body = s.Body(box);
        s.Host.StepSeconds(4f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        Assert.True(body.IsSleeping || body.Velocity.Length() < 0.01f);
    }
}
