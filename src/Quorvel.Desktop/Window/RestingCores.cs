using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Window;

/// <summary>
/// Keeps the game's threads on two cores while the window rests, when a software renderer draws.
/// Mesa's llvmpipe fills each frame with one thread a core; spread over every core of this machine
/// (15), a frame at the main menu costs its threads 14–18 ms of processor time, on two 10–12 ms
/// (fewer threads woken and warmed for a few tiles each, and the main thread's fresh vertex data still
/// in the same caches). The spread pays when a frame must be filled in a few milliseconds; a resting
/// window has 66 ms a frame. So resting, every thread of the process is confined to two of the
/// cores it may use, and given all of them back the moment the window draws every frame again. What is
/// drawn does not change, only where it is filled. Linux only; on a graphics card there is nothing to gain.
/// </summary>
internal sealed class RestingCores
{
    /// <summary>Cores the game's threads keep while the window rests.</summary>
    public const int Count = 2;

    private readonly ulong[] _all = new ulong[16];
    private readonly ulong[] _few = new ulong[16];
    private readonly bool _usable;

    /// <summary>Made once the window is open, for the renderer string <paramref name="renderer"/>.</summary>
    public RestingCores(string? renderer)
    {
        if (!OperatingSystem.IsLinux() || !Rendering.Antialiasing.IsSoftware(renderer)) return;
        try
        {
            // The cores the game may use now (all of them, unless it was started confined).
            if (SchedGetAffinity(0, (nuint)(_all.Length * sizeof(ulong)), _all) != 0) return;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        int kept = 0, allowed = 0;
        for (int cpu = 0; cpu < _all.Length * 64; cpu++)
        {
            if ((_all[cpu / 64] & (1UL << (cpu % 64))) == 0) continue;
            allowed++;
            if (kept == Count) continue;
            _few[cpu / 64] |= 1UL << (cpu % 64);
            kept++;
        }
        // With no more cores than that, there is nothing to confine.
        _usable = allowed > Count;
    }

    /// <summary>Whether the threads are confined now.</summary>
    public bool Confined { get; private set; }

    /// <summary>
    /// Confines every thread of the process to <see cref="Count"/> cores (<paramref name="on"/>) or gives
    /// them all the cores back; true when that changed anything.
    /// </summary>
    public bool Confine(bool on)
    {
        if (!_usable || on == Confined) return false;
        Confined = on;
        var mask = on ? _few : _all;
        try
        {
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
                if (int.TryParse(Path.GetFileName(task), out int tid)) SchedSetAffinity(tid, (nuint)(mask.Length * sizeof(ulong)), mask);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Debug.LogWarning($"Desktop-> the game's threads could not be {(on ? "confined" : "given every core")}: {e.Message}");
        }
        return true;
    }

    [DllImport("libc", EntryPoint = "sched_getaffinity")]
    private static extern int SchedGetAffinity(int pid, nuint size, [Out] ulong[] mask);

    [DllImport("libc", EntryPoint = "sched_setaffinity")]
    private static extern int SchedSetAffinity(int pid, nuint size, ulong[] mask);
}
