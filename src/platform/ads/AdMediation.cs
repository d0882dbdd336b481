using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Ads;

/// <summary>
/// The advertising mediation platform, simulated on this machine: numbered placements, banners along the
/// bottom edge, full-screen interstitial and rewarded-video cards, icon and native cards on anchors.
/// It lives on its own object kept across scenes; the game counts it present while that object exists.
/// Its failures (no fill, not initialised) are its own business: requests are fire-and-forget.
/// </summary>
public sealed class AdMediation : Component
{
    public const string ObjectName = "[PLATFORM]AD_MEDIATION";

    private static AdMediation? s_instance;

    static AdMediation() => StaticState.Register(static () => s_instance = null);

    /// <summary>The platform, or null when its object does not exist.</summary>
    public static AdMediation? Instance => s_instance is { IsDestroyed: false } ? s_instance : null;

    public static bool IsPresent => Instance is not null;

    /// <summary>Placements configured in the platform.</summary>
    public int PlacementCount = 8;

    /// <summary>Real seconds a banner takes to arrive after it is asked for.</summary>
    public float BannerLoadSeconds = 0.4f;

    /// <summary>Real seconds after a load before a rewarded video is ready.</summary>
    public float RewardedLoadSeconds = 3f;

    /// <summary>Real seconds before an interstitial may be closed.</summary>
    public float InterstitialCloseDelay = 2f;

    /// <summary>Real seconds a rewarded video plays before it counts as watched.</summary>
    public float RewardedVideoSeconds = 5f;

    private double[] _rewardedReadyAt = [];
    private readonly List<(BannerView View, int Placement, double Due)> _pendingBanners = new();
    private readonly Dictionary<(int, SceneObject), SceneObject> _icons = new();
    private readonly Dictionary<int, SceneObject> _natives = new();
    private SceneObject? _fullScreen;

    public bool IsInitialized { get; private set; }
    public bool HasConsent { get; private set; }
    public string? TestDevice { get; private set; }

    /// <summary>True while an interstitial or a rewarded video covers the screen.</summary>
    public bool IsShowingFullScreen => _fullScreen is { IsDestroyed: false };

    /// <summary>Raised each time any banner is displayed.</summary>
    public event Action? BannerShown;

    /// <summary>Raised when the player has watched a rewarded video to the end.</summary>
    public event Action? RewardedVideoCompleted;

    /// <summary>Raised when a full-screen card closes.</summary>
    public event Action? FullScreenClosed;

    public const string BannerLayerName = "[PLATFORM]AD_BANNERS";

    /// <summary>The full-screen cards' order: on top of every other canvas.</summary>
    public const int FullScreenSortOrder = 10_000;

    private Canvas? _bannerLayer;

    /// <summary>
    /// Where banners draw among the game's canvases. A banner is a strip along the bottom edge, not a
    /// cover: a game puts its own full-screen panels (a splash) above this order. On top of everything
    /// until the game says otherwise.
    /// </summary>
    public int BannerSortOrder
    {
        get => _bannerLayer?.SortOrder ?? FullScreenSortOrder;
        set { if (_bannerLayer is not null) _bannerLayer.SortOrder = value; }
    }

    /// <summary>Creates the platform's object, kept across scenes, on top of every other canvas, and the banners' layer beside it.</summary>
    public static AdMediation Install(World world)
    {
        if (Instance is { } existing) return existing;
        var obj = new SceneObject(world, ObjectName);
        world.KeepAcrossScenes(obj);
        obj.AddComponent<Canvas>(c => c.SortOrder = FullScreenSortOrder);
        obj.AddComponent<UIRect>(r => r.Stretch());
        // The banners' own root, so their order can differ from the full-screen cards'.
        var banners = new SceneObject(world, BannerLayerName);
        world.KeepAcrossScenes(banners);
        var layer = banners.AddComponent<Canvas>(c => c.SortOrder = FullScreenSortOrder);
        banners.AddComponent<UIRect>(r => r.Stretch());
        return obj.AddComponent<AdMediation>(m => m._bannerLayer = layer);
    }

    protected override void OnCreate()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        s_instance = this;
        _rewardedReadyAt = new double[Math.Max(0, PlacementCount)];
        Array.Fill(_rewardedReadyAt, -1);
    }

    /// <summary>The banners go with the platform.</summary>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(s_instance, this) && _bannerLayer is { IsDestroyed: false } layer) Destroy(layer.SceneObject);
    }

    public void Initialize(bool consent)
    {
        IsInitialized = true;
        HasConsent = consent;
        Log.Info($"ads platform: initialised ({(consent ? "personalised" : "non-personalised")} ads)");
    }

    public void RegisterTestDevice(string id)
    {
        if (string.IsNullOrWhiteSpace(id)) return;
        TestDevice = id;
    }

    public bool IsValidPlacement(int placement) => placement >= 0 && placement < PlacementCount;

    // ---- banners ----

    public void ShowBanner(int placement, BannerView view)
    {
        if (!Ready(placement, "banner")) return;
        _pendingBanners.RemoveAll(p => p.View == view);
        _pendingBanners.Add((view, placement, Now + BannerLoadSeconds));
    }

    /// <summary>Hides the view. A banner still loading for it arrives anyway, late, as real networks' do.</summary>
    public void HideBanner(BannerView view)
    {
        view.IsVisible = false;
        if (view.Strip is { IsDestroyed: false } strip) strip.SetActive(false);
    }

    public bool IsBannerVisible(int placement)
    {
        if (_bannerLayer is not { IsDestroyed: false } layer) return false;
        foreach (var c in layer.SceneObject.Transform.Children)
            if (c.SceneObject.ActiveSelf && c.SceneObject.Name == BannerName(placement)) return true;
        return false;
    }

    /// <summary>Visible now, or still on its way.</summary>
    public bool IsBannerShownOrLoading(int placement)
    {
        foreach (var p in _pendingBanners)
            if (p.Placement == placement) return true;
        return IsBannerVisible(placement);
    }

    private void DisplayBanner(BannerView view, int placement)
    {
        if (view.Strip is null || view.Strip.IsDestroyed || view.Placement != placement)
        {
            if (view.Strip is { IsDestroyed: false } old) Destroy(old);
            if (_bannerLayer is not { IsDestroyed: false } layer) return;
            view.Strip = AdCards.Banner(layer.SceneObject, BannerName(placement), placement, TestDevice is not null);
        }
        view.Placement = placement;
        view.IsVisible = true;
        view.Strip.SetActive(true);
        BannerShown?.Invoke();
    }

    private static string BannerName(int placement) => "Banner" + placement;

    // ---- interstitials and rewarded videos ----

    public void ShowInterstitial(int placement)
    {
        if (!Ready(placement, "interstitial") || IsShowingFullScreen) return;
        _fullScreen = AdCards.Interstitial(SceneObject, placement, TestDevice is not null, InterstitialCloseDelay);
    }

    public bool IsRewardedReady(int placement) =>
        IsValidPlacement(placement) && _rewardedReadyAt[placement] >= 0 && Now >= _rewardedReadyAt[placement];

    public void LoadRewarded(int placement)
    {
        if (!Ready(placement, "rewarded video")) return;
        if (_rewardedReadyAt[placement] < 0) _rewardedReadyAt[placement] = Now + RewardedLoadSeconds;
    }

    public void ShowRewarded(int placement)
    {
        if (!Ready(placement, "rewarded video") || IsShowingFullScreen) return;
        if (!IsRewardedReady(placement))
        {
            Log.Info($"ads platform: no rewarded video ready for placement {placement}");
            return;
        }
        _rewardedReadyAt[placement] = -1;
        _fullScreen = AdCards.Rewarded(SceneObject, placement, TestDevice is not null, RewardedVideoSeconds);
    }

    internal void OnRewardedWatched() => RewardedVideoCompleted?.Invoke();

    internal void OnFullScreenClosed(SceneObject card)
    {
        if (ReferenceEquals(card, _fullScreen)) _fullScreen = null;
        Destroy(card);
        FullScreenClosed?.Invoke();
    }

    // ---- icon and native ads ----

    public void ShowIconAd(SceneObject anchor, int placement, IconAnimation animation)
    {
        if (!Ready(placement, "icon ad") || anchor.IsDestroyed) return;
        if (_icons.TryGetValue((placement, anchor), out var old) && !old.IsDestroyed) return;
        _icons[(placement, anchor)] = AdCards.Icon(anchor, placement, animation);
    }

    public void DestroyIconAd(SceneObject anchor, int placement)
    {
        if (!_icons.Remove((placement, anchor), out var icon)) return;
        Destroy(icon);
    }

    public void ShowNativeAd(SceneObject anchor, int placement)
    {
        if (!Ready(placement, "native ad") || anchor.IsDestroyed) return;
        if (_natives.Remove(placement, out var old)) Destroy(old);
        _natives[placement] = AdCards.Native(anchor, placement);
    }

    public void HideNativeAd(int placement)
    {
        if (_natives.Remove(placement, out var card)) Destroy(card);
    }

    public bool HasIconAd(SceneObject anchor, int placement) => _icons.TryGetValue((placement, anchor), out var o) && !o.IsDestroyed;

    public bool HasNativeAd(int placement) => _natives.TryGetValue(placement, out var o) && !o.IsDestroyed;

    // ---- the frame ----

    protected override void OnFrame()
    {
        for (var i = _pendingBanners.Count - 1; i >= 0; i--)
        {
            var (view, placement, due) = _pendingBanners[i];
            if (Now < due) continue;
            _pendingBanners.RemoveAt(i);
            DisplayBanner(view, placement);
        }
    }

    private static double Now => World.Current?.Clock.RealNow ?? 0;

    private bool Ready(int placement, string kind)
    {
        if (!IsInitialized)
        {
            Log.Info($"ads platform: {kind} for placement {placement} asked for before initialisation; ignored");
            return false;
        }
        if (!IsValidPlacement(placement))
        {
            Log.Warning($"ads platform: no {kind} placement {placement} (the platform has {PlacementCount})");
            return false;
        }
        return true;
    }
}
