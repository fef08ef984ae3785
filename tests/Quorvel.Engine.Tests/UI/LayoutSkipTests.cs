/*
 * Checks that the layout pass skips canvases where nothing changed, yet leaves the same items a
 * full layout would. Build makes a screen canvas full of changeable parts, a second one that stays
 * still and a world-space one over a house. Tests read the per-canvas LayoutPasses and the last
 * pass's CanvasesLaidOut and CanvasesMoved, change something, step, and read them again. Take
 * copies the current items; Fresh forces every active canvas through a new layout first, so it
 * disturbs both the items and the counts.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.UI;

/// <summary>
/// The layout pass lays a canvas out again only when something it reads changed; what it keeps must be
/// what a fresh layout would give.
/// </summary>
public class LayoutSkipTests
{
    /// <summary>
    /// Handles to the parts the tests change, filled in by Build while the scene is being made.
    /// They are null until the host has booted.
    /// </summary>
    private sealed class Scene
    {
        public Canvas Panel = null!, Other = null!, World = null!;
        public RectTransform Box = null!, Row = null!, Item = null!, Tag = null!;
        public Text Label = null!;
        public Image BoxImage = null!;
        public CanvasGroup Group = null!;
        public HorizontalLayoutGroup Layout = null!;
        public LayoutElement ItemElement = null!;
        public Transform House = null!;
    }

    /// <summary>
    /// Boots the shared scene and returns it already settled. The caller owns the host and has to
    /// dispose it.
    /// </summary>
    private static (HeadlessHost host, Scene s) Build()
    {
        var s = new Scene();
        Debug.WriteToConsole = false;
        var host = HeadlessHost.CreateForTest();
        host.SetScreenSize(540, 960);
        host.Boot(() => SceneManager.Register("Skip", () =>
        {
            var camGo = new GameObject("Camera") { Tag = "MainCamera" };
            var cam = camGo.AddComponent<Camera>();
            cam.Orthographic = true;
            camGo.Transform.Position = new Vector3(0, 0, -10);

            var panel = UiKit.Canvas("Panel", 0);
            s.Panel = panel.GameObject.GetComponent<Canvas>()!;
            s.Group = panel.GameObject.AddComponent<CanvasGroup>();
            s.BoxImage = UiKit.Box(panel, "Box", new Vector2(300, 400), new Vector2(200, 100));
            s.Box = s.BoxImage.Rect;
            var label = GameObject.CreateUI("Label", s.Box);
            label.RectTransform!.Place(new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(10, 10));
            s.Label = label.AddComponent<Text>();
            s.Label.Value = "abc";
            s.Label.FontSize = 20;
            // The fitter sizes the label from its text, so a new text or font size changes the
            // label's rectangle and not just its drawing.
            var fit = label.AddComponent<ContentSizeFitter>();
            fit.HorizontalFit = FitMode.PreferredSize;
            fit.VerticalFit = FitMode.PreferredSize;

            var row = GameObject.CreateUI("Row", panel);
            // The row is anchored to both sides of the canvas, so its width follows the canvas's.
            s.Row = row.RectTransform!.Place(new(0, 0), new(1, 0), new(0.5f, 0), new(0, 50), new(0, 80));
            s.Layout = row.AddComponent<HorizontalLayoutGroup>();
            // With the width controlled, cells take the 60 their layout elements prefer instead of
            // their own 50, which makes a change of PreferredWidth visible.
            s.Layout.ChildControlWidth = true;
            for (int i = 0; i < 3; i++)
            {
                var cell = UiKit.Box(s.Row, "Cell" + i, Vector2.Zero, new Vector2(50, 50));
                var le = cell.GameObject.AddComponent<LayoutElement>();
                le.PreferredWidth = 60;
                // The middle cell is kept because hiding or reordering it also shifts a neighbour.
                if (i == 1) { s.Item = cell.Rect; s.ItemElement = le; }
            }

            var other = UiKit.Canvas("Other", 1);
            s.Other = other.GameObject.GetComponent<Canvas>()!;
            // Nothing in this canvas is changed by the tests, so its pass count shows whether work
            // spills over from the panel.
            UiKit.Box(other, "Still", new Vector2(100, 100), new Vector2(40, 40));

            // A world-space label standing over a house, as the city's widgets do.
            var house = new GameObject("House");
            s.House = house.Transform;
            var root = GameObject.CreateUI("Widget", house.Transform);
            var canvas = root.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            root.RectTransform!.SizeDelta = new Vector2(200, 100);
            root.Transform.LocalPosition = new Vector3(0, 2, 0);
            // At this scale the 200 × 100 widget measures 2 × 1 units in the world.
            root.Transform.LocalScale = new Vector3(0.01f);
            root.AddComponent<Image>();
            s.World = canvas;
            var tag = GameObject.CreateUI("Tag", root.Transform);
            s.Tag = tag.RectTransform!.Place(new(1, 1), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(20, 20));
            tag.AddComponent<Image>();
        }));
        // Two frames let the first layouts finish, so the counts a test reads next belong to a
        // scene at rest.
        host.Step();
        host.Step();
        return (host, s);
    }

    /// <summary>
    /// A record struct compares by value, so two lists are equal only if they hold the same items
    /// in the same order. Matrices and rectangles are compared exactly, with no tolerance.
    /// </summary>
    private readonly record struct Snap(Graphic Graphic, Matrix4x4 Matrix, Rect Local, float Alpha, bool Blocks, bool Clipped, Rect Clip);

    private static List<Snap> Take()
    {
        var l = UILayout.Current;
        var list = new List<Snap>();
        foreach (var it in l.ScreenItems) list.Add(new Snap(it.Graphic, it.Matrix, it.Local, it.GroupAlpha, it.BlocksRaycasts, it.Clipped, it.Clip));
        foreach (var it in l.WorldItems) list.Add(new Snap(it.Graphic, it.Matrix, it.Local, it.GroupAlpha, it.BlocksRaycasts, it.Clipped, it.Clip));
        return list;
    }

    /// <summary>What a layout of every canvas from scratch gives now.</summary>
    private static List<Snap> Fresh()
    {
        // A stamp of -1 makes the canvas count as out of date, so the run below cannot keep its
        // old items.
        foreach (var c in Canvas.AllActive()) c.LaidStamp = -1;
        UILayout.Current.Run();
        return Take();
    }

    [Fact]
    public void A_canvas_where_nothing_changed_is_not_laid_out_again_and_keeps_its_graphics()
    {
        var (host, s) = Build();
        using var _ = host;
        var before = Take();
        // The counts only grow, so equality after more frames proves that no pass ran in between.
        long panel = s.Panel.LayoutPasses, other = s.Other.LayoutPasses, world = s.World.LayoutPasses;
        host.Step(5);
        Assert.Equal(panel, s.Panel.LayoutPasses);
        Assert.Equal(other, s.Other.LayoutPasses);
        Assert.Equal(world, s.World.LayoutPasses);
        Assert.Equal(0, UILayout.Current.CanvasesLaidOut);
        Assert.Equal(before, Take());
        // Writing the values things already have is no change either.
        s.Box.SizeDelta = s.Box.SizeDelta;
        s.Label.Value = "abc";
        s.Group.Alpha = 1f;
        s.BoxImage.Enabled = true;
        host.Step();
        Assert.Equal(panel, s.Panel.LayoutPasses);
        Assert.Equal(before, Fresh());
    }

    /// <summary>
    /// Each name has to match a case in the switch of the test below. A name without one would
    /// change nothing and fail at the pass count.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "size", "anchors", "pivot", "anchored position", "local position", "rotation", "scale",
        "text", "font size", "inactive", "graphic disabled", "group alpha", "group blocks", "spacing",
        "preferred width", "child reparented", "child destroyed", "child added", "sibling order", "screen size",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_setting_lays_its_canvas_out_again_as_a_fresh_layout_would_and_leaves_the_others(string change)
    {
        var (host, s) = Build();
        using var _ = host;
        long panel = s.Panel.LayoutPasses, other = s.Other.LayoutPasses;
        var before = Take();
        switch (change)
        {
            case "size": s.Box.SizeDelta = new Vector2(260, 120); break;
            case "anchors": s.Box.AnchorMin = s.Box.AnchorMax = new Vector2(0.25f, 0.25f); break;
            case "pivot": s.Box.Pivot = new Vector2(0f, 0f); break;
            case "anchored position": s.Box.AnchoredPosition = new Vector2(310, 390); break;
            case "local position": s.Box.LocalPosition = new Vector3(5, 0, 0); break;
            case "rotation": s.Box.LocalEulerAngles = new Vector3(0, 0, 30); break;
            case "scale": s.Box.LocalScale = new Vector3(2f); break;
            case "text": s.Label.Value = "a much longer label"; break;
            case "font size": s.Label.FontSize = 40; break;
            case "inactive": s.Item.GameObject.SetActive(false); break;
            // Only the image is switched off. The object stays active, so the label under it stays
            // too.
            case "graphic disabled": s.BoxImage.Enabled = false; break;
            case "group alpha": s.Group.Alpha = 0.5f; break;
            case "group blocks": s.Group.BlocksRaycasts = false; break;
            case "spacing": s.Layout.Spacing = 30; break;
            case "preferred width": s.ItemElement.PreferredWidth = 150; break;
            // The cell leaves the row, so the row closes up around the other two while the box
            // gains a child.
            case "child reparented": s.Item.SetParent(s.Box, false); break;
            case "child destroyed": EngineObject.Destroy(s.Item.GameObject); break;
            case "child added": UiKit.Box(s.Box, "New", new Vector2(10, 10), new Vector2(10, 10)); break;
            case "sibling order": s.Item.SetAsFirstSibling(); break;
            case "screen size": host.SetScreenSize(600, 900); break;
        }
        // Two frames: a destroyed object leaves at the end of the frame it was destroyed in.
        host.Step(2);
        Assert.True(s.Panel.LayoutPasses > panel, $"{change}: the changed canvas was not laid out again");
        // A new screen size affects both screen canvases, so it is the one change after which the
        // still canvas may be laid out again.
        if (change != "screen size") Assert.Equal(other, s.Other.LayoutPasses);
        // Taken before Fresh runs, which replaces the current items.
        var after = Take();
        // Guards against a change that has no visible effect, with which the comparison below
        // would prove nothing.
        Assert.NotEqual(before, after);
        Assert.Equal(Fresh(), after);
    }

    [Fact]
    public void A_world_space_canvas_follows_its_moving_house_and_its_own_change()
    {
        var (host, s) = Build();
        using var _ = host;
        long world = s.World.LayoutPasses;
        s.House.Position = new Vector3(4, 0, 1);
        host.Step();
        Assert.Equal(world + 1, s.World.LayoutPasses);
        // The tag at the widget's top-right corner: house + (0, 2) + (1, 0.5).
        var tag = UILayout.Current.WorldItems[1];
        Assert.Same(s.Tag, tag.Rect);
        // With the house at (4, 0, 1) the corner is at 4 + 0 + 1 = 5 across, 0 + 2 + 0.5 = 2.5 up
        // and 1 deep.
        Assert.Equal(5f, tag.Matrix.M41, 3);
        Assert.Equal(2.5f, tag.Matrix.M42, 3);
        Assert.Equal(1f, tag.Matrix.M43, 3);
        host.Step(3);
        // The house stands still again, so its one move must not cause passes in later frames.
        Assert.Equal(world + 1, s.World.LayoutPasses);

        s.Tag.GameObject.SetActive(false);
        host.Step();
        Assert.Equal(world + 2, s.World.LayoutPasses);
        // Only the widget's own image is left.
        Assert.Equal(1, UILayout.Current.WorldItems.Length);
        Assert.Equal(Fresh(), Take());
    }

    [Theory]
    [InlineData("element")]
    [InlineData("house")]
    public void A_hidden_element_that_changes_lays_nothing_out_and_shows_its_change_when_shown_again(string hidden)
    {
        var (host, s) = Build();
        using var _ = host;
        // Hidden itself (its canvas stays), or the whole world-space widget hidden with its house.
        var element = hidden == "element" ? s.Box : s.Tag;
        var canvas = hidden == "element" ? s.Panel : s.World;
        var shown = hidden == "element" ? s.Box.GameObject : s.House.GameObject;
        shown.SetActive(false);
        host.Step();
        // Read after the frame that handled the hiding, so that pass is not counted against the
        // changes made while hidden.
        long passes = canvas.LayoutPasses;
        for (int i = 1; i <= 4; i++)
        {
            element.LocalPosition = new Vector3(i * 3, 0, 0);
            element.SizeDelta = new Vector2(20 + i, 20);
            host.Step();
        }
        Assert.Equal(passes, canvas.LayoutPasses);
        shown.SetActive(true);
        host.Step();
        Assert.True(canvas.LayoutPasses > passes);
        // Single also fails if the element is missing or listed twice.
        var item = Take().Single(x => ReferenceEquals(x.Graphic.GameObject, element.GameObject));
        // The last round set the size to 20 + 4 = 24 by 20, and the pivot in the middle puts the
        // corner at (-12, -10).
        Assert.Equal(new Rect(-12f, -10f, 24f, 20f), item.Local);
        Assert.Equal(Fresh(), Take());
    }

    [Fact]
    public void A_canvas_knows_whether_it_stands_under_another_through_parent_and_enabled_changes()
    {
        var (host, s) = Build();
        using var _ = host;
        Assert.True(s.Other.IsRootCanvas);
        // The answer is read without a step after a change of parent or of Enabled, so it has to
        // be right at once and not only after the next layout.
        s.Other.Transform.SetParent(s.Panel.Transform, false);
        Assert.False(s.Other.IsRootCanvas);
        // A disabled canvas does not count as one above, though the transform is still the parent.
        s.Panel.Enabled = false;
        Assert.True(s.Other.IsRootCanvas);
        s.Panel.Enabled = true;
        Assert.False(s.Other.IsRootCanvas);
        var inner = s.Box.GameObject.AddComponent<Canvas>();
        Assert.False(inner.IsRootCanvas);
        // Only the Canvas component is destroyed; its object and children stay. It goes at the end
        // of the frame, hence the step before the checks.
        EngineObject.Destroy(s.Panel);
        host.Step();
        Assert.True(s.Other.IsRootCanvas);
        Assert.True(inner.IsRootCanvas);
        s.Other.Transform.SetParent(null, false);
        Assert.True(s.Other.IsRootCanvas);
    }

    [Theory]
    [InlineData("box scaled")]
    [InlineData("label turned")]
    [InlineData("cell moved")]
    [InlineData("two moved")]
    [InlineData("tag scaled")]
    public void An_element_that_only_moved_is_laid_out_alone_as_a_fresh_layout_would_place_it(string change)
    {
        var (host, s) = Build();
        using var _ = host;
        var canvas = change == "tag scaled" ? s.World : s.Panel;
        // The values depend on the frame number, so each round is a real change from the one
        // before.
        for (int frame = 1; frame <= 3; frame++)
        {
            var before = Take();
            // Read anew in each round, because Fresh at the end of the last one laid the canvases
            // out as well.
            long passes = canvas.LayoutPasses;
            switch (change)
            {
                case "box scaled": s.Box.LocalScale = new Vector3(1f + frame * 0.1f); break;
                case "label turned": s.Label.Rect.LocalEulerAngles = new Vector3(0, 0, frame * 10f); break;
                case "cell moved": s.Item.LocalPosition = new Vector3(0, frame * 4f, 0); break;
                // Two elements move in the same canvas, which still has to count as one moved
                // canvas and one pass.
                case "two moved":
                    s.Box.LocalPosition = new Vector3(frame, 0, 0);
                    s.Item.LocalScale = new Vector3(1f, 1f + frame * 0.2f, 1f);
                    break;
                case "tag scaled": s.Tag.LocalScale = new Vector3(1f + frame * 0.5f); break;
            }
            host.Step();
            // A pure move is counted apart from a full layout, but it raises the canvas's
            // LayoutPasses all the same.
            Assert.Equal(0, UILayout.Current.CanvasesLaidOut);
            Assert.Equal(1, UILayout.Current.CanvasesMoved);
            Assert.Equal(passes + 1, canvas.LayoutPasses);
            var after = Take();
            Assert.NotEqual(before, after);
            Assert.Equal(Fresh(), after);
        }
        // A frame without changes does neither kind of work, so moves leave nothing pending.
        host.Step();
        Assert.Equal(0, UILayout.Current.CanvasesLaidOut + UILayout.Current.CanvasesMoved);
        // A layout change with a move in the same frame lays the whole canvas out.
        s.Box.LocalScale = new Vector3(3f);
        s.Box.SizeDelta = new Vector2(120, 40);
        host.Step();
        Assert.Equal(1, UILayout.Current.CanvasesLaidOut);
        Assert.Equal(0, UILayout.Current.CanvasesMoved);
        Assert.Equal(Fresh(), Take());
    }

    [Fact]
    public void Graphics_of_still_canvases_are_in_the_draw_lists_where_a_fresh_gather_puts_them_when_the_canvases_before_them_change()
    {
        var (host, s) = Build();
        using var _ = host;
        var still = Take();
        // The panel, drawn before the other canvas, loses graphics, gets them back, gains one: the other
        // canvas's graphics move down, back up and down again in the list without being laid out.
        var steps = new Action[]
        {
            () => s.Box.GameObject.SetActive(false),
            () => { },
            () => s.Box.GameObject.SetActive(true),
            () => UiKit.Box(s.Panel.GetComponent<RectTransform>()!, "New", new Vector2(10, 10), new Vector2(5, 5)),
            () => { },
        };
        foreach (var step in steps)
        {
            // Read inside the loop, since Fresh in the round before laid this canvas out too.
            long other = s.Other.LayoutPasses;
            step();
            host.Step();
            var gathered = Take();
            // Has to be checked before Fresh, which forces the still canvas through a layout.
            Assert.Equal(other, s.Other.LayoutPasses);
            Assert.Equal(Fresh(), gathered);
            // The fresh layout moved nothing: the next frame gathers what it left.
            host.Step();
            Assert.Equal(gathered, Take());
        }
        // The box is back and one new box was added, so the list must end up longer than at the
        // start.
        Assert.NotEqual(still.Count, Take().Count);
    }
}
