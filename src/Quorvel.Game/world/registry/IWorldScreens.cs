using Quorvel.Engine;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.World.Registry;

/// <summary>
/// What the world tells the layers above it: the HUD, the upgrade panels, the reward fly layer, the
/// quests, the welcome-back offer and the tutorial. The play scene's screens implement it and wire it
/// in through <see cref="WorldScreens"/>; the world never names a screen.
/// </summary>
public interface IWorldScreens
{
    /// <summary>The HUD's income check with the new total.</summary>
    void CheckIncome(string total);

    /// <summary>The upgrade panel refreshes this house's row, its availability and all rows.</summary>
    void Refresh_House(int houseId);

    /// <summary>The upgrade panel refreshes which purchases are available.</summary>
    void Check_Update();

    /// <summary>A tap on a finished house opens its upgrade panel.</summary>
    void OpenUpgradeHouse(int houseId);

    /// <summary>The map is being dragged: the HUD closes its open tab.</summary>
    void Map_Dragged();

    /// <summary>Cash collected by hand: the coins fly to the counter, which credits it when they land.</summary>
    void Plus_Cash(Vector3 from, string amount);

    /// <summary>The investor's coin flies to the counter; it is credited and counted for the investor quest as it lands.</summary>
    void Fly_Cash_RichMan(Vector3 from, string amount);

    /// <summary>Every reward still in flight is credited now (before a save that must hold it).</summary>
    void Settle_In_Flight();

    /// <summary>Progress towards the current quest, when it is of <paramref name="kind"/>.</summary>
    void Report_Quest(QuestKind kind, string amount);

    /// <summary>A house was finished: the quest chain starts with the first one.</summary>
    void House_Finished();

    /// <summary>The welcome-back offer for a stretch of time away: the seconds paid for, what they earned, and the seconds really away (-1: as paid for).</summary>
    void Offer_Away(long away, string amount, long really = -1);

    /// <summary>House 0 was bought.</summary>
    void Tutorial_House0_Unlocked();

    /// <summary>House 0's first cycle is full.</summary>
    void Tutorial_House0_Full();

    /// <summary>House 0 was collected.</summary>
    void Tutorial_House0_Collected();
}
