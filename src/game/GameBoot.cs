using Vaultrun.Game.SceneBuilders;
using Vaultrun.Game.Services;

namespace Vaultrun.Game;

/// <summary>How a run of the game starts: from the first scene, or straight into a named one.</summary>
public static class GameBoot
{
    public static SceneCatalog CreateCatalog() => BuildList.Create();

    /// <summary>
    /// A world for one run of the game: its scenes, its random draws from the seed (none: from the clock), its storage in the data
    /// folder, the game wired in; it becomes the current world.
    /// </summary>
    public static World CreateWorld(string dataFolder, int? seed, IRenderer? renderer = null, int width = 1280, int height = 720)
    {
        var world = new World(new WorldOptions { Catalog = CreateCatalog(), Renderer = renderer, ScreenWidth = width, ScreenHeight = height });
        RandomSource.Install(world, seed);
        StorageService.Install(world, dataFolder);
        Install(world);
        return world;
    }

    /// <summary>Wires the game into a new world (kit bindings, per-world services) and applies the stored settings.</summary>
    public static void Install(World world)
    {
        World.Current = world;
        ServicesBoot.Install(world);
        UI.SaveFailureNotice.Install(world);
        Combat.KitBindings.Install(world);
        Guidance.GuidanceBindings.Install(world);
        UI.PlayerSettings.ApplyAtStart();
        Campaign.CampaignUnlocks.HoldStored(world);
        foreach (var type in s_firstShotStatics) System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(type.TypeHandle);
    }

    /// <summary>Types whose statics the first shot of a fight reads (hit buffers, a rocket's sweep buffer, the accuracy counter's reset): made at boot instead.</summary>
    private static readonly Type[] s_firstShotStatics =
        [typeof(Combat.KitBindings), typeof(Guidance.TargetManager), typeof(Platform.Kit.Debris), typeof(Platform.Kit.Projectile), typeof(Campaign.mBulletEfficiency)];

    /// <summary>
    /// Paints the pictures of the first screen (the title card's backdrop and glow) on worker threads,
    /// while the window opens, so the first frame does not wait for them.
    /// </summary>
    public static void PaintFirstScreenAhead()
    {
        UI.Backdrops.Skyline.PaintAhead();
        UI.Backdrops.Vignette.PaintAhead();
        UI.Icons.Glow.PaintAhead();
    }

    /// <summary>Starts the game at scene 0, as a player's run does.</summary>
    public static void StartFromTheTop(World world) => world.SceneLoader.Load(0);

    /// <summary>Creates the long-lived managers as the first scenes would, then loads the named scene.</summary>
    public static bool StartAt(World world, string sceneName)
    {
        // With the developer switch, "gameplay:N" opens mission N straight away.
        const string Mission = "gameplay:";
        if (Core.GameOptions.DeveloperMode && sceneName.StartsWith(Mission, StringComparison.Ordinal)
            && int.TryParse(sceneName.AsSpan(Mission.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
            && n <= Campaign.GameConstants.MAX_MISSIONS)
        {
            Campaign.GameConstants.LEVELNO = n;
            sceneName = "gameplay";
        }
        if (world.SceneLoader.Catalog.Find(sceneName) is null) return false;
        world.BeginBatch();
        try
        {
            LongLivedManagers.Build(world);
            LongLivedManagers.BuildWeaponStores(world);
        }
        finally { world.EndBatch(); }
        // One frame of no length lets the managers finish starting (first frames load stored state),
        // as they would have on the menus before the jump.
        world.Tick(0f);
        if (Core.GameOptions.DeveloperMode && sceneName is Heists.HeistComplete.SceneName or Heists.HeistFailed.SceneName) GiveASampleJob();
        // A street reached directly has no job either: nobody would come to rob the store.
        if (Core.GameOptions.DeveloperMode && Heists.StoreStreets.StoreOf(sceneName) is { } store) GiveASampleJob(store, sceneName);
        return world.SceneLoader.Load(sceneName);
    }

    /// <summary>
    /// A jump to an outcome screen or a street has no job behind it; with the developer switch it gets
    /// one (the street's store, easy; the bank's only difficulty is brutal), so the screen can be seen and the street played.
    /// </summary>
    private static void GiveASampleJob(Heists.StoreCategory store = Heists.StoreCategory.WatchStore, string? street = null)
    {
        if (Heists.HeistManager.instance is not { currentHeist: null } manager) return;
        manager.currentHeist = new Heists.Heist
        {
            difficulty = store == Heists.StoreCategory.Bank ? Heists.Difficulty.Brutal : Heists.Difficulty.Easy,
            storeCategory = store,
            cashOut = 2456,
            bonusFactor = 1.2f,
            XP = 420,
            location = "Suburbs",
        };
        Log.Info(street is null ? "developer switch: an outcome screen reached directly pays for a sample job" : "developer switch: " + street + " reached directly plays a sample job");
    }
}
