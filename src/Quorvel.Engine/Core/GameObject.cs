// The object model itself decides what "destroyed" means, so it tests references with `is null`,
// `??` and type patterns on purpose: it must reach an object whatever its state (docs/engine.md).
#pragma warning disable QV0001
namespace Quorvel.Engine;

/// <summary>An object of a scene: a name, an active flag, a layer, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// In order of attachment, with the transform at index 0; lookups return the first match, so
    /// this order decides which of two components of one type is found.
    /// </summary>
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of the active flags up the parent chain. After construction only
    /// UpdateActiveInHierarchy writes it, so that every change also reaches the runtime.
    /// </summary>
    private bool _activeInHierarchy;
    private string _name;

    public GameObject(string name = "GameObject") : this(name, rect: false) { }

    /// <summary>
    /// The transform is attached and listed before the object is registered, because code walking
    /// the runtime's objects reads it. Registration also assigns the active scene as OwnScene.
    /// </summary>
    private GameObject(string name, bool rect)
    {
        _name = name;
        Transform = rect ? new RectTransform() : new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Runtime.Current.RegisterObject(this);
        // Set directly, without notifying the runtime: a new object has no parent and no
        // behaviours to enable yet.
        _activeInHierarchy = true;
    }

    /// <summary>Creates an interface object whose transform is a <see cref="RectTransform"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, rect: true);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    public override string Name { get => _name; set => _name = value ?? ""; }

    public Transform Transform { get; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// The cached flag alone is not enough, since a destroyed object stays in the runtime's list
    /// until the destroy queue is swept.
    /// </summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>The scene this object belongs to: its root's scene.</summary>
    public Scene Scene => Transform.Root.GameObject.OwnScene ?? Scene.None;

    /// <summary>
    /// Set on registration for each object, but Scene reads only the root's value, so a child
    /// follows its root whatever is stored here.
    /// </summary>
    internal Scene? OwnScene { get; set; }

    internal IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// Both AddComponent overloads end here. Outside a build batch, a behaviour on an active object
    /// gets Awake and OnEnable before this returns, so values the caller sets afterwards come too
    /// late for them. On an inactive object Awake waits for activation.
    /// </summary>
    private Component AddComponentInstance(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.Attach(this);
        _components.Add(c);
        if (Transform is RectTransform rt) rt.MarkLayoutChanged();
        c.OnAttached();
        // Must stay last: Awake may look up this very component, which needs it attached and
        // listed.
        if (c is Behaviour b) Runtime.Current.OnBehaviourAdded(b);
        return c;
    }

    /// <summary>
    /// Only takes the component off the list; Runtime.DestroyNow has already run its OnDestroy and
    /// marked it destroyed.
    /// </summary>
    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        if (Transform is RectTransform rt) rt.MarkLayoutChanged();
    }

    /// <summary>
    /// Matches by type pattern, so T may be a base class or an interface. Destroyed components are
    /// skipped because destroying a hierarchy marks them without unlisting them.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-nullable type, so callers must test the
        // result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result, append: true);
        return result;
    }

    public void GetComponents<T>(List<T> result, bool append = false) where T : class
    {
        if (!append) result.Clear();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) result.Add(t);
    }

    /// <summary>
    /// Depth first, this object before its children: a match deep under the first child wins over
    /// one directly on the second.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>Fills <paramref name="result"/> (cleared first) without making a new list.</summary>
    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
    {
        result.Clear();
        CollectInChildren(result, includeInactive);
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(result, append: true);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(result, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and, unlike the child searches, ignores active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        // Under an inactive parent a change still flips ActiveSelf, but the cascaded flag stays
        // false and no behaviour is called until the parent is activated.
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        if (Transform is RectTransform rt) rt.MarkLayoutChanged();
        UpdateActiveInHierarchy();
    }

    /// <summary>Recomputes the cascaded active flag of this object and its children, raising enable/disable.</summary>
    internal void UpdateActiveInHierarchy()
    {
        var parent = Transform.Parent;
        // A requested destroy counts as inactive; DestroyNow relies on this to raise OnDisable
        // down the hierarchy before anything is torn down.
        bool now = _activeSelf && (parent == null || parent.GameObject._activeInHierarchy) && !DestroyRequested;
        if (now != _activeInHierarchy)
        {
            // Stored before the callbacks run, because the runtime's DoAwake reads it to decide
            // whether to enable a behaviour.
            _activeInHierarchy = now;
            Runtime.Current.OnObjectActivationChanged(this, now);
        }
        var children = Transform.Children;
        // Parents are settled before children, which read the parent's flag. Count is read again
        // each turn, as the callbacks above may have changed the hierarchy.
        for (int i = 0; i < children.Count; i++) children[i].GameObject.UpdateActiveInHierarchy();
    }

    /// <summary>The first active object with this name, searched over all loaded scenes.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var go in Runtime.Current.AllObjects)
            if (go.ActiveInHierarchy && go.Name == name) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in Runtime.Current.AllObjects)
            if (go.ActiveInHierarchy && go.Tag == tag) return go;
        return null;
    }

    /// <summary>A new object with a primitive renderer, unit-sized, as the map's simple models are made.</summary>
    public static GameObject CreatePrimitive(PrimitiveType type, string? name = null, Color? color = null)
    {
        var go = new GameObject(name ?? type.ToString());
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = type;
        if (color is { } c) r.Color = c;
        PrimitiveCreated?.Invoke(go, type);
        return go;
    }

    /// <summary>Lets engine modules (physics) add what a primitive carries, such as its collider.</summary>
    public static event Action<GameObject, PrimitiveType>? PrimitiveCreated;
}
