/*
 * Numbers the panels for GUIManager, which stores each handler's type at its constant here and
 * builds the handler list in that order, so a number shared by two panels would leave only the
 * type assigned last.
 */
using Quorvel.Game.Foundation.Gui.Handlers;

namespace Quorvel.Game.Foundation.Gui;

/// <summary>Indices of the panels in the panel manager's handler list. Slot 15 is empty.</summary>
public static class GUIName
{
    public const int UIMainMenuHandler = 0;
    public const int UIGamePlayHandler = 1;
    public const int UILoadingHandler = 2;
    public const int UISettingHandler = 3;
    public const int UIPopupHandler = 4;
    public const int UILoadingOverlayHandler = 5;
    public const int UITutorialHandler = 6;
    public const int UIWinHandler = 7;
    public const int UIEffectHandler = 8;
    public const int UICoinHandler = 9;
    public const int UICheatHandler = 10;
    public const int UIRatingHandler = 11;
    public const int UIPowerUpHandler = 12;
    public const int UIInActiveIcomeHandler = 13;
    public const int UIHouseUnlockByAdHandler = 14;
    /// <summary>
    /// Index 15 stays null in HandlerTypes and Create adds a null for it, which keeps this handler
    /// at list position 16.
    /// </summary>
    public const int UIPopUpYesNoHandler = 16;
    public const int UIStatisticsHandler = 17;
    public const int UIPauseHandler = 18;
    public const int UIAchievementsHandler = 19;
    /// <summary>
    /// An index above this one needs a larger Count, or filling HandlerTypes throws.
    /// </summary>
    public const int UIAchievementToastHandler = 20;

    /// <summary>Length of the handler list (the highest index + 1).</summary>
    public const int Count = 21;
}
