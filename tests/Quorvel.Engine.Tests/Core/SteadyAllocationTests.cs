using System.Text;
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
        // Two file handles and the rename's path texts a save, against some 60 KB a save before.
        Assert.InRange(bytes / 10, 0, 512);
    }
}
