using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quorvel.Engine;

/// <summary>
/// Ints, floats and strings by key, kept in one file of the data directory. Saving writes a temporary
/// file, flushes it to disk and renames it over the old one, so a crash mid-write leaves the previous
/// file whole; just before the rename the store being replaced becomes <c>store.json.bak</c>. A save is
/// serialised on the caller's thread and written by a background writer (<see cref="SaveInBackground"/>),
/// one write at a time, the newest state winning over one still waiting; <see cref="Save"/> waits for
/// the last write. Loading reads entry by entry (KeyValueStore.Reading.cs says what it does with each
/// kind of damage); the serialising and writing are in KeyValueStore.Writing.cs. Buffers are kept from
/// save to save, and a text set from its UTF-8 bytes (<see cref="SetStringUtf8"/>) lives in a buffer of
/// its own, so a save of values that only change makes no garbage once the buffers have grown.
/// </summary>
public sealed partial class KeyValueStore
{
    public const string FileName = "store.json";
    public const string BackupSuffix = ".bak";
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
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    // One rising count: every change of a value takes the next one, so a state is named by its stamp.
    private long _stamp;
    // The keys in the order they are written, sorted again only when a key comes or goes.
    private readonly List<string> _sortedKeys = new();
    private bool _keysChanged = true;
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

    /// <summary>The files a store in <paramref name="dataDir"/> keeps (the store, its backup and their temporary files): no file named from outside may be written over them.</summary>
    public static string[] FilesIn(string dataDir)
    {
        var store = Path.Combine(Path.GetFullPath(dataDir), FileName);
        return [store, store + BackupSuffix, store + ".tmp", store + BackupSuffix + ".tmp"];
    }

    public string BackupPath { get; }

    /// <summary>
    /// Opens the store of <paramref name="dataDir"/>, making the folder when missing. Throws
    /// <see cref="StoreUnavailableException"/> when a store file is there but cannot be read (its
    /// permissions, a disk error): that is no damage, and nothing may be saved over it.
    /// </summary>
    public static KeyValueStore Open(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var store = new KeyValueStore(Path.Combine(dataDir, FileName));
        store.Load();
        return store;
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
            return true;
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (!_entries.Remove(key)) return;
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
            _keysChanged = true;
            _stamp++;
        }
    }

}
