namespace Quorvel.Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Laid out like an overlay, for a camera; drawn over the map after its 3D pass.</summary>
    ScreenSpaceCamera,
    /// <summary>A flat object in the 3D world at its transform, drawn in the 3D pass with depth.</summary>
    WorldSpace,
}

/// <summary>
/// The root of an interface: its children are drawn in hierarchy order (later on top). Screen-space
/// canvases fill the screen in reference pixels (see <see cref="CanvasScaler"/>); a world-space canvas
/// is as big as its rect transform's size delta and stands in the world at its transform.
/// A canvas below another canvas is part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    private CanvasRenderMode _mode = CanvasRenderMode.ScreenSpaceOverlay;

    public CanvasRenderMode RenderMode
    {
        get => _mode;
        set
        {
            _mode = value;
            TouchLayout();
            if (IsActiveAndEnabled) DriveRoot();
        }
    }

    // What the layout pass gave this canvas when it last laid it out (see UILayout.Run).
    internal UIDrawItem[] LaidItems = [];
    internal int LaidCount;
    internal long LaidStamp = -1;
    internal Matrix4x4 LaidParent;
    internal bool LaidWorld;
    // Where the layout pass last copied those items into its draw lists (see UILayout.Gather).
    internal long GatheredPass = -1, GatheredStamp = -1;
    internal int GatheredAt = -1, GatheredCount;
    internal bool GatheredWorld;

    /// <summary>How many times the layout pass has laid this canvas out (it skips canvases where nothing changed).</summary>
    public long LayoutPasses { get; internal set; }

    /// <summary>Canvases with a higher order draw on top (and are hit first).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The camera a screen-space-camera canvas belongs to, and the one world-space canvases are hit through (main camera when unset).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance in front of <see cref="WorldCamera"/> a screen-space-camera canvas stands at.</summary>
    public float PlaneDistance { get; set; } = 10f;

    /// <summary>Canvas pixels per screen pixel's inverse: screen = canvas × ScaleFactor.</summary>
    public float ScaleFactor
    {
        get
        {
            if (_mode == CanvasRenderMode.WorldSpace) return 1f;
            var scaler = GameObject.GetComponent<CanvasScaler>();
            return scaler != null ? scaler.ScaleFactor : 1f;
        }
    }

    /// <summary>Size of the canvas in its own (reference) pixels.</summary>
    public Vector2 ReferenceSize => _mode == CanvasRenderMode.WorldSpace && GameObject.RectTransform is var rt && rt != null
        ? rt.SizeDelta
        : new(Screen.Width / ScaleFactor, Screen.Height / ScaleFactor);

    // Whether a canvas stands above another changes only when an object changes parent or a canvas
    // comes, goes or is switched on or off; each of those moves this count. The layout pass asks every
    // canvas every frame, and the answer walks all its parents.
    private static int s_hierarchyVersion;
    private int _rootVersion = -1;
    private bool _isRoot;

    internal static void HierarchyChanged() => Interlocked.Increment(ref s_hierarchyVersion);

    /// <summary>Moves whenever an object changes parent (and when canvases come and go).</summary>
    internal static int HierarchyVersion => Volatile.Read(ref s_hierarchyVersion);

    /// <summary>True when no enabled canvas stands above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            int version = Volatile.Read(ref s_hierarchyVersion);
            if (version == _rootVersion) return _isRoot;
            bool root = true;
            for (var t = Transform.Parent; t != null && root; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is var c && c != null && c.Enabled) root = false;
            _isRoot = root;
            _rootVersion = version;
            return root;
        }
    }

    /// <summary>The outermost canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvasOf()
    {
        Canvas root = this;
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is var c && c != null && c.Enabled) root = c;
        return root;
    }

    /// <summary>The enabled canvases, lowest sorting order first (the order they are drawn in). The list is shared; don't keep it.</summary>
    public static List<Canvas> AllActive()
    {
        var list = Runtime.Current.Canvases;
        // Insertion sort: stable, so canvases of equal order keep the order they were enabled in
        // from frame to frame (an unstable sort could swap them and make overlaps flicker).
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].SortingOrder > c.SortingOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
        return list;
    }

    protected override void OnEnable()
    {
        var list = Runtime.Current.Canvases;
        if (!list.Contains(this)) list.Add(this);
        // Its elements' changes while it was out of the hierarchy were not marked (see Transform): lay it out again.
        TouchLayout();
        Runtime.Current.GetSystem<UILayout>();
        Runtime.Current.GetSystem<EventSystem>();
        DriveRoot();
    }

    protected override void OnDisable() => Runtime.Current.Canvases.Remove(this);

    // Which canvases stand at the root also changes when one comes, goes or is switched on or off.
    internal override void OnAttached() => HierarchyChanged();

    internal override void OnRemoved() => HierarchyChanged();

    private protected override void OnEnabledSet() => HierarchyChanged();

    /// <summary>Places a screen-space root so its world space is screen pixels: centred on the screen, scaled by the scale factor.</summary>
    internal void DriveRoot()
    {
        // A canvas inside another interface (whose outer canvas is switched off) keeps its own placement.
        if (_mode == CanvasRenderMode.WorldSpace || !(GameObject.RectTransform is var rt && rt != null) || !IsRootCanvas || Transform.Parent is RectTransform) return;
        float s = ScaleFactor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.LocalScale = new Vector3(s, s, 1f);
        rt.LocalRotation = Quaternion.Identity;
        rt.LocalPosition = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
    }

    /// <summary>Screen pixel position of a point in canvas pixels (lower-left of the canvas at 0).</summary>
    public Vector2 CanvasToScreen(Vector2 p) => p * ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 p) => p / ScaleFactor;
}
