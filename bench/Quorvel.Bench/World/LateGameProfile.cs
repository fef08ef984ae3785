using System.Diagnostics;
using Quorvel.Engine;
using Quorvel.Game;
using Quorvel.Demos;
using Quorvel.Demos.LateGame;

namespace Quorvel.Bench.World;

/// <summary>Runs the late-game city for a while and prints the time of a frame, for looking at it under a profiler.</summary>
public static class LateGameProfile
{
    public static void Run(double seconds)
    {
        Quorvel.Engine.Debug.WriteToConsole = false;
        using var host = HeadlessHost.CreateForTest();
        host.Boot(() => { QuorvelGame.Install(); DemoScenes.Install(); }, LateGameScene.Name);
        host.Advance(120);
        var watch = Stopwatch.StartNew();
        long frames = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            host.Step(60);
            frames += 60;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{frames} frames, {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} µs a frame, {bytes / (double)frames:F1} bytes a frame");
    }
}
