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
            host.Quit();
        }
        using (Host())
        {
            Assert.Equal(7, Store.GetInt("level"));
            Assert.Equal(0.25f, Store.GetFloat("volume"));
            Assert.Equal("Ünïcode \"quoted\"\nline", Store.GetString("name"));
            Assert.Equal(float.PositiveInfinity, Store.GetFloat("odd"));
            Assert.True(Store.HasKey("level"));
            Assert.Equal(-1, Store.GetInt("name", -1));
        }
    }

    [Fact]
    public void Pausing_saves_the_store()
    {
        using var host = Host();
        Store.SetString("k", "v");
        host.Pause();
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
        File.WriteAllText(Path.Combine(_dir, KeyValueStore.FileName + ".tmp"), "{\"format\":1,\"val");
        Assert.Equal(5, KeyValueStore.Open(_dir).GetInt("n"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"format\":1}")]
    [InlineData("{\"format\":1,\"values\":{\"a\":{\"type\":\"int\",\"value\":\"x\"}}}")]
    [InlineData("{\"format\":1,\"values\":{\"a\":{\"type\":\"blob\",\"value\":1}}}")]
    [InlineData("")]
    public void A_corrupt_store_file_is_moved_aside_logged_and_a_fresh_store_starts(string content)
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, KeyValueStore.FileName);
        File.WriteAllText(file, content);
        using var log = new LogCapture();
        var store = KeyValueStore.Open(_dir);
        Assert.False(store.HasKey("a"));
        var aside = Directory.GetFiles(_dir, KeyValueStore.FileName + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not be read") && l.Text.Contains("moved to"));
        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.Equal(content, File.ReadAllText(aside[0]));
    }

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
        Assert.Equal(["a", "b"], back.items);
    }
}
