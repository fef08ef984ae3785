// The object model itself decides what "destroyed" means, so it tests references with `is null`,
// `??` and type patterns on purpose: it must reach an object whatever its state (docs/engine.md).
#pragma warning disable QV0001
using System.Runtime.CompilerServices;

namespace Quorvel.Engine;

/// <summary>A piece of behaviour or data attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    // The object's transform never changes, so it is kept here: behaviours read it many times a frame.
    private Transform? _transform;

    public GameObject GameObject
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _gameObject ?? NotAttached<GameObject>();
    }

    public Transform Transform
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _transform ?? NotAttached<Transform>();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T NotAttached<T>() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public override string Name
    {
        get => _gameObject is null ? GetType().Name : _gameObject.Name;
        set { if (_gameObject != null) _gameObject.Name = value; }
    }

    internal void Attach(GameObject go)
    {
        _gameObject = go;
        _transform = go.Transform;
    }

    /// <summary>
    /// Attached to an object that is not active in the hierarchy: the layout pass reads no such element,
    /// and making it active marks its canvas (see Transform), so its settings' changes need no marking.
    /// </summary>
    private protected bool InactiveInHierarchy => _gameObject is not null && !_gameObject.ActiveInHierarchy;

    /// <summary>Tells the interface layout that something it reads on this object changed (no-op off the interface).</summary>
    internal void TouchLayout()
    {
        if (_gameObject?.Transform is RectTransform rt) rt.MarkLayoutChanged();
    }

    /// <summary>Stores a setting the interface layout reads, marking the element's canvas for layout when it differs.</summary>
    private protected void SetLayout<T>(ref T slot, T value)
    {
        if (EqualityComparer<T>.Default.Equals(slot, value)) return;
        slot = value;
        if (InactiveInHierarchy) return;
        TouchLayout();
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called when this component is created on its object, before any <c>Awake</c>.</summary>
    internal virtual void OnAttached() { }

    /// <summary>
    /// Called when this component is made as the copy of <paramref name="source"/> (after its members were
    /// copied, before Awake), for state that settable members do not reach; <paramref name="remap"/> turns
    /// a reference into the source hierarchy into the one in the copy.
    /// </summary>
    internal virtual void CopyFrom(Component source, Func<EngineObject?, EngineObject?> remap) { }

    /// <summary>Called by the runtime when the component is removed for good.</summary>
    internal virtual void OnRemoved() { }
}
