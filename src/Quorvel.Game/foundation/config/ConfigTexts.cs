using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Config;

/// <summary>
/// Where the four tables' source texts are shipped (assets/config/*.csv) and how the registry's
/// entries are built from them at start-up.
/// </summary>
public static class ConfigTexts
{
    public const string CarrierPath = "config/carrier.csv";
    public const string TreesPath = "config/trees.csv";
    public const string WorkerPath = "config/worker.csv";
    public const string HousePath = "config/house.csv";

    /// <summary>
    /// The registry's four entries at the positions of <see cref="ConfigName"/>, each table built from its
    /// shipped text. A missing text is logged and leaves that table without rows; the game keeps running.
    /// </summary>
    public static List<ConfigData> CreateEntries()
    {
        var entries = new ConfigData[4];
        entries[ConfigName.CONFIG_Carrier] = CreateEntry(new CarrierCollection(), CarrierPath);
        entries[ConfigName.CONFIG_Trees] = CreateEntry(new TreesCollection(), TreesPath);
        entries[ConfigName.CONFIG_Worker] = CreateEntry(new WorkerCollection(), WorkerPath);
        entries[ConfigName.CONFIG_House] = CreateEntry(new HouseCollection(), HousePath);
        return new List<ConfigData>(entries);
    }

    private static ConfigData CreateEntry(IConfigTable table, string path)
    {
        string? text = Resources.LoadText(path);
        if (text == null) Debug.LogError("ConfigManager-> table text not found: " + path);
        else table.SetDataFromText(text);
        return new ConfigData { textAsset = text == null ? null : new TextAsset(path, text), config = table };
    }
}
