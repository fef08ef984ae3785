/*
 * Keeps no list of its objects: membership is the OwnScene reference on each root, looked up
 * across the runtime's objects on demand.
 */
namespace Quorvel.Engine;

/// <summary>A loaded scene: a name and the root objects that belong to it.</summary>
public sealed class Scene
{
    public static readonly Scene None = new("", -1);

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public List<GameObject> GetRootGameObjects()
    {
        var roots = new List<GameObject>();
        // Matching by reference keeps two loads of the same scene name apart.
        foreach (var go in Runtime.Current.AllObjects)
            if (!go.IsDestroyed && go.Transform.Parent == null && ReferenceEquals(go.OwnScene, this)) roots.Add(go);
        return roots;
    }

    public override string ToString() => Name;
}
