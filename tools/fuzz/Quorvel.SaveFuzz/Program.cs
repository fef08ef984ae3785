/*
 * Runs damaged starts first and damaged imports second, all against one fixture built up front.
 * Each case copies the fixture's files into a work folder, damages one file in memory, writes it
 * out, runs the game and judges the exit code, the log and the record or files left behind. A case
 * ends either as a count or as a failure in the shared Report, whose failure list decides the exit
 * code.
 */
using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.SaveFuzz;

/// <summary>
/// Damages a real store.json and a real export file thousands of times, a few bytes each (flipped
/// bits, dropped and inserted bytes, drawn from a seed), and starts the game on each, in this process
/// through its command line. Every start must exit 0 with one of the saves the folder held (or the
/// damaged values where the damage reads as a value), and then start again the same way; every import
/// must be taken (and the next start exit 0) or refused with one line, the store not changed by a byte.
///   dotnet run -c Release --project tools/fuzz/Quorvel.SaveFuzz -- [--seed N] [--starts N] [--imports N] [--keep DIR]
/// Exit 0 when every case held, 1 when one did not (each is listed, and kept in DIR when given).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int seed = Option(args, "--seed", 1), starts = Option(args, "--starts", 2000), imports = Option(args, "--imports", 2000);
        string? keep = OptionText(args, "--keep");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        using var fixture = new Fixture();
        Console.WriteLine($"fixture: {fixture.Store.Length} bytes of store.json, {fixture.Export.Length} of export; saves {string.Join(" | ", fixture.GoodRecords)}");
        // One generator serves all cases in turn, so a case depends on the draws before it. To
        // repeat an import, keep the same --starts as well as the same --seed.
        var random = new Random(seed);
        using var work = new TemporaryFolder("quorvel-fuzz-work-");
        var report = new Report();
        for (int i = 0; i < starts; i++) Start(fixture, random, work.Path, i, report, keep);
        for (int i = 0; i < imports; i++) Import(fixture, random, work.Path, i, report, keep);
        report.Print(seed, starts, imports, watch.Elapsed);
        return report.Failures.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Draws one to three damages. Each position is drawn for the length the earlier ones leave:
    /// after a drop from 100 bytes, the next flip picks from 0 to 98.
    /// </summary>
    private static Damage[] Draw(Random random, byte[] bytes)
    {
        int count = 1 + random.Next(3);
        var damages = new Damage[count];
        int length = bytes.Length;
        for (int i = 0; i < count; i++)
        {
            damages[i] = Damage.Draw(random, Math.Max(1, length));
            length += damages[i].Kind switch { DamageKind.Drop => -1, DamageKind.Insert => 1, _ => 0 };
        }
        return damages;
    }

    /// <summary>
    /// Order matters, since each position refers to the bytes as the damages before it left them.
    /// ApplyTo returns a new array, so the fixture's bytes stay whole for later cases.
    /// </summary>
    private static byte[] Apply(byte[] bytes, Damage[] damages)
    {
        foreach (var d in damages) bytes = d.ApplyTo(bytes);
        return bytes;
    }

    /// <summary>
    /// Damages only store.json; the backup beside it stays whole, which is why a new game counts as
    /// a failure in Judge.
    /// </summary>
    private static void Start(Fixture fixture, Random random, string work, int i, Report report, string? keep)
    {
        var dir = Path.Combine(work, "start");
        fixture.CopyTo(dir);
        var damages = Draw(random, fixture.Store);
        var damaged = Apply(fixture.Store, damages);
        File.WriteAllBytes(Path.Combine(dir, KeyValueStore.FileName), damaged);
        var allowed = fixture.GoodRecords.ToList();
        // Damage can leave a readable record with other values: a flip of bit 1 turns the digit 1
        // (0x31) into 3 (0x33). Such a record is allowed as well, added to a copy of the list so
        // that GoodRecords stays unchanged.
        var asRead = StoredRecord.Read(damaged);
        if (asRead is { } read && !allowed.Contains(read)) allowed.Add(read);

        var first = GameProcess.Start(dir);
        // Must be read before the game starts again, because the cash comes from static game state
        // and not from the outcome.
        var loaded = LoadedRecord(first);
        string? fault = Judge(first, loaded, allowed);
        GameProcess.Outcome? again = null;
        if (fault == null)
        {
            // Starts on the folder as the first start left it, without a fresh copy, so a recovery
            // that does not last shows up as a different record or a fault.
            again = GameProcess.Start(dir);
            var second = LoadedRecord(again);
            if (again.Code != 0 || again.Fault != null) fault = $"the second start exited {again.Code}{(again.Fault != null ? ": " + again.Fault : "")}";
            else if (second != loaded) fault = $"the second start loaded {Describe(second)}, the first {Describe(loaded)}";
        }
        string label = $"start {i} ({string.Join(", ", damages)})";
        if (fault != null)
        {
            report.Fail(label, fault);
            Keep(keep, label, fixture, (KeyValueStore.FileName, damaged));
            return;
        }
        // Judge has passed, so loaded is not null and is in the allowed list; a record outside
        // GoodRecords can therefore only be the one read from the damaged bytes.
        report.Start(StartWhat(first), loaded == fixture.GoodRecords[0] ? "the newest save" : fixture.GoodRecords.Contains(loaded!.Value) ? "the save before it" : "the damaged values as read");
    }

    /// <summary>
    /// Returns null when the start holds. The exit code and logged faults come first, so the report
    /// gives the cause and not just the missing record that may follow from it.
    /// </summary>
    private static string? Judge(GameProcess.Outcome run, StoredRecord? loaded, List<StoredRecord> allowed)
    {
        if (run.Code != 0) return $"exited {run.Code}: {run.Err.Trim()}";
        if (run.Fault is { } fault) return "a fault: " + fault;
        if (loaded == null) return "a new game started although the backup held the save";
        if (!allowed.Contains(loaded.Value)) return $"loaded {loaded}, which is none of {string.Join(" | ", allowed)}";
        return null;
    }

    /// <summary>The record the start loaded: its play time from the load line, its cash from the record in memory.</summary>
    private static StoredRecord? LoadedRecord(GameProcess.Outcome run)
    {
        if (run.LoadedPlayTime is not { } playTime) return null;
        var data = Quorvel.Game.State.Player.GSystemBase.userData;
        return data == null ? null : new StoredRecord(playTime, data.cash);
    }

    private static string Describe(StoredRecord? r) => r?.ToString() ?? "a new game";

    /// <summary>What the start did with the damage, by the line it logged (the most telling first).</summary>
    private static string StartWhat(GameProcess.Outcome run)
    {
        // The first match wins, so a start that logged several of these lines is counted once. The
        // texts must match the game's log messages; a reworded message would move its cases to
        // another row without failing them.
        if (run.Logged("previous store was loaded from")) return "store.json set aside whole, store.json.bak loaded";
        if (run.Logged("is taken from")) return "the entry that no longer reads taken from store.json.bak";
        if (run.Logged("the previous save, its last good copy")) return "the record set aside, its last good copy loaded";
        if (run.Logged("the previous save, the save in")) return "the record set aside, the record in store.json.bak loaded (the copy with the most play that reads whole)";
        if (run.Logged("but its last good copy")) return "the record's key damaged, its last good copy loaded";
        if (run.Logged("needed repairs")) return "the record repaired where it lost nothing (a number as text, leading zeros)";
        if (run.Logged("could not be read") || run.Logged("unreadable entr")) return "an entry other than the record dropped, the file kept aside";
        if (run.Logged("appears more than once")) return "a key written twice, the last one used";
        return "no damage to see (the change reads as another valid value, or lands in layout)";
    }

    private static void Import(Fixture fixture, Random random, string work, int i, Report report, string? keep)
    {
        var dir = Path.Combine(work, "import");
        fixture.CopyTo(dir);
        var damages = Draw(random, fixture.Export);
        var damaged = Apply(fixture.Export, damages);
        var file = Path.Combine(work, "import.json");
        File.WriteAllBytes(file, damaged);
        // The damaged export lies beside this folder, not in it, so the snapshot holds store files
        // alone.
        var before = StoreFiles(dir);

        var run = GameProcess.Run("--data-dir", dir, "--import-save", file);
        string label = $"import {i} ({string.Join(", ", damages)})";
        string? fault = null;
        string what;
        if (run.Code == 1)
        {
            what = "refused: " + RefusalKind(run.Err);
            var lines = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Empty entries are dropped by the split, so one message with its line end counts as
            // one line.
            if (lines.Length != 1) fault = $"refused with {lines.Length} lines: {run.Err.Trim()}";
            else if (!SameFiles(before, StoreFiles(dir))) fault = "refused, but the store changed";
        }
        else if (run.Code == 0)
        {
            what = run.Out.Contains("repaired", StringComparison.Ordinal) ? "taken, with values repaired (said)" : "taken as it reads";
            // For an import that was taken, the check is that the next start runs and finds a
            // record; its values are not compared.
            var start = GameProcess.Start(dir);
            if (start.Code != 0 || start.Fault != null) fault = $"taken, but the next start exited {start.Code}{(start.Fault != null ? ": " + start.Fault : "")}";
            else if (start.LoadedPlayTime == null) fault = "taken, but the next start found no record";
        }
        else
        {
            what = "exit " + run.Code;
            fault = $"exited {run.Code}: {run.Err.Trim()}";
        }
        // A logged fault fails the case even when the exit code was 0 or 1, but an earlier finding
        // keeps its place.
        if (run.Fault is { } f) fault ??= "a fault: " + f;
        if (fault != null)
        {
            report.Fail(label, fault);
            Keep(keep, label, fixture, ("import.json", damaged));
            return;
        }
        report.Import(what);
    }

    private static string RefusalKind(string err)
    {
        (string Said, string Kind)[] kinds =
        [
            ("not UTF-8", "bytes that are not UTF-8"),
            ("damaged text", "damaged text (a lone surrogate escape)"),
            ("not valid JSON", "not valid JSON"),
            ("not a save file of this game", "another format"),
            ("newer version", "a newer version"),
            ("not a version number", "a version that is no number"),
            ("holds no player record", "no player record"),
            ("none of the player record's members", "none of the record's members"),
            ("does not read as a player record", "a record that does not read"),
            ("statistics do not read", "statistics that do not read"),
            ("not a player record", "not a JSON object"),
        ];
        foreach (var (said, kind) in kinds)
            if (err.Contains(said, StringComparison.Ordinal)) return kind;
        // An unknown message becomes its own row in the report, with its full text.
        return "other: " + err.Trim();
    }

    /// <summary>
    /// The pattern also catches the backup and other files whose names begin with the store's, so a
    /// file added by a refused import counts as a change.
    /// </summary>
    private static Dictionary<string, byte[]> StoreFiles(string dir) =>
        Directory.GetFiles(dir, KeyValueStore.FileName + "*").ToDictionary(Path.GetFileName, File.ReadAllBytes)!;

    /// <summary>
    /// Equal counts plus a match for each name in a rule out extra files in b.
    /// </summary>
    private static bool SameFiles(Dictionary<string, byte[]> a, Dictionary<string, byte[]> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var other) && other.AsSpan().SequenceEqual(kv.Value));

    /// <summary>A failed case as a data folder to start the game on: the fixture's store files with the damaged file in its place.</summary>
    private static void Keep(string? keep, string label, Fixture fixture, (string Name, byte[] Bytes) damaged)
    {
        if (keep == null) return;
        // Cuts the label at its second space: "start 12 (byte 5 dropped)" becomes the folder
        // start-12. CopyTo replaces a folder of that name from an earlier run.
        var dir = Path.Combine(keep, label[..label.IndexOf(' ', label.IndexOf(' ') + 1)].Replace(' ', '-'));
        fixture.CopyTo(dir);
        File.WriteAllBytes(Path.Combine(dir, damaged.Name), damaged.Bytes);
    }

    /// <summary>
    /// A missing option gives the fallback, while text that is no integer throws.
    /// </summary>
    private static int Option(string[] args, string name, int fallback) =>
        OptionText(args, name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;

    /// <summary>
    /// An option that stands last, with no value after it, counts as not given.
    /// </summary>
    private static string? OptionText(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
