using Quorvel.Game.Foundation.Singletons;

namespace Quorvel.Game.Foundation.Threading;

/// <summary>
/// Moves work from service threads onto the main thread: any thread queues an action, and the main
/// thread runs everything queued once a frame, first in first out. Actions run outside the lock, so
/// one may queue another (it runs in the same frame).
/// </summary>
public sealed class DoOnMainThread : SingletonMono<DoOnMainThread>
{
    private static readonly Queue<Action> Pending = new();

    public static void QueueOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (Pending) Pending.Enqueue(action);
    }

    protected override void Start()
    {
        if (Transform.Parent == null) DontDestroyOnLoad(GameObject);
    }

    protected override void Update() => RunPending();

    /// <summary>Runs every queued action; one that throws is logged and the rest still run.</summary>
    internal static void RunPending()
    {
        while (true)
        {
            Action action;
            lock (Pending)
            {
                if (Pending.Count == 0) return;
                action = Pending.Dequeue();
            }
            try { action(); }
            catch (Exception e) { Quorvel.Engine.Debug.LogError($"DoOnMainThread-> a queued action failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    /// <summary>Drops what an earlier run left queued.</summary>
    internal static void Clear()
    {
        lock (Pending) Pending.Clear();
    }
}
