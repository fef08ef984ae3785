using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Screens.Effects;
using Quorvel.Game.Screens.Hud;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The layouts of the cash and gem counter ("GUI/UICoin") and of the reward fly layer ("GUI/UIEffect"),
/// with the coin and gem icons that fly. The counter is two pills at the top of the screen, cash on
/// the left and gems on the right; the fly layer draws above it so the icons land on top of it.
/// </summary>
public static class RewardPanels
{
    public const string CounterPath = "GUI/UICoin";
    public const string EffectPath = "GUI/UIEffect";
    public const string CoinIconPath = "GUI/Effect/Coin";
    public const string GemIconPath = "GUI/Effect/Gem";

    /// <summary>Canvas orders: the counter over the world's widgets, the flying icons over the counter.</summary>
    public const int CounterOrder = 40;
    public const int EffectOrder = 60;

    public static readonly Vector2 IconSize = new(80f, 80f);


    private static readonly Color PillColour = Color.FromHex("#1E2A38").WithAlpha(0.82f);
    private static readonly Color RimColour = Color.FromHex("#FFFFFF").WithAlpha(0.16f);
    private static readonly Color CashColour = Color.FromHex("#FFE27A");
    private static readonly Color GemColour = Color.FromHex("#9FE8FF");

    /// <summary>
    /// Puts the play scene's way to the screens in place: these layouts, the panel manager when play was
    /// started without the loading scene that normally brings it, and the <see cref="UIRef"/>, which
    /// brings up the fly layer and the counter as play starts.
    /// </summary>
    public static UIRef Place()
    {
        Register();
        if (GUIManagerBase.Instance == null) GUIManager.Create();
        var go = new GameObject("UIRef");
        return go.AddComponent<UIRef>();
    }

    public static void Register()
    {
        Resources.RegisterPrefab(CounterPath, BuildCounter);
        Resources.RegisterPrefab(EffectPath, BuildEffect);
        Resources.RegisterPrefab(CoinIconPath, () => FlyingIcon("Coin", SpriteLibrary.Coin));
        Resources.RegisterPrefab(GemIconPath, () => FlyingIcon("Gem", SpriteLibrary.Gem));
    }

    public static GameObject BuildCounter()
    {
        var root = GameObject.CreateUI("UICoin");
        root.AddComponent<Canvas>().SortingOrder = CounterOrder;
        root.AddComponent<CanvasScaler>();
        // Scaled as the play screen, which places the pills with its other pieces.
        HudCanvasScale.On(root);
        var coin = root.AddComponent<UICoin>();

        var (cashIcon, cashText, cashButton) = Pill(root.Transform, "Cash", new Vector2(0f, 1f), new Vector2(44f + 230f, -36f - 56f), 460f, SpriteLibrary.Coin, CashColour);
        // The gems leave the top right corner to the play screen's gear button.
        var (gemIcon, gemText, gemButton) = Pill(root.Transform, "Gem", new Vector2(1f, 1f), new Vector2(-36f - 160f - SettingsGearLayout.Room, -36f - 56f), 320f, SpriteLibrary.Gem, GemColour);
        coin.txtCoin = cashText;
        coin.txtGem = gemText;
        coin.imgCash = cashIcon;
        coin.imgGem = gemIcon;
        coin.twS = PulseOf(cashIcon);
        coin.twSGem = PulseOf(gemIcon);
        cashButton.OnClick.AddListener(coin.OnClickCheat);
        gemButton.OnClick.AddListener(coin.OnClickCheat);
        HudTooltips.AttachToCounter(root);
        return root;
    }

    /// <summary>A rounded pill with an icon that overhangs its left end and the balance beside it.</summary>
    private static (Image Icon, Text Value, Button Button) Pill(Transform parent, string name, Vector2 anchor, Vector2 position, float width, string sprite, Color valueColour)
    {
        var pill = GameObject.CreateUI(name, parent);
        pill.RectTransform!.Place(anchor, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(width, 96f));
        var back = pill.AddComponent<Image>();
        back.Color = PillColour;
        back.CornerRadius = 48f;
        var button = pill.AddComponent<Button>();
        button.TargetGraphic = back;

        var rim = GameObject.CreateUI("Rim", pill.Transform);
        rim.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(-56f, 6f));
        var rimImage = rim.AddComponent<Image>();
        rimImage.Color = RimColour;
        rimImage.CornerRadius = 3f;
        rimImage.RaycastTarget = false;

        var iconGo = GameObject.CreateUI("Icon", pill.Transform);
        iconGo.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(112f, 112f));
        var icon = iconGo.AddComponent<Image>();
        icon.Sprite = sprite;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var valueGo = GameObject.CreateUI("Value", pill.Transform);
        valueGo.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(-140f, 0f));
        var value = valueGo.AddComponent<Text>();
        value.FontSize = 60;
        value.Color = valueColour;
        value.Alignment = TextAnchor.MiddleCenter;
        value.Outline = true;
        value.OutlineColor = new Color(0f, 0f, 0f, 0.55f);
        value.OutlineWidth = 3f;
        value.Wrap = false;
        value.BestFit = true;
        value.MinFontSize = 30;
        value.RaycastTarget = false;
        return (icon, value, button);
    }

    /// <summary>The pulse of an icon as a reward lands: up by a third and back, in a quarter of a second.</summary>
    private static TweenScale PulseOf(Image icon)
    {
        var tween = icon.GameObject.AddComponent<TweenScale>();
        tween.From = Vector3.One;
        tween.To = new Vector3(1.35f);
        tween.Duration = 0.25f;
        tween.Curve = AnimationCurve.Smooth((0f, 0f), (0.35f, 1f), (1f, 0f));
        tween.Enabled = false;
        return tween;
    }

    public static GameObject BuildEffect()
    {
        var root = GameObject.CreateUI("UIEffect");
        root.AddComponent<Canvas>().SortingOrder = EffectOrder;
        root.AddComponent<CanvasScaler>();
        HudCanvasScale.On(root);
        var effect = root.AddComponent<UIEffect>();
        var holder = GameObject.CreateUI("Holder", root.Transform);
        holder.RectTransform!.Stretch();
        effect.holder = holder.RectTransform;
        effect.pf_cash = Resources.LoadPrefab(CoinIconPath);
        effect.pf_gem = Resources.LoadPrefab(GemIconPath);
        return root;
    }

    private static GameObject FlyingIcon(string name, string sprite)
    {
        var go = GameObject.CreateUI(name);
        go.RectTransform!.SizeDelta = IconSize;
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return go;
    }
}
