/*
 * Checks line breaking, measurement, best fit, alignment and colour tags with a measurer whose
 * characters are half an em wide and whose lines are 1.2 em high. That measurer sits in the static
 * TextMetrics.Measurer, so the tests swap it in and put the old one back in a finally block. The
 * expected numbers hold only while it is in place.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Whatever measures text must finish inside f. A lazy query returned from it would run after
    /// the old measurer is back.
    /// </summary>
    private static T WithHalfEm<T>(Func<T> f)
    {
        var old = TextMetrics.Measurer;
        TextMetrics.Measurer = new HalfEmMeasurer();
        try { return f(); }
        finally { TextMetrics.Measurer = old; }
    }

    /// <summary>
    /// "one two" takes 70 of 100 pixels and the third word would make it 130, so it wraps. A word
    /// of 120 in a width of 50 is cut after five letters, and an empty line between two line feeds
    /// is kept.
    /// </summary>
    [Theory]
    // 20 px font: 10 px a character.
    [InlineData("one two three", 100f, new[] { "one two", "three" })]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("abcdefghijkl", 50f, new[] { "abcde", "fghij", "kl" })]
    [InlineData("a\n\nb", 1000f, new[] { "a", "", "b" })]
    [InlineData("one  two", 40f, new[] { "one ", "two" })]
    public void Lines_break_at_spaces_and_long_words_between_letters(string value, float width, string[] expected)
    {
        var lines = WithHalfEm(() =>
        {
            var list = new List<TextLine>();
            Text.BreakLines(value, 20f, width, list);
            // Lines are start and length within the original string. Trailing spaces are trimmed
            // here and in the expected values, so the test does not fix which line owns them.
            return list.Select(l => value.Substring(l.Start, l.Length).TrimEnd()).ToArray();
        });
        Assert.Equal(expected.Select(e => e.TrimEnd()).ToArray(), lines);
    }

    [Fact]
    public void Measurement_reads_the_same_headless_and_sizes_wrapped_blocks()
    {
        WithHalfEm(() =>
        {
            Text? text = null;
            using var host = UiKit.Run(canvas =>
            {
                var go = GameObject.CreateUI("Label", canvas);
                go.RectTransform!.SizeDelta = new Vector2(100, 300);
                text = go.AddComponent<Text>();
                text.FontSize = 20;
                text.LineSpacing = 1.5f;
                text.Value = "one two three";
            });
            // The preferred width ignores wrapping: 13 characters of 10 pixels, although the rect
            // is only 100 wide. The preferred height does use the wrapped lines.
            Assert.Equal(130f, text!.PreferredWidth, 3);
            // Two lines: 24 px plus one more line at 1.5 spacing.
            Assert.Equal(24f + 36f, text.PreferredHeight, 3);
            Assert.Equal(2, text.Lines.Count);
            // WithHalfEm needs a result; this one is ignored.
            return 0;
        });
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits_and_alignment_places_lines()
    {
        WithHalfEm(() =>
        {
            Text? text = null;
            using var host = UiKit.Run(canvas =>
            {
                var go = GameObject.CreateUI("Label", canvas);
                go.RectTransform!.SizeDelta = new Vector2(200, 50);
                text = go.AddComponent<Text>();
                text.FontSize = 60;
                // Without wrapping, shrinking the font is the only way to make the text fit.
                text.Wrap = false;
                text.BestFit = true;
                text.MinFontSize = 10;
                text.Alignment = TextAnchor.LowerRight;
                text.Value = "1234567890";
            });
            // Ten characters in 200 px: 40 px font at most (and 48 px of line fits in 50).
            Assert.Equal(40f, text!.ResolvedFontSize);
            var origin = text.LineOrigin(0, text.Rect.Rect);
            // The rect runs from -100 to 100 and -25 to 25 around its pivot. The line is 200 wide
            // and ends at the right edge, so it starts at -100; its top is one line height of 48
            // above the bottom, at 23.
            Assert.Equal(100f - 200f, origin.X, 3);
            Assert.Equal(-25f + 48f, origin.Y, 3);
            return 0;
        });
    }
}

public class RichTextTests
{
    /// <summary>
    /// A colour run holds the position in the displayed text from which its colour applies, and a
    /// null colour ends the tagged part. Tags that are not recognised, such as the b tag here, stay
    /// in the text and are measured.
    /// </summary>
    [Fact]
    public void Colour_tags_are_measured_as_nothing_and_mark_where_colours_change()
    {
        var old = TextMetrics.Measurer;
        TextMetrics.Measurer = new HalfEmMeasurer();
        try
        {
            Text? text = null;
            using var host = UiKit.Run(canvas =>
            {
                text = GameObject.CreateUI("Label", canvas).AddComponent<Text>();
                text.FontSize = 20;
                text.RichText = true;
                text.Value = "Earn <color=#FF0000>12 <color=#00FF00AA>gold</color></color> now <b>";
            });
            Assert.Equal("Earn 12 gold now <b>", text!.DisplayValue);
            Assert.Equal(20 * 10f, text.PreferredWidth, 3);
            var runs = text.ColorRuns;
            // Both closing tags fall at position 12, so two runs start there: back to red, then to
            // no colour. The empty red run is kept.
            Assert.Equal(4, runs.Count);
            Assert.Equal(new ColorRun(5, Color.FromHex("#FF0000")), runs[0]);
            Assert.Equal(8, runs[1].Start);
            Assert.Equal(0xAA / 255f, runs[1].Color!.Value.A, 3);
            Assert.Equal(new ColorRun(12, Color.FromHex("#FF0000")), runs[2]);
            Assert.Equal(new ColorRun(12, null), runs[3]);
            // Off, the tags are plain characters.
            text.RichText = false;
            Assert.Equal(text.Value, text.DisplayValue);
            Assert.Empty(text.ColorRuns);
        }
        finally
        {
            TextMetrics.Measurer = old;
        }
    }
}
