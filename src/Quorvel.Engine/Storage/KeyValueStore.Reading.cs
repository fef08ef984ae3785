using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quorvel.Engine;

/// <summary>
/// Loading the store, and what it does with each kind of damage. Nothing found is thrown away: a file
/// that is not used is kept aside, and each finding is one log line.
/// <list type="bullet">
/// <item>An entry that is not a value of its type: that entry is dropped (its value from the backup is
/// taken when the backup has one), the others load, and the file as it was is copied aside.</item>
/// <item>A file that cannot be read at all, or whose bytes are damaged (not UTF-8, a lone surrogate
/// escape): it is moved aside and the backup is loaded; without a usable backup, whatever of it could
/// still be read.</item>
/// <item>A file of a newer store format: kept aside for that version (never rewritten as format 1),
/// and the backup is loaded.</item>
/// <item>A file that is there but cannot be read (permissions, a disk error): no damage, so nothing
/// is moved or saved over it; opening the store throws <see cref="StoreUnavailableException"/>.</item>
/// </list>
/// </summary>
public sealed partial class KeyValueStore
{
    private const string BackupName = FileName + BackupSuffix;

    /// <summary>Test seam: runs before a store file is read (a test throws the error a disk would).</summary>
    internal static Action<string>? BeforeRead { get; set; }

    private void Load()
    {
        DiscardUnfinished(_tmpPath);
        DiscardUnfinished(_backupTmpPath);

        var main = Read(FilePath);
        foreach (var key in main.Duplicates) Debug.LogWarning($"Store-> entry '{key}' appears more than once in {FilePath}; the last one is used.");
        switch (main.Outcome)
        {
            case ReadOutcome.Whole:
                Take(main);
                Commit(main.Bytes!);
                return;
            case ReadOutcome.Partly:
                Take(main);
                TakeDroppedFromBackup(main);
                KeepCopyAside(FilePath, main);
                return;
            case ReadOutcome.Unreadable or ReadOutcome.Damaged or ReadOutcome.Newer:
                SetAside(FilePath, main, "");
                break;
        }

        // store.json is missing or not usable: the store before the last save is the best there is.
        var backup = Read(BackupPath);
        switch (backup.Outcome)
        {
            case ReadOutcome.Missing:
                if (!TakeSalvage(main) && main.Outcome != ReadOutcome.Missing) Debug.LogError($"Store-> there is no {BackupName} to fall back on; a new store was started.");
                return;
            case ReadOutcome.Unreadable or ReadOutcome.Damaged or ReadOutcome.Newer:
                var salvage = HasSalvage(main) ? main : HasSalvage(backup) ? backup : null;
                SetAside(BackupPath, backup, salvage == null ? " and a new store was started" : "");
                if (salvage != null) TakeSalvage(salvage);
                return;
        }
        Take(backup);
        string why = main.Outcome == ReadOutcome.Missing ? $"{FileName} is missing" : $"{FileName} could not be used";
        Debug.LogError($"Store-> {why}; the previous store was loaded from {BackupPath} ({_entries.Count} entries).");
        if (backup.Outcome == ReadOutcome.Whole) Commit(backup.Bytes!);
        else KeepCopyAside(BackupPath, backup);
    }

    private enum ReadOutcome : byte { Missing, Whole, Partly, Unreadable, Damaged, Newer }

    /// <summary>What reading one store file gave: its entries, the entries it had to drop, or why it could not be used.</summary>
    private sealed class FileRead
    {
        public ReadOutcome Outcome;
        public byte[]? Bytes;
        public string Reason = "";
        public bool IsFolder;
        public int Format = FormatVersion;
        public readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
        public readonly List<string> Dropped = new();
        public readonly List<string> DroppedKeys = new();
        public readonly List<string> Duplicates = new();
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
        if (!SafeFile.IsRegularFile(path))
        {
            read.Outcome = ReadOutcome.Unreadable;
            read.Reason = "it is not a regular file (a pipe, a device or a socket)";
            return read;
        }
        try
        {
            BeforeRead?.Invoke(path);
            read.Bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(path, e);
        }
        try
        {
            Parse(read);
            if (read.Outcome == ReadOutcome.Missing) read.Outcome = read.Dropped.Count == 0 ? ReadOutcome.Whole : ReadOutcome.Partly;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            read.Outcome = ReadOutcome.Unreadable;
            read.Reason = e.Message;
            read.Entries.Clear();
        }
        return read;
    }

    /// <summary>
    /// Reads the entries one by one: an entry that is not a value of its type is dropped, the others are
    /// kept. Damaged bytes (not UTF-8, a lone surrogate) make the file damaged, and a newer format makes
    /// it another version's; either way the entries that read are kept as a last resort.
    /// </summary>
    private static void Parse(FileRead read)
    {
        var bytes = read.Bytes!;
        if (FirstInvalidUtf8(bytes) is int bad)
        {
            read.Outcome = ReadOutcome.Damaged;
            read.Reason = $"byte {bad} is not UTF-8 text";
        }
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file has no \"values\" object");
        if (root.TryGetProperty("format", out var format))
        {
            if (format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int f) || f < 1)
                throw new FormatException($"its format {format.GetRawText()} is no store format");
            read.Format = f;
            if (f > FormatVersion)
            {
                read.Outcome = ReadOutcome.Newer;
                read.Reason = $"it is of store format {f}, written by a newer version of the game; this one reads format {FormatVersion}";
            }
        }
        foreach (var p in values.EnumerateObject())
        {
            if (!TryText(p, out var name))
            {
                Damage(read, "a key holds a lone surrogate escape");
                continue;
            }
            if (read.Entries.ContainsKey(name) || read.DroppedKeys.Contains(name)) read.Duplicates.Add(name);
            string problem;
            Entry entry;
            bool ok;
            try { ok = TryReadEntry(p.Value, out entry, out problem); }
            catch (InvalidOperationException)
            {
                // GetString on damaged text: the file's bytes are bad, not one value's type.
                Damage(read, $"entry '{name}' holds damaged text");
                continue;
            }
            if (ok)
            {
                read.Entries[name] = entry;
                read.DroppedKeys.Remove(name);
            }
            else
            {
                read.Entries.Remove(name);
                read.Dropped.Add($"'{name}' ({problem})");
                read.DroppedKeys.Add(name);
            }
        }
    }

    private static void Damage(FileRead read, string reason)
    {
        if (read.Outcome is ReadOutcome.Damaged or ReadOutcome.Newer) return;
        read.Outcome = ReadOutcome.Damaged;
        read.Reason = reason;
    }

    private static bool TryText(JsonProperty p, out string name)
    {
        try
        {
            name = p.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    /// <summary>The offset of the first byte that is not part of valid UTF-8, or null when all are.</summary>
    private static int? FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        if (System.Text.Unicode.Utf8.IsValid(bytes)) return null;
        int at = 0;
        while (at < bytes.Length)
        {
            if (Rune.DecodeFromUtf8(bytes[at..], out _, out int used) != System.Buffers.OperationStatus.Done) return at;
            at += used;
        }
        return null;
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
        // What was loaded is what is on disk: nothing to write until something changes.
        _writtenStamp = _stamp;
    }

    private static bool HasSalvage(FileRead read) => read.Outcome is ReadOutcome.Damaged or ReadOutcome.Newer && read.Entries.Count > 0;

    /// <summary>Last resort, when neither file could be used whole: the entries of <paramref name="read"/> that did read.</summary>
    private bool TakeSalvage(FileRead read)
    {
        if (!HasSalvage(read)) return false;
        Take(read);
        Debug.LogError($"Store-> there is no usable {BackupName}; the {read.Entries.Count} entries of the file set aside that could still be read are loaded.");
        return true;
    }

    /// <summary>An entry dropped from store.json is taken from the backup when the backup holds a readable one.</summary>
    private void TakeDroppedFromBackup(FileRead main)
    {
        FileRead backup;
        try { backup = Read(BackupPath); }
        catch (StoreUnavailableException e)
        {
            Debug.LogWarning($"Store-> {e.Message}; the dropped entries are not looked for there.");
            return;
        }
        if (backup.Outcome is not (ReadOutcome.Whole or ReadOutcome.Partly)) return;
        foreach (var key in main.DroppedKeys)
        {
            if (!backup.Entries.TryGetValue(key, out var entry)) continue;
            _entries[key] = entry with { Stamp = ++_stamp };
            Debug.LogWarning($"Store-> entry '{key}' is taken from {BackupPath}, the store before the last save.");
        }
        _keysChanged = true;
        _writtenStamp = _stamp;
    }

    /// <summary>
    /// The text under <paramref name="key"/> in store.json.bak, the store as it was before the last
    /// write, read from the file and changing nothing: for a caller whose own copies of a value are all
    /// damaged. Null when the backup is missing, unreadable or has no such text.
    /// </summary>
    public string? ReadBackupString(string key)
    {
        FileRead backup;
        try { backup = Read(BackupPath); }
        catch (StoreUnavailableException e)
        {
            Debug.LogWarning($"Store-> {e.Message}");
            return null;
        }
        return backup.Entries.TryGetValue(key, out var entry) && entry.Kind == Kind.String ? entry.GetText() : null;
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
        var aside = AsideName(path, "corrupt");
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

    /// <summary>
    /// A file that is not used is moved aside, never overwritten: as "corrupt-…" when damaged, as
    /// "format&lt;n&gt;-…" when another version's. When it cannot be moved, this run does not save over it.
    /// <paramref name="then"/> ends the log line (what happens next).
    /// </summary>
    private void SetAside(string path, FileRead read, string then)
    {
        string either = path == FilePath ? "" : " either";
        if (read.IsFolder)
        {
            Debug.LogError(path == FilePath
                ? $"Store-> {path} is a folder, not a store file; it is left alone, and saving fails until it is moved away."
                : $"Store-> {path} is a folder, not a store file; it is left alone{then}.");
            return;
        }
        var aside = AsideName(path, read.Outcome == ReadOutcome.Newer ? $"format{read.Format}" : "corrupt");
        try
        {
            File.Move(path, aside);
            Debug.LogError($"Store-> {path} could not be read{either} ({read.Reason}); it was moved to {aside}{then}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (path == FilePath) _saveBlocked = true;
            else _backupBlocked = true;
            Debug.LogError($"Store-> {path} could not be read{either} ({read.Reason}) nor moved aside ({e.Message}); this run will not save over it{then}.");
        }
    }

    private static string AsideName(string path, string why)
    {
        var aside = $"{path}.{why}-{Clock.Now:yyyyMMdd-HHmmss}";
        return File.Exists(aside) ? aside + "-" + Guid.NewGuid().ToString("N")[..6] : aside;
    }

    private static void DiscardUnfinished(string tmp)
    {
        if (!File.Exists(tmp) && new FileInfo(tmp).LinkTarget == null) return;
        Debug.LogWarning($"Store-> an unfinished save ({tmp}) was left by an earlier run; it is discarded and the last complete save is used.");
        TryDelete(tmp);
    }
}
