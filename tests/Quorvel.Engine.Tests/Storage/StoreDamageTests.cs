/*
 * Damages the bytes of a saved store and checks what KeyValueStore.Open makes of them. Most tests
 * call SaveTwice, which leaves an older record in the backup and a newer one in the store, then
 * overwrite the store file and open the folder again. Which record comes back tells which file was
 * used, and the captured log and the files left in the folder tell the rest. Failing reads are
 * simulated through the static BeforeRead hook.
 */
using System.Text;
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Storage;

/// <summary>One fixture (a store saved twice, so a backup holds the save before), many damages to its bytes.</summary>
public class StoreDamageTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public StoreDamageTests() => Debug.WriteToConsole = false;

    public void Dispose()
    {
        // The hook is static, so one left behind by a failed test would also fire when later tests
        // open a store.
        KeyValueStore.BeforeRead = null;
        _folder.Dispose();
    }

    private string Dir => _folder.Path;
    private string StoreFile => Path.Combine(Dir, KeyValueStore.FileName);
    private string BackupFile => StoreFile + KeyValueStore.BackupSuffix;

    /// <summary>"older" in the backup, "newest" (with cash 12345) in store.json.</summary>
    private byte[] SaveTwice()
    {
        var store = KeyValueStore.Open(Dir);
        store.SetString("record", "{\"_cash\":\"99\",\"v\":\"older\"}");
        store.SetInt("music", 1);
        Assert.True(store.Save());
        // This save turns the first file into the backup. The music entry is left alone, so both
        // files hold 1 for it.
        store.SetString("record", "{\"_cash\":\"12345\",\"v\":\"newest\"}");
        Assert.True(store.Save());
        return File.ReadAllBytes(StoreFile);
    }

    /// <summary>
    /// Swaps the first occurrence of a text for raw bytes, which need not be valid UTF-8 and so
    /// could not go through a string. The character index is turned into a byte offset by measuring
    /// the text before it. A text that does not occur gives index -1 and the slice throws, so a
    /// damage cannot silently leave the store intact.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string what, byte[] with)
    {
        var text = Encoding.UTF8.GetString(bytes);
        int at = Encoding.UTF8.GetByteCount(text[..text.IndexOf(what, StringComparison.Ordinal)]);
        return [.. bytes.AsSpan(0, at), .. with, .. bytes.AsSpan(at + Encoding.UTF8.GetByteCount(what))];
    }

    /// <summary>
    /// Pairs each damage with a fragment the error log must contain. The names are also the keys of
    /// the switch in Damage, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        // A digit of the cash with its high bit set: the byte is no longer UTF-8.
        { "a digit with its high bit set", "not UTF-8" },
        { "a key's byte with its high bit set", "not UTF-8" },
        { "a lone surrogate escape in a value", "damaged text" },
        { "a lone surrogate escape in a key", "lone surrogate" },
        { "a newer store format", "newer version" },
        { "a format that is no number", "no store format" },
        { "format 0", "no store format" },
    };

    private static byte[] Damage(byte[] good, string damage) => damage switch
    {
        "a digit with its high bit set" => Replace(good, "12345", [(byte)'1', (byte)'2', (byte)('3' | 0x80), (byte)'4', (byte)'5']),
        "a key's byte with its high bit set" => Replace(good, "\"music\"", [(byte)'"', (byte)'m', (byte)('u' | 0x80), (byte)'s', (byte)'i', (byte)'c', (byte)'"']),
        "a lone surrogate escape in a value" => Replace(good, "newest", Encoding.UTF8.GetBytes("new\\ud800est")),
        "a lone surrogate escape in a key" => Replace(good, "\"music\"", Encoding.UTF8.GetBytes("\"mu\\udc00sic\"")),
        "a newer store format" => Replace(good, "\"format\": 1", Encoding.UTF8.GetBytes("\"format\": 99")),
        "a format that is no number" => Replace(good, "\"format\": 1", Encoding.UTF8.GetBytes("\"format\": \"1\"")),
        "format 0" => Replace(good, "\"format\": 1", Encoding.UTF8.GetBytes("\"format\": 0")),
        _ => throw new ArgumentException(damage),
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_store_with_damaged_bytes_or_another_format_is_set_aside_whole_and_the_backup_is_loaded(string damage, string said)
    {
        var bad = Damage(SaveTwice(), damage);
        File.WriteAllBytes(StoreFile, bad);
        using var log = new LogCapture();

        var store = KeyValueStore.Open(Dir);

        Assert.Contains("older", store.GetString("record"));
        Assert.Equal(1, store.GetInt("music"));
        // The pattern asks for a dash after the store's name, which the names of files set aside
        // have and the backup's has not.
        var aside = Assert.Single(Directory.GetFiles(Dir, KeyValueStore.FileName + ".*-*"));
        Assert.Equal(bad, File.ReadAllBytes(aside));
        // A newer format is not called corrupt: the name of the file set aside carries its format
        // number instead.
        Assert.Contains(damage == "a newer store format" ? ".format99-" : ".corrupt-", aside);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(said) && l.Text.Contains("moved to"));
        Assert.Contains(log.Lines, l => l.Text.Contains("loaded from") && l.Text.Contains(KeyValueStore.BackupSuffix));
        // The next save is a whole store of this format again, and the damaged file is never read again.
        store.SetInt("music", 0);
        Assert.True(store.Save());
        Assert.StartsWith("{\n  \"format\": 1,", File.ReadAllText(StoreFile));
        Assert.Equal(bad, File.ReadAllBytes(aside));
    }

    [Theory]
    [InlineData("a digit with its high bit set")]
    [InlineData("a lone surrogate escape in a value")]
    [InlineData("a newer store format")]
    public void Without_a_backup_the_entries_that_still_read_are_loaded(string damage)
    {
        var bad = Damage(SaveTwice(), damage);
        File.Delete(BackupFile);
        File.WriteAllBytes(StoreFile, bad);
        using var log = new LogCapture();

        var store = KeyValueStore.Open(Dir);

        Assert.Equal(1, store.GetInt("music"));
        // With the newer format the entries themselves are intact, so the record loads. In the
        // other two cases the damage sits inside the record, so that entry alone is dropped while
        // music survives.
        Assert.Equal(damage == "a newer store format", store.HasKey("record"));
        Assert.Single(Directory.GetFiles(Dir, KeyValueStore.FileName + ".*-*"));
        Assert.Contains(log.Lines, l => l.Text.Contains("could still be read are loaded"));
    }

    [Fact]
    public void A_store_that_cannot_be_read_for_its_permissions_is_no_damage_and_nothing_is_moved_or_written()
    {
        var good = SaveTwice();
        var backup = File.ReadAllBytes(BackupFile);
        // Fails the read as a denied permission would, with the file itself left as it is.
        KeyValueStore.BeforeRead = path => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");

        var e = Assert.Throws<StoreUnavailableException>(() => KeyValueStore.Open(Dir));

        Assert.Equal(StoreFile, e.FilePath);
        Assert.Contains("cannot be read", e.Message);
        Assert.Contains("does not start", e.Message);
        KeyValueStore.BeforeRead = null;
        Assert.Equal(good, File.ReadAllBytes(StoreFile));
        Assert.Equal(backup, File.ReadAllBytes(BackupFile));
        // Just the store and its backup: nothing was set aside and no temporary file was left.
        Assert.Equal(2, Directory.GetFiles(Dir).Length);
    }

    [Fact]
    public void A_backup_that_cannot_be_read_when_it_is_needed_stops_the_start_too()
    {
        SaveTwice();
        // The backup is needed only once the store itself does not parse, so the store is broken
        // first and the hook fails the backup's read alone.
        File.WriteAllText(StoreFile, "{garbled");
        KeyValueStore.BeforeRead = path =>
        {
            if (path.EndsWith(KeyValueStore.BackupSuffix)) throw new IOException("Input/output error");
        };

        Assert.Throws<StoreUnavailableException>(() => KeyValueStore.Open(Dir));
        KeyValueStore.BeforeRead = null;
        // The same folder opens from the backup once it can be read, so the refused start cost no
        // data.
        Assert.Contains("older", KeyValueStore.Open(Dir).GetString("record"));
    }

    [Fact]
    public void A_key_written_twice_is_named_in_the_log_and_the_last_one_is_used()
    {
        Directory.CreateDirectory(Dir);
        File.WriteAllText(StoreFile, "{\"format\":1,\"values\":{\"music\":{\"type\":\"int\",\"value\":1},\"sound\":{\"type\":\"int\",\"value\":1},\"music\":{\"type\":\"int\",\"value\":0}}}");
        using var log = new LogCapture();

        var store = KeyValueStore.Open(Dir);

        Assert.Equal(0, store.GetInt("music"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'music' appears more than once"));
    }

    /// <summary>
    /// Each row is valid JSON but no valid entry: a number type holding text, an unknown type, and
    /// a string type holding a number.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"int\",\"value\":\"{}\"}")]
    [InlineData("{\"type\":\"text\",\"value\":\"{}\"}")]
    [InlineData("{\"type\":\"string\",\"value\":12}")]
    public void An_entry_that_no_longer_reads_takes_its_value_from_the_backup(string damaged)
    {
        SaveTwice();
        var text = File.ReadAllText(StoreFile);
        // Cuts out the value of the record entry: from just after its key to the first closing
        // brace indented by four spaces. This relies on the indented layout that Save writes.
        int start = text.IndexOf("\"record\": ", StringComparison.Ordinal) + "\"record\": ".Length;
        int end = text.IndexOf("\n    }", start, StringComparison.Ordinal) + "\n    }".Length;
        File.WriteAllText(StoreFile, text[..start] + damaged + text[end..]);
        using var log = new LogCapture();

        var store = KeyValueStore.Open(Dir);

        Assert.Contains("older", store.GetString("record"));
        Assert.Contains(log.Lines, l => l.Text.Contains("entry 'record' is taken from"));
        // Even with a single entry replaced, the damaged file is kept aside.
        Assert.Single(Directory.GetFiles(Dir, KeyValueStore.FileName + ".corrupt-*"));
    }

    [Theory]
    [InlineData(".tmp")]
    [InlineData(".bak.tmp")]
    public void A_link_planted_at_a_temporary_name_is_removed_and_never_written_through(string suffix)
    {
        var before = SaveTwice();
        var victim = Path.Combine(Dir, "victim.txt");
        File.WriteAllText(victim, "keep me");
        var store = KeyValueStore.Open(Dir);
        // Planted after Open, so it is Save that meets the link.
        File.CreateSymbolicLink(StoreFile + suffix, victim);

        store.SetInt("music", 5);
        Assert.True(store.Save());

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(5, KeyValueStore.Open(Dir).GetInt("music"));
        Assert.False(File.Exists(StoreFile + suffix));
        // The backup is the store exactly as it was before this save, so the link did not disturb
        // the rotation either.
        Assert.Equal(before, File.ReadAllBytes(BackupFile));
    }
}
