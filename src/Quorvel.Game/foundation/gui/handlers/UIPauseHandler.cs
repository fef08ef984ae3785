namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UIPause".</summary>
public class UIPauseHandler : GUIHandlerBase
{
}
