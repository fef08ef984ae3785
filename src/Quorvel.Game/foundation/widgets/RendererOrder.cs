using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>Sorting of what an object draws: the order of its canvas and particle systems (the drawables that have one).</summary>
public static class RendererOrder
{
    public static void Set(GameObject? go, int order, string? layerName = null)
    {
        if (go == null) return;
        if (go.GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = order;
        if (go.GetComponent<ParticleSystem>() is { } ps)
        {
            ps.SortingOrder = order;
            if (!string.IsNullOrEmpty(layerName)) ps.SortingLayerName = layerName;
        }
    }

    /// <summary>Sets the colour of whatever draws the object: an interface graphic, else a mesh renderer.</summary>
    public static void SetColor(GameObject? go, Color color)
    {
        if (go == null) return;
        if (go.GetComponent<Graphic>() is { } g) g.Color = color;
        else if (go.GetComponent<MeshRenderer>() is { } r) r.Color = color;
    }
}
