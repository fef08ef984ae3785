namespace Quorvel.Engine;

/// <summary>What the game knows of the program it runs in.</summary>
public static class Application
{
    /// <summary>The product's name, as the host was told it.</summary>
    public static string ProductName => Runtime.Current.Platform.ProductName;

    public static string Version => typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>The data directory: the store, the logs and the service sinks live here.</summary>
    public static string PersistentDataPath => Runtime.Current.Platform.DataPath;

    public static string Platform => Runtime.Current.Platform.PlatformName;

    public static bool IsHeadless => Runtime.Current.Platform.IsHeadless;

    /// <summary>
    /// True in a frame the host draws; false in a host that draws nothing and in the frames a resting
    /// window skips. A look that only the picture shows (a pulse) need only be set in the frames drawn.
    /// </summary>
    public static bool IsDrawingFrame => Runtime.Current.Drawing;

    public static bool IsDeveloperMode => Runtime.Current.Platform.DeveloperMode;

    public static bool IsPaused => Runtime.Current.Paused;

    public static NetworkReachability InternetReachability
    {
        get
        {
            try { return Runtime.Current.Platform.Reachability(); }
            catch (Exception e)
            {
                Debug.LogWarning($"Application->reachability check failed: {e.Message}");
                return NetworkReachability.NotReachable;
            }
        }
    }

    public static int TargetFrameRate
    {
        get => Runtime.Current.Platform.TargetFrameRate;
        set => Runtime.Current.Platform.TargetFrameRate = value;
    }

    /// <summary>
    /// Whether the window draws at the display's refresh with vertical sync; <see cref="TargetFrameRate"/>
    /// is then not used. A host without a display ignores it.
    /// </summary>
    public static bool VSync
    {
        get => Runtime.Current.Platform.VSync;
        set => Runtime.Current.Platform.VSync = value;
    }

    /// <summary>
    /// Frames a second the window draws while it shows without the focus (the game goes on stepping
    /// at its full rate); 0 or less draws every frame. The window starts at 15.
    /// </summary>
    public static int BackgroundFrameRate
    {
        get => Runtime.Current.Platform.BackgroundFrameRate;
        set => Runtime.Current.Platform.BackgroundFrameRate = value;
    }

    /// <summary>Opens an https address with the system's opener. Anything else is refused and logged.</summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Debug.LogWarning($"Application->OpenURL refused '{url}': only https addresses are opened.");
            return false;
        }
        var p = Runtime.Current.Platform;
        p.OpenedUrls.Add(uri.AbsoluteUri);
        try
        {
            p.UrlOpener?.Invoke(uri);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Application->OpenURL could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    /// <summary>Asks the host to end the run; OnApplicationQuit runs and the store is saved on the way out.</summary>
    public static void Quit() => Runtime.Current.QuitRequested = true;

    public static event Action? Quitting
    {
        add => Runtime.Current.ApplicationQuitting += value;
        remove => Runtime.Current.ApplicationQuitting -= value;
    }
}
