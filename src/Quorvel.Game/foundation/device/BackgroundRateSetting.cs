using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Device;

/// <summary>
/// How many frames a second the window draws while it shows without the focus: 10, 15 (the default)
/// or 30, or every frame (<see cref="Full"/>), kept in the store under "background_frame_rate". The game
/// itself goes on at its full rate whatever is drawn.
/// </summary>
public static class BackgroundRateSetting
{
    public const string KEY_BACKGROUND_FRAME_RATE = "background_frame_rate";

    /// <summary>Every frame drawn, as with the focus.</summary>
    public const int Full = 0;

    public const int Default = 15;

    private static readonly StoredChoice Choice = new(KEY_BACKGROUND_FRAME_RATE, [10, 15, 30, Full], "background frame rate");

    /// <summary>The rates offered, in the order the settings show them.</summary>
    public static IReadOnlyList<int> Rates => Choice.Values;

    public static int Current => Application.BackgroundFrameRate <= 0 ? Full : Application.BackgroundFrameRate;

    /// <summary>Takes over the stored choice at the start of a run, or the default.</summary>
    public static void Load() => Application.BackgroundFrameRate = Choice.Stored() ?? Default;

    /// <summary>Switches to <paramref name="rate"/> now and keeps it; a rate not offered is refused with a line.</summary>
    public static bool Set(int rate)
    {
        if (!Choice.Keep(rate)) return false;
        Application.BackgroundFrameRate = rate;
        return true;
    }

    public static string Label(int rate) => rate == Full ? "Full" : rate.ToString(CultureInfo.InvariantCulture);
}
