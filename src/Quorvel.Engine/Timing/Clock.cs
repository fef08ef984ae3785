namespace Quorvel.Engine;

/// <summary>The local wall clock. Saves, offline income and reminders read it here, never DateTime.Now.</summary>
public interface IClock
{
    DateTime Now { get; }

    /// <summary>The same moment in UTC, which neither daylight saving nor a change of time zone moves.</summary>
    DateTime UtcNow => Now.ToUniversalTime();
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock the tests and the headless host set and move by hand.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }

    /// <summary>
    /// The local time's offset from UTC, for tests of daylight saving (set it and move <see cref="Now"/>
    /// as the wall clock would); unset, the machine's time zone converts.
    /// </summary>
    public TimeSpan? UtcOffset { get; set; }

    public DateTime UtcNow => UtcOffset is { } offset ? DateTime.SpecifyKind(Now - offset, DateTimeKind.Utc) : Now.ToUniversalTime();

    public void Advance(TimeSpan by) => Now += by;
}

public static class Clock
{
    public static DateTime Now => Runtime.Current.Clock.Now;

    /// <summary>Whole seconds since the year 1, as the game stores wall-clock times.</summary>
    public static long NowSeconds => Runtime.Current.Clock.Now.Ticks / TimeSpan.TicksPerSecond;

    /// <summary>Whole seconds since the year 1 in UTC: the time to reckon spans with, as no clock change of the kind daylight saving makes moves it.</summary>
    public static long UtcNowSeconds => Runtime.Current.Clock.UtcNow.Ticks / TimeSpan.TicksPerSecond;

    public static IClock Current
    {
        get => Runtime.Current.Clock;
        set => Runtime.Current.Clock = value ?? new SystemClock();
    }
}
