using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Device;

/// <summary>
/// The player's frame rate: 30, 60, 120 or 144 frames a second, or the display's own refresh with
/// vertical sync (<see cref="Display"/>), kept in the store under "frame_rate". Without a choice the
/// device profile's rate holds (<see cref="FPSManager"/>).
/// </summary>
public static class FrameRateSetting
{
    public const string KEY_FRAME_RATE = "frame_rate";

    /// <summary>The display's refresh, with vertical sync.</summary>
    public const int Display = 0;

    private static readonly StoredChoice Choice = new(KEY_FRAME_RATE, [30, 60, 120, 144, Display], "frame rate");

    /// <summary>The rates offered, in the order the settings show them.</summary>
    public static IReadOnlyList<int> Rates => Choice.Values;

    /// <summary>Whether the player chose a number of frames a second (kept in the store); with the display's refresh the device profile's rate stays as the one to go back to.</summary>
    public static bool ChoseRate => Choice.Stored() is { } rate && rate != Display;

    /// <summary>The rate in use: <see cref="Display"/> with vertical sync, otherwise the frames a second asked for.</summary>
    public static int Current => Application.VSync ? Display : Application.TargetFrameRate;

    /// <summary>Takes over the stored choice at the start of a run; without one the rate is left to the device profile.</summary>
    public static void Load()
    {
        if (Choice.Stored() is { } rate) Apply(rate);
    }

    /// <summary>Switches to <paramref name="rate"/> now and keeps it; a rate not offered is refused with a line.</summary>
    public static bool Set(int rate)
    {
        if (!Choice.Keep(rate)) return false;
        Apply(rate);
        return true;
    }

    public static string Label(int rate) => rate == Display ? "VSync" : rate.ToString(CultureInfo.InvariantCulture);

    private static void Apply(int rate)
    {
        Application.VSync = rate == Display;
        if (rate != Display) Application.TargetFrameRate = rate;
    }
}
