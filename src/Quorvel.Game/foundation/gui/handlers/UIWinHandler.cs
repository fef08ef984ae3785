namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UIWin".</summary>
public class UIWinHandler : GUIHandlerBase
{
}
