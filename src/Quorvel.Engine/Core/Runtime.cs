using System.Diagnostics;
// The object model itself decides what "destroyed" means, so it tests references with `is null`,
// `??` and type patterns on purpose: it must reach an object whatever its state (docs/engine.md).
#pragma warning disable QV0001
namespace Quorvel.Engine;

/// <summary>
/// The engine's state for one run: objects, behaviours, routines, scenes, time and the frame loop.
/// Hosts make a fresh one with <see cref="Reset"/>; the static facades (Time, SceneManager, …) read it.
/// One frame: input → pending Starts → Update → invokes and routines → tweens → LateUpdate → draw →
/// end-of-frame routines → scene loads → destroy queue.
/// </summary>
internal sealed class Runtime
{
    private static Runtime _current = new();

    public static Runtime Current => _current;

    public static Runtime Reset()
    {
        // Objects of the run being left behind read as absent, so statics that still hold them
        // (singleton instances) do not leak into the next run.
        foreach (var go in _current.AllObjects)
        {
            foreach (var c in go.Components) c.IsDestroyed = true;
            go.IsDestroyed = true;
        }
        _current = new Runtime();
        return _current;
    }

    private readonly List<Behaviour> _behaviours = new();
    // The behaviours the Update and LateUpdate passes call (see RunList), and the wake count that orders them.
    private readonly RunList _updaters = new();
    private readonly RunList _lateUpdaters = new();
    private long _wakes;
    // Whether a behaviour not yet started was switched on since the last pass of Starts. The queue
    // also keeps behaviours switched off before their Start (dozens in a city: hidden widgets); a
    // pass over only those would start nothing and change nothing, so it is not run.
    private bool _startsPending;
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _pendingAwake = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Obj, double At)> _delayedDestroys = new();
    private readonly Dictionary<Type, IFrameSystem> _systems = new();
    private readonly List<IFrameSystem>[] _phaseSystems = [new(), new(), new()];
    private int _buildDepth;
    private bool _behavioursDirty;
    private bool _objectsDirty;

    public Runtime()
    {
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneRegistry(this);
        RendererChanges = new RendererChanges(this);
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public List<GameObject> AllObjects { get; } = new();
    public List<MeshRenderer> Renderers { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<Canvas> Canvases { get; } = new();
    /// <summary>What the window's drawer is told about renderers that may be drawn differently.</summary>
    public RendererChanges RendererChanges { get; }
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public SceneRegistry Scenes { get; }
    public PlatformState Platform { get; } = new();
    public InputState Input { get; } = new();
    public KeyValueStore? Store { get; set; }
    /// <summary>The visibility system once a camera asked for it; renderers ask it for their answers.</summary>
    public RendererVisibility? Visibility { get; set; }
    public IClock Clock { get; set; } = new SystemClock();
    public IRandomSource Random { get; set; } = new SeededRandom(Environment.TickCount);
    /// <summary>The player's interface size on top of every canvas scaler's fit (1 = as laid out); see CanvasScaler.InterfaceScale.</summary>
    public float InterfaceScale = 1f;
    public int MainThreadId { get; }

    // Time
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float TimeScale = 1f;
    public double Time;
    public double UnscaledTime;
    public double RealTime;
    /// <summary>Real seconds since the previous frame: the frame time headless, the wall clock's step on the desktop.</summary>
    public double RealDelta;
    public long FrameCount;

    /// <summary>Set by Application.Quit; the host ends the run when it sees it.</summary>
    public bool QuitRequested { get; set; }
    public bool Paused { get; private set; }
    public bool HasQuit { get; private set; }
    /// <summary>True when the store could not be written as the run quit (the host then exits with an error).</summary>
    public bool QuitSaveFailed { get; private set; }

    /// <summary>Drawing callback of the host, run between LateUpdate and the end-of-frame routines of the frames it draws.</summary>
    public Action? Draw { get; set; }

    /// <summary>
    /// Whether the frame being stepped is drawn: a host with a drawing callback that draws this frame.
    /// Animated figures are posed every such frame; in the others their poses are only noted, as a
    /// host that draws nothing does.
    /// </summary>
    public bool Drawing { get; private set; }

    public int BehaviourCount => _behaviours.Count;

    /// <summary>Behaviours on the Update and LateUpdate lists (enabled or not), for profiling.</summary>
    internal (int Update, int LateUpdate) UpdateListCounts => (_updaters.Count, _lateUpdaters.Count);

    /// <summary>Behaviours waiting for their Start (switched off before it ran, most of them), for profiling.</summary>
    internal int StartQueueCount => _startQueue.Count;

    /// <summary>Whether the Update (or LateUpdate) pass calls <paramref name="b"/> now.</summary>
    internal bool IsRun(Behaviour b, bool late) => (late ? _lateUpdaters : _updaters).Contains(b);

    /// <summary>Puts <paramref name="b"/> on or takes it off the passes' lists after its state changed.</summary>
    internal void OnRunStateChanged(Behaviour b)
    {
        if (b.WakeOrder < 0) return;
        bool live = b.EnabledActive && b.Started && !b.IsDestroyed;
        if (b.Kind.HasUpdate)
        {
            if (live && !b.UpdateIdle) _updaters.Add(b);
            else _updaters.Remove(b);
        }
        if (b.Kind.HasLateUpdate)
        {
            if (live) _lateUpdaters.Add(b);
            else _lateUpdaters.Remove(b);
        }
    }

    public T GetSystem<T>() where T : class, IFrameSystem, new()
    {
        if (_systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        _systems[typeof(T)] = made;
        _phaseSystems[(int)made.Phase].Add(made);
        return made;
    }

    public bool TryGetSystem<T>(out T? system) where T : class, IFrameSystem
    {
        system = _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;
        return system != null;
    }

    // ---- objects -------------------------------------------------------------------------

    public void RegisterObject(GameObject go)
    {
        go.OwnScene = Scenes.Active;
        AllObjects.Add(go);
    }

    public int RootIndexOf(Transform t)
    {
        int i = 0;
        var scene = t.GameObject.OwnScene;
        foreach (var go in AllObjects)
        {
            if (go.Transform.Parent != null || !ReferenceEquals(go.OwnScene, scene) || go.IsDestroyed) continue;
            if (ReferenceEquals(go.Transform, t)) return i;
            i++;
        }
        return -1;
    }

    /// <summary>Runs <paramref name="build"/> with Awake and OnEnable held back until it returns, so a
    /// freshly built hierarchy sees all its components when the first Awake runs.</summary>
    public void BuildBatch(Action build)
    {
        _buildDepth++;
        try { build(); }
        finally
        {
            _buildDepth--;
            if (_buildDepth == 0) FlushPendingAwake();
        }
    }

    public GameObject Instantiate(Prefab prefab, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        GameObject? root = null;
        BuildBatch(() =>
        {
            root = prefab.Build();
            if (parent != null) root.Transform.SetParent(parent, false);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
        });
        return root!;
    }

    /// <summary>A copy of a live object; placed like a prefab instance. The original is not changed.</summary>
    public GameObject Instantiate(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        GameObject? root = null;
        BuildBatch(() =>
        {
            var world = (original.Transform.Position, original.Transform.Rotation);
            root = ObjectCloner.Clone(original);
            if (parent != null) root.Transform.SetParent(parent, false);
            else
            {
                // A copy at the root stands where the original stands, at its size in the world.
                root.Transform.Position = world.Position;
                root.Transform.Rotation = world.Rotation;
                root.Transform.LocalScale = original.Transform.LossyScale;
            }
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
        });
        return root!;
    }

    private void FlushPendingAwake()
    {
        // Awakes may build more objects; those are appended and handled in the same pass.
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var b = _pendingAwake[i];
            b.PendingAwake = false;
            if (b.IsDestroyed || b.DestroyRequested) continue;
            if (b.GameObject.ActiveInHierarchy) DoAwake(b);
        }
        _pendingAwake.Clear();
    }

    public void OnBehaviourAdded(Behaviour b)
    {
        if (_buildDepth > 0)
        {
            b.PendingAwake = true;
            _pendingAwake.Add(b);
        }
        else if (b.GameObject.ActiveInHierarchy)
        {
            DoAwake(b);
        }
    }

    private void DoAwake(Behaviour b)
    {
        b.Awoken = true;
        b.WakeOrder = _wakes++;
        _behaviours.Add(b);
        Call(b, static x => x.CallAwake(), "Awake");
        if (!b.IsDestroyed && !b.DestroyRequested && b.Enabled && b.GameObject.ActiveInHierarchy) DoEnable(b);
    }

    private void DoEnable(Behaviour b)
    {
        if (b.EnabledActive) return;
        b.EnabledActive = true;
        if (b.Started) OnRunStateChanged(b);
        else _startsPending = true;
        Call(b, static x => x.CallOnEnable(), "OnEnable");
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
    }

    private void DoDisable(Behaviour b)
    {
        if (!b.EnabledActive) return;
        b.EnabledActive = false;
        OnRunStateChanged(b);
        Call(b, static x => x.CallOnDisable(), "OnDisable");
    }

    public void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.Awoken || b.IsDestroyed) return;
        if (b.Enabled && b.GameObject.ActiveInHierarchy) DoEnable(b);
        else if (!b.Enabled) DoDisable(b);
    }

    public void OnObjectActivationChanged(GameObject go, bool active)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b)
            {
                if (comps[i] is MeshRenderer r && r.Parked != RendererChanges.Parking.None) RendererChanges.Note(r);
                continue;
            }
            if (b.IsDestroyed || b.PendingAwake) continue;
            if (active)
            {
                if (!b.Awoken) DoAwake(b);
                else if (b.Enabled) DoEnable(b);
            }
            else
            {
                DoDisable(b);
            }
        }
        if (!active) Routines.StopAllOn(go);
    }

    // ---- destruction -----------------------------------------------------------------------

    public void RequestDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Time + delay));
            return;
        }
        if (obj.DestroyRequested) return;
        obj.DestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys at once (scene unloads and the end-of-frame queue use this).</summary>
    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.DestroyRequested = true;
        switch (obj)
        {
            case GameObject go:
                go.UpdateActiveInHierarchy(); // raises OnDisable down the hierarchy
                DestroyHierarchy(go);
                go.Transform.DetachForDestroy();
                break;
            case Transform t:
                Debug.LogError($"Can't destroy the Transform of '{t.Name}'; destroy its object instead.");
                obj.DestroyRequested = false;
                break;
            case Behaviour b:
                DoDisable(b);
                FinishComponent(b);
                b.GameObject.RemoveComponent(b);
                break;
            case Component c:
                FinishComponent(c);
                c.GameObject.RemoveComponent(c);
                break;
        }
    }

    private void DestroyHierarchy(GameObject go)
    {
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GameObject;
            child.DestroyRequested = true;
            DestroyHierarchy(child);
        }
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--) FinishComponent(comps[i]);
        go.IsDestroyed = true;
        _objectsDirty = true;
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.Awoken) Call(b, static x => x.CallOnDestroy(), "OnDestroy");
            Routines.StopAll(b);
            Invokes.Cancel(b, null);
            _behavioursDirty = true;
        }
        c.DestroyRequested = true;
        c.IsDestroyed = true;
        if (c is Behaviour left) OnRunStateChanged(left);
        c.OnRemoved();
    }

    private void RunDestroyQueue()
    {
        if (_delayedDestroys.Count > 0)
        {
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].At > Time) continue;
                var obj = _delayedDestroys[i].Obj;
                _delayedDestroys.RemoveAt(i);
                RequestDestroy(obj, 0f);
            }
        }
        // OnDestroy may destroy more; those go in the same pass.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (_behavioursDirty)
        {
            _behaviours.RemoveAll(static b => b.IsDestroyed);
            _startQueue.RemoveAll(static b => b.IsDestroyed);
            _behavioursDirty = false;
        }
        if (_objectsDirty)
        {
            AllObjects.RemoveAll(static g => g.IsDestroyed);
            _objectsDirty = false;
        }
    }

    // ---- the frame ---------------------------------------------------------------------------

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> seconds of game time (before the time scale).
    /// <paramref name="realTime"/>, when given, is the real time since start read from a wall clock: a
    /// desktop frame is capped and none run while minimised, but real time goes on. <paramref name="draw"/>:
    /// whether the host draws this frame (its drawing callback runs only then).
    /// </summary>
    public void Tick(float unscaledDelta, double? realTime = null, bool draw = true)
    {
        FrameCount++;
        Drawing = draw && Draw != null;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        UnscaledTime += unscaledDelta;
        double real = realTime is { } r && r >= RealTime ? r : RealTime + unscaledDelta;
        RealDelta = real - RealTime;
        RealTime = real;
        Time += DeltaTime;

        var timing = Timing;
        long at = timing != null ? Stopwatch.GetTimestamp() : 0;
        Input.BeginFrame();
        StepSystems(FramePhase.EarlyUpdate);
        RunStarts();
        if (timing != null) at = timing.Add("early systems, starts", at);
        RunUpdates(_updaters, late: false);
        if (timing != null) at = timing.Add("Update", at);
        Invokes.Run();
        Routines.ResumeFrameWaits();
        if (timing != null) at = timing.Add("invokes, routines", at);
        StepSystems(FramePhase.Tweens);
        if (timing != null) at = timing.Add(null, at);
        RunUpdates(_lateUpdaters, late: true);
        if (timing != null) at = timing.Add("LateUpdate", at);
        StepSystems(FramePhase.PostLateUpdate);
        if (timing != null) at = timing.Add(null, at);
        if (Drawing)
        {
            try { Draw!.Invoke(); }
            catch (Exception e) { Debug.LogError($"Drawing failed: {e}"); }
        }
        Routines.ResumeEndOfFrame();
        Scenes.StepLoads();
        Scenes.RunPendingLoad();
        RunDestroyQueue();
        if (timing != null) timing.Add("draw, end of frame, destroys", at);
    }

    /// <summary>
    /// When set (profiling only), each part of a frame and each frame system is timed into it; null
    /// (the default) costs one test per part.
    /// </summary>
    internal FrameTiming? Timing { get; set; }

    private void StepSystems(FramePhase phase)
    {
        var list = _phaseSystems[(int)phase];
        var timing = Timing;
        for (int i = 0; i < list.Count; i++)
        {
            long at = timing != null ? Stopwatch.GetTimestamp() : 0;
            try { list[i].Step(); }
            catch (Exception e) { Debug.LogError($"{list[i].GetType().Name} failed: {e}"); }
            if (timing != null) timing.AddSystem(list[i], at);
        }
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0 || !_startsPending) return;
        _startsPending = false;
        // Behaviours enabled while Starts run get theirs next frame, before their first Update.
        int count = _startQueue.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var b = _startQueue[i];
            if (b.IsDestroyed) continue;
            if (!b.EnabledActive) { _startQueue[kept++] = b; continue; }
            b.StartQueued = false;
            b.Started = true;
            OnRunStateChanged(b);
            Call(b, static x => x.CallStart(), "Start");
        }
        int added = _startQueue.Count - count;
        for (int i = 0; i < added; i++) _startQueue[kept + i] = _startQueue[count + i];
        _startQueue.RemoveRange(kept + added, _startQueue.Count - kept - added);
    }

    private void RunUpdates(RunList list, bool late) => list.Run(late, Timing != null && Timing.ByBehaviour ? Timing : null);

    private static void Call(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e) { LogBehaviourException(b, what, e); }
    }

    public static void LogBehaviourException(Behaviour b, string what, Exception e)
    {
        string obj = b.IsDestroyed ? "(destroyed)" : b.Name;
        Debug.LogError($"{b.GetType().Name} on '{obj}' failed in {what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    // ---- application events --------------------------------------------------------------------

    /// <summary>Raised when the application pauses (true) or resumes (false), before the behaviours hear of it.</summary>
    public event Action<bool>? PauseChanged;

    public void SetPaused(bool paused)
    {
        if (Paused == paused || HasQuit) return;
        Paused = paused;
        try { PauseChanged?.Invoke(paused); }
        catch (Exception e) { Debug.LogError($"Pausing an engine module failed: {e}"); }
        foreach (var b in _behaviours.ToArray())
            if (!b.IsDestroyed && b.GameObject.ActiveInHierarchy) Call(b, x => x.CallOnApplicationPause(paused), "OnApplicationPause");
        if (paused) Store?.Save();
    }

    public void RunQuit()
    {
        if (HasQuit) return;
        HasQuit = true;
        foreach (var b in _behaviours.ToArray())
            if (!b.IsDestroyed && b.GameObject.ActiveInHierarchy) Call(b, static x => x.CallOnApplicationQuit(), "OnApplicationQuit");
        QuitSaveFailed = Store != null && !Store.Save();
        ApplicationQuitting?.Invoke();
    }

    public event Action? ApplicationQuitting;
}
