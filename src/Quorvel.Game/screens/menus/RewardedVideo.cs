using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;

namespace Quorvel.Game.Screens.Menus;

/// <summary>The menus' one way to a rewarded video, so the panels name the ad service in one place.</summary>
public static class RewardedVideo
{
    public const string NotReadyText = "Ad video is not ready !!!";

    /// <summary>
    /// Plays a rewarded video. This build has no ad service yet: the offer is refused with the popup a
    /// missing video shows, and <paramref name="fail"/> is told.
    /// </summary>
    public static void Show(Action? success, Action? fail)
    {
        Debug.LogWarning("RewardedVideo-> there is no rewarded-video service in this build; the offer is refused.");
        var manager = GUIManagerBase.Instance;
        if (manager != null) manager.ShowGUI(GUIName.UIPopupHandler, NotReadyText);
        fail?.Invoke();
    }
}
