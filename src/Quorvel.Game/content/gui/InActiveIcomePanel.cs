using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Offline;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The layout of the welcome-back panel ("GUI/UIInActiveIcome"), in the look of the other popups: the
/// city dimmed behind a card with a heading, a coin on a warm glow, the away message, the amount, and
/// two buttons: the video offer (three times the amount, shown on the button) and "No thanks", which
/// takes the amount as it is.
/// </summary>
public static class InActiveIcomePanel
{
    public const string Path = "GUI/UIInActiveIcome";

    /// <summary>Over the counter (40) and the menus' cards (45), under the reward fly layer (60) and the message popup (65).</summary>
    public const int Order = 50;

    public static readonly Vector2 CardSize = new(920f, 1100f);

    private static readonly Color GlowColour = Color.FromHex("#FFD75E").WithAlpha(0.28f);
    private static readonly Color Gold = Color.FromHex("#F5B01A");
    private static readonly Color GoldRim = new(0.42f, 0.24f, 0f, 0.7f);

    public static void Register() => Resources.RegisterPrefab(Path, Build);

    /// <summary>The card pops in and out like the other popups; the shade stays put.</summary>
    public static void Configure(GUIManagerBase manager) => LayoutKit.PopCards(manager, GUIName.UIInActiveIcomeHandler);

    public static GameObject Build()
    {
        // The shaded root takes every touch: the offer is answered before play goes on.
        var root = MenuKit.Root("UIInActiveIcome", Order, dim: true);
        var panel = root.AddComponent<UIInActiveIcome>();
        var card = MenuKit.Card(root.Transform, "Window", CardSize, "Welcome back!", MenuKit.Orange);

        var glow = MenuKit.Box(card, "Glow", new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(260f, 260f), GlowColour, 130f);
        glow.RaycastTarget = false;
        MenuKit.Icon(glow.Transform, "Icon", SpriteLibrary.Coin, new Vector2(0.5f, 0.5f), Vector2.Zero, 200f);

        var clock = MenuKit.Label(card, "Clock", "", 44, MenuKit.Ink);
        clock.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -450f), new Vector2(CardSize.X - 80f, 140f));
        clock.LineSpacing = 1.15f;
        panel.txtClock = clock;

        var amount = MenuKit.Label(card, "Value", "0", 124, Gold);
        amount.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -600f), new Vector2(CardSize.X - 80f, 150f));
        amount.Outline = true;
        amount.OutlineColor = GoldRim;
        amount.OutlineWidth = 5f;
        amount.BestFit = true;
        amount.MinFontSize = 60;
        panel.txtValue = amount;

        var (video, videoLabel) = MenuKit.Button(card, "BtnAd", "", MenuKit.Green, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(740f, 160f));
        videoLabel.GameObject.SetActive(false);
        var face = video.Transform.Find("Face")!;
        // The video mark at the left, "x3" beside it, the tripled amount over "Watch a video".
        VideoMark.On(face, new Vector2(0f, 0.5f), new Vector2(96f, 0f), 120f, MenuKit.Green);
        var times = Bright(face, "Times", "x3", 66);
        times.Alignment = TextAnchor.MiddleLeft;
        times.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(166f, 0f), new Vector2(130f, 100f));
        var tripled = Bright(face, "Value", "0", 70);
        tripled.Rect.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(130f, 18f), new Vector2(-320f, 80f));
        tripled.BestFit = true;
        tripled.MinFontSize = 36;
        panel.txtValueBtn = tripled;
        var watch = Bright(face, "Caption", "Watch a video", 34);
        watch.Rect.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(130f, -40f), new Vector2(-320f, 44f));
        watch.OutlineWidth = 3f;
        video.OnClick.AddListener(panel.OnClick_Ad);

        var (plain, _) = MenuKit.Button(card, "BtnNoThanks", "No thanks", MenuKit.Blue, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(520f, 116f), fontSize: 50);
        plain.OnClick.AddListener(panel.OnClick_NoThanks);
        return root;
    }

    // White outlined words on a coloured button, as the buttons' own labels are.
    private static Text Bright(Transform parent, string name, string value, int size)
    {
        var text = MenuKit.Label(parent, name, value, size, Color.White);
        text.Outline = true;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.5f);
        text.OutlineWidth = 4f;
        return text;
    }
}
