/*
 * Names the ad kinds that AdsRequests and AdsEvent switch on.
 */
namespace Vaultrun.Game.Services;

public enum AdsType { Banner = 0, Interstitial = 1, Icon = 2, Native = 3 }
