using Quorvel.Engine;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.World.Events;

/// <summary>
/// When a world event (a magic tree, an investor) may come again, on real time since start: after 120
/// to 180 s, the first time after its manager starts 60 to 120 s; and how many of it are out now
/// (never below 0). Nothing of it is saved.
/// </summary>
public sealed class WorldEventTimer
{
    public const float FirstWaitMin = 60f, FirstWaitMax = 120f;
    public const float WaitMin = 120f, WaitMax = 180f;

    /// <summary>Real time since start at which the timer was last restarted; -1 before the first start.</summary>
    public float time = -1f;

    /// <summary>Seconds to wait after <see cref="time"/>; -1 before the first start.</summary>
    public float next = -1f;

    private int _count;

    /// <summary>How many are out (standing, walking); never below 0.</summary>
    public int Count
    {
        get => _count;
        set => _count = Math.Max(0, value);
    }

    /// <summary>The wait starts again: 120 to 180 s from now.</summary>
    public void Restart()
    {
        time = Time.RealtimeSinceStartup;
        next = GameRandom.Range(WaitMin, WaitMax);
    }

    /// <summary>As its manager starts: restarted, then the first wait made shorter (60 to 120 s).</summary>
    public void StartFirst()
    {
        Restart();
        next = GameRandom.Range(FirstWaitMin, FirstWaitMax);
    }

    /// <summary>
    /// Whether one may come now: the wait is over, the player has at least <paramref name="minHouses"/>
    /// unlocked houses, and fewer than <paramref name="maxOut"/> are out.
    /// </summary>
    public bool MayCome(int minHouses, int maxOut)
    {
        if (Time.RealtimeSinceStartup - time <= next) return false;
        var data = GSystemBase.userData;
        return data != null && data.houseUnlockList.Count >= minHouses && Count <= maxOut - 1;
    }
}
