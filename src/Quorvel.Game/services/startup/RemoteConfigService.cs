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
/// </summary>
public sealed class RemoteConfigService : IDisposable
{
    public const string FileName = "remote-config.json";
    public const string AssetPath = "settings/remote-config.json";
    public static readonly TimeSpan DefaultAnswerDelay = TimeSpan.FromMilliseconds(150);

    private readonly object _gate = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly string _dataFile;
    private readonly string? _assetFile;
    private readonly DependencyStatus _dependencies;
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;

    public RemoteConfigService(string dataDir, TimeSpan? answerDelay = null, DependencyStatus dependencies = DependencyStatus.Available)
    {
        _dataFile = Path.Combine(dataDir, FileName);
        _assetFile = Resources.ResolveAssetFile(AssetPath);
        AnswerDelay = answerDelay ?? DefaultAnswerDelay;
        _dependencies = dependencies;
    }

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
        if (!_stop.IsCancellationRequested) _stop.Cancel();
    }

    public bool IsDisposed => _stop.IsCancellationRequested;

    private Task<T> Answer<T>(Func<T> answer)
    {
        var token = _stop.Token;
        var delay = AnswerDelay;
        return Task.Run(async () =>
        {
            await Task.Delay(delay, token).ConfigureAwait(false);
            token.ThrowIfCancellationRequested();
            return answer();
        }, token);
    }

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
