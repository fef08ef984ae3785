using Quorvel.Engine;

namespace Quorvel.Game.Tests.Foundation.Device;

/// <summary>A quiet headless host of one scene on a given platform, in developer mode or not, keeping its data in <paramref name="folder"/>.</summary>
internal static class HostWith
{
    public static HeadlessHost Boot(TemporaryFolder folder, Action build, string platform = "Headless", bool developerMode = false)
    {
        Debug.WriteToConsole = false;
        var host = new HeadlessHost(new HostOptions
        {
            ProductName = "Test",
            DataDir = folder.Path,
            PlatformName = platform,
            DeveloperMode = developerMode,
            WriteLogFile = false,
        });
        host.Boot(() => SceneManager.Register("T", build));
        return host;
    }
}
