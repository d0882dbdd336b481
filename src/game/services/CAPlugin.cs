using Vaultrun.Platform.Ads;

namespace Vaultrun.Game.Services;

/// <summary>
/// The plug-in over the mediation platform. It also keeps hidden banners hidden: the platform may
/// display a banner late, after the game hid it, so every banner display re-hides the queued placements.
/// </summary>
public sealed class CAPlugin : IAdsPlugin
{
    public readonly List<BannerView> BannerViews = new();
    public Action? RewardEvent;
    public IconAnimation AnimationType = IconAnimation.Pulse;
    public readonly Queue<int> HideBanners = new();

    private readonly AdMediation? _platform;

    public CAPlugin()
    {
        _platform = AdMediation.Instance;
        if (_platform is null)
        {
            Log.Error("CAPlugin: the ads platform object does not exist; ads are off for this run");
            return;
        }
        for (var i = 0; i < _platform.PlacementCount; i++) BannerViews.Add(new BannerView());
        _platform.BannerShown += OnBannerShown;
        _platform.RewardedVideoCompleted += GiveReward;
    }

    public void Init(bool agree) => Live?.Initialize(agree);

    public void ShowBanner(int index)
    {
        if (View(index) is not { } view) return;
        // A banner the game asks for again is no longer one to keep hidden.
        if (HideBanners.Contains(index)) RemoveFromQueue(index);
        Live?.ShowBanner(index, view);
    }

    public void HideBanner(int index)
    {
        if (View(index) is not { } view) return;
        if (!HideBanners.Contains(index)) HideBanners.Enqueue(index);
        Live?.HideBanner(view);
    }

    public void ShowInterstitial(int index) => Live?.ShowInterstitial(index);

    public bool IsRewardedAvailable(int index) => Live?.IsRewardedReady(index) ?? false;

    public void ShowRewardedVideo(int index, Action reward) => RewardEvent = reward;

    public void LoadRewarded(int index) => Live?.LoadRewarded(index);

    public void ShowIConAd(int index, SceneObject anchor) => Live?.ShowIconAd(anchor, index, AnimationType);

    public void HideIConAd(int index, SceneObject anchor) => Live?.DestroyIconAd(anchor, index);

    public void ShowNative(int index, SceneObject anchor) => Live?.ShowNativeAd(anchor, index);

    public void HideNative(int index) => Live?.HideNativeAd(index);

    /// <summary>Runs the recorded reward once.</summary>
    public void GiveReward()
    {
        var reward = RewardEvent;
        RewardEvent = null;
        reward?.Invoke();
    }

    private void OnBannerShown()
    {
        // Each queued placement goes round once: out of the queue, hidden again, back at the end.
        for (var n = HideBanners.Count; n > 0; n--) HideBanner(HideBanners.Dequeue());
    }

    private void RemoveFromQueue(int index)
    {
        for (var n = HideBanners.Count; n > 0; n--)
        {
            var i = HideBanners.Dequeue();
            if (i != index) HideBanners.Enqueue(i);
        }
    }

    private AdMediation? Live => _platform is { IsDestroyed: false } ? _platform : null;

    private BannerView? View(int index)
    {
        if (index >= 0 && index < BannerViews.Count) return BannerViews[index];
        Log.Warning($"CAPlugin: no banner placement {index}");
        return null;
    }
}
