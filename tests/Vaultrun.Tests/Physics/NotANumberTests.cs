/*
 * Feeds non-finite and degenerate values into transforms, bodies, colliders and moves, then steps
 * the world and checks that the numbers in it are still finite. The theories take their cases as
 * named actions that run once the scene has been stepped, because some of them reach into a body
 * through its link, and the name labels a failed assertion. Finite inspects the physics body
 * itself, while separate assertions look at the transforms and the captured log.
 */
using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Tests.Physics;

/// <summary>Whatever a game object is told, the physics world only ever holds numbers.</summary>
public sealed class NotANumberTests
{
    /// <summary>
    /// Adding the components lets one IsFinite call cover a whole vector: a NaN or an infinity in
    /// any of them makes the sum NaN or infinite.
    /// </summary>
    private static bool Finite(Jitter2.Dynamics.RigidBody b) =>
        float.IsFinite(b.Position.X + b.Position.Y + b.Position.Z)
        && float.IsFinite(b.Orientation.X + b.Orientation.Y + b.Orientation.Z + b.Orientation.W)
        && float.IsFinite(b.Velocity.X + b.Velocity.Y + b.Velocity.Z)
        && float.IsFinite(b.AngularVelocity.X + b.AngularVelocity.Y + b.AngularVelocity.Z);

    [Fact]
    public void ACapsuleTurnedToTheSameRotationWithTheOppositeSignKeepsStepping()
    {
        // The body holds the facing as q, the transform as -q (as a heist's hero once had them): the turn
        // between them is none, but rounding leaves its W a hair under one.
        using var s = new PhysicsScene();
        s.Floor();
        var hero = s.Object("hero", Vector3.Zero).AddComponent<CharacterBody>();
        // Negating all four components of a quaternion gives the same rotation. The two values
        // also differ in their last digits, which supplies the rounding this case depends on.
        var q = new Quaternion(0f, -0.8772052f, 0f, 0.48011556f);
        var minusQ = new Quaternion(0f, 0.87720525f, 0f, -0.4801156f);
        hero.Transform.Rotation = minusQ;
        s.Steps(1);
        // Written straight to the body after the step, so the body and the transform now hold
        // opposite signs when Move runs.
        hero.OwnLink!.Body.Orientation = new Jitter2.LinearMath.JQuaternion(q.X, q.Y, q.Z, q.W);
        hero.Move(new Vector3(0.01f, -0.02f, 0f));
        s.Steps(3);
        Assert.True(Finite(hero.OwnLink!.Body), $"orientation {hero.OwnLink.Body.Orientation}");
        Assert.DoesNotContain(s.Host.Capture.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Each action spoils one pose through the Transform. Not all of the bad values are NaN: a
    /// default quaternion is four finite zeros, yet it describes no rotation.
    /// </summary>
    public static TheoryData<string, Action<Transform>> BrokenPoses => new()
    {
        { "NaN position", t => t.Position = new Vector3(float.NaN, 0f, 1f) },
        { "infinite position", t => t.LocalPosition = new Vector3(0f, float.PositiveInfinity, 0f) },
        { "zero rotation", t => t.Rotation = default },
        { "NaN rotation", t => t.LocalRotation = new Quaternion(float.NaN, 0f, 0f, 1f) },
        { "NaN scale", t => t.LocalScale = new Vector3(1f, float.NaN, 1f) },
        { "under a parent of zero scale", t =>
            {
                // The parent is flattened before the position is set. Turning a world position
                // into a local one under zero scale has no finite answer, so finite input alone
                // can lead to a bad pose.
                var flat = new SceneObject(t.SceneObject.World, "flat");
                flat.Transform.LocalScale = Vector3.Zero;
                t.SetParent(flat.Transform);
                t.Position = new Vector3(2f, 0f, 2f);
            } },
    };

    [Theory]
    [MemberData(nameof(BrokenPoses))]
    public void APoseThatIsNotANumberIsRefusedAndTheBodyStaysWhereItWas(string what, Action<Transform> breakIt)
    {
        using var s = new PhysicsScene();
        s.Floor();
        var hero = s.Object("hero", new Vector3(1f, 0f, 1f)).AddComponent<CharacterBody>();
        var crate = s.Body(s.Box("crate", new Vector3(-2f, 0.5f, 0f), Vector3.One));
        s.Steps(2);
        // The same fault goes to a character, which moves by its own calls, and to a crate that
        // the simulation moves, so both ways from a transform to a body are covered.
        breakIt(hero.Transform);
        breakIt(crate.Transform);
        s.Steps(10);
        hero.Move(new Vector3(0.1f, -0.05f, 0f));
        s.Steps(2);
        Assert.True(Finite(hero.OwnLink!.Body) && Finite(crate.Link!.Body), what);
        Assert.True(float.IsFinite(hero.Transform.Position.X + hero.Transform.Position.Y + hero.Transform.Position.Z), what);
        // A refused pose has to leave a warning with this text, while an error line fails the
        // test.
        Assert.Contains(s.Host.Capture.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("is not a number", StringComparison.Ordinal));
        Assert.DoesNotContain(s.Host.Capture.Lines, l => l.Level == LogLevel.Error);
    }

    public static TheoryData<string, Action<PhysicsScene, CharacterBody, Rigidbody>> DegenerateCapsules => new()
    {
        { "a capsule of no size rolling under the hero", (s, hero, pill) =>
            {
                // With radius and height both zero the capsule shrinks to a point, placed 0.1 m
                // beside and 0.3 m above the hero's feet.
                var c = pill.GetComponent<CapsuleCollider>()!;
                c.Radius = 0f;
                c.Height = 0f;
                pill.Transform.Position = hero.Transform.Position + new Vector3(0.1f, 0.3f, 0f);
            } },
        { "two capsules on one spot", (s, hero, pill) =>
            {
                // Two characters at the same position have no direction that separates them. The
                // step comes before the moves, so the twin is already part of the simulation when
                // both press down.
                var twin = s.Object("twin", hero.Transform.Position).AddComponent<CharacterBody>();
                s.Steps(1);
                twin.Move(new Vector3(0f, -0.01f, 0f));
                hero.Move(new Vector3(0f, -0.01f, 0f));
            } },
        { "a move of nothing, and one of a hair", (s, hero, pill) =>
            {
                hero.Move(Vector3.Zero);
                // The squared length of this move is around 2e-60, which underflows to zero in a
                // float although the vector is not zero.
                hero.Move(new Vector3(1e-30f, -1e-30f, 0f));
            } },
        { "a move that is not a number", (s, hero, pill) => hero.Move(new Vector3(float.NaN, 0f, float.PositiveInfinity)) },
        { "a capsule whose motion the solver lost", (s, hero, pill) =>
            {
                // Set on the body directly, passing by the transform, so a check on poses alone
                // would not notice it.
                pill.Link!.Body.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0f, 0f);
                pill.Link.Body.AngularVelocity = new Jitter2.LinearMath.JVector(0f, float.PositiveInfinity, 0f);
            } },
        { "a hero whose body was thrown out of the world", (s, hero, pill) =>
            hero.OwnLink!.Body.Position = new Jitter2.LinearMath.JVector(float.NaN, float.NaN, 0f) },
    };

    [Theory]
    [MemberData(nameof(DegenerateCapsules))]
    public void NoDegenerateCapsuleInputPutsANumberThatIsNotOneIntoTheWorld(string what, Action<PhysicsScene, CharacterBody, Rigidbody> breakIt)
    {
        using var s = new PhysicsScene();
        s.Floor();
        var hero = s.Object("hero", new Vector3(0f, 0.02f, 0f)).AddComponent<CharacterBody>();
        var pill = s.Body(s.Capsule("pill", new Vector3(1.5f, 1f, 0f), 0.3f, 1.2f));
        s.Steps(3);
        breakIt(s, hero, pill);
        // Thirty moves of 0.08 m ask for 2.4 m along x, enough to reach a pill standing at 1.5 and
        // go beyond it. The broken state therefore has to survive contact as well as stepping.
        for (var i = 0; i < 30; i++)
        {
            // The hero walks into the pill and round it, as a crew member at the street's edge would.
            hero.Move(new Vector3(0.08f, -0.05f, 0.01f));
            s.Steps(1);
        }
        Assert.True(Finite(hero.OwnLink!.Body) && Finite(pill.Link!.Body), what);
        foreach (var t in new[] { hero.Transform, pill.Transform })
            Assert.True(float.IsFinite(t.Position.X + t.Position.Y + t.Position.Z) && float.IsFinite(t.Rotation.W), $"{what}: {t.SceneObject.Name} at {t.Position}");
        // A finite position is not enough: the floor's top is at y = 0, so a hero below -0.5 has
        // dropped through it.
        Assert.True(hero.Transform.Position.Y > -0.5f, $"{what}: the hero fell through the floor to {hero.Transform.Position}");
        Assert.DoesNotContain(s.Host.Capture.Lines, l => l.Level == LogLevel.Error);
    }
}
