using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Singletons;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Services.Ads;

/// <summary>
/// The one entry point of every rewarded offer: <see cref="Video_Show"/> checks the connection and the
/// video, plays it, and calls the offer back once the network grants the reward. Starts the ad network
/// once remote configuration has given the player a cohort, or after 6 seconds without it.
/// </summary>
public sealed class AdManager : SingletonMono<AdManager>
{
    public const string NoInternetText = "Error ! No internet connection !!!";
    public const string NotReadyText = "Ad video is not ready !!!";
    /// <summary>How long start-up waits for remote configuration before it gives the player cohort 0.</summary>
    public const float RemoteConfigWaitSeconds = 6f;

    public ShowRewardedVideoScript? rewardedVideoScript;
    public bool isInitialized;

    private LocalAdNetwork? _network;

    // The ad pacing values of remote configuration (kept across scenes, read after every fetch).
    public static float delay_show_int_first_open_app => AdPacing.delay_show_int_first_open_app;
    public static float delay_show_int_after_int => AdPacing.delay_show_int_after_int;
    public static float delay_show_int_after_rv => AdPacing.delay_show_int_after_rv;
    public static int show_int_after_skip => AdPacing.show_int_after_skip;

    /// <summary>Plays a rewarded video for an offer; either callback may be null.</summary>
    public static void Video_Show(Action? cb_success, Action? cb_fail)
    {
        if (!IsPlayAds)
        {
            cb_success?.Invoke();
            return;
        }
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            MessagePopup.Show(NoInternetText);
            return;
        }
        var script = VideoScript;
        if (script == null)
        {
            Debug.LogError("AdManager-> there is no rewarded-video component in the scene; the offer gets no video.");
            MessagePopup.Show(NotReadyText);
            return;
        }
        if (!script.IsReady())
        {
            MessagePopup.Show(NotReadyText);
            return;
        }
        script.ShowRewardedVideo(cb_success, cb_fail);
    }

    /// <summary>True when an offer can be granted: ads are off, or a video is available.</summary>
    public static bool Video_IsReady()
    {
        if (!IsPlayAds) return true;
        var script = VideoScript;
        return script != null && script.IsReady();
    }

    private static ShowRewardedVideoScript? VideoScript
    {
        get
        {
            var manager = Instance;
            return manager != null ? manager.rewardedVideoScript : null;
        }
    }

    // A player record missing here would be a new game, where videos are on.
    private static bool IsPlayAds => GSystemBase.userData?.PlaysAds ?? true;

    protected override void Start()
    {
        _network = LocalAdNetwork.Agent;
        // The desktop asks no consent; the consent events are heard and need no answer.
        _network.ConsentViewLoadFailed += OnConsentViewLoadFailed;
        StartCoroutine(IE_Init());
    }

    protected override void OnDestroy()
    {
        if (_network == null) return;
        _network.ConsentViewLoadFailed -= OnConsentViewLoadFailed;
        _network = null;
    }

    private static void OnConsentViewLoadFailed(string type, AdNetworkError error) { }

    private IEnumerator IE_Init()
    {
        float t = Time.RealtimeSinceStartup;
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitUntil(() => RemoteConfigArrived || Time.RealtimeSinceStartup - t > RemoteConfigWaitSeconds);
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;

        var network = LocalAdNetwork.Agent;
        network.SetClientSideCallbacks(true);
        Debug.Log("AdManager-> advertiser id: " + network.GetAdvertiserId());
        network.ValidateIntegration();

        GSystemBase.LoadUserData();
        var player = GSystemBase.userData!;
        if (player.force_ad == -1) player.force_ad = 0;
        network.SetSegment("force_ad_" + player.force_ad);

        var start = GameInitialManager.Instance;
        var settings = start != null ? start.InitSettingData : SettingsWithoutStartup();
        if (settings != null)
        {
            network.VideoSeconds = settings.ad_video_seconds;
            network.NeverReady = settings.ad_never_ready;
        }
        network.Init(settings?.adnetwork_desktop_key, AdUnit.RewardedVideo, AdUnit.Interstitial);
        isInitialized = true;
    }

    private static bool RemoteConfigArrived
    {
        get
        {
            var start = GameInitialManager.Instance;
            return start != null && start.isInitial_RemoteConfig;
        }
    }

    // Play started on its own (a developer's --scene run) has no service start-up to read the build settings.
    private static InitialSettingData? SettingsWithoutStartup()
    {
        Debug.Log("AdManager-> no service start-up in this run; the build settings are read here");
        return GameInitialManager.ReadSettings(Resources.Load<TextAsset>(GameInitialManager.SettingsAssetPath));
    }

    // Developer key V (only with --dev): plays a video for nothing, to see the network and the overlay at work.
    protected override void Update()
    {
        if (Application.IsDeveloperMode && Input.GetKeyDown(KeyCode.V))
            Video_Show(() => Debug.Log("AdManager-> developer video rewarded"), () => Debug.Log("AdManager-> developer video failed"));
    }

    protected override void OnApplicationPause(bool paused)
    {
        Debug.Log("AdManager-> OnApplicationPause: " + paused);
        LocalAdNetwork.Agent.OnApplicationPause(paused);
    }
}
