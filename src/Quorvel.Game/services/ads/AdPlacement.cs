namespace Quorvel.Game.Services.Ads;

/// <summary>The network's own placement a video was shown in, with the reward it carries.</summary>
public sealed record AdPlacement(string PlacementName, string RewardName, int RewardAmount)
{
    public static readonly AdPlacement Default = new("DefaultRewardedVideo", "Virtual Item", 1);

    public override string ToString() => $"{PlacementName} ({RewardAmount} {RewardName})";
}
