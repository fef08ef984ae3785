using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.World.Houses;

namespace Quorvel.Game.Screens.Upgrades;

/// <summary>
/// How the city's income reaches the cash: the finished houses with automatic collection pay their
/// cycles by themselves; the others wait, full, until the player taps them.
/// </summary>
public static class IncomeSplit
{
    /// <summary>How many of the finished houses collect by themselves.</summary>
    public static int Collecting_By_Itself(IReadOnlyList<HouseControl>? finished)
    {
        if (finished == null) return 0;
        int n = 0;
        for (int i = 0; i < finished.Count; i++)
            if (finished[i] != null && finished[i].isAutoCollect) n++;
        return n;
    }

    /// <summary>The income per second of the finished houses that collect by themselves.</summary>
    public static string By_Itself(IReadOnlyList<HouseControl>? finished)
    {
        string sum = "0";
        if (finished == null) return sum;
        for (int i = 0; i < finished.Count; i++)
            if (finished[i] != null && finished[i].isAutoCollect) sum = StringMath.sum(sum, finished[i].GetIncome());
        return sum;
    }
}
