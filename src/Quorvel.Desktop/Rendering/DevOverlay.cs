using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The developer overlay (F3 with --dev): frames a second, the frame's time, the main thread's share
/// of it (wall time without the wait for the frame's start, and its processor time), the rates the
/// window steps and draws at, and what a frame sends (merged and moving vertices, draw calls,
/// interface quads). Averaged over the last half second of drawn frames so the figures can be read.
/// Drawn by the window on top of everything; the game knows nothing of it.
/// </summary>
internal sealed class DevOverlay
{
    private const int Lines = 4;
    private const int FontSize = 16;
    private readonly string[] _text = new string[Lines];
    private double _since = double.NegativeInfinity;
    private int _frames;
    private double _ms, _busy, _cpu;
    private long _merged, _moving, _calls, _quads;

    public bool Shown { get; private set; }

    public void Toggle()
    {
        Shown = !Shown;
        DrawStats.ShowLive(Shown);
        _frames = 0;
        _since = double.NegativeInfinity;
        Array.Fill(_text, "");
    }

    /// <summary>Adds the last frame's figures; every half second the text shown is made again from their averages.</summary>
    public void Follow(double now, int steppedRate, int drawnRate)
    {
        if (!Shown) return;
        var f = DrawStats.LastFrame;
        _frames++;
        _ms += f.Ms;
        _busy += f.BusyMs;
        _cpu += f.MainCpuMs;
        _merged += f.MergedVertices;
        _moving += f.MovingVertices;
        _calls += f.DrawCalls;
        _quads += f.InterfaceQuads;
        if (now - _since < 0.5) return;
        if (_frames > 0 && _ms > 0)
        {
            double n = _frames;
            _text[0] = $"{1000.0 * n / _ms:F0} fps   frame {_ms / n:F2} ms";
            _text[1] = $"main thread {_busy / n:F2} ms (processor {_cpu / n:F2} ms)";
            _text[2] = $"stepped {steppedRate}/s, drawn {drawnRate}/s";
            _text[3] = $"vertices {_merged / _frames:N0} merged, {_moving / _frames:N0} moving; {_calls / _frames} draws, {_quads / _frames} quads";
        }
        _since = now;
        _frames = 0;
        _ms = _busy = _cpu = 0;
        _merged = _moving = _calls = _quads = 0;
    }

    /// <summary>Draws the text in the top left corner, over a dark band so it reads on any picture.</summary>
    public void Draw()
    {
        if (!Shown) return;
        int width = 0;
        foreach (var line in _text) width = Math.Max(width, Raylib.MeasureText(line, FontSize));
        Raylib.DrawRectangle(0, 0, width + 16, Lines * (FontSize + 4) + 12, new Color(0, 0, 0, 170));
        for (int i = 0; i < Lines; i++) Raylib.DrawText(_text[i], 8, 6 + i * (FontSize + 4), FontSize, Color.White);
    }
}
