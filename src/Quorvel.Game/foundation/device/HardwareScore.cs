using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Quorvel.Game.Foundation.Device;

/// <summary>What the hardware score is made from: processor cores, memory, and the time of one fixed work loop.</summary>
public readonly record struct HardwareFacts(int ProcessorCount, long MemoryBytes, double LoopSeconds);

/// <summary>
/// Rates the machine against a reference configuration. The reference machine scores 50; each fact
/// counts up to twice its reference, so the score runs from 0 to 100. Cores and memory weigh a
/// quarter each, the speed of the work loop half. A fact that could not be read makes the score NaN,
/// which the device classes read as a middle device.
/// </summary>
public static class HardwareScore
{
    public const int ReferenceCores = 4;
    public const long ReferenceMemoryBytes = 8L << 30;

    /// <summary>Seconds the reference machine (a current desktop core) takes for one <see cref="WorkLoop"/> of <see cref="LoopSteps"/>.</summary>
    public const double ReferenceLoopSeconds = 0.00125;

    /// <summary>Steps of the work loop: a few milliseconds on an ordinary desktop.</summary>
    public const int LoopSteps = 500_000;

    /// <summary>How many times the loop is timed; the quickest run counts, so a stray pause does not sink the score.</summary>
    public const int LoopRuns = 3;

    private static long _sink;

    public static float Rate(HardwareFacts facts)
    {
        if (facts.ProcessorCount <= 0 || facts.MemoryBytes <= 0 || !(facts.LoopSeconds > 0) || double.IsInfinity(facts.LoopSeconds))
            return float.NaN;
        double cores = Ratio(facts.ProcessorCount, ReferenceCores);
        double memory = Ratio(facts.MemoryBytes, ReferenceMemoryBytes);
        double speed = Ratio(ReferenceLoopSeconds, facts.LoopSeconds);
        return (float)(50.0 * (0.25 * cores + 0.25 * memory + 0.5 * speed));
    }

    private static double Ratio(double value, double reference) => Math.Min(2.0, value / reference);

    /// <summary>Reads this machine's facts; times the work loop <see cref="LoopRuns"/> times (some milliseconds in all).</summary>
    public static HardwareFacts Measure()
    {
        long memory = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        double best = double.MaxValue;
        for (int run = 0; run < LoopRuns; run++)
        {
            long start = Stopwatch.GetTimestamp();
            _sink ^= WorkLoop(LoopSteps);
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (seconds < best) best = seconds;
        }
        return new HardwareFacts(Environment.ProcessorCount, memory, best);
    }

    /// <summary>A fixed mix of integer and floating-point work whose result depends on every step.</summary>
    // Compiled optimised at once, so the first (cold) measurement at start-up times the same code as later ones.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static long WorkLoop(int steps)
    {
        ulong x = 0x9E3779B97F4A7C15UL;
        double acc = 1.0;
        for (int i = 0; i < steps; i++)
        {
            x ^= x << 13;
            x ^= x >> 7;
            x ^= x << 17;
            acc = acc * 0.999999 + (x & 0xFFFF) * 1e-6;
        }
        return (long)x ^ (long)acc;
    }
}
