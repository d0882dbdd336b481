namespace Vaultrun.Game.Services;

/// <summary>The request an ads button or event makes for its type and placement.</summary>
internal static class AdsRequests
{
    public static bool Show(AdsType type, int index, SceneObject owner)
    {
        switch (type)
        {
            case AdsType.Banner: AdsManager.ShowBanner(index); return true;
            case AdsType.Interstitial: AdsManager.ShowInterstitial(index); return true;
            case AdsType.Icon: AdsManager.ShowIConAd(index, owner); return true;
            case AdsType.Native: AdsManager.ShowNative(index, owner); return true;
            default: return false;
        }
    }
}
