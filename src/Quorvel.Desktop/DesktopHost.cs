using Quorvel.Desktop.Audio;
using Quorvel.Desktop.Platform;
using Quorvel.Desktop.Rendering;
using Quorvel.Desktop.Window;
using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop;

/// <summary>
/// The game in a real window: a resizable 540×960 Raylib window at 60 frames a second (or the rate the
/// game asks for), drawing 15 a second while it shows without the focus. The mouse is the finger and
/// the wheel the pinch; minimising pauses, restoring resumes, closing quits. The window
/// opens where it was last closed; F11 toggles full screen, F12 saves a screenshot into the data
/// directory's screenshots/ folder.
/// </summary>
public sealed class DesktopHost : EngineHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    private const float LongestFrame = 1f / 3f;

    /// <summary>Frames a second drawn while the window shows without the focus, until the game says otherwise.</summary>
    public const int DefaultBackgroundRate = 15;

    private readonly DesktopInput _input = new();
    private SceneDrawer? _scene;
    private CanvasDrawer? _canvas;
    private WorldCanvasDrawer? _worldCanvas;
    private TextureCameraDrawer? _textureCameras;
    private RotatingBatch? _batch;
    private WindowKeeper? _keeper;
    private bool _fullscreenWanted;
    private bool _windowOpen;
    private bool _audioOpen;
    private readonly FramePacer _pacer = new();
    private readonly DevOverlay _overlay = new();
    private RestingCores? _cores;

    public DesktopHost(HostOptions options) : base(options)
    {
        var p = Runtime.Current.Platform;
        p.IsHeadless = false;
        p.Reachability = DesktopPlatform.Reachability;
        p.UrlOpener = DesktopPlatform.OpenUrl;
    }

    /// <summary>Whether a sound device opened; without one the game runs silent.</summary>
    public bool HasAudio => _audioOpen;

    public bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is asked for when the window is made, and whether it pays depends on what
        // draws, known only once a window is open. The window opens without it (unless QUORVEL_MSAA=1
        // asks for it); if a graphics card draws, it is made again with it, still hidden, before
        // anything is drawn. Raylib keeps the flags once set, so the second window only adds the hint.
        string? setting = Antialiasing.Setting;
        bool hint = Antialiasing.Asked(setting) == true;
        if (!MakeWindow(msaa: hint)) return false;
        var renderer = GlCalls.Renderer();
        var msaa = Antialiasing.Decide(setting, renderer);
        if (msaa.On != hint)
        {
            Raylib.CloseWindow();
            _windowOpen = false;
            if (!MakeWindow(msaa: msaa.On)) return false;
        }
        Debug.Log($"Desktop-> anti-aliased edges (MSAA 4x) {(msaa.On ? "on" : "off")}: {msaa.Why}.");
        _cores = new RestingCores(renderer);
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        _keeper = new WindowKeeper(DataDir);
        _keeper.Restore();
        Runtime.Current.Platform.TargetFrameRate = DefaultRate;
        Runtime.Current.Platform.BackgroundFrameRate = DefaultBackgroundRate;
        // The pacer holds the rate (Raylib's own wait would lose every frame's overrun).
        Raylib.SetTargetFPS(0);
        UpdateScreenSize();

        Raylib.InitAudioDevice();
        _audioOpen = Raylib.IsAudioDeviceReady();
        // Without a sound device the engine keeps its silent device, which still tracks what plays.
        if (_audioOpen) AudioSettings.Device = new RaylibAudioDevice();
        else Debug.Log("Desktop-> no audio device; the game runs silent.");

        _batch = new RotatingBatch();
        _scene = new SceneDrawer();
        _canvas = new CanvasDrawer(FontLoader.Load());
        _scene.Textures = _canvas.Textures;
        _worldCanvas = new WorldCanvasDrawer(_canvas.Painter);
        _textureCameras = new TextureCameraDrawer(_canvas.Textures);
        Runtime.Current.Draw = Draw;
        return true;
    }

    /// <summary>Makes the (hidden, resizable) window, with the multisampling hint when <paramref name="msaa"/>.</summary>
    private bool MakeWindow(bool msaa)
    {
        Raylib.SetConfigFlags(msaa ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        // Shown once it stands where it was last closed (WindowKeeper.Restore), so it does not jump.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Options.ProductName);
        if (!Raylib.IsWindowReady())
        {
            Debug.LogError("Desktop-> the window could not be opened (is there a display?).");
            return false;
        }
        _windowOpen = true;
        return true;
    }

    /// <summary>
    /// Runs frames until the window closes, the game quits, a signal arrives, <paramref name="seconds"/>
    /// of real time pass (time minimised does not count) or <paramref name="frames"/> frames are drawn (then
    /// the screenshot is written).
    /// The game is stepped at the frame rate whether or not a frame is drawn: without the focus the
    /// window draws only the background rate's share of the frames, minimised it draws none and the
    /// game pauses.
    /// </summary>
    public int Run(int? frames, double? seconds, string? screenshot, Func<bool> signalled)
    {
        if (!_windowOpen) return 1;
        int exit = 0;
        int drawn = 0;
        long stepped = 0;
        double elapsed = 0;
        // When the first second's frames are done: the start (first updates, merging the map, making
        // text atlases, compiling) is behind, and what follows is the rate the game holds.
        const int StartFrames = 60;
        double startDone = 0;
        bool paused = false;
        // A frame is built in two steps: the engine's frame gathers the 3D scene on the CPU, then the
        // previous frame is shown and this one is sent to the graphics library and started. A software
        // renderer fills it on its own threads while the next engine frame and gather run, instead of
        // the game waiting for the fill and the fill waiting for the game.
        bool submitted = false;
        WarmUpDraw();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        double lastTick = 0;
        double followAt = 0;
        while (!Raylib.WindowShouldClose() && !QuitRequested && !signalled())
        {
            DrawStats.Mark();
            _pacer.WaitForNextFrame();
            DrawStats.Lap(DrawStats.Part.Wait);
            double now = watch.Elapsed.TotalSeconds;
            bool minimized = Raylib.IsWindowMinimized();
            if (minimized != paused)
            {
                paused = minimized;
                Debug.Log(paused ? "Desktop-> minimised: the game pauses." : "Desktop-> restored: the game goes on.");
                if (paused) Pause(); else Resume();
                // The time spent minimised is no frame's time.
                lastTick = now - 1.0 / _steppedRate;
            }
            FollowRates(paused, now);
            // Asking where the window is costs a round trip to the display server: twice a second is enough.
            if (!paused && now >= followAt)
            {
                _keeper!.Follow();
                followAt = now + 0.5;
            }
            if (_fullscreenWanted) _keeper!.ToggleFullscreen();
            _fullscreenWanted = false;
            bool draw = false;
            if (!paused)
            {
                UpdateScreenSize();
                _input.Feed(Runtime.Current.Input);
                // Resting, the window wakes only for the frames it draws and steps the frames due since
                // the last one in a row, the last of them drawn: the same frames stepped and drawn as when
                // waking for each, for a fraction of the wake-ups. The time since the last step is shared
                // out evenly among them (each at most LongestFrame). Awake, that is one frame.
                int due = _drawing.FramesToNextDraw();
                double span = stepped == 0 ? due / (double)_steppedRate : Math.Min(now - lastTick, LongestFrame * due);
                float dt = (float)(span / due);
                for (int k = 0; k < due; k++)
                {
                    draw = _drawing.Next();
                    if (draw)
                    {
                        DrawStats.BeginFrame();
                        _overlay.Follow(now, _steppedRate, _drawing.DrawsPerSecond);
                    }
                    Tick(dt, now - span * (due - 1 - k) / due, draw);
                    DrawStats.Lap(DrawStats.Part.Engine);
                    elapsed += dt;
                    stepped++;
                }
                lastTick = now;
            }
            // The frame sent last is shown (which also reads the input); a frame not drawn only reads the input.
            if (submitted)
            {
                Raylib.EndDrawing();
                submitted = false;
                DrawStats.Lap(DrawStats.Part.Present);
            }
            else
            {
                Raylib.PollInputEvents();
            }
            if (draw)
            {
                Raylib.BeginDrawing();
                submitted = true;
                Submit();
                drawn++;
                if (drawn == StartFrames) startDone = watch.Elapsed.TotalSeconds;
            }
            bool last = frames is { } f && drawn >= f;
            if (last && screenshot != null && !SaveScreenshot(screenshot)) exit = 1;
            if (!paused) WindowKeys();
            // Resting, the next wake-up is a background frame away: the frame is shown now, once filled,
            // rather than that late.
            if (submitted && _resting)
            {
                Raylib.EndDrawing();
                submitted = false;
                DrawStats.Lap(DrawStats.Part.Present);
            }
            if (last || (seconds is { } s && elapsed >= s)) break;
        }
        if (submitted) Raylib.EndDrawing();
        Quit();
        if (drawn > 0)
        {
            double total = watch.Elapsed.TotalSeconds;
            string held = drawn > 2 * StartFrames
                ? $"; {(drawn - StartFrames) / Math.Max(1e-6, total - startDone):F0} a second after the first {StartFrames}, which took {startDone:F1} s"
                : "";
            Debug.Log($"Desktop-> {drawn} frames drawn in {total:F1} s ({drawn / Math.Max(1e-6, total):F0} a second{held}); the game stepped {stepped} frames.");
        }
        if (drawn > 0 && DrawStats.Logged) Debug.Log(DrawStats.Report());
        return exit;
    }

    /// <summary>Frames read a second while minimised: the game is paused and nothing is drawn, only the window watched.</summary>
    private const int MinimisedRate = 10;

    /// <summary>Frames a second stepped when the game asks for none (and the window's start).</summary>
    private const int DefaultRate = 60;

    private readonly DrawSchedule _drawing = new();
    private readonly BackgroundRest _rest = new();
    private int _steppedRate = DefaultRate;
    private int _pacedRate = -1;
    private bool _vsync;
    private int _refreshRate = DefaultRate;
    private Vector2 _lastPointer;
    /// <summary>Drawing fewer frames than it steps: the window shows without the focus (not minimised).</summary>
    private bool _resting;

    /// <summary>
    /// Follows the game's frame-rate choices and the window's state: the rate the game is stepped at
    /// (its target, or the display's refresh with vertical sync), and how many of those frames are
    /// drawn (all of them, or the background rate's share while the window rests).
    /// </summary>
    private void FollowRates(bool paused, double now)
    {
        var p = Runtime.Current.Platform;
        if (p.VSync != _vsync)
        {
            _vsync = p.VSync;
            if (_vsync)
            {
                int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
                _refreshRate = hz > 0 ? hz : DefaultRate;
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
            Debug.Log(_vsync
                ? $"Desktop-> vertical sync on: the display's {_refreshRate} frames a second."
                : "Desktop-> vertical sync off.");
        }
        _steppedRate = _vsync ? _refreshRate : p.TargetFrameRate > 0 ? p.TargetFrameRate : DefaultRate;
        var pointer = Raylib.GetMousePosition();
        bool movedOver = pointer != _lastPointer && Raylib.IsCursorOnScreen();
        _lastPointer = pointer;
        if (_rest.Update(Raylib.IsWindowFocused(), movedOver, now))
        {
            Debug.Log(_rest.Resting
                ? $"Desktop-> the window rests (no focus): {DrawRateText(p.BackgroundFrameRate)}, the game goes on at {_steppedRate} a second."
                : $"Desktop-> the window is {(movedOver ? "under the pointer" : "focused")}: drawing every frame ({_steppedRate} a second).");
        }
        _drawing.SetRates(_steppedRate, _rest.Resting ? p.BackgroundFrameRate : 0);
        _resting = !paused && !_drawing.DrawsEveryFrame;
        // Resting, the window wakes for the frames it draws (stepping the others in a row before each).
        // With vertical sync the swap holds the rate; the pacer only keeps frames that are not drawn to
        // it, and caps the rate a little above it where the driver does not sync.
        int paced = paused ? MinimisedRate : _resting ? _drawing.DrawsPerSecond : _vsync ? _refreshRate + _refreshRate / 20 : _steppedRate;
        if (paced != _pacedRate)
        {
            _pacedRate = paced;
            _pacer.SetRate(paced);
        }
        if (_cores!.Confine(_resting ? RestingCores.CoresFor(_drawing.DrawsPerSecond) : 0))
        {
            Debug.Log(_cores.Confined > 0
                ? $"Desktop-> resting on {_cores.Confined} core{(_cores.Confined > 1 ? "s" : "")} (a software renderer fills the frames)."
                : "Desktop-> on every core again.");
        }
    }

    private string DrawRateText(int background) =>
        background > 0 && background < _steppedRate ? $"drawing {background} frames a second" : "drawing every frame";

    /// <summary>
    /// Before the first frame, the scene as it was built is laid out, gathered and drawn once into the
    /// back buffer, which is never shown (the first frame clears it): the map is merged and sent to
    /// the graphics library, the software renderer compiles its shaders for each kind of drawing, the
    /// texts' atlases and the interface's textures are made, and the draw path's code is compiled.
    /// Without it the first frame took 60 ms more. The frames counted start after it.
    /// </summary>
    private void WarmUpDraw()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The layout is worked out from the scene; nothing of the game moves.
        if (Runtime.Current.TryGetSystem<UILayout>(out var layout) && layout != null) layout.Step();
        DrawStats.Mark();
        Draw();
        Raylib.BeginDrawing();
        Submit();
        GlCalls.Finish();
        DrawStats.Reset();
        Debug.Log($"Desktop-> the first picture drawn unseen in {watch.Elapsed.TotalMilliseconds:F0} ms, before the first frame.");
    }

    /// <summary>
    /// The window's own keys, read from the frame's input (so a quick tap counts too): F12 saves the
    /// frame just drawn, F11 switches full screen before the next one, and with --dev F3 shows or hides
    /// the developer overlay.
    /// </summary>
    private void WindowKeys()
    {
        var input = Runtime.Current.Input;
        if (input.KeyDown(KeyCode.F12)) SaveScreenshot(Screenshots.NextPath(DataDir, DateTime.Now));
        if (input.KeyDown(KeyCode.F11)) _fullscreenWanted = true;
        if (input.KeyDown(KeyCode.F3) && Application.IsDeveloperMode) _overlay.Toggle();
    }

    private Engine.Camera? _frameCamera;
    private Camera3D _frameView;
    private Raylib_cs.Color _frameBackground;

    /// <summary>
    /// The engine's draw step, inside its frame: pictures for texture cameras (their models may be
    /// put away at the end of this frame), and the 3D scene gathered on the CPU for <see cref="Submit"/>.
    /// </summary>
    private void Draw()
    {
        DrawStats.Lap(DrawStats.Part.Engine);
        _textureCameras!.Draw();
        DrawStats.Lap(DrawStats.Part.Pictures);
        var cam = Engine.Camera.Main;
        _frameCamera = cam;
        _frameBackground = RaylibColors.From(cam != null ? cam.BackgroundColor : new Engine.Color(0.1f, 0.1f, 0.12f));
        if (cam != null)
        {
            _frameView = SceneDrawer.ToRaylib(cam);
            _scene!.Gather(cam);
            ParticleDrawer.Draw(cam, _scene.Translucent);
        }
        DrawStats.Lap(DrawStats.Part.Gather);
    }

    /// <summary>Sends the frame the engine last gathered to the graphics library and has it start filling.</summary>
    private void Submit()
    {
        Raylib.ClearBackground(_frameBackground);
        var cam = _frameCamera;
        if (cam != null)
        {
            _scene!.Begin(_frameView);
            _scene.End();
            DrawStats.Lap(DrawStats.Part.Scene);
            DrawStats.Finish(DrawStats.Part.SceneFinish);
            // A camera put away at the end of the frame (a scene change) has no world widgets to show.
            if (!cam.IsDestroyed) _worldCanvas!.Draw(cam);
            DrawStats.Lap(DrawStats.Part.WorldUi);
        }
        _canvas!.Draw();
        _overlay.Draw();
        DrawStats.Lap(DrawStats.Part.ScreenUi);
        DrawStats.Finish(DrawStats.Part.UiFinish);
        Rlgl.DrawRenderBatchActive();
        GlCalls.Flush();
    }

    private static void UpdateScreenSize()
    {
        var p = Runtime.Current.Platform;
        p.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        p.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
    }

    /// <summary>Reads the drawn frame and writes it as a PNG at <paramref name="path"/>.</summary>
    private static bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // What is still batched has not reached the framebuffer yet.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) Debug.Log($"Desktop-> screenshot written to {full}");
            else Debug.LogError($"Desktop-> the screenshot could not be written to {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Desktop-> the screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        _textureCameras?.Dispose();
        _canvas?.Dispose();
        _scene?.Dispose();
        _batch?.Dispose();
        if (_audioOpen) Raylib.CloseAudioDevice();
        _keeper?.Save();
        if (_windowOpen) Raylib.CloseWindow();
        _audioOpen = _windowOpen = false;
    }
}
