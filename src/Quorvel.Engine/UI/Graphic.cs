namespace Quorvel.Engine;

/// <summary>Something drawn on a canvas inside its rect transform.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it (the event system asks).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect => GameObject.RectTransform
        ?? throw new InvalidOperationException($"'{Name}' needs a RectTransform (create it with GameObject.CreateUI).");

    /// <summary>Alpha after the canvas groups above it.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = Color.A;
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<CanvasGroup>() is { } g) a *= g.Alpha;
            return a;
        }
    }
}
