using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Device;
using Quorvel.Game.State.Achievements;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;

namespace Quorvel.Game.State.Transfer;

/// <summary>
/// Moving a save between machines: one JSON file with the player record and the statistics, written
/// by <see cref="Export"/> and read back by <see cref="Import"/>. An import reads and checks the whole
/// file before it changes anything; it keeps the save it replaces under
/// "UserData_vennorick.before-import" (and "statistics.before-import"). A file is only ever read or
/// written as text; nothing in it is run. A file from outside is read only when it is a regular file,
/// never past <see cref="MaxFileBytes"/>, and as strict UTF-8; an export never writes through a link
/// planted at its temporary name, nor over the data folder's store.
/// </summary>
public static class SaveTransfer
{
    /// <summary>What a save file says it is, so a stray JSON file is not taken for one.</summary>
    public const string FileFormat = "quorvel-save";
    public const int FileVersion = 1;

    /// <summary>The store key the statistics are kept under, beside the record.</summary>
    public const string StatisticsKey = GameStatistics.StoreKey;

    /// <summary>The store key the achievements are kept under; a save file from before them has none.</summary>
    public const string AchievementsKey = AchievementBook.StoreKey;

    /// <summary>Suffix of the store keys that keep the save an import replaced.</summary>
    public const string BackupSuffix = ".before-import";

    /// <summary>The folder of the data directory the settings panel exports to and imports from.</summary>
    public const string ExportFolder = "exports";

    /// <summary>A save file is a few hundred kilobytes at most; anything far bigger is no save.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    public static string RecordBackupKey => GSystemBase._userDataKey + BackupSuffix;
    public static string StatisticsBackupKey => StatisticsKey + BackupSuffix;
    public static string AchievementsBackupKey => AchievementsKey + BackupSuffix;

    /// <summary>Raised after an import has put a new save in the store, for parts that hold saved state in memory.</summary>
    public static event Action? Imported;

    /// <summary>The outcome of an export or import: whether it worked, the sentence that says so (for the log and the command line) and, for a refused import, why in a kind the screens put plainly.</summary>
    public readonly record struct Result(bool Ok, string Message, string? Path = null, bool Repaired = false, ImportRefusal Refusal = ImportRefusal.None);

    /// <summary>A save file read and checked: the record (repaired where it had to be) and the raw statistics and achievements, if any.</summary>
    public sealed record Package(UserData Record, string? Statistics, bool Repaired, string? Achievements = null);

    // ---- export -----------------------------------------------------------------------------

    /// <summary>The text of a save file holding the current record and statistics.</summary>
    public static string ExportText(DateTime? now = null)
    {
        var record = CurrentRecordText();
        var stamp = (now ?? Clock.Now).ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JsonUtility.Options.Encoder }))
        {
            w.WriteStartObject();
            w.WriteString("format", FileFormat);
            w.WriteNumber("version", FileVersion);
            w.WriteString("exported_at", stamp);
            w.WriteString("game_version", Application.Version);
            w.WritePropertyName("record");
            if (record != null) WriteRaw(w, record);
            else w.WriteNullValue();
            if (Store.HasKey(StatisticsKey))
            {
                w.WritePropertyName(StatisticsKey);
                WriteRaw(w, Store.GetString(StatisticsKey));
            }
            if (Store.HasKey(AchievementsKey))
            {
                w.WritePropertyName(AchievementsKey);
                WriteRaw(w, Store.GetString(AchievementsKey));
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes the current save to <paramref name="path"/> (its folder is made if missing; a file there is
    /// replaced whole, through a temporary file, so a failed write leaves the old one).
    /// </summary>
    public static Result Export(string path)
    {
        string full;
        try { full = System.IO.Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail($"'{path}' is not a usable file name: {e.Message}");
        }
        if (CurrentRecordText() == null) return Fail("there is no save to export yet (no player record is stored)");
        if (Directory.Exists(full)) return Fail($"'{path}' is a folder; give a file name");
        if (SafeFile.LeadsToAny(full, KeyValueStore.FilesIn(Application.PersistentDataPath)))
            return Fail($"'{path}' is the game's own store in the data folder; give another file name");
        var text = ExportText();
        try
        {
            if (System.IO.Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            SafeFile.WriteWhole(full, new UTF8Encoding(false).GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Fail($"the save could not be written to '{path}': {e.Message}");
        }
        var ok = new Result(true, $"Save exported to {full}", full);
        Debug.Log($"SaveTransfer-> {ok.Message}");
        return ok;
    }

    /// <summary>A file name for an export made now: "quorvel-save-20261223-140512.json".</summary>
    public static string ExportFileName(DateTime now) =>
        "quorvel-save-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".json";

    /// <summary>The data directory's export folder.</summary>
    public static string ExportDirectory => System.IO.Path.Combine(Application.PersistentDataPath, ExportFolder);

    /// <summary>Exports into the export folder under a name with the time; a second export in the same second gets "-2", "-3", ….</summary>
    public static Result ExportToFolder()
    {
        var now = Clock.Now;
        var name = ExportFileName(now);
        var path = System.IO.Path.Combine(ExportDirectory, name);
        for (int n = 2; File.Exists(path); n++)
            path = System.IO.Path.Combine(ExportDirectory, System.IO.Path.GetFileNameWithoutExtension(name) + "-" + n + ".json");
        return Export(path);
    }

    /// <summary>The newest ".json" file of the export folder, or null when there is none.</summary>
    public static string? NewestInExportFolder()
    {
        try
        {
            var dir = new DirectoryInfo(ExportDirectory);
            if (!dir.Exists) return null;
            FileInfo? best = null;
            foreach (var f in dir.EnumerateFiles("*.json"))
                if (best == null || f.LastWriteTimeUtc > best.LastWriteTimeUtc ||
                    (f.LastWriteTimeUtc == best.LastWriteTimeUtc && string.CompareOrdinal(f.Name, best.Name) > 0))
                    best = f;
            return best != null ? best.FullName : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"SaveTransfer-> the export folder '{ExportDirectory}' cannot be read: {e.Message}");
            return null;
        }
    }

    // ---- import -----------------------------------------------------------------------------

    /// <summary>
    /// Reads and checks a save file without changing anything. The file is either a save file (the
    /// export's format) or a bare player record; either way the record must be a JSON object holding
    /// at least one of the record's members, and it is read with the usual repairs.
    /// </summary>
    public static (Package? Package, string? Error, ImportRefusal Refusal) Read(string path)
    {
        byte[]? bytes;
        string problem;
        try
        {
            if (Directory.Exists(path)) return (null, $"'{path}' is a folder, not a save file", ImportRefusal.Missing);
            if (!File.Exists(path)) return (null, $"there is no file '{path}'", ImportRefusal.Missing);
            // Read up to the limit, not by the size the file says it has: a device or a pipe says 0.
            bytes = SafeFile.ReadBounded(path, MaxFileBytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, $"'{path}' cannot be read: {e.Message}", ImportRefusal.Unreadable);
        }
        if (bytes == null)
            return (null, $"'{path}' is not a save file: {problem}; a save file is a regular file far smaller than that", SafeFile.IsRegularFile(path) ? ImportRefusal.TooBig : ImportRefusal.NotASave);
        string text;
        try
        {
            int start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
            text = StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            return (null, $"'{path}' is not a save file: it holds bytes that are not UTF-8 text (at byte {e.Index})", ImportRefusal.NotASave);
        }
        return Parse(text, path);
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>As <see cref="Read"/>, from the text of a file (<paramref name="name"/> names it in messages).</summary>
    public static (Package? Package, string? Error, ImportRefusal Refusal) Parse(string text, string name)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = false, MaxDepth = 64 }); }
        catch (JsonException e)
        {
            Debug.LogWarning($"SaveTransfer-> '{name}' does not parse: {e.Message}");
            var where = e.LineNumber is long line ? $" (line {line + 1})" : "";
            return (null, $"'{name}' is not a save file: it is not valid JSON{where}", ImportRefusal.NotASave);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return (null, $"'{name}' is not a save file: it holds {Kind(root)}, not a player record", ImportRefusal.NotASave);
            // Text that cannot be decoded can be neither shown nor saved: such a file is refused whole.
            if (DamagedText(root, "") is { } damaged)
                return (null, $"'{name}' is not a save file: {damaged} holds damaged text (a lone surrogate escape)", ImportRefusal.Damaged);
            JsonElement record = root;
            string? statistics = null;
            string? achievements = null;
            if (root.TryGetProperty("format", out var format))
            {
                if (format.ValueKind != JsonValueKind.String || format.GetString() != FileFormat)
                    return (null, $"'{name}' is not a save file of this game (its format is {Shorten(format.GetRawText())})", ImportRefusal.NotASave);
                if (root.TryGetProperty("version", out var version))
                {
                    if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v) || v < 1)
                        return (null, $"'{name}' is not a save file this game can read: its version is {Shorten(version.GetRawText())}, not a version number", ImportRefusal.Damaged);
                    if (v > FileVersion)
                        return (null, $"'{name}' was written by a newer version of the game (file version {v}); this one reads version {FileVersion}", ImportRefusal.NewerVersion);
                }
                if (!root.TryGetProperty("record", out record) || record.ValueKind != JsonValueKind.Object)
                    return (null, $"'{name}' holds no player record", ImportRefusal.Damaged);
                if (root.TryGetProperty(StatisticsKey, out var stats) && stats.ValueKind != JsonValueKind.Null)
                {
                    statistics = stats.ValueKind switch
                    {
                        JsonValueKind.Object => JsonSerializer.Serialize(stats, JsonUtility.Options),
                        JsonValueKind.String => stats.GetString(),
                        _ => "",
                    };
                    if (!GameStatistics.IsReadable(statistics ?? "", out var why))
                        return (null, $"'{name}' is not a save file: its statistics do not read as statistics ({Shorten(why)})", ImportRefusal.Damaged);
                }
                if (root.TryGetProperty(AchievementsKey, out var got) && got.ValueKind != JsonValueKind.Null)
                {
                    achievements = got.ValueKind switch
                    {
                        JsonValueKind.Object => JsonSerializer.Serialize(got, JsonUtility.Options),
                        JsonValueKind.String => got.GetString(),
                        _ => null,
                    };
                    if (achievements == null)
                        return (null, $"'{name}' is not a save file: its achievements are {got.ValueKind.ToString().ToLowerInvariant()}, not achievements", ImportRefusal.Damaged);
                }
            }
            if (!HasRecordMember(record))
                return (null, $"'{name}' is not a save file: it has none of the player record's members", ImportRefusal.NotASave);
            try
            {
                var read = UserData.FromJSonString(record.GetRawText(), out bool repaired);
                return (new Package(read, statistics, repaired, achievements), null, ImportRefusal.None);
            }
            catch (JsonException e)
            {
                return (null, $"'{name}' does not read as a player record: {e.Message}", ImportRefusal.Damaged);
            }
        }
    }

    /// <summary>
    /// Imports the save file at <paramref name="path"/>: checks it whole first (a file that does not read
    /// as a save changes nothing), keeps the current save under the backup keys, puts the file's record
    /// and statistics in the store and writes the store. In a running game the record in memory is
    /// replaced too; reloading the city is the caller's part (the save-transfer menu).
    /// </summary>
    public static Result Import(string path)
    {
        var (package, error, refusal) = Read(path);
        if (package == null)
        {
            Debug.LogError($"SaveTransfer-> import refused: {error}; nothing was changed.");
            return new Result(false, error!, Refusal: refusal);
        }

        // The current save as it stands now: in a running game the record in memory is newer than the store's.
        var current = CurrentRecordText();
        bool hadStats = Store.HasKey(StatisticsKey);
        string currentStats = hadStats ? Store.GetString(StatisticsKey) : "";
        if (current != null) Store.SetString(RecordBackupKey, current);
        if (hadStats) Store.SetString(StatisticsBackupKey, currentStats);
        bool hadAchievements = Store.HasKey(AchievementsKey);
        string currentAchievements = hadAchievements ? Store.GetString(AchievementsKey) : "";
        if (hadAchievements) Store.SetString(AchievementsBackupKey, currentAchievements);

        var record = package.Record;
        record.SaveData(GSystemBase._userDataKey);
        // The statistics belong to the save they came with: a file without them starts them afresh.
        if (package.Statistics != null) Store.SetString(StatisticsKey, package.Statistics);
        else Store.DeleteKey(StatisticsKey);
        // So do the achievements: a file from before them has what its record and statistics show unlocked as it loads.
        if (package.Achievements != null) Store.SetString(AchievementsKey, package.Achievements);
        else Store.DeleteKey(AchievementsKey);

        if (!Store.Save())
        {
            // Put back what the store held, so the running game keeps the save it had.
            if (current != null) Store.SetString(GSystemBase._userDataKey, current);
            if (hadStats) Store.SetString(StatisticsKey, currentStats);
            else Store.DeleteKey(StatisticsKey);
            if (hadAchievements) Store.SetString(AchievementsKey, currentAchievements);
            else Store.DeleteKey(AchievementsKey);
            Debug.LogError("SaveTransfer-> the store could not be written; the import is undone.");
            return new Result(false, "the save could not be written to the data folder (see the log); nothing was changed", Refusal: ImportRefusal.NotWritten);
        }

        if (GSystemBase.Instance != null) GSystemBase.userData = record;
        var note = package.Repaired ? " (some values were repaired; see the log)" : "";
        var backup = current != null ? $" The previous save is kept as '{RecordBackupKey}'." : "";
        var ok = new Result(true, $"Save imported from {System.IO.Path.GetFileName(path)}{note}.{backup}", path, package.Repaired);
        Debug.Log($"SaveTransfer-> imported '{path}': cash {record.cash}, {record.houseUnlockList.Count} houses, play time {record.timer_int} s.{backup}");
        Imported?.Invoke();
        return ok;
    }

    // ---- helpers ------------------------------------------------------------------------------

    /// <summary>The record as it stands: the running game's (which may be newer than the store's), else the stored text, else null.</summary>
    private static string? CurrentRecordText()
    {
        if (GSystemBase.Instance != null && GSystemBase.userData is var live && live != null) return live.ToJSonString();
        var stored = Store.GetString(GSystemBase._userDataKey, "");
        return stored.Length > 0 ? stored : null;
    }

    /// <summary>Writes a stored JSON text as JSON when it is valid, else as a string (nothing is lost either way).</summary>
    private static void WriteRaw(Utf8JsonWriter w, string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            doc.RootElement.WriteTo(w);
        }
        catch (JsonException)
        {
            w.WriteStringValue(text);
        }
    }

    private static readonly HashSet<string> RecordMembers = typeof(UserData)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Select(f => f.Name)
        .ToHashSet(StringComparer.Ordinal);

    private static bool HasRecordMember(JsonElement record)
    {
        foreach (var p in record.EnumerateObject())
            if (RecordMembers.Contains(p.Name)) return true;
        return false;
    }

    /// <summary>Where in <paramref name="e"/> a name or a text cannot be decoded ("the record's '_cash'"), or null.</summary>
    private static string? DamagedText(JsonElement e, string at)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                try { e.GetString(); }
                catch (InvalidOperationException) { return Where(at); }
                return null;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray())
                    if (DamagedText(item, $"{at}[{i++}]") is { } inItem) return inItem;
                return null;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    string name;
                    try { name = p.Name; }
                    catch (InvalidOperationException) { return $"a member name in {Where(at)}"; }
                    if (DamagedText(p.Value, at.Length == 0 ? name : $"{at}.{name}") is { } inMember) return inMember;
                }
                return null;
            default:
                return null;
        }
    }

    private static string Where(string at) => at.Length == 0 ? "the file" : $"'{Shorten(at)}'";

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        _ => "nothing",
    };

    private static Result Fail(string message)
    {
        Debug.LogError($"SaveTransfer-> export failed: {message}");
        return new Result(false, message);
    }
}
