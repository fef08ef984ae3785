/*
 * Holds the two forms of EventLine.Format, one taking a parameter list and one taking a single
 * name and text, to identical output, including for quotes, backslashes, non-ASCII text and an
 * empty value.
 */
using Quorvel.Engine;
using Quorvel.Game.Services.Analytics;

namespace Quorvel.Game.Tests.Services.Analytics;

public class EventLineTests
{
    [Theory]
    [InlineData("time", "120")]
    [InlineData("placement", "quote \" back \\ é 中文 😀 <b>")]
    [InlineData("empty", "")]
    public void The_one_text_line_is_the_line_of_a_list_with_that_one_text(string name, string value)
    {
        using var host = HeadlessHost.CreateForTest();
        var listed = EventLine.Format("attribution", "timer", [new Parameter(name, value)]);
        var single = EventLine.Format("attribution", "timer", name, value);
        Assert.Equal(listed, single);
        Assert.StartsWith("{\"time\":\"2026-06-01T12:00:00.000\",\"service\":\"attribution\",\"name\":\"timer\",\"parameters\":[{\"name\":\"" + name, single);
        // Formatting again must give the same text, which fails if the earlier call leaves
        // anything behind.
        Assert.Equal(single, EventLine.Format("attribution", "timer", name, value));
    }
}
