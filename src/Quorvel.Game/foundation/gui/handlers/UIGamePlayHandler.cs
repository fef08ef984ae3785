namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UIGamePlay".</summary>
public class UIGamePlayHandler : GUIHandlerBase
{
}
