/*
 * Checks that actions queued through DoOnMainThread, from whichever thread, run in order on the
 * thread that steps the host. Most tests boot a scene holding just the queue, let a frame pass,
 * queue actions and step again to drain them; the last one takes the whole game through its change
 * of scene.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Foundation.Threading;

namespace Quorvel.Game.Tests.Foundation.Threading;

public class DoOnMainThreadTests
{
    /// <summary>
    /// The game is created unbooted so that Boot can register a scene with nothing but the queue in
    /// it.
    /// </summary>
    private static TestGame QueueScene()
    {
        var game = new TestGame(boot: false);
        game.Host.Boot(() => SceneManager.Register("Q", () => SceneKit.Manager<DoOnMainThread>("DoOnMainThread")));
        return game;
    }

    [Fact]
    public void Two_actions_queued_in_one_frame_both_run_in_the_next_frame_in_the_order_queued_on_the_main_thread()
    {
        using var game = QueueScene();
        game.Host.Step();
        var ran = new List<(string, int, long)>();
        int main = Environment.CurrentManagedThreadId;
        var t = new Thread(() =>
        {
            DoOnMainThread.QueueOnMainThread(() => ran.Add(("first", Environment.CurrentManagedThreadId, Time.FrameCount)));
            DoOnMainThread.QueueOnMainThread(() => ran.Add(("second", Environment.CurrentManagedThreadId, Time.FrameCount)));
        });
        t.Start();
        // Joining ensures both actions are queued before the check that neither ran on the
        // queueing thread.
        t.Join();
        Assert.Empty(ran);
        game.Host.Step();

        Assert.Equal(["first", "second"], ran.Select(r => r.Item1));
        Assert.All(ran, r => Assert.Equal(main, r.Item2));
        // Equal frame numbers show that one frame drains the whole queue, not one action per
        // frame.
        Assert.Equal(ran[0].Item3, ran[1].Item3);
    }

    [Fact]
    public void Eight_threads_queueing_at_once_lose_nothing_and_each_threads_actions_keep_their_order()
    {
        using var game = QueueScene();
        game.Host.Step();
        const int perThread = 5000;
        // This list needs no lock because it is touched only on the main thread, where the queued
        // actions run.
        var seen = new List<(int Thread, int Index)>();
        // The barrier lets the eight threads go together, so that they really compete for the
        // queue.
        using var go = new Barrier(8);
        var threads = Enumerable.Range(0, 8).Select(n => new Thread(() =>
        {
            go.SignalAndWait();
            for (int i = 0; i < perThread; i++)
            {
                // The copy is needed because the lambda runs later, when the shared loop variable
                // has moved on.
                int index = i;
                DoOnMainThread.QueueOnMainThread(() => seen.Add((n, index)));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // The main thread drains while the others are still queueing.
        while (threads.Any(t => t.IsAlive)) game.Host.Step();
        // One more step collects what was queued after the last drain and before the last thread
        // ended.
        game.Host.Step();

        Assert.Equal(8 * perThread, seen.Count);
        // Threads may interleave freely; only the order within each one is checked, and GroupBy
        // preserves it.
        foreach (var group in seen.GroupBy(s => s.Thread))
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(g => g.Index));
    }

    [Fact]
    public void An_action_that_throws_is_logged_and_the_ones_after_it_still_run()
    {
        using var game = QueueScene();
        game.Host.Step();
        bool after = false;
        DoOnMainThread.QueueOnMainThread(() => throw new InvalidOperationException("boom"));
        DoOnMainThread.QueueOnMainThread(() => after = true);
        game.Host.Step();
        Assert.True(after);
        Assert.True(game.Logged("boom"));
    }

    [Fact]
    public void A_root_queue_survives_the_change_of_scene()
    {
        using var game = new TestGame();
        game.RunToPlay();
        var queue = DoOnMainThread.Instance!;
        Assert.Equal("DontDestroyOnLoad", queue.GameObject.Scene.Name);
        bool ran = false;
        DoOnMainThread.QueueOnMainThread(() => ran = true);
        game.Host.Step();
        Assert.True(ran);
    }
}
