namespace Quorvel.Engine;

/// <summary>Something drawn on a canvas inside its rect transform.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>A second colour multiplied in when drawing; controls set it for their pressed and highlighted looks so <see cref="Color"/> stays the author's.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it (the event system asks).</summary>
    public bool RaycastTarget { get; set; } = true;

    // The graphic's own transform, whatever its state.
#pragma warning disable QV0001
    public RectTransform Rect => GameObject.RectTransform
        ?? throw new InvalidOperationException($"'{Name}' needs a RectTransform (create it with GameObject.CreateUI).");
#pragma warning restore QV0001

    /// <summary>Alpha after the canvas groups above it.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = Color.A * Tint.A;
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!(t.GameObject.GetComponent<CanvasGroup>() is var g && g != null)) continue;
                a *= g.Alpha;
                if (g.IgnoreParentGroups) break;
            }
            return a;
        }
    }

    /// <summary>The colour drawn: colour × tint.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>Whether a hit at <paramref name="local"/> (element space, inside the rect) counts; shapes that are not full rectangles narrow it.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 local) => true;

    /// <summary>Called by the layout pass once a frame with the element's size, before gathering.</summary>
    internal virtual void OnLayout(Vector2 size) { }
}
