namespace Quorvel.Engine;

/// <summary>Inner margins of a layout group, in canvas pixels.</summary>
public record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>Overrides what a layout group reads of an element, or takes it out of the layout.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout { get; set => SetLayout(ref field, value); }
    /// <summary>Preferred width in canvas pixels; negative means unset.</summary>
    public float PreferredWidth { get; set => SetLayout(ref field, value); } = -1f;
    public float PreferredHeight { get; set => SetLayout(ref field, value); } = -1f;
    public float MinWidth { get; set => SetLayout(ref field, value); } = -1f;
    public float MinHeight { get; set => SetLayout(ref field, value); } = -1f;
    /// <summary>Share of spare room this element takes when its group hands it out.</summary>
    public float FlexibleWidth { get; set => SetLayout(ref field, value); }
    public float FlexibleHeight { get; set => SetLayout(ref field, value); }
}

/// <summary>Sizes the interface reads from its elements: layout-element overrides, groups' content, texts' measurement.</summary>
public static class LayoutUtility
{
    /// <summary>The element's preferred size along <paramref name="axis"/> (0 x, 1 y); its current size when nothing says.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => PreferredOrNaN(rt, axis) is var v && !float.IsNaN(v) ? v : Axis(rt.Size, axis);

    /// <summary>Preferred size from something that has one (element override, group, text), NaN otherwise.</summary>
    internal static float PreferredOrNaN(RectTransform rt, int axis, bool includeElement = true)
    {
        var comps = rt.GameObject.Components;
        float fromSource = float.NaN;
        for (int i = 0; i < comps.Count; i++)
        {
            // The kind of each component of a live element (and below, of its children).
#pragma warning disable QV0001
            switch (comps[i])
            {
                case LayoutElement le when includeElement && le.Enabled:
                    float v = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
                    if (v >= 0f) return v;
                    break;
                case LayoutGroup lg when lg.Enabled:
                    fromSource = Axis(lg.PreferredSize(rt), axis);
                    break;
                case Text t when t.Enabled && float.IsNaN(fromSource):
                    fromSource = axis == 0 ? t.PreferredWidth : t.HeightFor(rt.Size.X);
                    break;
            }
#pragma warning restore QV0001
        }
        return fromSource;
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var le = rt.GameObject.GetComponent<LayoutElement>();
        return le == null || !le.Enabled ? 0f : axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
    }

    internal static bool Ignored(RectTransform rt)
    {
        if (!rt.GameObject.ActiveSelf) return true;
        var le = rt.GameObject.GetComponent<LayoutElement>();
        return le != null && le.Enabled && le.IgnoreLayout;
    }

    internal static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>Places a child by its top-left corner inside its parent's rect, at a given size (anchors move to the top-left).</summary>
    internal static void PlaceTopLeft(RectTransform child, float x, float y, float w, float h)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(w, h);
        child.AnchoredPosition = new Vector2(x + w * child.Pivot.X, -(y + h * (1f - child.Pivot.Y)));
    }
}

/// <summary>Arranges the children of its element (see the vertical, horizontal and grid groups).</summary>
public abstract class LayoutGroup : Behaviour
{
    private protected readonly List<RectTransform> Scratch = new();

    public RectOffset Padding { get; set => SetLayout(ref field, value); }

    /// <summary>Where the children sit when they take less room than there is.</summary>
    public TextAnchor ChildAlignment { get; set => SetLayout(ref field, value); } = TextAnchor.UpperLeft;

    /// <summary>Sets the children's anchors, positions and (where controlled) sizes inside a rect of <paramref name="size"/>.</summary>
    internal abstract void Arrange(RectTransform rt, Vector2 size);

    /// <summary>The size the group wants to show all its children.</summary>
    public abstract Vector2 PreferredSize(RectTransform rt);

    private protected List<RectTransform> Children(RectTransform rt)
    {
        Scratch.Clear();
        for (int i = 0; i < rt.ChildCount; i++)
#pragma warning disable QV0001
            if (rt.GetChild(i) is RectTransform c && !LayoutUtility.Ignored(c)) Scratch.Add(c);
#pragma warning restore QV0001
        return Scratch;
    }

    private protected float AlignOffset(float spare, int axis)
    {
        if (spare <= 0f) return 0f;
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        int k = axis == 0 ? col : row;
        return spare * k * 0.5f;
    }
}

/// <summary>Stacks children one after another along an axis, with spacing; can size them too.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set => SetLayout(ref field, value); }
    public bool ChildControlWidth { get; set => SetLayout(ref field, value); }
    public bool ChildControlHeight { get; set => SetLayout(ref field, value); }
    public bool ChildForceExpandWidth { get; set => SetLayout(ref field, value); }
    public bool ChildForceExpandHeight { get; set => SetLayout(ref field, value); }

    private protected abstract int MainAxis { get; }

    private float ChildSize(RectTransform c, int axis) =>
        (axis == 0 ? ChildControlWidth : ChildControlHeight) ? LayoutUtility.GetPreferredSize(c, axis) : LayoutUtility.Axis(c.Size, axis);

    public override Vector2 PreferredSize(RectTransform rt)
    {
        var kids = Children(rt);
        int main = MainAxis;
        float along = 0f, across = 0f;
        for (int i = 0; i < kids.Count; i++)
        {
            along += ChildSize(kids[i], main);
            across = MathF.Max(across, ChildSize(kids[i], 1 - main));
        }
        if (kids.Count > 1) along += Spacing * (kids.Count - 1);
        return main == 0
            ? new Vector2(along + Padding.Horizontal, across + Padding.Vertical)
            : new Vector2(across + Padding.Horizontal, along + Padding.Vertical);
    }

    internal override void Arrange(RectTransform rt, Vector2 size)
    {
        var kids = Children(rt);
        if (kids.Count == 0) return;
        int main = MainAxis, cross = 1 - main;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        bool controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        bool controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        bool expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

        float total = 0f, flexible = 0f;
        for (int i = 0; i < kids.Count; i++)
        {
            total += ChildSize(kids[i], main);
            flexible += controlMain ? (expandMain ? 1f : LayoutUtility.GetFlexibleSize(kids[i], main)) : 0f;
        }
        total += Spacing * (kids.Count - 1);
        float spare = LayoutUtility.Axis(inner, main) - total;
        float perFlex = spare > 0f && flexible > 0f ? spare / flexible : 0f;
        float pos = (main == 0 ? Padding.Left : Padding.Top) + (perFlex > 0f ? 0f : AlignOffset(spare, main));
        for (int i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            float m = ChildSize(c, main);
            if (controlMain) m += perFlex * (expandMain ? 1f : LayoutUtility.GetFlexibleSize(c, main));
            float innerCross = LayoutUtility.Axis(inner, cross);
            float x = controlCross && expandCross ? innerCross : ChildSize(c, cross);
            float crossPos = (cross == 0 ? Padding.Left : Padding.Top) + AlignOffset(innerCross - x, cross);
            if (main == 0) LayoutUtility.PlaceTopLeft(c, pos, crossPos, m, x);
            else LayoutUtility.PlaceTopLeft(c, crossPos, pos, x, m);
            pos += m + Spacing;
        }
    }
}

/// <summary>Children in a column from the top.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override int MainAxis => 1;
}

/// <summary>Children in a row from the left.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override int MainAxis => 0;
}

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set => SetLayout(ref field, value); } = new(100f, 100f);
    public Vector2 Spacing { get; set => SetLayout(ref field, value); }
    public GridConstraint Constraint { get; set => SetLayout(ref field, value); }
    public int ConstraintCount { get; set => SetLayout(ref field, value); } = 2;

    private int Columns(RectTransform rt, int count, float width)
    {
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: return Math.Max(1, ConstraintCount);
            case GridConstraint.FixedRowCount: return Math.Max(1, (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
            default:
                float inner = width - Padding.Horizontal;
                return Math.Max(1, (int)MathF.Floor((inner + Spacing.X + 0.001f) / MathF.Max(1f, CellSize.X + Spacing.X)));
        }
    }

    public override Vector2 PreferredSize(RectTransform rt)
    {
        int n = Children(rt).Count;
        int cols = Math.Min(Math.Max(1, n), Columns(rt, n, rt.Size.X));
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        return new Vector2(
            Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
            Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    internal override void Arrange(RectTransform rt, Vector2 size)
    {
        var kids = Children(rt);
        if (kids.Count == 0) return;
        int cols = Columns(rt, kids.Count, size.X);
        int used = Math.Min(cols, kids.Count);
        int rows = (kids.Count + cols - 1) / cols;
        float w = used * CellSize.X + (used - 1) * Spacing.X;
        float h = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float x0 = Padding.Left + AlignOffset(size.X - Padding.Horizontal - w, 0);
        float y0 = Padding.Top + AlignOffset(size.Y - Padding.Vertical - h, 1);
        for (int i = 0; i < kids.Count; i++)
        {
            int c = i % cols, r = i / cols;
            LayoutUtility.PlaceTopLeft(kids[i], x0 + c * (CellSize.X + Spacing.X), y0 + r * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its element to its content (a layout group's children, a text's measurement).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set => SetLayout(ref field, value); }
    public FitMode VerticalFit { get; set => SetLayout(ref field, value); }

    internal void Apply(RectTransform rt, Vector2 parentSize)
    {
        if (HorizontalFit != FitMode.Unconstrained) Fit(rt, 0, HorizontalFit, parentSize);
        if (VerticalFit != FitMode.Unconstrained) Fit(rt, 1, VerticalFit, parentSize);
    }

    private static void Fit(RectTransform rt, int axis, FitMode mode, Vector2 parentSize)
    {
        float v;
        if (mode == FitMode.MinSize)
        {
            var le = rt.GameObject.GetComponent<LayoutElement>();
            v = le == null ? 0f : MathF.Max(0f, axis == 0 ? le.MinWidth : le.MinHeight);
        }
        else
        {
            v = LayoutUtility.PreferredOrNaN(rt, axis, includeElement: false);
            if (float.IsNaN(v)) return;
        }
        var d = rt.SizeDelta;
        float anchorSpan = LayoutUtility.Axis(parentSize * (rt.AnchorMax - rt.AnchorMin), axis);
        if (axis == 0) d.X = v - anchorSpan; else d.Y = v - anchorSpan;
        rt.SizeDelta = d;
    }
}

/// <summary>Clips drawing and hits of everything below its element to the element's rect.</summary>
public sealed class RectMask : Behaviour
{
}

/// <summary>Keeps its element inside the screen's safe area (notches and rounded corners), stretched over it.</summary>
public sealed class SafeAreaFitter : Behaviour
{
    internal void Apply(RectTransform rt)
    {
        int w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        var safe = Screen.SafeArea;
        rt.AnchorMin = new Vector2(safe.XMin / w, safe.YMin / h);
        rt.AnchorMax = new Vector2(safe.XMax / w, safe.YMax / h);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
