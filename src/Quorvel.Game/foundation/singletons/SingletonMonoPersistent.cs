using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Singletons;

/// <summary>As <see cref="SingletonMono{T}"/>, and the registered instance survives scene changes.</summary>
public abstract class SingletonMonoPersistent<T> : Behaviour where T : SingletonMonoPersistent<T>
{
    public static T? Instance { get; set; }

    protected override void Awake()
    {
        if (Instance != null)
        {
            Destroy(GameObject);
            return;
        }
        Instance = (T)this;
        DontDestroyOnLoad(GameObject);
    }
}
