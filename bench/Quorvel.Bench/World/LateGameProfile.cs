using System.Diagnostics;
using System.Diagnostics.Tracing;
using Quorvel.Engine;
using Quorvel.Demos;
using Quorvel.Demos.LateGame;
using Quorvel.Game;

namespace Quorvel.Bench.World;

/// <summary>
/// Runs the late-game city for a while and prints the time of a frame, the bytes it allocates and how
/// many canvases the layout pass laid out again, for looking at it under a profiler. With
/// <c>alloc</c> it also lists the types the runtime's allocation samples (one about every 100 KB) fell on;
/// with <c>parts</c> or <c>behaviours</c> the µs and the bytes a frame of each part, system (and
/// behaviour type).
/// </summary>
public static class LateGameProfile
{
    /// <summary>
    /// The first <paramref name="frames"/> frames from the scene's start, as the window runs them: the
    /// time of each block of 30 frames and its slowest frame, so start-up work shows where it falls.
    /// With <paramref name="draw"/> the window's scene gather (what the 3D pass builds on the CPU) runs
    /// after each frame too and is timed apart, with the renderers merged, moving and merged again.
    /// </summary>
    public static void Start(int frames, bool draw)
    {
        Quorvel.Engine.Debug.WriteToConsole = false;
        using var host = HeadlessHost.CreateForTest();
        host.SetScreenSize(540, 960);
        var boot = Stopwatch.StartNew();
        host.Boot(() => { QuorvelGame.Install(); DemoScenes.Install(); }, LateGameScene.Name);
        Console.WriteLine($"boot {boot.Elapsed.TotalMilliseconds:F0} ms");
        var drawer = draw ? new Quorvel.Desktop.Rendering.SceneDrawer() : null;
        var watch = new Stopwatch();
        for (int block = 0; block < frames; block += 30)
        {
            double sum = 0, worst = 0, gather = 0, worstGather = 0;
            int worstAt = 0;
            for (int i = 0; i < 30; i++)
            {
                watch.Restart();
                host.Step(1);
                double ms = watch.Elapsed.TotalMilliseconds;
                sum += ms;
                if (ms > worst) (worst, worstAt) = (ms, block + i);
                if (drawer != null && Camera.Main is { } cam)
                {
                    watch.Restart();
                    drawer.Gather(cam);
                    double g = watch.Elapsed.TotalMilliseconds;
                    gather += g;
                    worstGather = Math.Max(worstGather, g);
                }
            }
            Console.Write($"frames {block,4}-{block + 29,4}: {sum / 30:F2} ms a frame, slowest {worst:F1} ms (frame {worstAt})");
            if (drawer != null)
                Console.Write($"; gather {gather / 30:F2} ms, slowest {worstGather:F1}; {drawer.Static.MergedCount} merged, {drawer.Opaque.VertexCount} moving vertices, {drawer.Static.Rebuilds} merges so far");
            Console.WriteLine();
        }
    }

    public static void Run(double seconds, bool allocations = false, string? parts = null)
    {
        using var host = LateGameCity.Boot();
        host.Advance(120);
        using var listener = allocations ? new AllocationSampler() : null;
        var layout = UILayout.Current;
        var timing = parts != null ? new FrameTiming { ByBehaviour = parts == "behaviours" } : null;
        var grid = NavigationSystem.Current.Grid;
        int searched = grid.Searches, cached = grid.CachedSearches;
        long expanded = grid.Expanded;
        Runtime.Current.Timing = timing;
        var passes = new Dictionary<Canvas, long>();
        foreach (var c in Canvas.AllActive()) passes[c] = c.LayoutPasses;
        long invokePasses = Runtime.Current.Invokes.Passes;
        var watch = Stopwatch.StartNew();
        long frames = 0, laid = 0, moved = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            for (int i = 0; i < 60; i++)
            {
                host.Step(1);
                laid += layout.CanvasesLaidOut;
                moved += layout.CanvasesMoved;
            }
            frames += 60;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{frames} frames, {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} µs a frame, {bytes / (double)frames:F1} bytes a frame, " +
                          $"{laid / (double)frames:F1} of {Canvas.AllActive().Count} canvases laid out a frame (+ {moved / (double)frames:F1} only where elements moved)");
        listener?.Print();
        Runtime.Current.Timing = null;
        if (timing != null)
        {
            // Which canvases were laid out (whole or in part) most often: the reasons a still city still lays out.
            var laidBy = new Dictionary<string, double>();
            foreach (var c in Canvas.AllActive())
            {
                long n = c.LayoutPasses - passes.GetValueOrDefault(c);
                if (n <= 0) continue;
                string path = c.GameObject.Name;
                for (var t = c.Transform.Parent; t != null; t = t.Parent) path = t.GameObject.Name + "/" + path;
                laidBy[path] = laidBy.GetValueOrDefault(path) + n / (double)frames;
            }
            foreach (var (path, n) in laidBy.OrderByDescending(p => p.Value).Take(15))
                Console.WriteLine($"  {n,6:F3} layouts a frame: {path}");
            Console.WriteLine($"  {layout.ScreenItems.Length} screen and {layout.WorldItems.Length} world graphics gathered a frame");
            Console.WriteLine($"  routines waiting: {Runtime.Current.Routines.WaitCounts()}");
            Console.WriteLine($"  delayed calls: {Runtime.Current.Invokes.Waiting} waiting, walked in {(Runtime.Current.Invokes.Passes - invokePasses) / (double)frames:P0} of frames: {Runtime.Current.Invokes.WaitingNames()}");
        }
        if (timing != null)
        {
            Console.WriteLine($"  {(grid.Searches - searched) / (double)frames:F3} path searches a frame, {(grid.CachedSearches - cached) / (double)frames:F3} answered from recent paths, " +
                              $"{(grid.Expanded - expanded) / (double)Math.Max(1, grid.Searches - searched):F0} cells expanded a search");
            var items = AnimationSystem.Current.Items;
            var kinds = new Dictionary<string, int>();
            for (int i = 0; i < items.Count; i++)
                if (items[i] is var b && b != null && b.IsActiveAndEnabled)
                {
                    string k = b is Animator a ? $"Animator {a.GameObject.Name} every {a.PoseEvery}{(a.CullingRenderer != null ? " culled" : "")}" : $"{b.GetType().Name} {b.GameObject.Name}";
                    kinds[k] = kinds.GetValueOrDefault(k) + 1;
                }
            foreach (var (k, n) in kinds.OrderByDescending(p => p.Value)) Console.WriteLine($"  {n,4} animated: {k}");
        }
        // A timed behaviour's figure holds about one clock read besides its call; measured here so the
        // per-type lines can also give the call's own cost.
        double clock = ClockReadMicroseconds();
        if (timing != null && timing.ByBehaviour)
            foreach (var what in new[] { "Update", "LateUpdate" })
            {
                var (calls, types) = timing.AllCallsPerFrame(what, frames);
                var lists = Runtime.Current.UpdateListCounts;
                Console.WriteLine($"  {calls:F1} {what} calls a frame over {types} types, {(what == "Update" ? lists.Update : lists.LateUpdate)} on the list, {Runtime.Current.BehaviourCount} behaviours, {Runtime.Current.StartQueueCount} waiting to start; a clock read {clock * 1000:F0} ns");
            }
        if (timing != null)
            foreach (var (part, us) in timing.PerFrame(frames))
            {
                if (us < 0.3) continue;
                double calls = timing.CallsPerFrame(part, frames);
                Console.WriteLine(calls > 0
                    ? $"  {us,7:F1} µs  {part,-40} {calls,6:F1} calls, {Math.Max(0, us - calls * clock):F1} µs less the clock"
                    : $"  {us,7:F1} µs  {part}");
            }
        if (timing != null)
            foreach (var (part, b) in timing.BytesPerFrame(frames))
                if (b >= 0.01) Console.WriteLine($"  {b,7:F2} B   {part}");
    }

    private static double ClockReadMicroseconds()
    {
        const int n = 1_000_000;
        long sum = 0;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < n; i++) sum += Stopwatch.GetTimestamp();
        long end = Stopwatch.GetTimestamp();
        GC.KeepAlive(sum);
        return (end - start) * 1e6 / Stopwatch.Frequency / n;
    }

    /// <summary>The types the runtime's allocation samples (one about every 100 KB, on any thread) fall on.</summary>
    internal sealed class AllocationSampler : EventListener
    {
        private readonly Dictionary<string, int> _types = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            // GC keyword (0x1) at verbose level carries GCAllocationTick.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
            int i = e.PayloadNames.IndexOf("TypeName");
            if (i < 0) return;
            var name = e.Payload![i] as string ?? "?";
            lock (_types) _types[name] = _types.GetValueOrDefault(name) + 1;
        }

        public void Print()
        {
            lock (_types)
                foreach (var (name, n) in _types.OrderByDescending(p => p.Value).Take(20))
                    Console.WriteLine($"  {n,5}  {name}");
        }
    }
}
