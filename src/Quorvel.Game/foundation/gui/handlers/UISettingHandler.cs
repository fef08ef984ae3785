namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UISetting".</summary>
public class UISettingHandler : GUIHandlerBase
{
}
