/*
 * Checks the data in the shipped config tables, not the loader. Each test reads a real file
 * through Load, compares the row keys with an exact range, and then goes through the rows to check
 * values and their growth. Because the loader turns bad numbers into zero and keeps big numbers as
 * unchecked text, mistakes in the files would otherwise go unnoticed until play.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Numbers;

namespace Quorvel.Game.Tests.Foundation.Config;

/// <summary>The tables in assets/config load completely and every value is usable.</summary>
public class ShippedTablesTests
{
    /// <summary>
    /// Reads the file directly and parses it without a host. A rejected table has no rows, so the
    /// key comparison in the calling test fails.
    /// </summary>
    private static T Load<T>(string path) where T : IConfigTable, new()
    {
        Debug.WriteToConsole = false;
        string text = File.ReadAllText(Path.Combine(ConfigTestSupport.RepoAssets(), path));
        var table = new T();
        table.SetDataFromText(text);
        return table;
    }

    /// <summary>
    /// Accepts plain digits without a leading zero, and "0" itself. So "120" passes, while "",
    /// "-5", "1.5" and "012" fail. The second argument names the row and column in the failure
    /// message.
    /// </summary>
    private static void AssertBigNumber(string value, string what)
    {
        Assert.False(string.IsNullOrEmpty(value), what);
        Assert.True(value.All(char.IsAsciiDigit), what + " = " + value);
        Assert.True(value == "0" || value[0] != '0', what + " = " + value);
    }

    [Fact]
    public void Houses_are_ids_0_to_23_with_names_blocks_and_rising_prices()
    {
        var houses = Load<HouseCollection>(ConfigTexts.HousePath);
        // Comparing the whole sequence catches gaps, duplicates and wrong order at once.
        Assert.Equal(Enumerable.Range(0, 24), houses.Select(h => h.id));
        HouseData? previous = null;
        foreach (HouseData h in houses)
        {
            Assert.False(string.IsNullOrWhiteSpace(h.name));
            Assert.False(string.IsNullOrWhiteSpace(h.block));
            Assert.True(h.id_name > 0);
            Assert.True(h.rev_duration > 0);
            foreach (var (value, what) in new[]
                     {
                         (h.rev_base, "rev_base"), (h.material_needed, "material_needed"), (h.unlock_cost, "unlock_cost"),
                         (h.auto_collect_cost, "auto_collect_cost"), (h.trigger_income_x3, "trigger_income_x3"),
                         (h.income_x3_cost, "income_x3_cost"), (h.trigger_speed, "trigger_speed"), (h.speed_cost, "speed_cost"),
                     })
            {
                AssertBigNumber(value, $"house {h.id} {what}");
            }
            // The first house has nothing to be compared with. From the second on, base revenue,
            // unlock cost and material must each be strictly larger than in the row before; equal
            // values fail.
            if (previous != null)
            {
                Assert.True(StringMath.isSmaller(previous.rev_base, h.rev_base));
                Assert.True(StringMath.isSmaller(previous.unlock_cost, h.unlock_cost));
                Assert.True(StringMath.isSmaller(previous.material_needed, h.material_needed));
            }
            previous = h;
        }
        // A new player has 500 cash and pays 10 each for the first worker and carrier.
        Assert.False(StringMath.isSmaller("480", houses[0]!.unlock_cost));
    }

    [Theory]
    [InlineData(ConfigTexts.WorkerPath)]
    [InlineData(ConfigTexts.CarrierPath)]
    public void Workforce_rows_cover_every_level_and_count(string path)
    {
        // Strength and capacity share the name power here, so that both tables go through the same
        // checks.
        var rows = path == ConfigTexts.WorkerPath
            ? Load<WorkerCollection>(path).Select(r => (r.level, r.cost, r.speed, power: r.strength, r.quantity_cost)).ToList()
            : Load<CarrierCollection>(path).Select(r => (r.level, r.cost, r.speed, power: r.capacity, r.quantity_cost)).ToList();
        Assert.Equal(Enumerable.Range(0, 2001), rows.Select(r => r.level));
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            AssertBigNumber(r.cost, $"{path} {r.level} cost");
            AssertBigNumber(r.power, $"{path} {r.level} power");
            AssertBigNumber(r.quantity_cost, $"{path} {r.level} quantity_cost");
            Assert.True(r.speed >= 0);
            // Rows 0 and 1 are left out, so the first comparison is level 2 against level 1. Cost
            // must rise strictly, whereas power may stay level but not fall.
            if (i >= 2)
            {
                Assert.True(StringMath.isSmaller(rows[i - 1].cost, r.cost), $"{path} cost rises at {r.level}");
                Assert.False(StringMath.isSmaller(r.power, rows[i - 1].power), $"{path} power falls at {r.level}");
            }
            // The cost of hiring more is only required to rise up to level 200; beyond that only
            // its format is checked.
            if (i >= 2 && i <= 200) Assert.True(StringMath.isSmaller(rows[i - 1].quantity_cost, r.quantity_cost));
        }
        // Level 1 must have some power, as the growth checks would also accept a run of zeros.
        Assert.NotEqual("0", rows[1].power);
    }

    [Fact]
    public void Tree_rows_cover_levels_1_to_2001()
    {
        var trees = Load<TreesCollection>(ConfigTexts.TreesPath);
        // Trees start at level 1, unlike workers and carriers, which start at 0.
        Assert.Equal(Enumerable.Range(1, 2001), trees.Select(t => t.level));
        foreach (TreesData t in trees)
        {
            AssertBigNumber(t.cost, $"tree {t.level} cost");
            Assert.Equal("5", t.hp);
            AssertBigNumber(t.wood, $"tree {t.level} wood");
        }
    }
}
