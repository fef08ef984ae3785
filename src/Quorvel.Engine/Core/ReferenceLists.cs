namespace Quorvel.Engine;

/// <summary>Removal from the engine's registries (renderers, colliders, bodies) by identity.</summary>
internal static class ReferenceLists
{
    /// <summary>
    /// Removes <paramref name="item"/> itself from <paramref name="list"/>, keeping the order of the
    /// rest; false when it is not there. It compares references, never <c>Equals</c>: an engine object
    /// being destroyed equals every other destroyed one, so <see cref="List{T}.Remove"/> could take
    /// the wrong entry, and it paid a virtual call for each entry it passed. The search runs from the
    /// end, where what was made last (and is most often destroyed soon, such as a model shown for a
    /// moment) stands.
    /// </summary>
    public static bool RemoveReference<T>(this List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
