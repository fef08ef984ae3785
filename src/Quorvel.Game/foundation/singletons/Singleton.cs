namespace Quorvel.Game.Foundation.Singletons;

/// <summary>A plain object made with its default constructor on first access.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static T? _instance;

    public static T Instance => _instance ??= new T();
}
