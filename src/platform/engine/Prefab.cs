using System.Numerics;

namespace Vaultrun.Platform;

/// <summary>A template: a named factory that builds an object tree. Spawning builds a copy and creates its components.</summary>
public sealed class Prefab(string name, Func<World, SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Spawn(Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var world = World.Current ?? throw new InvalidOperationException("no world is running");
        world.BeginBatch();
        SceneObject obj;
        try
        {
            obj = build(world);
            if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorld: false);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
        }
        finally
        {
            world.EndBatch();
        }
        return obj;
    }

    public SceneObject Spawn(Vector3 position) => Spawn(position, Quaternion.Identity);
}
