namespace Quorvel.Engine;

/// <summary>Draws one primitive shape in a flat colour with the object's world transform.</summary>
public class MeshRenderer : Component
{
    public PrimitiveType Shape { get; set; } = PrimitiveType.Cube;

    public Color Color { get; set; } = Color.White;

    public bool Enabled { get; set; } = true;

    /// <summary>Set by the host that draws: whether any camera drew this renderer in the last frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Marks the renderer seen by the host's camera this frame.</summary>
    public void MarkVisible(bool visible) => IsVisible = visible;

    internal override void OnAttached() => Runtime.Current.Renderers.Add(this);

    internal override void OnRemoved() => Runtime.Current.Renderers.Remove(this);
}
