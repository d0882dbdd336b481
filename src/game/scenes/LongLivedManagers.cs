using Vaultrun.Game.Core;
using Vaultrun.Game.Heists;
using Vaultrun.Game.Progression;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>
/// Builds the managers that live for the whole run. The first scenes call it, and so does a boot that
/// jumps straight to a scene, so every later scene finds them registered.
/// </summary>
public static class LongLivedManagers
{
    public static void Build(World world)
    {
        // Creation order is start-up order: the debug switches first, experience before the heist
        // manager (generation reads the level), the statistics before anything that pays out.
        Manager(world, "DebugManager").AddComponent<DebugManager>();
        Manager(world, "EXPManager").AddComponent<EXPManager>(e =>
        {
            e.MaxLevelCap = 100;
            e.CurrentLevel = 1;
            e.CurrentXP = 0;
            e.LevelUpXP = 1000;
            e.baseXP = 200;
            e.XPScaleFactor = 0.25f;
        });
        Manager(world, "PlayerStatsManager").AddComponent<PlayerStatsManager>();
        Manager(world, "TimeManager").AddComponent<TimeManager>();
        Manager(world, "UIManager").AddComponent<UIManager>();
        Manager(world, "HeistManager").AddComponent<HeistManager>();
    }

    /// <summary>
    /// The weapon stores of the main menu: the loadout (kept for the run) and the shop's catalogue it
    /// reads at its first start (left behind with the menu).
    /// </summary>
    public static void BuildWeaponStores(World world)
    {
        WeaponShop.Catalogue(new SceneObject(world, "WeaponCatalogue"));
        new SceneObject(world, "WeaponLoadOutManager").AddComponent<WeaponLoadOutManager>();
    }

    private static SceneObject Manager(World world, string name) => new(world, name) { Tag = "Manager" };
}
