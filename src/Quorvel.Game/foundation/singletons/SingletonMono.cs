using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Singletons;

/// <summary>
/// A manager placed once in a scene and reached through <see cref="Instance"/>. A second copy destroys
/// its whole object when it is created. The instance stays registered after its scene is unloaded; a
/// destroyed instance reads as absent, so the next scene's copy registers normally.
/// </summary>
public abstract class SingletonMono<T> : Behaviour where T : SingletonMono<T>
{
    public static T? Instance { get; set; }

    /// <summary>Registration; subclasses call the base first, then do their own set-up.</summary>
    protected override void Awake()
    {
        if (Instance != null)
        {
            Destroy(GameObject);
            return;
        }
        Instance = (T)this;
    }
}
