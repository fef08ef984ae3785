namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UIStatistics".</summary>
public class UIStatisticsHandler : GUIHandlerBase
{
}
