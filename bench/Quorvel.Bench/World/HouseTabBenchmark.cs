using BenchmarkDotNet.Attributes;
using Quorvel.Demos;
using Quorvel.Demos.LateGame;
using Quorvel.Engine;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Boot;

namespace Quorvel.Bench.World;

/// <summary>
/// A whole headless frame of the late-game city with the house tab open (23 rows checking their buttons
/// every tenth frame), at each buy amount: Max works out from the cash how many levels each row buys.
/// </summary>
[MemoryDiagnoser]
public class HouseTabBenchmark
{
    private HeadlessHost _host = null!;

    [Params(BuyAmount.One, BuyAmount.Hundred, BuyAmount.Max)]
    public BuyAmount Amount;

    [GlobalSetup]
    public void Setup()
    {
        _host = LateGameCity.Boot();
        _host.Advance(1);
        Gameplay.Instance!.StartGame();
        _host.Advance(1);
        var hud = UIRef.Gameplay ?? throw new InvalidOperationException("no play screen");
        hud.OnClick_Btn_Tab(0);
        hud.houseUpgrade!.OnClick_BuyAmount(Amount);
        // Plenty of cash, so Max reaches far up the levels, and two minutes for everything to settle.
        GSystemBase.userData!.cash = "1" + new string('0', 30);
        _host.Advance(120);
        if (hud.houseUpgrade.list.Count < 23) throw new InvalidOperationException($"the house tab has {hud.houseUpgrade.list.Count} rows");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Ten frames: one of them has every row check its button.</summary>
    [Benchmark(OperationsPerInvoke = 10)]
    public void TenFrames() => _host.Step(10);
}
