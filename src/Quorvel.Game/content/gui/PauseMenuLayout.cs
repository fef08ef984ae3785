using Quorvel.Engine;
using Quorvel.Game.Screens.Menus;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The pause menu ("GUI/UIPause"): a card with one wide button per entry of <see cref="Entries"/>, top
/// to bottom, and the round close button (which resumes). The card grows with the list, so a new button
/// is one more line in <see cref="Entries"/>.
/// </summary>
public static class PauseMenuLayout
{
    public const string PanelPath = "GUI/UIPause";

    /// <summary>One button of the menu: its caption, colour, icon (a sprite name or none) and what a press does.</summary>
    public readonly record struct Entry(string Label, Color Colour, string? Icon, Action<UIPause> Press);

    public static readonly Entry[] Entries =
    [
        new("Resume", MenuKit.Green, SpriteLibrary.ArrowRight, static p => p.OnClick_Resume()),
        new("Settings", MenuKit.Blue, SpriteLibrary.TabSettings, static p => p.OnClick_Settings()),
        new("Statistics", MenuKit.Purple, SpriteLibrary.StarName, static p => p.OnClick_Statistics()),
        new("Achievements", MenuKit.Orange, AchievementIcons.Trophy, static p => p.OnClick_Achievements()),
        new("Quit", MenuKit.Red, SpriteLibrary.Cross, static p => p.OnClick_Quit()),
    ];

    public static readonly Vector2 ButtonSize = new(640f, 140f);
    public const float ButtonGap = 34f;

    /// <summary>Room of the title band above the first button, and below the last one.</summary>
    private const float Top = 190f;
    private const float Bottom = 70f;

    public static void Register() => Resources.RegisterPrefab(PanelPath, Build);

    private static GameObject Build()
    {
        var root = MenuKit.Root("UIPause", MenuLayouts.CardOrder, dim: true);
        var pause = root.AddComponent<UIPause>();
        int n = Entries.Length;
        float height = Top + n * ButtonSize.Y + (n - 1) * ButtonGap + Bottom;
        var card = MenuKit.Card(root.Transform, "Window", new(800f, height), "Paused", MenuKit.HeaderColor);
        for (int i = 0; i < n; i++)
        {
            var entry = Entries[i];
            float y = -Top - ButtonSize.Y / 2f - i * (ButtonSize.Y + ButtonGap);
            var (button, _) = MenuKit.Button(card, "Btn" + entry.Label, entry.Label, entry.Colour, new(0.5f, 1f), new(0f, y), ButtonSize, entry.Icon, 56);
            button.OnClick.AddListener(() => entry.Press(pause));
        }
        MenuKit.CloseButton(card).OnClick.AddListener(pause.OnClick_Resume);
        return root;
    }
}
