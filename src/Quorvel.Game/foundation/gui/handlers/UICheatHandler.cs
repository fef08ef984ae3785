namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UICheat".</summary>
public class UICheatHandler : GUIHandlerBase
{
}
