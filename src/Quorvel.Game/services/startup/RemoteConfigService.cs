using System.Globalization;
using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Game.Services.Startup;

/// <summary>
/// Our own stand-in for the remote-configuration service. Like a real one it answers its dependency
/// check and its fetch on a worker thread after a short delay, keeps fetched values apart until they
/// are activated, and reports unknown keys as zero values. The "server" is a JSON object in a file:
/// <c>&lt;data-dir&gt;/remote-config.json</c> when present, otherwise the build's
/// <c>assets/settings/remote-config.json</c>; a missing or broken file is a failed fetch.
/// <para>
/// The delay runs on the host's clock (real time since start: game time headless, the wall clock in
/// the window), and answers are given in <see cref="Step"/>, which the main thread calls once a frame:
/// each due answer runs on a worker thread and the frame waits for it, so a headless run sees every
/// answer in the same frame however fast the machine is.
/// </para>
/// </summary>
public sealed class RemoteConfigService : IDisposable
{
    public const string FileName = "remote-config.json";
    public const string AssetPath = "settings/remote-config.json";
    public static readonly TimeSpan DefaultAnswerDelay = TimeSpan.FromMilliseconds(150);

    private readonly object _gate = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<double> _hostTime;
    private readonly List<Waiting> _waiting = new();
    private long _asked;
    private readonly string _dataFile;
    private readonly string? _assetFile;
    private readonly DependencyStatus _dependencies;
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;

    /// <param name="hostTime">seconds on the host's clock; real time since start unless given.</param>
    public RemoteConfigService(string dataDir, TimeSpan? answerDelay = null, DependencyStatus dependencies = DependencyStatus.Available,
        Func<double>? hostTime = null)
    {
        _dataFile = Path.Combine(dataDir, FileName);
        _assetFile = Resources.ResolveAssetFile(AssetPath);
        AnswerDelay = answerDelay ?? DefaultAnswerDelay;
        _dependencies = dependencies;
        _hostTime = hostTime ?? (() => Time.RealtimeSinceStartup);
    }

    /// <summary>How long the frame waits for one answer's worker before it goes on without it.</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(10);

    public TimeSpan AnswerDelay { get; }

    public bool DeveloperMode { get; private set; }

    /// <summary>Whether the last fetch brought values; a failed fetch leaves it false.</summary>
    public bool LastFetchSucceeded { get; private set; }

    public void SetDeveloperMode(bool on) => DeveloperMode = on;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Answer(() => _dependencies);

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults) texts[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        lock (_gate) _defaults = texts;
    }

    /// <summary>Reads the values file on a worker thread; the task faults when it is missing or broken.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration) => Answer(() =>
    {
        // Every fetch goes to the file: the stand-in has no server to spare, so it keeps no cache.
        _ = cacheExpiration;
        Dictionary<string, string> values;
        try { values = ReadValues(); }
        catch
        {
            LastFetchSucceeded = false;
            throw;
        }
        lock (_gate) _fetched = values;
        LastFetchSucceeded = true;
        return true;
    });

    /// <summary>Makes the last fetched values the ones reported; false when there were none to activate.</summary>
    public bool ActivateFetched()
    {
        lock (_gate)
        {
            if (_fetched == null) return false;
            _active = _fetched;
            _fetched = null;
            return true;
        }
    }

    public RemoteConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var v)) return new RemoteConfigValue(v, ValueSource.RemoteValue);
            if (_defaults.TryGetValue(key, out var d)) return new RemoteConfigValue(d, ValueSource.DefaultValue);
        }
        return new RemoteConfigValue("", ValueSource.StaticValue);
    }

    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (_gate)
            {
                var keys = new SortedSet<string>(_defaults.Keys, StringComparer.Ordinal);
                keys.UnionWith(_active.Keys);
                return keys.ToList();
            }
        }
    }

    public void Dispose()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        Waiting[] left;
        lock (_gate)
        {
            left = _waiting.ToArray();
            _waiting.Clear();
        }
        foreach (var w in left) w.Cancel();
    }

    public bool IsDisposed => _stop.IsCancellationRequested;

    /// <summary>Requests asked and not answered yet.</summary>
    public int PendingAnswers
    {
        get { lock (_gate) return _waiting.Count; }
    }

    /// <summary>
    /// Gives every answer whose delay has run out on the host's clock, oldest request first. Each runs on
    /// a worker thread, with the callers' continuations; the caller (the main thread) waits for it.
    /// </summary>
    public void Step()
    {
        while (!IsDisposed)
        {
            Waiting? next = null;
            lock (_gate)
            {
                double now = _hostTime();
                foreach (var w in _waiting)
                    if (w.Due <= now && (next == null || w.Due < next.Due || (w.Due == next.Due && w.Order < next.Order))) next = w;
                if (next == null) return;
                _waiting.Remove(next);
            }
            var worker = Task.Run(next.Answer);
            if (!worker.Wait(AnswerTimeout))
                Debug.LogError($"RemoteConfigService-> an answer took longer than {AnswerTimeout.TotalSeconds} s; the game goes on without waiting for it.");
        }
    }

    private Task<T> Answer<T>(Func<T> answer)
    {
        // Continuations that ask to run synchronously run on the answering worker, inside the frame's wait.
        var done = new TaskCompletionSource<T>();
        if (IsDisposed)
        {
            done.TrySetCanceled();
            return done.Task;
        }
        lock (_gate)
        {
            _waiting.Add(new Waiting(_hostTime() + AnswerDelay.TotalSeconds, _asked++, () =>
            {
                if (IsDisposed)
                {
                    done.TrySetCanceled();
                    return;
                }
                try { done.TrySetResult(answer()); }
                catch (Exception e) { done.TrySetException(e); }
            }, () => done.TrySetCanceled()));
        }
        return done.Task;
    }

    private sealed record Waiting(double Due, long Order, Action Answer, Action Cancel);

    private Dictionary<string, string> ReadValues()
    {
        string file = File.Exists(_dataFile) ? _dataFile
            : _assetFile ?? throw new FileNotFoundException($"neither {_dataFile} nor the build's {AssetPath} exists");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException($"{file} holds no JSON object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            values[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString() ?? "",
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => p.Value.GetRawText(),
            };
        }
        return values;
    }
}
