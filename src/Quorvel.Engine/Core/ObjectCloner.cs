// The object model itself decides what "destroyed" means, so it tests references with `is null`,
// `??` and type patterns on purpose: it must reach an object whatever its state (docs/engine.md).
#pragma warning disable QV0001
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvel.Engine;

/// <summary>
/// Copies a live object with its children and components, as a template placed in the scene is copied.
/// The copy gets the same names, layers, tags, active flags and local transforms. Components are copied
/// member by member: engine components by their public settable properties (plus what a component adds
/// through <see cref="Component.CopyFrom"/>), the game's components by their instance fields that are not
/// read-only or marked <see cref="NonSerializedAttribute"/>. References to objects inside the copied
/// hierarchy point at their copies; references outside stay as they are; lists and arrays of engine
/// objects are new lists with the references remapped.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> Members = new();

    public static GameObject Clone(GameObject original)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CloneObject(original, null, map, pairs);
        foreach (var (from, to) in pairs) Copy(from, to, map);
        return root;
    }

    private static GameObject CloneObject(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map,
        List<(Component From, Component To)> pairs)
    {
        var copy = source.RectTransform != null ? GameObject.CreateUI(source.Name) : new GameObject(source.Name);
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        var t = copy.Transform;
        if (parent != null) t.SetParent(parent, false);
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf) copy.SetActive(false);
        if (source.RectTransform is { } srcRect) pairs.Add((srcRect, copy.RectTransform!));

        var components = source.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || c.IsDestroyed) continue;
            // Some components bring others with them (a collider with its primitive); reuse one the copy already has.
            var existing = FirstUnpaired(copy, c.GetType(), pairs);
            var made = existing ?? copy.AddComponent(c.GetType());
            map[c] = made;
            pairs.Add((c, made));
        }
        foreach (var child in source.Transform.Children)
            if (!child.GameObject.IsDestroyed) CloneObject(child.GameObject, t, map, pairs);
        return copy;
    }

    // A component the copy already carries (added with another) that no source component has claimed yet.
    private static Component? FirstUnpaired(GameObject copy, Type type, List<(Component From, Component To)> pairs)
    {
        foreach (var c in copy.Components)
        {
            if (c.GetType() != type || c is Transform) continue;
            bool used = false;
            for (int i = pairs.Count - 1; i >= 0 && !used; i--)
                if (ReferenceEquals(pairs[i].To, c)) used = true;
            if (!used) return c;
        }
        return null;
    }

    private static void Copy(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var m in Members.GetOrAdd(from.GetType(), FindMembers))
        {
            switch (m)
            {
                case FieldInfo f:
                    f.SetValue(to, Remap(f.GetValue(from), map));
                    break;
                case PropertyInfo p:
                    p.SetValue(to, Remap(p.GetValue(from), map));
                    break;
            }
        }
        to.CopyFrom(from, o => o != null && map.TryGetValue(o, out var c) ? c : o);
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject o:
                return map.TryGetValue(o, out var copy) ? copy : o;
            case Array array when typeof(EngineObject).IsAssignableFrom(array.GetType().GetElementType()):
            {
                var result = (Array)array.Clone();
                for (int i = 0; i < result.Length; i++) result.SetValue(Remap(result.GetValue(i), map), i);
                return result;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                                 && typeof(EngineObject).IsAssignableFrom(value.GetType().GetGenericArguments()[0]):
            {
                var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) result.Add(Remap(item, map));
                return result;
            }
            default:
                return value;
        }
    }

    private static MemberInfo[] FindMembers(Type type)
    {
        var members = new List<MemberInfo>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            if (t.Assembly == EngineAssembly)
            {
                foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                    if (p.CanRead && p.CanWrite && p.GetSetMethod() != null && p.GetIndexParameters().Length == 0) members.Add(p);
                continue;
            }
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // [NonSerialized] is how a behaviour marks a field its copies start without; the flag is
                // only obsolete for the formatters that once read it.
#pragma warning disable SYSLIB0050
                if (f.IsInitOnly || f.IsNotSerialized || f.FieldType.IsPointer) continue;
#pragma warning restore SYSLIB0050
                // Events are not copied: a copy starts with no listeners.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                members.Add(f);
            }
        }
        return members.ToArray();
    }
}
