/*
 * Turns the balance curves into CSV text, held in memory and paired with a file name; writing to
 * disk is left to the caller. All hands out the tables, and each builder loops over a house index
 * or level, asks Curves (and Calibration for unlock prices) for the numbers and formats them
 * through Big.Round3 or F. Header names, header descriptions and row values are matched by
 * position alone, so a column must be added, moved or removed in all three together.
 */
using System.Globalization;
using System.Text;

namespace Quorvel.BalanceGen;

/// <summary>The four table texts: two header lines (column names, then what they mean), then one row per line.</summary>
internal static class Tables
{
    /// <summary>
    /// Runs lazily: a table is built only when the caller's loop reaches it, so if a later builder
    /// throws, the earlier files are already written.
    /// </summary>
    public static IEnumerable<(string File, string Text)> All()
    {
        yield return ("house.csv", House());
        yield return ("trees.csv", Trees());
        yield return ("worker.csv", Workforce("strength", "wood added per chop", Curves.WorkerStrength, Curves.WorkerCost));
        yield return ("carrier.csv", Workforce("capacity", "wood carried per trip", Curves.CarrierCapacity, Curves.CarrierCost));
    }

    /// <summary>
    /// Keeps at most three decimals and drops trailing zeros: 2.5 gives "2.5" and 3 gives "3". The
    /// invariant culture guarantees a decimal point, since a decimal comma would split the column.
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string House()
    {
        var sb = new StringBuilder();
        sb.Append("id,block,name,id_name,rev_base,rev_duration,rev_factor,rev_plus,collect_duration_base,material_type,material_needed,material_factor,upgrade_cost_base,upgrade_cost_factor,auto_collect_cost,unlock_cost,trigger_income_x3,income_x3_cost,trigger_speed,speed_cost\n");
        sb.Append("house id,block label,display name,number after the block,base income,income cycle s,unused,unused,unused,unused,wood to build,unused,unused,unused,auto collect price,unlock price,total income that offers x3,first x3 price,total income that offers speed,first speed price\n");
        for (int h = 0; h < Curves.HouseCount; h++)
        {
            double rev = Curves.RevBase(h);
            // Values are joined without quoting, so no block or name may contain a comma. The
            // upgrade price is computed from the base income after rounding and parsing back,
            // which ties it to the rev_base value in the row rather than to the raw curve.
            string[] columns =
            {
                h.ToString(CultureInfo.InvariantCulture),
                Houses.Block(h),
                Houses.Names[h],
                Houses.IdName(h).ToString(CultureInfo.InvariantCulture),
                Big.Round3(rev),
                F(Curves.RevDuration(h)),
                "1",
                "0",
                F(Curves.RevDuration(h)),
                "wood",
                Big.Round3(Curves.MaterialNeeded(h)),
                "1",
                Big.Round3(Curves.LevelPrice(Big.ToDouble(Big.Round3(rev)), 1)),
                "1.015",
                Big.Round3(Curves.AutoCollectCost(h)),
                Big.Round3(Calibration.UnlockCosts()[h]),
                Big.Round3(Curves.TriggerIncomeX3(h)),
                Big.Round3(Curves.IncomeX3Cost(h)),
                Big.Round3(Curves.TriggerSpeed(h)),
                Big.Round3(Curves.SpeedCost(h)),
            };
            sb.Append(string.Join(',', columns)).Append('\n');
        }
        return sb.ToString();
    }

    private static string Trees()
    {
        var sb = new StringBuilder();
        sb.Append("level,cost,hp,wood\n");
        sb.Append("tree level,price of the next level,hit points shown,wood shown\n");
        // Rows start at 1, with no level 0 as in the workforce tables.
        for (int level = 1; level <= Curves.MaxTreeLevel; level++)
        {
            sb.Append(level.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(Big.Round3(Curves.TreeCost(level))).Append(',')
                .Append(Curves.TreeHp).Append(',')
                .Append(Big.Round3(Curves.TreeWood(level))).Append('\n');
        }
        return sb.ToString();
    }

    // Level 0 exists for the count lookup (no worker yet); its strength and price equal level 1's.
    private static string Workforce(string column, string meaning, Func<int, double> power, Func<int, double> cost)
    {
        var sb = new StringBuilder();
        sb.Append($"level,cost,speed,{column},quantity_cost\n");
        sb.Append($"level or priced count,price of the next level,speed bonus percent,{meaning},price of one more at this count\n");
        for (int level = 0; level <= Curves.MaxWorkforceLevel; level++)
        {
            // Level 0 reads cost, speed and power at 1, while QuantityCost below still gets the
            // real 0, because that column is looked up by count. The power is floored before
            // rounding, so 7.9 goes in as 7.
            int l = Math.Max(level, 1);
            sb.Append(level.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(Big.Round3(cost(l))).Append(',')
                .Append(F(Curves.Speed(l))).Append(',')
                .Append(Big.Round3(Math.Floor(power(l)))).Append(',')
                .Append(Big.Round3(Curves.QuantityCost(level))).Append('\n');
        }
        return sb.ToString();
    }
}
