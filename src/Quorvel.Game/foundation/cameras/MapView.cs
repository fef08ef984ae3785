using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Cameras;

/// <summary>
/// The part of the window the interface leaves to the map, in screen pixels from the bottom-left: below
/// the counters, above the tab bar or the open tab (beside it where the tab is docked to a side). The
/// play screen writes it whenever it lays itself out; what the camera frames on its own is placed in it.
/// Null while no play screen covers part of the window: the whole window is the map's.
/// </summary>
public static class MapView
{
    private static Rect? _free;

    /// <summary>Set by the play screen as it lays itself out; null when it is gone.</summary>
    public static Rect? Free
    {
        get => _free;
        set => _free = value;
    }

    /// <summary>The map's part of the window now: <see cref="Free"/> kept inside the window, else the whole window.</summary>
    public static Rect Current()
    {
        var screen = new Rect(0f, 0f, Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        if (_free is not { } free) return screen;
        var min = Vector2.Max(free.Min, screen.Min);
        var max = Vector2.Min(free.Max, screen.Max);
        return max.X - min.X < 1f || max.Y - min.Y < 1f ? screen : Rect.MinMax(min, max);
    }

    /// <summary>Forgets the play screen's part (a new run starts with the whole window).</summary>
    public static void Reset() => _free = null;
}
