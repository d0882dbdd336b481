/*
 * Passes each advertising request to the current plug-in and then logs it. Callers such as
 * AdsRequests, BannerLevelGuard and InGameAds need no plug-in of their own, since the one in the
 * shared static field serves them. While that field is null the requests do nothing, yet their
 * lines are still logged, so a line proves a call and not an ad on screen.
 */
namespace Vaultrun.Game.Services;

/// <summary>The one door to advertising: each operation goes to the plug-in and leaves a line in the log.</summary>
public static class AdsManager
{
    /// <summary>The active plug-in, made once at start-up.</summary>
    public static IAdsPlugin? plugin;

    /// <summary>The facade writes its lines only while this is on.</summary>
    public static bool isEventLog = true;

    /// <summary>
    /// Registers a reset that puts both fields back to their initial values; a new static field
    /// needs a line here too.
    /// </summary>
    static AdsManager() => StaticState.Register(static () =>
    {
        plugin = null;
        isEventLog = true;
    });

    public static void UserConsent(bool value)
    {
        // Consent is the argument of Init, so this call also initialises the plug-in, even when
        // the value is false.
        plugin?.Init(value);
        Print($"*********** Consent {value} *******");
    }

    public static void ShowBanner(int index)
    {
        plugin?.ShowBanner(index);
        Print($"Banner Called ID:{index}");
    }

    public static void HideBanner(int index)
    {
        plugin?.HideBanner(index);
        Print($"Banner Hide ID:{index}");
    }

    public static void ShowInterstitial(int index)
    {
        plugin?.ShowInterstitial(index);
        Print($"Interstitial Called ID:{index}");
    }

    /// <summary>
    /// No plug-in counts as no video ready, and this query logs nothing.
    /// </summary>
    public static bool IsRewardedAvailable(int index) => plugin?.IsRewardedAvailable(index) ?? false;

    public static void ShowRewardedVideo(int index, Action reward)
    {
        // The reward is only handed over here; running it is the plug-in's job, so without one it
        // never runs.
        plugin?.ShowRewardedVideo(index, reward);
        Print($"RewardedVideo Called ID:{index}");
    }

    public static void LoadRewarded(int index)
    {
        plugin?.LoadRewarded(index);
        Print($"Loading RewardedVideo Started ID:{index}");
    }

    public static void ShowIConAd(int index, SceneObject anchor)
    {
        plugin?.ShowIConAd(index, anchor);
        Print($"IConAd Called ID:{index}");
    }

    public static void HideIConAd(int index, SceneObject anchor)
    {
        plugin?.HideIConAd(index, anchor);
        Print($"IConAd Hided ID:{index}");
    }

    public static void ShowNative(int index, SceneObject anchor)
    {
        plugin?.ShowNative(index, anchor);
        Print($"Native Called ID:{index}");
    }

    public static void HideNative(int index)
    {
        plugin?.HideNative(index);
        Print($"Native Hided ID:{index}");
    }

    public static void Print(string text)
    {
        if (isEventLog) Log.Info(text);
    }
}
