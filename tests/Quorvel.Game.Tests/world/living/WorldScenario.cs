using Quorvel.Engine;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Carriers;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.World.Registry;
using Quorvel.Game.World.Trees;
using Quorvel.Game.World.Workers;

namespace Quorvel.Game.Tests.World.Living;

/// <summary>
/// The real play scene on a headless host with a player record made by the test: start a new game,
/// unlock houses, set the people and match the map to them, advance time, read the registry's lists
/// and the record.
/// </summary>
public sealed class WorldScenario : IDisposable
{
    private WorldScenario(TestGame game) => Game = game;

    public TestGame Game { get; }

    public HeadlessHost Host => Game.Host;

    public UserData Data => GSystemBase.userData!;

    public LevelControl Level => LevelControl.Instance!;

    public God God => God.Instance!;

    /// <summary>
    /// A new game in the play scene. <paramref name="setup"/> changes the fresh record before the first frame;
    /// <paramref name="dataDir"/> keeps the store of an earlier game (a folder of its own otherwise).
    /// </summary>
    public static WorldScenario NewGame(Action<UserData>? setup = null, float frameTime = 1f / 60f, int seed = 1, string? dataDir = null)
    {
        var game = new TestGame(dataDir, boot: false, frameTime: frameTime);
        GameRandom.InitState(seed);
        game.BootPlayScene();
        var data = new UserData();
        setup?.Invoke(data);
        GSystemBase.userData = data;
        var scenario = new WorldScenario(game);
        // The registry matches the people a tenth of a second in; let everything start and register.
        scenario.Advance(0.2);
        return scenario;
    }

    /// <summary>A record with house 0 unlocked and the given people, as a player who just bought them has.</summary>
    public static WorldScenario House0(int workers = 1, int carriers = 1, Action<UserData>? more = null) =>
        NewGame(d =>
        {
            d.House_Unlock(0);
            d.workerQuantity = workers;
            d.carrierQuantity = carriers;
            more?.Invoke(d);
        });

    public void Advance(double seconds) => Host.Advance(seconds);

    public bool RunUntil(Func<bool> condition, double maxSeconds) => Host.RunUntil(condition, maxSeconds);

    public void SetPeople(int workers, int carriers, int superWorkers = 0, int superCarriers = 0)
    {
        Data.workerQuantity = workers;
        Data.carrierQuantity = carriers;
        Data.workerSuperQuantity = superWorkers;
        Data.carrierSuperQuantity = superCarriers;
        Level.UpdateNumberOfPeople();
    }

    public HouseControl House(int id) => Level.Find_House_By_ID(id)!;

    /// <summary>The text of the message popup while it is open on screen; null while it is closed.</summary>
    public string? PopupText() => Game.PopupText();

    /// <summary>Closes the message popup as its button does, and lets it go.</summary>
    public void ClosePopup() => Game.ClosePopup();

    public IReadOnlyList<WorkerControl> Workers => Level.worker_total_List;

    public IReadOnlyList<CarrierControl> Carriers => Level.carrier_total_List;

    public IReadOnlyList<TreeControl> Trees => Level.tree_total_List;

    public int ShownCells(HouseControl house) => house.houseMeshControl!.cellList.Count(c => c != null && c.ActiveSelf);

    public bool Errors => Game.Errors;

    public string ErrorText => Game.ErrorText;

    public void Dispose() => Game.Dispose();
}
