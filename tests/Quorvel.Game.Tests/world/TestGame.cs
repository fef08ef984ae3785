using Stopwatch = System.Diagnostics.Stopwatch;
using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Boot;

namespace Quorvel.Game.Tests.World;

/// <summary>
/// The whole game on a headless test host, on its own data directory (deleted on dispose unless one is
/// given), with the log captured. The local services answer on worker threads, so waits for them step
/// frames while real time passes.
/// </summary>
public sealed class TestGame : IDisposable
{
    private readonly LogCapture _log = new();

    public TestGame(string? dataDir = null, DateTime? clockStart = null, float frameTime = 1f / 60f, Action<string>? beforeBoot = null,
        TimeSpan? serviceDelay = null, DependencyStatus dependencies = DependencyStatus.Available, bool boot = true, int seed = 1)
    {
        Host = HeadlessHost.CreateForTest(dataDir, clockStart, seed: seed, frameTime: frameTime, productName: QuorvelGame.ProductName);
        DataDir = Host.DataDir;
        beforeBoot?.Invoke(DataDir);
        if (!boot) return;
        Host.Boot(QuorvelGame.Install);
        AnalyticsManager.Service = new RemoteConfigService(DataDir, serviceDelay ?? TimeSpan.FromMilliseconds(20), dependencies);
    }

    public HeadlessHost Host { get; }

    public string DataDir { get; }

    public IReadOnlyCollection<(LogLevel Level, string Text)> Log => _log.Lines;

    public string ActiveScene => SceneManager.GetActiveScene().Name;

    public bool Logged(string text) => _log.Contains(text);

    public int CountLogged(string text) => _log.Count(text);

    /// <summary>Steps frames until <paramref name="condition"/> holds, giving worker threads real time to answer.</summary>
    public bool StepUntil(Func<bool> condition, int realMilliseconds = 10_000)
    {
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < realMilliseconds)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Boots and steps until the play scene is up and the loading screen has gone.</summary>
    public void RunToPlay()
    {
        Assert.True(Host.RunUntil(() => ActiveScene == QuorvelGame.ScenePlay && EngineObject.FindObjectOfType<SceneLoading>() == null, 30));
    }

    /// <summary>Steps until the remote configuration has been handed to the game.</summary>
    public void WaitForRemoteConfig() =>
        Assert.True(StepUntil(() => GameInitialManager.Instance is { isInitial_RemoteConfig: true }), "remote configuration never completed");

    public static string StoredSave(string dataDir)
    {
        // What a running game saved is written in the background: it is on disk once its writes are.
        Store.WaitForWrites();
        var store = KeyValueStore.Open(dataDir);
        return store.GetString(GSystemBase._userDataKey, "");
    }

    public void Dispose()
    {
        Host.Dispose();
        _log.Dispose();
        GameRun.Reset();
    }
}
