using Quorvel.Game.Foundation.Economy;

namespace Quorvel.BalanceGen;

/// <summary>
/// Every balance curve of the game in one place. docs/balance.md explains each one; change them there
/// and here together, then run the tool to rewrite assets/config.
/// </summary>
internal static class Curves
{
    public const int HouseCount = 24;
    public const int FirstAreaHouses = 10;
    public const int MaxWorkforceLevel = 2000;
    public const int MaxPricedCount = 200;
    public const int MaxTreeLevel = MaxWorkforceLevel + 1;

    // ---- houses ----

    /// <summary>Base income: each house earns about as much as all earlier ones together.</summary>
    public static double RevBase(int h) => 2 * Math.Pow(3.0, h);

    /// <summary>Income cycle in seconds: small houses pay often, big ones less often but more.</summary>
    public static float RevDuration(int h) => 3f + 0.5f * h;

    public const double FirstUnlockCost = 200;

    /// <summary>
    /// The share of the power-ups' and investors' extra cash and wood the unlock prices are solved with
    /// (see <see cref="PacingSim.RewardShare"/>): the target pace is for a player who takes the offers.
    /// </summary>
    public const double RewardShare = 1.0;

    /// <summary>
    /// How long an active player should spend on house h (from the previous house finished to this one
    /// finished): two minutes for the first, half as long again for each next one in the old town, a
    /// quarter longer for each one in the harbour quarter.
    /// </summary>
    public static double TargetSpan(int h) => h < FirstAreaHouses
        ? 120 * Math.Pow(1.5, h)
        : TargetSpan(FirstAreaHouses - 1) * Math.Pow(1.25, h - FirstAreaHouses + 1);

    public static double MaterialNeeded(int h) => 30 * Math.Pow(3.2, h);

    /// <summary>
    /// Five seconds of the house's income at level 25, its first star: house 0's is within reach in the
    /// first minutes of a game played by hand, even one that levels the house one step at a time.
    /// </summary>
    public static double AutoCollectCost(int h) => 5 * HouseIncome(RevBase(h), 25);

    /// <summary>The first income x3 is offered once total income reaches this house's income at level 40.</summary>
    public static double TriggerIncomeX3(int h) => HouseIncome(RevBase(h), 40);

    /// <summary>About five minutes of the house's income at level 50.</summary>
    public static double IncomeX3Cost(int h) => 300 * HouseIncome(RevBase(h), 50);

    public static double TriggerSpeed(int h) => HouseIncome(RevBase(h), 30);

    public static double SpeedCost(int h) => 180 * HouseIncome(RevBase(h), 50);

    // ---- workers and carriers (rows by level, and by priced count for quantity_cost) ----

    /// <summary>Strength grows by at least one per level and by about 4.5 % a level later on.</summary>
    public static double WorkerStrength(int level) => level < 1 ? 1 : level * Math.Pow(1.05, level - 1);

    public static double WorkerCost(int level) => 40 * Math.Pow(1.08, Math.Max(level, 1) - 1);

    /// <summary>Carriers take a whole felled tree (five chops) per trip and grow alike.</summary>
    public static double CarrierCapacity(int level) => 5 * WorkerStrength(level);

    public static double CarrierCost(int level) => 40 * Math.Pow(1.08, Math.Max(level, 1) - 1);

    /// <summary>Walking-speed bonus in percent (half of it applies): fast at first, slowly flattening.</summary>
    public static float Speed(int level) => level <= 1 ? 0f : MathF.Round(25f * MathF.Log2(level), 1);

    /// <summary>Price of one more worker or carrier at a priced count (a super one counts as ten).</summary>
    public static double QuantityCost(int count) => count < 1 ? 10 : 25 * Math.Pow(1.17, Math.Min(count, MaxPricedCount) - 1);

    // ---- trees ----

    /// <summary>The tree level changes no tree value; its price is a small side goal that follows the worker level.</summary>
    public static double TreeCost(int level) => 0.2 * WorkerCost(level);

    public const string TreeHp = "5";

    /// <summary>What a tree yields when felled by ordinary workers of the same level: five chops.</summary>
    public static double TreeWood(int level) => 5 * Math.Floor(WorkerStrength(Math.Min(level, MaxWorkforceLevel)));

    // ---- the game's own income and level price formulas (HouseEconomy, compiled in from the game) ----

    /// <summary>Income per second of a house (the standard income factor 2, no x3 step), as the game computes it, in doubles.</summary>
    public static double HouseIncome(double revBase, int level) =>
        HouseEconomy.Income(revBase, level, 1, HouseEconomy.StandardIncomeFactor);

    /// <summary>Price of the next level of a house, as the game computes it, in doubles.</summary>
    public static double LevelPrice(double revBase, int level) => HouseEconomy.LevelPrice(revBase, level);
}
