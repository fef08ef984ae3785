using Quorvel.Engine;
using Quorvel.Game.Screens.Quests;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;

namespace Quorvel.Game.Screens.Effects;

/// <summary>
/// A reward on its way to the counter: the cash or gems it brings and what runs once they are credited.
/// It is paid once: when its icon lands, or earlier when the game saves as the player leaves (a quit
/// with coins in the air must not lose them), whichever comes first.
/// </summary>
public sealed class RewardInFlight
{
    /// <summary>The quest kind the investor's cash counts towards.</summary>
    public const int InvestorQuestKind = 3;

    private readonly Action? _landed;

    public RewardInFlight(string cash, int gem, bool investor = false, Action? landed = null)
    {
        Cash = cash;
        Gem = gem;
        Investor = investor;
        _landed = landed;
    }

    /// <summary>Cash to add, a big number ("0" for none).</summary>
    public string Cash { get; }

    public int Gem { get; }

    /// <summary>The investor's cash also counts towards the investor quest.</summary>
    public bool Investor { get; }

    public bool IsPaid { get; private set; }

    /// <summary>Credits the reward unless it was credited already; false when it had been.</summary>
    public bool Pay()
    {
        if (IsPaid) return false;
        IsPaid = true;
        var data = GSystemBase.userData;
        if (data == null)
        {
            Debug.LogWarning($"UIEffect-> no player record to credit {Cash} cash and {Gem} gems to; the reward is dropped.");
            return true;
        }
        if (Cash != "0") data.AddCash(Cash);
        GameStatistics.Current.AddCashEarned(Cash);
        if (Gem > 0) data.gem = (int)Math.Min(int.MaxValue, (long)data.gem + Gem);
        if (Investor && QuestManager.instance != null) QuestManager.instance.Report(InvestorQuestKind, Cash);
        try { _landed?.Invoke(); }
        catch (Exception e) { Debug.LogError($"UIEffect-> the action after a reward failed: {e.GetType().Name}: {e.Message}"); }
        return true;
    }
}
