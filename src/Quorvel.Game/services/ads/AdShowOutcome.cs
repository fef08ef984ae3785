namespace Quorvel.Game.Services.Ads;

/// <summary>How a shown video plays out when nobody watches it on screen (headless runs and tests).</summary>
public enum AdShowOutcome
{
    /// <summary>Played to the end: ended, rewarded, then closed a moment later.</summary>
    Watched,
    /// <summary>Closed half way through: no end, no reward.</summary>
    ClosedEarly,
    /// <summary>The network fails to show it.</summary>
    ShowFailed,
    /// <summary>Played to the end, but the reward arrives just after the close (as slow networks deliver it).</summary>
    RewardedAfterClose,
    /// <summary>Played to the end and the reward is reported twice.</summary>
    RewardedTwice,
}
