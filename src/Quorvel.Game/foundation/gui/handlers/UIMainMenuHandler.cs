namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UIMainMenu".</summary>
public class UIMainMenuHandler : GUIHandlerBase
{
}
