using System.Globalization;
using System.Numerics;
using Quorvel.Game.Foundation.Economy;

namespace Quorvel.Game.Tests.Foundation.Economy;

public class HouseEconomyTests
{
    // x^n worked out exactly (x's 24-bit mantissa to the n-th power, as a big integer) and rounded once to
    // the nearest single, ties to even: the correctly rounded power the rule's first step asks for.
    private static float ExactPower(float x, int n)
    {
        int bits = BitConverter.SingleToInt32Bits(x);
        int exponent = ((bits >> 23) & 0xFF) - 150;
        var mantissa = new BigInteger((bits & 0x7FFFFF) | 0x800000);
        var product = BigInteger.Pow(mantissa, n);
        long scale = (long)exponent * n;
        int extra = (int)product.GetBitLength() - 24;
        if (extra > 0)
        {
            var kept = product >> extra;
            var rest = product - (kept << extra);
            var half = BigInteger.One << (extra - 1);
            if (rest > half || (rest == half && !kept.IsEven)) kept += 1;
            product = kept;
            scale += extra;
        }
        return (float)Math.ScaleB((double)product, (int)scale);
    }

    [Theory]
    [InlineData(0.999f)]
    [InlineData(1.015f)]
    public void The_power_is_the_correctly_rounded_single_at_every_level(float x)
    {
        var wrong = new List<string>();
        for (int level = 0; level <= HouseEconomy.MaxLevel; level++)
        {
            float exact = ExactPower(x, level);
            float power = HouseEconomy.Power(x, level);
            if (power != exact) wrong.Add($"{level}: {power.ToString("R", CultureInfo.InvariantCulture)} instead of {exact.ToString("R", CultureInfo.InvariantCulture)}");
        }
        Assert.True(wrong.Count == 0, $"{x}^L off at levels " + string.Join(", ", wrong));
    }

    [Fact]
    public void Level_873_earns_by_the_correctly_rounded_power()
    {
        // 0.999^873 rounds to 0.41751885; the platform's MathF.Pow gives 0.41751888 on Linux, which paid
        // 14929674240 units, one single-precision step more.
        Assert.Equal(0.41751885f, HouseEconomy.Power(0.999f, 873));
        Assert.Equal(14929673216L, HouseEconomy.IncomeUnits(873, 2f));
        Assert.Equal("149296732", HouseEconomy.Income("10", 873, 1, 2f));
    }

    [Theory]
    [InlineData(0, 25)]
    [InlineData(24, 25)]
    [InlineData(25, 50)]
    [InlineData(49, 50)]
    [InlineData(50, 100)]
    [InlineData(100, 200)]
    [InlineData(999, 1000)]
    public void The_star_factor_next_rises_at_25_50_100_and_every_hundred(int level, int next)
    {
        Assert.Equal(next, HouseEconomy.NextFactorLevel(level));
        Assert.True(HouseEconomy.StarFactor(next) > HouseEconomy.StarFactor(next - 1));
    }

    // The bot and the balance model price in doubles what the game charges in big numbers: over every
    // level of houses whose base income runs from 2 to that of the last house, the two are equal while the
    // base income times the units fits in a double's 53 bits, and within a double's rounding beyond.
    [Fact]
    public void The_double_forms_agree_with_the_big_number_forms_at_every_level()
    {
        var exactBelow = BigInteger.One << 53;
        for (int h = 0; h < 24; h++)
        {
            var revBase = 2 * BigInteger.Pow(3, h);
            var digits = revBase.ToString(CultureInfo.InvariantCulture);
            for (int level = 0; level <= HouseEconomy.MaxLevel; level++)
            {
                bool fits = revBase * HouseEconomy.IncomeUnits(level, 2f) * 3 < exactBelow;
                Close(HouseEconomy.Income(digits, level, 3, 2f), HouseEconomy.Income((double)revBase, level, 3, 2f), fits, h, level);
                Close(HouseEconomy.LevelPrice(digits, level), HouseEconomy.LevelPrice((double)revBase, level), fits, h, level);
            }
        }
    }

    private static void Close(string exact, double model, bool fits, int house, int level)
    {
        double e = double.Parse(exact, CultureInfo.InvariantCulture);
        bool close = fits ? model == e : Math.Abs(model - e) <= e * 1e-14;
        Assert.True(close, $"house {house} level {level}: {model:R} in doubles, {exact} in big numbers");
    }
}
