/*
 * Brings up analytics and remote configuration, then gives the game static readers for remote
 * values and instance methods for events. Init starts a dependency check; its continuation stores
 * the status and, if that is Available, InitializeService switches collection on, starts the fetch
 * and queues onCheckDependencyFinish. FetchComplete later queues activation and
 * onRemoteConfigFetchComplete onto the main thread. Update steps the service once a frame. Both
 * services are static and created on first use, and ResetForNewRun drops them together with the
 * listeners.
 */
using System.Globalization;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;
using Quorvel.Game.Foundation.Threading;
using Quorvel.Game.Services.Startup;

namespace Quorvel.Game.Services.Analytics;

/// <summary>
/// The analytics and remote-configuration service as the game sees it: start-up (dependency check,
/// analytics on, fetch), the remote values, and the analytics events. The service answers on worker
/// threads; those answers only store a status and queue work onto the main thread.
/// </summary>
public sealed class AnalyticsManager : SingletonMono<AnalyticsManager>
{
    /// <summary>The in-app defaults registered once the dependency check has passed; the game reads none of them.</summary>
    public static readonly IReadOnlyDictionary<string, object> InAppDefaults = new Dictionary<string, object>
    {
        ["zelqo_test_value"] = "default value",
        ["default_max_games_between_interstitial_ads"] = 1,
        ["delay_in_seconds_between_interstitial_ads"] = 2.0,
        ["variable_not_setup_in_remote_config"] = "not setup variable",
        ["delayBeforeFirstInterstitial"] = 60,
        ["delayBetweenInterstitial"] = 45,
        ["delayBetweenRewardedVieoAndInterstitial"] = 45,
        ["maxSessionBetweenInterstitial"] = 3,
    };

    public bool enableAnalytics = true;
    public bool enableRemoteConfig = true;
    public bool enableCloudMessage;
    /// <summary>Hours a fetched configuration may be served from cache.</summary>
    public float remoteConfigFetchTimeExpire = 12f;

    /// <summary>
    /// Written in the dependency check's continuation, possibly on a worker thread, and volatile so
    /// that other threads see the change.
    /// </summary>
    public volatile bool isAnalyticsInitSuccess;
    /// <summary>
    /// Set only after the listeners of onRemoteConfigFetchComplete have returned, so a listener
    /// reading it during the first successful fetch still sees false.
    /// </summary>
    public volatile bool isRemoteConfigInitSuccess;
    private volatile int _dependencyStatus = (int)DependencyStatus.UnavailableOther;

    /// <summary>
    /// Raised only with true, after an Available answer. A failed check logs an error and raises
    /// nothing, so a listener must not wait for false.
    /// </summary>
    public static event Action<bool>? onCheckDependencyFinish;
    public static event Action<bool>? onRemoteConfigFetchComplete;

    private static RemoteConfigService? _service;
    private static AnalyticsService? _analytics;

    /// <summary>The remote-configuration service of this run; tests put their own in before the first frame.</summary>
    public static RemoteConfigService Service
    {
        get => _service ??= new RemoteConfigService(Application.PersistentDataPath);
        set
        {
            // Assigning the instance already held must not dispose it; only a different one is
            // closed.
            if (!ReferenceEquals(_service, value)) _service?.Dispose();
            _service = value;
        }
    }

    public static AnalyticsService Analytics => _analytics ??= new AnalyticsService();

    /// <summary>Until the dependency check answers, the status that means unavailable for another reason.</summary>
    public DependencyStatus dependencyStatus => (DependencyStatus)_dependencyStatus;

    /// <summary>Starts the dependency check; the rest of start-up follows its answer.</summary>
    public void Init()
    {
        // Captured once, so the continuation works on the service that was asked even if the
        // property is replaced meanwhile.
        var service = Service;
        service.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            // The answer of a service disposed in the meantime is dropped before it can change the
            // status or start a fetch.
            if (service.IsDisposed) return;
            // Reading Result on a faulted or cancelled task throws, so those cases leave first. A
            // cancelled task carries no exception, hence the fallback text.
            if (!task.IsCompletedSuccessfully)
            {
                Debug.LogError($"AnalyticsManager-> the dependency check did not answer: {task.Exception?.GetBaseException().Message ?? "cancelled"}");
                return;
            }
            _dependencyStatus = (int)task.Result;
            if (task.Result == DependencyStatus.Available) InitializeService(service);
            else Debug.LogError($"AnalyticsManager-> Could not resolve all dependencies: {task.Result}");
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void InitializeService(RemoteConfigService service)
    {
        Debug.Log("AnalyticsManager-> initialising analytics and remote configuration");
        if (enableAnalytics)
        {
            Analytics.SetAnalyticsCollectionEnabled(true);
            isAnalyticsInitSuccess = true;
        }
        // With this switched off no fetch starts, so onRemoteConfigFetchComplete is not raised
        // either.
        if (enableRemoteConfig)
        {
            service.SetDeveloperMode(true);
            service.FetchAsync(TimeSpan.FromHours(remoteConfigFetchTimeExpire))
                .ContinueWith(task => FetchComplete(service, task), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
        // Queued once the fetch has started, not finished, so listeners cannot take it to mean
        // that remote values are active. A fetch that completes at once may even queue its own
        // event first.
        DoOnMainThread.QueueOnMainThread(() => onCheckDependencyFinish?.Invoke(true));
    }

    private void FetchComplete(RemoteConfigService service, Task fetch)
    {
        if (service.IsDisposed) return;
        bool error = fetch.IsCanceled || fetch.IsFaulted || !fetch.IsCompleted;
        if (error) Debug.LogWarning($"AnalyticsManager-> remote configuration fetch failed: {fetch.Exception?.GetBaseException().Message ?? "cancelled"}");
        // Activation and listeners belong on the main thread; the outcome is worked out beforehand
        // and captured.
        DoOnMainThread.QueueOnMainThread(() =>
        {
            if (error)
            {
                onRemoteConfigFetchComplete?.Invoke(false);
                return;
            }
            // Activation comes before the event, so listeners read remote values after it. It also
            // depends on LastFetchSucceeded, while listeners get true for any fetch task that
            // ended normally.
            if (service.LastFetchSucceeded) service.ActivateFetched();
            onRemoteConfigFetchComplete?.Invoke(true);
            isRemoteConfigInitSuccess = true;
        });
    }

    // The service's delays run on the host's clock; its answers come here, once a frame, on the main thread's watch.
    protected override void Update() => _service?.Step();

    /// <summary>Registers the in-app defaults with the service.</summary>
    public void SetDefaultValues() => Service.SetDefaults(InAppDefaults);

    /// <summary>
    /// The long is narrowed without an overflow check, so a value outside the int range wraps:
    /// 4294967297 reads as 1.
    /// </summary>
    public static int GetIntValueRemoteConfig(string name, int fallback = 0) =>
        Read(name, fallback, v => unchecked((int)v.LongValue));

    public static float GetFloatValueRemoteConfig(string name, float fallback = 0f) =>
        Read(name, fallback, v => (float)v.DoubleValue);

    public static string GetStringValueRemoteConfig(string name, string fallback = "") =>
        Read(name, fallback, v => v.StringValue);

    public static bool GetBoolValueRemoteConfig(string name, bool fallback) =>
        Read(name, fallback, v => v.BooleanValue);

    /// <summary>
    /// The fallback is returned only when the lookup or the conversion throws; otherwise the caller
    /// gets whatever the service's value converts to.
    /// </summary>
    private static T Read<T>(string name, T fallback, Func<RemoteConfigValue, T> read)
    {
        try { return read(Service.GetValue(name)); }
        catch (Exception e)
        {
            Debug.LogError($"AnalyticsManager-> remote value '{name}' could not be read ({e.Message}); {fallback} is used.");
            return fallback;
        }
    }

    public static void DisplayAllKeys()
    {
        Debug.Log("RemoteConfig Current Keys:");
        foreach (var key in Service.Keys) Debug.Log($"    {key}: {Service.GetValue(key).StringValue}");
    }

    /// <summary>
    /// This overload and the array one pass names on unchanged; only the map form validates them.
    /// Exceptions are logged, so a failed event does not stop the caller.
    /// </summary>
    public void LogEvent(string eventName)
    {
        try { Analytics.LogEvent(eventName); }
        catch (Exception e) { Debug.LogError($"AnalyticsManager-> LogEvent {eventName} failed: {e.Message}"); }
    }

    public void LogEvent(string eventName, Parameter[] parameters)
    {
        try { Analytics.LogEvent(eventName, parameters); }
        catch (Exception e) { Debug.LogError($"AnalyticsManager-> LogEvent {eventName} failed: {e.Message}"); }
    }

    /// <summary>The map form: names made valid, entries without a value left out, values typed by their kind.</summary>
    public void LogEvent(string eventName, IReadOnlyDictionary<string, object?>? map)
    {
        eventName = ValidateEventName(eventName);
        if (map == null || map.Count == 0)
        {
            LogEvent(eventName);
            return;
        }
        var parameters = new List<Parameter>(map.Count);
        foreach (var (key, value) in map)
        {
            if (value == null) continue;
            // Caught per entry, so one value that cannot be converted costs only its own parameter
            // and the event still goes out.
            try
            {
                string name = ValidateEventName(key);
                // Only long, float and double stay numeric. An int or bool reaches the last arm
                // and is sent as text: 5L stays an integer, 5 becomes "5".
                parameters.Add(value switch
                {
                    long l => new Parameter(name, l),
                    float f => new Parameter(name, (double)f),
                    double d => new Parameter(name, d),
                    _ => new Parameter(name, Convert.ToString(value, CultureInfo.InvariantCulture)
                        ?? throw new InvalidCastException($"{value.GetType().Name} has no text form")),
                });
            }
            catch (Exception e)
            {
                Debug.LogError("Wrong cast must fix! Error : " + e);
            }
        }
        LogEvent(eventName, parameters.ToArray());
    }

    /// <summary>
    /// A value travels under the key "param" through the map form, which validates the event name;
    /// without a value the name is sent as given.
    /// </summary>
    public void Send_Event(string eventName, object? value = null)
    {
        if (value == null) LogEvent(eventName);
        else LogEvent(eventName, new Dictionary<string, object?> { ["param"] = value });
    }

    public void SetUserProperty(string key, string value)
    {
        // An empty value is accepted; only null is refused.
        if (string.IsNullOrEmpty(key) || value == null)
        {
            Debug.LogError($"AnalyticsManager-> SetUserProperty needs a key and a value (got '{key}', '{value}').");
            return;
        }
        try { Analytics.SetUserProperty(key, value); }
        catch (Exception e) { Debug.LogError($"AnalyticsManager-> SetUserProperty {key} failed: {e.Message}"); }
    }

    /// <summary>
    /// Null becomes an empty text, and only spaces and hyphens change: "level up-1" gives
    /// "level_up_1". Keys "a b" and "a-b" therefore end up with the same name.
    /// </summary>
    public static string ValidateEventName(string? text) => (text ?? "").Replace(' ', '_').Replace('-', '_');

    protected override void OnApplicationQuit() => Analytics.Flush();

    /// <summary>Drops this run's service and listeners so that nothing of it reaches the next run.</summary>
    internal static void ResetForNewRun()
    {
        // Disposed before the reference is dropped, so a check or fetch still in flight finds
        // IsDisposed in its continuation and stops there.
        _service?.Dispose();
        _service = null;
        _analytics = null;
        onCheckDependencyFinish = null;
        onRemoteConfigFetchComplete = null;
    }
}
