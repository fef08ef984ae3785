namespace Quorvel.Engine;

/// <summary>Scenes registered by name with a builder; loading replaces the active scene but keeps persistent objects.</summary>
public static class SceneManager
{
    /// <summary>Registers a scene; the order of registration is its build index.</summary>
    public static void Register(string name, Action build) => Runtime.Current.Scenes.Register(name, build);

    /// <summary>Loads a scene at the end of this frame.</summary>
    public static void LoadScene(string name) => Runtime.Current.Scenes.RequestLoad(name);

    public static void LoadScene(int buildIndex)
    {
        var name = Runtime.Current.Scenes.NameOf(buildIndex);
        if (name == null) Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded because it has not been registered.");
        else LoadScene(name);
    }

    public static AsyncOperation? LoadSceneAsync(string name) => Runtime.Current.Scenes.RequestLoadAsync(name);

    public static Scene GetActiveScene() => Runtime.Current.Scenes.Active;

    public static IReadOnlyList<string> RegisteredScenes => Runtime.Current.Scenes.Names;

    /// <summary>How many frames a background load takes before it waits for activation.</summary>
    public static int FramesToLoad
    {
        get => Runtime.Current.Scenes.FramesToLoad;
        set => Runtime.Current.Scenes.FramesToLoad = value;
    }

    public static event Action<Scene>? SceneLoaded
    {
        add => Runtime.Current.Scenes.SceneLoaded += value;
        remove => Runtime.Current.Scenes.SceneLoaded -= value;
    }
}
