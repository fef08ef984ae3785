using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Economy;

namespace Quorvel.Game.Screens.Upgrades;

/// <summary>
/// The summed prices of a house's next levels from one level on: entry n is what the next n levels cost
/// together, each at the price of its own level. Worked out only as far as asked and kept until the
/// house or its level changes, so a row that shows "Max" while the cash rises compares, and rarely adds.
/// </summary>
public sealed class LevelPrices
{
    private readonly SummedPrices _steps = new();
    private HouseData? _row;
    private int _from = -1;

    /// <summary>Starts over for <paramref name="row"/> at <paramref name="level"/> unless that is where it stands.</summary>
    public void From(HouseData row, int level)
    {
        if (ReferenceEquals(row, _row) && level == _from) return;
        _row = row;
        _from = level;
        _steps.Start(HouseEconomy.MaxLevel - level, i => HouseEconomy.LevelPrice(row.rev_base, level + i));
    }

    /// <summary>Levels left to buy before the last level.</summary>
    public int Left => _row == null ? 0 : _steps.Left;

    /// <summary>The price of the next <paramref name="n"/> levels together (1 ≤ n ≤ <see cref="Left"/>).</summary>
    public string Sum(int n)
    {
        if (n < 1 || n > Left) throw new ArgumentOutOfRangeException(nameof(n), n, $"1 to {Left} levels can be priced");
        return _steps.Sum(n);
    }

    /// <summary>How many of the next levels the cash buys when they are bought one at a time (see <see cref="SummedPrices.Affordable"/>).</summary>
    public int Affordable(string cash) => _row == null ? 0 : _steps.Affordable(cash);

    /// <summary>
    /// The levels an amount buys and their price: a fixed amount as far as the last level; Max as many as
    /// the cash pays, or the next one (priced, not payable) when it pays for none. Count 0 at the last level.
    /// </summary>
    public (int Count, string Price) Plan(BuyAmount amount, string cash) => _row == null ? (0, "0") : _steps.Plan(amount, cash);
}
