namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the toast loaded from "GUI/UIAchievementToast".</summary>
public class UIAchievementToastHandler : GUIHandlerBase
{
}
