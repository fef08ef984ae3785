/*
 * Keeps started routines in one list and advances each by calling MoveNext on the top of its
 * enumerator stack, then recording what the yielded value asks to wait for. Start runs a routine
 * at once up to its first wait; from then on the two resume passes test the recorded wait and step
 * the routines that are ready. Stopping just clears IsRunning, and stopped entries leave the list
 * when a pass ends, so a step may start or stop other routines while the list is being walked.
 */
using System.Collections;

namespace Quorvel.Engine;

/// <summary>Steps the routines of all behaviours: after Update, and at the end of the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly Runtime _rt;
    private readonly List<Coroutine> _routines = new();
    private bool _dirty;
    // Whether a routine may be waiting for the end of the frame: most frames none is, and the pass
    // that looks for them would walk every routine.
    private bool _endOfFrameWaits;

    public RoutineScheduler(Runtime rt) => _rt = rt;

    /// <summary>
    /// Includes stopped routines until Compact next removes them.
    /// </summary>
    public int Count => _routines.Count;

    /// <summary>How many running routines wait in each way (for profiling).</summary>
    internal string WaitCounts() => string.Join(", ", _routines.Where(c => c.IsRunning).GroupBy(c => c.Kind).Select(g => $"{g.Count()} {g.Key}"));

    /// <summary>
    /// The body runs to its first wait before this returns, so a routine that has nothing to wait
    /// for comes back with IsRunning already false.
    /// </summary>
    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        _routines.Add(c);
        Step(c);
        return c;
    }

    public void Stop(Coroutine c)
    {
        if (!c.IsRunning) return;
        c.IsRunning = false;
        _dirty = true;
    }

    /// <summary>
    /// Matches by reference the enumerator the routine was started with: calling the iterator
    /// method again gives a different object, which stops nothing, and neither does a nested
    /// enumerator.
    /// </summary>
    public void Stop(Behaviour owner, IEnumerator root)
    {
        foreach (var c in _routines)
            if (c.IsRunning && c.Owner == owner && ReferenceEquals(c.Root, root)) Stop(c);
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var c in _routines)
            if (c.IsRunning && ReferenceEquals(c.Owner, owner)) Stop(c);
    }

    public void StopAllOn(GameObject go)
    {
        foreach (var c in _routines)
            if (c.IsRunning && ReferenceEquals(c.Owner.GameObject, go)) Stop(c);
    }

    /// <summary>Resumes routines waiting for the next frame, a time, a condition or another routine.</summary>
    public void ResumeFrameWaits()
    {
        long frame = _rt.FrameCount;
        double time = _rt.Time, real = _rt.RealTime;
        // Fixed before the loop: a routine started by a step below lands past this count, having
        // already run to its first wait inside Start.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _routines[i];
            // A routine that yielded in frame 10 is passed over while the count is 10 and can go
            // on at 11, even after a wait of zero seconds.
            if (!c.IsRunning || c.YieldFrame >= frame || c.Kind == Coroutine.WaitKind.EndOfFrame) continue;
            bool ready = c.Kind switch
            {
                Coroutine.WaitKind.NextFrame => true,
                Coroutine.WaitKind.Scaled => time >= c.ResumeAt,
                Coroutine.WaitKind.Realtime => real >= c.ResumeAt,
                Coroutine.WaitKind.Custom => !KeepWaiting(c),
                Coroutine.WaitKind.Routine => c.WaitingFor is not { IsRunning: true },
                _ => true,
            };
            if (ready) Step(c);
        }
        Compact();
    }

    public void ResumeEndOfFrame()
    {
        if (!_endOfFrameWaits) return;
        // Set again by a routine that still waits below, or that starts waiting while this runs.
        _endOfFrameWaits = false;
        long frame = _rt.FrameCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _routines[i];
            if (!c.IsRunning || c.Kind != Coroutine.WaitKind.EndOfFrame) continue;
            // A wait begun during frame 10's update ends with frame 10, but one begun again from
            // that end-of-frame step holds until the count has moved on to 11.
            if (c.YieldedAtEndOfFrame && c.YieldFrame == frame)
            {
                _endOfFrameWaits = true;
                continue;
            }
            Step(c, atEndOfFrame: true);
        }
        Compact();
    }

    /// <summary>
    /// A condition that throws stops its routine; answering true then keeps the caller from
    /// stepping it.
    /// </summary>
    private bool KeepWaiting(Coroutine c)
    {
        try { return c.Custom!.KeepWaiting; }
        catch (Exception e)
        {
            Runtime.LogBehaviourException(c.Owner, "a routine's wait condition", e);
            Stop(c);
            return true;
        }
    }

    private void Step(Coroutine c, bool atEndOfFrame = false)
    {
        while (c.IsRunning)
        {
            // Checked before each MoveNext, so a destroyed owner's routine ends when its wait
            // comes due, without running more of its body.
            if (c.Owner.IsDestroyed) { Stop(c); return; }
            var top = c.Stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Runtime.LogBehaviourException(c.Owner, "a routine", e);
                Stop(c);
                return;
            }
            if (!c.IsRunning) return; // stopped from inside its own step
            if (!more)
            {
                c.Stack.RemoveAt(c.Stack.Count - 1);
                if (c.Stack.Count == 0) { Stop(c); return; }
                continue; // the enclosing routine goes on at once
            }
            c.YieldFrame = _rt.FrameCount;
            c.YieldedAtEndOfFrame = atEndOfFrame;
            c.Custom = null;
            c.WaitingFor = null;
            switch (top.Current)
            {
                case null:
                    c.Kind = Coroutine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    c.Kind = Coroutine.WaitKind.Scaled;
                    // With Time at 2 and a wait of 1.5, the routine goes on in the first frame
                    // pass where Time has reached 3.5.
                    c.ResumeAt = _rt.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    c.Kind = Coroutine.WaitKind.Realtime;
                    c.ResumeAt = _rt.RealTime + r.Seconds;
                    return;
                case WaitForEndOfFrame:
                    c.Kind = Coroutine.WaitKind.EndOfFrame;
                    _endOfFrameWaits = true;
                    return;
                case CustomYieldInstruction y:
                    c.Kind = Coroutine.WaitKind.Custom;
                    c.Custom = y;
                    return;
                case Coroutine other:
                    c.Kind = Coroutine.WaitKind.Routine;
                    c.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    // The nested enumerator takes its first step in this same loop, while the
                    // enclosing one stays beneath it until it ends.
                    c.Stack.Add(nested);
                    continue;
                case AsyncOperation op:
                    c.Kind = Coroutine.WaitKind.Custom;
                    c.Custom = op.AsWait();
                    return;
                default:
                    // Any other yielded value, such as a number, waits one frame just as null
                    // does.
                    c.Kind = Coroutine.WaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>
    /// Runs after the index loops, since removing entries during them would shift routines out from
    /// under the index.
    /// </summary>
    private void Compact()
    {
        if (!_dirty) return;
        _routines.RemoveAll(static c => !c.IsRunning);
        _dirty = false;
    }
}
