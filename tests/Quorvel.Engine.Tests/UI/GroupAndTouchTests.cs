/*
 * Checks how canvas groups pass alpha and interactability down to what is below them, and how
 * separate fingers press separate buttons. The group tests change a group or a parent, step one
 * frame and read the layout's items or the button's state. The touch test hands the host the full
 * set of fingers that are down, so a finger is lifted by leaving it out of the next set.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.UI;

public class GroupAndTouchTests
{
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
        // Reads the alpha from the layout's screen items. A graphic that was not laid out gives
        // NaN, which fails the comparison with any expected number.
        float Group(Graphic g)
        {
            foreach (var it in UILayout.Current.ScreenItems) if (it.Graphic == g) return it.GroupAlpha;
            return float.NaN;
        }
        Assert.Equal(0.25f, Group(inner!), 4);
        // The colour's own alpha comes on top of the groups: 0.8 × 0.5 × 0.5 = 0.2.
        Assert.Equal(0.8f * 0.25f, inner!.EffectiveAlpha, 4);
        mid!.IgnoreParentGroups = true;
        host.Step();
        Assert.Equal(0.5f, Group(inner), 4);
        // The outer box carries the middle group itself, so it also drops the canvas's 0.5 and
        // keeps only the group's own.
        Assert.Equal(0.5f, Group(outer!), 4);
    }

    [Fact]
    public void A_button_follows_every_change_of_the_groups_above_it_from_one_frame_to_the_next()
    {
        Button? button = null;
        RectTransform? panel = null, other = null;
        using var host = UiKit.Run(canvas =>
        {
            panel = UiKit.Box(canvas, "Panel", new(300, 300), new(200, 200)).Rect;
            other = UiKit.Box(canvas, "Other", new(700, 300), new(200, 200)).Rect;
            var box = UiKit.Box(panel, "Button", new(50, 50), new(80, 40));
            button = box.GameObject.AddComponent<Button>();
        });
        var b = button!;
        // The steps run in order on one scene and each starts from the state the last one left.
        // For example, "back" expects false because the panel's group is still switched off from
        // two steps earlier.
        var steps = new (string What, Action Do, bool Interactable)[]
        {
            ("no group", () => { }, true),
            ("a group switched off above", () => panel!.GameObject.AddComponent<CanvasGroup>().Interactable = false, false),
            ("the group switched on", () => panel!.GetComponent<CanvasGroup>()!.Interactable = true, true),
            ("switched off again", () => panel!.GetComponent<CanvasGroup>()!.Interactable = false, false),
            ("moved under a branch without a group", () => b.Transform.SetParent(other, false), true),
            ("back", () => b.Transform.SetParent(panel, false), false),
            ("a group on the button ignoring its parents", () => b.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true, true),
            ("no longer ignoring them", () => b.GetComponent<CanvasGroup>()!.IgnoreParentGroups = false, false),
            ("the group above destroyed", () => EngineObject.DestroyImmediate(panel!.GetComponent<CanvasGroup>()), true),
        };
        foreach (var (what, act, interactable) in steps)
        {
            act();
            host.Step();
            // The step's name is the failure message, as all steps share this line.
            Assert.True(interactable == b.IsInteractable(), what);
            Assert.Equal(interactable ? SelectionState.Normal : SelectionState.Disabled, b.CurrentState);
        }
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
