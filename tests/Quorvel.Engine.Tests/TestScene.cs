/*
 * Boots a headless host on one scene for a test, and records what that scene logs and which
 * life-cycle calls it makes. The builder passed to Run is registered as the scene the host boots,
 * and the caller owns the returned host and disposes it. The journal's list is static, so entries
 * from all its instances land there in call order, and nothing here clears it between tests.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests;

/// <summary>A headless host running one test scene built by the test.</summary>
internal static class TestScene
{
    public static HeadlessHost Run(Action build, string? dataDir = null)
    {
        Debug.WriteToConsole = false;
        var host = HeadlessHost.CreateForTest(dataDir);
        host.Boot(() => SceneManager.Register("Test", build));
        return host;
    }

    /// <summary>Collects log lines while alive.</summary>
    public sealed class LogCapture : IDisposable
    {
        public readonly List<(LogLevel Level, string Text)> Lines = new();

        /// <summary>
        /// The event is static and outlives this object, so a capture that is not disposed goes on
        /// receiving lines.
        /// </summary>
        public LogCapture() => Debug.MessageLogged += OnMessage;

        private void OnMessage(LogLevel level, string text)
        {
            lock (Lines) Lines.Add((level, text));
        }

        public int Count(string fragment) => Lines.Count(l => l.Text.Contains(fragment, StringComparison.Ordinal));

        public void Dispose() => Debug.MessageLogged -= OnMessage;
    }
}

/// <summary>Writes every life-cycle call to a shared journal as "name:Event".</summary>
internal class Journal : Behaviour
{
    public static readonly List<string> Entries = new();
    public string Tag2 = "";
    public Action? OnUpdate;

    private void Write(string e) => Entries.Add($"{(Tag2.Length > 0 ? Tag2 : Name)}:{e}");

    protected override void Awake() => Write("Awake");
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() => Write("Start");
    protected override void Update()
    {
        // Written before the callback runs, so whatever the callback journals comes after this
        // entry.
        Write("Update");
        OnUpdate?.Invoke();
    }
    protected override void LateUpdate() => Write("LateUpdate");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Write(paused ? "Pause" : "Resume");
    protected override void OnApplicationQuit() => Write("Quit");
}
