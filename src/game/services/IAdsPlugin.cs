namespace Vaultrun.Game.Services;

/// <summary>What the advertising facade asks of the platform underneath; placements are numbers.</summary>
public interface IAdsPlugin
{
    void Init(bool agree);
    void ShowBanner(int index);
    void HideBanner(int index);
    void ShowInterstitial(int index);
    bool IsRewardedAvailable(int index);
    void ShowRewardedVideo(int index, Action reward);
    void LoadRewarded(int index);
    void ShowIConAd(int index, SceneObject anchor);
    void HideIConAd(int index, SceneObject anchor);
    void ShowNative(int index, SceneObject anchor);
    void HideNative(int index);
}
