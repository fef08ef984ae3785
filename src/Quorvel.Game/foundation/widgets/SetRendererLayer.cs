using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>When it starts with a layer name, sorts everything below it that draws with an order on that layer and order.</summary>
public class SetRendererLayer : Behaviour
{
    public string layerName = "";
    public int order;

    private readonly List<Transform> _below = new();

    protected override void Start()
    {
        if (string.IsNullOrEmpty(layerName)) return;
        GameObject.GetComponentsInChildren(_below, includeInactive: true);
        foreach (var t in _below) RendererOrder.Set(t.GameObject, order, layerName);
    }
}
