using BenchmarkDotNet.Attributes;
using Quorvel.Engine;
using Quorvel.Demos;
using Quorvel.Demos.LateGame;
using Quorvel.Game.Content.Map;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Ambient;
using Quorvel.Game.World.Events;

namespace Quorvel.Bench.World;

/// <summary>
/// The late-game frame with both world events going: two magic trees standing and two investors
/// walking their paths, and all the ambient life (every resident sent out, the pedestrians and the
/// dancers), over the busy city of <see cref="LateGameBenchmark"/>.
/// </summary>
[MemoryDiagnoser]
public class LateGameEventsBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = LateGameCity.Busy();
        EnsureEvents();
        // Let the newcomers settle into their walk (paths found, lists grown).
        _host.Advance(10);
        EnsureEvents();
    }

    private static void EnsureEvents()
    {
        var houses = GSystemBase.userData!.houseUnlockList.Count;
        var rich = RichManManager.Instance!;
        while (RichManManager.richManCount < RichManManager.MaxWalking)
            if (rich.Spawn(houses) == null) throw new InvalidOperationException("no investor could come");
        var gold = GoldTreeControl.Instance!;
        while (GoldTreeControl.goldTreeCount < GoldTreeControl.MaxStanding)
        {
            var tree = gold.PickCandidate() ?? throw new InvalidOperationException("no tree could turn magic");
            tree.TurnGold();
            GoldTreeControl.goldTreeCount += 1;
        }
        // The timers are far off, so the events stay as they are while measured.
        GoldTreeControl.timeGoldTreeNext = RichManManager.timeGoldTreeNext = 1e9f;
        EnsureAmbientLife();
    }

    /// <summary>
    /// All of the town's ambient life at work: every pedestrian and dancer there, and every resident
    /// sent out of the door (they walk, stand a while and go back in, then come out again, as in play).
    /// </summary>
    private static void EnsureAmbientLife()
    {
        int pedestrians = EngineObject.FindObjectsOfType<MapWalker>().Count;
        int dancers = EngineObject.FindObjectsOfType<Dancer>().Count;
        var residents = EngineObject.FindObjectsOfType<HouseWalkerManager>();
        if (pedestrians < CityLife.Pedestrians || dancers < 3 || residents.Count == 0)
            throw new InvalidOperationException($"ambient life missing: {pedestrians} pedestrians, {dancers} dancers, {residents.Count} residents");
        foreach (var r in residents)
            if (r.stateCur is HouseWalkerManager.State.IdleAtHome or HouseWalkerManager.State.None) r.Walk_Out();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    [Benchmark(OperationsPerInvoke = 3600)]
    public void Minute() => _host.Step(3600);
}
