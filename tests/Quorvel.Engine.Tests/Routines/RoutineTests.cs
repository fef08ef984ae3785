/*
 * Drives coroutines and delayed calls on a headless host and checks the frame and the order in
 * which their effects come. Each test builds its own host, starts routines or invokes on a small
 * behaviour, moves time on with `Step` (whole frames) or `Advance` (seconds), then reads what the
 * behaviour recorded. `StartCoroutine` runs a routine up to its first yield inside the call, so
 * entries can appear before a frame has run. The host is disposed at the end of the test through
 * `using`.
 */
using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Leaves a marker in the log for the frame, so a test can tell whether a routine's entry
        /// came before or after late update.
        /// </summary>
        protected override void LateUpdate() => Log.Add($"late{Time.FrameCount}");

        public IEnumerator Steps()
        {
            Log.Add("start");
            yield return null;
            Log.Add($"next{Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            Log.Add($"eof{Time.FrameCount}");
        }

        /// <summary>
        /// The wait counts game time, so `Time.TimeScale` stretches, shortens or halts it; the
        /// entry records the frame in which it ended.
        /// </summary>
        public IEnumerator Scaled(float s)
        {
            yield return new WaitForSeconds(s);
            Log.Add($"scaled@{Time.FrameCount}");
        }

        public IEnumerator Real(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            Log.Add($"real@{Time.FrameCount}");
        }

        public IEnumerator Outer()
        {
            Log.Add("outer-a");
            yield return Inner();
            Log.Add("outer-b");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner-a");
            yield return null;
            Log.Add("inner-b");
        }

        /// <summary>
        /// Logs once when started and once more for each frame in which it is resumed, so the
        /// number of entries shows how long it stayed alive.
        /// </summary>
        public IEnumerator Forever(string name)
        {
            while (true)
            {
                Log.Add(name);
                yield return null;
            }
        }
    }

    private static (HeadlessHost Host, Runner Runner) Make()
    {
        // The `!` below relies on `CreateForTest` having run the callback before it returns, as
        // that is where `r` is assigned.
        Runner? r = null;
        var host = HeadlessHost.CreateForTest(() => r = new GameObject("r").AddComponent<Runner>());
        return (host, r!);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_resumes_after_update_and_at_end_of_frame_after_late_update()
    {
        var (host, r) = Make();
        using var _ = host;
        host.Step();
        r.StartCoroutine(r.Steps());
        // The frame stepped earlier left "late1"; "start" is there without another step because
        // the first part runs inside `StartCoroutine`.
        Assert.Equal(["late1", "start"], r.Log);
        host.Step();
        // One step covers both yields: the null yield resumes before late update of frame 2, and
        // the end-of-frame yield resumes after it in the same frame.
        Assert.Equal(["late1", "start", "next2", "late2", "eof2"], r.Log);
    }

    [Fact]
    public void Scaled_waits_stop_under_time_scale_zero_while_real_waits_go_on()
    {
        var (host, r) = Make();
        using var _ = host;
        Time.TimeScale = 0f;
        r.StartCoroutine(r.Scaled(0.5f));
        r.StartCoroutine(r.Real(0.5f));
        // Two seconds is four times the wait, so the scaled routine is held only by the zero time
        // scale.
        host.Advance(2);
        Assert.Contains(r.Log, l => l.StartsWith("real@"));
        Assert.DoesNotContain(r.Log, l => l.StartsWith("scaled@"));
        Time.TimeScale = 1f;
        // The scaled wait begins to count only now, so 0.6 s of game time is enough to pass its
        // 0.5 s.
        host.Advance(0.6);
        Assert.Contains(r.Log, l => l.StartsWith("scaled@"));
    }

    /// <summary>
    /// Frames last 1/60 s, so the expected frame is seconds / scale * 60: 0.5 / 1 gives 30, 0.5 / 2
    /// gives 15 and 0.25 / 0.5 gives 30.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(2f, 0.5f, 15)]
    [InlineData(0.5f, 0.25f, 30)]
    public void A_scaled_wait_ends_on_the_first_frame_whose_game_time_reaches_it(float scale, float seconds, int frame)
    {
        var (host, r) = Make();
        using var _ = host;
        Time.TimeScale = scale;
        r.StartCoroutine(r.Scaled(seconds));
        // At 1/60 s a frame this runs about 90 frames, well beyond the latest expected one, so a
        // late wake-up would show under another frame number.
        host.Advance(1.5);
        Assert.Contains($"scaled@{frame}", r.Log);
    }

    [Fact]
    public void Nested_routines_run_inline_and_the_outer_one_continues_when_the_inner_one_ends()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartCoroutine(r.Outer());
        // Yielding an enumerator starts it at once: "inner-a" is logged before `StartCoroutine`
        // returns, without a frame in between.
        Assert.Equal(["outer-a", "inner-a"], r.Log);
        host.Step();
        // The inner routine's end costs no extra frame, as "outer-b" follows "inner-b" ahead of
        // the same frame's late update.
        Assert.Equal(["outer-a", "inner-a", "inner-b", "outer-b", "late1"], r.Log);
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_and_stop_all_ends_them_all()
    {
        var (host, r) = Make();
        using var _ = host;
        var a = r.StartCoroutine(r.Forever("a"));
        r.StartCoroutine(r.Forever("b"));
        r.StopCoroutine(a);
        Assert.False(a!.IsRunning);
        host.Step(2);
        // The single "a" was written at the start, before the stop. "b" has one from its start and
        // one from each of the two steps, which makes three.
        Assert.Equal(1, r.Log.Count(l => l == "a"));
        Assert.Equal(3, r.Log.Count(l => l == "b"));
        r.StopAllCoroutines();
        host.Step(2);
        Assert.Equal(3, r.Log.Count(l => l == "b"));
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_and_an_inactive_object_starts_none()
    {
        var (host, r) = Make();
        using var _ = host;
        using var log = new LogCapture();
        r.StartCoroutine(r.Forever("x"));
        r.GameObject.SetActive(false);
        host.Step(2);
        // The one "x" comes from the start itself; after deactivation the two steps add none.
        Assert.Equal(1, r.Log.Count(l => l == "x"));
        // `Forever` only creates the enumerator here. The refused start returns null and writes
        // one log line instead of throwing.
        Assert.Null(r.StartCoroutine(r.Forever("y")));
        Assert.Equal(1, log.Count("Coroutine couldn't be started"));
    }

    [Fact]
    public void Wait_until_and_wait_while_follow_their_condition()
    {
        var (host, r) = Make();
        using var _ = host;
        bool open = false;
        // A local iterator captures `open` itself and not its value, so changing the variable
        // between steps changes what both conditions see.
        IEnumerator Gate()
        {
            yield return new WaitUntil(() => open);
            r.Log.Add("opened");
            yield return new WaitWhile(() => open);
            r.Log.Add("closed");
        }
        r.StartCoroutine(Gate());
        host.Step(3);
        Assert.DoesNotContain("opened", r.Log);
        open = true;
        host.Step();
        Assert.Contains("opened", r.Log);
        // `open` is still true, so the second wait holds; it ends only in the step after the
        // variable is set back to false.
        host.Step(2);
        Assert.DoesNotContain("closed", r.Log);
        open = false;
        host.Step();
        Assert.Contains("closed", r.Log);
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine()
    {
        var (host, r) = Make();
        using var _ = host;
        IEnumerator Parent()
        {
            // Waits on the handle returned by `StartCoroutine`, so the child is already running as
            // a routine of its own, unlike the bare enumerator yielded in `Outer`.
            yield return r.StartCoroutine(r.Scaled(0.2f));
            r.Log.Add("parent-done");
        }
        r.StartCoroutine(Parent());
        host.Advance(0.1);
        Assert.DoesNotContain("parent-done", r.Log);
        // This brings the total to 0.3 s, past the child's 0.2 s, whereas the first 0.1 s was too
        // short.
        host.Advance(0.2);
        Assert.Contains("parent-done", r.Log);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped_without_stopping_the_frame()
    {
        var (host, r) = Make();
        using var _ = host;
        using var log = new LogCapture();
        IEnumerator Bad()
        {
            // The yield puts the throw inside a host step rather than inside the `StartCoroutine`
            // call.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var c = r.StartCoroutine(Bad());
        host.Step(2);
        Assert.False(c!.IsRunning);
        Assert.Equal(1, log.Count("routine broke"));
        // The marker of the second frame shows that the host went on to late update after the
        // exception.
        Assert.Contains("late2", r.Log);
    }

    /// <summary>
    /// The private methods are reached only by their names as strings, so renaming one means
    /// changing the strings in the test as well.
    /// </summary>
    private sealed class Invoker : Behaviour
    {
        public int Calls;
        public int Ticks;
        private void Ring() => Calls++;
        private void Tick() => Ticks++;
    }

    [Fact]
    public void Invoke_calls_by_name_after_the_delay_and_can_be_cancelled_or_repeated()
    {
        Invoker? inv = null;
        using var host = HeadlessHost.CreateForTest(() => inv = new GameObject("i").AddComponent<Invoker>());
        inv!.Invoke("Ring", 0.5f);
        Assert.True(inv.IsInvoking("Ring"));
        host.Advance(0.4);
        Assert.Equal(0, inv.Calls);
        host.Advance(0.2);
        Assert.Equal(1, inv.Calls);
        // Without a name, `IsInvoking` asks about any pending call; a one-shot call is no longer
        // pending once it has run.
        Assert.False(inv.IsInvoking());

        inv.InvokeRepeating("Tick", 0f, 0.25f);
        host.Advance(1.0);
        // Calls fall at 0, 0.25, 0.5 and 0.75 s, which makes four; the one at 1.0 s lies on the
        // edge of the interval and may or may not be included.
        Assert.InRange(inv.Ticks, 4, 5);
        inv.CancelInvoke("Tick");
        int ticks = inv.Ticks;
        host.Advance(1.0);
        Assert.Equal(ticks, inv.Ticks);

        using var log = new LogCapture();
        inv.Invoke("NoSuchMethod", 0f);
        // No step comes between the invoke and this check, so the unknown name has to be reported
        // by `Invoke` itself, even with a zero delay.
        Assert.Equal(1, log.Count("Trying to Invoke method: Invoker.NoSuchMethod couldn't be called."));
    }

    private sealed class Caller : Behaviour
    {
        public readonly List<(string Name, double At)> Calls = new();
        private void A() => Calls.Add(("A", Runtime.Current.Time));
        private void B() => Calls.Add(("B", Runtime.Current.Time));
        private void C() => Calls.Add(("C", Runtime.Current.Time));
        /// <summary>
        /// Asks for another call while a delayed call is being run. It records its own time first,
        /// from which the test works out when that `B` is due.
        /// </summary>
        private void Chain()
        {
            Calls.Add(("Chain", Runtime.Current.Time));
            Invoke(nameof(B), 0.1f);
        }
    }

    [Fact]
    public void Each_delayed_call_comes_in_the_first_frame_at_or_after_its_time_whatever_else_waits()
    {
        Caller? c = null;
        using var host = HeadlessHost.CreateForTest(() => c = new GameObject("c").AddComponent<Caller>());
        host.Step();
        var due = new List<(string Name, double At)>();
        // Asks for the call and notes its expected time together, so `due` mirrors the pending
        // calls.
        void Call(string name, float delay)
        {
            c!.Invoke(name, delay);
            due.Add((name, Runtime.Current.Time + delay));
        }
        Call("A", 0.5f);
        Call("C", 3f);
        Call("B", 0.05f);
        Call("Chain", 0.3f);
        host.Advance(0.2);
        // Cancelled before it is due, then asked again: only the second one comes.
        c!.CancelInvoke("C");
        due.RemoveAll(d => d.Name == "C");
        Call("C", 0.7f);
        host.Step();
        // Sooner than anything waiting.
        Call("B", 0.01f);
        host.Advance(2.5);
        Assert.Equal(6, c.Calls.Count);
        // The chained call was added at the time Chain ran.
        var chain = c.Calls.Single(x => x.Name == "Chain").At;
        // This `B` was asked for inside `Chain` and not through `Call`, so it has to be added by
        // hand before the comparison.
        due.Add(("B", chain + 0.1f));
        foreach (var (name, at) in c.Calls)
        {
            // `B` is due three times, so each call is matched with the latest due time not after
            // it. A call that came early finds none and `First` throws. The 1e-9 absorbs rounding.
            var (_, want) = due.Where(d => d.Name == name && d.At <= at + 1e-9).OrderByDescending(d => d.At).First();
            // Less than one frame late means no earlier frame could have served. The second `B` is
            // asked for at about 0.2333 s and due at 0.2433 s, so it comes at 0.25 s, 0.0067 s
            // late.
            Assert.True(at - want < 1.0 / 60 - 1e-9, $"{name} due at {want} came at {at}");
        }
        Assert.Equal(["B", "B", "Chain", "B", "A", "C"], c.Calls.Select(x => x.Name));
    }

    private sealed class Idle : Behaviour
    {
        public IEnumerator WaitLong()
        {
            // Far longer than the 105 frames the test runs, so the routine stays waiting
            // throughout the measurement.
            yield return new WaitForSeconds(1000f);
        }
    }

    [Fact]
    public void Waiting_routines_and_idle_behaviours_allocate_nothing_per_frame()
    {
        using var host = HeadlessHost.CreateForTest(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                var b = new GameObject("idle").AddComponent<Idle>();
                b.StartCoroutine(b.WaitLong());
            }
        });
        // Lets the allocations of the first frames happen before the count is taken.
        host.Step(5);
        // Counts only this thread's allocations, so other threads cannot disturb the result. With
        // 200 objects over 100 frames, even a small allocation per object shows up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
