using Quorvel.Engine;
using Quorvel.Game.Screens.Hud;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The settings gear of the play screen: a round dark button with the gear, in the top right corner in
/// line with the counter's pills, which opens the settings panel during play (<see cref="SettingsGear"/>).
/// </summary>
public static class SettingsGearLayout
{
    public const float Size = 100f;

    /// <summary>Distance of the gear's edges from the corner, as the counter's pills keep from the top.</summary>
    public const float Margin = 36f;

    /// <summary>Width the gear takes from the right end of the counter's row (the gear and a gap).</summary>
    public const float Room = Size + 20f;

    private static readonly Color Back = Color.FromHex("#1E2A38").WithAlpha(0.82f);

    public static Button Build(Transform parent)
    {
        var disc = MenuKit.Box(parent, "BtnSettings", new(1f, 1f), new(-Margin - Size / 2f, -Margin - 56f), new(Size, Size), Back, Size / 2f);
        disc.Sprite = SpriteLibrary.CircleName;
        MenuKit.Icon(disc.Transform, "Gear", SpriteLibrary.TabSettings, new(0.5f, 0.5f), Vector2.Zero, Size * 0.62f, Color.White);
        var button = disc.GameObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.HighlightedColor = new Color(1.2f, 1.2f, 1.2f);
        button.PressedColor = new Color(0.7f, 0.7f, 0.7f);
        disc.GameObject.AddComponent<SettingsGear>();
        return button;
    }
}
