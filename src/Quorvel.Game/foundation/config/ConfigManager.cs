namespace Quorvel.Game.Foundation.Config;

/// <summary>The live table registry and the static accessors through which the game reaches its tables.</summary>
public class ConfigManager : ConfigManagerBase
{
    /// <summary>The live registry; null until its component wakes.</summary>
    public static ConfigManager? InstanceConfigManager;

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        InstanceConfigManager = this;
    }

    public static HouseCollection? GetConfig_House() => InstanceConfigManager != null ? InstanceConfigManager.GetConfig<HouseCollection>(ConfigName.CONFIG_House) : null;

    public static WorkerCollection? GetConfig_Worker() => InstanceConfigManager != null ? InstanceConfigManager.GetConfig<WorkerCollection>(ConfigName.CONFIG_Worker) : null;

    public static CarrierCollection? GetConfig_Carrier() => InstanceConfigManager != null ? InstanceConfigManager.GetConfig<CarrierCollection>(ConfigName.CONFIG_Carrier) : null;

    public static TreesCollection? GetConfig_Tree() => InstanceConfigManager != null ? InstanceConfigManager.GetConfig<TreesCollection>(ConfigName.CONFIG_Trees) : null;

    /// <summary>The first house row with this id, or null: the caller treats such a house as having no data.</summary>
    public static HouseData? House_GetInfo(int id)
    {
        HouseCollection? table = GetConfig_House();
        List<HouseData>? rows = table?.records;
        if (rows == null) return null;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].id == id) return rows[i];
        }
        return null;
    }

    /// <summary>The first worker row of this level; the first row of the table when no row has it.</summary>
    public static WorkerData? GetConfig_Worker_By_Level(int level) => FirstOfLevel(GetConfig_Worker(), level, r => r.level);

    /// <summary>The first carrier row of this level; the first row of the table when no row has it.</summary>
    public static CarrierData? GetConfig_Carrier_By_Level(int level) => FirstOfLevel(GetConfig_Carrier(), level, r => r.level);

    /// <summary>The first tree row of this level; the first row of the table when no row has it.</summary>
    public static TreesData? GetConfig_Tree_By_Level(int level) => FirstOfLevel(GetConfig_Tree(), level, r => r.level);

    // Scans the rows in place on every call: nothing is indexed or cached.
    private static TDataRecord? FirstOfLevel<TDataRecord>(ConfigBase<TDataRecord>? table, int level, Func<TDataRecord, int> levelOf)
        where TDataRecord : class
    {
        List<TDataRecord>? rows = table?.records;
        if (rows == null) return null;
        for (int i = 0; i < rows.Count; i++)
        {
            if (levelOf(rows[i]) == level) return rows[i];
        }
        return rows.Count > 0 ? rows[0] : null;
    }
}
