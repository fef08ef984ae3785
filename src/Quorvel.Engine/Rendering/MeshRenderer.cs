namespace Quorvel.Engine;

/// <summary>Draws one primitive shape in a flat colour with the object's world transform.</summary>
public class MeshRenderer : Component
{
    private PrimitiveType _shape = PrimitiveType.Cube;
    private Color _color = Color.White;
    private bool _enabled = true;
    private long _stamp = ChangeStamp.Next();

    public PrimitiveType Shape
    {
        get => _shape;
        set { if (_shape != value) { _shape = value; _stamp = ChangeStamp.Next(); } }
    }

    public Color Color
    {
        get => _color;
        set { if (!_color.Equals(value)) { _color = value; _stamp = ChangeStamp.Next(); } }
    }

    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled != value) { _enabled = value; _stamp = ChangeStamp.Next(); } }
    }

    /// <summary>Whether the main camera could see this renderer this frame (set before drawing, also headless).</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The <see cref="DrawStamp"/> <see cref="IsVisible"/> was worked out for (0: not yet, or not drawable).</summary>
    internal long VisibilityStamp { get; set; }

    /// <summary>
    /// The stamp of the latest change to how this renderer looks or where it is (its shape, colour or
    /// enabled flag, its transform or a parent's). Whether it is active is read separately.
    /// </summary>
    internal long DrawStamp
    {
        get
        {
            long t = Transform.WorldStamp;
            return t > _stamp ? t : _stamp;
        }
    }

    /// <summary>Whether it would be drawn if in view: enabled, not fully transparent, active and alive.</summary>
    internal bool IsDrawable => _enabled && _color.A > 0f && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The host drawer's bookkeeping for this renderer (which merged mesh holds it), so it needs no lookup each frame.</summary>
    internal object? HostState { get; set; }

    internal override void OnAttached() => Runtime.Current.Renderers.Add(this);

    internal override void OnRemoved() => Runtime.Current.Renderers.Remove(this);
}
