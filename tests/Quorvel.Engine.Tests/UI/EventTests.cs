/*
 * Drives pointer input through a headless interface and checks which graphic is hit and how
 * buttons, toggles and sliders answer. UiKit.Run builds the canvas, the builder stores its
 * controls in captured locals, and positions written in canvas pixels pass through UiKit.S before
 * they reach the host. After a setting or pointer change the host must step or tap before the
 * result is read, since the layout and the control states are brought up to date by frames.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.UI;

public class EventTests
{
    [Fact]
    public void The_hit_test_picks_the_topmost_target_and_skips_what_lets_rays_through()
    {
        Image? bottom = null, top = null;
        CanvasGroup? group = null;
        using var host = UiKit.Run(canvas =>
        {
            // Boxes are placed by their centre: this one spans 300 to 700 on both axes and the top
            // one 500 to 700, so (600, 600) lies in both and in the middle of the top one.
            bottom = UiKit.Box(canvas, "Bottom", new(500, 500), new(400, 400));
            var holder = GameObject.CreateUI("Holder", canvas).RectTransform!.Stretch();
            // The group sits on the holder, above the top box only, so switching off its raycasts
            // leaves the bottom box hittable.
            group = holder.GameObject.AddComponent<CanvasGroup>();
            top = UiKit.Box(holder, "Top", new(600, 600), new(200, 200));
        });
        var p = UiKit.S(600, 600);
        Assert.True(EventSystem.Raycast(p, out var hit));
        Assert.Same(top, hit.Graphic);
        // Local point is in the element's own space (pivot at the origin).
        Assert.Equal(Vector2.Zero, hit.LocalPoint);

        top!.RaycastTarget = false;
        host.Step();
        Assert.True(EventSystem.Raycast(p, out hit));
        Assert.Same(bottom, hit.Graphic);

        top.RaycastTarget = true;
        group!.BlocksRaycasts = false;
        host.Step();
        Assert.True(EventSystem.Raycast(p, out hit));
        Assert.Same(bottom, hit.Graphic);

        // The point is outside both boxes, and the holder that covers the canvas has no graphic of
        // its own to be hit.
        Assert.False(EventSystem.Raycast(UiKit.S(100, 100), out _));
    }

    [Fact]
    public void A_canvas_of_higher_sorting_order_is_hit_first_whatever_order_it_was_made_in()
    {
        Image? high = null, low = null;
        using var host = UiKit.Run(canvas =>
        {
            var second = UiKit.Canvas("High", 5);
            // This box is made before the low one at the same place, so creation order alone would
            // put it underneath; the order of 5 has to win.
            high = UiKit.Box(second, "HighBox", new(300, 300), new(100, 100));
            low = UiKit.Box(canvas, "LowBox", new(300, 300), new(100, 100));
        });
        Assert.True(EventSystem.Raycast(UiKit.S(300, 300), out var hit));
        Assert.Same(high, hit.Graphic);
        high!.GetComponentInParent<Canvas>()!.SortingOrder = -1;
        host.Step();
        Assert.True(EventSystem.Raycast(UiKit.S(300, 300), out hit));
        Assert.Same(low, hit.Graphic);
    }

    [Fact]
    public void A_mask_clips_hits_to_its_rect()
    {
        Image? under = null, inner = null;
        using var host = UiKit.Run(canvas =>
        {
            under = UiKit.Box(canvas, "Under", new(500, 500), new(800, 800));
            var window = UiKit.Box(canvas, "Window", new(500, 500), new(200, 200));
            // The window must not take hits itself, or it could answer in place of the boxes the
            // test is about.
            window.RaycastTarget = false;
            window.GameObject.AddComponent<RectMask>();
            // The position is measured inside the window, whose corner is at 400, so the centre
            // falls on 500. The box spans 200 to 800, well past the window's 400 to 600.
            inner = UiKit.Box(window.Rect, "Inner", new(100, 100), new(600, 600));
        });
        Assert.True(EventSystem.Raycast(UiKit.S(500, 500), out var hit));
        Assert.Same(inner, hit.Graphic);
        // Inside the inner box, outside the window: the mask hides it, the box under is hit.
        Assert.True(EventSystem.Raycast(UiKit.S(700, 700), out hit));
        Assert.Same(under, hit.Graphic);
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_once_and_the_world_is_told_the_pointer_is_on_the_interface()
    {
        Button? button = null;
        CanvasGroup? group = null;
        int clicks = 0;
        bool overDuringUpdate = false;
        using var host = UiKit.Run(canvas =>
        {
            group = canvas.GameObject.AddComponent<CanvasGroup>();
            var img = UiKit.Box(canvas, "Button", new(540, 960), new(300, 120));
            button = img.GameObject.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks++);
            var probe = new GameObject("WorldInput").AddComponent<Probe>();
            // The value is assigned anew on the frame of each press, not accumulated. The later
            // tap on empty space can therefore only turn it false if that press was seen in Update
            // too.
            probe.OnUpdate = () => { if (Input.GetMouseButtonDown(0)) overDuringUpdate = EventSystem.IsPointerOverUI(); };
        });
        var on = UiKit.S(540, 960);
        host.Tap(on);
        Assert.Equal(1, clicks);
        Assert.True(overDuringUpdate);

        host.Tap(UiKit.S(100, 100));
        Assert.Equal(1, clicks);
        Assert.False(overDuringUpdate);

        // Pressed on it, released off it: no click.
        host.PointerDown(on);
        host.Step();
        Assert.Equal(SelectionState.Pressed, button!.CurrentState);
        // The button spans 900 to 1020 in height, so 1200 is off it when the pointer is released.
        host.PointerMove(UiKit.S(540, 1200));
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal(1, clicks);

        // The group is on the canvas above the button, so the button is disabled without being
        // touched itself.
        group!.Interactable = false;
        host.Tap(on);
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void A_held_button_repeats_and_the_release_after_repeats_adds_nothing()
    {
        int clicks = 0;
        using var host = UiKit.Run(canvas =>
        {
            var b = UiKit.Box(canvas, "Buy", new(540, 960), new(300, 120)).GameObject.AddComponent<Button>();
            b.RepeatWhileHeld = true;
            b.RepeatDelay = 0.5f;
            b.RepeatInterval = 0.1f;
            b.OnClick.AddListener(() => clicks++);
        });
        host.PointerDown(UiKit.S(540, 960));
        host.Advance(1.0);
        // Six repeats fit at most, at 0.5 to 1.0 s; a further click from this release would make
        // seven and break the range.
        host.PointerUp();
        host.Step();
        // Repeats at 0.5, 0.6, … 1.0 s of holding (within a frame).
        Assert.InRange(clicks, 5, 6);
    }

    [Fact]
    public void Enter_and_exit_reach_the_control_when_the_pointer_crosses_its_child_text()
    {
        Button? button = null;
        using var host = UiKit.Run(canvas =>
        {
            var img = UiKit.Box(canvas, "Button", new(540, 960), new(300, 120));
            button = img.GameObject.AddComponent<Button>();
            var label = GameObject.CreateUI("Label", img.Rect);
            // The label fills the button, so the pointer at the centre is over the child while the
            // parent has to show the highlight.
            label.RectTransform!.Stretch();
            label.AddComponent<Text>().Value = "Go";
        });
        host.PointerMove(UiKit.S(540, 960));
        host.Step();
        Assert.Equal(SelectionState.Highlighted, button!.CurrentState);
        // The tint fades to the highlighted colour on the button's own image; its colour stays the author's.
        host.Advance(0.2);
        Assert.Equal(button.HighlightedColor, button.TargetGraphic!.Tint);
        Assert.Equal(Color.White, button.TargetGraphic.Color);
        host.PointerMove(UiKit.S(540, 1300));
        host.Step();
        Assert.Equal(SelectionState.Normal, button.CurrentState);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_a_slider_follows_the_press()
    {
        Toggle? a = null, b = null;
        Slider? slider = null;
        RectTransform? fill = null;
        var values = new List<float>();
        using var host = UiKit.Run(canvas =>
        {
            var group = canvas.GameObject.AddComponent<ToggleGroup>();
            a = UiKit.Box(canvas, "A", new(200, 200), new(100, 100)).GameObject.AddComponent<Toggle>();
            b = UiKit.Box(canvas, "B", new(400, 200), new(100, 100)).GameObject.AddComponent<Toggle>();
            a.Group = group;
            b.Group = group;
            // The first toggle starts on, so tapping the second has to switch it off through the
            // group.
            a.IsOn = true;
            var s = UiKit.Box(canvas, "Slider", new(540, 1000), new(800, 60));
            slider = s.GameObject.AddComponent<Slider>();
            slider.MinValue = 0;
            slider.MaxValue = 10;
            slider.WholeNumbers = true;
            fill = GameObject.CreateUI("Fill", s.Rect).RectTransform!.Stretch();
            slider.FillRect = fill;
            // Added after the range is set, so nothing raised during the set-up can get into the
            // list.
            slider.OnValueChanged.AddListener(values.Add);
        });
        host.Tap(UiKit.S(400, 200));
        Assert.True(b!.IsOn);
        Assert.False(a!.IsOn);
        host.Tap(UiKit.S(400, 200)); // the only one on stays on
        Assert.True(b.IsOn);

        // 3/4 along the slider (540 - 400 + 600 = 740 canvas pixels).
        host.Tap(UiKit.S(740, 1000));
        Assert.Equal(8f, slider!.Value); // 7.5 rounds to 8
        // The fill follows the rounded value, 8 / 10, not the 0.75 that was pressed.
        Assert.Equal(0.8f, fill!.AnchorMax.X, 3);
        // Exactly one event is expected for the tap, carrying the rounded value.
        Assert.Equal([8f], values);
    }

    private sealed class Probe : Behaviour
    {
        public Action? OnUpdate;
        protected override void Update() => OnUpdate?.Invoke();
    }
}
