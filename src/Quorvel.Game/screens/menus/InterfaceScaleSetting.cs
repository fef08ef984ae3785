using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.Game.Screens.Menus;

/// <summary>
/// The player's interface size: 100 %, 125 % or 150 %, kept in the store under "interface_scale" (the
/// percentage) and applied to every canvas at once through the canvas scaler.
/// </summary>
public static class InterfaceScaleSetting
{
    public const string KEY_INTERFACE_SCALE = "interface_scale";

    /// <summary>The sizes offered, in percent.</summary>
    public static readonly int[] Percentages = [100, 125, 150];

    /// <summary>The size in use, in percent (the canvas scaler's, which a new run starts at 100 %).</summary>
    public static int Current => (int)MathF.Round(CanvasScaler.InterfaceScale * 100f);

    /// <summary>Raised after <see cref="Set"/> changed the size.</summary>
    public static event Action<int>? Changed;

    /// <summary>Takes over the stored size at the start of a run; a stored value that is not offered is logged and 100 % used.</summary>
    public static void Load()
    {
        int percent = 100;
        if (Store.HasKey(KEY_INTERFACE_SCALE))
        {
            int stored = Store.GetInt(KEY_INTERFACE_SCALE, 100);
            if (Array.IndexOf(Percentages, stored) >= 0) percent = stored;
            else Debug.LogWarning($"InterfaceScale-> the stored interface size {stored} % is not one of {string.Join(", ", Percentages)} %; using 100 %.");
        }
        Apply(percent);
    }

    /// <summary>Switches the interface to <paramref name="percent"/> now and keeps it; a size not offered is refused with a line.</summary>
    public static bool Set(int percent)
    {
        if (Array.IndexOf(Percentages, percent) < 0)
        {
            Debug.LogWarning($"InterfaceScale-> {percent} % is not an interface size; it stays {Current} %.");
            return false;
        }
        Store.SetInt(KEY_INTERFACE_SCALE, percent);
        Store.SaveInBackground();
        if (percent == Current) return true;
        Apply(percent);
        Changed?.Invoke(percent);
        return true;
    }

    public static string Label(int percent) => percent.ToString(CultureInfo.InvariantCulture) + " %";

    private static void Apply(int percent) => CanvasScaler.InterfaceScale = percent / 100f;
}
