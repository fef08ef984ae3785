/*
 * Checks the achievement table from two sides: the shipped asset has to load whole and without a
 * warning, and small tables built in the test show which lines are refused. Both sides go through
 * AchievementTable.Parse, whose second argument is the name its error messages carry. A LogCapture
 * is opened before each parse, because a refused line shows only as a logged error and a missing
 * row, not as an exception.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Foundation.Achievements;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Tests.Foundation.Config;

namespace Quorvel.Game.Tests.Foundation.Achievements;

public class AchievementTableTests
{
    private const string Header = "id,name,description,counts,threshold,icon\nwhat,title,text,counter,threshold,badge\n";

    private static AchievementTable Shipped()
    {
        string text = File.ReadAllText(Path.Combine(ConfigTestSupport.RepoAssets(), AchievementTable.AssetPath));
        return AchievementTable.Parse(text, AchievementTable.AssetPath);
    }

    [Fact]
    public void The_shipped_table_loads_whole_with_a_painted_badge_and_a_usable_description_for_every_achievement()
    {
        using var log = new LogCapture();
        var table = Shipped();
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.InRange(table.Count, 35, 50);
        // Non-blank lines are counted straight from the file, so a row that the parser dropped
        // would make the two numbers differ.
        Assert.Equal(File.ReadAllLines(Path.Combine(ConfigTestSupport.RepoAssets(), AchievementTable.AssetPath)).Skip(2).Count(l => l.Trim().Length > 0), table.Count);
        foreach (var row in table.Rows)
        {
            Assert.Contains(row.icon, AchievementIcons.Names);
            // "{0}" stands for the threshold and is the only placeholder.
            Assert.False(string.IsNullOrWhiteSpace(row.description), row.id);
            Assert.DoesNotContain("{", row.description.Replace("{0}", ""));
        }
        // Every kind of thing the game counts has an achievement, and within a kind the list goes from the nearest goal to the farthest.
        foreach (var counter in Enum.GetValues<AchievementCounter>())
        {
            var rows = table.Of(counter);
            Assert.NotEmpty(rows);
            // Thresholds are compared as digit strings through StringMath, since they may be
            // longer than a long can hold, like the 28-digit one in the test below.
            for (int i = 1; i < rows.Count; i++)
                Assert.True(StringMath.isSmaller(rows[i - 1].threshold, rows[i].threshold), $"{rows[i - 1].id} before {rows[i].id}");
        }
    }

    /// <summary>
    /// Each entry pairs a line having one fault with a fragment of the error it must cause. The
    /// 20-digit threshold is refused for taps, while a 28-digit one is accepted for cash_earned, so
    /// the size limit depends on the counter.
    /// </summary>
    public static TheoryData<string, string> BrokenLines => new()
    {
        { "short,Short,Too few,taps,5", "has 5 columns, 6 are needed" },
        { "nocount,No counter,Does {0},coins,5,ach_coin", "'coins' is no counter" },
        { "zero,Zero,Does {0},taps,0,ach_tap", "the threshold '0' is not a whole number of 1 or more" },
        { "word,Word,Does {0},taps,many,ach_tap", "the threshold 'many' is not a whole number" },
        { "minus,Minus,Does {0},taps,-5,ach_tap", "the threshold '-5' is not a whole number" },
        { "leading,Leading,Does {0},cash_earned,0100,ach_coin", "the threshold '0100' is not a whole number" },
        { "huge,Huge,Does {0},taps,99999999999999999999,ach_tap", "too large for a count" },
        { ",Nameless id,Does {0},taps,5,ach_tap", "its id or name is empty" },
        { "good,Again,Does {0},taps,7,ach_tap", "the id 'good' is already used by an earlier line" },
    };

    [Theory]
    [MemberData(nameof(BrokenLines))]
    public void A_line_that_cannot_be_used_is_left_out_with_an_error_naming_it_and_the_others_load(string broken, string problem)
    {
        using var log = new LogCapture();
        var text = Header + "good,Good,Tap {0} times,taps,10,ach_tap\n" + broken + "\r\nbig,Big,Earn {0},cash_earned,1000000000000000000000000000,ach_coins\n";
        var table = AchievementTable.Parse(text, "test.csv");
        Assert.Equal(new[] { "good", "big" }, table.Rows.Select(r => r.id));
        Assert.Equal(10, table.Find("good")!.thresholdCount);
        Assert.Equal("1000000000000000000000000000", table.Find("big")!.threshold);
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("test.csv line 4 is left out", error.Text);
        Assert.Contains(problem, error.Text);
    }
}
