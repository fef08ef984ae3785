/*
 * Turns the text of the house table into HouseData rows by handing LoadRows the column count and a
 * function that builds one row from its cells.
 */
namespace Quorvel.Game.Foundation.Config;

/// <summary>The house table, one row per house.</summary>
[Serializable]
public class HouseCollection : ConfigBase<HouseData>
{
    /// <summary>
    /// Cells are matched by position, not by header, so the indexes 0 to 19 must follow the column
    /// order of the text and stay below ColumnCount. A column inserted in the middle shifts every
    /// index after it.
    /// </summary>
    public override List<HouseData>? LoadDataFromText(string text) => LoadRows(text, HouseData.ColumnCount, c => new HouseData
    {
        id = IntColumn(c[0]),
        block = TextColumn(c[1]),
        name = TextColumn(c[2]),
        id_name = IntColumn(c[3]),
        rev_base = TextColumn(c[4]),
        rev_duration = FloatColumn(c[5]),
        rev_factor = FloatColumn(c[6]),
        rev_plus = ULongColumn(c[7]),
        collect_duration_base = FloatColumn(c[8]),
        material_type = TextColumn(c[9]),
        material_needed = TextColumn(c[10]),
        material_factor = FloatColumn(c[11]),
        upgrade_cost_base = TextColumn(c[12]),
        upgrade_cost_factor = FloatColumn(c[13]),
        auto_collect_cost = TextColumn(c[14]),
        unlock_cost = TextColumn(c[15]),
        trigger_income_x3 = TextColumn(c[16]),
        income_x3_cost = TextColumn(c[17]),
        trigger_speed = TextColumn(c[18]),
        speed_cost = TextColumn(c[19]),
    });
}
