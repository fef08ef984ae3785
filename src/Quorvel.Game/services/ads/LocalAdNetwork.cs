using Quorvel.Engine;

namespace Quorvel.Game.Services.Ads;

/// <summary>
/// Our own stand-in for an ad network with rewarded videos. After <see cref="Init"/> a video becomes
/// available a little later (<see cref="LoadSeconds"/>), and again after each video has closed. A shown
/// video opens on the next frame, plays for <see cref="VideoSeconds"/>, reports its end and the reward,
/// and closes: by itself a moment later, or when the viewer closes it (the window's overlay). Closed
/// before its end it grants nothing. Videos loaded on demand by instance id sit beside the ordinary one.
/// <para>
/// All events are raised from <see cref="Tick"/> on the main thread, and every delay runs on the host's
/// clock (real time since start: the frames' time headless, the wall clock in the window), so a headless
/// run with the same frames sees the same videos at the same frames. Tests script the next shows with
/// <see cref="ScriptNextShow"/> and the availability with <see cref="NeverReady"/>.
/// </para>
/// </summary>
public sealed class LocalAdNetwork
{
    /// <summary>The desktop has no advertising id; this is what a device with ad tracking limited reports.</summary>
    public const string AdvertiserIdUnavailable = "00000000-0000-0000-0000-000000000000";
    public const float DefaultVideoSeconds = 5f;
    public const float DefaultLoadSeconds = 2f;
    /// <summary>How long a video that nobody closes stays on its end card before it closes itself.</summary>
    public const float CloseDelaySeconds = 0.5f;

    private static LocalAdNetwork? _agent;

    private readonly Func<double> _clock;
    private readonly Queue<AdShowOutcome> _script = new();
    private readonly Dictionary<string, DemandOnlySlot> _demandOnly = new(StringComparer.Ordinal);
    private readonly List<(string? InstanceId, AdNetworkError Error)> _refusedShows = new();
    private readonly List<string> _pendingConsent = new();
    private readonly List<string> _dueLoads = new();
    private AdUnit[] _units = [];
    private bool _available;
    private double _loadDoneAt = double.NaN;
    private Video? _video;
    private Video? _lateReward;
    private double _pausedAt = double.NaN;
    private float _videoSeconds = DefaultVideoSeconds;
    private float _loadSeconds = DefaultLoadSeconds;

    public LocalAdNetwork(Func<double> clock) => _clock = clock;

    /// <summary>The network of this run, on the engine's real time since start.</summary>
    public static LocalAdNetwork Agent => _agent ??= new LocalAdNetwork(static () => Time.RealtimeSinceStartup);

    internal static void ResetForNewRun() => _agent = null;

    // ---- rewarded-video events ------------------------------------------------------------------

    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<AdPlacement>? RewardedVideoRewarded;
    public event Action<AdNetworkError>? RewardedVideoShowFailed;
    public event Action<AdPlacement>? RewardedVideoClicked;

    // Videos loaded on demand, by instance id.
    public event Action<string>? DemandOnlyLoaded;
    public event Action<string, AdNetworkError>? DemandOnlyLoadFailed;
    public event Action<string>? DemandOnlyOpened;
    public event Action<string>? DemandOnlyClosed;
    public event Action<string>? DemandOnlyRewarded;
    public event Action<string, AdNetworkError>? DemandOnlyShowFailed;
    public event Action<string>? DemandOnlyClicked;

    // Consent views: the desktop needs none, so a request for one fails at once.
    public event Action<string, AdNetworkError>? ConsentViewLoadFailed;

    // ---- state ----------------------------------------------------------------------------------

    public bool IsInitialised { get; private set; }

    public bool ClientSideCallbacks { get; private set; }

    public string? Segment { get; private set; }

    public IReadOnlyList<AdUnit> Units => _units;

    public bool IsPaused => !double.IsNaN(_pausedAt);

    /// <summary>A build that never has a video, to try the game's "not ready" paths.</summary>
    public bool NeverReady { get; set; }

    public float VideoSeconds
    {
        get => _videoSeconds;
        set => _videoSeconds = Checked(value, _videoSeconds, "video length");
    }

    public float LoadSeconds
    {
        get => _loadSeconds;
        set => _loadSeconds = value == 0f ? 0f : Checked(value, _loadSeconds, "load time");
    }

    /// <summary>
    /// True while someone watches on screen and closes the video with a button; then a video that has
    /// ended waits for <see cref="Close"/> instead of closing itself.
    /// </summary>
    public bool WaitForViewerToClose { get; set; }

    public bool IsShowing => _video != null;

    /// <summary>Seconds of the current video still to play; 0 once it has ended or when none shows.</summary>
    public float SecondsLeft => _video switch
    {
        null or { Ended: true } => 0f,
        { Opened: false } => _videoSeconds,
        var v => (float)Math.Max(0.0, v.EndsAt - Now),
    };

    private double Now => IsPaused ? _pausedAt : _clock();

    // ---- operations -----------------------------------------------------------------------------

    /// <summary>With client-side callbacks off, rewards are settled between the network and a server only.</summary>
    public void SetClientSideCallbacks(bool on) => ClientSideCallbacks = on;

    public string GetAdvertiserId() => AdvertiserIdUnavailable;

    /// <summary>Writes what a developer needs to see whether the game is wired to the network.</summary>
    public void ValidateIntegration()
    {
        Debug.Log("LocalAdNetwork-> integration check: client-side reward callbacks " + (ClientSideCallbacks ? "on" : "off")
            + (IsInitialised ? $", initialised for {string.Join(", ", _units)}" : ", not initialised yet"));
        var missing = new List<string>();
        if (RewardedVideoOpened == null) missing.Add("opened");
        if (RewardedVideoClosed == null) missing.Add("closed");
        if (RewardedVideoAvailabilityChanged == null) missing.Add("availability changed");
        if (RewardedVideoStarted == null) missing.Add("started");
        if (RewardedVideoEnded == null) missing.Add("ended");
        if (RewardedVideoRewarded == null) missing.Add("rewarded");
        if (RewardedVideoShowFailed == null) missing.Add("show failed");
        if (RewardedVideoClicked == null) missing.Add("clicked");
        if (missing.Count == 0) Debug.Log("LocalAdNetwork-> integration check: every rewarded-video event has a listener");
        else Debug.LogWarning("LocalAdNetwork-> integration check: no listener for the rewarded-video events " + string.Join(", ", missing));
    }

    public void SetSegment(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Debug.LogWarning("LocalAdNetwork-> a user segment needs a name; the segment is left as it was");
            return;
        }
        Segment = name;
        Debug.Log("LocalAdNetwork-> user segment " + name);
    }

    /// <summary>Starts the network for <paramref name="units"/>; without an application key it refuses and no video ever loads.</summary>
    public void Init(string? appKey, params AdUnit[] units)
    {
        if (IsInitialised)
        {
            Debug.LogWarning("LocalAdNetwork-> already initialised; a second Init is ignored");
            return;
        }
        if (string.IsNullOrWhiteSpace(appKey))
        {
            Debug.LogError("LocalAdNetwork-> Init refused: there is no application key in the build settings; no video will load");
            return;
        }
        if (units == null || units.Length == 0)
        {
            Debug.LogError("LocalAdNetwork-> Init refused: no ad unit was named");
            return;
        }
        // The key only opens the door here; it is never written to the log.
        _units = units.Distinct().ToArray();
        IsInitialised = true;
        Debug.Log($"LocalAdNetwork-> initialised for {string.Join(", ", _units)}" + (Segment != null ? " in segment " + Segment : ""));
        if (_units.Contains(AdUnit.RewardedVideo)) LoadNext();
    }

    /// <summary>While the application is paused the network holds: videos stop playing and loads wait.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (!IsPaused) _pausedAt = _clock();
            return;
        }
        if (!IsPaused) return;
        double held = Math.Max(0.0, _clock() - _pausedAt);
        _pausedAt = double.NaN;
        _loadDoneAt += held;
        foreach (var slot in _demandOnly.Values) slot.DoneAt += held;
        if (_video != null)
        {
            _video.EndsAt += held;
            _video.CloseAt += held;
        }
    }

    public bool IsRewardedVideoAvailable() => IsInitialised && _available && _video == null;

    public void ShowRewardedVideo()
    {
        if (Refused(null) is { } error)
        {
            _refusedShows.Add((null, error));
            return;
        }
        if (!_available)
        {
            _refusedShows.Add((null, new AdNetworkError(AdNetworkError.NoAdsToShow, "no video is available")));
            return;
        }
        _available = false;
        _video = NewVideo(null);
    }

    /// <summary>Loads a video for <paramref name="instanceId"/>; a load already running is not started again.</summary>
    public void LoadDemandOnlyRewardedVideo(string instanceId)
    {
        if (_demandOnly.TryGetValue(instanceId, out var slot) && (slot.Loaded || !slot.Done)) return;
        double now = Now;
        _demandOnly[instanceId] = !IsInitialised
            ? new DemandOnlySlot { DoneAt = now, Failure = new AdNetworkError(AdNetworkError.NotInitialised, "the network is not initialised") }
            : NeverReady
                ? new DemandOnlySlot { DoneAt = now + _loadSeconds, Failure = new AdNetworkError(AdNetworkError.NoAdsToShow, "no video to load") }
                : new DemandOnlySlot { DoneAt = now + _loadSeconds };
    }

    public bool IsDemandOnlyRewardedVideoAvailable(string instanceId) =>
        _demandOnly.TryGetValue(instanceId, out var slot) && slot.Loaded;

    public void ShowDemandOnlyRewardedVideo(string instanceId)
    {
        if (Refused(instanceId) is { } error)
        {
            _refusedShows.Add((instanceId, error));
            return;
        }
        if (!IsDemandOnlyRewardedVideoAvailable(instanceId))
        {
            _refusedShows.Add((instanceId, new AdNetworkError(AdNetworkError.NoAdsToShow, $"no video is loaded for instance {instanceId}")));
            return;
        }
        _demandOnly.Remove(instanceId);
        _video = NewVideo(instanceId);
    }

    public void LoadConsentView(string type) => _pendingConsent.Add(type);

    // ---- the viewer and scripts -----------------------------------------------------------------

    /// <summary>The outcome of the next shows, in order; a show with nothing scripted is watched to the end.</summary>
    public void ScriptNextShow(AdShowOutcome outcome) => _script.Enqueue(outcome);

    /// <summary>The viewer closes the video; before its end this forfeits the reward.</summary>
    public void Close()
    {
        if (_video != null) _video.CloseRequested = true;
    }

    /// <summary>The viewer clicks the video (its advertiser's link).</summary>
    public void Click()
    {
        if (_video is { Opened: true }) _video.Clicks++;
    }

    // ---- the clock ------------------------------------------------------------------------------

    /// <summary>Moves the network on to the host's current time and raises what is due, in order.</summary>
    public void Tick()
    {
        if (IsPaused) return;
        double now = _clock();

        if (_pendingConsent.Count > 0)
        {
            var types = _pendingConsent.ToArray();
            _pendingConsent.Clear();
            foreach (var type in types)
                ConsentViewLoadFailed.Raise(type, new AdNetworkError(AdNetworkError.NoAdsToShow, "this platform needs no consent view"), "consent view load failed");
        }

        if (_refusedShows.Count > 0)
        {
            var refused = _refusedShows.ToArray();
            _refusedShows.Clear();
            foreach (var (id, error) in refused)
            {
                if (id == null) RewardedVideoShowFailed.Raise(error, "show failed");
                else DemandOnlyShowFailed.Raise(id, error, "on-demand show failed");
            }
        }

        if (_lateReward is { } late)
        {
            _lateReward = null;
            Reward(late);
        }

        if (!double.IsNaN(_loadDoneAt) && now >= _loadDoneAt)
        {
            _loadDoneAt = double.NaN;
            _available = true;
            RewardedVideoAvailabilityChanged.Raise(true, "availability changed");
        }

        if (_demandOnly.Count > 0) FinishDemandOnlyLoads(now);

        if (_video != null) StepVideo(_video, now);
    }

    private void StepVideo(Video v, double now)
    {
        if (!v.Opened)
        {
            v.Opened = true;
            if (v.InstanceId == null) RewardedVideoAvailabilityChanged.Raise(false, "availability changed");
            if (v.Outcome == AdShowOutcome.ShowFailed)
            {
                _video = null;
                var error = new AdNetworkError(AdNetworkError.ScriptedFailure, "the video could not be played");
                if (v.InstanceId == null)
                {
                    RewardedVideoShowFailed.Raise(error, "show failed");
                    LoadNext();
                }
                else DemandOnlyShowFailed.Raise(v.InstanceId, error, "on-demand show failed");
                return;
            }
            v.EndsAt = now + _videoSeconds;
            v.CloseAt = v.Outcome == AdShowOutcome.ClosedEarly ? now + _videoSeconds / 2f : double.NaN;
            if (v.InstanceId == null)
            {
                RewardedVideoOpened.Raise("opened");
                RewardedVideoStarted.Raise("started");
            }
            else DemandOnlyOpened.Raise(v.InstanceId, "on-demand opened");
            return;
        }

        for (; v.Clicks > 0; v.Clicks--)
        {
            if (v.InstanceId == null) RewardedVideoClicked.Raise(AdPlacement.Default, "clicked");
            else DemandOnlyClicked.Raise(v.InstanceId, "on-demand clicked");
        }

        if (!v.Ended && !v.CloseRequested && now >= v.EndsAt && !(now >= v.CloseAt))
        {
            v.Ended = true;
            if (v.InstanceId == null) RewardedVideoEnded.Raise("ended");
            if (v.Outcome == AdShowOutcome.RewardedAfterClose)
            {
                _lateReward = v;
                v.CloseRequested = true;
            }
            else
            {
                Reward(v);
                if (v.Outcome == AdShowOutcome.RewardedTwice) Reward(v);
                if (!WaitForViewerToClose) v.CloseAt = now + CloseDelaySeconds;
            }
        }

        if (v.CloseRequested || now >= v.CloseAt)
        {
            _video = null;
            if (v.InstanceId == null)
            {
                RewardedVideoClosed.Raise("closed");
                LoadNext();
            }
            else DemandOnlyClosed.Raise(v.InstanceId, "on-demand closed");
        }
    }

    private void Reward(Video v)
    {
        if (!ClientSideCallbacks)
        {
            Debug.Log("LocalAdNetwork-> the reward is settled with the server only: client-side callbacks are off");
            return;
        }
        if (v.InstanceId == null) RewardedVideoRewarded.Raise(AdPlacement.Default, "rewarded");
        else DemandOnlyRewarded.Raise(v.InstanceId, "on-demand rewarded");
    }

    private void FinishDemandOnlyLoads(double now)
    {
        // Gather first: a listener may ask for another load while the events go out.
        foreach (var (id, slot) in _demandOnly)
            if (!slot.Done && now >= slot.DoneAt) _dueLoads.Add(id);
        if (_dueLoads.Count == 0) return;
        foreach (var id in _dueLoads)
        {
            var slot = _demandOnly[id];
            slot.Done = true;
            if (slot.Failure is { } failure)
            {
                _demandOnly.Remove(id);
                DemandOnlyLoadFailed.Raise(id, failure, "on-demand load failed");
            }
            else
            {
                slot.Loaded = true;
                DemandOnlyLoaded.Raise(id, "on-demand loaded");
            }
        }
        _dueLoads.Clear();
    }

    private void LoadNext()
    {
        if (NeverReady)
        {
            Debug.Log("LocalAdNetwork-> this build never has a video to show");
            return;
        }
        _loadDoneAt = Now + _loadSeconds;
    }

    private AdNetworkError? Refused(string? instanceId)
    {
        if (!IsInitialised) return new AdNetworkError(AdNetworkError.NotInitialised, "the network is not initialised");
        if (_video != null) return new AdNetworkError(AdNetworkError.AlreadyShowing, "a video is already showing");
        return null;
    }

    private Video NewVideo(string? instanceId) => new()
    {
        InstanceId = instanceId,
        Outcome = _script.Count > 0 ? _script.Dequeue() : AdShowOutcome.Watched,
    };

    private static float Checked(float value, float kept, string what)
    {
        if (value > 0f && float.IsFinite(value)) return value;
        Debug.LogWarning($"LocalAdNetwork-> a {what} of {value} seconds makes no sense; {kept} s is kept");
        return kept;
    }

    private sealed class Video
    {
        public string? InstanceId;
        public AdShowOutcome Outcome;
        public bool Opened;
        public bool Ended;
        public bool CloseRequested;
        public int Clicks;
        public double EndsAt = double.NaN;
        public double CloseAt = double.NaN;
    }

    private sealed class DemandOnlySlot
    {
        public double DoneAt;
        public bool Done;
        public bool Loaded;
        public AdNetworkError? Failure;
    }
}

/// <summary>Raising the network's events so that one failing listener neither stops the others nor the network.</summary>
internal static class AdNetworkEvents
{
    public static void Raise(this Action? handlers, string name) => Each(handlers, h => h(), name);

    public static void Raise<T>(this Action<T>? handlers, T arg, string name) => Each(handlers, h => h(arg), name);

    public static void Raise<T1, T2>(this Action<T1, T2>? handlers, T1 a, T2 b, string name) => Each(handlers, h => h(a, b), name);

    private static void Each<TDelegate>(TDelegate? handlers, Action<TDelegate> call, string name) where TDelegate : Delegate
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { call((TDelegate)h); }
            catch (Exception e) { Debug.LogError($"LocalAdNetwork-> a listener of the {name} event failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
