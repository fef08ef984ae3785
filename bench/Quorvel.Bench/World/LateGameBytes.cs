using Quorvel.Engine;

namespace Quorvel.Bench.World;

/// <summary>
/// The late-game city stepped frame by frame after its first two minutes, for finding what allocates in
/// steady play: every frame that allocated on the game thread (its game time and bytes, and with
/// <c>behaviours</c> the part or behaviour type they fell in), the bytes the whole process allocated
/// each game minute (the background writers' included, once the store's write is done), and with
/// <c>types</c> the types the runtime's allocation samples fell on. What it prints allocates too, and
/// is counted in the minutes' figures; <c>QUIET=1</c> prints the totals only.
/// </summary>
public static class LateGameBytes
{
    public static void Run(double gameSeconds, string? mode)
    {
        bool quiet = Environment.GetEnvironmentVariable("QUIET") != null;
        using var host = LateGameCity.Boot();
        host.Advance(120);
        var timing = mode == "behaviours" ? new FrameTiming { ByBehaviour = true } : null;
        Runtime.Current.Timing = timing;
        var seen = new Dictionary<string, double>();
        using var sampler = mode == "types" ? new LateGameProfile.AllocationSampler() : null;
        int frames = (int)(gameSeconds * 60);
        long threadAll = 0, othersInFrames = 0;
        int allocating = 0;
        long runThread = GC.GetAllocatedBytesForCurrentThread(), runProcess = GC.GetTotalAllocatedBytes(true);
        long minuteAt = runProcess;
        for (int f = 1; f <= frames; f++)
        {
            long processBefore = GC.GetTotalAllocatedBytes(true);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            othersInFrames += GC.GetTotalAllocatedBytes(true) - processBefore - bytes;
            if (bytes > 0)
            {
                threadAll += bytes;
                string where = "";
                if (timing != null)
                    foreach (var (part, b) in timing.BytesPerFrame(1))
                        if (b != seen.GetValueOrDefault(part)) { where += $" {part.Trim()} {b - seen.GetValueOrDefault(part)};"; seen[part] = b; }
                if (allocating++ < 400 && !quiet) Console.WriteLine($"  frame {f,6} (game {Time.TimeSinceStart,8:F2} s): {bytes,7} B{where}");
            }
            if (f % 3600 == 0)
            {
                Store.WaitForWrites();
                long now = GC.GetTotalAllocatedBytes(true);
                if (!quiet) Console.WriteLine($"minute to frame {f}: process {now - minuteAt} B");
                minuteAt = GC.GetTotalAllocatedBytes(true);
            }
        }
        Runtime.Current.Timing = null;
        Store.WaitForWrites();
        long others = GC.GetTotalAllocatedBytes(true) - runProcess - (GC.GetAllocatedBytesForCurrentThread() - runThread);
        Console.WriteLine($"{frames} frames: {allocating} allocated on the game thread, {threadAll} B in all ({threadAll / (double)frames:F2} B a frame); " +
                          $"other threads {others} B ({othersInFrames} B of it while a frame ran)");
        sampler?.Print();
    }
}
