namespace Quorvel.Engine;

/// <summary>Draws one primitive shape in a flat colour with the object's world transform.</summary>
public class MeshRenderer : Component
{
    public PrimitiveType Shape { get; set; } = PrimitiveType.Cube;

    public Color Color { get; set; } = Color.White;

    public bool Enabled { get; set; } = true;

    /// <summary>Whether the main camera could see this renderer this frame (set before drawing, also headless).</summary>
    public bool IsVisible { get; internal set; }

    internal override void OnAttached() => Runtime.Current.Renderers.Add(this);

    internal override void OnRemoved() => Runtime.Current.Renderers.Remove(this);
}
