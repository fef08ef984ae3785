using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Singletons;

/// <summary>
/// Keeps an object once across scenes: a root object survives scene changes, and a later object of
/// the same name removes itself at once.
/// </summary>
public sealed class GlobalData : Behaviour
{
    private static readonly Dictionary<string, GameObject> Cache = new();

    protected override void Awake()
    {
        if (Transform.Parent == null) DontDestroyOnLoad(GameObject);
        if (Cache.TryGetValue(GameObject.Name, out var existing) && existing != null && !ReferenceEquals(existing, GameObject))
        {
            DestroyImmediate(GameObject);
            return;
        }
        Cache[GameObject.Name] = GameObject;
    }
}
