using Quorvel.Engine;

namespace Quorvel.Engine.Tests.UI;

public class TextTests
{
    private static T WithHalfEm<T>(Func<T> f)
    {
        var old = TextMetrics.Measurer;
        TextMetrics.Measurer = new HalfEmMeasurer();
        try { return f(); }
        finally { TextMetrics.Measurer = old; }
    }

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
            Assert.Equal(130f, text!.PreferredWidth, 3);
            // Two lines: 24 px plus one more line at 1.5 spacing.
            Assert.Equal(24f + 36f, text.PreferredHeight, 3);
            Assert.Equal(2, text.Lines.Count);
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
                text.Wrap = false;
                text.BestFit = true;
                text.MinFontSize = 10;
                text.Alignment = TextAnchor.LowerRight;
                text.Value = "1234567890";
            });
            // Ten characters in 200 px: 40 px font at most (and 48 px of line fits in 50).
            Assert.Equal(40f, text!.ResolvedFontSize);
            var origin = text.LineOrigin(0, text.Rect.Rect);
            Assert.Equal(100f - 200f, origin.X, 3);
            Assert.Equal(-25f + 48f, origin.Y, 3);
            return 0;
        });
    }
}

public class TweenComponentFrameTests
{
    [Fact]
    public void A_forward_play_survives_a_frame_with_no_time_and_still_reaches_its_end()
    {
        GameObject? go = null;
        using var host = UiKit.Run(canvas => go = GameObject.CreateUI("Pop", canvas));
        var tween = TweenScale.Begin(go!, 0.5f, new Vector3(2, 2, 2));
        bool finished = false;
        tween.Finished += () => finished = true;
        Runtime.Current.Tick(0f);
        Assert.False(finished);
        Assert.True(tween.Enabled);
        host.Advance(0.6);
        Assert.True(finished);
        Assert.Equal(2f, go!.Transform.LocalScale.X, 3);
    }
}

public class SpriteTests
{
    [Theory]
    // amount, origin, clockwise, expected boundary points after the centre
    [InlineData(0.25f, FillOrigin.Bottom, true, new[] { 0.5f, 0f, 0f, 0f, 0f, 0.5f })]
    [InlineData(0.25f, FillOrigin.Bottom, false, new[] { 0.5f, 0f, 1f, 0f, 1f, 0.5f })]
    [InlineData(0.5f, FillOrigin.Top, true, new[] { 0.5f, 1f, 1f, 1f, 1f, 0f, 0.5f, 0f })]
    [InlineData(0.125f, FillOrigin.Left, true, new[] { 0f, 0.5f, 0f, 1f })]
    public void A_radial_fill_sweeps_from_its_origin_the_way_it_is_told(float amount, FillOrigin origin, bool clockwise, float[] expected)
    {
        Span<Vector2> pts = stackalloc Vector2[8];
        int n = Image.RadialFill(amount, origin, clockwise, pts);
        Assert.Equal(new Vector2(0.5f, 0.5f), pts[0]);
        Assert.Equal(expected.Length / 2, n - 1);
        for (int i = 0; i < n - 1; i++)
        {
            Assert.Equal(expected[i * 2], pts[i + 1].X, 3);
            Assert.Equal(expected[i * 2 + 1], pts[i + 1].Y, 3);
        }
        Assert.Equal(0, Image.RadialFill(0f, origin, clockwise, pts));
    }

    [Fact]
    public void Every_built_in_sprite_paints_a_shape_with_a_clear_background()
    {
        foreach (var name in SpriteLibrary.BuiltInNames)
        {
            var s = SpriteLibrary.Get(name)!;
            Assert.Equal(name, s.Name);
            var t = s.Texture;
            bool full = name == SpriteLibrary.White;
            Assert.True(full || t.GetPixel(0, 0).A < 0.05f, $"{name} corner");
            int opaque = 0;
            int step = Math.Max(1, t.Width / 32);
            for (int y = 0; y < t.Height; y += step)
                for (int x = 0; x < t.Width; x += step)
                    if (t.GetPixel(x, y).A > 0.9f) opaque++;
            Assert.True(opaque > 3, $"{name} has no solid part");
        }
        var coin = SpriteLibrary.Get(SpriteLibrary.Coin)!.Texture.GetPixel(64, 64);
        Assert.True(coin.R > 0.8f && coin.B < 0.3f, $"coin centre {coin}");
    }

    [Fact]
    public void A_plain_image_with_rounded_corners_slices_the_rounded_panel_at_its_radius()
    {
        using var host = UiKit.Run(canvas => { });
        var img = GameObject.CreateUI("Panel").AddComponent<Image>();
        img.CornerRadius = 16f;
        Assert.True(img.DrawsSliced);
        Assert.Same(SpriteLibrary.RoundedPanel, img.ResolvedSprite);
        Assert.Equal(new Vector4(16f), img.SliceBorders(new Vector2(200, 100)));
        // A rect smaller than both corners shrinks them to fit.
        Assert.Equal(new Vector4(10f), img.SliceBorders(new Vector2(20, 100)));
        Image unknown = img;
        unknown.Sprite = "no-such-sprite";
        Assert.Null(unknown.Sprite);
    }
}

public class RichTextAndGroupTests
{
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

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_branch_unless_a_group_ignores_its_parents()
    {
        Image? inner = null, outer = null;
        CanvasGroup? mid = null;
        using var host = UiKit.Run(canvas =>
        {
            canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            outer = UiKit.Box(canvas, "Outer", new(300, 300), new(100, 100));
            mid = outer.GameObject.AddComponent<CanvasGroup>();
            mid.Alpha = 0.5f;
            inner = UiKit.Box(outer.Rect, "Inner", new(50, 50), new(50, 50));
            inner.Color = new Color(1, 1, 1, 0.8f);
        });
        float Group(Graphic g)
        {
            foreach (var it in UILayout.Current.ScreenItems) if (it.Graphic == g) return it.GroupAlpha;
            return float.NaN;
        }
        Assert.Equal(0.25f, Group(inner!), 4);
        Assert.Equal(0.8f * 0.25f, inner!.EffectiveAlpha, 4);
        mid!.IgnoreParentGroups = true;
        host.Step();
        Assert.Equal(0.5f, Group(inner), 4);
        Assert.Equal(0.5f, Group(outer!), 4);
    }

    [Fact]
    public void Two_fingers_press_two_buttons_at_once_and_each_clicks()
    {
        var clicked = new List<string>();
        using var host = UiKit.Run(canvas =>
        {
            foreach (var (name, x) in new[] { ("Left", 270f), ("Right", 810f) })
                UiKit.Box(canvas, name, new(x, 960), new(300, 200)).GameObject.AddComponent<Button>().OnClick.AddListener(() => clicked.Add(name));
        });
        host.SetTouches(UiKit.S(270, 960), UiKit.S(810, 960));
        host.Step();
        Assert.True(EventSystem.IsPointerOverUI(0));
        Assert.True(EventSystem.IsPointerOverUI(1));
        // The right finger lifts first, then the left.
        host.SetTouches(UiKit.S(270, 960));
        host.Step();
        host.SetTouches(null);
        host.Step();
        Assert.Equal(["Right", "Left"], clicked);
        Assert.False(EventSystem.IsPointerOverUI());
    }
}
