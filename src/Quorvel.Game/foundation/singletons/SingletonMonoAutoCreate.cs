using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Singletons;

/// <summary>A scene manager that is found, or created on an object of its own, the first time it is asked for.</summary>
public abstract class SingletonMonoAutoCreate<T> : Behaviour where T : SingletonMonoAutoCreate<T>
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance == null) _instance = AutoCreateLookup.FindOrCreate<T>();
            return _instance;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void OnApplicationQuit() => _instance = null;
}
