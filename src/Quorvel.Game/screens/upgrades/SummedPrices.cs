using Quorvel.Game.Foundation.Numbers;

namespace Quorvel.Game.Screens.Upgrades;

/// <summary>
/// The summed prices of the next steps of one purchase (house levels, workforce levels, hires, tree
/// levels): entry n is what the next n steps cost together, each at its own price. Worked out only as
/// far as asked and kept until the purchase starts over from elsewhere, so a button that shows "Max"
/// while the cash rises compares, and rarely adds.
/// </summary>
public sealed class SummedPrices
{
    private readonly List<string> _sums = new();
    private Func<int, string?>? _price;
    private int _left;

    /// <summary>
    /// Starts over with at most <paramref name="left"/> steps; <paramref name="price"/> gives the price of
    /// step i (0 is the next one), or null when there is no such step, which also ends the steps after it.
    /// </summary>
    public void Start(int left, Func<int, string?> price)
    {
        _left = Math.Max(0, left);
        _price = price;
        _sums.Clear();
    }

    /// <summary>Steps left at most (fewer when a price is missing on the way).</summary>
    public int Left => _left;

    /// <summary>How many of the next <paramref name="n"/> steps have a price: n, or fewer where the prices end.</summary>
    public int Priced(int n)
    {
        n = Math.Min(n, _left);
        while (_sums.Count < n && Extend()) { }
        return Math.Min(n, _sums.Count);
    }

    // Prices one more step; false when there is none.
    private bool Extend()
    {
        if (_price == null || _sums.Count >= _left) return false;
        var price = _price(_sums.Count);
        if (price == null)
        {
            _left = _sums.Count;
            return false;
        }
        _sums.Add(_sums.Count == 0 ? price : StringMath.sum(_sums[^1], price));
        return true;
    }

    /// <summary>The price of the next <paramref name="n"/> steps together (1 ≤ n ≤ <see cref="Priced"/>(n)).</summary>
    public string Sum(int n)
    {
        if (n < 1 || Priced(n) < n) throw new ArgumentOutOfRangeException(nameof(n), n, $"1 to {_sums.Count} steps can be priced");
        return _sums[n - 1];
    }

    /// <summary>
    /// How many of the next steps the cash buys when they are bought one at a time, each only while its
    /// price is below the cash left. Since each step leaves the cash minus the sum so far, that is the
    /// largest n whose sum is below the cash.
    /// </summary>
    public int Affordable(string cash)
    {
        while ((_sums.Count == 0 || StringMath.isSmaller(_sums[^1], cash)) && Extend()) { }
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
    /// The steps an amount buys and their price: a fixed amount as far as the steps go; Max as many as
    /// the cash pays, or the next one (priced, not payable) when it pays for none. Count 0 when no step is left.
    /// </summary>
    public (int Count, string Price) Plan(BuyAmount amount, string cash)
    {
        if (Priced(1) == 0) return (0, "0");
        int n = amount == BuyAmount.Max ? Math.Max(1, Affordable(cash)) : Priced(BuyAmounts.Levels(amount));
        return (n, Sum(n));
    }
}
