namespace Quorvel.Engine;

/// <summary>Frame time and the clocks of the running game.</summary>
public static class Time
{
    /// <summary>Scaled seconds of the last frame.</summary>
    public static float DeltaTime => Runtime.Current.DeltaTime;

    public static float UnscaledDeltaTime => Runtime.Current.UnscaledDeltaTime;

    /// <summary>Scale of game time; 0 freezes it (routines waiting on real time still run).</summary>
    public static float TimeScale
    {
        get => Runtime.Current.TimeScale;
        set => Runtime.Current.TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart => (float)Runtime.Current.Time;

    public static float UnscaledTime => (float)Runtime.Current.UnscaledTime;

    /// <summary>Real seconds since start, unaffected by the time scale (event and interface timers use it).</summary>
    public static float RealtimeSinceStartup => (float)Runtime.Current.RealTime;

    public static long FrameCount => Runtime.Current.FrameCount;
}
