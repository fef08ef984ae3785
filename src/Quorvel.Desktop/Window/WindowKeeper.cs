using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Window;

/// <summary>
/// The open window's place, size and full-screen state: put back where it was at start, followed
/// while the game runs, written to the data directory when the window closes. Full screen is a
/// borderless window over the whole monitor, so leaving it gives back the window as it was.
/// </summary>
internal sealed class WindowKeeper
{
    private readonly string _dataDir;
    private WindowGeometry? _windowed;

    public WindowKeeper(string dataDir) => _dataDir = dataDir;

    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Puts the just-opened (still hidden) window where the saved geometry says, fitted to today's
    /// monitors, and shows it.
    /// </summary>
    public void Restore()
    {
        Raylib.SetWindowMinSize(WindowGeometry.MinWidth, WindowGeometry.MinHeight);
        var saved = WindowGeometry.Load(_dataDir);
        WindowGeometry? fitted = null;
        if (saved != null)
        {
            fitted = WindowGeometry.Fit(saved, Monitors(), out var note);
            if (note != null) Debug.Log($"Desktop-> {note}.");
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
            Raylib.SetWindowPosition(fitted.X, fitted.Y);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (fitted == null)
        {
            Follow();
            return;
        }
        _windowed = fitted with { Fullscreen = false };
        if (fitted.Fullscreen) ToggleFullscreen();
    }

    /// <summary>Notes where the window is now, while it is an ordinary window on the screen.</summary>
    public void Follow()
    {
        if (Fullscreen || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        _windowed = new WindowGeometry((int)at.X, (int)at.Y, w, h, false);
    }

    public void ToggleFullscreen()
    {
        Follow();
        Raylib.ToggleBorderlessWindowed();
        Debug.Log(Fullscreen ? "Desktop-> full screen." : "Desktop-> back to a window.");
    }

    /// <summary>Writes where the window was (as a window) and whether it filled the screen.</summary>
    public void Save()
    {
        Follow();
        if (_windowed != null) (_windowed with { Fullscreen = Fullscreen }).Save(_dataDir);
    }

    private static List<ScreenRect> Monitors()
    {
        var list = new List<ScreenRect>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new ScreenRect((int)p.X, (int)p.Y, w, h));
        }
        return list;
    }
}
