namespace Quorvel.Engine;

/// <summary>Draws one primitive shape in a flat colour with the object's world transform.</summary>
public class MeshRenderer : Component
{
    public PrimitiveType Shape { get; set; } = PrimitiveType.Cube;

    private Color _color = Color.White;

    /// <summary>The colour drawn: the shared material's when there is one. Setting it gives this renderer its own colour.</summary>
    public Color Color
    {
        get => SharedMaterial?.Color ?? _color;
        set
        {
            _color = value;
            SharedMaterial = null;
        }
    }

    /// <summary>A look shared with other renderers; null when this renderer has its own colour.</summary>
    public Material? SharedMaterial { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>Whether the main camera could see this renderer this frame (set before drawing, also headless).</summary>
    public bool IsVisible
    {
        get
        {
            var system = Runtime.Current.Visibility;
            if (system == null) return false;
            if (_visibleEpoch != system.Epoch)
            {
                _visibleEpoch = system.Epoch;
                _visible = RendererVisibility.Compute(this);
            }
            return _visible;
        }
    }

    private long _visibleEpoch;
    private bool _visible;

    internal override void OnAttached() => Runtime.Current.Renderers.Add(this);

    internal override void OnRemoved() => Runtime.Current.Renderers.Remove(this);
}
