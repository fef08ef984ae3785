using System.Globalization;
using Quorvel.Game.Foundation.Numbers;

namespace Quorvel.Game.Foundation.Economy;

/// <summary>
/// What a house earns and what its levels cost: the income per second, the length of a cycle and what
/// it pays, the price of the next level, the stars and the star factors, and the factors of the income
/// and speed steps. Every rule is here once; the houses, the house tab, the upgrade offers, the bot and
/// the balance generator (which compiles this file into itself) call it.
/// <para>
/// The floating-point steps are single precision and run in the order written, each rounded to single
/// precision: the amounts paid depend on the last bit of those floats, so they are written exactly as
/// the rule gives them and worked out the same way on every platform.
/// </para>
/// </summary>
public static class HouseEconomy
{
    /// <summary>The last level a house can reach.</summary>
    public const int MaxLevel = 1000;

    /// <summary>The income factor of a player (the record's <c>VipFactorIncome</c>) where there is no player record.</summary>
    public const float StandardIncomeFactor = 2f;

    /// <summary>The level at which a house gets its first star (look and bubble), celebrated when reached exactly.</summary>
    public const int FirstStarLevel = 25;

    /// <summary>The level of the second and last star, celebrated when reached exactly.</summary>
    public const int SecondStarLevel = 50;

    /// <summary>From this level on the star factor rises at every hundred.</summary>
    public const int HundredsFrom = 100;

    /// <summary>The levels at which a house shows a new star, lowest first.</summary>
    public static ReadOnlySpan<int> StarLevels => [FirstStarLevel, SecondStarLevel];

    /// <summary>The number of steps of income and of speed a house can buy.</summary>
    public const int LastStep = 10;

    /// <summary>The house's stars at a level: 0 below 25, 1 up to 49, 2 from 50.</summary>
    public static int Star(int level) => level < FirstStarLevel ? 0 : level < SecondStarLevel ? 1 : 2;

    // The star factor of levels 100-199, 200-299 ... 900-999, and of level 1000.
    private static readonly long[] HundredsFactors = [24, 64, 160, 384, 896, 2048, 4608, 10240, 22528, 49152];

    /// <summary>
    /// The income multiplier of a level: 1, 2 from 25, 8 from 50, then 24, 64 ... 22528 for each hundred
    /// from 100, 49152 at 1000; 1 above the last level.
    /// </summary>
    public static long StarFactor(int level)
    {
        if (level < FirstStarLevel) return 1;
        if (level < SecondStarLevel) return 2;
        if (level < HundredsFrom) return 8;
        if (level > MaxLevel) return 1;
        return HundredsFactors[level / 100 - 1];
    }

    /// <summary>The next level above <paramref name="level"/> where the star factor rises: 25, 50, 100, 200 ... (past the last level too).</summary>
    public static int NextFactorLevel(int level) =>
        level < FirstStarLevel ? FirstStarLevel
        : level < SecondStarLevel ? SecondStarLevel
        : level < HundredsFrom ? HundredsFrom
        : (level / 100 + 1) * 100;

    // ---- income ----

    /// <summary>
    /// <paramref name="x"/> to the power <paramref name="n"/> in single precision. Worked out in double by
    /// squaring, which uses multiplications only (rounded alike by every platform, unlike MathF.Pow, which
    /// is the platform's own and one step off for 0.999 at level 873 on Linux), then rounded once: for the
    /// bases of this file at every level up to the last it is the correctly rounded power.
    /// </summary>
    public static float Power(float x, int n)
    {
        double result = 1.0, square = x;
        ulong k = n < 0 ? (ulong)(-(long)n) : (ulong)n;
        while (k != 0)
        {
            if ((k & 1) != 0) result *= square;
            square *= square;
            k >>= 1;
        }
        return n < 0 ? (float)(1.0 / result) : (float)result;
    }

    // Income per second in thousandths of the base income, before the income factor: 0.999^L x 1000 x L,
    // doubled, times the star factor, each step in single precision.
    private static float UnitsBeforeFactor(int level)
    {
        float f = Power(0.999f, level) * 1000f;
        f *= level;
        f += f;
        f *= StarFactor(level);
        return f;
    }

    /// <summary>Income per second at a level, in thousandths of the row's base income, with the player's income factor and before the income step's multiplier.</summary>
    public static long IncomeUnits(int level, float incomeFactor)
    {
        float f = UnitsBeforeFactor(level);
        f *= incomeFactor;
        return (long)f;
    }

    /// <summary>The base income per second at a level, in thousandths of the row's base income: without the income factor and the multiplier.</summary>
    public static long BaseIncomeUnits(int level) => (long)UnitsBeforeFactor(level);

    /// <summary>
    /// Income per second (a big number): the base income <paramref name="revBase"/> times the level's
    /// units times the income step's <paramref name="multiplier"/>, over 1000, rounded down.
    /// </summary>
    public static string Income(string revBase, int level, long multiplier, float incomeFactor) =>
        Thousandths(revBase, IncomeUnits(level, incomeFactor) * multiplier);

    /// <summary>The base income per second (a big number): without the multiplier and the income factor.</summary>
    public static string BaseIncome(string revBase, int level) => Thousandths(revBase, BaseIncomeUnits(level));

    private static string Thousandths(string revBase, long units) =>
        StringMath.Divide(StringMath.multiply(revBase, units.ToString(CultureInfo.InvariantCulture)), 1000);

    // ---- level price ----

    /// <summary>The factor of a level's price on the base income: 5 x 1.015^L in single precision, truncated (level 0 is priced as level 1).</summary>
    public static long LevelPriceFactor(int level)
    {
        int l = level == 0 ? 1 : level;
        return (long)(Power(1.015f, l) * 5f);
    }

    /// <summary>The price of the level after <paramref name="level"/> (a big number): the base income at that level times its price factor; level 0 is priced as level 1.</summary>
    public static string LevelPrice(string revBase, int level)
    {
        int l = level == 0 ? 1 : level;
        return StringMath.multiply(BaseIncome(revBase, l), LevelPriceFactor(l).ToString(CultureInfo.InvariantCulture));
    }

    // ---- the same in doubles, for the models that weigh many purchases a second ----

    /// <summary>
    /// <see cref="Income(string, int, long, float)"/> in doubles, for the bot's and the balance model's
    /// decisions: the same units, rounded down the same way; exact while the product stays within a
    /// double's 53 bits, within a double's rounding beyond.
    /// </summary>
    public static double Income(double revBase, int level, long multiplier, float incomeFactor) =>
        Math.Floor(revBase * (IncomeUnits(level, incomeFactor) * multiplier) / 1000);

    /// <summary><see cref="LevelPrice(string, int)"/> in doubles, for decisions (as <see cref="Income(double, int, long, float)"/>).</summary>
    public static double LevelPrice(double revBase, int level)
    {
        int l = level == 0 ? 1 : level;
        return Math.Floor(revBase * BaseIncomeUnits(l) / 1000) * LevelPriceFactor(l);
    }

    // ---- steps, cycles and payouts ----

    private static readonly long[] IncomeMultipliers = [1, 3, 5, 10, 25, 50, 100, 250, 500, 1000, 2500];
    private static readonly int[] SpeedPercents = [0, 35, 50, 55, 60, 65, 70, 75, 80, 85, 90];

    /// <summary>The income multiplier after <paramref name="step"/> income steps (1, 3, 5, 10 ... 2500); 1 for a step that does not exist.</summary>
    public static long IncomeMultiplier(int step) => step >= 0 && step <= LastStep ? IncomeMultipliers[step] : 1;

    /// <summary>How much shorter a cycle is after <paramref name="step"/> speed steps, in percent (0, 35, 50 ... 90); 0 for a step that does not exist.</summary>
    public static int SpeedPercent(int step) => step >= 0 && step <= LastStep ? SpeedPercents[step] : 0;

    /// <summary>The factor on the cycle's length after <paramref name="step"/> speed steps (1, 0.65, 0.5 ... 0.1).</summary>
    public static float SpeedFactor(int step) => (100 - SpeedPercent(step)) / 100f;

    /// <summary>The length of a cycle in seconds: the row's duration times the speed steps' factor.</summary>
    public static float CycleSeconds(float revDuration, int speedStep) => revDuration * SpeedFactor(speedStep);

    /// <summary>
    /// What one full cycle pays: the income per second times the cycle's length (taken to hundredths of a
    /// second, rounded down), doubled while the income power-up runs. The inputs are all it reads, so a
    /// payout kept for the same inputs is always the payout.
    /// </summary>
    public static string CyclePayout(in PayoutInputs inputs)
    {
        var income = Income(inputs.RevBase, inputs.Level, IncomeMultiplier(inputs.IncomeStep), inputs.IncomeFactor);
        var payout = StringMath.multiply(income, CycleSeconds(inputs.RevDuration, inputs.SpeedStep));
        return inputs.IncomePowerUp ? StringMath.multiply(payout, 2f) : payout;
    }
}
