/*
 * Checks the static PhysicsQueries calls against colliders whose surfaces lie at known places, so
 * that distances, normals and hit points can be worked out by hand. The queries take no scene
 * argument, yet they see the colliders of the PhysicsScene each test has just built. The tests
 * cover the collider kinds, layer masks and triggers, rays that start inside a shape, the order
 * and cap of multiple hits, and bad input. Apart from disabling and enabling a collider, nothing
 * changes between building and querying, and no step is run.
 */
using System.Numerics;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Tests.Physics;


public sealed class QueryTests
{
    /// <summary>
    /// The distance is 10 minus the target's reach towards the origin. It is 1 for most kinds, but
    /// the capsule lying along x reaches half its height, 2, which gives 8.
    /// </summary>
    public static TheoryData<string, float, Vector3> Shapes => new()
    {
        // kind, expected distance from the ray origin at x = -10, expected normal
        { "box", 9f, -Vector3.UnitX },
        { "sphere", 9f, -Vector3.UnitX },
        { "capsule-y", 9f, -Vector3.UnitX },
        { "capsule-x", 8f, -Vector3.UnitX },
        { "mesh", 9f, -Vector3.UnitX },
    };

    /// <summary>
    /// The mesh has a second box behind the first, at x = 5. A ray along x passes through both and
    /// has to report the nearer one.
    /// </summary>
    private static Collider Make(PhysicsScene s, string kind) => kind switch
    {
        "box" => s.Box("target", Vector3.Zero, new Vector3(2, 2, 2)),
        "sphere" => s.Sphere("target", Vector3.Zero, 1f),
        "capsule-y" => s.Capsule("target", Vector3.Zero, 1f, 4f),
        "capsule-x" => s.Capsule("target", Vector3.Zero, 1f, 4f, CapsuleDirection.X),
        _ => s.Object("target", Vector3.Zero).AddComponent<StaticMeshCollider>(m => m.AddBox(new Vector3(0, 0, 0), new Vector3(2, 2, 2)).AddBox(new Vector3(5, 0, 0), Vector3.One)),
    };

    [Theory, MemberData(nameof(Shapes))]
    public void RayAndSphereCastsFindEachKindOfCollider(string kind, float distance, Vector3 normal)
    {
        using var s = new PhysicsScene();
        var target = Make(s, kind);
        var origin = new Vector3(-10, 0, 0);

        Assert.True(PhysicsQueries.Raycast(origin, Vector3.UnitX, out var hit, 50f));
        Assert.Same(target, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        Assert.Equal(origin + Vector3.UnitX * distance, hit.Point);
        // Ending the ray 0.01 short of the surface shows that the length limit is respected.
        Assert.False(PhysicsQueries.Raycast(origin, Vector3.UnitX, distance - 0.01f), "too short a ray");

        Assert.True(PhysicsQueries.SphereCast(origin, 0.5f, Vector3.UnitX, out var sphereHit, 50f));
        Assert.Same(target, sphereHit.Collider);
        // A sphere cast measures how far the centre travels, so a radius of 0.5 takes 0.5 off the
        // ray's distance. The hit point still lies on the target's surface, not at the centre.
        Assert.Equal(distance - 0.5f, sphereHit.Distance, 3);
        Assert.True(Vector3.Distance(normal, sphereHit.Normal) < 1e-3f, $"sphere normal {sphereHit.Normal}");
        Assert.True(Vector3.Distance(new Vector3(-10 + distance, 0, 0), sphereHit.Point) < 1e-3f, $"sphere point {sphereHit.Point}");

        // The two probes stand 0.45 and 0.55 from the surface with a radius of 0.5: the first
        // overlaps by 0.05 and the second misses by 0.05.
        var surface = origin.X + distance;
        Assert.True(PhysicsQueries.CheckSphere(new Vector3(surface - 0.45f, 0, 0), 0.5f));
        Assert.False(PhysicsQueries.CheckSphere(new Vector3(surface - 0.55f, 0, 0), 0.5f));
    }

    [Fact]
    public void ASphereCastPastABoxCornerMeetsTheRoundedEdge()
    {
        using var s = new PhysicsScene();
        s.Box("block", Vector3.Zero, new Vector3(2, 2, 2));
        // Passing the corner at (1, 1, z) with a sphere of radius 1 whose path is 0.5 above and beside it.
        var origin = new Vector3(-5, 1.5f, 1.5f);
        Assert.True(PhysicsQueries.SphereCast(origin, 1f, Vector3.UnitX, out var hit, 20f));
        // The centre touches when its distance to the edge line (y = 1, z = 1) is 1... only at the end cap x = -1.
        var centre = origin + Vector3.UnitX * hit.Distance;
        // The path runs 0.5 above and 0.5 beside the edge, about 0.707 from it, which is less than
        // the radius. Contact comes when the centre is 0.707 before the face, near x = -1.707,
        // after a travel of about 3.293.
        Assert.Equal(1f, Vector3.Distance(centre, new Vector3(-1, 1, 1)), 3);
        Assert.True(Vector3.Distance(hit.Point, new Vector3(-1, 1, 1)) < 1e-3f, $"point {hit.Point}");
        // Now the offsets are 0.8 and 0.8, about 1.13 from the edge, so the sphere misses. A box
        // merely grown by the radius on each side would wrongly report a hit here.
        Assert.False(PhysicsQueries.SphereCast(origin + new Vector3(0, 0.3f, 0.3f), 1f, Vector3.UnitX, out _, 20f));
    }

    [Fact]
    public void MasksAndTriggersDecideWhatAQuerySees()
    {
        using var s = new PhysicsScene();
        s.Sim.Layers.Define(8, "Enemy");
        var trigger = s.Box("zone", new Vector3(0, 0, 0), Vector3.One, trigger: true);
        var enemy = s.Box("enemy", new Vector3(3, 0, 0), Vector3.One, layer: 8);
        var wall = s.Box("wall", new Vector3(6, 0, 0), Vector3.One);
        var o = new Vector3(-5, 0, 0);

        // Along the ray stand the trigger, the enemy and the wall, in that order. Without a
        // triggers argument the zone is skipped and the enemy is the first hit.
        Assert.True(PhysicsQueries.Raycast(o, Vector3.UnitX, out var hit));
        Assert.Same(enemy, hit.Collider);
        Assert.True(PhysicsQueries.Raycast(o, Vector3.UnitX, out hit, triggers: QueryTriggers.Collide));
        Assert.Same(trigger, hit.Collider);
        // Leaving out layer 8 hides the enemy. The trigger stays hidden as well, since the mask
        // does not change how triggers are treated, so the wall answers.
        Assert.True(PhysicsQueries.Raycast(o, Vector3.UnitX, out hit, layerMask: PhysicsLayers.AllExcept(8)));
        Assert.Same(wall, hit.Collider);
        Assert.True(PhysicsQueries.Raycast(o, Vector3.UnitX, out hit, layerMask: s.Sim.Layers.GetMask("Enemy")));
        Assert.Same(enemy, hit.Collider);

        Span<Collider> found = new Collider[4];
        Assert.Equal(1, PhysicsQueries.OverlapSphere(Vector3.Zero, 0.6f, found, triggers: QueryTriggers.Collide));
        Assert.Same(trigger, found[0]);
        Assert.Equal(0, PhysicsQueries.OverlapSphere(Vector3.Zero, 0.6f, found));
        // The sphere spans x = 2 to 4. The zone ends at 0.5 and the wall begins at 5.5, so only
        // the enemy can decide either result.
        Assert.False(PhysicsQueries.CheckSphere(new Vector3(3, 0, 0), 1f, PhysicsLayers.AllExcept(8)));
        Assert.True(PhysicsQueries.CheckSphere(new Vector3(3, 0, 0), 1f, s.Sim.Layers.GetMask("Enemy")));

        // A disabled collider is out of every query; enabling it puts it back.
        enemy.Enabled = false;
        Assert.True(PhysicsQueries.Raycast(o, Vector3.UnitX, out hit));
        Assert.Same(wall, hit.Collider);
        enemy.Enabled = true;
        Assert.True(PhysicsQueries.Raycast(o, Vector3.UnitX, out hit));
        Assert.Same(enemy, hit.Collider);
    }

    [Fact]
    public void ARayStartingInsideAColliderDoesNotReportIt()
    {
        using var s = new PhysicsScene();
        s.Box("around", Vector3.Zero, new Vector3(4, 4, 4));
        var far = s.Box("far", new Vector3(10, 0, 0), Vector3.One);
        // The ray starts at the centre of the surrounding box and leaves through its side at x =
        // 2, yet only the far box is reported.
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(far, hit.Collider);
    }

    [Fact]
    public void RaycastAllReturnsTheClosestHitsFirstUpToTheCap()
    {
        using var s = new PhysicsScene();
        // Built far to near so creation order is not the answer.
        var boxes = new BoxCollider[6];
        for (var i = 5; i >= 0; i--) boxes[i] = s.Box($"b{i}", new Vector3(2 + i * 2, 0, 0), new Vector3(0.5f, 1, 1));
        // The parts have near faces at 2.9 and 6.9, while the boxes begin at 1.75, 3.75, 5.75 and
        // so on. The mesh therefore belongs between the first two boxes.
        var mesh = s.Object("mesh", Vector3.Zero).AddComponent<StaticMeshCollider>(m =>
            m.AddBox(new Vector3(3, 0, 0), new Vector3(0.2f, 1, 1)).AddBox(new Vector3(7, 0, 0), new Vector3(0.2f, 1, 1)));

        var all = new RaycastHit[16];
        var n = PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitX, all, 100f);
        Assert.Equal(7, n); // six boxes and the mesh once, at its nearest part
        for (var i = 1; i < n; i++) Assert.True(all[i - 1].Distance <= all[i].Distance);
        Assert.Same(boxes[0], all[0].Collider);
        Assert.Same(mesh, all[1].Collider);
        Assert.Equal(2.9f, all[1].Distance, 3);

        var three = new RaycastHit[3];
        Assert.Equal(3, PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitX, three, 100f));
        // Seven colliders compete for three places. The nearest ones must win, at 1.75, 2.9 and
        // 3.75, whatever order they were found in.
        Assert.Equal([boxes[0], mesh, boxes[1]], three.Select(h => h.Collider));

        // A limit of 4.5 lets in the hits at 1.75, 2.9 and 3.75 and leaves out the next one, at
        // 5.75.
        Assert.Equal(3, PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitX, 4.5f).Length);
        var sphereHits = PhysicsQueries.SphereCastAll(new Vector3(2, 0, 0), 0.3f, Vector3.UnitX, 100f);
        // Unlike a ray, a sphere cast does report a collider it starts in, with distance 0, and
        // that puts it first.
        Assert.Equal(0f, sphereHits[0].Distance); // it starts inside the first box
        Assert.Same(boxes[0], sphereHits[0].Collider);
    }

    [Fact]
    public void BadInputIsLoggedAndFindsNothing()
    {
        using var s = new PhysicsScene();
        s.Box("b", Vector3.Zero, Vector3.One);
        // A zero direction, a negative radius and a NaN centre each give an empty answer instead
        // of an exception.
        Assert.False(PhysicsQueries.Raycast(new Vector3(-5, 0, 0), Vector3.Zero));
        Assert.False(PhysicsQueries.SphereCast(new Vector3(-5, 0, 0), -1f, Vector3.UnitX, out _));
        Assert.Equal(0, PhysicsQueries.OverlapSphere(new Vector3(float.NaN, 0, 0), 1f, new Collider[2]));
        Assert.True(s.Host.LogContains("bad input"));
    }
}
