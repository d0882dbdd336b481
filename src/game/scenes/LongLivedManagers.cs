using Vaultrun.Game.Core;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>
/// Builds the managers that live for the whole run. The first scenes call it, and so does a boot that
/// jumps straight to a scene, so every later scene finds them registered.
/// </summary>
public static class LongLivedManagers
{
    public static void Build(World world)
    {
        Manager(world, "DebugManager").AddComponent<DebugManager>();
        Manager(world, "TimeManager").AddComponent<TimeManager>();
        Manager(world, "UIManager").AddComponent<UIManager>();
    }

    private static SceneObject Manager(World world, string name) => new(world, name) { Tag = "Manager" };
}
