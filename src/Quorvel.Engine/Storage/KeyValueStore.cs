using System.Globalization;
using System.Text.Json;

namespace Quorvel.Engine;

/// <summary>
/// Ints, floats and strings by key, kept in one file of the data directory. Saving writes a temporary
/// file, flushes it to disk and renames it over the old one, so a crash mid-write leaves the previous
/// file whole. A file that cannot be read is moved aside (never overwritten) and a fresh store starts.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "store.json";
    private const int FormatVersion = 1;

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _saveBlocked;

    private KeyValueStore(string path) => FilePath = path;

    public string FilePath { get; }

    /// <summary>Test seam: runs after the temporary file is written and before it replaces the store file.</summary>
    internal static Action<string>? BeforeCommit { get; set; }

    public static KeyValueStore Open(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var store = new KeyValueStore(Path.Combine(dataDir, FileName));
        store.Load();
        return store;
    }

    private void Load()
    {
        var tmp = FilePath + ".tmp";
        if (File.Exists(tmp))
        {
            Debug.LogWarning($"Store-> an unfinished save ({tmp}) was left by an earlier run; it is discarded and the last complete save is used.");
            TryDelete(tmp);
        }
        if (!File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _entries.Clear();
            SetAside(e);
        }
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file has no \"values\" object");
        foreach (var p in values.EnumerateObject())
        {
            var v = p.Value;
            if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("type", out var type) || !v.TryGetProperty("value", out var value))
                throw new FormatException($"entry '{p.Name}' is not a typed value");
            _entries[p.Name] = type.GetString() switch
            {
                "int" => new Entry(Kind.Int, value.GetInt32(), 0f, null),
                "float" => new Entry(Kind.Float, 0, ReadFloat(value), null),
                "string" => new Entry(Kind.String, 0, 0f, value.GetString() ?? ""),
                var t => throw new FormatException($"entry '{p.Name}' has unknown type '{t}'"),
            };
        }
    }

    private static float ReadFloat(JsonElement v) =>
        v.ValueKind == JsonValueKind.String ? float.Parse(v.GetString()!, CultureInfo.InvariantCulture) : v.GetSingle();

    private void SetAside(Exception reason)
    {
        var aside = $"{FilePath}.corrupt-{Clock.Now:yyyyMMdd-HHmmss}";
        try
        {
            if (File.Exists(aside)) aside += "-" + Guid.NewGuid().ToString("N")[..6];
            File.Move(FilePath, aside);
            Debug.LogError($"Store-> {FilePath} could not be read ({reason.Message}); it was moved to {aside} and a new store was started.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveBlocked = true;
            Debug.LogError($"Store-> {FilePath} could not be read ({reason.Message}) nor moved aside ({e.Message}); this run will not save over it.");
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _entries.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    private void Set(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out var old) && old == e) return;
            _entries[key] = e;
            _dirty = true;
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate) _dirty |= _entries.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _dirty |= _entries.Count > 0;
            _entries.Clear();
        }
    }

    /// <summary>Writes the store if anything changed since the last save. Returns false when the write failed.</summary>
    public bool Save()
    {
        byte[] bytes;
        lock (_gate)
        {
            if (!_dirty) return true;
            if (_saveBlocked)
            {
                Debug.LogError($"Store-> not saved: {FilePath} could not be moved aside at start.");
                return false;
            }
            bytes = Serialize();
        }
        var tmp = FilePath + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeCommit?.Invoke(tmp);
            File.Move(tmp, FilePath, overwrite: true);
            lock (_gate) _dirty = false;
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError($"Store-> saving {FilePath} failed: {e.Message}; the previous save is kept.");
            TryDelete(tmp);
            return false;
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        // Relaxed escaping keeps the saved record readable (quotes inside strings stay \" rather than \u0022).
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            w.WriteStartObject("values");
            var keys = new List<string>(_entries.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                var e = _entries[key];
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", e.Int);
                        break;
                    case Kind.Float:
                        w.WriteString("type", "float");
                        if (float.IsFinite(e.Float)) w.WriteNumber("value", e.Float);
                        else w.WriteString("value", e.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", e.Text);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
