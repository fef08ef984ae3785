using Quorvel.Engine;

namespace Quorvel.Game.Screens.Hud;

/// <summary>
/// Places the play screen's pieces in their bands (<see cref="HudFrame"/>) by the order of their table:
/// each piece goes as high as it can, then as near its side as it can, without touching a piece placed
/// before it (a gap apart) or leaving its band; a piece that may shrink takes a narrower box where its
/// full width does not fit. A piece with no room gets no box and is hidden. So no two pieces ever
/// overlap and none stands on the tab bar or the open tab.
/// </summary>
public static class HudPlacer
{
    /// <summary>
    /// The part of the frame's view (canvas units) below the placed pieces that keep the view clear under
    /// them; the whole view when that would leave it less than <see cref="LeastView"/> of its height.
    /// </summary>
    public static Rect View(HudFrame frame, IReadOnlyList<HudEntry> entries, IReadOnlyDictionary<string, Rect?> boxes)
    {
        var view = frame.View;
        float top = view.YMax;
        foreach (var entry in entries)
            if (entry.ViewBelow && boxes.GetValueOrDefault(entry.Name) is { } b && b.XMax > view.XMin && b.XMin < view.XMax)
                top = MathF.Min(top, b.YMin - HudFrame.Gap);
        if (top - view.YMin < view.Height * LeastView) return view;
        return new Rect(view.X, view.Y, view.Width, top - view.YMin);
    }

    /// <summary>The least share of the view's height the pieces over it may leave.</summary>
    public const float LeastView = 0.4f;

    /// <summary>The box of every entry (canvas units, bottom-left at 0), null for those with no room.</summary>
    public static Dictionary<string, Rect?> Place(HudFrame frame, IReadOnlyList<HudEntry> entries)
    {
        var boxes = new Dictionary<string, Rect?>(entries.Count);
        var placed = new List<Rect>();
        foreach (var entry in entries)
        {
            var box = entry.HideWithTab && frame.TabOpen ? null : PlaceOne(frame.Room(entry.Band), entry, placed);
            boxes[entry.Name] = box;
            if (box is { } b) placed.Add(b);
        }
        return boxes;
    }

    private static Rect? PlaceOne(Rect room, HudEntry entry, List<Rect> placed)
    {
        float h = entry.Size.Y, want = MathF.Min(entry.Size.X, room.Width);
        float least = entry.Stretches ? MathF.Min(entry.MinWidth, want) : entry.Size.X;
        if (h > room.Height || least > room.Width) return null;
        const float g = HudFrame.Gap;
        // The tops a piece may start from: the band's, and just below each piece placed.
        var tops = new List<float> { room.YMax };
        foreach (var p in placed) tops.Add(p.YMin - g);
        tops.Sort((a, b) => b.CompareTo(a));
        foreach (float top in tops)
        {
            float bottom = top - h;
            if (top > room.YMax || bottom < room.YMin) continue;
            // The pieces across this height, and the edges a piece may start at beside them.
            var across = placed.Where(p => p.YMin < top + g && p.YMax > bottom - g).ToList();
            // A piece starts at its side's edge, or beside a piece already there (the gems beside the gear).
            var starts = new List<float> { entry.Right ? room.XMax : room.XMin };
            foreach (var p in across) starts.Add(entry.Right ? p.XMin - g : p.XMax + g);
            starts.Sort();
            if (entry.Right) starts.Reverse();
            foreach (float start in starts)
            {
                if (start < room.XMin || start > room.XMax) continue;
                // How far the piece may reach from this edge before it meets a piece or the band's side.
                float reach = entry.Right ? start - room.XMin : room.XMax - start;
                bool blocked = false;
                foreach (var p in across)
                {
                    bool inside = entry.Right ? p.XMin < start && p.XMax + g > start : p.XMax > start && p.XMin - g < start;
                    if (inside) { blocked = true; break; }
                    float gapTo = entry.Right ? start - (p.XMax + g) : p.XMin - g - start;
                    if (gapTo >= 0f) reach = MathF.Min(reach, gapTo);
                }
                if (blocked || reach < least) continue;
                float w = MathF.Min(want, reach);
                float x = entry.Right ? start - w : start;
                return new Rect(x, bottom, w, h);
            }
        }
        return null;
    }
}
