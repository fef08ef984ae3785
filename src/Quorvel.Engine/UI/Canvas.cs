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
    public float ScaleFactor
    {
        get
        {
            var scaler = GameObject.GetComponent<CanvasScaler>();
            return scaler != null ? scaler.ScaleFactor : 1f;
        }
    }

    /// <summary>Size of the canvas in its own (reference) pixels.</summary>
    public Vector2 ReferenceSize => new(Screen.Width / ScaleFactor, Screen.Height / ScaleFactor);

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
    }

    protected override void OnDisable() => Runtime.Current.Canvases.Remove(this);

    /// <summary>Screen pixel position of a point in canvas pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 p) => p * ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 p) => p / ScaleFactor;
}
