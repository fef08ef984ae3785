/*
 * Supplies the instance behind the auto-creating singletons, whose Instance getters store the
 * result so that later reads skip this search.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Singletons;

/// <summary>How the auto-created singletons find or make their instance.</summary>
internal static class AutoCreateLookup
{
    public static T FindOrCreate<T>() where T : Behaviour
    {
        string name = typeof(T).Name;
        Debug.Log("Don't have " + name + " on Scene");
        var found = EngineObject.FindObjectsOfType<T>(includeInactive: true);
        // Duplicates are only logged; the first one found is still returned and none is removed
        // here.
        if (found.Count > 1) Debug.LogError("There is more than one " + name + " in the scene.");
        if (found.Count > 0) return found[0];
        var go = new GameObject(name);
        return (T)go.AddComponent(typeof(T));
    }
}
