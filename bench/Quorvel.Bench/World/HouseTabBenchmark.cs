using BenchmarkDotNet.Attributes;
using Quorvel.Engine;
using Quorvel.Game.Screens.Upgrades;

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
        // Plenty of cash, so Max reaches far up the levels, and two minutes for everything to settle.
        _host = LateGameCity.HouseTabOpen(Amount, settle: 120).Host;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Ten frames: one of them has every row check its button.</summary>
    [Benchmark(OperationsPerInvoke = 10)]
    public void TenFrames() => _host.Step(10);
}
