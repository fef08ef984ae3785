namespace Quorvel.Engine;

/// <summary>
/// What every host does: a fresh runtime, the data directory with its store and log, the clock and
/// random source, booting the game's first scene, and the pause, resume and quit paths.
/// </summary>
public abstract class EngineHost : IDisposable
{
    private bool _disposed;
    private double _elapsed;

    protected EngineHost(HostOptions options)
    {
        Options = options;
        Runtime.Reset();
        Resources.ClearRegistered();
        var p = Runtime.Current.Platform;
        p.ProductName = options.ProductName;
        p.DataPath = Path.GetFullPath(options.DataDir);
        p.ScreenWidth = options.ScreenWidth;
        p.ScreenHeight = options.ScreenHeight;
        p.PlatformName = options.PlatformName;
        p.DeveloperMode = options.DeveloperMode;
        Directory.CreateDirectory(p.DataPath);
        if (options.WriteLogFile) Debug.OpenLogFile(p.DataPath);
        Runtime.Current.Store = KeyValueStore.Open(p.DataPath);
        Runtime.Current.Random = new SeededRandom(options.Seed);
        if (options.ClockStart is { } start) Runtime.Current.Clock = new ManualClock(start);
    }

    public HostOptions Options { get; }

    public string DataDir => Runtime.Current.Platform.DataPath;

    public bool HasQuit => Runtime.Current.HasQuit;

    /// <summary>True once the game asked to quit (Application.Quit).</summary>
    public bool QuitRequested => Runtime.Current.QuitRequested;

    public long FrameCount => Runtime.Current.FrameCount;

    /// <summary>
    /// Installs the game (registers scenes and resources) and builds its first registered scene, or
    /// <paramref name="startScene"/> when it is given. False, with nothing built, when the game registered
    /// no scene or <paramref name="startScene"/> is not one of them.
    /// </summary>
    public bool Boot(Action install, string? startScene = null)
    {
        install();
        var names = SceneManager.RegisteredScenes;
        if (names.Count == 0)
        {
            Debug.LogError("Host-> the game registered no scene; nothing to run.");
            return false;
        }
        if (startScene != null && !names.Contains(startScene))
        {
            Debug.LogError($"Host-> there is no scene '{startScene}'. Scenes: {string.Join(", ", names)}");
            return false;
        }
        Runtime.Current.Scenes.Activate(startScene ?? names[0]);
        return true;
    }

    /// <summary>
    /// One frame of <paramref name="seconds"/>; a manual clock moves with it. <paramref name="realTime"/>
    /// and <paramref name="draw"/>: see <c>Runtime.Tick</c>.
    /// </summary>
    protected void Tick(float seconds, double? realTime = null, bool draw = true)
    {
        if (Runtime.Current.HasQuit) return;
        if (Runtime.Current.Clock is ManualClock clock)
        {
            // Whole ticks from the running total, so many small frames do not pile up rounding errors.
            long before = (long)Math.Round(_elapsed * TimeSpan.TicksPerSecond);
            _elapsed += seconds;
            clock.Advance(TimeSpan.FromTicks((long)Math.Round(_elapsed * TimeSpan.TicksPerSecond) - before));
        }
        Runtime.Current.Tick(seconds, realTime, draw);
    }

    public void Pause() => Runtime.Current.SetPaused(true);

    public void Resume() => Runtime.Current.SetPaused(false);

    /// <summary>The quit path: OnApplicationQuit on every behaviour, then the store is saved.</summary>
    public void Quit() => Runtime.Current.RunQuit();

    public virtual void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!Runtime.Current.HasQuit) Quit();
        Debug.CloseLogFile();
        GC.SuppressFinalize(this);
    }
}
