using Quorvel.Engine;

namespace Quorvel.Game.Tests.Foundation.Config;

internal static class ConfigTestSupport
{
    /// <summary>The repository's assets folder, found upwards from the test binaries.</summary>
    public static string RepoAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "config"))) return candidate;
        }
        throw new DirectoryNotFoundException("assets/config not found above " + AppContext.BaseDirectory);
    }

    /// <summary>A headless host whose one scene is built by <paramref name="build"/>, reading the shipped assets.</summary>
    public static HeadlessHost RunScene(Action build)
    {
        Debug.WriteToConsole = false;
        var host = HeadlessHost.CreateForTest();
        Resources.AssetRoot = RepoAssets();
        host.Boot(() => SceneManager.Register("ConfigTest", build));
        return host;
    }

    /// <summary>Collects log lines while alive.</summary>
    public sealed class LogCapture : IDisposable
    {
        public readonly List<(LogLevel Level, string Text)> Lines = new();

        public LogCapture() => Debug.MessageLogged += OnMessage;

        private void OnMessage(LogLevel level, string text)
        {
            lock (Lines) Lines.Add((level, text));
        }

        public void Dispose() => Debug.MessageLogged -= OnMessage;
    }
}
