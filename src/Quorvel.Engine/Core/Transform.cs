using System.Runtime.CompilerServices;

// The object model itself decides what "destroyed" means, so it tests references with `is null`,
// `??` and type patterns on purpose: it must reach an object whatever its state (docs/engine.md).
#pragma warning disable QV0001
namespace Quorvel.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. The world is left-handed with
/// y up: +x right, +z forward; a positive yaw turns clockwise seen from above.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private long _stamp = ChangeStamp.Next();
    private readonly bool _laidOut;
    private long _worldStamp;
    private Matrix4x4 _world;

    public Transform() => _laidOut = this is RectTransform;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition { get => _localPosition; set => SetLocalPosition(value); }

    public Quaternion LocalRotation { get => _localRotation; set => SetLocalRotation(Quaternion.Normalize(value)); }

    /// <summary>Sets a local rotation the caller has already normalised (what the setter above would store).</summary>
    internal void SetNormalizedLocalRotation(Quaternion normalized) => SetLocalRotation(normalized);

    public Vector3 LocalScale { get => _localScale; set => SetLocalScale(value); }

    public Vector3 LocalEulerAngles
    {
        get => MathQ.ToEuler(_localRotation);
        set => SetLocalRotation(MathQ.Euler(value));
    }

    /// <summary>
    /// Where the object's origin sits in its parent's space beyond its local position: zero for plain
    /// objects; for interface elements the place their anchors and anchored position give the pivot.
    /// </summary>
    internal virtual Vector3 LayoutOffset => Vector3.Zero;

    // Only interface elements have an offset; the others skip the virtual call (adding the zero all
    // the same, as it turns a -0 into 0 and positions must come out bit for bit as they always have).
    private Vector3 PlacedPosition => _laidOut ? _localPosition + LayoutOffset : _localPosition + Vector3.Zero;

    public Vector3 Position
    {
        get => _parent == null ? PlacedPosition : _parent.TransformPoint(PlacedPosition);
        set => SetLocalPosition((_parent == null ? value : _parent.InverseTransformPoint(value)) - LayoutOffset);
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : _parent.Rotation * _localRotation;
        set => SetLocalRotation(_parent == null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value));
    }

    // Writing the value an object already has is not a change: behaviours that set a position every
    // frame to where it already is must not make it look moving.
    private void SetLocalPosition(Vector3 value)
    {
        if (_localPosition.Equals(value)) return;
        _localPosition = value;
        Moved();
        if (_laidOut) TouchMovedChain();
    }

    private void SetLocalRotation(Quaternion value)
    {
        if (_localRotation.Equals(value)) return;
        _localRotation = value;
        Moved();
        if (_laidOut) TouchMovedChain();
    }

    private void SetLocalScale(Vector3 value)
    {
        if (_localScale.Equals(value)) return;
        _localScale = value;
        Moved();
        if (_laidOut) TouchMovedChain();
    }

    // Merged renderers at or below this transform: while there are any, a move is noted for the drawer.
    private int _mergedBelow;

    /// <summary>Whether this transform is in the drawer's list of moved ones (<see cref="RendererChanges"/>).</summary>
    internal bool MoveNoted;

    /// <summary>Merged renderers at or below this transform.</summary>
    internal int MergedBelow => _mergedBelow;

    private void Moved()
    {
        _stamp = ChangeStamp.Next();
        if (_mergedBelow > 0) Runtime.Current.RendererChanges.NoteMoved(this);
    }

    /// <summary>Adds <paramref name="delta"/> merged renderers to this transform and every parent.</summary>
    internal void CountMergedUp(int delta)
    {
        for (var t = this; t != null; t = t._parent) t._mergedBelow += delta;
    }

    /// <summary>
    /// The stamp of the latest change to this transform or any of its parents (position, rotation,
    /// scale, parent): if it has not moved since a stamp was read, neither has the world matrix.
    /// </summary>
    internal long WorldStamp
    {
        // Asked for every renderer every frame by the window's drawer, from the first frame on.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            long s = _stamp;
            for (var t = this; t != null; t = t._parent)
            {
                // An interface rectangle's place also follows its layout (anchors, sizes, its parent's
                // rectangle), which takes no stamps: count it as changed whenever asked.
                if (t._laidOut) return ChangeStamp.Next();
                if (t._stamp > s) s = t._stamp;
            }
            return s;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathQ.ToEuler(Rotation);
        set => Rotation = MathQ.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would give.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathQ.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>World matrix (row-vector convention: p_world = p_local * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            // Kept until this transform or a parent changes: most of a map stands still.
            long stamp = WorldStamp;
            if (stamp == _worldStamp) return _world;
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                        Matrix4x4.CreateTranslation(PlacedPosition);
            _world = _parent == null ? local : local * _parent.LocalToWorldMatrix;
            _worldStamp = stamp;
            return _world;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * _localScale, _localRotation) + PlacedPosition;
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - PlacedPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(SafeDiv(p.X, _localScale.X), SafeDiv(p.Y, _localScale.Y), SafeDiv(p.Z, _localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathQ.Euler(eulerDegrees);
        Rotation = worldSpace ? q * Rotation : Rotation * q;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathQ.LookRotation(dir, up);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own child '{parent.Name}'.");
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        var formerScene = GameObject.Scene;
        if (_parent is not null)
        {
            _parent.TouchLayoutChain();
            _parent._children.RemoveReference(this);
            if (_mergedBelow > 0) _parent.CountMergedUp(-_mergedBelow);
        }
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            if (_mergedBelow > 0) parent.CountMergedUp(_mergedBelow);
            GameObject.OwnScene = null;
        }
        else
        {
            GameObject.OwnScene = formerScene;
        }
        Moved();
        Canvas.HierarchyChanged();
        TouchLayoutChain();
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent != null ? parent.LossyScale : Vector3.One;
            SetLocalScale(new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z)));
        }
        GameObject.UpdateActiveInHierarchy();
        OnParentChanged();
    }

    protected virtual void OnParentChanged() { }

    /// <summary>
    /// <see cref="TouchLayoutChain"/> for a setting of this element changing, skipped while the element
    /// is not active in the hierarchy: the layout pass never reads an inactive element, and making it
    /// (or a parent) active again marks the chain itself. A hidden element that moves every frame (a
    /// looping tween on a hidden pointer) then costs its canvas no layout.
    /// </summary>
    private protected void TouchShownLayoutChain()
    {
        if (InactiveInHierarchy) return;
        TouchLayoutChain();
    }

    /// <summary>
    /// For this element's own position, rotation or scale changing: only its place and its children's
    /// follow (no layout reads them), so the element and every interface element above it are stamped
    /// as moved, not as changed; the layout pass then lays out only the moved element's subtree. Skipped
    /// while the element is not active in the hierarchy, as <see cref="TouchShownLayoutChain"/>.
    /// </summary>
    private protected void TouchMovedChain()
    {
        if (InactiveInHierarchy) return;
        long s = ChangeStamp.Next();
        ((RectTransform)this).MovedStamp = s;
        for (var t = _parent; t != null && t._laidOut; t = t._parent) ((RectTransform)t).MovedBelowStamp = s;
    }

    /// <summary>
    /// Marks this interface element and every interface element above it as changed for the layout
    /// pass (a canvas whose root was not marked since its last layout is not laid out again).
    /// </summary>
    private protected void TouchLayoutChain()
    {
        if (!_laidOut) return;
        long s = ChangeStamp.Next();
        for (var t = this; t != null && t._laidOut; t = t._parent) ((RectTransform)t).TreeStamp = s;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent is not null ? _parent._children.IndexOf(this) : Runtime.Current.RootIndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.RemoveReference(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        _parent.TouchLayoutChain();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Title").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    internal void DetachForDestroy()
    {
        if (_parent is not null)
        {
            _parent.TouchLayoutChain();
            _parent._children.RemoveReference(this);
            if (_mergedBelow > 0) _parent.CountMergedUp(-_mergedBelow);
        }
        _parent = null;
        Canvas.HierarchyChanged();
        Moved();
    }
}
