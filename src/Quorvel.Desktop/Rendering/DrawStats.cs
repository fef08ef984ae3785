using System.Diagnostics;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Where a window frame's time goes, for measuring the draw path: with QUORVEL_DRAW_STATS=1 the window
/// times the parts of each frame and counts what it sends to the graphics library (vertices,
/// triangles, draw calls), and logs the averages when it closes. With QUORVEL_DRAW_STATS=sync it also
/// waits for the graphics library to finish after the 3D pass and after the interface, so the time the
/// software renderer spends filling pixels shows apart from the time spent sending it work (that
/// waiting costs frames, so the frame rate of such a run is not the one to report). Off, it costs a
/// flag test per part.
/// </summary>
internal static class DrawStats
{
    public enum Part { Engine, Pictures, Gather, Scene, SceneFinish, WorldUi, ScreenUi, UiFinish, Present, Count }

    private static readonly string[] Names =
        ["engine frame", "texture cameras", "3D gather", "3D submit", "3D fill (wait)", "world widgets", "screen interface", "interface fill (wait)", "present"];

    public static readonly bool On;
    public static readonly bool Sync;

    private static readonly double[] Ms = new double[(int)Part.Count];
    private static long _mark;
    private static long _frames;

    // Per frame, summed over the run.
    private static long _staticVertices, _staticTriangles, _movingVertices, _movingTriangles, _translucentTriangles;
    private static long _meshDraws, _uiQuads, _chunks;

    static DrawStats()
    {
        var v = Environment.GetEnvironmentVariable("QUORVEL_DRAW_STATS");
        On = v is "1" or "sync" or "on";
        Sync = v == "sync";
    }

    /// <summary>Starts timing from now.</summary>
    public static void Mark()
    {
        if (On) _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Adds the time since the last mark to <paramref name="part"/> and marks again.</summary>
    public static void Lap(Part part)
    {
        if (!On) return;
        long now = Stopwatch.GetTimestamp();
        Ms[(int)part] += (now - _mark) * 1000.0 / Stopwatch.Frequency;
        _mark = now;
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

    /// <summary>Ends a frame: its whole time counts towards the start-up (first 60 frames) or the slow frames (over 50 ms).</summary>
    public static void EndFrame()
    {
        if (!On) return;
        long now = Stopwatch.GetTimestamp();
        if (_frameStart != 0)
        {
            double ms = (now - _frameStart) * 1000.0 / Stopwatch.Frequency;
            if (_frames < 60) _firstSecondMs += ms;
            else if (ms > 50.0)
            {
                _slowFrames++;
                _slowMs += ms;
            }
        }
        _frameStart = now;
        _frames++;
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

    public static string Report()
    {
        if (_frames == 0) return "Desktop-> draw stats: no frames";
        double f = _frames;
        var sb = new System.Text.StringBuilder();
        sb.Append($"Desktop-> draw stats over {_frames} frames{(Sync ? " (waiting for the renderer after each pass)" : "")}, ms a frame:");
        double total = 0;
        for (int i = 0; i < (int)Part.Count; i++)
        {
            if (!Sync && (i == (int)Part.SceneFinish || i == (int)Part.UiFinish)) continue;
            sb.Append($" {Names[i]} {Ms[i] / f:F2};");
            total += Ms[i];
        }
        sb.Append($" total {total / f:F2}.");
        sb.Append($" A frame: merged {_staticVertices / f:F0} vertices / {_staticTriangles / f:F0} triangles in {_chunks / f:F1} areas,");
        sb.Append($" moving {_movingVertices / f:F0} vertices / {_movingTriangles / f:F0} triangles,");
        sb.Append($" translucent {_translucentTriangles / f:F0} triangles,");
        sb.Append($" {_meshDraws / f:F1} mesh draw calls, {_uiQuads / f:F0} interface quads.");
        sb.Append($" The first 60 frames took {_firstSecondMs:F0} ms; {_slowFrames} later frames took over 50 ms ({_slowMs:F0} ms in all).");
        return sb.ToString();
    }
}
