using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;

namespace Quorvel.Game.Screens.Menus;

/// <summary>Placed by the play scene: opens the main menu over the city as the scene starts.</summary>
public sealed class MainMenuAtStart : Behaviour
{
    protected override void Start()
    {
        var manager = GUIManagerBase.Instance;
        if (manager == null)
        {
            Debug.LogError("MainMenuAtStart-> there is no panel manager; the main menu cannot open and play cannot start.");
            return;
        }
        manager.ShowGUI(GUIName.UIMainMenuHandler);
    }
}
