namespace Quorvel.Engine;

/// <summary>
/// A transform for interface elements: a rectangle placed by anchors (fractions of the parent's
/// rectangle), a pivot, an anchored position and a size delta, in canvas (reference) pixels.
/// The element's origin is its pivot. The pivot sits at the anchors' reference point plus the anchored
/// position plus the transform's local position, and the local rotation and scale turn and scale the
/// element about it, so tweens and clips on position, rotation and scale move interface elements as
/// they move 3D objects. On a screen-space canvas world positions are screen pixels from the bottom-left.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set => SetRect(ref field, value); } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set => SetRect(ref field, value); } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set => SetRect(ref field, value); } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set => SetRect(ref field, value); }
    public Vector2 SizeDelta { get; set => SetRect(ref field, value); } = new(100f, 100f);

    private void SetRect(ref Vector2 slot, Vector2 value)
    {
        if (slot.Equals(value)) return;
        slot = value;
        TouchShownLayoutChain();
    }

    /// <summary>Stamp of the latest change the layout reads in this element or anything below it.</summary>
    internal long TreeStamp = ChangeStamp.Next();

    /// <summary>Marks this element (and so its canvas) for the next layout pass.</summary>
    internal void MarkLayoutChanged() => TouchLayoutChain();

    /// <summary>Stamp of the latest change of this element's own position, rotation or scale.</summary>
    internal long MovedStamp = -1;

    /// <summary>Stamp of the latest such change of an element below this one.</summary>
    internal long MovedBelowStamp = -1;

    // Written by the layout pass when it lays the element's canvas out (see UILayout).
    internal Matrix4x4 LayoutMatrix = Matrix4x4.Identity;

    // What the pass gave this element to lay out from, and where its subtree's graphics sit in the
    // canvas's list: enough to lay the subtree out again alone when only it moved.
    internal Matrix4x4 LaidParentMatrix;
    internal Rect LaidParentRect;
    internal UILayout.VisitState LaidState;
    internal int LaidItemStart = -1;
    internal int LaidItemCount;
    internal long LayoutFrame = -1;
    internal Rect LayoutScreenBounds;

    /// <summary>Sets anchors, pivot, position and size in one call, as layouts are usually written.</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Stretches over the whole parent.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The canvas this element is the root of, when it is one (its size then follows the screen).</summary>
    internal Canvas? RootCanvas
    {
        get
        {
            var c = GameObject.GetComponent<Canvas>();
            return c != null && c.IsRootCanvas ? c : null;
        }
    }

    private RectTransform? RectParent => Parent as RectTransform;

    /// <summary>The element's size in its own (unscaled) units.</summary>
    public Vector2 Size
    {
        get
        {
            if (RootCanvas is var canvas && canvas != null) return canvas.RenderMode == CanvasRenderMode.WorldSpace ? SizeDelta : canvas.ReferenceSize;
            if (RectParent is var p && p != null) return p.Size * (AnchorMax - AnchorMin) + SizeDelta;
            return SizeDelta;
        }
    }

    /// <summary>The element's rectangle in its own space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-size.X * Pivot.X, -size.Y * Pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along an axis (0 x, 1 y) whatever the anchors, keeping them.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = RectParent is var p && p != null && RootCanvas == null ? p.Size : Vector2.Zero;
        var d = SizeDelta;
        if (axis == 0) d.X = size - parent.X * (AnchorMax.X - AnchorMin.X);
        else d.Y = size - parent.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>The pivot's place in the parent's space from the anchors and anchored position (the local position adds to it).</summary>
    internal override Vector3 LayoutOffset
    {
        get
        {
            if (!(RectParent is var p && p != null) || RootCanvas != null) return Vector3.Zero;
            return new Vector3(OffsetIn(p.Rect), 0f);
        }
    }

    /// <summary>The pivot's place in a parent rectangle (anchors' reference point plus anchored position).</summary>
    internal Vector2 OffsetIn(Rect parentRect)
    {
        var anchor = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
        return parentRect.Min + parentRect.Size * anchor + AnchoredPosition;
    }

    /// <summary>The rectangle in the parent's rectangle space (its lower-left is the parent's lower-left).</summary>
    public Rect LocalRect(Rect parent)
    {
        var aMin = parent.Min + parent.Size * AnchorMin;
        var aMax = parent.Min + parent.Size * AnchorMax;
        var size = aMax - aMin + SizeDelta;
        var pivotPos = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        var min = pivotPos - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// The element's axis-aligned bounds in its canvas's reference pixels, lower-left of the canvas at 0,
    /// with positions, rotations and scales down the hierarchy applied.
    /// </summary>
    public Rect CanvasRect
    {
        get
        {
            var root = RootCanvasAbove();
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            if (root == null || root.RenderMode == CanvasRenderMode.WorldSpace || !(root.GameObject.RectTransform is var rootRt && rootRt != null))
                return BoundsOf(c);
            for (int i = 0; i < 4; i++)
            {
                var l = rootRt.InverseTransformPoint(c[i]);
                var r = rootRt.Rect;
                c[i] = new Vector3(l.X - r.X, l.Y - r.Y, 0f);
            }
            return BoundsOf(c);
        }
    }

    private static Rect BoundsOf(ReadOnlySpan<Vector3> c)
    {
        var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
        var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
        return Rect.MinMax(min, max);
    }

    /// <summary>The pivot point in canvas pixels.</summary>
    public Vector2 CanvasPivotPoint
    {
        get
        {
            var r = CanvasRect;
            var canvas = RootCanvasAbove();
            if (canvas != null && canvas.GameObject.RectTransform is var rootRt && rootRt != null && canvas.RenderMode != CanvasRenderMode.WorldSpace)
            {
                var l = rootRt.InverseTransformPoint(Position);
                var rr = rootRt.Rect;
                return new Vector2(l.X - rr.X, l.Y - rr.Y);
            }
            return r.Min + r.Size * Pivot;
        }
    }

    /// <summary>
    /// The four corners (lower-left, upper-left, upper-right, lower-right) in world space: screen pixels
    /// on a screen-space canvas. Uses this frame's layout when it ran, else works them out.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var m = LayoutFrame == Runtime.Current.FrameCount ? LayoutMatrix : LocalToWorldMatrix;
        var r = Rect;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>Screen-pixel bounds of the element as last laid out (screen-space canvases).</summary>
    public Rect ScreenRect
    {
        get
        {
            if (LayoutFrame >= 0) return LayoutScreenBounds;
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            return BoundsOf(c);
        }
    }

    /// <summary>Whether a screen point lies inside the element (screen-space canvases; world-space ones through the main camera).</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        UILayout.LocalPointOf(this, RootCanvasAbove(), screen, out var local) && Rect.Contains(local);

    /// <summary>A screen point in the element's own space (pivot at the origin); false when it cannot be mapped.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local) =>
        UILayout.LocalPointOf(this, RootCanvasAbove(), screen, out local);

    /// <summary>The outermost enabled canvas this element belongs to; null when it is on none.</summary>
    private Canvas? RootCanvasAbove()
    {
        var canvas = GetComponentInParent<Canvas>();
        return canvas != null ? canvas.RootCanvasOf() : null;
    }
}
