using Quorvel.Engine;
using Quorvel.Game.Services.Ads;

namespace Quorvel.Game.Content.Scenes;

/// <summary>The rewarded videos of play: the ad manager with its video component, and the clock of the local ad network.</summary>
public static class AdsContent
{
    public static AdManager Place(Transform? parent = null)
    {
        var ads = SceneKit.Manager<AdManager>("AdManager", parent);
        ads.rewardedVideoScript = ads.GameObject.AddComponent<ShowRewardedVideoScript>();
        ads.GameObject.AddComponent<LocalAdNetworkRunner>();
        return ads;
    }
}
