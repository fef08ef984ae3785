namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Whether the window asks for 4× multisampled edges; it must be decided before the window opens. On
/// by default: on a graphics card it is nearly free, and even Mesa's software renderer keeps the
/// late-game town above 60 frames a second with it (80–100 against 100–130 without, see
/// docs/performance.md). QUORVEL_MSAA=0 turns it off for a slow machine.
/// </summary>
internal static class Antialiasing
{
    public readonly record struct Choice(bool On, string Why);

    public static Choice Decide(string? setting) => setting?.Trim().ToLowerInvariant() switch
    {
        "0" or "off" or "false" or "no" => new(false, "QUORVEL_MSAA turns it off"),
        null or "" or "1" or "on" or "true" or "yes" => new(true, "the default (QUORVEL_MSAA=0 turns it off)"),
        _ => new(true, $"QUORVEL_MSAA='{setting}' is not 0 or 1, so the default"),
    };

    public static Choice ForThisProcess() => Decide(Environment.GetEnvironmentVariable("QUORVEL_MSAA"));
}
