namespace Quorvel.Game.World.Registry;

/// <summary>
/// The factors of the running power-ups, one value for the whole game: cash "1" or "2", worker and
/// carrier strength and speed 1 or 2. The power-up system sets them and then tells the registry, which
/// hands them to every actor.
/// </summary>
public static class PowerFactors
{
    public static string cash_x2_factor = "1";
    public static float power_factor = 1f;
    public static float speed_factor = 1f;

    public static void ResetToStart()
    {
        cash_x2_factor = "1";
        power_factor = 1f;
        speed_factor = 1f;
    }
}
