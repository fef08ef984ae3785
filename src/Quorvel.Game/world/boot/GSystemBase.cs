using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;
using Quorvel.Game.Progression.Statistics;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.World.State;

namespace Quorvel.Game.World.Boot;

/// <summary>
/// The persistent system object: created in the first scene, kept for the whole run, owner of the one
/// player record that every other part reads and changes in place.
/// </summary>
public class GSystemBase : SingletonMonoPersistent<GSystemBase>
{
    public const string _userDataKey = "UserData_vennorick";

    public static UserData? userData;

    /// <summary>Loads the stored record, or starts a new one; a record already in memory is kept.</summary>
    public static void LoadUserData()
    {
        if (userData != null) return;
        var stored = UserData.LoadData(_userDataKey);
        userData = stored ?? new UserData();
        GameStatistics.Load();
        Debug.Log(stored != null
            ? $"GSystem-> player record loaded: play time {stored.timer_int} s, saved at {stored.savetime_second}"
            : "GSystem-> no player record stored; a new one is made");
        if (stored != null && !Application.IsDeveloperMode && (!stored.isPlayAds || stored.isCheatFastBuild))
            Debug.LogWarning("GSystem-> the record has developer switches on (no ads, fast building); they count only with --dev and are ignored in this run.");
    }

    /// <summary>
    /// Saves the record and has the store written to disk at once, by the store's background writer (the
    /// frame never waits for the disk), so a crash or a power cut costs at most the play since the last
    /// save, not the whole session. Pause and quit wait for that write.
    /// </summary>
    public static void SaveUserData()
    {
        if (userData == null) return;
        userData.SaveData(_userDataKey);
        GameStatistics.SaveCurrent();
        Store.SaveInBackground();
    }

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        LoadUserData();
    }

    /// <summary>Takes over the values of a completed fetch, whether or not it brought anything new.</summary>
    public void OnRemoteConfigFetched()
    {
        AdPacing.delay_show_int_first_open_app = AnalyticsManager.GetFloatValueRemoteConfig("delay_show_int_first_open_app", AdPacing.DefaultDelaySeconds);
        AdPacing.delay_show_int_after_int = AnalyticsManager.GetFloatValueRemoteConfig("delay_show_int_after_int", AdPacing.DefaultDelaySeconds);
        AdPacing.delay_show_int_after_rv = AnalyticsManager.GetFloatValueRemoteConfig("delay_show_int_after_rv", AdPacing.DefaultDelaySeconds);
        AdPacing.show_int_after_skip = AnalyticsManager.GetIntValueRemoteConfig("show_int_after_skip", AdPacing.DefaultShowAfterSkip);

        GameConstants.force_ad = AnalyticsManager.GetIntValueRemoteConfig("force_ad", GameConstants.DefaultForceAd);
        GameConstants.force_ad_2_second_between_interstitial = AnalyticsManager.GetFloatValueRemoteConfig("force_ad_2_second_between_interstitial", GameConstants.DefaultSecondsBetweenInterstitial);

        // Load rather than create: a stored record must never be replaced by a blank one here.
        LoadUserData();
        Apply_Cohort(userData!);
    }

    /// <summary>
    /// The first cohort a player gets is theirs for good: a player still without one (-1) takes the
    /// configured value; any other player's cohort wins over the configuration. Whoever assigns a cohort
    /// first (this, or the ad service when configuration is late) fixes it.
    /// </summary>
    public static void Apply_Cohort(UserData player)
    {
        if (player.force_ad == -1) player.force_ad = GameConstants.force_ad;
        else GameConstants.force_ad = player.force_ad;
    }
}
