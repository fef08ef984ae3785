namespace Quorvel.Engine;

/// <summary>The local wall clock. Saves, offline income and reminders read it here, never DateTime.Now.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock the tests and the headless host set and move by hand.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}

public static class Clock
{
    public static DateTime Now => Runtime.Current.Clock.Now;

    /// <summary>Whole seconds since the year 1, as the game stores wall-clock times.</summary>
    public static long NowSeconds => Runtime.Current.Clock.Now.Ticks / TimeSpan.TicksPerSecond;

    public static IClock Current
    {
        get => Runtime.Current.Clock;
        set => Runtime.Current.Clock = value ?? new SystemClock();
    }
}
