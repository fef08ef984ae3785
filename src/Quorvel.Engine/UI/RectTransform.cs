namespace Quorvel.Engine;

/// <summary>
/// A transform for interface elements: a rectangle placed by anchors (fractions of the parent's
/// rectangle), a pivot, an anchored position and a size delta, in canvas (reference) pixels.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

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

    /// <summary>The rectangle in canvas pixels, following the chain of rect parents up to the canvas.</summary>
    public Rect CanvasRect
    {
        get
        {
            if (Parent is RectTransform pr && GameObject.GetComponent<Canvas>() == null) return LocalRect(pr.CanvasRect);
            var canvas = GameObject.GetComponent<Canvas>();
            if (canvas != null && canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
            {
                var s = canvas.ReferenceSize;
                return new Rect(0, 0, s.X, s.Y);
            }
            return new Rect(-SizeDelta.X * Pivot.X, -SizeDelta.Y * Pivot.Y, SizeDelta.X, SizeDelta.Y);
        }
    }

    /// <summary>The pivot point in canvas pixels.</summary>
    public Vector2 CanvasPivotPoint
    {
        get
        {
            var r = CanvasRect;
            return r.Min + r.Size * Pivot;
        }
    }
}
