using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Singletons;

/// <summary>Found or created on first use like <see cref="SingletonMonoAutoCreate{T}"/>, and it survives scene changes.</summary>
public abstract class SingletonPersistentAutoCreate<T> : Behaviour where T : SingletonPersistentAutoCreate<T>
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = AutoCreateLookup.FindOrCreate<T>();
                DontDestroyOnLoad(_instance.GameObject);
            }
            return _instance;
        }
    }

    /// <summary>A copy that arrives while an instance is registered removes its object; it registers only through Instance.</summary>
    protected override void Awake()
    {
        if (_instance != null && !ReferenceEquals(_instance, this)) Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void OnApplicationQuit() => _instance = null;
}
