namespace Quorvel.Game.Services.Startup;

/// <summary>
/// The ad pacing values that remote configuration hands to the ad service. They are read here after
/// every completed fetch and wait for the ad service, which owns their meaning.
/// </summary>
public static class AdPacing
{
    /// <summary>Seconds of each delay before any fetch, and when the fetched configuration lacks it.</summary>
    public const float DefaultDelaySeconds = 60f;

    /// <summary>Skips before an interstitial before any fetch, and when the fetched configuration lacks it.</summary>
    public const int DefaultShowAfterSkip = 99;

    public static float delay_show_int_first_open_app;
    public static float delay_show_int_after_int;
    public static float delay_show_int_after_rv;
    public static int show_int_after_skip;

    static AdPacing() => ResetToStart();

    internal static void ResetToStart()
    {
        delay_show_int_first_open_app = DefaultDelaySeconds;
        delay_show_int_after_int = DefaultDelaySeconds;
        delay_show_int_after_rv = DefaultDelaySeconds;
        show_int_after_skip = DefaultShowAfterSkip;
    }
}
