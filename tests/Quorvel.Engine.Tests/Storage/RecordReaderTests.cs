using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Storage;

public class RecordReaderTests
{
    private sealed class Sample
    {
        public string name = "default";
        public int count = 3;
        public List<string> tags = new();
    }

    private static (Sample Read, RecordRepairs Repairs) Fill(string json)
    {
        var sample = new Sample();
        var repairs = new RecordRepairs();
        using var doc = JsonDocument.Parse(json);
        RecordReader.Fill(sample, doc.RootElement, "", repairs);
        return (sample, repairs);
    }

    [Theory]
    // Read another way: nothing lost.
    [InlineData("{\"name\":\"kept\",\"count\":\"7\"}", "kept", 7, 1, 0, "read as 7")]
    [InlineData("{\"name\":12,\"count\":7}", "12", 7, 1, 0, "read as \"12\"")]
    // A lone surrogate escape is text that cannot be decoded: the member keeps its default.
    [InlineData("{\"name\":\"ab\\ud800cd\",\"count\":7}", "default", 7, 1, 1, "damaged text")]
    [InlineData("{\"name\":\"kept\",\"count\":\"\\udc00\"}", "kept", 3, 1, 1, "damaged text")]
    [InlineData("{\"name\":\"kept\",\"tags\":[\"a\",\"\\ud800\"]}", "kept", 3, 1, 1, "left out")]
    // A member written twice: the last one, said as a loss.
    [InlineData("{\"name\":\"first\",\"count\":1,\"name\":\"second\"}", "second", 1, 1, 1, "written more than once")]
    // One damaged letter of a name: a member missing beside one the record does not know.
    [InlineData("{\"name\":\"kept\",\"coUnt\":9,\"tags\":[]}", "kept", 3, 1, 1, "'coUnt' it does not know, one letter off")]
    [InlineData("{\"name\":\"kept\",\"cont\":9,\"tags\":[]}", "kept", 3, 1, 1, "'cont' it does not know, one letter off")]
    [InlineData("{\"name\":\"kept\",\"counts\":9,\"tags\":[]}", "kept", 3, 1, 1, "'counts' it does not know, one letter off")]
    [InlineData("{\"n\\ud800me\":\"x\",\"count\":9,\"tags\":[]}", "default", 9, 1, 1, "whose name holds damaged text")]
    public void Repairs_are_said_one_a_member_and_those_that_lost_a_value_are_counted(string json, string name, int count, int lines, int lost, string said)
    {
        var (read, repairs) = Fill(json);

        Assert.Equal(name, read.name);
        Assert.Equal(count, read.count);
        Assert.Equal(lines, repairs.Count);
        Assert.Equal(lost, repairs.LostCount);
        Assert.Contains(said, repairs.Lines[0]);
    }

    [Fact]
    public void An_older_record_missing_members_and_a_newer_one_with_members_unknown_here_need_no_repair()
    {
        Assert.Equal(0, Fill("{\"name\":\"old\"}").Repairs.Count);
        Assert.Equal(0, Fill("{\"name\":\"new\",\"count\":1,\"tags\":[],\"later\":true}").Repairs.Count);
        // A member this version does not have beside one it misses, but not one letter apart: no damage.
        Assert.Equal(0, Fill("{\"name\":\"both\",\"tags\":[],\"fromTheFuture\":1}").Repairs.Count);
    }
}
