using System.Collections;

namespace Quorvel.Engine;

/// <summary>
/// A component with a life cycle run by the frame loop: Awake, OnEnable, Start (once, before the first
/// Update), Update, LateUpdate, OnDisable, OnDestroy, OnApplicationPause and OnApplicationQuit.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool PendingAwake;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledActive;
    /// <summary>When it woke among all behaviours of the run: the order of the Update and LateUpdate passes.</summary>
    internal long WakeOrder = -1;
    private bool _updateIdle;
    internal readonly BehaviourKind Kind;

    protected Behaviour()
    {
        Kind = BehaviourKind.Of(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnEnabledSet();
            TouchLayout();
            Runtime.Current.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Called when <see cref="Enabled"/> changes, whether or not the object is active (no OnEnable then).</summary>
    private protected virtual void OnEnabledSet() { }

    public bool IsActiveAndEnabled => EnabledActive && !IsDestroyed;

    /// <summary>
    /// Whether the frame loop calls this behaviour's Update (true unless set). A behaviour that has
    /// nothing to do until something else changes it sets false and true again on that change; it
    /// stays enabled meanwhile (LateUpdate, routines and delayed calls go on). Set true again during
    /// the Update pass by a behaviour that runs before it, its Update runs in that same pass.
    /// </summary>
    protected bool UpdateWanted
    {
        get => !_updateIdle;
        set
        {
            if (_updateIdle == !value) return;
            _updateIdle = !value;
            Runtime.Current.OnRunStateChanged(this);
        }
    }

    internal bool UpdateIdle => _updateIdle;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then resumes it from the frame loop.
    /// Routines stop when the object is deactivated or destroyed; on an inactive object nothing starts.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{Name}' is inactive!");
            return null;
        }
        return Runtime.Current.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) Runtime.Current.Routines.Stop(routine);
    }

    /// <summary>Stops the routine that was started from this very enumerator.</summary>
    public void StopCoroutine(IEnumerator routine) => Runtime.Current.Routines.Stop(this, routine);

    public void StopAllCoroutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Current.Invokes.Add(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Runtime.Current.Invokes.Add(this, methodName, delay, repeatRate);

    public void CancelInvoke() => Runtime.Current.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Runtime.Current.Invokes.Cancel(this, methodName);

    public bool IsInvoking() => Runtime.Current.Invokes.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => Runtime.Current.Invokes.IsInvoking(this, methodName);
}
