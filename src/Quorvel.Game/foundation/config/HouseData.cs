/*
 * Plain row object that HouseCollection fills from one line of the house table.
 */
namespace Quorvel.Game.Foundation.Config;

/// <summary>One house of the city: its title, income, construction and upgrade prices. Big numbers are decimal strings.</summary>
[Serializable]
public class HouseData
{
    /// <summary>
    /// Equals the number of cells HouseCollection reads, c[0] to c[19]; change both together.
    /// </summary>
    public const int ColumnCount = 20;

    public int id;
    public string block = "";
    public string name = "";
    public int id_name;
    public string rev_base = "0";
    public float rev_duration;
    public float rev_factor;
    /// <summary>
    /// Held as a 64-bit integer, so unlike the string amounts it ends near 1.8e19.
    /// </summary>
    public ulong rev_plus;
    public float collect_duration_base;
    public string material_type = "";
    public string material_needed = "0";
    public float material_factor;
    public string upgrade_cost_base = "0";
    public float upgrade_cost_factor;
    public string auto_collect_cost = "0";
    public string unlock_cost = "0";
    public string trigger_income_x3 = "0";
    public string income_x3_cost = "0";
    public string trigger_speed = "0";
    public string speed_cost = "0";
}
