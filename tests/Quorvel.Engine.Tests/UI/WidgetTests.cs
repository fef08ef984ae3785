/*
 * Drives a scroll list and an input field through simulated pointer, wheel and key input. List
 * builds the scrolling view that the list tests share, and hands over the host, which the caller
 * must dispose. Input is given to the host in screen pixels and takes effect as frames are
 * stepped, while content positions are read in canvas pixels, twice as large. The input field
 * tests build their own box at the same centre.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>A 600×800 masked view in the middle of the canvas over a list of 20 rows of 200 (4,000 tall), each a button.</summary>
    private static (HeadlessHost Host, ScrollRect Scroll, RectTransform Content, List<int> Clicks) List()
    {
        ScrollRect? scroll = null;
        RectTransform? content = null;
        var clicks = new List<int>();
        var host = UiKit.Run(canvas =>
        {
            // Covers canvas x 240 to 840 and y 560 to 1360; the tests choose their pointer
            // positions from these edges.
            var view = UiKit.Box(canvas, "View", new(540, 960), new(600, 800), new Color(0.2f, 0.2f, 0.2f));
            view.GameObject.AddComponent<RectMask>();
            scroll = view.GameObject.AddComponent<ScrollRect>();
            content = GameObject.CreateUI("Content", view.Rect).RectTransform!;
            // Stretched across the view and hung from its top edge, so the anchored y is 0 at the
            // top of the list and grows as it scrolls down. The height comes from the fitter.
            content.Place(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 0));
            var g = content.GameObject.AddComponent<VerticalLayoutGroup>();
            g.ChildControlWidth = g.ChildForceExpandWidth = true;
            content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            for (int i = 0; i < 20; i++)
            {
                // A copy for the click handler. Capturing i itself would make all rows report 20,
                // its value after the loop.
                int n = i;
                var row = GameObject.CreateUI("Row" + i, content);
                row.RectTransform!.SizeDelta = new Vector2(0, 200);
                row.AddComponent<Image>().Color = i % 2 == 0 ? Color.White : Color.Gray;
                row.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(n));
            }
            scroll.Content = content;
        });
        host.Step();
        return (host, scroll!, content!, clicks);
    }

    [Fact]
    public void A_press_that_moves_less_than_the_threshold_is_a_click_on_the_row_not_a_drag()
    {
        var (host, scroll, content, clicks) = List();
        // The underscore is a real variable here, not a discard, so the host is disposed when the
        // test ends.
        using var _ = host;
        // Row 0 is the top 200 of the view: canvas y 1360 - 100.
        var at = UiKit.S(540, 1260);
        // Five screen pixels over three frames stay under the drag threshold, so the release
        // counts as a click and the content must not move.
        UiKit.Drag(host, at, at + new Vector2(0, 5), 3);
        Assert.Equal([0], clicks);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void A_drag_moves_the_list_cancels_the_row_press_and_glides_on_slowing_down()
    {
        var (host, scroll, content, clicks) = List();
        using var _ = host;
        // Canvas y 700 lies on a row near the bottom of the view. The drag adds 600 and ends at
        // 1300, still inside the view's top edge at 1360.
        var from = UiKit.S(540, 700);
        // 300 screen pixels up in 10 frames: 600 canvas pixels of content.
        host.PointerDown(from);
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            host.PointerMove(from + new Vector2(0, 30 * i));
            host.Step();
        }
        Assert.True(scroll.IsDragging);
        // The content follows the pointer one to one; the distance spent on passing the drag
        // threshold is not lost.
        Assert.Equal(600f, content.AnchoredPosition.Y, 1);
        host.PointerUp();
        host.Step();
        // The press began on a row's button, but the drag took it over, so the release must not
        // click.
        Assert.Empty(clicks);

        float v0 = scroll.Velocity.Y;
        Assert.True(v0 > 1000f, $"speed after the flick {v0}");
        float p0 = content.AnchoredPosition.Y;
        host.Step(10);
        float p1 = content.AnchoredPosition.Y;
        float v1 = scroll.Velocity.Y;
        Assert.True(p1 > p0, "keeps gliding");
        // Ten frames later the glide must be clearly slower but not yet over, hence a wide range
        // and no exact figure that would depend on the frame length.
        Assert.InRange(v1, 0.1f * v0, 0.9f * v0);
        host.Advance(5);
        // Compared without tolerance: the glide has to stop completely, not just become very slow.
        Assert.Equal(0f, scroll.Velocity.Y);
        // Never further than the end of the list (4000 - 800).
        Assert.InRange(content.AnchoredPosition.Y, p1, 3200.01f);
    }

    /// <summary>
    /// Dragging down at the top pulls the content to a negative y. The test checks both the reduced
    /// movement while held and the return to 0 after release.
    /// </summary>
    [Fact]
    public void Pulled_past_the_top_the_list_resists_and_springs_back()
    {
        var (host, scroll, content, _) = List();
        using var __ = host;
        var from = UiKit.S(540, 1200);
        host.PointerDown(from);
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            host.PointerMove(from - new Vector2(0, 20 * i));
            host.Step();
        }
        // 400 canvas pixels asked, less given.
        float pulled = content.AnchoredPosition.Y;
        // Ten steps of 20 screen pixels ask for -400. Above -399 shows resistance, below -20 shows
        // that the list still gives way.
        Assert.InRange(pulled, -399f, -20f);
        host.PointerUp();
        host.Advance(1.0);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_wheel_scrolls_and_the_normalized_position_reads_and_sets_the_place()
    {
        var (host, scroll, content, _) = List();
        using var _h = host;
        // The wheel acts on what is under the pointer, so the pointer goes to the middle of the
        // view first.
        host.PointerMove(UiKit.S(540, 960));
        host.Scroll(-2f);
        host.Step();
        Assert.Equal(120f, content.AnchoredPosition.Y, 1);
        // The position is 1 at the top and 0 at the bottom, over a scroll range of 4000 - 800 =
        // 3200. At 120 it reads 0.9625.
        Assert.Equal(1f - 120f / 3200f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 0f;
        // Read without a step in between, so the setter has to move the content at once.
        Assert.Equal(3200f, content.AnchoredPosition.Y, 1);
        host.Scroll(-5f); // at the bottom already
        host.Step();
        // Unlike a drag, the wheel does not pull the list past its end.
        Assert.Equal(3200f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_view_cannot_be_clicked_through_the_mask()
    {
        var (host, _, _, clicks) = List();
        using var _h = host;
        // Row 5 starts below the view (the view ends at canvas y 560); the list runs on under the mask.
        host.Tap(UiKit.S(540, 500));
        // Canvas y 500 is 60 below the view but still on a row that is laid out there (360 to
        // 560). Without the mask check that row's click would be recorded.
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Follows one edit from focus to end. The value, the caret and the two event lists are checked
    /// together, because a change that is refused must leave all of them alone.
    /// </summary>
    [Fact]
    public void An_input_field_takes_digits_at_the_caret_and_tells_its_listeners()
    {
        InputField? field = null;
        var changes = new List<string>();
        var ends = new List<string>();
        using var host = UiKit.Run(canvas =>
        {
            var bg = UiKit.Box(canvas, "Field", new(540, 960), new(600, 100));
            var label = GameObject.CreateUI("Text", bg.Rect);
            label.RectTransform!.Stretch();
            var text = label.AddComponent<Text>();
            // Lets the tap reach the field's own box behind the label.
            text.RaycastTarget = false;
            text.Alignment = TextAnchor.MiddleLeft;
            field = bg.GameObject.AddComponent<InputField>();
            field.TextComponent = text;
            field.ContentType = ContentType.IntegerNumber;
            field.CharacterLimit = 5;
            field.OnValueChanged.AddListener(changes.Add);
            field.OnEndEdit.AddListener(ends.Add);
        });
        host.Tap(UiKit.S(540, 960));
        Assert.True(field!.IsFocused);
        Assert.Same(field.GameObject, EventSystem.Selected);

        host.TypeText("-12a3.4");
        host.Step();
        // The letter and the point are dropped, the leading minus is kept, and the five characters
        // left just meet the limit.
        Assert.Equal("-1234", field.Text);
        Assert.Equal("-1234", field.TextComponent!.Value);
        Assert.Equal(5, field.CaretPosition);
        host.TypeText("9"); // over the limit
        host.Step();
        Assert.Equal("-1234", field.Text);

        host.PressKey(KeyCode.LeftArrow);
        // The caret has moved from 5 to 4, so the character before it, the 3, is removed and the
        // caret ends at 3. The 7 typed next goes in there.
        host.PressKey(KeyCode.Backspace);
        Assert.Equal("-124", field.Text);
        Assert.Equal(3, field.CaretPosition);
        host.TypeText("7");
        host.Step();
        Assert.Equal("-1274", field.Text);
        // One entry for each accepted input, not one per character; the refused 9 and the arrow
        // key add none.
        Assert.Equal(["-1234", "-124", "-1274"], changes);
        Assert.Empty(ends);

        host.PressKey(KeyCode.Return);
        Assert.False(field.IsFocused);
        Assert.Equal(["-1274"], ends);
        // Without focus, typed text must not reach the field.
        host.TypeText("5");
        host.Step();
        Assert.Equal("-1274", field.Text);

        // Focus again, then a tap elsewhere ends the edit too.
        host.Tap(UiKit.S(540, 960));
        Assert.True(field.IsFocused);
        host.Tap(UiKit.S(100, 100));
        Assert.False(field.IsFocused);
        // Ending an edit is reported even when the text has not changed since the last time.
        Assert.Equal(["-1274", "-1274"], ends);
    }

    /// <summary>
    /// Needs the half-em measurer to know the text width: at 40 pixels a character is 20 wide. The
    /// swap is static, so it is undone in the finally block.
    /// </summary>
    [Fact]
    public void The_caret_is_drawn_after_the_typed_text()
    {
        InputField? field = null;
        var old = TextMetrics.Measurer;
        TextMetrics.Measurer = new HalfEmMeasurer();
        try
        {
            using var host = UiKit.Run(canvas =>
            {
                var bg = UiKit.Box(canvas, "Field", new(540, 960), new(600, 100));
                var label = GameObject.CreateUI("Text", bg.Rect);
                label.RectTransform!.Stretch();
                var text = label.AddComponent<Text>();
                text.FontSize = 40;
                text.Alignment = TextAnchor.MiddleLeft;
                field = bg.GameObject.AddComponent<InputField>();
                field.TextComponent = text;
                field.CaretBlinkRate = 0f;
            });
            host.Tap(UiKit.S(540, 960));
            host.TypeText("abcd");
            host.Step(2);
            // The caret is a child of the text component, found by its name; renaming it breaks
            // this lookup.
            var caret = field!.TextComponent!.Transform.Find("Caret")!.GameObject.RectTransform!;
            // Field's left edge at canvas 240, four characters of 20.
            Assert.Equal(240f + 80f, caret.CanvasRect.Center.X, 1);
        }
        finally
        {
            TextMetrics.Measurer = old;
        }
    }
}
