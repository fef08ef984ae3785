namespace Quorvel.Game.Services.Ads;

/// <summary>The kinds of advertisement the ad network is initialised for.</summary>
public enum AdUnit
{
    RewardedVideo,
    Interstitial,
}
