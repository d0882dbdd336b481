using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Tests.Kit;

/// <summary>How much a look costs: one ray per actor that matters to the watcher, none for the rest of a crowd.</summary>
[Collection("World")]
public sealed class SightQueryTests
{
    /// <summary>A standing actor with a body and nothing else that casts rays.</summary>
    private static Actor Stand(KitYard y, string name, Vector3 at, Side side)
    {
        var o = new SceneObject(y.World, name);
        o.Transform.Position = at;
        o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        o.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        return o.AddComponent<Actor>(a => a.Side = side);
    }

    private static (KitYard Yard, AISight Sight) Watcher()
    {
        var y = new KitYard();
        var o = new SceneObject(y.World, "watcher");
        var self = o.AddComponent<Actor>(a => a.Side = Side.Enemy);
        var sight = o.AddComponent<AISight>();
        return (y, sight);
    }

    /// <summary>Rays cast over 80 frames: a look every 0.12 s comes every 8th frame, so ten looks.</summary>
    private static long RaysOverTenLooks(KitYard y)
    {
        var sim = PhysicsWorld.For(y.World);
        var before = sim.QueryCount;
        y.Frames(80);
        return sim.QueryCount - before;
    }

    [Fact]
    public void ALookCastsOneRayAtEachHostileAndNoneAtFriendsThatDoNotListen()
    {
        var (y, sight) = Watcher();
        using var _ = y;
        var player = Stand(y, "player", new Vector3(1f, 0, 12f), Side.Player);
        var friends = new List<Actor>();
        for (var i = 0; i < 20; i++) friends.Add(Stand(y, "officer " + i, new Vector3(i < 10 ? -9f + i * 0.8f : 2f + (i - 10) * 0.8f, 0, i < 10 ? 5f : 8f), Side.Enemy));
        // Far off to the side, out of range: never even a candidate.
        for (var i = 0; i < 20; i++) Stand(y, "far " + i, new Vector3(200f + i, 0, 0), Side.Player);
        y.Frames(30);
        Assert.Same(player, sight.Hostile);
        Assert.Equal(10, RaysOverTenLooks(y));

        // Friends that hear of being seen are looked at too, and told.
        foreach (var f in friends) f.SceneObject.AddComponent<SeenProbe>();
        y.Frames(30);
        Assert.Equal(21, sight.Visible.Count);
        Assert.Equal(210, RaysOverTenLooks(y));
        Assert.All(friends, f => Assert.Equal(1, f.GetComponent<SeenProbe>()!.Seen));
    }

    [Fact]
    public void AHostileSeenOnlyAtTheChestStaysInSightLookAfterLook()
    {
        var (y, sight) = Watcher();
        using var _ = y;
        // A beam across the line to the player's eyes, with the chest clear below it.
        y.Box("beam", new Vector3(0, 1.6f, 6f), new Vector3(6f, 0.2f, 0.2f));
        var player = Stand(y, "player", new Vector3(0, 0, 12f), Side.Player);
        var lost = 0;
        sight.Lost += (_, _) => lost++;
        y.Frames(30);
        var seen = 0;
        for (var i = 0; i < 60; i++)
        {
            y.Frames(1);
            if (sight.Hostile == player) seen++;
        }
        Assert.Equal((60, 0), (seen, lost));

        // Behind a wall: lost within two looks.
        y.Box("wall", new Vector3(0, 1.5f, 9f), new Vector3(6f, 3f, 0.3f));
        y.Seconds(2.5f * sight.Interval);
        Assert.Null(sight.Hostile);
        Assert.Equal(1, lost);
    }
}
