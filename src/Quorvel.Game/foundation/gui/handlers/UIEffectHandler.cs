namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UIEffect".</summary>
public class UIEffectHandler : GUIHandlerBase
{
}
