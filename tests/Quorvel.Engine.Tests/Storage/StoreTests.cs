/*
 * Checks that saved values reach disk, come back in a later run and outlive damaged files. Tests
 * work in a temporary folder, either through `Store` on a running host or by opening
 * `KeyValueStore` directly on the same folder. Opening a second store there is how a test reads
 * what is really on disk rather than in memory. Damage is made by writing or replacing the store
 * file and its backup by hand before opening, and the captured log shows what was reported.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Storage;

public class StoreTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly string _dir;

    public StoreTests()
    {
        Debug.WriteToConsole = false;
        _dir = _folder.Path;
    }

    public void Dispose()
    {
        // The hook is static, so one left behind by a test that failed midway would break saves in
        // later tests.
        KeyValueStore.BeforeCommit = null;
        _folder.Dispose();
    }

    private HeadlessHost Host() => HeadlessHost.CreateForTest(() => { }, _dir);

    [Fact]
    public void Values_survive_a_quit_and_a_second_run_on_the_same_data_directory()
    {
        using (var host = Host())
        {
            Store.SetInt("level", 7);
            Store.SetFloat("volume", 0.25f);
            Store.SetString("name", "Ünïcode \"quoted\"\nline");
            Store.SetFloat("odd", float.PositiveInfinity);
            // No explicit save is made, so the values reach the second run only if the host writes
            // them by the time it has quit and been disposed.
            host.Quit();
        }
        using (Host())
        {
            Assert.Equal(7, Store.GetInt("level"));
            Assert.Equal(0.25f, Store.GetFloat("volume"));
            Assert.Equal("Ünïcode \"quoted\"\nline", Store.GetString("name"));
            // JSON has no number for infinity, so this value needs a form of its own in the file.
            Assert.Equal(float.PositiveInfinity, Store.GetFloat("odd"));
            Assert.True(Store.HasKey("level"));
            // The key exists but holds a string, so asking for an int gives the supplied default
            // instead of a conversion or an exception.
            Assert.Equal(-1, Store.GetInt("name", -1));
        }
    }

    [Fact]
    public void Pausing_saves_the_store()
    {
        using var host = Host();
        Store.SetString("k", "v");
        host.Pause();
        // Opened while the host is still running, so the value must already be in the file after
        // the pause.
        var again = KeyValueStore.Open(_dir);
        Assert.Equal("v", again.GetString("k"));
    }

    [Fact]
    public void A_crash_in_the_middle_of_a_write_leaves_the_previous_file_whole()
    {
        using var host = Host();
        Store.SetInt("coins", 1);
        Assert.True(Store.Save());
        var before = File.ReadAllBytes(Path.Combine(_dir, KeyValueStore.FileName));

        Store.SetInt("coins", 2);
        // Makes the save fail partway. `Save` turns the exception into a false result, and the
        // file must keep its old bytes with no temporary file left over.
        KeyValueStore.BeforeCommit = _ => throw new IOException("power cut");
        Assert.False(Store.Save());
        KeyValueStore.BeforeCommit = null;

        Assert.Equal(before, File.ReadAllBytes(Path.Combine(_dir, KeyValueStore.FileName)));
        Assert.False(File.Exists(Path.Combine(_dir, KeyValueStore.FileName + ".tmp")));
        Assert.Equal(1, KeyValueStore.Open(_dir).GetInt("coins"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_the_last_complete_save_is_loaded()
    {
        Directory.CreateDirectory(_dir);
        var a = KeyValueStore.Open(_dir);
        a.SetInt("n", 5);
        a.Save();
        // Imitates a write cut off in the middle of a key; opening must read the real file and not
        // this one.
        File.WriteAllText(Path.Combine(_dir, KeyValueStore.FileName + ".tmp"), "{\"format\":1,\"val");
        Assert.Equal(5, KeyValueStore.Open(_dir).GetInt("n"));
    }

    private string StoreFile => Path.Combine(_dir, KeyValueStore.FileName);
    private string BackupFile => StoreFile + KeyValueStore.BackupSuffix;

    /// <summary>
    /// Wraps entries in the store's outer form, so a test can damage one entry while the rest of
    /// the file stays valid JSON.
    /// </summary>
    private static string StoreText(params string[] entries) => "{\"format\":1,\"values\":{" + string.Join(",", entries) + "}}";

    /// <summary>
    /// The rows cover text that is not JSON, a missing `values`, two missing closing braces, a root
    /// that is not an object, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"format\":1}")]
    [InlineData("{\"format\":1,\"values\":{\"a\":{\"type\":\"int\",\"value\":1}")]
    [InlineData("[]")]
    [InlineData("")]
    public void An_unreadable_store_file_without_a_backup_is_moved_aside_logged_and_a_fresh_store_starts(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StoreFile, content);
        using var log = new LogCapture();
        var store = KeyValueStore.Open(_dir);
        // In the truncated row "a" is itself complete, yet it is not taken over: a file broken as
        // a whole yields no entries.
        Assert.False(store.HasKey("a"));
        var aside = Directory.GetFiles(_dir, KeyValueStore.FileName + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not be read") && l.Text.Contains("moved to"));
        Assert.Single(log.Lines, l => l.Text.Contains("no store.json.bak"));
        store.SetInt("a", 1);
        Assert.True(store.Save());
        // Checked again after a save, so the copy set aside is not overwritten by the fresh store.
        Assert.Equal(content, File.ReadAllText(aside[0]));
    }

    /// <summary>
    /// Each row breaks one entry differently: wrong value kind, unknown type, missing type, or not
    /// an object at all. 3000000000 is a valid JSON number but exceeds the int maximum of
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"int\",\"value\":\"loud\"}")]
    [InlineData("{\"type\":\"blob\",\"value\":1}")]
    [InlineData("{\"type\":\"int\",\"value\":3000000000}")]
    [InlineData("{\"type\":\"string\",\"value\":7}")]
    [InlineData("{\"type\":\"float\",\"value\":\"quiet\"}")]
    [InlineData("{\"value\":1}")]
    [InlineData("12")]
    public void One_unreadable_entry_is_dropped_by_name_and_the_others_load_with_the_original_kept_aside(string badEntry)
    {
        Directory.CreateDirectory(_dir);
        string original = StoreText(
            "\"UserData\":{\"type\":\"string\",\"value\":\"{\\\"_cash\\\":\\\"12345\\\"}\"}",
            "\"music\":" + badEntry,
            "\"sound\":{\"type\":\"int\",\"value\":0}",
            "\"volume\":{\"type\":\"float\",\"value\":0.5}");
        File.WriteAllText(StoreFile, original);
        using var log = new LogCapture();

        var store = KeyValueStore.Open(_dir);

        Assert.Equal("{\"_cash\":\"12345\"}", store.GetString("UserData"));
        // The stored value is 0, so `HasKey` is what tells a loaded entry from an absent one.
        Assert.True(store.HasKey("sound"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.False(store.HasKey("music"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("entry 'music'"));
        var aside = Assert.Single(Directory.GetFiles(_dir, KeyValueStore.FileName + ".corrupt-*"));
        Assert.Equal(original, File.ReadAllText(aside));
        // The file stays in place until the next save, so a crash now loses nothing that was read.
        Assert.Equal(original, File.ReadAllText(StoreFile));

        store.SetInt("sound", 1);
        Assert.True(store.Save());
        var again = KeyValueStore.Open(_dir);
        Assert.Equal(1, again.GetInt("sound"));
        Assert.Equal("{\"_cash\":\"12345\"}", again.GetString("UserData"));
        // A damaged file never becomes the backup.
        Assert.False(File.Exists(BackupFile));
    }

    [Fact]
    public void Each_save_first_keeps_the_store_it_replaces_as_the_backup()
    {
        Directory.CreateDirectory(_dir);
        var store = KeyValueStore.Open(_dir);
        store.SetInt("n", 1);
        Assert.True(store.Save());
        // The first save replaces nothing, so there is no backup yet.
        Assert.False(File.Exists(BackupFile));
        var first = File.ReadAllBytes(StoreFile);

        store.SetInt("n", 2);
        Assert.True(store.Save());
        // The backup is always one save behind: after writing 2 it holds the file with 1, and
        // after writing 3 it holds the file with 2, byte for byte.
        Assert.Equal(first, File.ReadAllBytes(BackupFile));
        var second = File.ReadAllBytes(StoreFile);

        // A later run rotates what it found on disk.
        var next = KeyValueStore.Open(_dir);
        next.SetInt("n", 3);
        Assert.True(next.Save());
        Assert.Equal(second, File.ReadAllBytes(BackupFile));
        Assert.Equal(3, KeyValueStore.Open(_dir).GetInt("n"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbled")]
    [InlineData("empty")]
    [InlineData("missing")]
    [InlineData("folder")]
    public void When_the_store_file_cannot_be_read_the_backup_is_loaded_and_the_bad_file_kept(string damage)
    {
        Directory.CreateDirectory(_dir);
        var store = KeyValueStore.Open(_dir);
        store.SetString("record", "older");
        // Two saves are needed: the first file, with "older", becomes the backup when "newest" is
        // written.
        store.Save();
        store.SetString("record", "newest");
        store.Save();
        var good = File.ReadAllText(StoreFile);
        // Garbling puts a raw null character into the key and drops its closing quote, which JSON
        // does not allow. For "missing" and "folder" the empty text is never written.
        string bad = damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            "garbled" => good.Replace("\"values\"", "\"va\u0000lues"),
            _ => "",
        };
        if (damage == "missing") File.Delete(StoreFile);
        else if (damage == "folder")
        {
            File.Delete(StoreFile);
            Directory.CreateDirectory(StoreFile);
        }
        else File.WriteAllText(StoreFile, bad);
        using var log = new LogCapture();

        var loaded = KeyValueStore.Open(_dir);

        Assert.Equal("older", loaded.GetString("record"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("loaded from") && l.Text.Contains(KeyValueStore.FileName + KeyValueStore.BackupSuffix));
        // Only these three leave a readable bad file whose text can be compared with the copy set
        // aside.
        if (damage is "truncated" or "garbled" or "empty")
            Assert.Equal(bad, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, KeyValueStore.FileName + ".corrupt-*"))));
        // A folder at the store path makes `Save` fail, so the steps below cannot apply to this
        // row.
        if (damage == "folder") return;
        // Play goes on from the backup, and the next save is a whole store again.
        loaded.SetString("record", "after");
        Assert.True(loaded.Save());
        Assert.Equal("after", KeyValueStore.Open(_dir).GetString("record"));
        // The save after recovery must leave the good backup as it was and not rotate the damaged
        // file over it.
        Assert.Equal("older", ReadBackup());
    }

    /// <summary>The "record" entry of the backup file, read as a store of its own.</summary>
    private string ReadBackup()
    {
        // `Open` takes a folder and looks for `FileName` in it, so the backup is copied under the
        // main name into a folder of its own.
        var copy = Path.Combine(_dir, "copy");
        Directory.CreateDirectory(copy);
        File.Copy(BackupFile, Path.Combine(copy, KeyValueStore.FileName), overwrite: true);
        return KeyValueStore.Open(copy).GetString("record");
    }

    [Fact]
    public void A_store_path_that_is_a_folder_says_so_and_does_not_claim_an_earlier_save()
    {
        // Puts a folder where the file belongs, which also creates `_dir` above it.
        Directory.CreateDirectory(StoreFile);
        using var log = new LogCapture();
        var store = KeyValueStore.Open(_dir);
        store.SetInt("n", 1);

        Assert.False(store.Save());
        // No save has ever succeeded here, so a message about a kept one would mislead.
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("previous save is kept"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("is a folder"));
        Assert.True(Directory.Exists(StoreFile));
    }

    [Fact]
    public void A_backup_that_cannot_be_written_costs_only_the_backup()
    {
        Directory.CreateDirectory(_dir);
        var store = KeyValueStore.Open(_dir);
        store.SetInt("n", 1);
        store.Save();
        // A folder at the backup path blocks the rotation. The save itself must still succeed, and
        // the lost backup is a warning rather than an error.
        Directory.CreateDirectory(BackupFile);
        using var log = new LogCapture();

        store.SetInt("n", 2);
        Assert.True(store.Save());
        Assert.Equal(2, KeyValueStore.Open(_dir).GetInt("n"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("backup"));
    }

    [Fact]
    public void Both_files_unreadable_start_a_fresh_store_and_keep_both()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StoreFile, "{bad");
        File.WriteAllText(BackupFile, "{worse");
        using var log = new LogCapture();
        var store = KeyValueStore.Open(_dir);
        Assert.False(store.HasKey("record"));
        // This pattern does not match the backup's copy, whose name has the suffix before
        // ".corrupt-", so each search finds exactly one file.
        Assert.Equal("{bad", File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, KeyValueStore.FileName + ".corrupt-*"))));
        Assert.Equal("{worse", File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, KeyValueStore.FileName + KeyValueStore.BackupSuffix + ".corrupt-*"))));
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    /// <summary>
    /// The fields are deliberately not in alphabetical order, so sorted output would differ from
    /// declaration order.
    /// </summary>
    private sealed record Sample
    {
        public string zeta = "z";
        public int alpha = 3;
        public List<string> items = ["a", "b"];
        public float ratio = 0.5f;
    }

    [Fact]
    public void Json_writes_public_fields_in_declaration_order_and_reads_them_back()
    {
        var json = JsonUtility.ToJson(new Sample());
        Assert.Equal("{\"zeta\":\"z\",\"alpha\":3,\"items\":[\"a\",\"b\"],\"ratio\":0.5}", json);
        var back = JsonUtility.FromJson<Sample>("{\"alpha\":9,\"zeta\":\"q\"}")!;
        Assert.Equal(9, back.alpha);
        Assert.Equal("q", back.zeta);
        // `items` is absent from the input, so it keeps the value from its initializer; the order
        // of keys in the input does not matter either.
        Assert.Equal(["a", "b"], back.items);
    }
}
