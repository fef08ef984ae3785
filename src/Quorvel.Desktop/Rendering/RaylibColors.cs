/*
 * Converts engine float colours to Raylib's byte channels.
 */
namespace Quorvel.Desktop.Rendering;

internal static class RaylibColors
{
    /// <summary>
    /// Adding 0.5 rounds to nearest: 0.5 becomes 128; shade 2 clamps to 255.
    /// </summary>
    public static Raylib_cs.Color From(Engine.Color c, float shade = 1f, float alpha = 1f) => new(
        (byte)Math.Clamp((int)(c.R * shade * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * shade * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * shade * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * alpha * 255f + 0.5f), 0, 255));
}
