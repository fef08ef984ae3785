using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>Sorting of what an object draws: the order of its canvas and particle systems (the drawables that have one).</summary>
public static class RendererOrder
{
    public static void Set(GameObject? go, int order, string? layerName = null)
    {
        if (go == null) return;
        if (go.GetComponent<Canvas>() is var canvas && canvas != null) canvas.SortingOrder = order;
        if (go.GetComponent<ParticleSystem>() is var ps && ps != null)
        {
            ps.SortingOrder = order;
            if (!string.IsNullOrEmpty(layerName)) ps.SortingLayerName = layerName;
        }
    }

    /// <summary>Sets the colour of whatever draws the object: an interface graphic, else a mesh renderer.</summary>
    public static void SetColor(GameObject? go, Color color)
    {
        if (go == null) return;
        if (go.GetComponent<Graphic>() is var g && g != null) g.Color = color;
        else if (go.GetComponent<MeshRenderer>() is var r && r != null) r.Color = color;
    }
}
