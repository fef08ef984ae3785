namespace Quorvel.Game.Services.Startup;

/// <summary>Process-wide values: the ad cohort and its interstitial spacing from remote configuration.</summary>
public static class GameConstants
{
    /// <summary>The ad cohort before any fetch, and when the fetched configuration lacks it.</summary>
    public const int DefaultForceAd = 0;

    /// <summary>Seconds between interstitials for cohort 2 before any fetch, and when the fetched configuration lacks it.</summary>
    public const float DefaultSecondsBetweenInterstitial = 90f;

    public static int force_ad;
    public static float force_ad_2_second_between_interstitial;

    static GameConstants() => ResetToStart();

    internal static void ResetToStart()
    {
        force_ad = DefaultForceAd;
        force_ad_2_second_between_interstitial = DefaultSecondsBetweenInterstitial;
    }
}
