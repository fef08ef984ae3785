/*
 * Checks how a saved window position is fitted to the monitors present, written as text, read back
 * and stored in a folder, and how screenshot files are named. The fitting and parsing tests work
 * on plain values without opening a window; the storage tests use a temporary folder and a log
 * capture. Format and Parse have to agree with each other, and Load has to turn a text that Parse
 * refuses into a warning and no geometry.
 */
using Quorvel.Desktop.Window;
using Quorvel.Engine;

namespace Quorvel.Desktop.Tests.Window;

public class WindowGeometryTests
{
    private static readonly ScreenRect Laptop = new(0, 0, 1920, 1080);
    private static readonly ScreenRect RightScreen = new(1920, 0, 2560, 1440);
    /// <summary>
    /// The three screens touch without overlapping: this one ends at -1280 + 1280 = 0, where the
    /// laptop begins, and the right one begins at 1920, where the laptop ends.
    /// </summary>
    private static readonly ScreenRect LeftScreen = new(-1280, 0, 1280, 1024);

    /// <summary>
    /// Each row gives a name, the saved window, the monitors, the expected window and a part of the
    /// note, or null for no note. A window counted as off screen is centred: (1920 - 540) / 2 = 690
    /// and (1080 - 960) / 2 = 60. One that merely hangs over an edge is pushed back just far
    /// enough, to 1920 - 540 = 1380 or 1080 - 960 = 120, without a note.
    /// </summary>
    public static TheoryData<string, WindowGeometry, ScreenRect[], WindowGeometry, string?> Fits() => new()
    {
        { "fits as it is", new(100, 50, 540, 960, false), [Laptop], new(100, 50, 540, 960, false), null },
        { "on the second screen", new(2000, 100, 540, 960, false), [Laptop, RightScreen], new(2000, 100, 540, 960, false), null },
        { "on a screen left of the first", new(-1000, 20, 540, 960, false), [Laptop, LeftScreen], new(-1000, 20, 540, 960, false), null },
        { "second screen unplugged", new(2000, 100, 540, 960, false), [Laptop], new(690, 60, 540, 960, false), "off every screen" },
        { "top edge above the screen", new(100, -500, 540, 960, false), [Laptop], new(690, 60, 540, 960, false), "off every screen" },
        { "only a sliver of the top edge shows", new(1900, 100, 540, 960, false), [Laptop], new(690, 60, 540, 960, false), "off every screen" },
        { "hangs over the right edge", new(1700, 100, 540, 960, false), [Laptop], new(1380, 100, 540, 960, false), null },
        { "hangs over the bottom", new(100, 500, 540, 960, false), [Laptop], new(100, 120, 540, 960, false), null },
        { "larger than the screen", new(0, 0, 3000, 3000, false), [Laptop], new(0, 0, 1920, 1080, false), "larger than the screen" },
        { "below the smallest window", new(100, 100, 50, 60, false), [Laptop], new(100, 100, WindowGeometry.MinWidth, WindowGeometry.MinHeight, false), "below the smallest window" },
        { "full screen is kept", new(100, 50, 540, 960, true), [Laptop], new(100, 50, 540, 960, true), null },
        { "no monitor known", new(5000, 5000, 540, 960, false), [], new(5000, 5000, 540, 960, false), null },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_saved_window_is_fitted_onto_the_monitors_there_are(string why, WindowGeometry saved, ScreenRect[] monitors, WindowGeometry expected, string? note)
    {
        var fitted = WindowGeometry.Fit(saved, monitors, out var said);
        // Compared through Assert.True so that a failure names the row as well as both windows.
        Assert.True(expected == fitted, $"{why}: expected {expected}, got {fitted}");
        if (note == null) Assert.Null(said);
        else Assert.Contains(note, said);
    }

    [Fact]
    public void The_written_text_reads_back_as_the_same_geometry()
    {
        foreach (var g in new[] { new WindowGeometry(-1280, 24, 540, 960, false), new WindowGeometry(0, 0, 1920, 1080, true) })
        {
            var (read, problem) = WindowGeometry.Parse(g.Format());
            Assert.Null(problem);
            Assert.Equal(g, read);
        }
        // An edited text may hold a comment line, spaces around the equals sign, Windows line ends
        // and the values in another order.
        var (edited, _) = WindowGeometry.Parse("# moved by hand\r\nwidth = 700\r\nheight=600\r\nx=10\r\ny=-5\r\nfullscreen=0\r\n");
        Assert.Equal(new WindowGeometry(10, -5, 700, 600, false), edited);
    }

    /// <summary>
    /// The refusals come from different checks: 99999999 is made of digits only yet is turned down
    /// as a number, while 0 and -4 pass as numbers and fail as sizes. Line numbers in the messages
    /// count from 1.
    /// </summary>
    [Theory]
    [InlineData("", "x is missing")]
    [InlineData("x=1\ny=2\nwidth=3\nfullscreen=0\n", "height is missing")]
    [InlineData("x=1\ny=2\nwidth=seven\nheight=4\nfullscreen=0\n", "width is not a whole number")]
    [InlineData("x=1\ny=2\nwidth=3.5\nheight=4\nfullscreen=0\n", "width is not a whole number")]
    [InlineData("x=99999999\ny=2\nwidth=300\nheight=400\nfullscreen=0\n", "x is not a whole number")]
    [InlineData("x=1\ny=2\nwidth=0\nheight=400\nfullscreen=0\n", "is no size")]
    [InlineData("x=1\ny=2\nwidth=300\nheight=-4\nfullscreen=0\n", "is no size")]
    [InlineData("x=1\ny=2\nwidth=300\nheight=400\nfullscreen=2\n", "fullscreen is 2")]
    [InlineData("x=1\ny=2\n\u0000\u0001garbage\n", "line 3 is not name=value")]
    [InlineData("x=1\ncolour=7\n", "line 2 names no window value")]
    public void A_damaged_file_is_refused_with_what_is_wrong(string text, string problem)
    {
        var (geometry, said) = WindowGeometry.Parse(text);
        // One bad line is enough to give no geometry at all, even when the other values are good.
        Assert.Null(geometry);
        Assert.Contains(problem, said);
    }

    [Fact]
    public void Saved_geometry_loads_back_and_a_damaged_file_is_logged_and_ignored()
    {
        using var folder = new TemporaryFolder();
        using var log = new LogCapture();
        Assert.Null(WindowGeometry.Load(folder.Path));
        // A missing file is no problem and must not be logged, unlike the damaged one further
        // down.
        Assert.Empty(log.Lines);

        var g = new WindowGeometry(12, 34, 640, 900, true);
        Assert.True(g.Save(folder.Path));
        Assert.Equal(g, WindowGeometry.Load(folder.Path));
        // The file itself must be the only thing left after saving, with no helper file beside it.
        Assert.Equal([WindowGeometry.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));

        File.WriteAllText(Path.Combine(folder.Path, WindowGeometry.FileName), "x=12\ny=34\nwidth=\n");
        Assert.Null(WindowGeometry.Load(folder.Path));
        // The warning has to name both the fault and the file, so that someone reading the log can
        // find what to mend.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("width is not a whole number") && l.Text.Contains(WindowGeometry.FileName));
        // The damaged file stays as it was until the window closes and writes a good one.
        Assert.Equal("x=12\ny=34\nwidth=\n", File.ReadAllText(Path.Combine(folder.Path, WindowGeometry.FileName)));
    }

    [Fact]
    public void Screenshots_taken_in_the_same_second_get_their_own_names()
    {
        using var folder = new TemporaryFolder();
        var at = new DateTime(2026, 3, 4, 5, 6, 7);
        var first = Screenshots.NextPath(folder.Path, at);
        Assert.Equal(Path.Combine(folder.Path, "screenshots", "quorvel-2026-03-04_05-06-07.png"), first);
        Directory.CreateDirectory(Path.GetDirectoryName(first)!);
        // NextPath goes by the files that exist, so each name has to be written to disk before the
        // next is asked for. The first has no number, and the count then starts at 2.
        File.WriteAllBytes(first, [1]);
        var second = Screenshots.NextPath(folder.Path, at);
        Assert.EndsWith("quorvel-2026-03-04_05-06-07-2.png", second);
        File.WriteAllBytes(second, [1]);
        Assert.EndsWith("quorvel-2026-03-04_05-06-07-3.png", Screenshots.NextPath(folder.Path, at));
    }
}
