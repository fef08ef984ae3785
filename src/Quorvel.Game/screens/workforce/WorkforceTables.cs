using Quorvel.Game.Foundation.Config;

namespace Quorvel.Game.Screens.Workforce;

/// <summary>
/// The rows the workforce tab prices from. A level or count without its own row is missing: the tab
/// shows it as unavailable instead of taking the table's first row (which would sell a late level at the
/// price of the first one).
/// </summary>
public static class WorkforceTables
{
    public static WorkerData? Worker(int level) => Exact(ConfigManager.GetConfig_Worker(), level, r => r.level);

    public static CarrierData? Carrier(int level) => Exact(ConfigManager.GetConfig_Carrier(), level, r => r.level);

    public static TreesData? Tree(int level) => Exact(ConfigManager.GetConfig_Tree(), level, r => r.level);

    // The tables are written one row per level in order, so the row is usually at its level's offset from
    // the first; anything else falls back to a scan.
    private static TRow? Exact<TRow>(ConfigBase<TRow>? table, int level, Func<TRow, int> levelOf) where TRow : class
    {
        var rows = table?.records;
        if (rows == null || rows.Count == 0) return null;
        long guess = (long)level - levelOf(rows[0]);
        if (guess >= 0 && guess < rows.Count && levelOf(rows[(int)guess]) == level) return rows[(int)guess];
        foreach (var row in rows)
            if (levelOf(row) == level) return row;
        return null;
    }
}
