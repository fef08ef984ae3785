/*
 * Drives the play screen by keyboard through the headless host and checks what the number keys and
 * Esc do to the tabs, the pause menu and the quit question. A test starts a world, sends key
 * presses, then reads TheHud.indexTab, where -1 means that no tab is open, or asks the GUI manager
 * which handlers are open. The short advances between steps give panels time to show or hide
 * before the next check. Play gives the usual starting point with the main menu gone; the last
 * test skips it because it needs that menu up.
 */
using Quorvel.Engine;
using static Quorvel.Game.Tests.Screens.Hud.PlayScreen;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.State.Player;

using Quorvel.Game.Tests.World.Living;
namespace Quorvel.Game.Tests.Screens.Hud;

public class HudKeysTests
{
    /// <summary>
    /// Looked up again on each use, so a test gets the manager of its own world; it must not be
    /// read before Start has built one.
    /// </summary>
    private static GUIManagerBase Manager => GUIManagerBase.Instance!;

    /// <summary>Play started past the tutorial, with the main menu gone as its start button leaves it.</summary>
    private static Quorvel.Game.Tests.World.Living.WorldScenario Play()
    {
        var world = Start(Finished(3, 1).With(d => d.tutorialStep = 99));
        Manager.HideGUI(GUIName.UIMainMenuHandler);
        // Gives the menu time to leave; the check below fails if another panel is still up.
        world.Advance(0.5);
        Assert.True(Quorvel.Game.Screens.Hud.PlayScreen.IsUpAlone(Manager), "the play screen is not up alone");
        return world;
    }

    [Fact]
    public void Keys_1_to_3_press_the_tab_buttons()
    {
        using var world = Play();
        (KeyCode Key, int Open)[] steps =
        [
            (KeyCode.Alpha1, UIGamePlay.TabHouses),
            (KeyCode.Alpha2, UIGamePlay.TabWorkforce),
            (KeyCode.Alpha3, UIGamePlay.TabSuggestions),
            (KeyCode.Alpha3, -1),
            (KeyCode.Alpha1, UIGamePlay.TabHouses),
        ];
        // The presses share one world, so each expected value depends on the press before: 3 opens
        // the suggestions, 3 again closes them and gives -1, and 1 then opens the houses with
        // nothing open.
        foreach (var (key, open) in steps)
        {
            world.Host.PressKey(key);
            Assert.Equal(open, TheHud.indexTab);
        }
    }

    [Fact]
    public void Keys_1_to_3_do_nothing_under_a_popup_or_while_a_text_field_has_the_keyboard()
    {
        using var world = Play();
        Manager.ShowGUI(GUIName.UIPopupHandler, "Hello", "OK");
        world.Advance(0.4);
        world.Host.PressKey(KeyCode.Alpha1);
        Assert.Equal(-1, TheHud.indexTab);
        // The popup has to be gone before the text field is tried, or it could be what blocks the
        // key and the second half would prove nothing.
        Manager.HideGUI(GUIName.UIPopupHandler);
        world.Advance(0.4);

        var go = GameObject.CreateUI("Name", TheHud.Transform);
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        field.ActivateInputField();
        world.Host.Step();
        Assert.True(field.IsFocused);
        world.Host.PressKey(KeyCode.Alpha2);
        Assert.Equal(-1, TheHud.indexTab);

        field.DeactivateInputField();
        // The same key works once the field lets go, which shows that the focus was what held it
        // back.
        world.Host.PressKey(KeyCode.Alpha2);
        Assert.Equal(UIGamePlay.TabWorkforce, TheHud.indexTab);
    }

    [Fact]
    public void Esc_closes_the_open_tab_then_opens_the_pause_menu_and_closes_it_again()
    {
        using var world = Play();
        world.Host.PressKey(KeyCode.Alpha1);
        world.Host.PressKey(KeyCode.Escape);
        Assert.Equal(-1, TheHud.indexTab);
        // One press does one thing: the Esc that closes a tab must not open the pause menu as
        // well.
        Assert.False(Manager.IsOpen(GUIName.UIPauseHandler));

        world.Host.PressKey(KeyCode.Escape);
        world.Advance(0.4);
        Assert.True(Manager.IsShowed(GUIName.UIPauseHandler));
        Assert.False(Manager.IsOpen(GUIName.UIPopUpYesNoHandler));

        // Esc on the pause menu resumes, as its Resume button does; the game goes on.
        world.Host.PressKey(KeyCode.Escape);
        world.Advance(0.4);
        Assert.False(Manager.IsOpen(GUIName.UIPauseHandler));
        Assert.False(world.Host.QuitRequested);
    }

    [Fact]
    public void Quit_in_the_pause_menu_asks_the_quit_question_whose_yes_quits_through_the_quit_path_which_saves()
    {
        using var world = Play();
        // Set after the start, so a stored save can hold this amount only if it was written later
        // than this line.
        world.Data.cash = "777777";
        world.Host.PressKey(KeyCode.Escape);
        world.Advance(0.4);
        Manager.GetGUI<UIPause>(GUIName.UIPauseHandler)!.OnClick_Quit();
        world.Advance(0.4);
        var ask = Manager.GetGUI<UIPopUpYesNo>(GUIName.UIPopUpYesNoHandler)!;
        Assert.True(Manager.IsShowed(GUIName.UIPopUpYesNoHandler));
        Assert.Equal(EscapeClosesPopup.QuitQuestion, ask.messageText!.Value);

        // Esc on the question closes it as Keep playing does, back to the pause menu.
        world.Host.PressKey(KeyCode.Escape);
        world.Advance(0.4);
        Assert.False(Manager.IsOpen(GUIName.UIPopUpYesNoHandler));
        Assert.True(Manager.IsShowed(GUIName.UIPauseHandler));
        Assert.False(world.Host.QuitRequested);

        Manager.GetGUI<UIPause>(GUIName.UIPauseHandler)!.OnClick_Quit();
        world.Advance(0.4);
        ask.OnClick_Yes();
        Assert.True(world.Host.QuitRequested);
        world.Host.Step(); // the headless host quits when it sees the request
        Assert.True(world.Host.HasQuit);
        // Reads the record back from the data directory, not from the running game, so the match
        // shows that quitting stored it.
        var saved = UserData.FromJSonString(TestGame.StoredSave(world.Game.DataDir));
        Assert.Equal("777777", saved.cash);
    }

    [Fact]
    public void Esc_on_the_main_menu_asks_nothing()
    {
        // Play would hide the main menu, so the world is started directly and the menu is shown by
        // hand.
        using var world = Start(Finished(1).With(d => d.tutorialStep = 99));
        Manager.ShowGUI(GUIName.UIMainMenuHandler);
        world.Advance(0.4);
        world.Host.PressKey(KeyCode.Escape);
        world.Advance(0.4);
        Assert.False(Manager.IsOpen(GUIName.UIPopUpYesNoHandler));
        Assert.False(Manager.IsOpen(GUIName.UIPauseHandler));
    }
}
