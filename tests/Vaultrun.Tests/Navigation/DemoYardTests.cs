/*
 * Builds the demo yard and steps it until the walker nears TargetB, then lets three more seconds
 * pass and checks that each crate is nearly still at a sensible height.
 */
using System.Numerics;
using Vaultrun.Platform.Navigation;
using Vaultrun.Platform.Physics;
using Vaultrun.Tests.Physics;

namespace Vaultrun.Tests.Navigation;

public sealed class DemoYardTests
{
    [Fact]
    public void TheYardCratesSettleAndTheWalkerGoesRoundTheWallToTheFarSide()
    {
        using var s = new PhysicsScene();
        var yard = DemoYard.Build(s.World, Vector3.Zero);
        // The walker's height is dropped but TargetB's is not, so TargetB must lie near the
        // ground.
        var reached = s.Host.StepUntil(() => Vector3.Distance(yard.Walker.Transform.Position with { Y = 0 }, yard.TargetB) < 0.4f, 15f);
        Assert.True(reached, $"walker at {yard.Walker.Transform.Position}");
        s.Host.StepSeconds(3f);
        foreach (var crate in yard.Crates)
        {
            var body = crate.GetComponent<Rigidbody>()!;
            Assert.True(body.Velocity.Length() < 0.2f, $"{crate.Name} still moving at {body.Velocity}");
            Assert.InRange(crate.Transform.Position.Y, 0.3f, 4f);
        }
    }
}
