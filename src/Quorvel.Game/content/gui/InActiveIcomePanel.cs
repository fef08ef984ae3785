using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Progression.Offline;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The layout of the welcome-back panel ("GUI/UIInActiveIcome"): the city dimmed behind a rounded card
/// with a heading, a stack of coins, the away message, the amount, and two buttons: the video offer
/// (three times the amount, shown on the button) and "No thanks", which takes the amount as it is.
/// </summary>
public static class InActiveIcomePanel
{
    public const string Path = "GUI/UIInActiveIcome";

    /// <summary>Over the counter (40) and the HUD, under the reward fly layer (60) so the coins fly over it as it closes.</summary>
    public const int Order = 50;

    public static readonly Vector2 CardSize = new(920f, 1120f);

    private static readonly Color Dim = new(0.02f, 0.04f, 0.08f, 0.62f);
    private static readonly Color CardColour = Color.FromHex("#233244");
    private static readonly Color HeaderColour = Color.FromHex("#E07B22");
    private static readonly Color GlowColour = Color.FromHex("#FFD75E").WithAlpha(0.18f);
    private static readonly Color Ink = Color.FromHex("#E9EEF5");
    private static readonly Color Gold = Color.FromHex("#FFD75E");
    private static readonly Color VideoColour = Color.FromHex("#25913A");
    private static readonly Color PlainColour = Color.FromHex("#4A5D74");

    public static void Register() => Resources.RegisterPrefab(Path, Build);

    public static GameObject Build()
    {
        var root = GameObject.CreateUI("UIInActiveIcome");
        root.AddComponent<Canvas>().SortingOrder = Order;
        root.AddComponent<CanvasScaler>();
        var panel = root.AddComponent<UIInActiveIcome>();

        // The dimmed city behind takes every touch: the panel is answered before play goes on.
        var dim = GameObject.CreateUI("Dim", root.Transform);
        dim.RectTransform!.Stretch();
        dim.AddComponent<Image>().Color = Dim;

        var card = GameObject.CreateUI("Card", root.Transform);
        card.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        var back = card.AddComponent<Image>();
        back.Color = CardColour;
        back.CornerRadius = 56f;

        var header = Block(card.Transform, "Header", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(CardSize.X - 80f, 110f), HeaderColour, 55f);
        var title = Words(header.Transform, "Title", "Welcome back!", 64, Color.White);
        title.GameObject.RectTransform!.Stretch();
        title.Outline = true;
        title.OutlineColor = new Color(0.35f, 0.15f, 0f, 0.6f);
        title.OutlineWidth = 3f;

        // A warm glow with the coin on it.
        var glow = Block(card.Transform, "Glow", new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(280f, 280f), GlowColour, 140f);
        glow.RaycastTarget = false;
        var coin = GameObject.CreateUI("Icon", glow.Transform);
        coin.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210f, 210f));
        var icon = coin.AddComponent<Image>();
        icon.Sprite = SpriteLibrary.Coin;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var clock = Words(card.Transform, "Clock", "", 44, Ink);
        clock.GameObject.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(CardSize.X - 100f, 150f));
        clock.LineSpacing = 1.15f;
        panel.txtClock = clock;

        var amount = Words(card.Transform, "Value", "0", 120, Gold);
        amount.GameObject.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -630f), new Vector2(CardSize.X - 100f, 150f));
        amount.Outline = true;
        amount.OutlineColor = new Color(0f, 0f, 0f, 0.5f);
        amount.OutlineWidth = 4f;
        amount.BestFit = true;
        amount.MinFontSize = 60;
        panel.txtValue = amount;

        var (video, _) = Press(card.Transform, "BtnAd", new Vector2(0f, 250f), new Vector2(720f, 150f), VideoColour);
        // A play mark at the left, "x3" over the tripled amount beside it.
        var play = Block(video.Transform, "Play", new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(96f, 96f), Color.White.WithAlpha(0.95f), 48f);
        play.RaycastTarget = false;
        var mark = GameObject.CreateUI("Mark", play.Transform);
        mark.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(5f, 0f), new Vector2(56f, 56f));
        var markImage = mark.AddComponent<Image>();
        markImage.Sprite = SpriteLibrary.ArrowRight;
        markImage.Color = VideoColour;
        markImage.PreserveAspect = true;
        markImage.RaycastTarget = false;
        var times = Words(video.Transform, "Times", "x3", 64, Color.White);
        times.GameObject.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(130f, 100f));
        times.Alignment = TextAnchor.MiddleLeft;
        times.Outline = true;
        times.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
        times.OutlineWidth = 3f;
        var tripled = Words(video.Transform, "Value", "0", 68, Color.White);
        tripled.GameObject.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(130f, 18f), new Vector2(-320f, 80f));
        tripled.Outline = true;
        tripled.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
        tripled.OutlineWidth = 3f;
        tripled.BestFit = true;
        tripled.MinFontSize = 36;
        panel.txtValueBtn = tripled;
        var watch = Words(video.Transform, "Caption", "Watch a video", 34, Color.White);
        watch.Outline = true;
        watch.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
        watch.OutlineWidth = 2f;
        watch.GameObject.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(130f, -40f), new Vector2(-320f, 44f));
        video.OnClick.AddListener(panel.OnClick_Ad);

        var (plain, plainLabel) = Press(card.Transform, "BtnNoThanks", new Vector2(0f, 90f), new Vector2(520f, 110f), PlainColour);
        plainLabel.Value = "No thanks";
        plainLabel.FontSize = 50;
        plain.OnClick.AddListener(panel.OnClick_NoThanks);
        return root;
    }

    private static Image Block(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour, float radius)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        var image = go.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = radius;
        return image;
    }

    private static Text Words(Transform parent, string name, string value, int size, Color colour)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Stretch();
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button along the bottom of the card, with a centred label.</summary>
    private static (Button Button, Text Label) Press(Transform parent, string name, Vector2 position, Vector2 size, Color colour)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), position, size);
        var image = go.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = size.Y / 2f;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Words(go.Transform, "Label", "", 56, Color.White);
        label.Outline = true;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
        label.OutlineWidth = 3f;
        return (button, label);
    }
}
