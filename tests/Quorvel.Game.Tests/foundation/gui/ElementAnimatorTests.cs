/*
 * Plays GUIAnimation on one element of a small canvas in a headless host and checks what it does
 * to the element. Each test builds a Rig, sets the animator's fields or passes a type and target
 * to PlayGUIAnimation, moves game time on, then reads the transform, the label and the counted
 * begin and end events. The curve has to be set before playing, since one with fewer than two keys
 * plays nothing. Several tests run once with the routine and once without it, and hold both to the
 * same numbers.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;

namespace Quorvel.Game.Tests.Foundation.Gui;

public class ElementAnimatorTests
{
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host;
        /// <summary>
        /// Filled in by the scene callback, so the event subscriptions in the constructor rely on
        /// CreateForTest having run that callback before it returns.
        /// </summary>
        public GUIAnimation Anim = null!;
        public Text Label = null!;
        public int Begins, Ends;

        /// <summary>
        /// The rest argument is the element's starting local position, with null meaning the
        /// origin.
        /// </summary>
        public Rig(Vector3? rest = null)
        {
            Host = HeadlessHost.CreateForTest(() =>
            {
                var canvas = GameObject.CreateUI("Canvas");
                canvas.AddComponent<Canvas>();
                var group = GameObject.CreateUI("Group", canvas.Transform);
                var el = GameObject.CreateUI("Element", group.Transform);
                el.Transform.LocalPosition = rest ?? Vector3.Zero;
                Label = el.AddComponent<Text>();
                Anim = el.AddComponent<GUIAnimation>();
            });
            Anim.AnimationBeginEvent += () => Begins++;
            Anim.AnimationEndEvent += () => Ends++;
        }

        public Transform T => Anim.Transform;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The value equals the elapsed seconds, so a factor can be read off the clock: 0.5 s gives
    /// 0.5.
    /// </summary>
    private static AnimationCurve Linear1s() => AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>
    /// The end column is the number left on the label: 100 when counting up from 0, and 0 when
    /// reversed.
    /// </summary>
    [Theory]
    [InlineData(false, false, 100)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 100)]
    [InlineData(true, true, 0)]
    public void ScrollInt_counts_through_the_curve_and_ends_on_its_target(bool routine, bool reversed, int end)
    {
        using var rig = new Rig();
        rig.Anim.animType = GUIAnimType.ScrollInt;
        rig.Anim.fromInt = 0;
        rig.Anim.toInt = 100;
        rig.Anim.textBox = rig.Label;
        rig.Anim.animCurve = Linear1s();
        rig.Anim.PlayGUIAnimation(reversed, true, routine);
        // The first value is written inside the play call, before any time has passed.
        Assert.Equal(reversed ? "100" : "0", rig.Label.Value);
        rig.Host.Advance(0.5);
        // Half of the way to 100 is 50, and the margin of 5 allows for the last step falling a
        // little early or late.
        Assert.InRange(int.Parse(rig.Label.Value), 45, 55);
        // The total is now 1.1 s, just past the end of the one-second curve.
        rig.Host.Advance(0.6);
        Assert.Equal(end.ToString(), rig.Label.Value);
        Assert.False(rig.Anim.IsRunning);
        Assert.Equal(1, rig.Begins);
        Assert.Equal(1, rig.Ends);
    }

    [Fact]
    public void ScrollInt_at_half_time_of_a_linear_second_shows_50_in_the_per_frame_mode()
    {
        using var rig = new Rig();
        rig.Anim.animType = GUIAnimType.ScrollInt;
        rig.Anim.toInt = 100;
        rig.Anim.textBox = rig.Label;
        rig.Anim.animCurve = Linear1s();
        rig.Anim.PlayGUIAnimation();
        // Thirty steps make half a second at 1/60 s each, so the label shows 0.5 of 100 exactly.
        rig.Host.Step(30);
        Assert.Equal("50", rig.Label.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Blink_shows_the_element_for_its_showing_part_of_each_cycle(bool routine)
    {
        using var rig = new Rig();
        // A rest scale other than one tells a restored scale apart from one that is simply set to
        // one.
        rig.T.LocalScale = new Vector3(2f);
        rig.Anim.animType = GUIAnimType.Blink;
        rig.Anim.showingPercent = 0.5f;
        rig.Anim.playType = GUIAnimPlayType.Loop;
        rig.Anim.animCurve = Linear1s();
        rig.Anim.PlayGUIAnimation(false, true, routine);
        // With half of a one-second cycle showing, the samples at 0.25 s and 0.75 s each lie a
        // quarter second from a switch. The last advance completes the cycle, so the second pass
        // samples the same phases.
        for (int cycle = 0; cycle < 2; cycle++)
        {
            rig.Host.Advance(0.25);
            Assert.Equal(new Vector3(2f), rig.T.LocalScale);
            rig.Host.Advance(0.5);
            Assert.Equal(Vector3.Zero, rig.T.LocalScale);
            rig.Host.Advance(0.25);
        }
        rig.Anim.ForceEndAnim();
        Assert.Equal(new Vector3(2f), rig.T.LocalScale);
    }

    [Fact]
    public void A_loop_never_ends_by_itself_and_ForceEndAnim_ends_it_once()
    {
        using var rig = new Rig();
        rig.Anim.animType = GUIAnimType.MoveHorizontal;
        rig.Anim.moveDistance = 100f;
        rig.Anim.playType = GUIAnimPlayType.Loop;
        rig.Anim.animCurve = Linear1s();
        rig.Anim.PlayGUIAnimation();
        // Three whole cycles and half of a fourth: three ends, four begins, and a position near 50
        // of 100.
        rig.Host.Advance(3.5);
        Assert.True(rig.Anim.IsRunning);
        Assert.Equal(3, rig.Ends);
        Assert.Equal(4, rig.Begins);
        Assert.InRange(rig.T.LocalPosition.X, 30f, 70f);
        // Forcing the end raises the event for the unfinished fourth cycle and puts the element
        // back at rest.
        rig.Anim.ForceEndAnim();
        Assert.False(rig.Anim.IsRunning);
        Assert.Equal(4, rig.Ends);
        Assert.Equal(Vector3.Zero, rig.T.LocalPosition);
        // The animator is already stopped, so a second call must not raise the event again.
        rig.Anim.ForceEndAnim();
        Assert.Equal(4, rig.Ends);
    }

    [Fact]
    public void Several_plays_its_count_of_cycles_then_stops()
    {
        using var rig = new Rig();
        rig.Anim.animType = GUIAnimType.RotateZ;
        rig.Anim.rotAngle = 90f;
        rig.Anim.playType = GUIAnimPlayType.Several;
        rig.Anim.loopCount = 3;
        rig.Anim.animCurve = Linear1s();
        rig.Anim.PlayGUIAnimation();
        // Three cycles take 3 s, and the two seconds beyond that would reveal a fourth.
        rig.Host.Advance(5);
        Assert.False(rig.Anim.IsRunning);
        Assert.Equal(3, rig.Ends);
        Assert.Equal(3, rig.Begins);
        Assert.True(rig.T.LocalEulerAngles.Length() < 1e-3f);
    }

    /// <summary>
    /// The last row has a playable curve on purpose, so there only the type can be the reason for
    /// not playing. The test recognises that row by its text, so the two strings must stay equal.
    /// </summary>
    public static TheoryData<string, AnimationCurve> Unplayable => new()
    {
        { "no keys", new AnimationCurve() },
        { "one key", new AnimationCurve(new Keyframe(0f, 1f)) },
        { "type None", AnimationCurve.Linear(0f, 0f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void Without_a_usable_curve_or_type_nothing_plays_and_nothing_is_raised(string why, AnimationCurve curve)
    {
        // A rest position away from the origin shows that the element was left alone and not reset
        // to zero.
        using var rig = new Rig(new Vector3(5f, 0f, 0f));
        rig.Anim.animType = why == "type None" ? GUIAnimType.None : GUIAnimType.MoveHorizontal;
        rig.Anim.moveDistance = 100f;
        rig.Anim.animCurve = curve;
        rig.Anim.PlayGUIAnimation();
        rig.Host.Advance(1);
        Assert.False(rig.Anim.IsRunning);
        Assert.Equal(0, rig.Begins + rig.Ends);
        Assert.Equal(new Vector3(5f, 0f, 0f), rig.T.LocalPosition);
    }

    [Fact]
    public void A_target_of_the_wrong_kind_or_Gradient_plays_nothing()
    {
        using var rig = new Rig();
        rig.Anim.animCurve = Linear1s();
        // Zoom takes a float. The refused call also leaves animType as it was, at None.
        rig.Anim.PlayGUIAnimation(GUIAnimType.Zoom, new Vector3(2f));
        Assert.False(rig.Anim.IsRunning);
        Assert.Equal(GUIAnimType.None, rig.Anim.animType);
        rig.Anim.PlayGUIAnimation(GUIAnimType.ScrollInt, 5f);
        rig.Anim.PlayGUIAnimation(GUIAnimType.MoveToLocalPos, 5f);
        rig.Anim.PlayGUIAnimation(GUIAnimType.Gradient, null);
        Assert.False(rig.Anim.IsRunning);
        Assert.Equal(0, rig.Begins);

        // The same animator accepts a matching target afterwards, so the refusals leave nothing
        // behind that blocks it.
        rig.Anim.PlayGUIAnimation(GUIAnimType.Zoom, 0.5f);
        Assert.True(rig.Anim.IsRunning);
        Assert.Equal(0.5f, rig.Anim.zoomScale);
    }

    [Fact]
    public void Zoom_scales_the_rest_by_the_factor_times_one_plus_the_curve()
    {
        using var rig = new Rig();
        rig.Anim.animCurve = Linear1s();
        rig.Anim.PlayGUIAnimation(GUIAnimType.Zoom, 0.5f);
        // At half time the scale is 0.5 × (1 + 0.5) = 0.75, and at the end 0.5 × (1 + 1) = 1,
        // which is the rest scale.
        rig.Host.Step(30);
        Assert.Equal(0.75f, rig.T.LocalScale.X, 2);
        rig.Host.Advance(1);
        Assert.Equal(Vector3.One, rig.T.LocalScale);
    }

    [Fact]
    public void MoveToLocalPos_without_reset_stays_at_its_target()
    {
        using var rig = new Rig(new Vector3(10f, 10f, 0f));
        rig.Anim.animCurve = Linear1s();
        rig.Anim.PlayGUIAnimation(GUIAnimType.MoveToLocalPos, new Vector3(110f, -40f, 0f), false, false);
        rig.Host.Advance(1.2);
        Assert.False(rig.Anim.IsRunning);
        Assert.Equal(110f, rig.T.LocalPosition.X, 3);
        Assert.Equal(-40f, rig.T.LocalPosition.Y, 3);
    }

    [Fact]
    public void MoveToWorldPos_reaches_the_world_point_under_a_moved_parent()
    {
        using var rig = new Rig();
        // The parent is shifted and doubled so that local and world coordinates differ; the target
        // written straight into the local position would miss the point.
        rig.T.Parent!.LocalPosition = new Vector3(300f, 200f, 0f);
        rig.T.Parent.LocalScale = new Vector3(2f);
        rig.Anim.animCurve = Linear1s();
        rig.Anim.PlayGUIAnimation(GUIAnimType.MoveToWorldPos, new Vector3(400f, 250f, 0f), false, false);
        rig.Host.Advance(1.2);
        Assert.True(Vector3.Distance(new Vector3(400f, 250f, 0f), rig.T.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Playing_again_while_running_starts_over_from_the_rest_pose(bool routine)
    {
        using var rig = new Rig();
        rig.Anim.animType = GUIAnimType.MoveHorizontal;
        rig.Anim.moveDistance = 100f;
        rig.Anim.isResetPos = false;
        rig.Anim.useRoutine = routine;
        rig.Anim.animCurve = Linear1s();
        rig.Anim.PlayGUIAnimation();
        rig.Host.Advance(0.5);
        Assert.InRange(rig.T.LocalPosition.X, 40f, 60f);
        // The element is near 50 here. A restart that took this as its rest would end near 150,
        // not at 100.
        rig.Anim.PlayGUIAnimation();
        Assert.Equal(0f, rig.T.LocalPosition.X, 3);
        rig.Host.Advance(1.2);
        Assert.False(rig.Anim.IsRunning);
        Assert.Equal(100f, rig.T.LocalPosition.X, 3);
    }

    [Fact]
    public void A_looping_routine_with_a_cycle_of_no_length_still_lets_the_frame_go_on()
    {
        using var rig = new Rig();
        rig.Anim.animType = GUIAnimType.MoveHorizontal;
        rig.Anim.moveDistance = 10f;
        rig.Anim.playType = GUIAnimPlayType.Loop;
        // Two keys make the curve playable, but both sit at 0.5 s, so a cycle takes no time.
        rig.Anim.animCurve = new AnimationCurve(new Keyframe(0.5f, 0f), new Keyframe(0.5f, 1f));
        // Played on another thread with a time limit, so an endless loop inside the call fails the
        // test and does not hang the run.
        var play = Task.Run(() => rig.Anim.PlayGUIAnimation(false, true, true));
        Assert.True(play.Wait(TimeSpan.FromSeconds(5)), "playing never returned");
        rig.Host.Advance(0.2);
        Assert.True(rig.Anim.IsRunning);
        // 0.2 s is 12 frames, so the upper bound allows at most one cycle a frame, while the lower
        // one demands that cycles keep finishing.
        Assert.InRange(rig.Ends, 5, 12);
        rig.Anim.ForceEndAnim();
        Assert.False(rig.Anim.IsRunning);
    }
}
