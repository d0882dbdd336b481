using Vaultrun.Platform.Ads;
using Vaultrun.Platform.Analytics;

namespace Vaultrun.Game.Services;

/// <summary>Start-up of the outside services: the two platforms' objects, then the ads plug-in over them.</summary>
public static class ServicesBoot
{
    public static void Install(World world)
    {
        AdMediation.Install(world).BannerSortOrder = UI.UIKit.BannerSortOrder;
        AnalyticsPlatform.Install(world);
        AdsManager.plugin = new CAPlugin();
        BannerLevelGuard.Install(world);
    }
}
