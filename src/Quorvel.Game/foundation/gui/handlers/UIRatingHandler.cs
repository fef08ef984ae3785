namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UIRating".</summary>
public class UIRatingHandler : GUIHandlerBase
{
}
