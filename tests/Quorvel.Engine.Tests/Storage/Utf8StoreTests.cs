/*
 * Checks that text handed to the store as UTF-8 bytes behaves like the same text set as a string,
 * and that a replaced value can be kept under a second key. `SetStringUtf8` returns whether the
 * value changed, and `Stamp` gives a number that stays the same while the value does. Stores are
 * reopened from the same folder to check what was written.
 */
using System.Text;
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Storage;

public class Utf8StoreTests : IDisposable
{
    /// <summary>
    /// Two folders, so a store filled by text and one filled by bytes can be saved side by side and
    /// their files compared.
    /// </summary>
    private readonly TemporaryFolder _a = new(), _b = new();

    public void Dispose()
    {
        _a.Dispose();
        _b.Dispose();
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("")]
    [InlineData("{\"quoted\":\"a \\\"b\\\" c\",\"path\":\"C:\\\\x\"}")]
    [InlineData("Ünïcode 中文 😀 </script>&'<>\u0000\u0001\u001f\u007f\u2028\u2029\n\t")]
    public void A_text_set_from_its_utf8_bytes_saves_the_same_file_as_the_text_and_reads_back(string text)
    {
        var asText = KeyValueStore.Open(_a.Path);
        var asBytes = KeyValueStore.Open(_b.Path);
        // Both stores get the same other entry, so the files can differ only through how "k" was
        // set.
        foreach (var s in new[] { asText, asBytes }) s.SetInt("n", 3);
        asText.SetString("k", text);
        asBytes.SetStringUtf8("k", Encoding.UTF8.GetBytes(text));
        Assert.True(asText.Save());
        Assert.True(asBytes.Save());

        Assert.Equal(File.ReadAllBytes(asText.FilePath), File.ReadAllBytes(asBytes.FilePath));
        // Reads the bytes back from memory as text; the next check reads them from disk.
        Assert.Equal(text, asBytes.GetString("k"));
        Assert.Equal(text, KeyValueStore.Open(_b.Path).GetString("k"));
    }

    [Fact]
    public void A_changed_text_keeps_the_one_it_replaces_under_the_given_key_and_an_unchanged_one_changes_nothing()
    {
        var store = KeyValueStore.Open(_a.Path);
        Assert.True(store.SetStringUtf8("rec", "first"u8, "rec.last"));
        // The first set replaces nothing, so no last copy is made.
        Assert.False(store.HasKey("rec.last"));
        Assert.True(store.SetStringUtf8("rec", "second, longer than the first"u8, "rec.last"));
        // A shorter text follows a longer one, so leftover bytes of the longer would show in the
        // result.
        Assert.True(store.SetStringUtf8("rec", "third"u8, "rec.last"));
        Assert.Equal(("third", "second, longer than the first"), (store.GetString("rec"), store.GetString("rec.last")));

        long stamp = store.Stamp("rec");
        Assert.True(store.Save());
        Assert.False(store.SetStringUtf8("rec", "third"u8, "rec.last"));
        store.SetString("rec", "third");
        // Neither the save nor setting the same text again, as bytes or as a string, moves the
        // stamp.
        Assert.Equal(stamp, store.Stamp("rec"));
        Assert.Equal("second, longer than the first", store.GetString("rec.last"));

        // The text loaded from the file is the same value as its bytes: nothing moves to the last copy.
        var again = KeyValueStore.Open(_a.Path);
        Assert.False(again.SetStringUtf8("rec", "third"u8, "rec.last"));
        Assert.True(again.SetStringUtf8("rec", "fourth"u8, "rec.last"));
        Assert.Equal(("fourth", "third"), (again.GetString("rec"), again.GetString("rec.last")));
        Assert.NotEqual(stamp, again.Stamp("rec"));
        // A key that does not exist has stamp 0.
        Assert.Equal(0, again.Stamp("missing"));
    }

    [Fact]
    public void Saves_one_after_another_write_each_state_and_keep_the_one_before_as_the_backup()
    {
        var store = KeyValueStore.Open(_a.Path);
        for (int i = 0; i < 5; i++)
        {
            // The text grows by 700 characters a round, from 11 to 2811, and ends in the round's
            // number, by which it is recognised.
            store.SetStringUtf8("rec", Encoding.UTF8.GetBytes(new string('x', 10 + i * 700) + i), "rec.last");
            // Round 3 stores NaN, which JSON cannot write as a number; the save must succeed all
            // the same.
            store.SetFloat("f", i == 3 ? float.NaN : i);
            Assert.True(store.Save());
            var saved = KeyValueStore.Open(_a.Path);
            Assert.EndsWith(i.ToString(), saved.GetString("rec"));
            // The surrounding quotes make this match the whole earlier text: in round 1 the backup
            // must hold ten x's followed by 0.
            if (i > 0) Assert.Contains("\"" + new string('x', 10 + (i - 1) * 700) + (i - 1) + "\"", File.ReadAllText(store.BackupPath));
        }
    }
}
