using Quorvel.Engine;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.World.Registry;

/// <summary>
/// The world's one way up to the screens (<see cref="IWorldScreens"/>). The play scene's screens wire
/// themselves in as the scene is built and out as it goes; a call with nothing wired is a fault in
/// the scene's building and throws, so it shows in the log with the component that made it instead
/// of being lost.
/// </summary>
public static class WorldScreens
{
    private static IWorldScreens? _wired;

    public static void Wire(IWorldScreens screens) => _wired = screens;

    /// <summary>Takes <paramref name="screens"/> out, when they are the ones wired in (a scene built afresh has wired its own).</summary>
    public static void Unwire(IWorldScreens screens)
    {
        if (ReferenceEquals(_wired, screens)) _wired = null;
    }

    private static IWorldScreens Wired =>
        _wired ?? throw new InvalidOperationException("WorldScreens-> no screens are wired to the world; the play scene builds them with the HUD.");

    public static void CheckIncome(string total) => Wired.CheckIncome(total);

    public static void Refresh_House(int houseId) => Wired.Refresh_House(houseId);

    public static void Check_Update() => Wired.Check_Update();

    public static void OpenUpgradeHouse(int houseId) => Wired.OpenUpgradeHouse(houseId);

    public static void Map_Dragged() => Wired.Map_Dragged();

    public static void Plus_Cash(Vector3 from, string amount) => Wired.Plus_Cash(from, amount);

    public static void Fly_Cash_RichMan(Vector3 from, string amount) => Wired.Fly_Cash_RichMan(from, amount);

    public static void Settle_In_Flight() => Wired.Settle_In_Flight();

    public static void Report_Quest(QuestKind kind, string amount) => Wired.Report_Quest(kind, amount);

    public static void House_Finished() => Wired.House_Finished();

    public static void Offer_Away(long away, string amount, long really = -1) => Wired.Offer_Away(away, amount, really);

    public static void Tutorial_House0_Unlocked() => Wired.Tutorial_House0_Unlocked();

    public static void Tutorial_House0_Full() => Wired.Tutorial_House0_Full();

    public static void Tutorial_House0_Collected() => Wired.Tutorial_House0_Collected();

    public static void ResetForNewRun() => _wired = null;
}
