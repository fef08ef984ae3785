namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UIPopUpYesNo".</summary>
public class UIPopUpYesNoHandler : GUIHandlerBase
{
}
