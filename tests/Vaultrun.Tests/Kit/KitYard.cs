using Vaultrun.Platform;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Tests.Kit;

/// <summary>A headless world with a floor and helpers to put walls, covers and characters on it.</summary>
public sealed class KitYard : IDisposable
{
    public KitYard()
    {
        Host = new HeadlessHost(new SceneCatalog());
        Sim = PhysicsWorld.For(Host.World);
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
    }

    public HeadlessHost Host { get; }
    public PhysicsWorld Sim { get; }
    public World World => Host.World;

    public SceneObject Box(string name, Vector3 center, Vector3 size, string tag = "Untagged")
    {
        var o = new SceneObject(World, name) { Tag = tag };
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>A cover standing on the floor.</summary>
    public SceneObject Cover(Vector3 foot, Vector3 size) => Box("cover", foot + new Vector3(0, size.Y * 0.5f, 0), size, "Cover");

    /// <summary>A character with health and an actor, standing at a point, without a brain or input.</summary>
    public KitPlayer Player(Vector3 at, float yaw = 0f)
    {
        var p = KitCharacters.Player(World, at, yaw);
        p.Input.Enabled = false;
        return p;
    }

    public void Frames(int n) => Host.StepFrames(n);
    public void Seconds(float s) => Host.StepSeconds(s);

    public void Dispose() => Host.Dispose();
}
