using Quorvel.Game.Services.Ads;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Tests.Services.Ads;

/// <summary>
/// The rewarded-video managers in one headless scene, with the service start-up reading the given build
/// settings. Remote configuration is switched off, so the ad manager either finds it already arrived
/// (<c>configArrived</c>) or falls back after 6 s, on the frames' clock alone: every run is the same.
/// </summary>
internal sealed class AdScene : ServicesScene
{
    public AdScene(string settings = Settings, bool configArrived = true, UserData? player = null, bool developer = false)
        : base("Ads", settings, configArrived, player, developer: developer)
    {
    }

    public ShowRewardedVideoScript Script => Manager.rewardedVideoScript!;

    /// <summary>The "param" of every "RewardVideo" event handed to analytics so far, in order.</summary>
    public List<string> RewardVideoEvents()
    {
        AnalyticsManager.Analytics.Flush();
        var events = ReportedParameters(AnalyticsService.FileName, "RewardVideo");
        Assert.All(events, p => Assert.Equal("param", p.Name));
        return events.Select(p => p.Value).ToList();
    }
}
