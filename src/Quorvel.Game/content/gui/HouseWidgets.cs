using Quorvel.Engine;
using Quorvel.Game.Content.Models;
using Quorvel.Game.World.Widgets;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The widgets that stand over houses and trees: small world-space canvases turned to the camera (a
/// canvas pixel is <see cref="WorldPerPixel"/> world units). None of them takes the pointer: a tap on
/// them is a tap on the map, which the input turns into a purchase or a collection.
/// </summary>
public static class HouseWidgets
{
    /// <summary>World units per canvas pixel of the bars.</summary>
    public const float WorldPerPixel = 0.01f;
    /// <summary>World units per canvas pixel of the tags, bubbles and texts: readable from the default zoom.</summary>
    public const float TagWorldPerPixel = 0.022f;

    /// <summary>The price tag of a house for sale is drawn a little smaller than the bubbles and texts, so it and the house before it fit one view.</summary>
    public const float PriceTagWorldPerPixel = 0.02f;

    private static readonly Color Ink = Color.FromHex("#1E2433");
    private static readonly Color BuyGreen = Color.FromHex("#3FB950");
    private static readonly Color BuyGrey = Color.FromHex("#8E96A3");

    /// <summary>A fill bar <paramref name="width"/> world units wide, its fill starting empty.</summary>
    public static UIProgressBar Bar(Transform parent, string name, Vector3 localPos, float width, Color fillColor, float heightPixels = 40f)
    {
        var rt = WorldCanvas(parent, name, localPos, new Vector2(width / WorldPerPixel, heightPixels), WorldPerPixel);
        var back = Img(rt, "Back", Palette.BarBack with { A = 0.85f });
        back.CornerRadius = 20f;
        var fill = Img(rt, "Fill", fillColor);
        fill.Rect.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-10f, -10f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        var bar = rt.GameObject.AddComponent<UIProgressBar>();
        bar.imgBar = fill;
        rt.GameObject.SetActive(false);
        return bar;
    }

    /// <summary>
    /// The price tag over the sign of a house for sale (green when the player can pay, grey when not),
    /// and the price painted on both faces of the sign's board. <paramref name="sign"/> becomes the widget.
    /// </summary>
    public static UIHouseUnlock Unlock(Transform sign, float boardHeight)
    {
        var widget = sign.GameObject.AddComponent<UIHouseUnlock>();
        var rt = WorldCanvas(sign, "PriceTag", new Vector3(0f, boardHeight + 1.7f, 0f), new Vector2(300f, 104f), PriceTagWorldPerPixel);
        var active = Img(rt, "Btn_Active", BuyGreen);
        active.CornerRadius = 40f;
        var disabled = Img(rt, "Btn_Disable", BuyGrey);
        disabled.CornerRadius = 40f;
        var icon = Img(rt, "Coin", Color.White);
        icon.Sprite = SpriteLibrary.Coin;
        icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(76f, 76f));
        var text = Txt(rt, "Price", 54, Color.White);
        text.Outline = true;
        text.OutlineColor = Ink with { A = 0.6f };
        text.Rect.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(-100f, 0f));
        widget.txt_collect = text;
        widget.btn_Active = active.GameObject;
        widget.btn_Disable = disabled.GameObject;
        // The board faces the street on one side and the house on the other: a label on each face.
        widget.txt_collect1 = BoardLabel(sign, "PriceFront", new Vector3(0f, boardHeight, -0.005f), 0f);
        widget.txt_collect2 = BoardLabel(sign, "PriceBack", new Vector3(0f, boardHeight, 0.105f), 180f);
        sign.GameObject.SetActive(false);
        return widget;
    }

    private static WorldText BoardLabel(Transform sign, string name, Vector3 at, float yaw)
    {
        var t = Shapes.Group(sign, name, at);
        t.LocalRotation = MathQ.Euler(0f, yaw, 0f);
        var label = t.GameObject.AddComponent<WorldText>();
        label.FontSize = 40;
        label.CharacterSize = 0.006f;
        label.Color = Ink;
        label.Outline = false;
        return label;
    }

    /// <summary>The bubble over a house whose cycle is full: a coin, the amount and the house's stars. <paramref name="holder"/> becomes the widget.</summary>
    public static UIHouseCollectMap CollectBubble(Transform holder)
    {
        var widget = holder.GameObject.AddComponent<UIHouseCollectMap>();
        var rt = WorldCanvas(holder, "Bubble", Vector3.Zero, new Vector2(250f, 150f), TagWorldPerPixel);
        var plate = Img(rt, "Plate", Color.White with { A = 0.96f });
        plate.CornerRadius = 44f;
        var icon = Img(rt, "Coin", Color.White);
        icon.Sprite = SpriteLibrary.Coin;
        icon.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -14f), new Vector2(72f, 72f));
        var text = Txt(rt, "Amount", 50, Ink);
        text.Rect.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(38f, -14f), new Vector2(-96f, 72f));
        widget.txt_collect = text;
        var row = GameObject.CreateUI("Stars", rt).RectTransform!;
        row.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(150f, 46f));
        var stars = row.GameObject.AddComponent<UIStar>();
        for (int i = 0; i < 3; i++)
        {
            var s = Img(row, "Star" + i, Color.White);
            s.Sprite = SpriteLibrary.StarName;
            s.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 50f, 0f), new Vector2(44f, 44f));
            stars.list.Add(s.GameObject);
        }
        widget.star = stars;
        holder.GameObject.SetActive(false);
        return widget;
    }

    /// <summary>Where a house's floating "+amount" texts rise from, with the text they copy.</summary>
    public static UIHouseTextPlusEffect FloatingTexts(Transform parent, Vector3 localPos)
    {
        var holder = Shapes.Group(parent, "TextPlus", localPos);
        var effect = holder.GameObject.AddComponent<UIHouseTextPlusEffect>();
        var rt = WorldCanvas(holder, "TextPlusTemplate", Vector3.Zero, new Vector2(420f, 80f), TagWorldPerPixel);
        rt.GameObject.AddComponent<CanvasGroup>();
        const int fontSize = 60;
        // Texts rising together stand a line apart: the font's height and a little.
        effect.lineSpacing = (fontSize + 8) * TagWorldPerPixel;
        var text = Txt(rt, "Text", fontSize, Palette.Gold);
        text.Outline = true;
        text.OutlineColor = Ink with { A = 0.8f };
        text.OutlineWidth = 4f;
        var control = rt.GameObject.AddComponent<UIHouseTextPlusControl>();
        control.text = text;
        rt.GameObject.SetActive(false);
        effect.template = rt.GameObject;
        return effect;
    }

    private static RectTransform WorldCanvas(Transform parent, string name, Vector3 localPos, Vector2 size, float worldPerPixel)
    {
        var go = GameObject.CreateUI(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rt = go.RectTransform!;
        rt.SizeDelta = size;
        go.Transform.LocalPosition = localPos;
        go.Transform.LocalScale = new Vector3(worldPerPixel);
        go.AddComponent<Billboard>();
        return rt;
    }

    private static Image Img(RectTransform parent, string name, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = false;
        img.Rect.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return img;
    }

    private static Text Txt(RectTransform parent, string name, int size, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var text = go.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Wrap = false;
        text.BestFit = true;
        text.MinFontSize = 24;
        text.RaycastTarget = false;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Rect.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return text;
    }
}
