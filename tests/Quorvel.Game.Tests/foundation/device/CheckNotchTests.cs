/*
 * Checks that interface elements move down when the window's safe area is smaller than the window.
 * Each test builds a canvas in a headless scene, sets the safe area before the first step, because
 * the component reads it on starting, and then compares anchored positions.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Device;

namespace Quorvel.Game.Tests.Foundation.Device;

public class CheckNotchTests
{
    /// <summary>
    /// Without a notch the offset of -50 is ignored; with one, whatever offset is set becomes the
    /// new Y.
    /// </summary>
    [Theory]
    [InlineData(false, -50f, 0f)]      // the whole window is safe (the desktop unless told otherwise)
    [InlineData(true, -50f, -50f)]     // a notch: 50 units down by default
    [InlineData(true, -80f, -80f)]
    public void A_screen_top_element_moves_down_only_under_a_notch(bool notch, float offset, float expectedY)
    {
        RectTransform? moved = null;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var canvas = GameObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            var bar = GameObject.CreateUI("TopBar", canvas.Transform);
            // X is not zero, so the final comparison also shows that the sideways position is
            // kept.
            bar.RectTransform!.AnchoredPosition = new Vector2(12f, 0f);
            var check = bar.AddComponent<CheckNotch>();
            check.offset = offset;
            moved = bar.RectTransform;
        });
        // The safe area is read when the element starts, on the first frame.
        if (notch) host.SetSafeArea(new Rect(0, 0, 1080, 1840));
        // Three frames instead of one show that the offset is applied once: repeating it each
        // frame would end at -150.
        host.Step(3);

        Assert.Equal(notch, CheckNotch.IsNotch());
        Assert.Equal(new Vector2(12f, expectedY), moved!.AnchoredPosition);
    }

    [Fact]
    public void A_named_element_is_moved_instead_of_its_own()
    {
        RectTransform? other = null, own = null;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var canvas = GameObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            var holder = GameObject.CreateUI("Holder", canvas.Transform);
            other = GameObject.CreateUI("Title", canvas.Transform).RectTransform;
            // The offset is left unset, so the -50 expected below is the component's default.
            holder.AddComponent<CheckNotch>().rect = other;
            own = holder.RectTransform;
        });
        host.SetSafeArea(new Rect(0, 0, 1080, 1900));
        host.Step();

        Assert.Equal(-50f, other!.AnchoredPosition.Y);
        // The element that carries the component stays put when another one is named.
        Assert.Equal(0f, own!.AnchoredPosition.Y);
    }
}
