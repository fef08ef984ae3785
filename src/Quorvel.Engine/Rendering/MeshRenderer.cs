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
        set { if (_shape != value) { _shape = value; Changed(); } }
    }

    /// <summary>The colour drawn: the shared material's when there is one. Setting it gives this renderer its own colour.</summary>
    public Color Color
    {
        get => _material?.Color ?? _color;
        set
        {
            if (_material == null && _color.Equals(value)) return;
            _color = value;
            _material = null;
            Changed();
        }
    }

    private MeshMaterial? _material;

    /// <summary>A look shared with other renderers; null when this renderer has its own colour.</summary>
    public MeshMaterial? SharedMaterial
    {
        get => _material;
        set
        {
            if (ReferenceEquals(_material, value)) return;
            _material = value;
            Changed();
        }
    }

    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled != value) { _enabled = value; Changed(); } }
    }

    private void Changed()
    {
        _stamp = ChangeStamp.Next();
        if (Parked != RendererChanges.Parking.None) Runtime.Current.RendererChanges.Note(this);
    }

    /// <summary>How the window's drawer keeps this renderer between frames (see <see cref="RendererChanges"/>).</summary>
    internal RendererChanges.Parking Parked;

    /// <summary>Whether this renderer is in the drawer's list of noted ones.</summary>
    internal bool Noted;

    /// <summary>Whether the main camera can see this renderer this frame, as it stands once the frame's movement is done (also headless).</summary>
    public bool IsVisible
    {
        get
        {
            var system = Runtime.Current.Visibility;
            if (system == null) return false;
            if (_askedEpoch != system.Epoch)
            {
                _askedEpoch = system.Epoch;
                system.Refresh(this);
            }
            return _visible;
        }
    }

    private bool _visible;
    private long _askedEpoch;

    /// <summary>The <see cref="DrawStamp"/> <see cref="IsVisible"/> was worked out for (0: not yet, or not drawable).</summary>
    internal long VisibilityStamp { get; private set; }

    /// <summary>The camera view <see cref="IsVisible"/> was worked out for.</summary>
    internal long VisibilityView { get; private set; }

    internal void SetVisibility(bool visible, long stamp, long view)
    {
        _visible = visible;
        VisibilityStamp = stamp;
        VisibilityView = view;
    }

    /// <summary>
    /// The stamp of the latest change to how this renderer looks or where it is (its shape, colour or
    /// enabled flag, its transform or a parent's). Whether it is active is read separately.
    /// </summary>
    internal long DrawStamp
    {
        get
        {
            long t = Transform.WorldStamp;
            long own = _stamp;
            // A shared material recoloured changes every renderer that wears it.
            if (_material != null && _material.Stamp > own) own = _material.Stamp;
            return t > own ? t : own;
        }
    }

    /// <summary>The picture over its faces, from its shared material; null for a plain colour.</summary>
    public Texture? Texture => _material != null ? _material.MainTexture : null;

    /// <summary>Whether it would be drawn if in view: enabled, not fully transparent, active and alive.</summary>
    internal bool IsDrawable => _enabled && Color.A > 0f && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The host drawer's bookkeeping for this renderer (which merged mesh holds it), so it needs no lookup each frame.</summary>
    internal object? HostState { get; set; }

    internal override void OnAttached()
    {
        var runtime = Runtime.Current;
        runtime.Renderers.Add(this);
        runtime.RendererChanges.Note(this);
    }

    internal override void OnRemoved()
    {
        var runtime = Runtime.Current;
        runtime.Renderers.RemoveReference(this);
        // While its object's parents are still in place, so their counts of merged renderers are right.
        runtime.RendererChanges.Unpark(this);
        runtime.RendererChanges.Note(this);
    }
}
