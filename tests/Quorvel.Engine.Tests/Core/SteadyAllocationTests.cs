using System.Text;
using System.Text.Json.Serialization;
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Core;

/// <summary>
/// Work the late game does again and again makes no garbage once warmed up: bytes allocated on the
/// test's own thread, counted after a first round has made every buffer, cache and record there is.
/// </summary>
public class SteadyAllocationTests
{
    private sealed class Waiter : Behaviour
    {
        public int Calls;
        private void Ring() => Calls++;
    }

    private static long BytesOf(Action work, int rounds = 20)
    {
        // The store's two serialising buffers take turns, so each needs a save or two to reach its size.
        for (int i = 0; i < 4; i++) work();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < rounds; i++) work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_delayed_call_a_turn_passed_back_and_a_store_text_changed_in_place_allocate_nothing()
    {
        Waiter waiter = null!;
        Transform walker = null!;
        using var folder = new TemporaryFolder();
        using var host = HeadlessHost.CreateForTest(() =>
        {
            waiter = new GameObject("waiter").AddComponent<Waiter>();
            walker = new GameObject("walker").Transform;
        }, folder.Path);

        Assert.Equal(0, BytesOf(() =>
        {
            waiter.Invoke("Ring", 0.01f);
            host.Step(2);
        }));
        Assert.True(waiter.Calls >= 20);

        RotationTween? turn = null;
        float angle = 0f;
        Assert.Equal(0, BytesOf(() =>
        {
            angle += 30f;
            turn = walker.RotateTo(new Vector3(0f, angle, 0f), 0.05f, turn);
            host.Step(5);
        }));

        var store = Runtime.Current.Store!;
        var text = new byte[3000];
        int n = 0;
        Assert.Equal(0, BytesOf(() =>
        {
            Encoding.UTF8.GetBytes((n++ % 10).ToString().AsSpan(), text);
            store.SetStringUtf8("record", text, "record.last");
        }));
    }

    private sealed class Item
    {
        public int id;
        public string name = "";
        public double seconds;
    }

    private sealed class Book
    {
        public long count;
        [JsonConverter(typeof(RecordListConverter<Item>))]
        public List<Item> items = new();
        public string last = "";
    }

    private sealed class PlainBook
    {
        public long count;
        public List<Item> items = new();
        public string last = "";
    }

    [Fact]
    public void A_record_holding_a_list_of_records_is_written_as_the_serializer_writes_it_and_without_garbage()
    {
        var book = new Book { last = "é \"quoted\"" };
        var plain = new PlainBook { last = book.last };
        for (int i = 0; i < 24; i++)
        {
            book.items.Add(new Item { id = i, name = "house " + i, seconds = i * 1.25 });
            plain.items.Add(book.items[i]);
        }
        Assert.Equal(JsonUtility.ToJson(plain), Encoding.UTF8.GetString(JsonUtility.ToJsonUtf8(book)));
        var read = JsonUtility.FromJson<Book>(JsonUtility.ToJson(book))!;
        Assert.Equal(book.items.Select(x => (x.id, x.name, x.seconds)), read.items.Select(x => (x.id, x.name, x.seconds)));

        // Serialised by the serializer's own list, the record goes two levels deep, and each such
        // serialisation makes a new array for its levels.
        Assert.Equal(0, BytesOf(() =>
        {
            book.count++;
            JsonUtility.ToJsonUtf8(book);
        }));
    }

    [Fact]
    public void Saving_a_changed_record_again_and_again_allocates_only_its_two_file_handles()
    {
        using var folder = new TemporaryFolder();
        var store = KeyValueStore.Open(folder.Path);
        for (int i = 0; i < 50; i++) store.SetInt("k" + i, i);
        store.SetString("name", "Ünïcode \"quoted\"");
        var text = Encoding.UTF8.GetBytes(new string('x', 4000));
        int n = 0;
        long bytes = BytesOf(() =>
        {
            text[0] = (byte)('a' + n++ % 20);
            store.SetStringUtf8("record", text, "record.last");
            Assert.True(store.Save());
        }, rounds: 10);
        // The new file's and the backup's handles (some 64 bytes each), against some 60 KB a save once and
        // 384 while the writer deleted each temporary name before creating it.
        Assert.InRange(bytes / 10, 0, 2 * 64 + 32);
    }
}
