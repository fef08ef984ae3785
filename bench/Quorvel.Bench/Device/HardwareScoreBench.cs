using BenchmarkDotNet.Attributes;
using Quorvel.Game.Foundation.Device;

namespace Quorvel.Bench.Device;

/// <summary>What rating the machine costs at start-up: one work loop, and the whole measurement (three loops and the facts).</summary>
[MemoryDiagnoser]
public class HardwareScoreBench
{
    [Benchmark]
    public long WorkLoop() => HardwareScore.WorkLoop(HardwareScore.LoopSteps);

    [Benchmark]
    public float MeasureAndRate() => HardwareScore.Rate(HardwareScore.Measure());
}
