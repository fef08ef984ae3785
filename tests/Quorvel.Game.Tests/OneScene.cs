using Quorvel.Engine;

namespace Quorvel.Game.Tests;

/// <summary>A quiet headless host running one scene that the test builds.</summary>
internal static class OneScene
{
    public static HeadlessHost Run(Action build)
    {
        Debug.WriteToConsole = false;
        var host = HeadlessHost.CreateForTest();
        host.Boot(() => SceneManager.Register("T", build));
        return host;
    }
}
