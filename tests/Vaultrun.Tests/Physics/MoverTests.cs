using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Tests.Physics;

/// <summary>
/// Moving colliders are posed once per step and kept in a tree of their own; a query between steps sees
/// them where the step (or their own move) left them, and never a mover that is gone.
/// </summary>
public sealed class MoverTests
{
    /// <summary>A row of kinematic balls along x at z = 0, one every 2 m, far more than a tree leaf holds.</summary>
    private static List<SphereCollider> Row(PhysicsScene s, int count)
    {
        var row = new List<SphereCollider>();
        for (var i = 0; i < count; i++)
        {
            var ball = s.Sphere("ball " + i, new Vector3(i * 2f, 1f, 0f), 0.4f);
            s.Body(ball, kinematic: true);
            row.Add(ball);
        }
        return row;
    }

    private static Collider? Down(Vector3 at) =>
        PhysicsQueries.Raycast(at + new Vector3(0, 5f, 0), -Vector3.UnitY, out var hit, 10f) ? hit.Collider : null;

    [Fact]
    public void AQueryBetweenStepsSeesMoversWhereTheStepLeftThemAndAfterASyncWhereTheyAre()
    {
        using var s = new PhysicsScene();
        var row = Row(s, 40);
        // New movers are seen before any step.
        Assert.Same(row[7], Down(new Vector3(14f, 0, 0)));
        s.Steps(2);
        Assert.Same(row[31], Down(new Vector3(62f, 0, 0)));

        row[31].Transform.Position = new Vector3(62f, 1f, 10f);
        Assert.Same(row[31], Down(new Vector3(62f, 0, 0))); // where the last step left it
        PhysicsQueries.SyncTransforms();
        Assert.Null(Down(new Vector3(62f, 0, 0)));
        Assert.Same(row[31], Down(new Vector3(62f, 0, 10f)));

        // Far from where the tree last put them, after a step, by every kind of query.
        row[5].Transform.Position = new Vector3(10f, 1f, -20f);
        s.Steps(1);
        Assert.Same(row[5], Down(new Vector3(10f, 0, -20f)));
        Assert.Null(Down(new Vector3(10f, 0, 0)));
        Span<Collider> found = new Collider[4];
        Assert.Equal(1, PhysicsQueries.OverlapSphere(new Vector3(10f, 1f, -20f), 0.1f, found));
        Assert.True(PhysicsQueries.SphereCast(new Vector3(10f, 1f, -25f), 0.2f, Vector3.UnitZ, out var hit, 10f) && hit.Collider == row[5]);

        // Gone is gone, at once.
        s.World.Destroy(row[20].SceneObject, 0f);
        s.Host.StepFrames(1);
        Assert.Null(Down(new Vector3(40f, 0, 0)));
        Assert.Same(row[21], Down(new Vector3(42f, 0, 0)));
    }

    [Fact]
    public void ACharacterThatMovesItselfIsSeenThereAtOnceAndOneSetDownElsewhereSweepsFromThere()
    {
        using var s = new PhysicsScene();
        s.Floor();
        Row(s, 12);
        var hero = s.Object("hero", new Vector3(0, 0, 5f)).AddComponent<CharacterBody>(c => { c.Radius = 0.4f; c.Height = 1.8f; });
        s.Steps(2);
        hero.Move(new Vector3(3f, 0, 0)); // well past the tree's margin
        Assert.Same(hero, Down(new Vector3(3f, 0, 5f)));

        // Put down beside a wall without a step in between: the next move starts there and stops at the wall.
        s.Box("wall", new Vector3(-8f, 1.5f, 5f), new Vector3(1f, 3f, 4f)); // its face at x = -7.5
        s.Steps(1);
        hero.Transform.Position = new Vector3(-6.5f, 0, 5f);
        hero.Move(new Vector3(-2f, 0, 0));
        Assert.InRange(hero.Transform.Position.X, -7.5f + 0.4f - 0.01f, -7.5f + 0.45f);
    }
}
