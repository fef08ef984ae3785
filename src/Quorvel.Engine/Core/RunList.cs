// The object model itself decides what "destroyed" means (docs/engine.md).
#pragma warning disable QV0001
namespace Quorvel.Engine;

/// <summary>
/// The behaviours whose Update (or LateUpdate) the frame loop calls: enabled, active, started and not
/// destroyed, in the order they woke. Behaviours join and leave as those change, so the pass visits
/// only what it calls instead of testing every behaviour that has the method. While the pass runs,
/// one that joins after the one being called is visited in this pass and one that joins before it
/// waits for the next, as a pass over all of them testing each in turn would do.
/// </summary>
internal sealed class RunList
{
    private readonly List<Behaviour> _items = new(256);
    // Index of the behaviour being called, or -1 outside the pass.
    private int _cursor = -1;

    public int Count => _items.Count;

    public bool Contains(Behaviour b) => Find(b.WakeOrder) is var i && i >= 0;

    public void Add(Behaviour b)
    {
        int i = LowerBound(b.WakeOrder);
        if (i < _items.Count && ReferenceEquals(_items[i], b)) return;
        _items.Insert(i, b);
        if (_cursor >= 0 && i <= _cursor) _cursor++;
    }

    public void Remove(Behaviour b)
    {
        int i = Find(b.WakeOrder);
        if (i < 0 || !ReferenceEquals(_items[i], b)) return;
        _items.RemoveAt(i);
        if (_cursor >= 0 && i <= _cursor) _cursor--;
    }

    /// <summary>Calls <paramref name="late"/> ? LateUpdate : Update on each member, the way the frame loop does.</summary>
    public void Run(bool late, FrameTiming? timing)
    {
        string what = late ? "LateUpdate" : "Update";
        try
        {
            for (_cursor = 0; _cursor < _items.Count; _cursor++)
            {
                var b = _items[_cursor];
                long at = timing != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
                try
                {
                    if (late) b.CallLateUpdate();
                    else b.CallUpdate();
                }
                catch (Exception e) { Runtime.LogBehaviourException(b, what, e); }
                // The behaviour may have left during its call; it was timed all the same.
                if (timing != null) timing.AddBehaviour(what, b, at);
            }
        }
        finally { _cursor = -1; }
    }

    private int Find(long order)
    {
        int i = LowerBound(order);
        return i < _items.Count && _items[i].WakeOrder == order ? i : -1;
    }

    private int LowerBound(long order)
    {
        int lo = 0, hi = _items.Count;
        // Most joins are the newest behaviour: at the end.
        if (hi > 0 && _items[hi - 1].WakeOrder < order) return hi;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_items[mid].WakeOrder < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
