namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UIPowerUp".</summary>
public class UIPowerUpHandler : GUIHandlerBase
{
}
