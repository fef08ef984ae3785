namespace Quorvel.Engine;

/// <summary>
/// Which frames a host draws when it draws fewer frames a second than it steps. The game is stepped
/// at its frame rate whatever is drawn, so nothing it does depends on the drawing; a frame is drawn
/// whenever the drawing rate's share of the frames adds up to a whole one (15 of every 60, evenly
/// spread). Drawing every frame is the usual case; a window shown without the focus draws a few a second.
/// </summary>
public sealed class DrawSchedule
{
    private int _steps = 60;
    private int _draws;
    private int _credit;

    /// <summary>Frames stepped a second.</summary>
    public int StepsPerSecond => _steps;

    /// <summary>Frames drawn a second; equal to <see cref="StepsPerSecond"/> when every frame is drawn.</summary>
    public int DrawsPerSecond => DrawsEveryFrame ? _steps : _draws;

    public bool DrawsEveryFrame => _draws <= 0 || _draws >= _steps;

    /// <summary>
    /// Sets the two rates; a drawing rate of 0 or less, or of at least the stepping rate, draws every
    /// frame. The next frame is drawn, so a change of rate shows at once.
    /// </summary>
    public void SetRates(int stepsPerSecond, int drawsPerSecond)
    {
        if (stepsPerSecond == _steps && drawsPerSecond == _draws) return;
        _steps = Math.Max(1, stepsPerSecond);
        _draws = drawsPerSecond;
        DrawNext();
    }

    /// <summary>Has the coming frame drawn whatever the rate (the spread goes on from there).</summary>
    public void DrawNext() => _credit = Math.Max(_credit, _steps - Math.Max(0, _draws));

    /// <summary>
    /// How many frames from the coming one up to and including the next drawn one (1 when the coming
    /// frame is drawn): a host that wakes only to draw steps that many frames in a row first.
    /// </summary>
    public int FramesToNextDraw()
    {
        if (DrawsEveryFrame) return 1;
        return Math.Max(1, (_steps - _credit + _draws - 1) / _draws);
    }

    /// <summary>Whether the coming frame is drawn; call once a frame.</summary>
    public bool Next()
    {
        if (DrawsEveryFrame) return true;
        _credit += _draws;
        if (_credit < _steps) return false;
        _credit -= _steps;
        return true;
    }
}
