using Quorvel.Game.Foundation.Singletons;

namespace Quorvel.Game.Services.Startup;

/// <summary>Process-wide values: the ad cohort and pacing from remote configuration, and scene-flow flags.</summary>
public sealed class GameConstants : SingletonMono<GameConstants>
{
    public static int force_ad;
    public static float force_ad_2_second_between_interstitial = 90f;
    public static bool isStartFromMainMenu;
    public static bool isLoadingFinish;

    internal static void ResetToStart()
    {
        force_ad = 0;
        force_ad_2_second_between_interstitial = 90f;
        isStartFromMainMenu = false;
        isLoadingFinish = false;
    }
}
