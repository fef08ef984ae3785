namespace Quorvel.Engine;

/// <summary>
/// Runs the game without a window or sound device: fixed frame time, a clock that moves with the
/// frames, seeded randomness, scripted pointer and keys. Tests and benchmarks drive the game here.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    private TemporaryFolder? _ownedDataDir;

    public HeadlessHost(HostOptions options) : base(options)
    {
        Runtime.Current.Platform.IsHeadless = true;
    }

    /// <summary>
    /// A quiet host for tests: nothing on the console, a manual clock, no log file, and (unless
    /// <paramref name="dataDir"/> is given) a new temporary data directory that is deleted on dispose.
    /// A given <paramref name="dataDir"/> is left in place. The rest are the <see cref="HostOptions"/> a
    /// test may need to vary: developer mode, the platform's name, the screen's size.
    /// </summary>
    public static HeadlessHost CreateForTest(string? dataDir = null, DateTime? clockStart = null, int seed = 1, float frameTime = 1f / 60f,
        string productName = "Test", bool developerMode = false, string platformName = "Headless", int screenWidth = 1080, int screenHeight = 1920)
    {
        Debug.WriteToConsole = false;
        var owned = dataDir == null ? new TemporaryFolder() : null;
        try
        {
            var host = new HeadlessHost(new HostOptions
            {
                ProductName = productName,
                DataDir = owned?.Path ?? dataDir!,
                ClockStart = clockStart ?? new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local),
                Seed = seed,
                FrameTime = frameTime,
                WriteLogFile = false,
                DeveloperMode = developerMode,
                PlatformName = platformName,
                ScreenWidth = screenWidth,
                ScreenHeight = screenHeight,
            });
            host._ownedDataDir = owned;
            return host;
        }
        catch
        {
            owned?.Dispose();
            throw;
        }
    }

    /// <summary>The same quiet test host, booted into one scene that <paramref name="scene"/> builds.</summary>
    public static HeadlessHost CreateForTest(Action scene, string? dataDir = null, bool developerMode = false, string platformName = "Headless",
        int screenWidth = 1080, int screenHeight = 1920)
    {
        var host = CreateForTest(dataDir, developerMode: developerMode, platformName: platformName, screenWidth: screenWidth, screenHeight: screenHeight);
        host.Boot(() => SceneManager.Register("Test", scene));
        return host;
    }

    public ManualClock? Clock => Runtime.Current.Clock as ManualClock;

    /// <summary>
    /// Run each frame where a window draws (after LateUpdate); null, as at first, for a host that draws
    /// nothing. With one set, animated figures are posed every step as in the window, not only when asked.
    /// </summary>
    public Action? Draw
    {
        get => Runtime.Current.Draw;
        set => Runtime.Current.Draw = value;
    }

    /// <summary>
    /// Frames drawn a second (the <see cref="Draw"/> callback), as a window without the focus draws
    /// fewer than it steps; 0 (as at first) draws every frame.
    /// </summary>
    public int DrawsPerSecond
    {
        get => _drawing.DrawsEveryFrame ? 0 : _drawing.DrawsPerSecond;
        set => _drawing.SetRates((int)MathF.Round(1f / Options.FrameTime), value);
    }

    private readonly DrawSchedule _drawing = new();

    public NetworkReachability Reachability
    {
        set => Runtime.Current.Platform.Reachability = () => value;
    }

    public void SetScreenSize(int width, int height)
    {
        Runtime.Current.Platform.ScreenWidth = width;
        Runtime.Current.Platform.ScreenHeight = height;
    }

    public void SetSafeArea(Rect? safeArea) => Runtime.Current.Platform.SafeArea = safeArea;

    /// <summary>Runs <paramref name="frames"/> frames of the fixed frame time.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !HasQuit; i++)
        {
            Tick(Options.FrameTime, draw: _drawing.Next());
            // The game asked to quit (Application.Quit): run the quit path as a window closing would.
            if (QuitRequested) Quit();
        }
    }

    /// <summary>Runs as many fixed frames as make up <paramref name="seconds"/> (rounded up).</summary>
    public void Advance(double seconds) => Step((int)Math.Ceiling(seconds / Options.FrameTime - 1e-6));

    /// <summary>Steps until the condition holds; false when <paramref name="maxSeconds"/> passed first.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / Options.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // Scripted input. Positions are pixels from the bottom-left corner.

    public void PointerMove(Vector2 position) => Runtime.Current.Input.RawPointer = position;

    public void PointerDown(Vector2 position, int button = 0)
    {
        Runtime.Current.Input.RawPointer = position;
        Runtime.Current.Input.RawButtons[button] = true;
    }

    public void PointerUp(int button = 0) => Runtime.Current.Input.RawButtons[button] = false;

    /// <summary>Press, hold for one frame, release and step one more frame.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>Fingers on the screen (two for a pinch); null hands the pointer back to the mouse.</summary>
    public void SetTouches(params Vector2[]? fingers) => Runtime.Current.Input.RawTouches = fingers;

    public void Scroll(float delta) => Runtime.Current.Input.RawScroll += new Vector2(0, delta);

    public void KeyDown(KeyCode key) => Runtime.Current.Input.RawKeys[(int)key] = true;

    public void KeyUp(KeyCode key) => Runtime.Current.Input.RawKeys[(int)key] = false;

    public void PressKey(KeyCode key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    public void TypeText(string text) => Runtime.Current.Input.RawText += text;

    /// <summary>Addresses the game asked to open, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => Runtime.Current.Platform.OpenedUrls;

    public override void Dispose()
    {
        base.Dispose();
        _ownedDataDir?.Dispose();
        _ownedDataDir = null;
    }
}
