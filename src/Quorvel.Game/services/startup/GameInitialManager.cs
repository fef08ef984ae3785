using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Services.Startup;

/// <summary>
/// Starts the outside services at launch: reads the build settings, starts analytics and remote
/// configuration, initialises the social network, and hands the fetched configuration to the game.
/// </summary>
public sealed class GameInitialManager : SingletonMono<GameInitialManager>
{
    public const string SettingsAssetPath = "settings/BuildSetting.json";

    public TextAsset? settingJson;
    public InitialSettingData? initSettingData;
    public bool errorConfig;
    public bool isInitial;
    public bool isInitial_RemoteConfig;

    public InitialSettingData? InitSettingData => initSettingData;

    protected override void OnEnable()
    {
        AnalyticsManager.onCheckDependencyFinish += CheckDependencyFinish;
        AnalyticsManager.onRemoteConfigFetchComplete += OnRemoteConfigFetchComplete;
    }

    /// <summary>
    /// Mirrors OnEnable exactly; a handler left behind would still be called on a disabled object,
    /// and enabling it again would add a second one.
    /// </summary>
    protected override void OnDisable()
    {
        AnalyticsManager.onCheckDependencyFinish -= CheckDependencyFinish;
        AnalyticsManager.onRemoteConfigFetchComplete -= OnRemoteConfigFetchComplete;
    }

    protected override void Start()
    {
        initSettingData = ReadSettings(settingJson);
        // Set before the coroutine starts, because the coroutine reads it to decide whether to go
        // on.
        errorConfig = initSettingData == null;
        // Analytics is initialised even when the settings failed to load; that error stops only
        // the coroutine.
        if (AnalyticsManager.Instance != null) AnalyticsManager.Instance.Init();
        else Debug.LogError("GameInitialManager-> there is no AnalyticsManager in the scene; analytics and remote configuration stay off.");
        StartCoroutine(IE_InitService());
        isInitial = true;
    }

    /// <summary>The build settings in <paramref name="asset"/>; null when it is missing, unparsable or parses to nothing.</summary>
    public static InitialSettingData? ReadSettings(TextAsset? asset)
    {
        if (asset == null) return null;
        try
        {
            return JsonUtility.FromJson<InitialSettingData>(asset.Text);
        }
        catch (JsonException e)
        {
            Debug.LogError("GameInitialManager Exception:" + e.Message);
            return null;
        }
    }

    private System.Collections.IEnumerator IE_InitService()
    {
        yield return new WaitForSeconds(0.1f);
        if (errorConfig)
        {
            LogService("Cannot Initial any Service dueto Error setting Json, please drag BuildGame/BuildSetting.json to GameInitialManager->settingJson");
            yield break;
        }
        LogService("GameInitialManager:InitialService");
        InitSocialNetwork();
        LogService("Finish Initilal all third party services");
    }

    private void LogService(string text)
    {
        // Without settings there is no switch to read, so logging counts as on and the settings
        // error still gets reported.
        if (initSettingData == null || initSettingData.enable_log_analytics) Debug.LogWarning("GameInitialManager->" + text);
    }

    // The desktop build has no social network; its start-up is only noted.
    private static void InitSocialNetwork() => Debug.Log("GameInitialManager-> social network: nothing to start on this platform");

    private void CheckDependencyFinish(bool result)
    {
        // After a failed check no defaults are set from here.
        if (!result) return;
        Debug.LogWarning("GameInitialManager->SetDefaultValueForRemoteConfig");
        if (AnalyticsManager.Instance != null) AnalyticsManager.Instance.SetDefaultValues();
    }

    private void OnRemoteConfigFetchComplete(bool result)
    {
        Debug.LogWarning("GameInitialManager->OnRemoteConfigFetchComplete:" + (result ? "True" : "False"));
        Take_Remote_Values();
        if (GSystemBase.Instance != null)
        {
            GSystemBase.Instance.OnRemoteConfigFetched();
            Apply_Cohort(GSystemBase.userData!);
        }
        else Debug.LogError("GameInitialManager-> there is no system object; the remote configuration is not applied.");
        isInitial_RemoteConfig = true;
    }

    /// <summary>Takes over the values of a completed fetch, whether or not it brought anything new.</summary>
    private static void Take_Remote_Values()
    {
        AdPacing.delay_show_int_first_open_app = AnalyticsManager.GetFloatValueRemoteConfig("delay_show_int_first_open_app", AdPacing.DefaultDelaySeconds);
        AdPacing.delay_show_int_after_int = AnalyticsManager.GetFloatValueRemoteConfig("delay_show_int_after_int", AdPacing.DefaultDelaySeconds);
        AdPacing.delay_show_int_after_rv = AnalyticsManager.GetFloatValueRemoteConfig("delay_show_int_after_rv", AdPacing.DefaultDelaySeconds);
        AdPacing.show_int_after_skip = AnalyticsManager.GetIntValueRemoteConfig("show_int_after_skip", AdPacing.DefaultShowAfterSkip);

        GameConstants.force_ad = AnalyticsManager.GetIntValueRemoteConfig("force_ad", GameConstants.DefaultForceAd);
        GameConstants.force_ad_2_second_between_interstitial = AnalyticsManager.GetFloatValueRemoteConfig("force_ad_2_second_between_interstitial", GameConstants.DefaultSecondsBetweenInterstitial);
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
