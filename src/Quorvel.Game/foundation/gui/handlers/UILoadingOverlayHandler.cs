namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UILoadingOverlay".</summary>
public class UILoadingOverlayHandler : GUIHandlerBase
{
}
