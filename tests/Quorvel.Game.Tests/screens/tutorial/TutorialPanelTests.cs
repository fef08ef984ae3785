/*
 * Takes one running TestGame through the life of the tutorial panel: opened by the main menu's
 * button, closed by its own BtnDone, reopened through the GUI manager and closed with Escape. The
 * steps share that game and must keep their order, since isFirstTimeOpen is true only until the
 * first close and the panel fetched at the first opening is read again after the second.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Screens.Tutorial;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Tests.Screens.Tutorial;

public class TutorialPanelTests
{
    [Fact]
    public void How_to_play_opens_the_instructions_over_the_menu_and_the_first_close_is_saved()
    {
        using var game = new TestGame();
        game.RunToPlay();
        game.Host.Advance(MainMenuAtStart.CheckEvery);
        var manager = GUIManagerBase.Instance!;
        var menu = manager.GetGUI<UIMainMenu>(GUIName.UIMainMenuHandler)!;
        Assert.True(GSystemBase.userData!.isFirstTimeOpen);

        game.Click(menu.btnTutorial!);
        game.Host.Advance(0.4);
        Assert.True(manager.IsShowed(GUIName.UITutorialHandler));
        Assert.False(game.Logged("has no layout"));
        var panel = manager.GetGUI<UITutorial>(GUIName.UITutorialHandler)!;
        // Opened from the menu, uiopen reads -1; after the later ShowGUI call with 3 this same
        // panel object must read 3.
        Assert.Equal(-1, panel.uiopen);
        var done = panel.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == "BtnDone");

        game.Click(done);
        game.Host.Advance(0.4);
        Assert.False(manager.IsOpen(GUIName.UITutorialHandler));
        Assert.False(GSystemBase.userData.isFirstTimeOpen);
        // Parsed from the stored text, so a close that changed the flag only in memory fails here.
        Assert.False(UserData.FromJSonString(Store.GetString(GSystemBase._userDataKey)).isFirstTimeOpen);
        // The menu is still there to start from.
        Assert.True(manager.IsShowed(GUIName.UIMainMenuHandler));

        // Opened again with who opened it; Esc closes it like its button.
        Assert.True(manager.ShowGUI(GUIName.UITutorialHandler, 3));
        game.Host.Advance(0.4);
        Assert.Equal(3, panel.uiopen);
        game.Host.PressKey(KeyCode.Escape);
        game.Host.Advance(0.4);
        Assert.False(manager.IsOpen(GUIName.UITutorialHandler));
        Assert.False(game.Log.Any(l => l.Level == LogLevel.Error), string.Join("\n", game.Log.Select(l => l.Text)));
    }
}
