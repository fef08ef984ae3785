using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;

namespace Quorvel.Game.Screens.Statistics;

/// <summary>In developer mode (--dev), S opens the statistics panel from anywhere, and closes it when it is open.</summary>
public sealed class StatisticsDevKey : Behaviour
{
    protected override void Update()
    {
        if (!Application.IsDeveloperMode || !Input.GetKeyDown(KeyCode.S)) return;
        var manager = GUIManagerBase.Instance;
        if (manager != null && manager.IsOpen(GUIName.UIStatisticsHandler)) MenuPanels.HideIfLaidOut(GUIName.UIStatisticsHandler);
        else MenuPanels.ShowIfLaidOut(GUIName.UIStatisticsHandler);
    }
}
