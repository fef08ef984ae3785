using BenchmarkDotNet.Attributes;
using Quorvel.Engine;
using Quorvel.Demos;
using Quorvel.Demos.LateGame;

namespace Quorvel.Bench.World;

/// <summary>
/// One whole headless frame (engine and world) of the late-game city: 23 finished houses earning, house
/// 23 under construction, 38 workers and 38 carriers busy among the trees, the piles and the house.
/// </summary>
[MemoryDiagnoser]
public class LateGameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = LateGameCity.Busy();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>A minute of play (3,600 frames), so rare events (a house finishing, trees regrowing) are in the average.</summary>
    [Benchmark(OperationsPerInvoke = 3600)]
    public void Minute() => _host.Step(3600);
}
