/*
 * Checks that the real streets can be played from end to end and that nobody gets out of them. One
 * test asks navigation for each leg of the heist and then runs the player at both ends of the
 * street. Another compares the sides on which van, escape point and door stand. The last throws
 * bodies out of bounds and expects the street's bounds to put them back.
 */
using Vaultrun.Game.Heists;
using Vaultrun.Platform;
using Vaultrun.Platform.Navigation;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Tests.HeistLevel;

[Collection("World")]
public sealed class StreetBoundsTests
{
    public static TheoryData<StoreCategory> Stores => new() { StoreCategory.WatchStore, StoreCategory.JewelleryStore, StoreCategory.Bank };

    [Theory]
    [MemberData(nameof(Stores))]
    public void EveryStartWalksToTheDoorTheSafeTheLootAndItsVanAndNeverOffTheStreet(StoreCategory store)
    {
        using var run = StreetRun.Start(store, Difficulty.Easy);
        var setter = run.Setter;
        var nav = NavigationSystem.For(run.World);
        var corners = new List<Vector3>();
        var door = setter.entryPoint!.Transform.Position;
        var safe = setter.drillActivatePoint!.Transform.Position;
        var loot = setter.lootPoint!.Transform.Position;
        for (var k = 0; k < setter.playerSpawnPoints.Count; k++)
        {
            // The legs follow the order of the heist: start to door, door to safe, safe to loot,
            // loot to that start's own escape point.
            var legs = new[] { (setter.playerSpawnPoints[k], door), (door, safe), (safe, loot), (loot, setter.getAwayPoint[k].Transform.Position) };
            // The escape point stands at the van's back doors, partly in the van: reaching the edge of its trigger is enough.
            foreach (var (from, to) in legs)
            {
                // A partial path is accepted as long as it ends within 1.5 of the goal, measured
                // on the ground plane so that differences in height do not count.
                var status = nav.FindPath(from, to, corners, out var reached);
                Assert.True(status != NavPathStatus.Invalid && Vector2.Distance(new(reached.X, reached.Z), new(to.X, to.Z)) < 1.5f,
                    $"start {k}: from {from} toward {to} only as far as {reached}");
            }
        }

        // Sprinting flat out at either end, from every start, meets the roadblock.
        var body = run.Player.GetComponent<CharacterBody>()!;
        foreach (var start in setter.playerSpawnPoints)
            foreach (var way in new[] { -1f, 1f })
            {
                run.Player.Transform.Position = start;
                // Eight seconds at 60 frames each: 6 units a second makes up to 48 along x, with a
                // sideways drift of up to 6.4 and a slight downward push to hold the body to the
                // ground.
                for (var i = 0; i < 60 * 8; i++)
                {
                    body.Move(new Vector3(way * 6f, -0.3f, way * 0.8f) / 60f);
                    run.Host.StepFrames(1);
                }
                Assert.True(run.Bounds.Contains(run.Player.Transform.Position), $"ran out to {run.Player.Transform.Position}");
            }
        // The obstacles alone must have stopped the player. A put-back would also leave the player
        // inside the bounds, so the check above could not tell the two apart.
        Assert.Equal(0, run.Bounds.PutBackCount);
    }

    /// <summary>
    /// Each van's way out is at its end nearer the store, with the van's back doors (its cargo box) there:
    /// a point at the far end sat against the street's end, where the patrol cars stop.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public void EveryVansWayOutIsAtItsBackDoorsOnTheStoresSide(StoreCategory store)
    {
        using var run = StreetRun.Start(store, Difficulty.Easy);
        var setter = run.Setter;
        var door = setter.entryPoint!.Transform.Position;
        for (var k = 0; k < setter.getAwayPoint.Count; k++)
        {
            var van = setter.getAwayCarPoint[k].Transform;
            var point = setter.getAwayPoint[k].Transform.Position;
            // With the door at x 10 and a van at x 30 this is -1, so both the escape point and the
            // cargo box must have an x below 30.
            var storeSide = MathF.Sign(door.X - van.Position.X);
            Assert.True(MathF.Sign(point.X - van.Position.X) == storeSide, $"start {k}: the way out at x {point.X} is on the far side of the van at {van.Position.X} (the door at {door.X})");
            var cargo = van.Find("Box")!.Position;
            Assert.True(MathF.Sign(cargo.X - van.Position.X) == storeSide, $"start {k}: the van's back faces away from its way out");
        }
    }

    [Fact]
    public void BodiesBelowTheGroundOrPastAnEndArePutBackOnAWalkableCell()
    {
        using var run = StreetRun.Start(StoreCategory.WatchStore, Difficulty.Easy);
        var world = run.World;
        var crate = new SceneObject(world, "Crate");
        crate.Transform.Position = new Vector3(10f, 3f, 8f);
        crate.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f, 0.5f, 0.5f));
        var crateBody = crate.AddComponent<Rigidbody>();
        var civilian = HesitGameSetter.instance!.civilians[0].SceneObject;
        run.Host.StepFrames(2);

        // Each body leaves in a different way: the player below the ground, the civilian past the
        // low end in x, and the crate past the high end while still flying outwards.
        run.Player.Transform.Position = new Vector3(20f, -6f, 9f);
        civilian.Transform.Position = new Vector3(-4f, 0.15f, 4f);
        crate.Transform.Position = new Vector3(70f, 0.5f, 8f);
        crateBody.Velocity = new Vector3(30f, 0f, 0f);
        run.Host.StepSeconds(0.6f);

        var grid = NavigationSystem.For(world).Grid!;
        foreach (var body in new[] { run.Player, civilian, crate })
        {
            var p = body.Transform.Position;
            Assert.True(run.Bounds.Contains(p), $"{body.Name} still at {p}");
            Assert.True(grid.IsWalkable(p), $"{body.Name} put on {p}, not a walkable cell");
            // The log line proves that each body was noticed as having left and did not merely
            // drift back.
            Assert.True(run.Host.LogContains($"'{body.Name}' left the street"), body.Name);
        }
        // The put-back must also take away the crate's speed of 30, or it would soon be out again.
        Assert.True(crateBody.Velocity.Length() < 2f, $"the crate flies on at {crateBody.Velocity}");
    }
}
