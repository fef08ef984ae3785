using System.Globalization;
using System.Text;
using Quorvel.Engine;

namespace Quorvel.Desktop.Window;

/// <summary>A rectangle of the desktop in screen pixels: a monitor, or where a window sits.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>The area two rectangles share, in square pixels (0 when they do not meet).</summary>
    public long Overlap(ScreenRect other)
    {
        long w = Math.Min(Right, other.Right) - (long)Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - (long)Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>
/// Where the window was when the game last closed: its place and size as a window (the place it goes
/// back to when it leaves full screen) and whether it filled the screen. Kept in the data directory as
/// <see cref="FileName"/>, a few "name=value" lines.
/// </summary>
public sealed record WindowGeometry(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.ini";

    /// <summary>The smallest window the game opens or lets the player drag to.</summary>
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    /// <summary>Sizes and places beyond this are no window any desktop has; such a file is damaged.</summary>
    private const int Limit = 100_000;

    /// <summary>How much of the window's top edge must lie on a monitor for the player to see and grab it.</summary>
    internal const int GrabWidth = 64;
    internal const int GrabHeight = 32;

    public string Format() => string.Create(CultureInfo.InvariantCulture,
        $"x={X}\ny={Y}\nwidth={Width}\nheight={Height}\nfullscreen={(Fullscreen ? 1 : 0)}\n");

    /// <summary>Reads <see cref="Format"/>'s text: all five values, whole numbers in range; anything else is a problem text.</summary>
    public static (WindowGeometry? Geometry, string? Problem) Parse(string text)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        int lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            if (eq <= 0) return (null, $"line {lineNumber} is not name=value: '{Shorten(line)}'");
            var name = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            if (name is not ("x" or "y" or "width" or "height" or "fullscreen"))
                return (null, $"line {lineNumber} names no window value: '{Shorten(name)}'");
            if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number) || Math.Abs((long)number) > Limit)
                return (null, $"{name} is not a whole number of pixels: '{Shorten(value)}'");
            values[name] = number;
        }
        foreach (var name in new[] { "x", "y", "width", "height", "fullscreen" })
            if (!values.ContainsKey(name)) return (null, $"{name} is missing");
        if (values["width"] <= 0 || values["height"] <= 0)
            return (null, $"the size {values["width"]}×{values["height"]} is no size");
        if (values["fullscreen"] is not (0 or 1))
            return (null, $"fullscreen is {values["fullscreen"]}, not 0 or 1");
        return (new WindowGeometry(values["x"], values["y"], values["width"], values["height"], values["fullscreen"] == 1), null);
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

    /// <summary>
    /// Fits the saved window onto the monitors there are now. A window whose top edge is on no monitor
    /// (a screen unplugged, a damaged file) keeps its size but is centred on the first monitor; a window
    /// larger than its monitor shrinks to it, one smaller than the minimum grows to it, and one that
    /// hangs over a monitor's edge moves inside. <paramref name="note"/> says what was changed, or is null.
    /// </summary>
    public static WindowGeometry Fit(WindowGeometry saved, IReadOnlyList<ScreenRect> monitors, out string? note)
    {
        note = null;
        int width = Math.Max(MinWidth, saved.Width);
        int height = Math.Max(MinHeight, saved.Height);
        if (width != saved.Width || height != saved.Height)
            note = $"the saved size {saved.Width}×{saved.Height} is below the smallest window; it opens at {width}×{height}";
        if (monitors.Count == 0) return saved with { Width = width, Height = height };

        var window = new ScreenRect(saved.X, saved.Y, width, height);
        var topEdge = new ScreenRect(saved.X, saved.Y, width, GrabHeight);
        int best = -1;
        long bestOverlap = 0;
        for (int i = 0; i < monitors.Count; i++)
        {
            // The top edge must be reachable on this monitor; of those, the one holding most of the window wins.
            long topShared = topEdge.Overlap(monitors[i]);
            long shared = window.Overlap(monitors[i]);
            if (topShared >= (long)Math.Min(GrabWidth, width) * GrabHeight && shared > bestOverlap)
            {
                best = i;
                bestOverlap = shared;
            }
        }

        bool offScreen = best < 0;
        var monitor = monitors[offScreen ? 0 : best];
        int fittedWidth = Math.Min(width, Math.Max(1, monitor.Width));
        int fittedHeight = Math.Min(height, Math.Max(1, monitor.Height));
        int x, y;
        if (offScreen)
        {
            x = monitor.X + (monitor.Width - fittedWidth) / 2;
            y = monitor.Y + (monitor.Height - fittedHeight) / 2;
            note = $"the saved place ({saved.X}, {saved.Y}) is off every screen; the window is centred";
        }
        else
        {
            x = Math.Clamp(saved.X, monitor.X, monitor.Right - fittedWidth);
            y = Math.Clamp(saved.Y, monitor.Y, monitor.Bottom - fittedHeight);
        }
        if (!offScreen && (fittedWidth != width || fittedHeight != height))
            note = $"the saved size {width}×{height} is larger than the screen; it opens at {fittedWidth}×{fittedHeight}";
        return new WindowGeometry(x, y, fittedWidth, fittedHeight, saved.Fullscreen);
    }

    /// <summary>
    /// The geometry saved in <paramref name="dataDir"/>, or null when there is none or it cannot be
    /// used (then a log line says why and the window opens at its default place).
    /// </summary>
    public static WindowGeometry? Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Desktop-> the window place in {path} cannot be read ({e.Message}); the window opens at its default place.");
            return null;
        }
        var (geometry, problem) = Parse(text);
        if (geometry == null)
            Debug.LogWarning($"Desktop-> the window place in {path} is ignored: {problem}; the window opens at its default place.");
        return geometry;
    }

    /// <summary>Writes the geometry to <paramref name="dataDir"/> (a temporary file renamed over the old one).</summary>
    public bool Save(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, Format(), new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Desktop-> the window place could not be saved to {path}: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }
}
