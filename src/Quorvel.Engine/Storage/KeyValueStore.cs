using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quorvel.Engine;

/// <summary>
/// Ints, floats and strings by key, kept in one file of the data directory. Saving writes a temporary
/// file, flushes it to disk and renames it over the old one, so a crash mid-write leaves the previous
/// file whole; just before the rename the store being replaced becomes <c>store.json.bak</c>. Loading
/// reads entry by entry: an entry that cannot be read is dropped and the file as it was is copied
/// aside. A file that cannot be read at all is moved aside (never overwritten) and the backup is loaded.
/// Saving serialises into buffers the store keeps from save to save, and a text set from its UTF-8
/// bytes (<see cref="SetStringUtf8"/>) lives in a buffer of its own, so a save of values that only
/// change makes no garbage once the buffers have grown.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "store.json";
    public const string BackupSuffix = ".bak";
    private const string BackupName = FileName + BackupSuffix;
    private const int FormatVersion = 1;

    private enum Kind : byte { Int, Float, String }

    /// <summary>
    /// One value. A text is either <see cref="Text"/> or the UTF-8 bytes in <see cref="Utf8"/>; the
    /// stamp changes whenever the value does (see <see cref="Stamp"/>).
    /// </summary>
    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text, Utf8Text? Utf8 = null, long Stamp = 0)
    {
        public string GetText() => Utf8 != null ? Utf8.ToString() : Text!;

        public bool SameValue(in Entry other)
        {
            if (Kind != other.Kind) return false;
            return Kind switch
            {
                Kind.Int => Int == other.Int,
                Kind.Float => Float.Equals(other.Float),
                _ => other.Utf8 != null ? SameText(other.Utf8.Span) : Utf8 != null ? Utf8.Equals(other.Text!) : Text == other.Text,
            };
        }

        public bool SameText(ReadOnlySpan<byte> utf8) => Kind == Kind.String && (Utf8 != null ? Utf8.Span.SequenceEqual(utf8) : Utf8Text.Equals(utf8, Text!));
    }

    /// <summary>A text kept as UTF-8 in a buffer that is written over when the text changes.</summary>
    private sealed class Utf8Text
    {
        private byte[] _bytes = [];
        private int _length;
        private string? _text;

        public ReadOnlySpan<byte> Span => _bytes.AsSpan(0, _length);

        public void Set(ReadOnlySpan<byte> utf8)
        {
            if (_bytes.Length < utf8.Length) _bytes = new byte[Math.Max(utf8.Length, _bytes.Length * 2)];
            utf8.CopyTo(_bytes);
            _length = utf8.Length;
            _text = null;
        }

        public override string ToString() => _text ??= Encoding.UTF8.GetString(Span);

        public bool Equals(string text) => Equals(Span, text);

        public static bool Equals(ReadOnlySpan<byte> utf8, string text)
        {
            if (utf8.Length < text.Length || utf8.Length > text.Length * 3) return false;
            int count = Encoding.UTF8.GetByteCount(text);
            if (count != utf8.Length) return false;
            var rented = ArrayPool<byte>.Shared.Rent(count);
            try { return utf8.SequenceEqual(rented.AsSpan(0, Encoding.UTF8.GetBytes(text, rented))); }
            finally { ArrayPool<byte>.Shared.Return(rented); }
        }
    }

    private readonly object _gate = new();
    // One save at a time: saves share the buffers below.
    private readonly object _saveGate = new();
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private long _stamp;
    private bool _dirty;
    private bool _saveBlocked;
    // The keys in the order they are written, sorted again only when a key comes or goes.
    private readonly List<string> _sortedKeys = new();
    private bool _keysChanged = true;
    // The bytes of store.json as last written or read whole; they become the backup at the next write.
    // A save serialises into the other buffer, and the two change places once it is on disk.
    private ArrayBufferWriter<byte> _committed = new();
    private bool _hasCommitted;
    private ArrayBufferWriter<byte> _pending = new();
    private Utf8JsonWriter? _writer;
    private readonly string _tmpPath;
    private readonly string _backupTmpPath;

    private KeyValueStore(string path)
    {
        FilePath = path;
        BackupPath = path + BackupSuffix;
        _tmpPath = path + ".tmp";
        _backupTmpPath = BackupPath + ".tmp";
    }

    public string FilePath { get; }

    public string BackupPath { get; }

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
        DiscardUnfinished(_tmpPath);
        DiscardUnfinished(_backupTmpPath);

        var main = Read(FilePath);
        switch (main.Outcome)
        {
            case ReadOutcome.Whole:
                Take(main);
                Commit(main.Bytes!);
                return;
            case ReadOutcome.Partly:
                Take(main);
                KeepCopyAside(FilePath, main);
                return;
            case ReadOutcome.Unreadable:
                if (main.IsFolder)
                {
                    Debug.LogError($"Store-> {FilePath} is a folder, not a store file; it is left alone, and saving fails until it is moved away.");
                }
                else if (!MoveAside(FilePath, out var aside, out var moveError))
                {
                    _saveBlocked = true;
                    Debug.LogError($"Store-> {FilePath} could not be read ({main.Reason}) nor moved aside ({moveError}); this run will not save over it.");
                }
                else
                {
                    Debug.LogError($"Store-> {FilePath} could not be read ({main.Reason}); it was moved to {aside}.");
                }
                break;
        }

        // store.json is missing or unreadable: the store before the last save is the best there is.
        var backup = Read(BackupPath);
        switch (backup.Outcome)
        {
            case ReadOutcome.Missing:
                if (main.Outcome == ReadOutcome.Unreadable) Debug.LogError($"Store-> there is no {BackupName} to fall back on; a new store was started.");
                return;
            case ReadOutcome.Unreadable:
                if (MoveAside(BackupPath, out var aside, out _))
                    Debug.LogError($"Store-> {BackupPath} could not be read either ({backup.Reason}); it was moved to {aside} and a new store was started.");
                else
                    Debug.LogError($"Store-> {BackupPath} could not be read either ({backup.Reason}); a new store was started.");
                return;
        }
        Take(backup);
        string why = main.Outcome == ReadOutcome.Missing ? $"{FileName} is missing" : $"{FileName} could not be read";
        Debug.LogError($"Store-> {why}; the previous store was loaded from {BackupPath} ({_entries.Count} entries).");
        if (backup.Outcome == ReadOutcome.Whole) Commit(backup.Bytes!);
        else KeepCopyAside(BackupPath, backup);
    }

    private enum ReadOutcome : byte { Missing, Whole, Partly, Unreadable }

    /// <summary>What reading one store file gave: its entries, the entries it had to drop, or why it could not be read at all.</summary>
    private sealed class FileRead
    {
        public ReadOutcome Outcome;
        public byte[]? Bytes;
        public string Reason = "";
        public bool IsFolder;
        public readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
        public readonly List<string> Dropped = new();
    }

    private static FileRead Read(string path)
    {
        var read = new FileRead();
        if (Directory.Exists(path))
        {
            read.Outcome = ReadOutcome.Unreadable;
            read.IsFolder = true;
            read.Reason = "it is a folder";
            return read;
        }
        if (!File.Exists(path)) return read;
        try
        {
            read.Bytes = File.ReadAllBytes(path);
            Parse(read);
            read.Outcome = read.Dropped.Count == 0 ? ReadOutcome.Whole : ReadOutcome.Partly;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            read.Outcome = ReadOutcome.Unreadable;
            read.Reason = e.Message;
            read.Entries.Clear();
        }
        return read;
    }

    /// <summary>Reads the entries one by one: an entry that is not a value of its type is dropped, the others are kept.</summary>
    private static void Parse(FileRead read)
    {
        using var doc = JsonDocument.Parse(read.Bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file has no \"values\" object");
        foreach (var p in values.EnumerateObject())
        {
            if (TryReadEntry(p.Value, out var entry, out var problem)) read.Entries[p.Name] = entry;
            else
            {
                read.Entries.Remove(p.Name);
                read.Dropped.Add($"'{p.Name}' ({problem})");
            }
        }
    }

    private static bool TryReadEntry(JsonElement v, out Entry entry, out string problem)
    {
        entry = default;
        problem = "";
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("type", out var type) || !v.TryGetProperty("value", out var value))
        {
            problem = "not a typed value";
            return false;
        }
        string? tag = type.ValueKind == JsonValueKind.String ? type.GetString() : null;
        switch (tag)
        {
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                entry = new Entry(Kind.Int, i, 0f, null);
                return true;
            case "float" when TryReadFloat(value, out var f):
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            case "string" when value.ValueKind == JsonValueKind.String:
                entry = new Entry(Kind.String, 0, 0f, value.GetString() ?? "");
                return true;
            case "int" or "float" or "string":
                problem = $"{value.GetRawText()} is not a {tag} value";
                return false;
            default:
                problem = $"unknown type {type.GetRawText()}";
                return false;
        }
    }

    private static bool TryReadFloat(JsonElement v, out float f)
    {
        f = 0f;
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetSingle(out f);
        // Non-finite floats are written as their names.
        return v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f);
    }

    private void Take(FileRead read)
    {
        foreach (var (key, entry) in read.Entries) _entries[key] = entry with { Stamp = ++_stamp };
        _keysChanged = true;
    }

    private void Commit(byte[] bytes)
    {
        _committed.ResetWrittenCount();
        _committed.Write(bytes);
        _hasCommitted = true;
    }

    /// <summary>The entries that could be read are in use; the file as it was is copied aside so that nothing is lost.</summary>
    private static void KeepCopyAside(string path, FileRead read)
    {
        foreach (var d in read.Dropped) Debug.LogError($"Store-> entry {d} in {path} could not be read; it is dropped.");
        var aside = AsideName(path);
        try
        {
            File.WriteAllBytes(aside, read.Bytes!);
            Debug.LogError($"Store-> {path} had {read.Dropped.Count} unreadable entr{(read.Dropped.Count == 1 ? "y" : "ies")}; the other {read.Entries.Count} are loaded and the file as it was is kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Store-> {path} had {read.Dropped.Count} unreadable entries; the other {read.Entries.Count} are loaded, but the file could not be copied aside ({e.Message}).");
        }
    }

    private static bool MoveAside(string path, out string aside, out string error)
    {
        aside = AsideName(path);
        error = "";
        try
        {
            File.Move(path, aside);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    private static string AsideName(string path)
    {
        var aside = $"{path}.corrupt-{Clock.Now:yyyyMMdd-HHmmss}";
        return File.Exists(aside) ? aside + "-" + Guid.NewGuid().ToString("N")[..6] : aside;
    }

    private static void DiscardUnfinished(string tmp)
    {
        if (!File.Exists(tmp)) return;
        Debug.LogWarning($"Store-> an unfinished save ({tmp}) was left by an earlier run; it is discarded and the last complete save is used.");
        TryDelete(tmp);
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
        lock (_gate) return _entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.GetText() : defaultValue;
    }

    /// <summary>
    /// A number that changes whenever the value under <paramref name="key"/> changes (set to another
    /// value, deleted, loaded); 0 when there is none. Setting the value it already has keeps it.
    /// </summary>
    public long Stamp(string key)
    {
        lock (_gate) return _entries.TryGetValue(key, out var e) ? e.Stamp : 0;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    private void Set(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            bool had = _entries.TryGetValue(key, out var old);
            if (had && old.SameValue(e)) return;
            _entries[key] = e with { Stamp = ++_stamp };
            _keysChanged |= !had;
            _dirty = true;
        }
    }

    /// <summary>
    /// Sets the text under <paramref name="key"/> from its UTF-8 bytes (valid UTF-8, such as a JSON
    /// writer's output), the same value as <see cref="SetString"/> of that text. The bytes are copied
    /// into a buffer the store keeps for the key, so setting a changed text again and again allocates
    /// nothing once the buffer is large enough. When the text changes and the one it replaces is not
    /// empty, that one moves to <paramref name="keepPreviousUnder"/> (when given), whose own buffer is
    /// then used for the new text. Returns whether the text changed.
    /// </summary>
    public bool SetStringUtf8(string key, ReadOnlySpan<byte> utf8, string? keepPreviousUnder = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            bool had = _entries.TryGetValue(key, out var old);
            if (had && old.SameText(utf8)) return false;
            Utf8Text? reuse = had ? old.Utf8 : null;
            if (keepPreviousUnder != null && had && old.Kind == Kind.String && (old.Utf8 != null ? old.Utf8.Span.Length > 0 : old.Text!.Length > 0))
            {
                bool hadPrevious = _entries.TryGetValue(keepPreviousUnder, out var previous);
                reuse = hadPrevious ? previous.Utf8 : null;
                _entries[keepPreviousUnder] = old with { Stamp = ++_stamp };
                _keysChanged |= !hadPrevious;
            }
            reuse ??= new Utf8Text();
            reuse.Set(utf8);
            _entries[key] = new Entry(Kind.String, 0, 0f, null, reuse, ++_stamp);
            _keysChanged |= !had;
            _dirty = true;
            return true;
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (!_entries.Remove(key)) return;
            _dirty = true;
            _keysChanged = true;
            _stamp++;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_entries.Count == 0) return;
            _entries.Clear();
            _dirty = true;
            _keysChanged = true;
            _stamp++;
        }
    }

    /// <summary>Writes the store if anything changed since the last save. Returns false when the write failed.</summary>
    public bool Save()
    {
        lock (_saveGate)
        {
            long stamp;
            lock (_gate)
            {
                if (!_dirty) return true;
                if (_saveBlocked)
                {
                    Debug.LogError($"Store-> not saved: {FilePath} could not be moved aside at start.");
                    return false;
                }
                Serialize(_pending);
                stamp = _stamp;
            }
            var tmp = _tmpPath;
            try
            {
                WriteFlushed(tmp, _pending.WrittenSpan);
                BeforeCommit?.Invoke(tmp);
                RotateBackup();
                File.Move(tmp, FilePath, overwrite: true);
                lock (_gate)
                {
                    (_committed, _pending) = (_pending, _committed);
                    _hasCommitted = true;
                    // A value set while the file was written is still to be saved.
                    _dirty = _stamp != stamp;
                }
                return true;
            }
            catch (Exception e)
            {
                Debug.LogError($"Store-> saving {FilePath} failed: {e.Message}; {WhatIsKept()}");
                TryDelete(tmp);
                return false;
            }
        }
    }

    private static void WriteFlushed(string path, ReadOnlySpan<byte> bytes)
    {
        using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        RandomAccess.FlushToDisk(handle);
    }

    /// <summary>
    /// The store about to be replaced becomes the backup, itself written to a temporary file and renamed,
    /// so that at every moment both store.json and store.json.bak are whole files. A backup that cannot
    /// be written costs only the backup: the save goes on.
    /// </summary>
    private void RotateBackup()
    {
        if (!_hasCommitted) return;
        var tmp = _backupTmpPath;
        try
        {
            // Only a save changes the committed bytes, and saves take turns (_saveGate).
            WriteFlushed(tmp, _committed.WrittenSpan);
            File.Move(tmp, BackupPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Store-> the backup {BackupPath} could not be written ({e.Message}); the save goes on without it.");
            TryDelete(tmp);
        }
    }

    private string WhatIsKept()
    {
        if (Directory.Exists(FilePath)) return $"{FilePath} is a folder, not a file; nothing is saved until it is moved away.";
        if (File.Exists(FilePath)) return "the previous save is kept.";
        if (File.Exists(BackupPath)) return $"the save before it is kept in {BackupPath}.";
        return "there is no earlier save.";
    }

    private void Serialize(ArrayBufferWriter<byte> output)
    {
        output.ResetWrittenCount();
        if (_writer == null)
            // Relaxed escaping keeps the saved record readable (quotes inside strings stay \" rather than \u0022).
            _writer = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        else
            _writer.Reset(output);
        var w = _writer;
        w.WriteStartObject();
        w.WriteNumber("format", FormatVersion);
        w.WriteStartObject("values");
        if (_keysChanged)
        {
            _sortedKeys.Clear();
            _sortedKeys.AddRange(_entries.Keys);
            _sortedKeys.Sort(StringComparer.Ordinal);
            _keysChanged = false;
        }
        // The name of a float that is no number ("NaN", "-Infinity"), written as a text.
        Span<char> name = stackalloc char[16];
        foreach (var key in _sortedKeys)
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
                    else
                    {
                        e.Float.TryFormat(name, out int length, default, CultureInfo.InvariantCulture);
                        w.WriteString("value", name[..length]);
                    }
                    break;
                default:
                    w.WriteString("type", "string");
                    if (e.Utf8 != null) w.WriteString("value", e.Utf8.Span);
                    else w.WriteString("value", e.Text);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
