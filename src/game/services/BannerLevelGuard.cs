/*
 * Hides banners whenever a listed level scene loads, through one guard object that is kept across
 * scenes. Install creates it, and its subscription to the loader lasts while it is active.
 */
using Vaultrun.Platform.Ads;

namespace Vaultrun.Game.Services;

/// <summary>Ads never cover play: when a level scene loads, every banner still showing is hidden.</summary>
public sealed class BannerLevelGuard : Component
{
    private static readonly string[] s_levelScenes =
        ["street_01_WatchStore_final", "street_02_JewelleryStore_final", "street_03_bank_final", "gameplay"];

    public static void Install(World world)
    {
        // Inactive guards count too, so repeated calls never add a second one.
        if (world.Objects.FindComponent<BannerLevelGuard>(includeInactive: true) is not null) return;
        var obj = new SceneObject(world, "[SERVICES]BANNER_GUARD");
        world.KeepAcrossScenes(obj);
        obj.AddComponent<BannerLevelGuard>();
    }

    /// <summary>
    /// The match is exact, including case; a renamed or new level must be listed above.
    /// </summary>
    public static bool IsLevelScene(string name) => Array.IndexOf(s_levelScenes, name) >= 0;

    protected override void OnActivate() => SceneObject.World.SceneLoader.Loaded += OnSceneLoaded;

    protected override void OnDeactivate() => SceneObject.World.SceneLoader.Loaded -= OnSceneLoaded;

    private void OnSceneLoaded(SceneInfo scene, LoadSceneMode mode)
    {
        if (!IsLevelScene(scene.Name) || AdMediation.Instance is not { } platform) return;
        // Banners still loading are included, as they would otherwise appear during play.
        for (var i = 0; i < platform.PlacementCount; i++)
            if (platform.IsBannerShownOrLoading(i)) AdsManager.HideBanner(i);
    }
}
