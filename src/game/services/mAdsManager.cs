/*
 * Requests the main menu's interstitial placement from the ads platform's current instance, and
 * does nothing when there is no instance. Both methods ask for the same placement; only
 * ShowMainMenuAds logs the request.
 */
using Vaultrun.Platform.Ads;

namespace Vaultrun.Game.Services;

/// <summary>The main menu's interstitials, asked of the platform directly.</summary>
public sealed class mAdsManager : Component
{
    public void ShowMainMenuAds()
    {
        if (AdMediation.Instance is not { } platform) return;
        platform.ShowInterstitial((int)AdPlacement.MainMenuInterstitial);
        Log.Info("interstitial main menu call");
    }

    public void ShowGPAds() => AdMediation.Instance?.ShowInterstitial((int)AdPlacement.MainMenuInterstitial);
}
