/*
 * Covers the easing curves, the tweens started from a Transform, sequences built with TweenEngine,
 * and the tweener components TweenScale and TweenAlpha. A test creates its objects in a headless
 * host, starts a tween and advances time, then reads the transform, the callbacks or the tween's
 * state. Advances usually run a little past a tween's end, so that frame rounding cannot leave it
 * unfinished. Tests that set Time.TimeScale to zero separate game time from real time.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Motion;

public class TweenTests
{
    /// <summary>
    /// Length of one frame at 60 a second, used as the allowance for a callback that can only fire
    /// on a frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Reads the values from the enum itself, so an ease added later is tested without touching
    /// this list. Ease.Unset is among them and must evaluate like the rest.
    /// </summary>
    public static IEnumerable<object[]> AllEases() =>
        Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Checking the two ends alone would let through a curve that jumps at the last moment, so
        // a point just before the end must already be near one.
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.9f, 1.1f);
    }

    [Fact]
    public void Out_back_overshoots_before_settling_and_out_bounce_touches_one_before_the_end()
    {
        // Samples 0.01 to 0.99 and leaves out the end, where the curve is back at one.
        float peak = Enumerable.Range(1, 99).Max(i => Easing.Evaluate(Ease.OutBack, i / 100f));
        Assert.True(peak > 1.05f);
        // The first bounce lands at 1 / 2.75, about 0.364 of the way. At 0.8 the curve is between
        // two landings and so below one.
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBounce, 1f / 2.75f), 4);
        Assert.True(Easing.Evaluate(Ease.OutBounce, 0.8f) < 1f);
    }

    /// <summary>
    /// The overshooting and bouncing eases matter most here, since their values pass or touch the
    /// end value before the tween is over.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.Unset)]
    public void A_scale_tween_ends_exactly_on_its_end_value_and_calls_back_once(Ease ease)
    {
        Transform t = null!;
        int completed = 0;
        using var host = HeadlessHost.CreateForTest(() => t = new GameObject("cell").Transform);
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(1f, 0.33f).SetEase(ease).OnComplete(() => completed++);
        // Runs about 0.17 s beyond the end, so a completion callback that repeated on later frames
        // would be counted.
        host.Advance(0.5);
        // Compares exactly, without a tolerance: the last frame must land on the end value and not
        // on an interpolated one close to it.
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(1, completed);
        Assert.False(TweenEngine.IsTweening(t));
    }

    [Fact]
    public void Sequence_runs_callbacks_in_order_at_their_times()
    {
        var log = new List<(string Name, float At)>();
        Transform t = null!;
        using var host = HeadlessHost.CreateForTest(() => t = new GameObject("log").Transform);
        void Mark(string n) => log.Add((n, Time.TimeSinceStart));
        // The appended parts give start at 0, the end of the move at 0.5 and the end of the pause
        // at 0.75. InsertCallback takes a time from the start of the sequence, so "inserted" fires
        // at 0.1 although it is added last.
        var s = TweenEngine.Sequence()
            .AppendCallback(() => Mark("start"))
            .Append(t.MoveTo(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => Mark("moved"))
            .AppendInterval(0.25f)
            .AppendCallback(() => Mark("after pause"))
            .InsertCallback(0.1f, () => Mark("inserted"));
        s.OnComplete(() => Mark("complete"));
        host.Advance(1.0);

        Assert.Equal(new[] { "start", "inserted", "moved", "after pause", "complete" }, log.Select(l => l.Name));
        float[] expected = [0f, 0.1f, 0.5f, 0.75f, 0.75f];
        // A callback may come up to one frame late but not early: the one due at 0.1 must be
        // logged between 0.1 and about 0.117.
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(log[i].At, expected[i], expected[i] + Frame + 1e-4f);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
    }

    [Fact]
    public void An_appended_move_starts_from_where_the_previous_one_ended()
    {
        Transform t = null!;
        using var host = HeadlessHost.CreateForTest(() => t = new GameObject("log").Transform);
        var start = Vector3.Zero;
        var target = new Vector3(8, 0, 0);
        // Halfway to the target and 5 up, which is (4, 5, 0).
        var mid = (start + target) / 2 + new Vector3(0, 5, 0);
        var maxY = 0f;
        // Both moves are created while the object is still at the origin. The second must
        // therefore take its start when its turn comes, or the object would jump back to zero
        // after the first.
        TweenEngine.Sequence()
            .Append(t.MoveTo(mid, 0.33f).SetEase(Ease.OutQuad))
            .Append(t.MoveTo(target, 0.22f).SetEase(Ease.InQuad))
            .OnUpdate(() => maxY = MathF.Max(maxY, t.Position.Y));
        // Stops 0.01 s into the second move, where InQuad has barely left the middle point. A
        // start taken too early would show here as a large distance.
        host.Advance(0.34);
        Assert.True(Vector3.Distance(t.Position, mid) < 0.1f, $"at {t.Position}");
        host.Advance(0.3);
        Assert.Equal(target, t.Position);
        Assert.Equal(5f, maxY, 2);
    }

    [Fact]
    public void A_join_runs_alongside_and_the_sequence_lasts_as_long_as_its_longest_part()
    {
        Transform t = null!;
        using var host = HeadlessHost.CreateForTest(() => t = new GameObject("o").Transform);
        var s = TweenEngine.Sequence()
            .Append(t.MoveTo(new Vector3(1, 0, 0), 0.2f))
            .Join(t.ScaleTo(2f, 0.6f));
        // Join starts together with the move before it, so the length is the longer of 0.2 and
        // 0.6, not their sum of 0.8.
        Assert.Equal(0.6f, s.Duration, 4);
        // At 0.25 s the move is over while the scale is still on its way from 1 to 2.
        host.Advance(0.25);
        Assert.Equal(new Vector3(1, 0, 0), t.Position);
        Assert.True(t.LocalScale.X is > 1f and < 2f);
        host.Advance(0.4);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void Game_time_tweens_freeze_at_time_scale_zero_while_real_time_ones_finish()
    {
        Transform a = null!, b = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            a = new GameObject("a").Transform;
            b = new GameObject("b").Transform;
        });
        Time.TimeScale = 0f;
        a.MoveTo(Vector3.One, 0.5f);
        // SetUpdate(true) puts this tween on real time. With its delay it needs 0.2 + 0.5 = 0.7 s,
        // so it is unfinished at 0.5 and done at 0.8.
        b.MoveTo(Vector3.One, 0.5f).SetUpdate(true).SetDelay(0.2f);
        host.Advance(0.5);
        Assert.Equal(Vector3.Zero, a.Position);
        Assert.NotEqual(Vector3.One, b.Position);
        host.Advance(0.3);
        Assert.Equal(Vector3.One, b.Position);
        Assert.Equal(Vector3.Zero, a.Position);
    }

    [Fact]
    public void Kill_stops_without_completion_unless_asked_to_complete()
    {
        Transform t = null!;
        using var host = HeadlessHost.CreateForTest(() => t = new GameObject("o").Transform);
        int done = 0;
        var k1 = t.MoveTo(Vector3.One, 1f).OnComplete(() => done++);
        host.Advance(0.2);
        k1.Kill();
        var at = t.Position;
        // Longer than what was left of the tween, so one that was still running would have moved
        // the object and called back.
        host.Advance(1.0);
        Assert.Equal(at, t.Position);
        Assert.Equal(0, done);

        t.MoveTo(new Vector3(5, 0, 0), 1f).OnComplete(() => done++);
        // Completing takes effect inside the call: the end position and the callback are checked
        // with no frame in between. The return value is the number of tweens killed.
        Assert.Equal(1, t.KillTweens(complete: true));
        Assert.Equal(new Vector3(5, 0, 0), t.Position);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_ends_quietly()
    {
        GameObject go = null!;
        using var host = HeadlessHost.CreateForTest(() => go = new GameObject("o"));
        int done = 0;
        go.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => done++);
        host.Step(2);
        // Destroyed while the tween is under way. The 1.5 s that follow outlast it, so neither a
        // late completion nor a tween left in the engine would go unnoticed.
        EngineObject.Destroy(go);
        host.Advance(1.5);
        Assert.Equal(0, done);
        Assert.Equal(0, TweenEngine.ActiveCount);
    }

    [Fact]
    public void A_jump_rises_to_its_height_at_the_middle_and_lands_on_the_target()
    {
        Transform t = null!;
        using var host = HeadlessHost.CreateForTest(() => t = new GameObject("worker").Transform);
        // Start and target are both at height 0, so Y shows the jump alone.
        var target = new Vector3(4, 0, 2);
        t.JumpTo(target, 5f, 1, 1f).SetEase(Ease.Linear);
        host.Advance(0.5);
        // The lower bound allows for a frame that falls just beside the exact middle of the jump.
        Assert.InRange(t.Position.Y, 4.9f, 5.0001f);
        host.Advance(0.55);
        Assert.Equal(target, t.Position);
    }

    [Fact]
    public void A_yoyo_loop_goes_back_and_forth_until_killed()
    {
        float value = 0f;
        using var host = HeadlessHost.CreateForTest(() => { });
        // A loop count of -1 repeats without end. Each pass takes 0.5 s, so the value is near 1 at
        // 0.5 s and back near 0 at 1 s. One frame is about 0.033 of a pass, which fits the 0.05
        // margin.
        var tw = TweenEngine.Value(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        host.Advance(0.5);
        Assert.InRange(value, 0.95f, 1f);
        host.Advance(0.5);
        Assert.InRange(value, 0f, 0.05f);
        Assert.True(tw.IsPlaying);
        tw.Kill();
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void Scale_tweener_plays_forward_and_reverse_and_resets_to_its_beginning()
    {
        TweenScale tw = null!;
        int finished = 0;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var go = new GameObject("holder");
            tw = go.AddComponent<TweenScale>();
            tw.From = Vector3.One;
            tw.To = new Vector3(1.5f);
            tw.Duration = 0.3f;
            // Keeps the component from playing by itself before the test asks for it.
            tw.Enabled = false;
        });
        tw.Finished += () => finished++;
        tw.PlayForward();
        host.Advance(0.4);
        Assert.Equal(new Vector3(1.5f), tw.Transform.LocalScale);
        // The tweener switches itself off on reaching the end, and PlayReverse below has to wake
        // it again.
        Assert.False(tw.Enabled);
        tw.PlayReverse();
        host.Advance(0.4);
        Assert.Equal(Vector3.One, tw.Transform.LocalScale);
        // Finished is raised once for each direction.
        Assert.Equal(2, finished);

        tw.Play(true);
        host.Advance(0.1);
        // Interrupts a play in progress. The starting scale must be back at once, as no frame is
        // stepped before the checks.
        tw.ResetToBeginning();
        Assert.Equal(Vector3.One, tw.Transform.LocalScale);
        Assert.Equal(0f, tw.Factor);
    }

    [Fact]
    public void Tweener_components_run_on_real_time_by_default()
    {
        TweenAlpha tw = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var go = new GameObject("fade");
            go.AddComponent<MeshRenderer>();
            tw = go.AddComponent<TweenAlpha>();
            tw.From = 1f;
            tw.To = 0f;
            tw.Duration = 0.2f;
        });
        // The component was left enabled and starts by itself. With game time stopped, only real
        // time can bring the alpha to zero.
        Time.TimeScale = 0f;
        host.Advance(0.3);
        Assert.Equal(0f, tw.GetComponent<MeshRenderer>()!.Color.A);
    }

    [Fact]
    public void A_finished_turn_passed_back_is_started_again_and_turns_as_a_new_one_would_while_a_running_one_is_left_alone()
    {
        Transform a = null!, b = null!;
        using var host = HeadlessHost.CreateForTest(() => { a = new GameObject("a").Transform; b = new GameObject("b").Transform; });
        var turn = a.RotateTo(new Vector3(0f, 90f, 0f), 0.3f).SetEase(Ease.Linear);
        // 30 frames are about 0.5 s, enough to finish the 0.3 s turn.
        host.Step(30);
        Assert.False(turn.IsActive);

        // Passing a finished tween as the last argument reuses that object. Its old settings must
        // not carry over, which is why the Linear ease set above has to be gone.
        var again = a.RotateTo(new Vector3(0f, -45f, 0f), 0.33f, turn);
        var fresh = b.RotateTo(new Vector3(0f, -45f, 0f), 0.33f);
        Assert.Same(turn, again);
        Assert.Equal(Ease.Unset, again.Ease);
        // Gives both objects the same starting rotation before the first frame, so that the reused
        // and the new tween can be compared step by step.
        b.Rotation = a.Rotation;
        for (int i = 0; i < 25; i++)
        {
            host.Step();
            // The absolute value is needed because a quaternion and its negative stand for the
            // same rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(b.Rotation, a.Rotation)) > 0.999999f, $"{a.Rotation} against {b.Rotation}");
        }
        Assert.False(again.IsActive);

        // The tween has ended, so it may be taken again. On the next call it is still running, and
        // a separate one must be returned.
        var running = a.RotateTo(new Vector3(0f, 10f, 0f), 1f, again);
        Assert.Same(again, running);
        var second = a.RotateTo(new Vector3(0f, 20f, 0f), 1f, running);
        Assert.NotSame(running, second);
        Assert.True(running.IsActive);
    }
}
