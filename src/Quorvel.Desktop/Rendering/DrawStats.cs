using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Where a window frame's time goes, for measuring the draw path: with QUORVEL_DRAW_STATS=1 the window
/// times the parts of each frame and counts what it sends to the graphics library (vertices,
/// triangles, draw calls), and logs the averages when it closes. With QUORVEL_DRAW_STATS=sync it also
/// waits for the graphics library to finish after the 3D pass and after the interface, so the time the
/// software renderer spends filling pixels shows apart from the time spent sending it work (that
/// waiting costs frames, so the frame rate of such a run is not the one to report). The developer
/// overlay (F3 with --dev) turns the counting on while it shows and reads <see cref="LastFrame"/>.
/// Off, it costs a flag test per part.
/// </summary>
internal static class DrawStats
{
    public enum Part { Wait, Engine, Pictures, Gather, Scene, SceneFinish, WorldUi, ScreenUi, UiFinish, Present, Count }

    private static readonly string[] Names =
        ["waiting for the frame's start", "engine frame", "texture cameras", "3D gather", "3D submit", "3D fill (wait)", "world widgets", "screen interface", "interface fill (wait)", "present"];

    // Frames after the first 60 by their time without the wait for their start, in milliseconds up to each
    // bound (6.9 and 8.3: a frame at 144 and at 120 a second).
    private static readonly double[] Bounds = [4, 6.9, 8.3, 12, 14, 15.5, 16.7, 18, 20, 25, 33.3, 50];
    private static readonly int[] Busy = new int[Bounds.Length + 1];
    private static readonly int[] Period = new int[Bounds.Length + 1];
    private static readonly System.Text.StringBuilder First = new();
    private static readonly List<(long Frame, double Ms)> Slowest = new();

    /// <summary>Whether frames are timed and counted: asked for in the environment, or the overlay showing.</summary>
    public static bool On { get; private set; }

    /// <summary>Asked for in the environment (QUORVEL_DRAW_STATS): the averages are logged when the window closes.</summary>
    public static readonly bool Logged;

    public static readonly bool Sync;

    /// <summary>What the last whole frame took and sent (while <see cref="On"/>).</summary>
    public readonly record struct Frame(double Ms, double BusyMs, double MainCpuMs, long MergedVertices, long MovingVertices, long DrawCalls, long InterfaceQuads);

    public static Frame LastFrame { get; private set; }

    private static Frame _totalsAtFrameStart;

    /// <summary>Counts for the overlay; the environment's setting keeps them on whatever it asks.</summary>
    public static void ShowLive(bool on) => On = Logged || on;

    private static readonly double[] Ms = new double[(int)Part.Count];
    // The main thread's processor time in each part: what is left of the part's time was spent waiting.
    private static readonly double[] CpuMs = new double[(int)Part.Count];
    private static long _cpuMark;
    private static readonly double[] StartMs = new double[(int)Part.Count];
    private static long _mark;
    private static long _frames;

    // Per frame, summed over the run.
    private static long _staticVertices, _staticTriangles, _movingVertices, _movingTriangles, _translucentTriangles;
    private static long _meshDraws, _uiQuads, _chunks;

    static DrawStats()
    {
        var v = Environment.GetEnvironmentVariable("QUORVEL_DRAW_STATS");
        Logged = v is "1" or "sync" or "on";
        On = Logged;
        Sync = v == "sync";
    }

    /// <summary>Starts timing from now.</summary>
    public static void Mark()
    {
        if (!On) return;
        _mark = Stopwatch.GetTimestamp();
        _cpuMark = ThreadCpuNs();
    }

    /// <summary>Adds the time since the last mark to <paramref name="part"/> and marks again.</summary>
    public static void Lap(Part part)
    {
        if (!On) return;
        long now = Stopwatch.GetTimestamp();
        double ms = (now - _mark) * 1000.0 / Stopwatch.Frequency;
        Ms[(int)part] += ms;
        if (_frames <= 60) StartMs[(int)part] += ms;
        _mark = now;
        long cpu = ThreadCpuNs();
        CpuMs[(int)part] += (cpu - _cpuMark) / 1e6;
        _cpuMark = cpu;
    }

    /// <summary>Waits until the graphics library has drawn all it was sent (sync mode only) and times it as <paramref name="part"/>.</summary>
    public static void Finish(Part part)
    {
        if (!Sync) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlCalls.Finish();
        Lap(part);
    }

    private static long _frameStart;
    private static double _firstSecondMs, _slowMs;
    private static int _slowFrames;

    /// <summary>
    /// Starts a frame (after the wait for its start): the previous frame's whole time counts towards the
    /// start-up (first 60 frames) or, later, the histograms of frame times with and without that wait,
    /// the slow frames (over 50 ms) and the slowest few.
    /// </summary>
    public static void BeginFrame()
    {
        if (!On) return;
        long now = Stopwatch.GetTimestamp();
        var totals = Totals();
        if (_frameStart != 0)
        {
            double ms = (now - _frameStart) * 1000.0 / Stopwatch.Frequency;
            double busy = ms - (totals.BusyMs - _totalsAtFrameStart.BusyMs);
            LastFrame = new Frame(ms, busy, totals.MainCpuMs - _totalsAtFrameStart.MainCpuMs,
                totals.MergedVertices - _totalsAtFrameStart.MergedVertices, totals.MovingVertices - _totalsAtFrameStart.MovingVertices,
                totals.DrawCalls - _totalsAtFrameStart.DrawCalls, totals.InterfaceQuads - _totalsAtFrameStart.InterfaceQuads);
            if (_frames <= 60)
            {
                _firstSecondMs += ms;
                First.Append(First.Length == 0 ? "" : " ").Append(ms.ToString("F0"));
            }
            else
            {
                Period[Bucket(ms)]++;
                Busy[Bucket(busy)]++;
                if (ms > 50.0)
                {
                    _slowFrames++;
                    _slowMs += ms;
                }
                Slowest.Add((_frames, busy));
                if (Slowest.Count > 6)
                {
                    int least = 0;
                    for (int i = 1; i < Slowest.Count; i++)
                        if (Slowest[i].Ms < Slowest[least].Ms) least = i;
                    Slowest.RemoveAt(least);
                }
            }
        }
        _frameStart = now;
        _totalsAtFrameStart = totals;
        // The renderer threads' time is counted from the end of the first 60 frames (the start is behind).
        if (_frames == 60) _rendererCpuAtStart = RendererThreadsCpuMs();
        _frames++;
    }

    /// <summary>The running sums since the start: the waits (in <see cref="Frame.BusyMs"/>), the main thread's processor time and the counts.</summary>
    private static Frame Totals()
    {
        double cpu = 0;
        for (int i = 0; i < (int)Part.Count; i++)
            if (i != (int)Part.Wait) cpu += CpuMs[i];
        return new Frame(0, Ms[(int)Part.Wait], cpu, _staticVertices, _movingVertices, _meshDraws, _uiQuads);
    }

    private static int Bucket(double ms)
    {
        int b = 0;
        while (b < Bounds.Length && ms > Bounds[b]) b++;
        return b;
    }

    private static string Histogram(int[] counts)
    {
        var sb = new System.Text.StringBuilder();
        for (int b = 0; b < counts.Length; b++)
        {
            if (b > 0) sb.Append(", ");
            sb.Append(b < Bounds.Length ? $"<={Bounds[b]:0.#} ms {counts[b]}" : $">{Bounds[^1]:0.#} ms {counts[b]}");
        }
        return sb.ToString();
    }

    /// <summary>Forgets what was timed and counted so far (a warm-up draw before the first frame is no frame).</summary>
    public static void Reset()
    {
        if (!On) return;
        Array.Clear(Ms);
        Array.Clear(CpuMs);
        Array.Clear(StartMs);
        _staticVertices = _staticTriangles = _movingVertices = _movingTriangles = _translucentTriangles = 0;
        _meshDraws = _uiQuads = _chunks = 0;
    }

    public static void MeshDraw(int vertices, int triangles, bool merged)
    {
        if (!On) return;
        _meshDraws++;
        if (merged)
        {
            _staticVertices += vertices;
            _staticTriangles += triangles;
        }
        else
        {
            _movingVertices += vertices;
            _movingTriangles += triangles;
        }
    }

    public static void Translucent(int triangles)
    {
        if (!On) return;
        _meshDraws++;
        _translucentTriangles += triangles;
    }

    public static void ChunksDrawn(int n)
    {
        if (On) _chunks += n;
    }

    public static void UiQuad()
    {
        if (On) _uiQuads++;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID
    private static bool _noCpuClock = !OperatingSystem.IsLinux();

    /// <summary>The calling thread's processor time in nanoseconds (0 where the clock cannot be read).</summary>
    private static long ThreadCpuNs()
    {
        if (_noCpuClock) return 0;
        try
        {
            return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noCpuClock = true;
            return 0;
        }
    }

    private static double _rendererCpuAtStart = -1;

    /// <summary>
    /// Processor time, in milliseconds, of the software renderer's drawing threads so far (Mesa's
    /// llvmpipe names them "llvmpipe-N"), or -1 where the threads cannot be read. Counted in clock ticks
    /// of the kernel (10 ms), so only long runs give a useful figure.
    /// </summary>
    public static double RendererThreadsCpuMs()
    {
        try
        {
            double ticks = 0;
            bool any = false;
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                string comm;
                try { comm = File.ReadAllText(Path.Combine(task, "comm")).Trim(); }
                catch (IOException) { continue; }
                if (!comm.StartsWith("llvmpipe", StringComparison.Ordinal)) continue;
                string stat;
                try { stat = File.ReadAllText(Path.Combine(task, "stat")); }
                catch (IOException) { continue; }
                // Fields after the name in parentheses: state is the 3rd, utime the 14th and stime the 15th.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                ticks += double.Parse(fields[11], System.Globalization.CultureInfo.InvariantCulture)
                    + double.Parse(fields[12], System.Globalization.CultureInfo.InvariantCulture);
                any = true;
            }
            return any ? ticks * 10.0 : -1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return -1;
        }
    }

    public static string Report()
    {
        if (_frames == 0) return "Desktop-> draw stats: no frames";
        double f = _frames;
        var sb = new System.Text.StringBuilder();
        // A frame is a drawn one; without the focus its parts hold the frames stepped but not drawn since the one before.
        sb.Append($"Desktop-> draw stats over {_frames} frames{(Sync ? " (waiting for the renderer after each pass)" : "")}, ms a frame:");
        double total = 0;
        for (int i = 0; i < (int)Part.Count; i++)
        {
            if (!Sync && (i == (int)Part.SceneFinish || i == (int)Part.UiFinish)) continue;
            sb.Append($" {Names[i]} {Ms[i] / f:F2}");
            if (!_noCpuClock && i != (int)Part.Wait) sb.Append($" (processor {CpuMs[i] / f:F2})");
            sb.Append(';');
            total += Ms[i];
        }
        sb.Append($" total {total / f:F2}.");
        double renderer = RendererThreadsCpuMs();
        if (renderer >= 0 && _rendererCpuAtStart >= 0)
            sb.Append($" The software renderer's drawing threads, after the first 60 frames: {(renderer - _rendererCpuAtStart) / Math.Max(1, f - 61):F1} ms of processor time a frame.");
        sb.Append($" A frame: merged {_staticVertices / f:F0} vertices / {_staticTriangles / f:F0} triangles in {_chunks / f:F1} areas,");
        sb.Append($" moving {_movingVertices / f:F0} vertices / {_movingTriangles / f:F0} triangles,");
        sb.Append($" translucent {_translucentTriangles / f:F0} triangles,");
        sb.Append($" {_meshDraws / f:F1} mesh draw calls, {_uiQuads / f:F0} interface quads.");
        sb.Append($" The first 60 frames took {_firstSecondMs:F0} ms; {_slowFrames} later frames took over 50 ms ({_slowMs:F0} ms in all).");
        sb.Append($" The first 60, ms each: {First}; their parts in all, ms:");
        for (int i = 0; i < (int)Part.Count; i++)
            if (StartMs[i] > 0) sb.Append($" {Names[i]} {StartMs[i]:F0};");
        sb.Append($" Later frames, start to start: {Histogram(Period)}. Without the wait for their start: {Histogram(Busy)}.");
        Slowest.Sort((a, b) => b.Ms.CompareTo(a.Ms));
        sb.Append(" Slowest (frame: ms without the wait):");
        foreach (var (frame, ms) in Slowest) sb.Append($" {frame}: {ms:F1};");
        return sb.ToString();
    }
}
