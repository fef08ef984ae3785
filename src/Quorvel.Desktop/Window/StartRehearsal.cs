using Stopwatch = System.Diagnostics.Stopwatch;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine;

namespace Quorvel.Desktop.Window;

/// <summary>
/// Before the window opens, the first scene is played once headless for a few frames in a scratch data
/// folder that is deleted afterwards, and the window's scene gather runs after each of them. The
/// runtime then has compiled the code and loaded the types, statics and reflection caches that the
/// scene's first frames use: run cold, the late-game city's first frame took 130 ms more in the engine
/// (its Starts) and each of the next ones some milliseconds more, frames the window would show late.
/// Nothing of the rehearsal stays: it has its own runtime, store and folder, its log lines are not
/// shown, and the game then boots as it always does.
/// </summary>
internal static class StartRehearsal
{
    /// <summary>
    /// Frames played: the Starts in the first, what they set off in the next, and the people the city
    /// sends out a few frames in (a quarter of a second of game time).
    /// </summary>
    public const int Frames = 15;

    /// <summary>How the scratch folder's name starts.</summary>
    public const string ScratchPrefix = "quorvel-warm-up-";

    /// <summary>
    /// Plays <paramref name="scene"/> (after <paramref name="install"/>) for <see cref="Frames"/> frames
    /// headless and returns how long it took. Whatever goes wrong in it is logged as a warning and
    /// costs the real run nothing but the warm-up. The scratch folder is made under
    /// <paramref name="scratchParent"/> (the system's temporary folder unless given).
    /// </summary>
    public static TimeSpan Run(Action install, string scene, string productName, int width, int height, string? scratchParent = null)
    {
        var watch = Stopwatch.StartNew();
        string? folder = null;
        bool console = Debug.WriteToConsole;
        try
        {
            folder = scratchParent == null
                ? Directory.CreateTempSubdirectory(ScratchPrefix).FullName
                : Directory.CreateDirectory(Path.Combine(scratchParent, ScratchPrefix + Guid.NewGuid().ToString("N"))).FullName;
            Debug.WriteToConsole = false;
            using var host = new HeadlessHost(new HostOptions
            {
                ProductName = productName,
                DataDir = folder,
                WriteLogFile = false,
                ScreenWidth = width,
                ScreenHeight = height,
                PlatformName = "Headless",
            });
            if (host.Boot(install, scene))
            {
                // The gather runs on the processor alone; nothing of it reaches the graphics library.
                // It runs where the window draws, so the figures are posed every frame as there.
                var drawer = new SceneDrawer();
                host.Draw = () =>
                {
                    var cam = Camera.Main;
                    if (cam != null) drawer.Gather(cam);
                };
                host.Step(Frames);
            }
            host.Quit();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.WriteToConsole = console;
            Debug.LogWarning($"Desktop-> the start-up warm-up stopped ({e.GetType().Name}: {e.Message}); the game starts without it.");
        }
        finally
        {
            Debug.WriteToConsole = console;
            if (folder != null)
            {
                try { Directory.Delete(folder, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        return watch.Elapsed;
    }
}
