/*
 * Pins down how the config tables turn comma-separated text into typed rows. The first two lines
 * are headers, empty lines are skipped, and each later line must have at least as many columns as
 * its row class needs. SetDataFromText stores the rows in the table, while LoadDataFromText is
 * used here for the returned list, which is null when nothing could be loaded. Bad numbers become
 * zero, but a line with too few columns costs the whole table.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;

namespace Quorvel.Game.Tests.Foundation.Config;

public class ConfigLoaderTests
{
    /// <summary>
    /// Two lines for the loader to skip. The closing line break matters: without it, the first data
    /// row would join the second header.
    /// </summary>
    private const string Headers = "level,cost,hp,wood\nwhat,it,means,here\n";

    /// <summary>
    /// Builds a house line of any length. Columns without a fixed value hold their index plus 100,
    /// so a field reading "104" proves that it came from column 4.
    /// </summary>
    private static string HouseLine(int columns) => string.Join(",", Enumerable.Range(0, columns).Select(i => i switch
    {
        0 => "7",
        2 => "Bakery",
        5 => "4.5",
        7 => "12",
        _ => (i + 100).ToString(),
    }));

    /// <summary>
    /// A null count means that no list was made, zero that the list is empty. Two headers without a
    /// closing line break give null; with one they give zero rows.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("only one line", null)]
    [InlineData("header one\nheader two", null)]
    [InlineData("header one\nheader two\n", 0)]
    [InlineData(Headers + "1,10,5,50", 1)]
    [InlineData(Headers + "1,10,5,50\n", 1)]
    [InlineData(Headers + "1,10,5,50\n\n2,20,5,60\n", 2)]
    [InlineData(Headers + "1,10,5,50\r\n2,20,5,60\r\n", 2)]
    [InlineData(Headers + "1,10,5,50,extra,columns", 1)]
    public void Tree_texts_give_the_expected_row_count(string text, int? rows)
    {
        var table = new TreesCollection();
        table.SetDataFromText(text);
        Assert.Equal(rows, table.records?.Count);
        // Count hides the difference between a missing and an empty list: both read as zero.
        Assert.Equal(rows ?? 0, table.Count);
    }

    [Fact]
    public void Line_breaks_of_either_kind_and_stray_carriage_returns_give_the_same_rows()
    {
        // The padded " 10 " must come out as "10", as it does in the other texts, so trimming is
        // checked here as well.
        var lf = new TreesCollection().LoadDataFromText(Headers + "1, 10 ,5,50\n2,20,5,60");
        var crlf = new TreesCollection().LoadDataFromText(Headers.Replace("\n", "\r\n") + "1, 10 ,5,50\r\n2,20,5,60\r\n");
        var cr = new TreesCollection().LoadDataFromText(Headers + "1,10,5,50\r\n2,20,5,60\r");
        foreach (var rows in new[] { lf, crlf, cr })
        {
            Assert.NotNull(rows);
            Assert.Equal(new[] { (1, "10", "5", "50"), (2, "20", "5", "60") }, rows!.Select(r => (r.level, r.cost, r.hp, r.wood)));
        }
    }

    /// <summary>
    /// The first text has a line of spaces, which counts as one column. The last has a truly empty
    /// line, which is skipped, and then " ," with only two columns. Trees need four.
    /// </summary>
    [Theory]
    [InlineData(Headers + "1,10,5,50\n   \n2,20,5,60")]       // spaces are not an empty line
    [InlineData(Headers + "1,10,5,50\n1,10,5\n")]              // three columns of four
    [InlineData(Headers + "1,10,5,50\r\n\r\n ,\r\n")]
    public void A_short_line_rejects_the_whole_table_and_logs_why(string text)
    {
        Debug.WriteToConsole = false;
        using var log = new LogCapture();
        var table = new TreesCollection();
        table.SetDataFromText(text);
        // The valid first row is dropped too, so a table is never left half loaded.
        Assert.Null(table.records);
        Assert.Equal(0, table.Count);
        Assert.Null(table[0]);
        var error = Assert.Single(log.Lines, l => l.Text.StartsWith("Shit!Parse error! "));
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("TreesData", error.Text);
    }

    [Fact]
    public void Headers_alone_and_short_texts_give_no_list_silently()
    {
        Debug.WriteToConsole = false;
        using var log = new LogCapture();
        var table = new WorkerCollection();
        // Only one line break, so there are no data lines to parse. That counts as nothing to
        // load, not as an error, and nothing is logged.
        table.SetDataFromText("level,cost,speed,strength,quantity_cost\nmeaning");
        Assert.Null(table.records);
        Assert.DoesNotContain(log.Lines, l => l.Text.StartsWith("Shit!Parse error!"));
    }

    [Fact]
    public void House_rows_need_twenty_columns_and_ignore_any_more()
    {
        Debug.WriteToConsole = false;
        string head = "h1\nh2\n";
        // Nineteen columns are one too few and give null. With 21 the last column is ignored, and
        // speed_cost still reads column 19, "119".
        Assert.Null(new HouseCollection().LoadDataFromText(head + HouseLine(19)));
        var rows = new HouseCollection().LoadDataFromText(head + HouseLine(21));
        var row = Assert.Single(rows!);
        Assert.Equal(7, row.id);
        Assert.Equal("Bakery", row.name);
        Assert.Equal(4.5f, row.rev_duration);
        Assert.Equal(12UL, row.rev_plus);
        Assert.Equal("101", row.block);
        Assert.Equal("104", row.rev_base);
        Assert.Equal("119", row.speed_cost);
    }

    /// <summary>
    /// Surrounding spaces and a sign are accepted. "1.5" becomes 0, not 1, since the text as a
    /// whole is no integer. An empty column still counts as a column, so its row is kept.
    /// </summary>
    [Theory]
    [InlineData("abc", 0)]
    [InlineData(" 42 ", 42)]
    [InlineData("+7", 7)]
    [InlineData("-3", -3)]
    [InlineData("1.5", 0)]
    [InlineData("", 0)]
    public void Integer_columns_that_do_not_parse_become_zero(string column, int expected)
    {
        var rows = new TreesCollection().LoadDataFromText(Headers + column + ",10,5,50");
        Assert.Equal(expected, Assert.Single(rows!).level);
    }

    [Theory]
    [InlineData("12.5", 12.5f)]
    [InlineData("-1e2", -100f)]
    [InlineData("1,5", 1f)] // the comma splits the column: "1" is the speed and "5" the strength
    [InlineData("x", 0f)]
    public void Float_columns_parse_sign_fraction_and_exponent(string column, float expected)
    {
        var rows = new WorkerCollection().LoadDataFromText("a\nb\n3,100," + column + ",9,9,9");
        Assert.Equal(expected, Assert.Single(rows!).speed);
    }

    /// <summary>
    /// These columns stay strings: "0012" keeps its zeros and even plain words pass. Whoever
    /// calculates with them has to check them first.
    /// </summary>
    [Fact]
    public void Big_number_columns_are_stored_as_their_trimmed_text_unchecked()
    {
        var rows = new CarrierCollection().LoadDataFromText("a\nb\n1, 0012 ,0,not a number ,5");
        var row = Assert.Single(rows!);
        Assert.Equal("0012", row.cost);
        Assert.Equal("not a number", row.capacity);
    }

    [Fact]
    public void The_indexer_reads_and_writes_only_inside_the_list()
    {
        var table = new TreesCollection();
        Assert.Null(table[0]);
        // Writing to a table that has no list is ignored and does not create one.
        table[0] = new TreesData { level = 9 };
        Assert.Null(table.records);

        table.SetDataFromText(Headers + "1,10,5,50\n2,20,5,60");
        Assert.Equal(2, table[1]!.level);
        Assert.Null(table[2]);
        Assert.Null(table[-1]);
        table[1] = new TreesData { level = 9 };
        // Index 2 lies just past the two rows, so this write is dropped; the sequence below shows
        // that the table did not grow.
        table[2] = new TreesData { level = 10 };
        Assert.Equal(new[] { 1, 9 }, table.Select(r => r.level));
        Assert.Equal(ConfigStatus.Status.Initial, table.cofStatus.status);
    }

    [Fact]
    public void LoadDataFromAssetPath_builds_a_table_from_a_text_asset()
    {
        using var host = HeadlessHost.CreateForTest();
        Resources.RegisterText("tests/trees.csv", Headers + "1,10,5,50\n");
        var table = ConfigBase<TreesData>.LoadDataFromAssetPath<TreesCollection>("tests/trees.csv");
        Assert.Equal(1, table!.Count);
        // An unknown path yields null, not an empty table, so callers must test the result before
        // using it.
        Assert.Null(ConfigBase<TreesData>.LoadDataFromAssetPath<TreesCollection>("tests/none.csv"));
    }
}
