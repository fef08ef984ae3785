using Quorvel.Engine;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Tests;

public class ReproducibleRunTests
{
    private static Action<string> WithRemoteCohort(int cohort) =>
        dir => File.WriteAllText(Path.Combine(dir, RemoteConfigService.FileName), $"{{\"force_ad\":{cohort}}}");

    /// <summary>Boots, plays <paramref name="seconds"/> of game time and quits; the record on disk and the frame the configuration arrived.</summary>
    private static (string Record, long ConfigFrame) Run(int seed, double seconds, int sleepEveryFrameMs)
    {
        using var game = new TestGame(seed: seed, beforeBoot: WithRemoteCohort(3), serviceDelay: RemoteConfigService.DefaultAnswerDelay);
        long configFrame = -1;
        int frames = (int)Math.Ceiling(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            game.Host.Step();
            if (configFrame < 0 && GameInitialManager.Instance is { isInitial_RemoteConfig: true }) configFrame = game.Host.FrameCount;
            if (sleepEveryFrameMs > 0) Thread.Sleep(sleepEveryFrameMs);
        }
        game.Host.Quit();
        return (TestGame.StoredSave(game.DataDir), configFrame);
    }

    [Fact]
    public void Two_runs_with_the_same_seed_write_the_same_record_however_fast_the_machine_runs_them()
    {
        var fast = Run(seed: 7, seconds: 8, sleepEveryFrameMs: 0);
        var slow = Run(seed: 7, seconds: 8, sleepEveryFrameMs: 2);

        Assert.NotEqual("", fast.Record);
        Assert.Equal(fast.Record, slow.Record);
        Assert.Equal(fast.ConfigFrame, slow.ConfigFrame);
        // Even a short run as fast as the machine goes gets the configuration.
        Assert.Equal(3, UserData.FromJSonString(fast.Record).force_ad);
    }

    [Fact]
    public void The_remote_configuration_answers_after_its_delay_on_the_host_clock_and_not_before()
    {
        using var game = new TestGame(beforeBoot: WithRemoteCohort(5), serviceDelay: TimeSpan.FromSeconds(1));
        game.Host.Step();
        // Wall time passing does nothing: the host's clock has not moved.
        Thread.Sleep(1500);
        game.Host.Step();
        Assert.Equal(-1, GSystemBase.userData!.force_ad);

        // One second for the dependency check, one more for the fetch: two seconds of frames, no waiting.
        double startedAt = Time.RealtimeSinceStartup;
        Assert.True(game.Host.RunUntil(() => GameInitialManager.Instance is { isInitial_RemoteConfig: true }, 5));
        Assert.InRange(Time.RealtimeSinceStartup - startedAt, 1.9, 2.1);
        Assert.Equal(5, GSystemBase.userData!.force_ad);
    }
}
