using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Economy;
using Quorvel.Game.Foundation.Numbers;

namespace Quorvel.Game.Screens.Upgrades;

/// <summary>
/// The summed prices of a house's next levels from one level on: entry n is what the next n levels cost
/// together, each at the price of its own level. Worked out only as far as asked and kept until the
/// house or its level changes, so a row that shows "Max" while the cash rises compares, and rarely adds.
/// </summary>
public sealed class LevelPrices
{
    private readonly List<string> _sums = new();
    private HouseData? _row;
    private int _from = -1;

    /// <summary>Starts over for <paramref name="row"/> at <paramref name="level"/> unless that is where it stands.</summary>
    public void From(HouseData row, int level)
    {
        if (ReferenceEquals(row, _row) && level == _from) return;
        _row = row;
        _from = level;
        _sums.Clear();
    }

    /// <summary>Levels left to buy before the last level.</summary>
    public int Left => _row == null ? 0 : Math.Max(0, HouseEconomy.MaxLevel - _from);

    /// <summary>The price of the next <paramref name="n"/> levels together (1 ≤ n ≤ <see cref="Left"/>).</summary>
    public string Sum(int n)
    {
        if (n < 1 || n > Left) throw new ArgumentOutOfRangeException(nameof(n), n, $"1 to {Left} levels can be priced");
        while (_sums.Count < n)
        {
            var price = HouseEconomy.LevelPrice(_row!.rev_base, _from + _sums.Count);
            _sums.Add(_sums.Count == 0 ? price : StringMath.sum(_sums[^1], price));
        }
        return _sums[n - 1];
    }

    /// <summary>
    /// How many of the next levels the cash buys when they are bought one at a time, each only while its
    /// price is below the cash left. Since each step leaves the cash minus the sum so far, that is the
    /// largest n whose sum is below the cash.
    /// </summary>
    public int Affordable(string cash)
    {
        int left = Left;
        if (left == 0) return 0;
        while (_sums.Count < left && (_sums.Count == 0 || StringMath.isSmaller(_sums[^1], cash))) Sum(_sums.Count + 1);
        int lo = 0, hi = _sums.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (StringMath.isSmaller(_sums[mid], cash)) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// The levels an amount buys and their price: a fixed amount as far as the last level; Max as many as
    /// the cash pays, or the next one (priced, not payable) when it pays for none. Count 0 at the last level.
    /// </summary>
    public (int Count, string Price) Plan(BuyAmount amount, string cash)
    {
        int left = Left;
        if (left == 0) return (0, "0");
        int n = amount == BuyAmount.Max ? Math.Max(1, Affordable(cash)) : Math.Min(BuyAmounts.Levels(amount), left);
        return (n, Sum(n));
    }
}
