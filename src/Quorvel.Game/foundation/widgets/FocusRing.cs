using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>
/// A bright rounded ring around the control the keyboard is on, drawn over every panel and following
/// the control as it moves (a list that scrolls). Shown on one target at a time, or none.
/// </summary>
public sealed class FocusRing : Behaviour
{
    public const string SpriteName = "focus_ring";
    public const int SortingOrder = 86;
    public static readonly Color Colour = Color.FromHex("#FFC928");

    /// <summary>Canvas units between the control's edge and the ring's.</summary>
    public const float Pad = 10f;

    private OverlayLayer? _layer;
    private RectTransform? _ring;

    /// <summary>The control ringed now, or null.</summary>
    public RectTransform? Target { get; private set; }

    public bool Visible => _ring != null && _ring.GameObject.ActiveSelf;

    /// <summary>A ring on an overlay canvas of its own that survives scene changes.</summary>
    public static FocusRing Create()
    {
        var go = GameObject.CreateUI("FocusRing");
        DontDestroyOnLoad(go);
        return go.AddComponent<FocusRing>();
    }

    protected override void Awake()
    {
        _layer = OverlayLayer.On(GameObject, SortingOrder);
        var ring = GameObject.CreateUI("Ring", Transform);
        _ring = ring.RectTransform!;
        _ring.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var image = ring.AddComponent<Image>();
        image.Sprite = RingSprite();
        image.Type = ImageType.Sliced;
        image.Color = Colour;
        image.RaycastTarget = false;
        ring.SetActive(false);
    }

    /// <summary>Rings <paramref name="target"/>; null takes the ring away.</summary>
    public void Show(RectTransform? target)
    {
        Target = target;
        if (_ring == null) return;
        bool on = target != null;
        if (_ring.GameObject.ActiveSelf != on) _ring.GameObject.SetActive(on);
        if (on) Follow();
    }

    protected override void LateUpdate()
    {
        if (Target == null)
        {
            if (Visible) Show(null);
            return;
        }
        Follow();
    }

    private void Follow()
    {
        if (_ring == null || _layer == null || Target == null) return;
        float scale = _layer.ScaleFactor;
        var r = Target.ScreenRect;
        _ring.AnchoredPosition = new Vector2(r.X, r.Y) / scale - new Vector2(Pad, Pad);
        _ring.SizeDelta = new Vector2(r.Width, r.Height) / scale + new Vector2(2f * Pad, 2f * Pad);
    }

    private static readonly Lazy<Sprite> Painted = new(PaintRing);

    private static Sprite RingSprite() => Painted.Value;

    /// <summary>A rounded outline, nine-sliced so it keeps its width around any size of control.</summary>
    private static Sprite PaintRing()
    {
        var centre = new Vector2(0.5f, 0.5f);
        Func<Vector2, float> shape = p => SpritePainter.Box(p, centre, new Vector2(0.48f, 0.48f), 0.3f);
        var texture = new SpritePainter(96, 96).Stroke(shape, 0.09f, Color.White).ToTexture(SpriteName);
        var sprite = new Sprite(SpriteName, texture, null, new Vector4(32f));
        SpriteLibrary.Register(sprite);
        return sprite;
    }
}
