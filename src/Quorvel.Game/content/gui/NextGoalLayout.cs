using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.World.Widgets;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The next-goal card of the play screen: a dark card like the quest's with what to aim for on the top
/// line and a bar of how far off it is beside a green "Go" button that frames the house, then the
/// price and how far off it is in words on a line of their own, the card's whole width. It stretches
/// to the width the play screen gives it.
/// </summary>
public static class NextGoalLayout
{
    public static readonly Vector2 Size = new(500f, 150f);

    /// <summary>The narrowest the card may become beside the city in a landscape window.</summary>
    public const float MinWidth = 460f;

    private static readonly Color Back = Color.FromHex("#1E2A38").WithAlpha(0.85f);
    private static readonly Color Price = Color.FromHex("#FFD75E");
    private static readonly Color Soft = Color.FromHex("#C9D3E3");
    private static readonly Color Go = Color.FromHex("#41B84A");

    public static NextGoal Build(Transform parent)
    {
        var root = GameObject.CreateUI("NextGoal", parent);
        root.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -170f), Size);
        var back = root.AddComponent<Image>();
        back.Color = Back;
        back.CornerRadius = 28f;
        var goal = root.AddComponent<NextGoal>();

        // What to aim for on the top line, or two when a long name needs them ("Building Woodcutter's
        // Hut A1"); the price and how far off it is under the bar.
        goal.txtTitle = Line(root.Transform, "Title", new Vector2(24f, -4f), new Vector2(-GoRoom, 64f), 38, Color.White, TextAnchor.MiddleLeft);
        goal.txtTitle.Wrap = true;
        goal.txtTitle.MinFontSize = 24;
        goal.txtTitle.LineSpacing = 0.9f;

        var fill = SceneKit.Bar(root.Transform, "Bar", new Vector2(0f, 0f), Vector2.Zero, new Vector2(200f, 14f), Color.Black.WithAlpha(0.45f), Price);
        var track = fill.Transform.Parent!.GameObject.RectTransform!;
        track.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(24f, -80f), new Vector2(-24f - GoRoom, 14f));
        track.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        fill.RaycastTarget = false;
        var bar = track.GameObject.AddComponent<UIProgressBar>();
        bar.imgBar = fill;
        bar.isAutoHide = false;
        bar.SetDefault(0f);
        goal.bar = bar;

        // The bottom line runs under the button too: the distance in words needs the width.
        goal.txtPrice = Line(root.Transform, "Price", new Vector2(24f, -102f), new Vector2(136f, 42f), 34, Price, TextAnchor.MiddleLeft, fixedWidth: true);
        goal.txtDistance = Line(root.Transform, "Distance", new Vector2(168f, -102f), new Vector2(-16f, 42f), 30, Soft, TextAnchor.MiddleLeft);

        var go = SceneKit.Panel(root.Transform, "BtnGo", new Vector2(1f, 1f), new Vector2(-70f, -50f), new Vector2(116f, 76f), Go, 26f);
        var label = GameObject.CreateUI("Label", go.Transform);
        label.RectTransform!.Stretch();
        var text = label.AddComponent<Text>();
        text.Value = "Go";
        text.FontSize = 44;
        text.Color = Color.White;
        text.Outline = true;
        text.RaycastTarget = false;
        var button = go.GameObject.AddComponent<Button>();
        button.TargetGraphic = go;
        goal.btnGo = button;
        return goal;
    }

    /// <summary>Room kept for the "Go" button at the card's right end.</summary>
    private const float GoRoom = 150f;

    // A one-line text from the card's top-left; it stretches to -size.X short of the right edge (size.X
    // negative), or keeps its width.
    private static Text Line(Transform parent, string name, Vector2 at, Vector2 size, int fontSize, Color colour, TextAnchor align, bool fixedWidth = false)
    {
        var go = GameObject.CreateUI(name, parent);
        var rect = go.RectTransform!;
        if (fixedWidth) rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), at, size);
        else rect.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), at, new Vector2(size.X - at.X, size.Y));
        var text = go.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = colour;
        text.Alignment = align;
        text.Outline = true;
        text.Wrap = false;
        text.BestFit = true;
        text.MinFontSize = Math.Max(20, fontSize * 3 / 4);
        text.RaycastTarget = false;
        return text;
    }
}
