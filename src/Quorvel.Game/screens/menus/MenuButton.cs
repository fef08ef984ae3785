using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Sound;

namespace Quorvel.Game.Screens.Menus;

/// <summary>What a menu's button to another panel does (the main menu's, the pause menu's, the settings'): the button sound, then that panel.</summary>
public static class MenuButton
{
    public static void Open(int panel)
    {
        SoundManager.Play_btnUpgrade();
        MenuPanels.ShowIfLaidOut(panel);
    }
}
