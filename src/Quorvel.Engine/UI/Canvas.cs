namespace Quorvel.Engine;

public enum CanvasRenderMode
{
    ScreenSpaceOverlay,
    WorldSpace,
}

/// <summary>The root of an interface: its children are drawn over the map in hierarchy order.</summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Canvases with a higher order draw on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Canvas pixels per screen pixel's inverse: screen = canvas × ScaleFactor.</summary>
    public float ScaleFactor => GameObject.GetComponent<CanvasScaler>()?.ScaleFactor ?? 1f;

    /// <summary>Size of the canvas in its own (reference) pixels.</summary>
    public Vector2 ReferenceSize => new(Screen.Width / ScaleFactor, Screen.Height / ScaleFactor);

    public static List<Canvas> AllActive()
    {
        var list = EngineObject.FindObjectsOfType<Canvas>();
        list.RemoveAll(static c => !c.IsActiveAndEnabled);
        list.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        return list;
    }

    /// <summary>Screen pixel position of a point in canvas pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 p) => p * ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 p) => p / ScaleFactor;
}
