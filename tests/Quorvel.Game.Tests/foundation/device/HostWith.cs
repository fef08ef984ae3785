using Quorvel.Engine;

namespace Quorvel.Game.Tests.Foundation.Device;

/// <summary>A quiet headless host of one scene on a given platform, in developer mode or not.</summary>
internal static class HostWith
{
    public static HeadlessHost Boot(Action build, string platform = "Headless", bool developerMode = false, int width = 1080, int height = 1920)
    {
        Debug.WriteToConsole = false;
        var host = new HeadlessHost(new HostOptions
        {
            DataDir = Path.Combine(Path.GetTempPath(), "quorvel-test-" + Guid.NewGuid().ToString("N")),
            PlatformName = platform,
            DeveloperMode = developerMode,
            WriteLogFile = false,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        host.Boot(() => SceneManager.Register("T", build));
        return host;
    }
}
