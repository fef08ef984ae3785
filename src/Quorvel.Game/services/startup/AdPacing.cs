namespace Quorvel.Game.Services.Startup;

/// <summary>
/// The ad pacing values that remote configuration hands to the ad service. They are read here after
/// every completed fetch and wait for the ad service, which owns their meaning.
/// </summary>
public static class AdPacing
{
    public static float delay_show_int_first_open_app = 60f;
    public static float delay_show_int_after_int = 60f;
    public static float delay_show_int_after_rv = 60f;
    public static int show_int_after_skip = 99;

    internal static void ResetToStart()
    {
        delay_show_int_first_open_app = 60f;
        delay_show_int_after_int = 60f;
        delay_show_int_after_rv = 60f;
        show_int_after_skip = 99;
    }
}
