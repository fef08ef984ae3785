using Quorvel.Engine;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The look every menu and popup shares: a bright card on a dimmed screen, rounded buttons that darken
/// when pressed, dark ink on white, white outlined labels on coloured buttons. Sizes are in the
/// canvas's 1080×1920 units.
/// </summary>
public static class MenuKit
{
    public static readonly Color Ink = Color.FromHex("#27324A");
    public static readonly Color SoftInk = Color.FromHex("#5D6880");
    public static readonly Color CardColor = Color.FromHex("#FFFDF8");
    public static readonly Color HeaderColor = Color.FromHex("#3A8DDE");
    public static readonly Color Green = Color.FromHex("#43B649");
    public static readonly Color Blue = Color.FromHex("#3A8DDE");
    public static readonly Color Orange = Color.FromHex("#F39C34");
    public static readonly Color Red = Color.FromHex("#E5534B");
    public static readonly Color Grey = Color.FromHex("#9AA3B5");
    public static readonly Color Purple = Color.FromHex("#8E5BD6");
    public static readonly Color Shade = new(0.04f, 0.07f, 0.14f, 0.6f);

    /// <summary>
    /// A panel's root: a full-screen canvas at <paramref name="sortingOrder"/>. With <paramref name="dim"/>
    /// the root itself darkens the screen and takes every press, so nothing behind a popup is touched;
    /// the root is no child of the canvas, so the panel's show animation leaves the shade in place.
    /// </summary>
    public static GameObject Root(string name, int sortingOrder, bool dim)
    {
        var root = GameObject.CreateUI(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>();
        if (dim) root.AddComponent<Image>().Color = Shade;
        return root;
    }

    /// <summary>A card centred at <paramref name="position"/>, with a soft shadow and a coloured title band.</summary>
    public static RectTransform Card(Transform parent, string name, Vector2 size, string title, Color band, Vector2 position = default)
    {
        var window = GameObject.CreateUI(name, parent).RectTransform!;
        window.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), position, size);

        var shadow = Box(window, "Shadow", new(0.5f, 0.5f), new(0f, -16f), size, new Color(0f, 0f, 0f, 0.22f), 48f);
        shadow.RaycastTarget = false;
        var card = Box(window, "Card", new(0.5f, 0.5f), Vector2.Zero, size, CardColor, 48f);
        var header = Box(card.Transform, "Header", new(0.5f, 1f), new(0f, -70f), new(size.X - 40f, 116f), band, 40f);
        header.RaycastTarget = false;
        var t = Label(header.Transform, "Title", title, 58, Color.White);
        t.Rect.Stretch();
        t.Outline = true;
        t.OutlineColor = new Color(0f, 0f, 0f, 0.3f);
        t.OutlineWidth = 3f;
        t.BestFit = true;
        t.MinFontSize = 30;
        return card.Rect;
    }

    /// <summary>
    /// The tallest a card grows, in canvas units: it still fits the shortest canvas the interface size
    /// leaves (1500 units, <see cref="CanvasScaler.MinimumSize"/>) with a margin.
    /// </summary>
    public const float MaxCardHeight = 1400f;

    /// <summary>Room of a card's title band above its list.</summary>
    public const float CardTop = 150f;

    /// <summary>
    /// A card whose body is a list of rows, top to bottom: <paramref name="rows"/> fills the list (each
    /// row a child of it, as tall as its own height), and the card is as tall as the list plus
    /// <paramref name="bottom"/> (room for the buttons under it), up to <see cref="MaxCardHeight"/>;
    /// a longer list scrolls in the card, by drag or wheel.
    /// </summary>
    public static (RectTransform Card, ScrollRect Scroll) ListCard(Transform parent, string name, float width, string title, Color band,
        float bottom, Action<RectTransform> rows, float spacing = 16f)
    {
        var content = GameObject.CreateUI("Content").RectTransform!;
        content.Place(new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var v = content.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = spacing;
        v.Padding = new RectOffset(0f, 0f, 8f, 8f);
        v.ChildAlignment = TextAnchor.UpperCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        rows(content);

        float list = v.Padding.Vertical;
        int shown = 0;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var row = content.GetChild(i) as RectTransform;
            if (row == null || !row.GameObject.ActiveSelf) continue;
            list += row.SizeDelta.Y;
            shown++;
        }
        if (shown > 1) list += (shown - 1) * spacing;
        float height = MathF.Min(CardTop + list + bottom, MaxCardHeight);

        var card = Card(parent, name, new(width, height), title, band);
        var body = GameObject.CreateUI("Body", card).RectTransform!;
        body.Place(new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), new(0f, (bottom - CardTop) / 2f), new(-60f, -(CardTop + bottom)));
        var viewport = GameObject.CreateUI("Viewport", body).RectTransform!;
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask>();
        // Clear, but a ray target: the wheel scrolls the list between its rows too.
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        content.SetParent(viewport, false);
        var scroll = body.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        return (card, scroll);
    }

    /// <summary>A rounded rectangle placed by its anchor (pivot in the middle).</summary>
    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(anchor, anchor, new(0.5f, 0.5f), position, size);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A text filling a box <paramref name="width"/> wide and 1.4 lines high; place or stretch it afterwards.</summary>
    public static Text Label(Transform parent, string name, string value, int fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter, float width = 900f)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = new Vector2(width, fontSize * 1.4f);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = align;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// A coloured rounded button with a white label (and an optional icon to its left), darker while
    /// pressed and greyed while disabled, with a darker rim under it so it reads as raised.
    /// </summary>
    public static (Button Button, Text Label) Button(Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        string? icon = null, int fontSize = 48)
    {
        var rim = Box(parent, name, anchor, position, size, color * new Color(0.72f, 0.72f, 0.72f, 1f), size.Y * 0.32f);
        var face = Box(rim.Transform, "Face", new(0.5f, 0.5f), new(0f, 6f), size - new Vector2(0f, 12f), color, size.Y * 0.3f);
        face.RaycastTarget = false;
        var button = rim.GameObject.AddComponent<Button>();
        button.TargetGraphic = rim;
        button.HighlightedColor = new Color(1.0f, 1.0f, 1.0f);
        button.PressedColor = new Color(0.72f, 0.72f, 0.72f);
        button.DisabledColor = new Color(0.7f, 0.7f, 0.7f, 0.6f);
        rim.GameObject.AddComponent<PressedFace>().face = face;

        var text = Label(face.Transform, "Label", label, fontSize, Color.White);
        text.Rect.Stretch();
        text.Rect.SizeDelta = new Vector2(-24f, 0f);
        text.Outline = true;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.5f);
        text.OutlineWidth = 4f;
        text.BestFit = true;
        text.MinFontSize = 24;
        if (icon != null)
        {
            var img = GameObject.CreateUI("Icon", face.Transform);
            float s = size.Y * 0.62f;
            img.RectTransform!.Place(new(0f, 0.5f), new(0f, 0.5f), new(0.5f, 0.5f), new(size.Y * 0.55f, 0f), new(s, s));
            var image = img.AddComponent<Image>();
            image.Sprite = icon;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            text.Rect.Place(new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), new(size.Y * 0.45f, 0f), new(-size.Y * 0.9f - 12f, 0f));
        }
        return (button, text);
    }

    /// <summary>The round red close button at a card's upper right corner.</summary>
    public static Button CloseButton(Transform card)
    {
        var (button, label) = Button(card, "BtnClose", "", Red, new(1f, 1f), new(-18f, -18f), new(116f, 116f));
        label.GameObject.SetActive(false);
        var cross = GameObject.CreateUI("Cross", button.Transform.Find("Face")!);
        cross.RectTransform!.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(58f, 58f));
        var img = cross.AddComponent<Image>();
        img.Sprite = SpriteLibrary.Cross;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        button.GameObject.AddComponent<Foundation.Widgets.FocusLast>();
        return button;
    }

    /// <summary>An icon from the sprite library.</summary>
    public static Image Icon(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position, float size, Color? color = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(anchor, anchor, new(0.5f, 0.5f), position, new(size, size));
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        if (color is { } c) image.Color = c;
        return image;
    }

    /// <summary>A show curve for a popping card (scale 0.6 → 1.06 → 1) and its hide (1 → 0.6) for the handler's zoom.</summary>
    public static AnimationCurve PopIn() => AnimationCurve.Smooth((0f, 0.6f), (0.12f, 1.06f), (0.2f, 1f));

    public static AnimationCurve PopOut() => AnimationCurve.Smooth((0f, 1f), (0.12f, 0.6f));

    /// <summary>Sinks a button's face onto its rim while it is held, so a press is seen as well as tinted.</summary>
    public sealed class PressedFace : Behaviour
    {
        public Image? face;
        private Button? _button;

        protected override void Awake() => _button = GetComponent<Button>();

        protected override void LateUpdate()
        {
            if (face == null || _button == null) return;
            bool down = _button.CurrentState == SelectionState.Pressed;
            face.Rect.AnchoredPosition = new Vector2(0f, down ? 1f : 6f);
        }
    }
}
