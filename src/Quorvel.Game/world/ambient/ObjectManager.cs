using Quorvel.Engine;

namespace Quorvel.Game.World.Ambient;

/// <summary>A shuffled list of map objects loaded by name from "Prefabs/New/".</summary>
public sealed class ObjectManager : Behaviour
{
    public const string Folder = "Prefabs/New/";

    public List<string> names = new();
    public List<int> order = new();

    /// <summary>A random permutation of the indices of <see cref="names"/>, taking a uniformly chosen remaining index each time.</summary>
    public void RandomMapObject()
    {
        var remaining = new List<int>(names.Count);
        for (int i = 0; i < names.Count; i++) remaining.Add(i);
        order.Clear();
        while (remaining.Count > 0)
        {
            int k = GameRandom.Range(0, remaining.Count);
            order.Add(remaining[k]);
            remaining.RemoveAt(k);
        }
    }

    /// <summary>The template of the name at permuted index <paramref name="i"/>; null (logged) when out of range or not registered.</summary>
    public Prefab? GetPrefab(int i)
    {
        if (i < 0 || i >= order.Count || order[i] < 0 || order[i] >= names.Count)
        {
            Debug.LogWarning($"ObjectManager-> no object at {i} (shuffle {order.Count} of {names.Count} names).");
            return null;
        }
        return Resources.LoadPrefab(Folder + names[order[i]]);
    }
}
