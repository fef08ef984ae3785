/*
 * Exercises EventSink against real files: rotation at the size limit, and the bounded backlog kept
 * while the disk refuses writes. Append hands over a line and Flush makes the outcome visible, so
 * the files and the log are inspected only after a Flush. Sinks come from the static
 * EventSink.For, and both tests end with CloseAll while their host is still alive.
 */
using Quorvel.Engine;
using Quorvel.Game.Services.Analytics;

namespace Quorvel.Game.Tests.Services.Analytics;

public class EventSinkTests
{
    [Fact]
    public void A_full_event_file_moves_to_the_one_before_and_a_new_one_starts()
    {
        using var host = HeadlessHost.CreateForTest(() => { });
        var sink = EventSink.For(AnalyticsService.FileName);
        // Ten bytes of room are left, and the appended line needs 17 with its newline, so it
        // cannot fit and forces the move.
        var old = new byte[EventSink.MaxFileBytes - 10];
        Array.Fill(old, (byte)'x');
        File.WriteAllBytes(sink.FilePath, old);
        File.WriteAllText(sink.RotatedPath, "the file before that");

        sink.Append("{\"name\":\"after\"}");
        sink.Flush();

        Assert.Equal("{\"name\":\"after\"}\n", File.ReadAllText(sink.FilePath));
        // The length equals that of the full file alone, so the older rotated content was replaced
        // and not added to.
        Assert.Equal(old.Length, new FileInfo(sink.RotatedPath).Length);
        EventSink.CloseAll();
    }

    [Fact]
    public void Events_waiting_for_a_disk_that_fails_are_capped_and_the_drop_is_said_once()
    {
        using var host = HeadlessHost.CreateForTest(() => { });
        using var log = new LogCapture();
        var sink = EventSink.For(AttributionService.FileName);
        // A folder where the file should be: every append fails, as on a full disk.
        Directory.CreateDirectory(sink.FilePath);
        // With 500 lines over the cap, the newest MaxCarriedLines should survive, ending with
        // number sent - 1, and the recovery message should report 500 dropped.
        int sent = EventSink.MaxCarriedLines + 500;
        for (int i = 0; i < sent; i++) sink.Append("{\"n\":" + i + "}");
        sink.Flush();
        // A second failing flush shows that the write error is logged once and not per attempt.
        sink.Flush();
        Directory.Delete(sink.FilePath);

        // With the folder gone the path is writable again, so this flush writes the lines that
        // were carried over.
        sink.Flush();

        var lines = File.ReadAllLines(sink.FilePath);
        Assert.Equal(EventSink.MaxCarriedLines, lines.Length);
        Assert.Equal("{\"n\":" + (sent - 1) + "}", lines[^1]);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not write"));
        Assert.Single(log.Lines, l => l.Text.Contains("the oldest are dropped"));
        Assert.Single(log.Lines, l => l.Text.Contains("written again") && l.Text.Contains("500 of the events that waited were dropped"));
        EventSink.CloseAll();
    }
}
