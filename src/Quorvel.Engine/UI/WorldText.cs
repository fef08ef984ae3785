namespace Quorvel.Engine;

/// <summary>Turns its object to face the camera every frame (labels and icons over houses).</summary>
public sealed class Billboard : Behaviour
{
    /// <summary>The camera faced; the main camera when unset.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Only turns about the world's up axis (stays upright) when true.</summary>
    public bool Upright { get; set; }

    protected override void LateUpdate() => Face();

    // What the last turn was worked out from: while the camera and the parents have not moved (their
    // stamps), the parent is the same one (two parents can carry the same stamp, that of a common
    // ancestor that moved last) and nobody else turned this object, the same turn would be written
    // again, so it is not worked out again. Most labels stand still under a still camera.
    private Camera? _facedCamera;
    private Transform? _facedParent;
    private long _cameraStamp = -1, _parentStamp = -1;
    private bool _facedUpright;
    private Quaternion _written;

    /// <summary>Turns to the camera now.</summary>
    public void Face()
    {
        var cam = Camera ? Camera : Engine.Camera.Main;
        if (cam == null) return;
        var t = cam!.Transform;
        var self = Transform;
        long camStamp = t.WorldStamp;
        var parent = self.Parent;
        long parentStamp = parent != null ? parent.WorldStamp : 0;
        if (ReferenceEquals(cam, _facedCamera) && camStamp == _cameraStamp && ReferenceEquals(parent, _facedParent) &&
            parentStamp == _parentStamp && Upright == _facedUpright && self.LocalRotation.Equals(_written))
            return;
        if (Upright)
        {
            var f = t.Forward;
            f.Y = 0f;
            if (f.LengthSquared() < 1e-8f)
            {
                _facedCamera = null;
                return;
            }
            self.Rotation = MathQ.LookRotation(Vector3.Normalize(f), Vector3.UnitY);
        }
        else
        {
            // Same orientation as the camera: the object's +z points away from the viewer, its face towards it.
            self.Rotation = t.Rotation;
        }
        _facedCamera = cam;
        _cameraStamp = camStamp;
        _facedParent = parent;
        _parentStamp = parentStamp;
        _facedUpright = Upright;
        _written = self.LocalRotation;
    }
}

/// <summary>
/// Text standing in the 3D world at its transform, drawn in the 3D pass with depth against the map:
/// <see cref="CharacterSize"/> world units per font pixel, so a 40-pixel text with 0.01 is 0.4 units tall.
/// Add a <see cref="Billboard"/> to keep it facing the camera.
/// </summary>
public sealed class WorldText : Behaviour
{
    private string _value = "";

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public int FontSize { get; set; } = 40;
    public float CharacterSize { get; set; } = 0.01f;
    public Color Color { get; set; } = Color.White;
    public bool Outline { get; set; } = true;
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.9f);
    /// <summary>Outline thickness in font pixels; 0 picks one from the size.</summary>
    public float OutlineWidth { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Size of the text in world units (width of the widest line, height of the block).</summary>
    public Vector2 WorldSize
    {
        get
        {
            float w = 0f;
            int lines = 1, start = 0;
            for (int i = 0; i <= _value.Length; i++)
            {
                if (i < _value.Length && _value[i] != '\n') continue;
                w = MathF.Max(w, TextMetrics.Width(_value.AsSpan(start, i - start), FontSize));
                if (i < _value.Length) lines++;
                start = i + 1;
            }
            return new Vector2(w, TextMetrics.LineHeight(FontSize) * lines) * CharacterSize;
        }
    }

    protected override void OnEnable()
    {
        var list = UILayout.Current.WorldTexts;
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable()
    {
        if (Runtime.Current.TryGetSystem<UILayout>(out var l)) l!.WorldTexts.Remove(this);
    }
}

/// <summary>
/// Draws the particles of the particle system on its object as part of the interface, in canvas
/// order (coins bursting on a counter). The system simulates in world space, which on a screen-space
/// canvas is screen pixels, so sizes and speeds are in pixels. The 3D pass leaves it alone.
/// </summary>
public sealed class UIParticles : Graphic
{
    /// <summary>Sprite each particle is drawn with; a plain square when unset.</summary>
    public Sprite? Sprite { get; set; }

    public ParticleSystem? System => GetComponent<ParticleSystem>();

    protected override void Awake() => RaycastTarget = false;

    public override bool IsRaycastLocationValid(Vector2 local) => false;
}
