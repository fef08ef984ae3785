using Quorvel.Engine;

namespace Quorvel.Game.Screens.Hud;

/// <summary>
/// The bands of the play screen for a canvas of a given size (its own units, bottom-left at 0), with a
/// tab open or not. A portrait canvas has the tab bar along the bottom and the open tab rising from it
/// over the whole width. A landscape canvas docks both to the left side, one tab wide, and keeps the
/// rest for the city: the pieces over the map stand beside the dock whether a tab is open or not, so
/// nothing jumps when one opens.
/// </summary>
public readonly record struct HudFrame(Vector2 Canvas, bool Landscape, bool TabOpen, Rect TopBand, Rect TabBar, Rect Tab, Rect MapBand, Rect View)
{
    public const float Margin = 24f;
    public const float Gap = 16f;

    /// <summary>Height of the counters' band, and the room kept above the counters.</summary>
    public const float TopHeight = 160f;
    public const float TopInset = 36f;

    /// <summary>Height of the tab bar; the open tab stands on it, overlapping it by <see cref="TabOverlap"/>.</summary>
    public const float BarHeight = 210f;
    public const float TabOverlap = 24f;

    /// <summary>
    /// Height of each open tab in a portrait canvas: the workforce tab's rows need all of theirs; the
    /// house and upgrade lists scroll and leave the map room above them for the house the player tapped.
    /// </summary>
    public static readonly float[] PortraitTabHeights = [880f, 1130f, 880f];

    /// <summary>Width of the dock (tab bar and open tab) in a landscape canvas: the portrait tab's width.</summary>
    public const float DockWidth = 1040f;

    /// <summary>The bands for a canvas of <paramref name="canvas"/> units with tab <paramref name="openTab"/> open (-1 none); landscape when it is at least as wide as tall.</summary>
    public static HudFrame For(Vector2 canvas, int openTab)
    {
        bool tabOpen = openTab >= 0;
        float portraitTab = PortraitTabHeights[Math.Clamp(openTab, 0, PortraitTabHeights.Length - 1)];
        float w = canvas.X, h = canvas.Y;
        bool landscape = w >= h;
        var top = new Rect(0f, h - TopHeight, w, TopHeight);
        if (!landscape)
        {
            var bar = new Rect(0f, 0f, w, BarHeight);
            float tabHeight = MathF.Min(portraitTab, h - TopHeight - BarHeight + TabOverlap);
            var tab = new Rect(0f, BarHeight - TabOverlap, w, tabHeight);
            float floor = tabOpen ? tab.YMax : bar.YMax;
            var map = new Rect(0f, floor, w, MathF.Max(0f, top.YMin - floor));
            return new HudFrame(canvas, false, tabOpen, top, bar, tab, map, map);
        }
        float dock = MathF.Min(DockWidth, w);
        var dockBar = new Rect(0f, 0f, dock, BarHeight);
        var dockTab = new Rect(0f, BarHeight - TabOverlap, dock, MathF.Max(0f, top.YMin - (BarHeight - TabOverlap)));
        var side = new Rect(dock, 0f, MathF.Max(0f, w - dock), top.YMin);
        // With no tab open the camera has the window below the counters and above the bar.
        var view = tabOpen ? side : new Rect(0f, BarHeight, w, MathF.Max(0f, top.YMin - BarHeight));
        return new HudFrame(canvas, true, tabOpen, top, dockBar, dockTab, side, view);
    }

    /// <summary>The band a piece of <paramref name="band"/> is placed in, inside the margins.</summary>
    public Rect Room(HudBand band)
    {
        var r = band == HudBand.Top ? TopBand : MapBand;
        float x0 = r.XMin + Margin, x1 = r.XMax - Margin;
        float y0 = r.YMin + (band == HudBand.Top ? 0f : Margin), y1 = r.YMax - (band == HudBand.Top ? TopInset : 0f);
        return Rect.MinMax(new Vector2(x0, y0), new Vector2(MathF.Max(x0, x1), MathF.Max(y0, y1)));
    }
}
