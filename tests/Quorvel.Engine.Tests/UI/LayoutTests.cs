/*
 * Builds small UI trees in a headless window and checks where layout puts them, in screen pixels
 * and in canvas pixels. The tests create their elements in the callback given to UiKit.Run, keep
 * them in outer locals, and read the rects after the host has stepped. The window is 540 by 960
 * against a 1080 by 1920 canvas, so canvas numbers halve on screen until a test resizes it. Both
 * spaces have y pointing up from the lower left.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The parent panel covers 340 to 740 by 860 to 1060 in canvas pixels, which is 170 to 370 by
    /// 430 to 530 on screen. The first row starts 10 and 20 canvas pixels inside its lower-left
    /// corner: (350, 880), or (175, 440) on screen.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        // anchorMin, anchorMax, pivot, anchored, size, parentScale, rotationDeg, localPos, expected screen min, max, pivot
        yield return [new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(10, 20), new Vector2(50, 60), 1f, 0f, Vector2.Zero,
            new Vector2(175, 440), new Vector2(200, 470), new Vector2(175, 440)];
        // With stretched anchors the size is added to the parent's: 400 - 20 by 200 - 20 gives 380
        // by 180, a margin of 10 canvas pixels (5 on screen) on all sides.
        yield return [new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-20, -20), 1f, 0f, Vector2.Zero,
            new Vector2(175, 435), new Vector2(365, 525), new Vector2(270, 480)];
        // Doubling the parent about its centre moves its top-right corner to canvas (940, 1160),
        // screen (470, 580). The child grows too: 40 becomes 80 canvas pixels, 40 on screen.
        yield return [new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(40, 40), 2f, 0f, Vector2.Zero,
            new Vector2(430, 540), new Vector2(470, 580), new Vector2(470, 580)];
        // The bar turns about the middle of its left edge, which stays at the screen centre (270,
        // 480). Its length of 100 now runs upwards for 50 screen pixels and its thickness of 20
        // spans 5 to either side.
        yield return [new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(100, 20), 1f, 90f, Vector2.Zero,
            new Vector2(265, 480), new Vector2(275, 530), new Vector2(270, 480)];
        // Anchored and local position add up: 540 + 10 + 30 = 580 and 960 - 40 = 920 in canvas
        // pixels, so the pivot is at (290, 460) on screen.
        yield return [new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(20, 20), 1f, 0f, new Vector2(30, -40),
            new Vector2(285, 455), new Vector2(295, 465), new Vector2(290, 460)];
        // Right half of a parent scaled by 0.5, pivot at the top-right.
        yield return [new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, 0.5f, 0f, Vector2.Zero,
            new Vector2(270, 455), new Vector2(320, 505), new Vector2(320, 505)];
    }

    /// <summary>
    /// Places one child in a centred panel and compares its bounds and pivot with the expected
    /// screen values. The panel's own size and place are baked into those values, so changing it
    /// means working out the rows again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Elements_land_where_anchors_pivot_size_and_the_transform_put_them(
        Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 anchored, Vector2 size, float parentScale, float rotation, Vector2 localPos,
        Vector2 min, Vector2 max, Vector2 pivotAt)
    {
        RectTransform? child = null;
        using var host = UiKit.Run(canvas =>
        {
            // A 400×200 panel in the middle of the 1080×1920 canvas.
            var parent = GameObject.CreateUI("Panel", canvas).RectTransform!;
            parent.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
            // Scaled before the child exists, yet the child's size and anchor point must both
            // follow it.
            parent.LocalScale = new Vector3(parentScale, parentScale, 1f);
            child = GameObject.CreateUI("Child", parent).RectTransform!;
            child.Place(aMin, aMax, pivot, anchored, size);
            child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation * MathQ.Deg2Rad);
            child.LocalPosition = new Vector3(localPos, 0f);
        });
        // An axis-aligned box: the 100 by 20 bar turned by 90 degrees reads as 10 wide and 50 high
        // on screen.
        var r = child!.ScreenRect;
        Assert.Equal(min.X, r.XMin, 2);
        Assert.Equal(min.Y, r.YMin, 2);
        Assert.Equal(max.X, r.XMax, 2);
        Assert.Equal(max.Y, r.YMax, 2);
        // The transform's world position is the pivot in screen pixels, with or without a layout this frame.
        Assert.Equal(pivotAt.X, child.Position.X, 2);
        Assert.Equal(pivotAt.Y, child.Position.Y, 2);
        // The canvas rect is the same in reference pixels.
        var cr = child.CanvasRect;
        // Dividing by the 0.5 scale factor is the same as doubling. One decimal less is compared
        // here, as the doubling also doubles any rounding error.
        Assert.Equal(min.X * 2f, cr.XMin, 1);
        Assert.Equal(max.Y * 2f, cr.YMax, 1);
    }

    /// <summary>
    /// The far end starts 100 canvas pixels to the right of the pivot at screen (270, 480).
    /// Counter-clockwise it ends at y 530; a turn the other way would put it at 430 and fail the
    /// first assertion.
    /// </summary>
    [Fact]
    public void A_rotation_turns_counter_clockwise_with_y_up()
    {
        RectTransform? child = null;
        using var host = UiKit.Run(canvas =>
        {
            child = GameObject.CreateUI("Bar", canvas).RectTransform!;
            child.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0.5f), Vector2.Zero, new(100, 20));
            child.LocalEulerAngles = new Vector3(0, 0, 90);
        });
        Span<Vector3> c = stackalloc Vector3[4];
        child!.GetWorldCorners(c);
        // Lower-right corner of the bar (its far end) now points up from the pivot.
        Assert.True(c[3].Y > 500f, $"far end at {c[3]}");
        // Corners 2 and 3 are the two ends of the bar's far edge, at x 265 and 275, so their mean
        // lies straight above the pivot.
        Assert.Equal(270f, (c[2].X + c[3].X) / 2f, 1);
    }

    /// <summary>
    /// Checks two ways of writing the position against the rect that layout gives. The anchored
    /// position stays at 100 throughout; both writes must show up as local offset on top of it.
    /// </summary>
    [Fact]
    public void Moving_an_element_by_world_position_or_a_tween_moves_what_is_laid_out()
    {
        RectTransform? child = null;
        using var host = UiKit.Run(canvas =>
        {
            child = UiKit.Box(canvas, "Coin", new(100, 100), new(40, 40)).Rect;
        });
        // World position on this overlay canvas is in screen pixels. The 40 by 40 coin is 20 by 20
        // on screen, so its rect starts 10 below and left of (300, 700).
        child!.Position = new Vector3(300, 700, 0);
        host.Step();
        Assert.Equal(new Rect(290, 690, 20, 20), child.ScreenRect);
        child.LocalMoveTo(new Vector3(50, 0, 0), 0.5f);
        // Runs past the tween's 0.5 seconds so that the end value is read, not a point on the way.
        host.Advance(0.6);
        // Anchored 100 plus local 50 canvas pixels: 150, which is 75 on screen.
        Assert.Equal(75f, child.ScreenRect.Center.X, 1);
    }

    /// <summary>
    /// The corner element hangs from the top right of the fitted rect, so it shows both the scale
    /// and the safe area in one rect.
    /// </summary>
    [Fact]
    public void A_screen_size_change_rescales_the_canvas_and_a_safe_area_fitter_keeps_inside_it()
    {
        RectTransform? safe = null, corner = null;
        using var host = UiKit.Run(canvas =>
        {
            safe = GameObject.CreateUI("Safe", canvas).RectTransform!;
            safe.GameObject.AddComponent<SafeAreaFitter>();
            corner = GameObject.CreateUI("TopRight", safe).RectTransform!;
            corner.Place(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100, 100));
        });
        // At scale 0.5 the 100 by 100 corner is 50 by 50, flush with the window's top right at
        // (540, 960).
        Assert.Equal(new Rect(490, 910, 50, 50), corner!.ScreenRect);
        host.SetScreenSize(1080, 1920);
        // The usable area now ends at y 100 + 1700 = 1800. At the new scale of 1 the corner keeps
        // its full 100 pixels, so it starts at 1800 - 100 = 1700.
        host.SetSafeArea(new Rect(0, 100, 1080, 1700));
        host.Step();
        Assert.Equal(new Rect(980, 1700, 100, 100), corner.ScreenRect);
    }

    [Fact]
    public void A_vertical_group_stacks_rows_and_a_fitter_sizes_the_content_to_them()
    {
        RectTransform? content = null;
        var rows = new List<RectTransform>();
        using var host = UiKit.Run(canvas =>
        {
            content = GameObject.CreateUI("Content", canvas).RectTransform!;
            // Hung from the top edge with the pivot at the top, so a change of height moves only
            // the lower edge. The starting height of 10 is replaced by the fitter.
            content.Place(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 10));
            var g = content.GameObject.AddComponent<VerticalLayoutGroup>();
            g.Spacing = 10;
            // The arguments are left, right, top and bottom, as the expected rects show.
            g.Padding = new RectOffset(20, 20, 30, 40);
            // With both width flags set the row's own width of 50 gives way to 1080 - 20 - 20 =
            // 1040. Heights are not controlled, so the rows keep their 100, 150 and 200.
            g.ChildControlWidth = true;
            g.ChildForceExpandWidth = true;
            content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            for (int i = 0; i < 3; i++)
            {
                var row = GameObject.CreateUI("Row" + i, content).RectTransform!;
                row.SizeDelta = new Vector2(50, 100 + i * 50);
                rows.Add(row);
            }
        });
        host.Step();
        // 30 + 100 + 10 + 150 + 10 + 200 + 40
        Assert.Equal(540f, content!.Size.Y, 2);
        // Rows fill the width inside the padding, from the top down (canvas pixels: top at 1920).
        Assert.Equal(new Rect(20, 1920 - 30 - 100, 1040, 100), Canvas(rows[0]));
        Assert.Equal(new Rect(20, 1920 - 30 - 100 - 10 - 150, 1040, 150), Canvas(rows[1]));
        // The last row ends 40 above the content's lower edge at 1920 - 540 = 1380, so at 1420.
        Assert.Equal(1920f - 540f + 40f, Canvas(rows[2]).YMin, 2);
    }

    /// <summary>
    /// Rounds the canvas rect to hundredths, because whole rects are compared with Assert.Equal and
    /// no tolerance, and scaling can leave small float errors.
    /// </summary>
    private static Rect Canvas(RectTransform rt)
    {
        var r = rt.CanvasRect;
        return new Rect(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
    }

    /// <summary>
    /// Columns follow from the width: three cells and two gaps take 320 of 350, while a fourth
    /// would need 430. The cells set no size of their own; the grid gives it.
    /// </summary>
    [Fact]
    public void A_grid_fills_rows_of_as_many_cells_as_fit()
    {
        var cells = new List<RectTransform>();
        using var host = UiKit.Run(canvas =>
        {
            var grid = GameObject.CreateUI("Grid", canvas).RectTransform!;
            grid.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(350, 400));
            var g = grid.GameObject.AddComponent<GridLayoutGroup>();
            g.CellSize = new Vector2(100, 50);
            g.Spacing = new Vector2(10, 5);
            for (int i = 0; i < 5; i++) cells.Add(GameObject.CreateUI("Cell" + i, grid).RectTransform!);
        });
        host.Step();
        // Three fit across 350 (100+10+100+10+100); the fourth starts the second row.
        Assert.Equal(new Rect(0, 350, 100, 50), Canvas(cells[0]));
        Assert.Equal(new Rect(220, 350, 100, 50), Canvas(cells[2]));
        Assert.Equal(new Rect(0, 295, 100, 50), Canvas(cells[3]));
    }
}
