namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UIPopup".</summary>
public class UIPopupHandler : GUIHandlerBase
{
}
