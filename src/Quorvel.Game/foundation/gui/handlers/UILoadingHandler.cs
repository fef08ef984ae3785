namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UILoading".</summary>
public class UILoadingHandler : GUIHandlerBase
{
}
