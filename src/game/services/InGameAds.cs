/*
 * Gives screens a shared instance for asking for banners and interstitials. Banner calls log a
 * line and go through AdsManager.
 */
using Vaultrun.Platform.Ads;

namespace Vaultrun.Game.Services;

/// <summary>Banner and interstitial requests for the game's screens.</summary>
public sealed class InGameAds : Component
{
    public static InGameAds? instance;

    static InGameAds() => StaticState.Register(static () => instance = null);

    /// <summary>
    /// The latest one created becomes the shared instance.
    /// </summary>
    protected override void OnCreate() => instance = this;

    public void ShowSmartBannerView(int BannerIndex)
    {
        Log.Info("<b><color=blue>Smart Banner</color></b>");
        AdsManager.ShowBanner(BannerIndex);
    }

    public void ShowMediumRectangleBannerView(int BannerIndex)
    {
        Log.Info("<b><color=blue>MediumRectangle Banner</color></b>");
        AdsManager.ShowBanner(BannerIndex);
    }

    public void HideSmartBannerView()
    {
        Log.Info("<b><color=red>Hide Smart Banner</color></b>");
        // Hiding takes no index: it acts on this fixed placement, whatever index the show call was
        // given.
        AdsManager.HideBanner((int)AdPlacement.SmartBanner);
    }

    public void HideMediumRectangleBannerView()
    {
        Log.Info("<b><color=red>Hide MediumRectangle Banner</color></b>");
        AdsManager.HideBanner((int)AdPlacement.MediumRectangleBanner);
    }

    /// <summary>
    /// Goes straight to the mediation platform, so it needs no plug-in in AdsManager and leaves no
    /// facade log line.
    /// </summary>
    public void ShowIntrestialAd(int index) => AdMediation.Instance?.ShowInterstitial(index);
}
