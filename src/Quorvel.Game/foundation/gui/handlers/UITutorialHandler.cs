namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UITutorial".</summary>
public class UITutorialHandler : GUIHandlerBase
{
}
