using Quorvel.Engine;
using Quorvel.Game.Screens.Statistics;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The statistics panel ("GUI/UIStatistics"): a menu card with one line per count, its own picture and
/// the name on the left and the value on the right, a Done button and the round close button.
/// </summary>
public static class StatisticsLayout
{
    public const string PanelPath = "GUI/UIStatistics";

    public const float LineHeight = 84f;
    public const float LineGap = 8f;

    private static readonly Color LineTint = Color.FromHex("#EEF2F8");
    private static readonly Color ValueInk = Color.FromHex("#2E6FC0");

    public static void Register()
    {
        StatisticsIcons.Register();
        Resources.RegisterPrefab(PanelPath, Build);
    }

    private static GameObject Build()
    {
        var root = MenuKit.Root("UIStatistics", MenuLayouts.CardOrder, dim: true);
        var panel = root.AddComponent<UIStatistics>();
        int n = UIStatistics.Lines.Length;
        float listHeight = n * LineHeight + (n - 1) * LineGap;
        var card = MenuKit.Card(root.Transform, "Window", new(900f, listHeight + 370f), "Statistics", MenuKit.Purple);

        // Under the title band, with the Done button's room below the last line.
        float top = listHeight / 2f + 20f;
        for (int i = 0; i < n; i++)
        {
            var (label, icon, _) = UIStatistics.Lines[i];
            float y = top - LineHeight / 2f - i * (LineHeight + LineGap);
            var line = MenuKit.Box(card, "Line" + i, new(0.5f, 0.5f), new(0f, y), new(800f, LineHeight), i % 2 == 0 ? LineTint : MenuKit.CardColor, 26f);
            line.RaycastTarget = false;
            MenuKit.Icon(line.Transform, "Icon", icon, new(0f, 0.5f), new(46f, 0f), 60f, null);
            var name = MenuKit.Label(line.Transform, "Name", label, 40, MenuKit.Ink, TextAnchor.MiddleLeft);
            name.Rect.Place(new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f), new(86f, 0f), new(400f, 60f));
            var value = MenuKit.Label(line.Transform, "Value", "0", 42, ValueInk, TextAnchor.MiddleRight);
            value.Rect.Place(new(1f, 0.5f), new(1f, 0.5f), new(1f, 0.5f), new(-28f, 0f), new(300f, 60f));
            value.Wrap = false;
            value.BestFit = true;
            value.MinFontSize = 24;
            panel.values[i] = value;
        }

        var (done, _) = MenuKit.Button(card, "BtnDone", "Done", MenuKit.Green, new(0.5f, 0f), new(0f, 100f), new(360f, 130f), fontSize: 52);
        done.OnClick.AddListener(panel.OnClick_Close);
        MenuKit.CloseButton(card).OnClick.AddListener(panel.OnClick_Close);
        return root;
    }
}
