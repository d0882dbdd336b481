/*
 * Checks rigid bodies against the solver: resting, forces, sleep, kinematic pushing, switching on
 * and off, child colliders and resizing. Each test builds its own PhysicsScene, adds shapes and
 * bodies, advances it by fixed steps or by seconds, and reads the transforms and velocities the
 * simulation wrote back. Kinematic pushers are driven by moving the transform a little before each
 * step, because their speed comes from that movement. Most expected positions are geometry: a
 * shape at rest on the floor has its centre half its height up, and a pushed crate lies at least
 * one width ahead of its pusher.
 */
using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Tests.Physics;


public sealed class BodyTests
{
    [Fact]
    public void ABoxFallsOntoTheFloorAndComesToRest()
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

    [Fact]
    public void AForceAtAPointOffCentreTurnsTheBodyAndOneAtTheCentreDoesNot()
    {
        using var s = new PhysicsScene();
        var a = s.Box("off centre", new Vector3(-5, 10, 0), Vector3.One);
        var b = s.Box("centred", new Vector3(5, 10, 0), Vector3.One);
        var ra = s.Body(a);
        var rb = s.Body(b);
        ra.UseGravity = rb.UseGravity = false;
        s.Steps(1);
        // The point is the centre of the +X face, 0.5 m from the middle, so the turning impulse is
        // (0.5, 0, 0) x (0, 0, 10) = (0, -5, 0): all about -Y.
        ra.AddForceAtPosition(new Vector3(0, 0, 10), new Vector3(-4.5f, 10, 0), ForceMode.Impulse);
        rb.AddForceAtPosition(new Vector3(0, 0, 10), new Vector3(5, 10, 0), ForceMode.Impulse);
        s.Steps(5);
        // A push along +Z at the +X face spins the box about -Y.
        Assert.True(ra.AngularVelocity.Y < -5f, $"angular velocity {ra.AngularVelocity}");
        Assert.True(rb.AngularVelocity.Length() < 1e-3f);
        // Both boxes gain the same 10 m/s, off centre or not, since the point of the push alters
        // the spin and not the linear speed.
        Assert.Equal(10f, ra.Velocity.Z, 1);
        Assert.Equal(10f, rb.Velocity.Z, 1);
        Assert.NotEqual(Quaternion.Identity, a.Transform.Rotation);
    }

    /// <summary>
    /// Expected speeds for 2 kg: a force of 1 / step over one step is 1 N s, and 1 / 2 = 0.5; the
    /// same acceleration gives 1 whatever the mass; an impulse of 100 gives 100 / 2 = 50; a
    /// velocity change of 100 stays 100.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.5f)]
    [InlineData(ForceMode.Acceleration, 2f, 1f)]
    [InlineData(ForceMode.Impulse, 2f, 50f)]
    [InlineData(ForceMode.VelocityChange, 2f, 100f)]
    public void ForceModesChangeVelocityAsTheirNamesSay(ForceMode mode, float mass, float expectedSpeed)
    {
        using var s = new PhysicsScene();
        var box = s.Box("box", Vector3.Zero, Vector3.One);
        var body = s.Body(box, mass: mass);
        body.UseGravity = false;
        s.Steps(1);
        // Force and acceleration act over one step (here 1 N s or 1 m/s); impulse and velocity change at once.
        var amount = mode is ForceMode.Force or ForceMode.Acceleration ? 1f / Time.FixedStep : 100f;
        body.AddForce(new Vector3(amount, 0, 0), mode);
        s.Steps(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 1);
    }

    [Fact]
    public void DeactivatingABodyTakesItOutAndReactivatingPutsItBack()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var box = s.Box("crate", new Vector3(0, 5, 0), Vector3.One);
        var body = s.Body(box);
        s.Steps(5);
        // Taken in mid-fall, so the exact equality below proves that the inactive box did not move
        // at all in 10 steps.
        var y = box.Transform.Position.Y;
        Assert.True(y < 5f);
        box.SceneObject.SetActive(false);
        s.Steps(10);
        Assert.Equal(y, box.Transform.Position.Y);
        // The ray may still hit the floor; only a hit on the box counts against it.
        Assert.False(PhysicsQueries.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit) && hit.Collider == box);
        box.SceneObject.SetActive(true);
        s.Host.StepSeconds(3f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Same(box, hit.Collider);
        // The same Rigidbody component must answer for the collider after it comes back.
        Assert.Same(body, hit.Rigidbody);
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformAndPushesDynamicBodies()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var pusher = s.Box("pusher", new Vector3(-3, 0.5f, 0), Vector3.One);
        var kin = s.Body(pusher, kinematic: true);
        var crate = s.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        s.Body(crate);
        s.Steps(10);
        for (var i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            s.Steps(1);
        }
        // The pusher travels 60 * 0.05 = 3 m to x = 0, which puts its front face at 0.5 and the
        // crate's centre at 1.0 or beyond; 0.8 leaves some slack.
        Assert.True(crate.Transform.Position.X > 0.8f, $"crate at {crate.Transform.Position}");
        Assert.Equal(0.5f, pusher.Transform.Position.Y);

        // Switching to dynamic hands it to gravity.
        kin.IsKinematic = false;
        // The body is dynamic by now, so this write has to move it to the new place, from which it
        // falls to its rest height of 0.5.
        pusher.Transform.Position = new Vector3(-8, 4, 0);
        s.Host.StepSeconds(2f);
        Assert.InRange(pusher.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void AKinematicBodyMovedWhileNothingIsDynamicKeepsItsTrueSpeedAndStillPushesWhatComesLater()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var pusher = s.Box("pusher", new Vector3(-6, 0.5f, 0), Vector3.One);
        var kin = s.Body(pusher, kinematic: true);
        // Nothing dynamic in the world yet: the body follows its transform step by step all the same, never
        // faster than its transform goes (a body left behind would rush to catch up).
        var fastest = 0f;
        for (var i = 0; i < 50; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            s.Steps(1);
            fastest = MathF.Max(fastest, kin.Velocity.X);
        }
        // The upper bound catches a body that rushes to catch up, the lower one a body that never
        // reaches its transform's speed; both allow 1 %.
        Assert.InRange(fastest, 0.05f / Time.FixedStep * 0.99f, 0.05f / Time.FixedStep * 1.01f);
        var crate = s.Box("crate", new Vector3(-1.6f, 0.5f, 0), Vector3.One);
        s.Body(crate);
        s.Steps(5);
        // The pusher stopped at -3.5 with its face at -3.0, and the crate's near side is at -2.1,
        // so nothing touches the crate and it must stay put.
        Assert.InRange(crate.Transform.Position.X, -1.61f, -1.59f);
        for (var i = 0; i < 40; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            s.Steps(1);
        }
        // Another 40 * 0.05 = 2 m takes the pusher to -1.5 and its face to -1.0, so a crate that
        // was pushed has its centre past -0.5.
        Assert.True(crate.Transform.Position.X > -0.5f, $"crate at {crate.Transform.Position}");
    }

    // A heap close enough for more touching pairs than a new world's pair table has room for: the table
    // grows while the heap falls, and no ball falls through the floor or sinks into another.
    [Fact]
    public void AHeapWithMorePairsThanTheNewTableHoldsStillLandsWhole()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var balls = new List<SphereCollider>();
        for (var x = 0; x < 8; x++)
            for (var z = 0; z < 8; z++)
                for (var y = 0; y < 3; y++)
                {
                    // Balls of 0.4 m set 0.41 m apart leave gaps of 1 cm, so the 192 of them come
                    // into contact almost together once the lowest layer lands.
                    var ball = s.Sphere("ball", new Vector3(x * 0.41f, 0.3f + y * 0.41f, z * 0.41f), 0.2f);
                    s.Body(ball);
                    balls.Add(ball);
                }
        s.Steps(240);
        // A resting ball's centre is at 0.2, so this allows 3 cm of sinking into the floor; the
        // check below allows 6 cm of overlap between two balls.
        foreach (var ball in balls) Assert.True(ball.Transform.Position.Y > 0.17f, $"a ball at {ball.Transform.Position}");
        for (var i = 0; i < balls.Count; i++)
            for (var k = i + 1; k < balls.Count; k++)
                Assert.True(Vector3.Distance(balls[i].Transform.Position, balls[k].Transform.Position) > 0.34f, "two balls sunk into each other");
    }

    [Fact]
    public void ASleepingCrateIsWokenAndPushedByABodyThatWalksUpToIt()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var crate = s.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var body = s.Body(crate);
        var pusher = s.Box("pusher", new Vector3(-6, 0.5f, 0), Vector3.One);
        s.Body(pusher, kinematic: true);
        s.Host.StepSeconds(4f);
        // Without this the test could pass on a crate that was still awake, and waking it would go
        // untested.
        Assert.True(body.IsSleeping, "the crate has come to rest");
        // The gap between the faces is 5 m, or 100 steps; the last 20 steps push the crate 1 m, to
        // about x = 1.
        for (var i = 0; i < 120; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            s.Steps(1);
        }
        Assert.True(crate.Transform.Position.X > 0.8f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void AColliderOnAChildMovesWithItsParentBody()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var root = s.Object("root", new Vector3(0, 4, 0));
        // Added before the child's collider, which has to find it up the hierarchy as soon as it
        // is added.
        var body = root.AddComponent<Rigidbody>();
        var child = s.Object("child", Vector3.Zero, root);
        child.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var box = child.AddComponent<BoxCollider>();
        Assert.Same(body, box.AttachedRigidbody);
        s.Host.StepSeconds(3f);
        // The box's bottom rests on the floor, so the root sits at its bottom face.
        Assert.InRange(root.Transform.Position.Y, -0.05f, 0.05f);
        Assert.InRange(box.Bounds.Center.Y, 0.45f, 0.55f);
    }
    // A collider that changes its size in play keeps its body's shapes, fitted again: the solver must see the new size.
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void ABodyWhoseColliderGrowsRestsOnItsNewSize(string kind)
    {
        using var s = new PhysicsScene();
        s.Floor();
        Collider c = kind switch
        {
            "box" => s.Box("box", new Vector3(0, 1, 0), Vector3.One),
            "sphere" => s.Sphere("ball", new Vector3(0, 1, 0), 0.5f),
            _ => s.Capsule("pill", new Vector3(0, 1, 0), 0.3f, 1f),
        };
        var body = s.Body(c);
        // Keeps the capsule upright and the ball from rolling, so the rest height depends on the
        // size alone: half of 1 m for all three kinds.
        body.FreezeRotation = true;
        s.Host.StepSeconds(2f);
        Assert.InRange(c.Transform.Position.Y, 0.45f, 0.55f);
        switch (c)
        {
            // Growing about a centre 0.5 m up sinks the shape half a metre into the floor, and the
            // solver has to lift it to 1.0. A solver still using the old size would leave it at
            // 0.5.
            case BoxCollider b: b.Size = new Vector3(2f); break;
            case SphereCollider sp: sp.Radius = 1f; break;
            case CapsuleCollider cap: cap.Height = 2f; break;
        }
        s.Host.StepSeconds(2f);
        Assert.InRange(c.Transform.Position.Y, 0.95f, 1.05f);
        // And back down: the same shape, fitted a second time.
        switch (c)
        {
            // Shrinking leaves the shape hanging 0.5 m above the floor, so the body must also be
            // awake to fall; one left asleep would stay at 1.0.
            case BoxCollider b: b.Size = Vector3.One; break;
            case SphereCollider sp: sp.Radius = 0.5f; break;
            case CapsuleCollider cap: cap.Height = 1f; break;
        }
        s.Host.StepSeconds(2f);
        Assert.InRange(c.Transform.Position.Y, 0.45f, 0.55f);
    }
}
