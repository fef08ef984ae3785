namespace Quorvel.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>Device facts a host fills in: screen, safe area, reachability, the address opener.</summary>
internal sealed class PlatformState
{
    public int ScreenWidth = 1080;
    public int ScreenHeight = 1920;
    public Rect? SafeArea;
    public float Dpi = 160f;
    public string ProductName = "";
    public string PlatformName = "Headless";
    public bool IsHeadless = true;
    /// <summary>Where a run without a host would keep its data; every host sets its own.</summary>
    public string DataPath = Path.Combine(Path.GetTempPath(), "no-host");
    public Func<NetworkReachability> Reachability = static () => NetworkReachability.ReachableViaLocalAreaNetwork;
    public Action<Uri>? UrlOpener;
    public List<string> OpenedUrls { get; } = new();
    public int TargetFrameRate = -1;
    public bool VSync;
    public int BackgroundFrameRate;
    public bool DeveloperMode;
}
