using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Window;

/// <summary>
/// Keeps the game's threads on one or two cores while the window rests, when a software renderer
/// draws. Mesa's llvmpipe fills each frame with one thread a core; spread over every core of this
/// machine (15), a resting frame at the main menu costs its threads 16–18 ms of processor time, on two
/// cores 12–13 ms, on one 10 ms (fewer threads woken and warmed for a few tiles each, and the main
/// thread's fresh vertex data still in the same caches). The spread pays when a frame must be filled in
/// a few milliseconds; a window resting at 15 frames a second has 66 ms for each. So resting, every
/// thread of the process keeps to the core the main thread was on (two cores at 30 frames a second,
/// where one would not fill a large window in time), and gets every core back the moment the window
/// draws every frame again. What is drawn does not change, only where it is filled. Linux only; on a
/// graphics card there is nothing to gain.
/// </summary>
internal sealed class RestingCores
{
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
        int allowed = 0;
        foreach (var word in _all) allowed += System.Numerics.BitOperations.PopCount(word);
        // With two cores or fewer, there is nothing to confine.
        _usable = allowed > 2;
    }

    /// <summary>Cores kept while resting at <paramref name="drawsPerSecond"/> frames a second.</summary>
    public static int CoresFor(int drawsPerSecond) => drawsPerSecond <= 15 ? 1 : 2;

    /// <summary>How many cores the threads are confined to now (0: not confined).</summary>
    public int Confined { get; private set; }

    /// <summary>
    /// Confines every thread of the process to <paramref name="cores"/> cores, starting with the one the
    /// calling thread is on (0: gives them every core back); true when that changed anything.
    /// </summary>
    public bool Confine(int cores)
    {
        if (!_usable || cores == Confined) return false;
        Confined = cores;
        if (cores > 0) ChooseCores(cores);
        var mask = cores > 0 ? _few : _all;
        try
        {
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
                if (int.TryParse(Path.GetFileName(task), out int tid)) SchedSetAffinity(tid, (nuint)(mask.Length * sizeof(ulong)), mask);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Debug.LogWarning($"Desktop-> the game's threads could not be {(cores > 0 ? "confined" : "given every core")}: {e.Message}");
        }
        return true;
    }

    private void ChooseCores(int cores)
    {
        Array.Clear(_few);
        int total = _all.Length * 64;
        int here = SchedGetCpu();
        int start = here >= 0 && here < total && Allowed(here) ? here : 0;
        for (int k = 0, kept = 0; k < total && kept < cores; k++)
        {
            int cpu = (start + k) % total;
            if (!Allowed(cpu)) continue;
            _few[cpu / 64] |= 1UL << (cpu % 64);
            kept++;
        }
    }

    private bool Allowed(int cpu) => (_all[cpu / 64] & (1UL << (cpu % 64))) != 0;

    [DllImport("libc", EntryPoint = "sched_getaffinity")]
    private static extern int SchedGetAffinity(int pid, nuint size, [Out] ulong[] mask);

    [DllImport("libc", EntryPoint = "sched_setaffinity")]
    private static extern int SchedSetAffinity(int pid, nuint size, ulong[] mask);

    [DllImport("libc", EntryPoint = "sched_getcpu")]
    private static extern int SchedGetCpu();
}
