using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvel.Engine;

/// <summary>
/// Fires clip events: each event at clip time e fires once for every pass of e + k·length (k ≥ 0 for
/// looping clips, k = 0 otherwise) inside the stepped time window, in time order. The call goes to
/// every enabled behaviour on the animated object that has a parameterless method of that name.
/// </summary>
internal static class AnimationEventDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private static readonly List<Behaviour> Receivers = new();
    private static int _depth;

    /// <summary>Fires the events of <paramref name="clip"/> with unwrapped clip times in (from, to].</summary>
    public static void FireBetween(GameObject go, AnimationClip clip, float from, float to)
    {
        var events = clip.Events;
        if (events.Count == 0 || to <= from) return;
        float length = clip.Length;
        if (!clip.Loop || length <= 0f)
        {
            for (int i = 0; i < events.Count; i++)
                if (events[i].Time > from && events[i].Time <= to) Fire(go, events[i].FunctionName);
            return;
        }
        int firstCycle = (int)MathF.Floor(from / length);
        int lastCycle = (int)MathF.Floor(to / length);
        for (int k = Math.Max(0, firstCycle); k <= lastCycle; k++)
        {
            float basis = k * length;
            for (int i = 0; i < events.Count; i++)
            {
                float at = basis + events[i].Time;
                if (at > from && at <= to) Fire(go, events[i].FunctionName);
            }
            if (!go.ActiveInHierarchy) return;
        }
    }

    public static void Fire(GameObject go, string functionName)
    {
        if (go.IsDestroyed) return;
        // A receiver may make another object fire; only the outermost call reuses the shared list.
        var receivers = _depth == 0 ? Receivers : new List<Behaviour>();
        receivers.Clear();
        go.GetComponents(receivers);
        bool received = false;
        _depth++;
        try
        {
            for (int i = 0; i < receivers.Count; i++)
                received |= Call(receivers[i], functionName);
        }
        finally { _depth--; }
        if (!received) Debug.LogWarning($"AnimationEvent '{functionName}' on '{go.Name}' has no receiver.");
    }

    private static bool Call(Behaviour b, string functionName)
    {
        if (!b.IsActiveAndEnabled) return false;
        var m = Methods.GetOrAdd((b.GetType(), functionName), static k => Find(k.Item1, k.Item2));
        if (m == null) return false;
        try { m.Invoke(b, null); }
        catch (TargetInvocationException e) { Runtime.LogBehaviourException(b, functionName, e.InnerException ?? e); }
        return true;
    }

    private static MethodInfo? Find(Type t, string name)
    {
        for (var type = t; type != null && type != typeof(Behaviour); type = type.BaseType)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    }
}
