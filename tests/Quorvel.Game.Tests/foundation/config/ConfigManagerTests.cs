/*
 * Covers the registry that holds the four config tables and answers static lookups on them. A test
 * starts it in a headless scene, either with no list, so that it loads the shipped texts, or with
 * small in-memory tables in a fixed order. The static getters go through the registered instance,
 * so the host has to stay alive while they are used and is disposed after the test. Lookups,
 * replacement and the behaviour on missing data are then checked through the public methods.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;

namespace Quorvel.Game.Tests.Foundation.Config;

public class ConfigManagerTests : IDisposable
{
    /// <summary>
    /// Kept in a field because StartRegistry returns only the manager; Dispose ends the host after
    /// the assertions. It stays null in tests that make their own host or none.
    /// </summary>
    private HeadlessHost? _host;

    /// <summary>A host whose one scene holds the registry, reading the shipped assets.</summary>
    private ConfigManager StartRegistry(List<ConfigData>? entries = null)
    {
        ConfigManager? manager = null;
        _host = HeadlessHost.CreateForTest(() =>
        {
            Resources.AssetRoot = ConfigTestSupport.RepoAssets();
            var go = new GameObject("Config");
            manager = go.AddComponent<ConfigManager>();
            // Null lets the manager build its own list from the asset root; a given list is used
            // as it stands.
            manager.listCofData = entries;
        });
        return manager!;
    }

    public void Dispose() => _host?.Dispose();

    /// <summary>
    /// Parses text into a new table. Text that cannot be parsed gives a table without rows, which
    /// some tests want.
    /// </summary>
    private static T Table<T>(string text) where T : IConfigTable, new()
    {
        var t = new T();
        t.SetDataFromText(text);
        return t;
    }

    /// <summary>
    /// The order is part of the contract: ConfigName constants index this list, so trees must stay
    /// at position 1 and workers at position 2. Only the worker and house texts vary between tests.
    /// </summary>
    private static List<ConfigData> Entries(string workers, string houses) =>
    [
        new ConfigData { config = Table<CarrierCollection>("a\nb\n1,5,0,5,10\n2,6,0,6,11") },
        new ConfigData { config = Table<TreesCollection>("a\nb\n1,5,5,5") },
        new ConfigData { config = Table<WorkerCollection>(workers) },
        new ConfigData { config = Table<HouseCollection>(houses) },
    ];

    [Fact]
    public void Waking_registers_the_registry_and_loads_the_shipped_tables()
    {
        var manager = StartRegistry();
        Assert.Same(manager, ConfigManager.InstanceConfigManager);
        Assert.Same(manager, ConfigManagerBase.Instance);
        // Loading the tables does not set this flag; InitConfig does that separately.
        Assert.False(manager.isInitial);
        Assert.Equal(24, ConfigManager.GetConfig_House()!.Count);
        Assert.Equal(2001, ConfigManager.GetConfig_Worker()!.Count);
        Assert.Equal(2001, ConfigManager.GetConfig_Carrier()!.Count);
        Assert.Equal(2001, ConfigManager.GetConfig_Tree()!.Count);
    }

    [Fact]
    public void Lookups_by_level_fall_back_to_the_first_row_and_take_the_first_duplicate()
    {
        // Workers have levels 5, 7 and 7, and the one house has 3 in all of its twenty columns, so
        // its id is 3.
        StartRegistry(Entries("a\nb\n5,50,0,1,1\n7,70,0,2,2\n7,71,0,3,3", "a\nb\n" + string.Join(",", Enumerable.Repeat("3", 20))));
        Assert.Equal("70", ConfigManager.GetConfig_Worker_By_Level(7)!.cost);
        // No worker has level 99, so the first row is returned, here level 5. A caller cannot tell
        // from a non-null result that the level exists.
        Assert.Equal(5, ConfigManager.GetConfig_Worker_By_Level(99)!.level);
        Assert.Equal(2, ConfigManager.GetConfig_Carrier_By_Level(2)!.level);
        Assert.Equal(1, ConfigManager.GetConfig_Carrier_By_Level(-4)!.level);
        Assert.Equal(1, ConfigManager.GetConfig_Tree_By_Level(3)!.level);
        Assert.Equal(3, ConfigManager.House_GetInfo(3)!.id);
        // Houses have no such fallback: an unknown id gives null.
        Assert.Null(ConfigManager.House_GetInfo(4));
    }

    [Fact]
    public void Tables_without_rows_give_no_row_for_every_lookup()
    {
        // The worker row has two columns where five are needed, so its table is rejected. The
        // house text stops after its headers. Neither table has a first row to fall back on.
        StartRegistry(Entries("a\nb\n1,2", "a\nb"));
        Assert.Equal(0, ConfigManager.GetConfig_Worker()!.Count);
        Assert.Null(ConfigManager.GetConfig_Worker_By_Level(1));
        Assert.Null(ConfigManager.House_GetInfo(0));
    }

    [Fact]
    public void GetConfig_checks_the_position_and_the_table_class()
    {
        var manager = StartRegistry(Entries("a\nb\n1,2,3,4,5", "a\nb"));
        Assert.NotNull(manager.GetConfig<WorkerCollection>(ConfigName.CONFIG_Worker));
        // Positions run from 0 to 3, so 4 is the first one past the end.
        Assert.Null(manager.GetConfig<WorkerCollection>(4));
        Assert.Null(manager.GetConfig<WorkerCollection>(-1));
        // The position is valid but holds workers, and the wrong class gives null, not a cast
        // error.
        Assert.Null(manager.GetConfig<HouseCollection>(ConfigName.CONFIG_Worker));
        Assert.Same(manager.listCofData![ConfigName.CONFIG_Trees].config, manager.GetConfig<TreesCollection>());

        // With the list gone, access by position, by class and through the static getter must each
        // answer null without throwing.
        manager.listCofData = null;
        Assert.Null(manager.GetConfig<TreesCollection>(1));
        Assert.Null(manager.GetConfig<TreesCollection>());
        Assert.Null(ConfigManager.GetConfig_Tree());
    }

    [Fact]
    public void SetConfig_replaces_only_a_table_of_the_same_class()
    {
        var manager = StartRegistry(Entries("a\nb\n1,2,3,4,5", "a\nb"));
        var trees = new TreesCollection();
        // A trees table offered for the worker position is ignored, so the entry keeps its class
        // and later typed lookups still work.
        manager.SetConfig(ConfigName.CONFIG_Worker, trees);
        Assert.IsType<WorkerCollection>(manager.listCofData![ConfigName.CONFIG_Worker].config);
        manager.SetConfig(ConfigName.CONFIG_Trees, trees);
        Assert.Same(trees, ConfigManager.GetConfig_Tree());

        var workers = new WorkerCollection();
        // Without a position, the entry is found by the class of the table.
        manager.SetConfig(workers);
        Assert.Same(workers, ConfigManager.GetConfig_Worker());
        var carriers = new CarrierCollection();
        manager.SetConfig<CarrierCollection, CarrierData>(carriers);
        Assert.Same(carriers, ConfigManager.GetConfig_Carrier());
        // Position 7 is outside the list, so the call changes nothing and the earlier carriers
        // remain.
        manager.SetConfig<CarrierCollection, CarrierData>(7, new CarrierCollection());
        Assert.Same(carriers, ConfigManager.GetConfig_Carrier());
    }

    [Fact]
    public void InitConfig_marks_the_registry_at_the_end_of_the_frame()
    {
        var manager = StartRegistry();
        // The coroutine is driven by hand: the first MoveNext reaches the wait, and only the
        // second runs the code after it, which sets the flag.
        var routine = manager.InitConfig();
        Assert.True(routine.MoveNext());
        Assert.IsType<WaitForEndOfFrame>(routine.Current);
        Assert.False(manager.isInitial);
        Assert.False(routine.MoveNext());
        Assert.True(manager.isInitial);
    }

    [Fact]
    public void A_missing_table_text_is_logged_and_leaves_that_table_empty()
    {
        // Capture has to begin before the host is created, because the tables are loaded while the
        // scene starts.
        using var log = new LogCapture();
        ConfigManager? manager = null;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            // The random name makes sure that the folder does not exist, so no table text can be
            // found.
            Resources.AssetRoot = Path.Combine(Path.GetTempPath(), "quorvel-no-assets-" + Guid.NewGuid().ToString("N"));
            manager = new GameObject("Config").AddComponent<ConfigManager>();
        });
        // The four entries are created all the same, which lets lookups return null or zero
        // instead of failing.
        Assert.Equal(4, manager!.listCofData!.Count);
        Assert.Equal(0, ConfigManager.GetConfig_House()!.Count);
        Assert.Null(ConfigManager.House_GetInfo(0));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == "ConfigManager-> table text not found: config/house.csv");
    }

    [Fact]
    public void ConfigData_cloud_address_is_the_android_one_and_cannot_be_written()
    {
        var data = new ConfigData { androidCloudUrl = "a", iOSCloudUrl = "i" };
        // The assignment compiles but has no effect; reading still gives the Android address, not
        // "x" or the iOS one.
        data.cloudUrl = "x";
        Assert.Equal("a", data.cloudUrl);
    }
}
