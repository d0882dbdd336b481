namespace Vaultrun.Game.Services;

/// <summary>Shows an ad while its object is active and takes it away when the object goes.</summary>
public sealed class AdsEvent : Component
{
    public AdsType type;
    public int index;

    protected override void OnActivate()
    {
        if (!AdsRequests.Show(type, index, SceneObject)) OutOfRange("show");
    }

    protected override void OnDeactivate()
    {
        switch (type)
        {
            case AdsType.Banner: AdsManager.HideBanner(index); break;
            case AdsType.Icon: AdsManager.HideIConAd(index, SceneObject); break;
            case AdsType.Native: AdsManager.HideNative(index); break;
            default: OutOfRange("hide"); break;
        }
    }

    // An interstitial has nothing to take away, and a type outside the list is a scene mistake: say so.
    private void OutOfRange(string what) =>
        Log.Error($"AdsEvent on '{Name}': argument out of range: no way to {what} an ad of type {type}");
}
