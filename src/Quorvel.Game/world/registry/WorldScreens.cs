using Quorvel.Engine;
using Quorvel.Game.Screens.Effects;
using Quorvel.Game.Services.Ads;

namespace Quorvel.Game.World.Registry;

/// <summary>
/// What the world tells the screens, quests and tutorial. Each call is named after what it does; the
/// screens are not built yet, so each does the least that keeps play whole (cash is still credited, the
/// popup text reaches the log) until its screen takes it over by setting the matching handler.
/// </summary>
public static class WorldScreens
{
    public static Action<string>? onCheckIncome;
    public static Action<int>? onHouseChanged;
    public static Action? onUpgradeAvailability;
    public static Action<string>? onMessage;
    public static Action<Vector3, string>? onPlusCash;
    public static Action<int>? onOpenUpgradeHouse;
    public static Action? onMapDragged;
    public static Action<Vector3, string>? onFloatingText;
    /// <summary>Shows a rewarded video that calls its argument when watched; false when no video is ready.</summary>
    public static Func<Action, bool>? onRewardedVideo;
    public static Action? onTutorialHouse0Unlocked;
    public static Action? onTutorialHouse0Full;
    public static Action? onTutorialHouse0Collected;

    /// <summary>The HUD's income check with the new total.</summary>
    public static void CheckIncome(string total) => onCheckIncome?.Invoke(total);

    /// <summary>The upgrade panel refreshes this house's item, its availability and all items.</summary>
    public static void Refresh_House(int houseId) => onHouseChanged?.Invoke(houseId);

    /// <summary>The upgrade panel refreshes which purchases are available.</summary>
    public static void Check_Update() => onUpgradeAvailability?.Invoke();

    /// <summary>The message popup with a short text.</summary>
    public static void ShowMessage(string text)
    {
        if (onMessage != null) onMessage(text);
        else Debug.Log("Popup-> " + text);
    }

    /// <summary>Cash collected by hand: the coins fly to the counter, which credits it when they land.</summary>
    public static void Plus_Cash(Vector3 from, string amount)
    {
        if (onPlusCash != null) onPlusCash(from, amount);
        else UIEffect.Fly_Cash(amount, from);
    }

    /// <summary>A tap on a finished house opens its upgrade panel.</summary>
    public static void OpenUpgradeHouse(int houseId) => onOpenUpgradeHouse?.Invoke(houseId);

    /// <summary>The map is being dragged: the HUD closes its open tab.</summary>
    public static void Map_Dragged() => onMapDragged?.Invoke();

    /// <summary>A floating "+amount" over a house: wood delivered, or a cycle paid by itself.</summary>
    public static void Show_Floating_Text(Vector3 at, string amount) => onFloatingText?.Invoke(at, amount);

    /// <summary>A rewarded video for a reward; false (nothing shown) when none is ready.</summary>
    public static bool Show_Rewarded_Video(Action succeed)
    {
        if (onRewardedVideo != null) return onRewardedVideo(succeed);
        if (!AdManager.Video_IsReady()) return false;
        AdManager.Video_Show(succeed, null);
        return true;
    }

    /// <summary>House 0 was bought; the tutorial sets its unlock flag when it is at its first step.</summary>
    public static void Tutorial_House0_Unlocked() => onTutorialHouse0Unlocked?.Invoke();

    /// <summary>House 0's first cycle is full; the tutorial sets its first flag while it waits for the first collection.</summary>
    public static void Tutorial_House0_Full() => onTutorialHouse0Full?.Invoke();

    /// <summary>House 0 was collected; the tutorial sets its second flag while it waits for the first collection.</summary>
    public static void Tutorial_House0_Collected() => onTutorialHouse0Collected?.Invoke();

    public static void ResetForNewRun()
    {
        onFloatingText = null;
        onRewardedVideo = null;
        onTutorialHouse0Unlocked = null;
        onTutorialHouse0Full = null;
        onTutorialHouse0Collected = null;
        onCheckIncome = null;
        onHouseChanged = null;
        onUpgradeAvailability = null;
        onMessage = null;
        onPlusCash = null;
        onOpenUpgradeHouse = null;
        onMapDragged = null;
    }
}
