/*
 * Checks how KeyValueStore orders its writes and reports failures when saves come faster than the
 * disk takes them or the disk refuses them. The static BeforeCommit hook stands in for a slow or
 * full disk: it runs for each write and can hold it up or throw. Results are read back by opening
 * the folder anew, so they show what reached the disk and not what the first store has in memory.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Storage;

public class StoreWriterTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public StoreWriterTests() => Debug.WriteToConsole = false;

    public void Dispose()
    {
        // Static, so a hook left set would slow down or fail the saves of later tests.
        KeyValueStore.BeforeCommit = null;
        _folder.Dispose();
    }

    [Fact]
    public void Saves_asked_for_during_a_slow_write_return_at_once_and_only_the_newest_is_written_next()
    {
        var store = KeyValueStore.Open(_folder.Path);
        store.SetInt("n", 0);
        Assert.True(store.Save());
        // The two events work in opposite directions: the hook sets "writing" once a write has
        // reached it, and the test sets "release" to let that write go on.
        using var release = new ManualResetEventSlim();
        using var writing = new ManualResetEventSlim();
        int commits = 0, inFlight = 0, mostInFlight = 0;
        bool askedAllBeforeRelease = false;
        KeyValueStore.BeforeCommit = _ =>
        {
            Interlocked.Increment(ref commits);
            int now = Interlocked.Increment(ref inFlight);
            if (now > mostInFlight) mostInFlight = now;
            writing.Set();
            // The first write stays on the disk until every save below has been asked for.
            release.Wait(TimeSpan.FromSeconds(20));
            Interlocked.Decrement(ref inFlight);
        };

        store.SetInt("n", 1);
        Assert.True(store.SaveInBackground());
        // Without this wait the value 1 might not be in a write yet, and the saves below could
        // replace it, leaving a single commit.
        Assert.True(writing.Wait(TimeSpan.FromSeconds(20)));
        for (int i = 2; i <= 50; i++)
        {
            store.SetInt("n", i);
            Assert.True(store.SaveInBackground());
        }
        askedAllBeforeRelease = !release.IsSet;
        release.Set();
        // A blocking save returns only when the newest state is written, so the counters are final
        // below.
        Assert.True(store.Save());

        Assert.True(askedAllBeforeRelease);
        // One commit for the value 1 and one for 50; the 48 values between them are never written.
        Assert.Equal(2, commits);
        Assert.Equal(1, mostInFlight);
        Assert.Equal(50, KeyValueStore.Open(_folder.Path).GetInt("n"));
        // Durability as before: the store the last write replaced (the first one in flight) is the backup.
        Assert.Contains("\"value\": 1", File.ReadAllText(store.BackupPath));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Fact]
    public void A_disk_that_fails_every_save_the_same_way_is_one_line_and_its_recovery_another()
    {
        var store = KeyValueStore.Open(_folder.Path);
        store.SetInt("n", 0);
        Assert.True(store.Save());
        var before = File.ReadAllBytes(store.FilePath);
        using var log = new LogCapture();
        KeyValueStore.BeforeCommit = _ => throw new IOException("No space left on device");

        for (int i = 1; i <= 100; i++)
        {
            store.SetInt("n", i);
            // Alternates both ways of saving, so they must share one failure report. Only the
            // blocking one is asked for its result, since a background write fails later.
            if (i % 2 == 0) Assert.False(store.Save());
            else store.SaveInBackground();
        }
        Assert.False(store.Save());
        KeyValueStore.BeforeCommit = null;
        Assert.True(store.Save());

        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("No space left on device") && l.Text.Contains("previous save is kept"));
        Assert.Single(log.Lines, l => l.Text.Contains("saved again, after"));
        // 101 failing saves and one recovery come to two lines in all.
        Assert.Equal(2, log.Lines.Count);
        Assert.Equal(100, KeyValueStore.Open(_folder.Path).GetInt("n"));
        Assert.NotEqual(before, File.ReadAllBytes(store.FilePath));
    }

    [Fact]
    public void A_quit_whose_save_fails_is_reported_by_the_host()
    {
        using var host = HeadlessHost.CreateForTest(() => { }, _folder.Path);
        Store.SetInt("n", 1);
        KeyValueStore.BeforeCommit = _ => throw new IOException("No space left on device");

        // The failure does not come out of Quit as an exception; the host's flag tells it.
        host.Quit();

        Assert.True(host.QuitSaveFailed);
    }

    [Fact]
    public void A_pause_waits_for_the_write_in_flight_and_writes_the_newest_state()
    {
        using var host = HeadlessHost.CreateForTest(() => { }, _folder.Path);
        using var entered = new ManualResetEventSlim();
        KeyValueStore.BeforeCommit = _ =>
        {
            entered.Set();
            // Holds the first write long enough for Pause to arrive while it is in flight.
            Thread.Sleep(50);
        };
        Store.SetInt("n", 1);
        Store.SaveInBackground();
        Assert.True(entered.Wait(TimeSpan.FromSeconds(20)));
        // Set after that write began and never saved explicitly, so only Pause can bring it to the
        // disk.
        Store.SetInt("n", 2);

        host.Pause();

        Assert.Equal(2, KeyValueStore.Open(_folder.Path).GetInt("n"));
        Assert.False(host.QuitSaveFailed);
    }
}
