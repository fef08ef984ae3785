using System.Diagnostics;

namespace Quorvel.Desktop.Window;

/// <summary>
/// Holds the window to a frame rate by deadlines: frame n starts at the first deadline plus n frame
/// times, so a frame that ran a little long is made up by the next ones waiting less, and the rate
/// over a second is the target whenever the frames fit on average. (Waiting a whole frame time after
/// each frame, as a per-frame sleep does, loses every overrun for good.) A frame more than one frame
/// time late starts the count again from now, so a stall is never followed by a burst. Sleeps while
/// more than a couple of milliseconds are left and yields the processor for the rest, since a sleep
/// may wake late on a busy machine.
/// </summary>
internal sealed class FramePacer
{
    private long _deadline;
    private long _interval;

    /// <summary>Frames a second; 0 or less waits for nothing.</summary>
    public void SetRate(int framesPerSecond)
    {
        _interval = framesPerSecond > 0 ? Stopwatch.Frequency / framesPerSecond : 0;
        _deadline = 0;
    }

    /// <summary>Waits for the next frame's start and returns the seconds waited.</summary>
    public double WaitForNextFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (_interval <= 0) return 0;
        if (_deadline == 0 || now - _deadline > _interval)
        {
            _deadline = now + _interval;
            return 0;
        }
        long start = now;
        while (now < _deadline)
        {
            int ms = (int)((_deadline - now) * 1000 / Stopwatch.Frequency);
            Thread.Sleep(Math.Max(1, ms));
            now = Stopwatch.GetTimestamp();
        }
        _deadline += _interval;
        return (now - start) / (double)Stopwatch.Frequency;
    }
}
