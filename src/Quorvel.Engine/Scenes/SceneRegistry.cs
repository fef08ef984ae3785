/*
 * Loads registered scenes in two ways: RequestLoad stores one name for RunPendingLoad, while
 * RequestLoadAsync queues an operation that StepLoads advances on each call. Both end in Activate,
 * which destroys the old scene's roots, swaps Active, runs the builder and raises SceneLoaded.
 */
namespace Quorvel.Engine;

/// <summary>Scenes by name, the active one, the persistent one, and loads in progress.</summary>
internal sealed class SceneRegistry
{
    private readonly Runtime _rt;
    private readonly List<(string Name, Action Build)> _registered = new();
    private readonly List<AsyncOperation> _loading = new();
    private string? _pendingSyncLoad;

    public SceneRegistry(Runtime rt)
    {
        _rt = rt;
        Active = new Scene("Untitled", -1) { IsLoaded = true };
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
    }

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    public int FramesToLoad { get; set; } = 10;

    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action build)
    {
        int i = _registered.FindIndex(s => s.Name == name);
        // Replacing in place keeps the scene's build index, which is its position in this list.
        if (i >= 0) _registered[i] = (name, build);
        else _registered.Add((name, build));
    }

    public bool IsRegistered(string name) => _registered.Exists(s => s.Name == name);

    public string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < _registered.Count ? _registered[buildIndex].Name : null;

    public IReadOnlyList<string> Names => _registered.ConvertAll(s => s.Name);

    public void MoveToPersistent(GameObject root)
    {
        // Membership is read from roots, so a child is ignored. A moved root no longer matches
        // Active, so Activate passes it over.
        if (root.Transform.Parent != null) return;
        root.OwnScene = Persistent;
    }

    public bool RequestLoad(string name)
    {
        if (!IsRegistered(name))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return false;
        }
        // There is one slot: a later request before RunPendingLoad replaces this one.
        _pendingSyncLoad = name;
        return true;
    }

    public AsyncOperation? RequestLoadAsync(string name)
    {
        if (!IsRegistered(name))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return null;
        }
        var op = new AsyncOperation(name);
        _loading.Add(op);
        return op;
    }

    /// <summary>Advances background loads; run once a frame, before the destroy queue.</summary>
    public void StepLoads()
    {
        if (_loading.Count == 0) return;
        // Just the head advances, so an operation with AllowSceneActivation off also holds back
        // those queued behind it.
        var op = _loading[0];
        // With FramesToLoad at 10 a call adds 0.09, nearing the 0.9 cap in about ten calls; Max
        // guards against zero or negative settings.
        float step = 0.9f / Math.Max(1, FramesToLoad);
        op.Progress = MathF.Min(0.9f, op.Progress + step);
        if (op.Progress >= 0.9f && op.AllowSceneActivation)
        {
            _loading.RemoveAt(0);
            Activate(op.SceneName);
            op.Complete();
        }
    }

    /// <summary>Runs a load asked for with <c>LoadScene</c> during this frame.</summary>
    public void RunPendingLoad()
    {
        if (_pendingSyncLoad is null) return;
        var name = _pendingSyncLoad;
        // Cleared before Activate, so a load requested by the builder stays pending for the next
        // run.
        _pendingSyncLoad = null;
        Activate(name);
    }

    /// <summary>Unloads the active scene and builds <paramref name="name"/> as the new active scene.</summary>
    public void Activate(string name)
    {
        var entry = _registered.Find(s => s.Name == name);
        var old = Active;
        foreach (var root in old.GetRootGameObjects()) _rt.DestroyNow(root);
        old.IsLoaded = false;
        var scene = new Scene(name, _registered.FindIndex(s => s.Name == name)) { IsLoaded = true };
        // Set before the build, so a builder that asks for the active scene gets the new one.
        Active = scene;
        _rt.BuildBatch(() =>
        {
            // A builder's exception is logged here, and the scene stays active with whatever was
            // built.
            try { entry.Build(); }
            catch (Exception e) { Debug.LogError($"Scene '{name}' failed to build: {e}"); }
        });
        SceneLoaded?.Invoke(scene);
    }
}
