using Stopwatch = System.Diagnostics.Stopwatch;
using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Boot;

namespace Quorvel.Game.Tests;

/// <summary>
/// The whole game on a headless test host, on its own data directory (deleted on dispose unless one is
/// given), with the log captured. The local services answer on worker threads, so waits for them step
/// frames while real time passes. With <c>boot: false</c> nothing is installed yet: the test boots what
/// it wants, for example the play scene alone (<see cref="BootPlayScene"/>).
/// </summary>
public sealed class TestGame : GameRig
{
    public TestGame(string? dataDir = null, DateTime? clockStart = null, float frameTime = 1f / 60f, Action<string>? beforeBoot = null,
        TimeSpan? serviceDelay = null, DependencyStatus dependencies = DependencyStatus.Available, bool boot = true, int seed = 1)
        : base(() => HeadlessHost.CreateForTest(dataDir, clockStart, seed: seed, frameTime: frameTime, productName: QuorvelGame.ProductName))
    {
        beforeBoot?.Invoke(DataDir);
        if (!boot) return;
        Host.Boot(QuorvelGame.Install);
        AnalyticsManager.Service = new RemoteConfigService(DataDir, serviceDelay ?? TimeSpan.FromMilliseconds(20), dependencies);
    }

    public IReadOnlyCollection<(LogLevel Level, string Text)> Log => Lines;

    public string ActiveScene => SceneManager.GetActiveScene().Name;

    /// <summary>
    /// Boots the play scene alone, as a game started straight in play would (a game made with <c>boot: false</c>).
    /// No loading scene has read the player's record: the test places one or lets the play scene read it.
    /// </summary>
    public void BootPlayScene() => Host.Boot(() => SceneManager.Register(QuorvelGame.ScenePlay, PlaySceneBuilder.Build));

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
        var store = KeyValueStore.Open(dataDir);
        return store.GetString(GSystemBase._userDataKey, "");
    }
}
