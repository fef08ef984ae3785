namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Whether the window asks for 4× multisampled edges. It must be decided before the window opens, so
/// before the GL renderer is known: on a graphics card it is nearly free, but Mesa's software
/// renderer (machines without a GPU, CI under Xvfb) pays most of a frame for it — measured on the
/// late-game town, 90–110 frames a second became 45–60. So it is on unless GL is plainly software:
/// Mesa told to render in software, or a Linux machine with no GPU device node. QUORVEL_MSAA=1 or 0
/// decides it outright.
/// </summary>
internal static class Antialiasing
{
    public readonly record struct Choice(bool On, string Why);

    public static Choice Decide(Func<string, string?> environment, bool isLinux, bool hasGpuDevice)
    {
        var forced = environment("QUORVEL_MSAA")?.Trim().ToLowerInvariant();
        if (forced is "1" or "on" or "true") return new(true, "QUORVEL_MSAA asks for it");
        if (forced is "0" or "off" or "false") return new(false, "QUORVEL_MSAA turns it off");
        var software = environment("LIBGL_ALWAYS_SOFTWARE")?.Trim().ToLowerInvariant();
        if (software is "1" or "true" or "yes") return new(false, "GL renders in software (LIBGL_ALWAYS_SOFTWARE)");
        var driver = environment("GALLIUM_DRIVER")?.Trim().ToLowerInvariant();
        if (driver is "llvmpipe" or "softpipe" or "swr") return new(false, $"GL renders in software (GALLIUM_DRIVER={driver})");
        if (isLinux && !hasGpuDevice) return new(false, "no GPU device (/dev/dri), so GL renders in software");
        return new(true, "a GPU is there to draw it");
    }

    /// <summary>The choice for this machine and process.</summary>
    public static Choice ForThisMachine() =>
        Decide(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), HasGpuDevice());

    private static bool HasGpuDevice()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
