namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Whether the window asks for 4× multisampled edges (it must be decided before the window opens).
/// On a graphics card it is nearly free and stays on. A software renderer (Mesa's llvmpipe, softpipe or
/// swrast, as the graphics library names itself) fills every pixel on the processor, and there 4×
/// multisampling triples what the late-game town costs to fill (about 30 against 100 ms of processor
/// time a frame, see docs/performance.md): 60 frames a second then do not hold, so it is off.
/// QUORVEL_MSAA=1 turns it on, QUORVEL_MSAA=0 off, whatever draws.
/// </summary>
internal static class Antialiasing
{
    public readonly record struct Choice(bool On, string Why);

    public const string Variable = "QUORVEL_MSAA";

    /// <summary>Names a software renderer gives itself in its renderer string.</summary>
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer"];

    /// <summary>Whether <paramref name="renderer"/> (the graphics library's renderer string) names a software renderer.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// The choice for the setting <paramref name="setting"/> (QUORVEL_MSAA) and the renderer string
    /// <paramref name="renderer"/>; null while no window has opened yet (then on, unless the setting
    /// says off: most machines draw on a graphics card).
    /// </summary>
    public static Choice Decide(string? setting, string? renderer)
    {
        switch (Asked(setting))
        {
            case false:
                return new(false, $"{Variable}=0 turns it off");
            case true:
                return new(true, $"{Variable}=1 turns it on");
        }
        string note = string.IsNullOrWhiteSpace(setting) ? "" : $"; {Variable}='{setting.Trim()}' is not 0 or 1, so it is ignored";
        if (IsSoftware(renderer))
            return new(false, $"the renderer '{renderer}' draws in software, where multisampling triples the cost of filling each frame and 60 frames a second do not hold ({Variable}=1 turns it on){note}");
        if (renderer == null) return new(true, $"the default ({Variable}=0 turns it off){note}");
        return new(true, $"the renderer '{renderer}' is a graphics card ({Variable}=0 turns it off){note}");
    }

    /// <summary>What the setting asks for: on, off, or nothing (unset or not understood).</summary>
    public static bool? Asked(string? setting) => setting?.Trim().ToLowerInvariant() switch
    {
        "0" or "off" or "false" or "no" => false,
        "1" or "on" or "true" or "yes" => true,
        _ => null,
    };

    public static string? Setting => Environment.GetEnvironmentVariable(Variable);
}
