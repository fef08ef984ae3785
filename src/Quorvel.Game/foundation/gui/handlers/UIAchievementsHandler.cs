namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UIAchievements".</summary>
public class UIAchievementsHandler : GUIHandlerBase
{
}
