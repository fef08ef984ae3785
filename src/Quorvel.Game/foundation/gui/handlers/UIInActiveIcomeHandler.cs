namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UIInActiveIcome".</summary>
public class UIInActiveIcomeHandler : GUIHandlerBase
{
}
