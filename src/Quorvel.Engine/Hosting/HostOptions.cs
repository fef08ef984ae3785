namespace Quorvel.Engine;

/// <summary>How a host sets up a run.</summary>
public sealed class HostOptions
{
    /// <summary>The product's name as players see it (window title, reminders); <c>Application.ProductName</c>.</summary>
    public required string ProductName { get; init; }

    /// <summary>The data directory: store, logs, service sinks.</summary>
    public required string DataDir { get; init; }

    /// <summary>Seconds of one frame of the headless host.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    public int Seed { get; init; } = 1;

    /// <summary>When set, the wall clock starts here and moves with the frames; otherwise it is the system clock.</summary>
    public DateTime? ClockStart { get; init; }

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    public bool DeveloperMode { get; init; }

    /// <summary>Whether to write the developer log file in the data directory.</summary>
    public bool WriteLogFile { get; init; } = true;

    public string PlatformName { get; init; } = "Headless";
}
