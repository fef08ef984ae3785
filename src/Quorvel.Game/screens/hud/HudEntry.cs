using Quorvel.Engine;

namespace Quorvel.Game.Screens.Hud;

/// <summary>Which band of the play screen a piece stands in.</summary>
public enum HudBand
{
    /// <summary>The counters' band along the top of the window.</summary>
    Top,
    /// <summary>Over the map: below the counters, clear of the tab bar and of the open tab.</summary>
    Map,
}

/// <summary>
/// One piece of the play screen as the layout places it: its band, the side it keeps to, its box in
/// the canvas's units (with the narrowest it may shrink to) and where the piece's own middle stands in
/// that box. Pieces are placed in the order of the table, each as high as it fits and then as near its
/// side (a right-hand piece keeps to the right edge); a piece with no room left is hidden. A piece may
/// step aside while a tab is open (<see cref="HideWithTab"/>), and the camera frames what it moves to
/// below the pieces that ask for it (<see cref="ViewBelow"/>). One more button is one more row of the table.
/// </summary>
public sealed record HudEntry(string Name, HudBand Band, bool Right, Vector2 Size, float MinWidth = 0f, Vector2 Offset = default,
    bool HideWithTab = false, bool ViewBelow = false)
{
    /// <summary>True when the box may be narrower than <see cref="Size"/> (the piece stretches with it).</summary>
    public bool Stretches => MinWidth > 0f && MinWidth < Size.X;
}
