/*
 * Drives a CharacterBody against simple box geometry and checks where it ends up, whether it
 * counts as grounded and whether rays find it. Character builds the capsule with its position at
 * the feet, and Walk alternates one Move with one host frame. The expected positions come from the
 * box faces and the 0.4 radius, so changing either means recomputing the ranges.
 */
using System.Numerics;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Tests.Physics;


public sealed class CharacterBodyTests
{
    private static CharacterBody Character(PhysicsScene s, Vector3 feet)
    {
        var o = s.Object("hero", feet);
        return o.AddComponent<CharacterBody>(c => { c.Radius = 0.4f; c.Height = 1.8f; });
    }

    /// <summary>Moves with gravity for a number of frames, as the kit's motor does.</summary>
    private static void Walk(PhysicsScene s, CharacterBody c, Vector3 velocity, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The downward part is 0.981 m/s, about 1.6 cm a frame: enough to press the capsule
            // onto the floor while it walks.
            c.Move((velocity + new Vector3(0, -9.81f, 0) * 0.1f) * (1f / 60f));
            s.Host.StepFrames(1);
        }
    }

    [Fact]
    public void WalkingIntoAWallStopsAtItAndWalkingSlantwiseSlidesAlongIt()
    {
        using var s = new PhysicsScene();
        s.Floor();
        s.Box("wall", new Vector3(3, 1.5f, 0), new Vector3(1, 3, 20)); // its face at x = 2.5
        var c = Character(s, Vector3.Zero);
        // 4 m/s for 120 frames asks for 8 m, so only the wall can end the walk. The centre stops
        // one radius short of the face, at 2.1 at most.
        Walk(s, c, new Vector3(4, 0, 0), 120);
        Assert.InRange(c.Transform.Position.X, 2.5f - 0.4f - 0.05f, 2.5f - 0.4f);
        Assert.Equal(0f, c.Transform.Position.Z, 2);
        Assert.True(c.IsGrounded);
        Assert.True((c.Flags & CollisionFlags.Sides) != 0);

        // An unhindered slide would cover 4 m along z in these 60 frames. The wall reaches z = 10,
        // so the character can't slip round its end.
        Walk(s, c, new Vector3(4, 0, 4), 60);
        Assert.InRange(c.Transform.Position.X, 2.5f - 0.4f - 0.05f, 2.5f - 0.4f);
        Assert.True(c.Transform.Position.Z > 3f, $"slid only to {c.Transform.Position}");
        Assert.InRange(c.Transform.Position.Y, -0.01f, 0.03f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void ALedgeLowerThanTheStepOffsetIsWalkedUp(float ledge, bool climbs)
    {
        using var s = new PhysicsScene();
        s.Floor();
        s.Box("ledge", new Vector3(4, ledge / 2f, 0), new Vector3(4, ledge, 4)); // from x = 2 to 6
        var c = Character(s, Vector3.Zero);
        c.StepOffset = 0.3f;
        s.Host.StepFrames(1);
        // This asks for 4.5 m. A climber ends near x = 4.5, still on the ledge, while a blocked
        // one stops near 2 - 0.4 = 1.6.
        Walk(s, c, new Vector3(3, 0, 0), 90);
        if (climbs)
        {
            Assert.True(c.Transform.Position.X > 3f, $"stopped at {c.Transform.Position}");
            Assert.InRange(c.Transform.Position.Y, ledge - 0.01f, ledge + 0.03f);
        }
        else Assert.True(c.Transform.Position.X < 2f - 0.35f, $"climbed to {c.Transform.Position}");
        Assert.True(c.IsGrounded);
    }

    [Fact]
    public void ItFallsWhenNothingIsBelowLandsAndStaysOnTheGroundDownAStep()
    {
        using var s = new PhysicsScene();
        s.Floor();
        s.Box("platform", new Vector3(0, 0.1f, 0), new Vector3(2, 0.2f, 2));
        var c = Character(s, new Vector3(0, 3, 0));
        Walk(s, c, Vector3.Zero, 1);
        Assert.False(c.IsGrounded);
        for (var i = 0; i < 120; i++)
        {
            // 120 frames ask for 10 m of fall, far more than the 2.8 m down to the platform top at
            // y = 0.2.
            c.Move(new Vector3(0, -5f / 60f, 0));
            s.Host.StepFrames(1);
        }
        Assert.True(c.IsGrounded);
        Assert.InRange(c.Transform.Position.Y, 0.2f, 0.23f);

        // Walking off the 0.2 m platform with no downward push: the ground snap keeps it grounded.
        for (var i = 0; i < 60; i++)
        {
            c.Move(new Vector3(2f / 60f, 0, 0));
            s.Host.StepFrames(1);
            Assert.True(c.IsGrounded, $"lost the ground at {c.Transform.Position}");
        }
        Assert.InRange(c.Transform.Position.Y, 0f, 0.03f);
    }

    [Fact]
    public void ItsCapsuleIsSeenByRaysAtOnceAfterAMove()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var c = Character(s, Vector3.Zero);
        s.Host.StepFrames(1);
        c.Move(new Vector3(5, 0, 0));
        // The ray runs along z at height 1, where the capsule's side is straight, and meets it at
        // z = -0.4, hence 4.6. No step comes between the move and the ray.
        Assert.True(PhysicsQueries.Raycast(new Vector3(5, 1, -5), Vector3.UnitZ, out var hit));
        Assert.Same(c, hit.Collider);
        Assert.Equal(4.6f, hit.Distance, 2);
    }
}
