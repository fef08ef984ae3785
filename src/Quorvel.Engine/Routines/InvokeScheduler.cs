using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvel.Engine;

/// <summary>
/// Delayed and repeating calls of a behaviour's methods by name, on scaled time. The records of calls
/// that are done are kept for the next ones, so walkers that wait by delayed calls make no garbage.
/// </summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public MethodInfo Method = null!;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly Runtime _rt;
    private readonly List<Entry> _entries = new();
    private readonly Stack<Entry> _free = new();
    // No call is due before this time, and none was added or cancelled since the last pass worked it
    // out: a frame before it has nothing to call or clear (walkers wait seconds between their calls).
    private double _earliest = double.NegativeInfinity;

    public InvokeScheduler(Runtime rt) => _rt = rt;

    /// <summary>Calls waiting, and the frames that walked them (for profiling).</summary>
    internal int Waiting => _entries.Count;
    internal long Passes;

    internal string WaitingNames() => string.Join(", ", _entries.Where(e => !e.Cancelled).GroupBy(e => e.Owner.GetType().Name + "." + e.Name + (e.Repeat > 0 ? " every " + e.Repeat : "")).Select(g => $"{g.Count()} {g.Key}"));

    public void Add(Behaviour owner, string name, float delay, float repeat)
    {
        var method = Methods.GetOrAdd((owner.GetType(), name), static k => Find(k.Item1, k.Item2));
        if (method == null)
        {
            Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Method = method;
        e.Due = _rt.Time + Math.Max(0f, delay);
        e.Repeat = repeat;
        e.Cancelled = false;
        _entries.Add(e);
        if (e.Due < _earliest) _earliest = e.Due;
    }

    private static MethodInfo? Find(Type t, string name)
    {
        for (var type = t; type != null; type = type.BaseType)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner) && (name == null || e.Name == name))
            {
                e.Cancelled = true;
                _earliest = double.NegativeInfinity;
            }
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (name == null || e.Name == name)) return true;
        return false;
    }

    public void Run()
    {
        if (_entries.Count == 0) return;
        double now = _rt.Time;
        if (now < _earliest) return;
        Passes++;
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (now < e.Due) continue;
            if (e.Repeat > 0f) e.Due += e.Repeat;
            else e.Cancelled = true;
            try { e.Method.Invoke(e.Owner, null); }
            catch (TargetInvocationException ex) { Runtime.LogBehaviourException(e.Owner, e.Name, ex.InnerException ?? ex); }
        }
        int kept = 0;
        double earliest = double.PositiveInfinity;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled)
            {
                _entries[kept++] = e;
                if (e.Due < earliest) earliest = e.Due;
                continue;
            }
            e.Owner = null!;
            e.Method = null!;
            _free.Push(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
        // Over every entry left, those the calls above added included.
        _earliest = earliest;
    }
}
