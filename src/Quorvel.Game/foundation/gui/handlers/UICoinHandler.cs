namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UICoin".</summary>
public class UICoinHandler : GUIHandlerBase
{
}
