/*
 * Puts together the catalog of scenes through one chain of calls, with the game's own scenes going
 * through Add and the developer scenes through AddDeveloperScene. Create makes a new catalog and
 * new scene objects on every call, so two calls share nothing made here.
 */
namespace Vaultrun.Game.SceneBuilders;

/// <summary>The scenes of the game in build order, and the developer scenes outside the build.</summary>
public static class BuildList
{
    public static SceneCatalog Create()
    {
        // The variable holds what the last call of the chain returns. The Add lines stand in build
        // order, so a scene moved here changes place in that order.
        var catalog = new SceneCatalog()
            .Add(new ConsentScene())
            .Add(new MainMenuScene())
            .Add(new SafeHouseScene())
            .Add(new HeistMapScene())
            .Add(new InventoryScene())
            .Add(new WatchStoreStreetScene())
            .Add(new JewelleryStoreStreetScene())
            .Add(new BankStreetScene())
            .Add(new MissionCompleteScene())
            .Add(new MissionFailedScene())
            .Add(new CampaignMenuScene())
            .Add(new GameplayScene())
            .Add(new ComboSelectionScene())
            .AddDeveloperScene(new RenderTestScene())
            .AddDeveloperScene(new KitRangeScene())
            .AddDeveloperScene(new CoverRangeScene())
            .AddDeveloperScene(new DoorRangeScene())
            .AddDeveloperScene(new PhysicsYardScene())
            .AddDeveloperScene(new PoseGalleryScene())
            .AddDeveloperScene(new ArtGalleryScene())
            .AddDeveloperScene(new HazardYardScene());
        return catalog;
    }
}
