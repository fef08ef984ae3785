/*
 * Reflects over a behaviour type when its first instance is built and caches which frame methods
 * it overrides, so later instances cost only a dictionary lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvel.Engine;

/// <summary>Which per-frame methods a behaviour type overrides, so the loop skips the empty ones.</summary>
internal sealed class BehaviourKind
{
    private static readonly ConcurrentDictionary<Type, BehaviourKind> Cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    public static BehaviourKind Of(Type type) => Cache.GetOrAdd(type, t => new BehaviourKind
    {
        HasUpdate = Overrides(t, "Update"),
        HasLateUpdate = Overrides(t, "LateUpdate"),
    });

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The lookup finds the most derived declaration, so an override inherited from a class
        // between this type and Behaviour counts too, while Behaviour's own empty method gives
        // false.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
