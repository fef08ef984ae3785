using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>
/// Shows the tooltip of the element under the mouse after it has rested there for <see cref="Delay"/>
/// seconds (real time: a paused game still explains itself): a dark rounded box with the text, below
/// and to the right of the pointer, moved to the other side of the pointer where it would leave the
/// screen. A press hides it until the mouse leaves that element; fingers show none. One layer per run,
/// made by the first tooltip, over every panel.
/// </summary>
public sealed class TooltipLayer : Behaviour
{
    public const float Delay = 0.5f;
    public const int SortingOrder = 85;

    /// <summary>Widest box before the text wraps, in canvas units.</summary>
    public const float MaxWidth = 600f;
    public const int FontSize = 36;
    private static readonly Vector2 Padding = new(22f, 14f);

    /// <summary>Screen pixels between the pointer and the box, and kept clear at the screen's edges.</summary>
    public const float Gap = 18f;
    public const float EdgeMargin = 6f;

    private static TooltipLayer? _instance;

    private OverlayLayer? _layer;
    private RectTransform? _box;
    private Text? _label;
    private Tooltip? _over;
    private float _rested;
    private bool _pressedHere;

    /// <summary>The text on screen now, or null while no tooltip shows.</summary>
    public static string? ShownText => _instance != null && _instance.Showing && _instance._label != null ? _instance._label.Value : null;

    /// <summary>Where the box is on screen (pixels, bottom-left origin); empty while none shows.</summary>
    public static Rect ShownRect => _instance != null && _instance.Showing && _instance._box != null ? _instance._box.ScreenRect : default;

    private bool Showing => _box != null && _box.GameObject.ActiveSelf;

    /// <summary>The layer of this run, made on first use; it survives scene changes.</summary>
    public static TooltipLayer Ensure()
    {
        if (_instance != null) return _instance;
        var go = GameObject.CreateUI("Tooltips");
        DontDestroyOnLoad(go);
        _instance = go.AddComponent<TooltipLayer>();
        return _instance;
    }

    protected override void Awake()
    {
        _layer = OverlayLayer.On(GameObject, SortingOrder);
        var box = GameObject.CreateUI("Box", Transform);
        _box = box.RectTransform!;
        _box.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(200f, 60f));
        var back = box.AddComponent<Image>();
        back.Color = Color.FromHex("#1E2A38").WithAlpha(0.94f);
        back.CornerRadius = 20f;
        back.RaycastTarget = false;
        var text = GameObject.CreateUI("Text", _box);
        text.RectTransform!.Stretch();
        text.RectTransform!.SizeDelta = -2f * Padding;
        _label = text.AddComponent<Text>();
        _label.FontSize = FontSize;
        _label.Color = Color.White;
        _label.Alignment = TextAnchor.MiddleLeft;
        _label.RaycastTarget = false;
        box.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void Update()
    {
        var pointer = EventSystem.MousePointer;
        // Fingers leave the mouse pointer over nothing, so a touch screen shows no tips.
        var tip = pointer != null ? TipAt(pointer.PointerCurrentRaycast) : null;
        if (tip != _over)
        {
            _over = tip;
            _rested = 0f;
            _pressedHere = false;
            Hide();
        }
        if (tip == null || pointer == null) return;
        if (pointer.IsPressed) _pressedHere = true;
        if (_pressedHere)
        {
            Hide();
            return;
        }
        _rested += Time.UnscaledDeltaTime;
        if (_rested >= Delay) Show(tip, pointer.Position);
    }

    /// <summary>The tooltip of the object hit or the nearest one above it; null when none has one.</summary>
    private static Tooltip? TipAt(GameObject? hit)
    {
        for (var t = hit != null ? hit.Transform : null; t != null; t = t.Parent)
        {
            var tip = t.GameObject.GetComponent<Tooltip>();
            if (tip != null && tip.IsActiveAndEnabled) return tip;
        }
        return null;
    }

    private void Show(Tooltip tip, Vector2 pointer)
    {
        if (_box == null || _label == null || _layer == null) return;
        string text = tip.Text;
        if (text.Length == 0)
        {
            Hide();
            return;
        }
        bool first = !Showing;
        if (first) _box.GameObject.SetActive(true);
        if (_label.Value != text || first)
        {
            _label.Value = text;
            float width = MathF.Min(_label.PreferredWidth, MaxWidth - 2f * Padding.X);
            float height = _label.HeightFor(width);
            _box.SizeDelta = new Vector2(width, height) + 2f * Padding;
        }
        // Placed once as it appears, as a desktop tip is; it stays while the mouse rests on the element.
        if (first) Place(pointer);
    }

    /// <summary>The box's top left corner below and right of the pointer, flipped and held inside the screen.</summary>
    private void Place(Vector2 pointer)
    {
        float scale = _layer!.ScaleFactor;
        var size = _box!.SizeDelta * scale;
        float x = pointer.X + Gap;
        if (x + size.X > Screen.Width - EdgeMargin) x = pointer.X - Gap - size.X;
        x = Mathf.Clamp(x, EdgeMargin, MathF.Max(EdgeMargin, Screen.Width - EdgeMargin - size.X));
        float top = pointer.Y - Gap * 1.5f;
        if (top - size.Y < EdgeMargin) top = pointer.Y + Gap + size.Y;
        top = Mathf.Clamp(top, MathF.Min(Screen.Height - EdgeMargin, size.Y + EdgeMargin), Screen.Height - EdgeMargin);
        _box.AnchoredPosition = new Vector2(x, top) / scale;
    }

    private void Hide()
    {
        if (_box != null && _box.GameObject.ActiveSelf) _box.GameObject.SetActive(false);
    }
}
