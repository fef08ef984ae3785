using System.Runtime.InteropServices;
using Quorvel.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Quorvel.Desktop.Window;

/// <summary>
/// The game's icon, drawn here rather than loaded: a house with a red roof beside a tree, a gold coin
/// in the sky, on a rounded blue tile. <see cref="Draw"/> makes the pixels at any size (smoothed by
/// drawing each pixel 4×4 times); the window gets several sizes, and <c>--write-icon</c> a PNG for the
/// desktop's menus.
/// </summary>
public static class WindowIcon
{
    /// <summary>The sizes handed to the window; the desktop picks the one it shows.</summary>
    public static readonly int[] WindowSizes = [16, 32, 48, 64, 128];

    private const int Samples = 4;

    /// <summary>The icon as RGBA bytes, row by row from the top, <paramref name="size"/> pixels square.</summary>
    public static byte[] Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
        for (int px = 0; px < size; px++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                float u = (px + (sx + 0.5f) / Samples) / size;
                float v = (py + (sy + 0.5f) / Samples) / size;
                var c = At(u, v);
                r += c.R * c.A;
                g += c.G * c.A;
                b += c.B * c.A;
                a += c.A;
            }
            int i = (py * size + px) * 4;
            if (a > 0)
            {
                pixels[i] = ToByte(r / a);
                pixels[i + 1] = ToByte(g / a);
                pixels[i + 2] = ToByte(b / a);
            }
            pixels[i + 3] = ToByte(a / (Samples * Samples));
        }
        return pixels;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    // The picture in the unit square, (0, 0) top left; later shapes cover earlier ones.
    private static Engine.Color At(float u, float v)
    {
        if (!InRoundedSquare(u, v, 0.03f, 0.17f)) return Engine.Color.Clear;

        // Sky, lighter towards the ground, then the ground.
        var c = Engine.Color.Lerp(new Engine.Color(0.27f, 0.58f, 0.92f), new Engine.Color(0.62f, 0.84f, 0.98f), v);
        if (v > 0.76f) c = new Engine.Color(0.33f, 0.66f, 0.27f);

        // Gold coin with a darker rim and a bright spot.
        float coin = Distance(u, v, 0.76f, 0.24f);
        if (coin < 0.115f) c = new Engine.Color(0.82f, 0.56f, 0.08f);
        if (coin < 0.085f) c = new Engine.Color(1f, 0.8f, 0.2f);
        if (Distance(u, v, 0.735f, 0.205f) < 0.025f) c = new Engine.Color(1f, 0.95f, 0.7f);

        // Tree: trunk and round crown.
        if (u > 0.16f && u < 0.23f && v > 0.56f && v < 0.8f) c = new Engine.Color(0.45f, 0.28f, 0.14f);
        if (Distance(u, v, 0.195f, 0.5f) < 0.115f) c = new Engine.Color(0.16f, 0.5f, 0.2f);
        if (Distance(u, v, 0.165f, 0.465f) < 0.04f) c = new Engine.Color(0.3f, 0.66f, 0.3f);

        // House: walls, roof, door and window.
        if (u > 0.36f && u < 0.8f && v > 0.5f && v < 0.82f) c = new Engine.Color(0.98f, 0.9f, 0.72f);
        if (InTriangle(u, v, 0.58f, 0.25f, 0.3f, 0.53f, 0.86f, 0.53f)) c = new Engine.Color(0.84f, 0.26f, 0.2f);
        if (u > 0.55f && u < 0.66f && v > 0.63f && v < 0.82f) c = new Engine.Color(0.5f, 0.3f, 0.16f);
        if (u > 0.41f && u < 0.5f && v > 0.59f && v < 0.68f) c = new Engine.Color(0.55f, 0.8f, 0.98f);
        return c;
    }

    private static float Distance(float u, float v, float cu, float cv) => MathF.Sqrt((u - cu) * (u - cu) + (v - cv) * (v - cv));

    private static bool InRoundedSquare(float u, float v, float margin, float radius)
    {
        float lo = margin + radius, hi = 1f - margin - radius;
        float du = Math.Max(0f, Math.Max(lo - u, u - hi));
        float dv = Math.Max(0f, Math.Max(lo - v, v - hi));
        return u >= margin && u <= 1f - margin && v >= margin && v <= 1f - margin && du * du + dv * dv <= radius * radius;
    }

    private static bool InTriangle(float u, float v, float ax, float ay, float bx, float by, float cx, float cy)
    {
        float d1 = (u - bx) * (ay - by) - (ax - bx) * (v - by);
        float d2 = (u - cx) * (by - cy) - (bx - cx) * (v - cy);
        float d3 = (u - ax) * (cy - ay) - (cx - ax) * (v - ay);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    /// <summary>An image of raylib's own memory holding the icon; the caller unloads it.</summary>
    internal static unsafe Image ToImage(int size)
    {
        var bytes = Draw(size);
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        Marshal.Copy(bytes, 0, (IntPtr)image.Data, bytes.Length);
        return image;
    }

    /// <summary>Gives the open window its icon in every size of <see cref="WindowSizes"/>.</summary>
    internal static unsafe void Apply()
    {
        var images = new Image[WindowSizes.Length];
        for (int i = 0; i < images.Length; i++) images[i] = ToImage(WindowSizes[i]);
        fixed (Image* p = images) Raylib.SetWindowIcons(p, images.Length);
        foreach (var image in images) Raylib.UnloadImage(image);
    }

    /// <summary>Writes the icon as a PNG of <paramref name="size"/> pixels at <paramref name="path"/>; needs no window.</summary>
    public static bool WritePng(string path, int size = 256)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var image = ToImage(size);
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) Debug.LogError($"Desktop-> the icon could not be written to {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Desktop-> the icon could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
