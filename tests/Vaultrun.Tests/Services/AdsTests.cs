/*
 * Exercises the ads facade together with the platform that simulates loading and showing. Each
 * test starts from Initialised, which opens a small scene, gives consent and steps a frame. It
 * then asks through AdsManager or an AdsEvent component and reads the result from AdMediation, the
 * plug-in's own state or the captured log. Banners and videos need time to load, so the tests step
 * the host between asking and looking, or leave the step out on purpose to catch an ad that is
 * still on its way.
 */
using Vaultrun.Game.Services;
using Vaultrun.Platform;
using Vaultrun.Platform.Ads;

namespace Vaultrun.Tests.Services;

[Collection("World")]
public sealed class AdsTests
{
    /// <summary>
    /// The build action runs while the scene is being built, so objects made in it belong to that
    /// scene; with null the scene is empty. The caller owns the returned host and has to dispose
    /// it.
    /// </summary>
    private static HeadlessHost Initialised(Action<World>? build = null)
    {
        var host = GameHost.Create();
        host.World.SceneLoader.Catalog.AddDeveloperScene(new DelegateScene("ads", w => build?.Invoke(w)));
        host.LoadScene("ads");
        AdsManager.UserConsent(true);
        host.StepFrames(1);
        return host;
    }

    /// <summary>
    /// Needs a host from Initialised. The cast gives the tests HideBanners and RewardEvent, which
    /// hold what is still pending.
    /// </summary>
    private static CAPlugin Plugin => (CAPlugin)AdsManager.plugin!;

    [Theory]
    [InlineData(true, "Banner Called ID:3")]
    [InlineData(false, null)]
    public void TheFacadeWritesItsLineOnlyWhileEventLoggingIsOn(bool eventLog, string? expected)
    {
        using var host = Initialised();
        // Drops the lines written during start-up. The switch is static and set for both rows, so
        // neither depends on the one that ran before.
        host.Capture.Clear();
        AdsManager.isEventLog = eventLog;
        AdsManager.ShowBanner(3);
        Assert.Equal(expected is null ? [] : [expected], host.Capture.Texts.Where(t => t.StartsWith("Banner", StringComparison.Ordinal)));
    }

    [Fact]
    public void AHiddenBannerIsHiddenAgainWhenAnyBannerIsDisplayedLateAndStaysQueued()
    {
        using var host = Initialised();
        var platform = AdMediation.Instance!;
        AdsManager.ShowBanner(2);
        // No time passes between showing and hiding, so banner 2 has not been displayed yet. The
        // hide is queued to catch it when it does appear.
        AdsManager.HideBanner(2);
        Assert.Equal([2], Plugin.HideBanners);
        AdsManager.ShowBanner(4);
        host.StepSeconds(0.5f);
        Assert.True(platform.IsBannerVisible(4));
        Assert.False(platform.IsBannerVisible(2));
        // The queue entry is not used up by the hide that follows a display, so banner 2 stays
        // unwanted until someone asks for it again.
        Assert.Equal([2], Plugin.HideBanners);

        // Asking for the banner again means it is wanted: it shows and leaves the queue.
        AdsManager.ShowBanner(2);
        host.StepSeconds(0.5f);
        Assert.True(platform.IsBannerVisible(2));
        Assert.Empty(Plugin.HideBanners);
    }

    [Fact]
    public void AnAdsEventShowsItsBannerWhileItsObjectIsActive()
    {
        SceneObject holder = null!;
        using var host = Initialised(_ =>
        {
            holder = new SceneObject("Holder");
            // Switched off before the component is added, so the banner is asked for by the
            // activation below and not while the scene is built.
            holder.SetActive(false);
            holder.AddComponent<AdsEvent>(e => { e.type = AdsType.Banner; e.index = 0; });
        });
        holder.SetActive(true);
        host.StepSeconds(0.5f);
        Assert.True(AdMediation.Instance!.IsBannerVisible(0));
        holder.SetActive(false);
        // No frame is stepped in between: deactivating hides the banner at once.
        Assert.False(AdMediation.Instance.IsBannerVisible(0));
        Assert.True(host.LogContains("Banner Hide ID:0"));
    }

    /// <summary>
    /// Each row names the direction that has to fail: hiding for an interstitial, showing for the
    /// undefined value 9.
    /// </summary>
    [Theory]
    [InlineData(AdsType.Interstitial, "hide")]
    [InlineData((AdsType)9, "show")]
    public void AnAdsEventWithNothingToDoReportsAnOutOfRangeError(AdsType type, string what)
    {
        SceneObject holder = null!;
        // The holder is active from the start, so the component's show has already run when
        // SetActive(false) triggers its hide. One pass covers both directions.
        using var host = Initialised(_ => (holder = new SceneObject("Holder")).AddComponent<AdsEvent>(e => e.type = type));
        holder.SetActive(false);
        Assert.Contains(host.Capture.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("argument out of range", StringComparison.Ordinal) && l.Text.Contains(what, StringComparison.Ordinal));
    }

    [Fact]
    public void ARewardedVideoIsReadyAfterLoadingAndPaysOnlyWhenWatchedToTheEnd()
    {
        using var host = Initialised();
        var platform = AdMediation.Instance!;
        var rewards = 0;
        // Nothing is loaded yet, so no video starts, but the callback is kept in RewardEvent. The
        // same callback is paid when the platform shows the video later.
        AdsManager.ShowRewardedVideo(5, () => rewards++);
        Assert.False(platform.IsShowingFullScreen);
        Assert.NotNull(Plugin.RewardEvent);

        AdsManager.LoadRewarded(5);
        Assert.False(AdsManager.IsRewardedAvailable(5));
        host.StepSeconds(3.1f);
        Assert.True(AdsManager.IsRewardedAvailable(5));
        platform.ShowRewarded(5);
        Assert.True(platform.IsShowingFullScreen);
        // The video's end lies between 4.8 and 5.1 seconds: no reward just before it, exactly one
        // just after.
        host.StepSeconds(4.8f);
        Assert.Equal(0, rewards);
        host.StepSeconds(0.3f);
        Assert.Equal(1, rewards);
        Assert.False(platform.IsShowingFullScreen);
        Assert.False(AdsManager.IsRewardedAvailable(5));
        // The callback is dropped once paid, and the video is used up, so another reward takes a
        // new load and a new request.
        Assert.Null(Plugin.RewardEvent);
    }

    [Fact]
    public void IconAndNativeAdsSitOnTheirAnchorsUntilHidden()
    {
        SceneObject anchor = null!;
        using var host = Initialised(_ => { anchor = new SceneObject("Anchor"); anchor.AddComponent<Vaultrun.Platform.UI.UIRect>(); });
        AdsManager.ShowIConAd(3, anchor);
        AdsManager.ShowNative(4, anchor);
        Assert.True(AdMediation.Instance!.HasIconAd(anchor, 3));
        Assert.True(AdMediation.Instance.HasNativeAd(4));
        AdsManager.HideIConAd(3, anchor);
        AdsManager.HideNative(4);
        // The ads are children of the anchor, and hiding has to remove them rather than switch
        // them off. A frame passes before the children are counted.
        host.StepFrames(1);
        Assert.Equal(0, anchor.Transform.ChildCount);
    }

    [Fact]
    public void LevelScenesHideEveryBanner()
    {
        using var host = Initialised();
        AdsManager.ShowBanner(0);
        AdsManager.ShowBanner(6);
        host.StepSeconds(0.5f);
        // Banner 1 is requested with no step afterwards, so it is still loading when the level
        // opens. The 0.6 seconds that follow would be enough for it to appear, and it must not.
        AdsManager.ShowBanner(1);
        host.LoadScene("street_01_WatchStore_final");
        host.StepSeconds(0.6f);
        var platform = AdMediation.Instance!;
        Assert.All(Enumerable.Range(0, platform.PlacementCount), i => Assert.False(platform.IsBannerVisible(i)));
    }
}
