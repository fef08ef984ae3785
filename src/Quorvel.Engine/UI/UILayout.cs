namespace Quorvel.Engine;

/// <summary>One graphic to draw (and hit), as the layout pass placed it this frame.</summary>
public struct UIDrawItem
{
    public Graphic Graphic;
    public RectTransform Rect;
    /// <summary>Element space (pivot at the origin) to world space: screen pixels on screen-space canvases.</summary>
    public Matrix4x4 Matrix;
    /// <summary>The element's rect in its own space.</summary>
    public Rect Local;
    /// <summary>Alpha from the canvas groups above (the graphic's own colour alpha not included).</summary>
    public float GroupAlpha;
    /// <summary>Screen-pixel clip from the masks above, when <see cref="Clipped"/>.</summary>
    public Rect Clip;
    public bool Clipped;
    public bool BlocksRaycasts;
    public Canvas Canvas;
}

/// <summary>What the pointer hit: the graphic, the point in its space, and (world-space canvases) the distance along the ray.</summary>
public readonly record struct UIHit(Graphic Graphic, Vector2 LocalPoint, float Distance);

/// <summary>
/// The interface's one layout model. Once a frame after LateUpdate it places every element of every
/// enabled canvas (fitters, layout groups, safe areas, anchors, pivots, sizes, and each transform's
/// position, rotation and scale down the hierarchy), then gathers the graphics in draw order with
/// their matrices, canvas-group alpha, raycast blocking and mask clips. The desktop draws this list as
/// it stands and the event system hit-tests it, so headless tests see what a player sees.
/// </summary>
public sealed class UILayout : IFrameSystem
{
    private UIDrawItem[] _screen = new UIDrawItem[256];
    private int _screenCount;
    private UIDrawItem[] _world = new UIDrawItem[64];
    private int _worldCount;

    public FramePhase Phase => FramePhase.PostLateUpdate;

    /// <summary>The layout system of the current run.</summary>
    public static UILayout Current => Runtime.Current.GetSystem<UILayout>();

    /// <summary>Screen-space graphics in draw order (bottom first).</summary>
    public ReadOnlySpan<UIDrawItem> ScreenItems => _screen.AsSpan(0, _screenCount);

    /// <summary>World-space canvas graphics in hierarchy order, per canvas.</summary>
    public ReadOnlySpan<UIDrawItem> WorldItems => _world.AsSpan(0, _worldCount);

    /// <summary>3D texts standing in the world (drawn in the 3D pass).</summary>
    public List<WorldText> WorldTexts { get; } = new();

    /// <summary>Frame the layout last ran in.</summary>
    public long LaidOutFrame { get; private set; } = -1;

    public void Step() => Run();

    /// <summary>Canvases the last pass laid out again (the others had nothing changed and kept their layout).</summary>
    public int CanvasesLaidOut { get; private set; }

    /// <summary>Canvases the last pass laid out only in part: the subtrees of elements that had only moved.</summary>
    public int CanvasesMoved { get; private set; }

    // What every canvas's layout also depends on besides its own elements.
    private int _keyWidth = -1, _keyHeight = -1, _keyMetrics = -1;
    private float _keyScale = -1f;
    private Rect _keySafe;

    // The canvas being laid out, whose own item list Add writes to.
    private Canvas? _target;

    /// <summary>
    /// Lays out and gathers every enabled canvas. A canvas none of whose elements changed since its last
    /// layout (no size, anchor, pivot, position, rotation, scale, parent, active flag, enabled flag,
    /// text or group setting; the same screen, safe area, font and interface scale; its root's parent in the same place)
    /// keeps what that layout gave: its graphics are gathered as they were, without walking it.
    /// </summary>
    public void Run()
    {
        _pass++;
        _screenCount = 0;
        _worldCount = 0;
        int laid = 0, moved = 0;
        long frame = Runtime.Current.FrameCount;
        bool keyChanged = Screen.Width != _keyWidth || Screen.Height != _keyHeight || TextMetrics.Version != _keyMetrics || !Screen.SafeArea.Equals(_keySafe) ||
                          CanvasScaler.InterfaceScale != _keyScale;
        if (keyChanged)
        {
            _keyWidth = Screen.Width;
            _keyHeight = Screen.Height;
            _keyMetrics = TextMetrics.Version;
            _keySafe = Screen.SafeArea;
            _keyScale = CanvasScaler.InterfaceScale;
        }
        var canvases = Canvas.AllActive();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas || !(canvas.GameObject.RectTransform is var root && root != null)) continue;
            canvas.DriveRoot();
            bool world = canvas.RenderMode == CanvasRenderMode.WorldSpace;
            var parentM = root.Parent != null ? root.Parent.LocalToWorldMatrix : Matrix4x4.Identity;
            bool current = !keyChanged && canvas.LaidStamp >= 0 && root.TreeStamp <= canvas.LaidStamp && root.MovedStamp <= canvas.LaidStamp &&
                           canvas.LaidWorld == world && canvas.LaidParent.Equals(parentM);
            if (current && root.MovedBelowStamp > canvas.LaidStamp)
            {
                // Only elements' own places changed: lay out just their subtrees (the pulsing button of
                // a menu, a rising text), or the whole canvas when that does not hold.
                long stamp = ChangeStamp.Next();
                _target = canvas;
                bool done = VisitMoved(root, canvas.LaidStamp, frame);
                _target = null;
                if (done)
                {
                    canvas.LaidStamp = stamp;
                    canvas.LayoutPasses++;
                    moved++;
                }
                else current = false;
            }
            if (!current)
            {
                // Changes the pass itself makes (fitters, groups placing children) are taken from this
                // stamp on, so a layout that still moved something runs again next frame until it settles.
                long stamp = ChangeStamp.Next();
                _target = canvas;
                canvas.LaidCount = 0;
                var state = new VisitState(canvas, world, frame, 1f, true, default, false);
                Visit(root, in parentM, default, isRoot: true, state);
                _target = null;
                canvas.LaidStamp = stamp;
                canvas.LaidParent = parentM;
                canvas.LaidWorld = world;
                canvas.LayoutPasses++;
                laid++;
            }
            Gather(canvas, world);
        }
        CanvasesLaidOut = laid;
        CanvasesMoved = moved;
        LaidOutFrame = frame;
    }

    // Counts the passes, so a canvas can tell whether it was gathered by the pass before this one.
    private long _pass;

    private void Gather(Canvas canvas, bool world)
    {
        int n = canvas.LaidCount;
        if (n == 0) return;
        ref var items = ref world ? ref _world : ref _screen;
        ref int count = ref world ? ref _worldCount : ref _screenCount;
        if (count + n > items.Length) Array.Resize(ref items, Math.Max(items.Length * 2, count + n));
        // The last pass wrote this very list to this very place (and nothing else writes there since):
        // it is still there. A still interface is most canvases, and the items are large.
        bool inPlace = canvas.GatheredPass == _pass - 1 && canvas.GatheredAt == count && canvas.GatheredStamp == canvas.LaidStamp &&
                       canvas.GatheredCount == n && canvas.GatheredWorld == world;
        if (!inPlace) Array.Copy(canvas.LaidItems, 0, items, count, n);
        canvas.GatheredPass = _pass;
        canvas.GatheredAt = count;
        canvas.GatheredStamp = canvas.LaidStamp;
        canvas.GatheredCount = n;
        canvas.GatheredWorld = world;
        count += n;
    }

    internal readonly record struct VisitState(Canvas Canvas, bool World, long Frame, float Alpha, bool Blocks, Rect Clip, bool Clipped);

    private void Visit(RectTransform rt, in Matrix4x4 parentM, Rect parentRect, bool isRoot, VisitState s)
    {
        var go = rt.GameObject;
        if (!go.ActiveSelf) return;
        int firstItem = _target!.LaidCount;
        rt.LaidParentMatrix = parentM;
        rt.LaidParentRect = parentRect;
        rt.LaidState = s;
        rt.LaidItemStart = firstItem;
        var comps = go.Components;
        CanvasGroup? group = null;
        LayoutGroup? layoutGroup = null;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            // The kind of each component of a live element (the same below for its graphics and children).
#pragma warning disable QV0001
            switch (comps[i])
            {
                case CanvasGroup g: group = g; break;
                case LayoutGroup lg when lg.Enabled: layoutGroup = lg; break;
                case RectMask rm when rm.Enabled: mask = true; break;
                case SafeAreaFitter sa when sa.Enabled && !isRoot: sa.Apply(rt); break;
                case ContentSizeFitter f when f.Enabled && !isRoot: f.Apply(rt, parentRect.Size); break;
            }
        }

        Vector2 size = isRoot ? rt.Size : parentRect.Size * (rt.AnchorMax - rt.AnchorMin) + rt.SizeDelta;
        var local = new Rect(-size.X * rt.Pivot.X, -size.Y * rt.Pivot.Y, size.X, size.Y);
        Matrix4x4 m;
        if (isRoot)
        {
            m = LocalMatrix(rt, rt.LocalPosition) * parentM;
        }
        else
        {
            var off = rt.OffsetIn(parentRect);
            m = LocalMatrix(rt, rt.LocalPosition + new Vector3(off, 0f)) * parentM;
        }
        rt.LayoutMatrix = m;
        rt.LayoutFrame = s.Frame;
        if (!s.World) rt.LayoutScreenBounds = Bounds(in m, local);

        float alpha = s.Alpha;
        bool blocks = s.Blocks;
        if (group != null)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }

        if (layoutGroup != null) layoutGroup.Arrange(rt, size);

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled || g.IsDestroyed) continue;
            g.OnLayout(size);
            ref var item = ref Add();
            item.Graphic = g;
            item.Rect = rt;
            item.Matrix = m;
            item.Local = local;
            item.GroupAlpha = alpha;
            item.Clip = s.Clip;
            item.Clipped = s.Clipped;
            item.BlocksRaycasts = blocks;
            item.Canvas = s.Canvas;
        }

        var clip = s.Clip;
        bool clipped = s.Clipped;
        if (mask && !s.World)
        {
            var b = rt.LayoutScreenBounds;
            clip = clipped ? Intersect(clip, b) : b;
            clipped = true;
        }
        var childState = s with { Alpha = alpha, Blocks = blocks, Clip = clip, Clipped = clipped };
        int n = rt.ChildCount;
        for (int i = 0; i < n; i++)
        {
            if (rt.GetChild(i) is RectTransform child) Visit(child, in m, local, isRoot: false, childState);
        }
        rt.LaidItemCount = _target!.LaidCount - firstItem;
#pragma warning restore QV0001
    }

    /// <summary>
    /// Lays out again, from what the last pass gave them, the subtrees under <paramref name="rt"/> whose
    /// top element moved since <paramref name="since"/>, writing their graphics where they stood.
    /// False when a subtree no longer gives the same number of graphics (the canvas needs a whole layout).
    /// </summary>
    private bool VisitMoved(RectTransform rt, long since, long frame)
    {
        int n = rt.ChildCount;
        for (int i = 0; i < n; i++)
        {
#pragma warning disable QV0001
            if (rt.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf) continue;
#pragma warning restore QV0001
            if (child.MovedStamp > since)
            {
                var canvas = _target!;
                int start = child.LaidItemStart, count = child.LaidItemCount, all = canvas.LaidCount;
                if (start < 0 || start + count > all || !ReferenceEquals(child.LaidState.Canvas, canvas)) return false;
                canvas.LaidCount = start;
                var parentM = child.LaidParentMatrix;
                Visit(child, in parentM, child.LaidParentRect, isRoot: false, child.LaidState with { Frame = frame });
                bool same = canvas.LaidCount == start + count;
                canvas.LaidCount = all;
                if (!same) return false;
            }
            else if (child.MovedBelowStamp > since && !VisitMoved(child, since, frame)) return false;
        }
        return true;
    }

    private static Matrix4x4 LocalMatrix(Transform t, Vector3 position)
    {
        var scale = t.LocalScale;
        var rot = t.LocalRotation;
        if (rot.IsIdentity)
        {
            return new Matrix4x4(scale.X, 0, 0, 0, 0, scale.Y, 0, 0, 0, 0, scale.Z, 0, position.X, position.Y, position.Z, 1);
        }
        var m = Matrix4x4.CreateFromQuaternion(rot);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.M41 = position.X; m.M42 = position.Y; m.M43 = position.Z;
        return m;
    }

    private static Rect Bounds(in Matrix4x4 m, Rect r)
    {
        var a = Map(in m, new Vector2(r.XMin, r.YMin));
        var b = Map(in m, new Vector2(r.XMin, r.YMax));
        var c = Map(in m, new Vector2(r.XMax, r.YMax));
        var d = Map(in m, new Vector2(r.XMax, r.YMin));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min, max);
    }

    /// <summary>An element-space point to screen pixels through the 2D part of a screen-space matrix.</summary>
    public static Vector2 Map(in Matrix4x4 m, Vector2 p) => new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return Rect.MinMax(min, Vector2.Max(min, max));
    }

    private ref UIDrawItem Add()
    {
        var c = _target!;
        if (c.LaidCount == c.LaidItems.Length) Array.Resize(ref c.LaidItems, Math.Max(8, c.LaidItems.Length * 2));
        return ref c.LaidItems[c.LaidCount++];
    }

    // ---- hit testing ---------------------------------------------------------------------------

    /// <summary>
    /// The topmost raycast target under a screen point: screen-space canvases from the top of the draw
    /// order down (clipped by masks, skipping branches whose canvas group lets rays through), then the
    /// nearest world-space canvas graphic.
    /// </summary>
    public bool Raycast(Vector2 screen, out UIHit hit)
    {
        for (int i = _screenCount - 1; i >= 0; i--)
        {
            ref readonly var it = ref _screen[i];
            if (!Hittable(in it)) continue;
            if (it.Clipped && !it.Clip.Contains(screen)) continue;
            if (!Invert2D(in it.Matrix, screen, out var local) || !it.Local.Contains(local)) continue;
            if (!it.Graphic.IsRaycastLocationValid(local)) continue;
            hit = new UIHit(it.Graphic, local, 0f);
            return true;
        }
        float best = float.PositiveInfinity;
        hit = default;
        for (int i = 0; i < _worldCount; i++)
        {
            ref readonly var it = ref _world[i];
            if (!Hittable(in it)) continue;
            var cam = it.Canvas.WorldCamera != null ? it.Canvas.WorldCamera : Camera.Main;
            if (cam == null || !RayToLocal(in it.Matrix, cam, screen, out var local, out float dist)) continue;
            if (!it.Local.Contains(local) || dist > best + 1e-4f || !it.Graphic.IsRaycastLocationValid(local)) continue;
            best = dist;
            hit = new UIHit(it.Graphic, local, dist);
        }
        return hit.Graphic != null;
    }

    private static bool Hittable(in UIDrawItem it) =>
        it.BlocksRaycasts && it.Graphic.RaycastTarget && !it.Graphic.IsDestroyed && it.Graphic.IsActiveAndEnabled;

    private static bool Invert2D(in Matrix4x4 m, Vector2 screen, out Vector2 local)
    {
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-9f) { local = default; return false; }
        float x = screen.X - m.M41, y = screen.Y - m.M42;
        local = new Vector2((x * m.M22 - y * m.M21) / det, (y * m.M11 - x * m.M12) / det);
        return true;
    }

    private static bool RayToLocal(in Matrix4x4 m, Camera cam, Vector2 screen, out Vector2 local, out float dist)
    {
        local = default;
        dist = 0f;
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        var ray = cam.ScreenPointToRay(new Vector3(screen, 0f));
        var o = Vector3.Transform(ray.Origin, inv);
        var d = Vector3.TransformNormal(ray.Direction, inv);
        if (MathF.Abs(d.Z) < 1e-9f) return false;
        float t = -o.Z / d.Z;
        if (t < 0f) return false;
        var p = o + d * t;
        local = new Vector2(p.X, p.Y);
        dist = Vector3.Distance(ray.Origin, Vector3.Transform(p, m));
        return true;
    }

    /// <summary>A screen point in an element's space, through its canvas (the camera for world-space ones).</summary>
    internal static bool LocalPointOf(RectTransform rt, Canvas? root, Vector2 screen, out Vector2 local)
    {
        var m = rt.LayoutFrame >= 0 ? rt.LayoutMatrix : rt.LocalToWorldMatrix;
        if (root != null && root.RenderMode == CanvasRenderMode.WorldSpace)
        {
            var cam = root.WorldCamera != null ? root.WorldCamera : Camera.Main;
            if (cam == null) { local = default; return false; }
            return RayToLocal(in m, cam, screen, out local, out _);
        }
        return Invert2D(in m, screen, out local);
    }

    /// <summary>Screen point of a world position, through <paramref name="camera"/> (null: the position is already in screen pixels, as on screen-space canvases).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera == null) return new Vector2(world.X, world.Y);
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
