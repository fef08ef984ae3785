namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UIHouseUnlockByAd".</summary>
public class UIHouseUnlockByAdHandler : GUIHandlerBase
{
}
