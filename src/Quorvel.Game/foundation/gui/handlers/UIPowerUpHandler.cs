namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UIPowerUp". The panel itself refuses an opening with no layout for its state.</summary>
public class UIPowerUpHandler : GUIHandlerBase
{
}
