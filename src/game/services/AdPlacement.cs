namespace Vaultrun.Game.Services;

/// <summary>
/// The placements the game asks for by itself, as configured in the ads platform. Placements beyond these
/// are scene data (the <c>index</c> of an <see cref="AdsButton"/> or <see cref="AdsEvent"/>).
/// </summary>
public enum AdPlacement
{
    /// <summary>The weapon shop's smart banner.</summary>
    SmartBanner = 0,

    /// <summary>The main menu's own interstitial (<see cref="mAdsManager"/>).</summary>
    MainMenuInterstitial = 1,

    /// <summary>The banner along the main menu's bottom edge.</summary>
    MainMenuBanner = 2,

    /// <summary>The rewarded video: the campaign's revive offer and the level selection's unlock.</summary>
    RewardedVideo = 5,

    /// <summary>The interstitial shown when a quit panel opens.</summary>
    ExitInterstitial = 6,

    /// <summary>The medium-rectangle banner (the same platform number as the exit interstitial, another ad kind).</summary>
    MediumRectangleBanner = 6,
}
