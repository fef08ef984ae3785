using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.State.Achievements;

namespace Quorvel.Game.Screens.Achievements;

/// <summary>
/// Shows the unlocks waiting in the <see cref="AchievementBook"/> one toast at a time, in the order
/// they came, once the main menu or the play screen is up (never under the loading screen). Rides on
/// the panel manager's object, so it lasts the whole run.
/// </summary>
public sealed class AchievementToastFeed : Behaviour
{
    protected override void Update()
    {
        if (AchievementBook.AnnouncementsWaiting == 0) return;
        var manager = GUIManagerBase.Instance;
        if (manager == null) return;
        if (!manager.IsOpen(GUIName.UIMainMenuHandler) && !manager.IsOpen(GUIName.UIGamePlayHandler)) return;
        var toast = manager.GetHandler<GUIHandlerBase>(GUIName.UIAchievementToastHandler);
        // One at a time: the next waits until this one has slid out.
        if (toast == null || toast.status is GUIStatus.Showing or GUIStatus.Showed or GUIStatus.Hiding) return;
        if (AchievementBook.TakeAnnouncement(out var next)) MenuPanels.ShowIfLaidOut(GUIName.UIAchievementToastHandler, next);
    }
}
