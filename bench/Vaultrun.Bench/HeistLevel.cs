/*
 * Builds a physics scene once, in the constructor, on a headless host with no window. Walls,
 * guards and crates are placed first and the transforms are synced last, after which callers work
 * through Host and Sim. The random seed is fixed, so the scattered cover lands in the same places
 * on each construction. Disposing the level disposes the host it made.
 */
using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Host;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Bench;

/// <summary>
/// A level of heist size for the physics benchmarks: an 80 x 60 m street block with about 400 static
/// boxes (walls, cover, kerbs), 30 standing capsules and, optionally, 50 crates in the air.
/// </summary>
public sealed class HeistLevel : IDisposable
{
    public HeistLevel(int crates = 0)
    {
        Host = new HeadlessHost(new SceneCatalog());
        Sim = PhysicsWorld.For(Host.World);
        var rand = new Random(7);
        Box(new Vector3(0, -0.5f, 0), new Vector3(80, 1, 60));
        // Outer walls, then rows of rooms with doorways, then scattered cover.
        Box(new Vector3(0, 1.5f, -30), new Vector3(80, 3, 0.4f));
        Box(new Vector3(0, 1.5f, 30), new Vector3(80, 3, 0.4f));
        Box(new Vector3(-40, 1.5f, 0), new Vector3(0.4f, 3, 60));
        Box(new Vector3(40, 1.5f, 0), new Vector3(0.4f, 3, 60));
        // The floor and four outer walls already placed.
        var count = 5;
        // 8 by 6 cells of three walls bring the count from 5 to 149, below the cap of 200. The two
        // walls along x leave a 2 m doorway: at rx = 5 they span 1 to 4 and 6 to 9.
        for (var rx = -35; rx <= 35 && count < 200; rx += 10)
            for (var rz = -25; rz <= 25 && count < 200; rz += 10)
            {
                Box(new Vector3(rx - 2.5f, 1.5f, rz), new Vector3(3, 3, 0.3f));
                Box(new Vector3(rx + 2.5f, 1.5f, rz), new Vector3(3, 3, 0.3f));
                Box(new Vector3(rx, 1.5f, rz + 2.5f), new Vector3(0.3f, 3, 3));
                count += 3;
            }
        while (count < 400)
        {
            var p = new Vector3(rand.NextSingle() * 76 - 38, 0, rand.NextSingle() * 56 - 28);
            var size = new Vector3(0.5f + rand.NextSingle() * 1.5f, 0.3f + rand.NextSingle() * 1.2f, 0.5f + rand.NextSingle() * 1.5f);
            // Half the height lifts the box so that it stands on the floor, whose top is at y = 0.
            Box(p with { Y = size.Y / 2 }, size);
            count++;
        }
        for (var i = 0; i < 30; i++)
        {
            var o = new SceneObject(Host.World, "guard");
            o.Transform.Position = new Vector3(-30 + i * 2f, 0, -3 + (i % 3) * 3f);
            o.AddComponent<CharacterBody>();
        }
        for (var i = 0; i < crates; i++)
        {
            var o = new SceneObject(Host.World, "crate");
            // Ten crates a layer, by integer division: crate 23 is in layer 2, at (-8, 14, -2).
            o.Transform.Position = new Vector3(-20 + (i % 10) * 4f, 10 + i / 10 * 2f, -10 + (i / 10) * 4f);
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f));
            o.AddComponent<Rigidbody>();
        }
        Sim.SyncTransforms();
    }

    public HeadlessHost Host { get; }
    public PhysicsWorld Sim { get; }

    private void Box(Vector3 center, Vector3 size)
    {
        var o = new SceneObject(Host.World, "wall");
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>(c => c.Size = size);
    }

    public void Dispose() => Host.Dispose();
}
