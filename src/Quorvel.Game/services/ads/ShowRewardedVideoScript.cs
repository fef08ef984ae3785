using Quorvel.Engine;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.State.Statistics;

namespace Quorvel.Game.Services.Ads;

/// <summary>
/// Plays rewarded videos through the ad network and hands the outcome to the offer that asked for it.
/// The success callback runs at most once per video, when the network grants the reward (even while
/// the video is still on screen); a video closed before the reward calls neither callback.
/// </summary>
public sealed class ShowRewardedVideoScript : Behaviour
{
    /// <summary>The instance id used for loading videos on demand.</summary>
    public static string REWARDED_INSTANCE_ID = "0";

    public Action? callback_success;
    public Action? callback_fail;
    /// <summary>The network has reported the reward for the current video.</summary>
    public bool rwSuccess;

    private LocalAdNetwork? _network;

    private static LocalAdNetwork Network => LocalAdNetwork.Agent;

    protected override void Start()
    {
        Debug.Log("ShowRewardedVideoScript-> Start");
        _network = Network;
        _network.RewardedVideoOpened += RewardedVideoAdOpenedEvent;
        _network.RewardedVideoClosed += RewardedVideoAdClosedEvent;
        _network.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        _network.RewardedVideoStarted += RewardedVideoAdStartedEvent;
        _network.RewardedVideoEnded += RewardedVideoAdEndedEvent;
        _network.RewardedVideoRewarded += RewardedVideoAdRewardedEvent;
        _network.RewardedVideoShowFailed += RewardedVideoAdShowFailedEvent;
        _network.RewardedVideoClicked += RewardedVideoAdClickedEvent;
        _network.DemandOnlyLoaded += DemandOnlyLoadedEvent;
        _network.DemandOnlyLoadFailed += DemandOnlyLoadFailedEvent;
        _network.DemandOnlyOpened += DemandOnlyOpenedEvent;
        _network.DemandOnlyClosed += DemandOnlyClosedEvent;
        _network.DemandOnlyRewarded += DemandOnlyRewardedEvent;
        _network.DemandOnlyShowFailed += DemandOnlyShowFailedEvent;
        _network.DemandOnlyClicked += DemandOnlyClickedEvent;
    }

    // The network lives for the run; a component gone with its scene must not hear its events.
    protected override void OnDestroy()
    {
        if (_network is not { } n) return;
        n.RewardedVideoOpened -= RewardedVideoAdOpenedEvent;
        n.RewardedVideoClosed -= RewardedVideoAdClosedEvent;
        n.RewardedVideoAvailabilityChanged -= RewardedVideoAvailabilityChangedEvent;
        n.RewardedVideoStarted -= RewardedVideoAdStartedEvent;
        n.RewardedVideoEnded -= RewardedVideoAdEndedEvent;
        n.RewardedVideoRewarded -= RewardedVideoAdRewardedEvent;
        n.RewardedVideoShowFailed -= RewardedVideoAdShowFailedEvent;
        n.RewardedVideoClicked -= RewardedVideoAdClickedEvent;
        n.DemandOnlyLoaded -= DemandOnlyLoadedEvent;
        n.DemandOnlyLoadFailed -= DemandOnlyLoadFailedEvent;
        n.DemandOnlyOpened -= DemandOnlyOpenedEvent;
        n.DemandOnlyClosed -= DemandOnlyClosedEvent;
        n.DemandOnlyRewarded -= DemandOnlyRewardedEvent;
        n.DemandOnlyShowFailed -= DemandOnlyShowFailedEvent;
        n.DemandOnlyClicked -= DemandOnlyClickedEvent;
        _network = null;
    }

    // Asks for an on-demand load now and then while no video is available.
    protected override void Update()
    {
        if (Time.FrameCount % 100 == 0) IsReady();
    }

    /// <summary>True when a video can be shown; otherwise asks the network to load one on demand.</summary>
    public bool IsReady()
    {
        if (Network.IsRewardedVideoAvailable()) return true;
        Network.LoadDemandOnlyRewardedVideo(REWARDED_INSTANCE_ID);
        return false;
    }

    public void ShowRewardedVideo(Action? cb_success, Action? cb_fail)
    {
        Debug.Log("ShowRewardedVideoScript-> ShowRewardedVideo");
        callback_success = cb_success;
        callback_fail = cb_fail;
        // The flag belongs to one video: a reward that came after the last close must not pay this one at its close.
        rwSuccess = false;
        SendEvent("Request");
        if (Network.IsRewardedVideoAvailable())
        {
            SendEvent("Ready");
            Network.ShowRewardedVideo();
            return;
        }
        SendEvent("FailByNotReady");
        Fail();
    }

    // ---- the network's rewarded-video events ----------------------------------------------------

    private void RewardedVideoAdOpenedEvent()
    {
        Debug.Log("ShowRewardedVideoScript-> RewardedVideoAdOpenedEvent");
        SendEvent("Opened");
    }

    private void RewardedVideoAdStartedEvent()
    {
        Debug.Log("ShowRewardedVideoScript-> RewardedVideoAdStartedEvent");
        SendEvent("Started");
    }

    private void RewardedVideoAdEndedEvent()
    {
        Debug.Log("ShowRewardedVideoScript-> RewardedVideoAdEndedEvent");
        SendEvent("AdEnded");
    }

    private void RewardedVideoAdRewardedEvent(AdPlacement placement)
    {
        Debug.Log("ShowRewardedVideoScript-> RewardedVideoAdRewardedEvent: " + placement);
        Succeed();
        rwSuccess = true;
        SendEvent("AdRewarded");
    }

    private void RewardedVideoAdClosedEvent()
    {
        Debug.Log("ShowRewardedVideoScript-> RewardedVideoAdClosedEvent");
        SendEvent("Closed");
        EnableMainListener();
        // The reward step again, for a network that reports the reward only with the close; after a
        // reward the callbacks are already cleared, so nothing more is granted.
        if (rwSuccess) Succeed();
        rwSuccess = false;
    }

    private void RewardedVideoAdShowFailedEvent(AdNetworkError error)
    {
        Debug.Log("ShowRewardedVideoScript-> RewardedVideoAdShowFailedEvent: " + error.Code + " " + error.Description);
        Fail();
        SendEvent("ShowFailed");
    }

    private void RewardedVideoAdClickedEvent(AdPlacement placement)
    {
        Debug.Log("ShowRewardedVideoScript-> RewardedVideoAdClickedEvent: " + placement);
        SendEvent("Clicked");
        EnableMainListener();
    }

    private void RewardedVideoAvailabilityChangedEvent(bool available) =>
        Debug.Log("ShowRewardedVideoScript-> RewardedVideoAvailabilityChangedEvent: " + available);

    private void DemandOnlyLoadedEvent(string instanceId) =>
        Debug.Log("ShowRewardedVideoScript-> on-demand video loaded: " + instanceId);

    private void DemandOnlyLoadFailedEvent(string instanceId, AdNetworkError error) =>
        Debug.Log($"ShowRewardedVideoScript-> on-demand video {instanceId} failed to load: {error}");

    private void DemandOnlyOpenedEvent(string instanceId) =>
        Debug.Log("ShowRewardedVideoScript-> on-demand video opened: " + instanceId);

    private void DemandOnlyClosedEvent(string instanceId) =>
        Debug.Log("ShowRewardedVideoScript-> on-demand video closed: " + instanceId);

    private void DemandOnlyRewardedEvent(string instanceId) =>
        Debug.Log("ShowRewardedVideoScript-> on-demand video rewarded: " + instanceId);

    private void DemandOnlyShowFailedEvent(string instanceId, AdNetworkError error) =>
        Debug.Log($"ShowRewardedVideoScript-> on-demand video {instanceId} failed to show: {error}");

    private void DemandOnlyClickedEvent(string instanceId) =>
        Debug.Log("ShowRewardedVideoScript-> on-demand video clicked: " + instanceId);

    // ---- steps ----------------------------------------------------------------------------------

    // The callbacks are cleared before the call, so a callback that fails cannot be granted twice.
    private void Succeed()
    {
        var success = callback_success;
        ClearCallbacks();
        if (success != null) GameStatistics.Current.CountVideoWatched();
        success?.Invoke();
    }

    private void Fail()
    {
        var fail = callback_fail;
        ClearCallbacks();
        fail?.Invoke();
    }

    private void ClearCallbacks()
    {
        callback_success = null;
        callback_fail = null;
    }

    private static void EnableMainListener()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var listener = camera.GetComponent<AudioListener>();
        if (listener != null) listener.Enabled = true;
    }

    private static void SendEvent(string value)
    {
        var analytics = AnalyticsManager.Instance;
        if (analytics != null) analytics.Send_Event("RewardVideo", value);
    }
}
