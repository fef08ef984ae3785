/*
 * Drives the panels and the play screen by keyboard and checks where PanelKeys puts its focus and
 * what the focused control then does. Play starts a city with the main menu hidden, Press sends
 * one key stroke, and Focused and RingRect read back the focused control's name and the ring's
 * rectangle. The tests follow the focus through a panel, into a panel opened above it and back,
 * and along the scrolling house list. They also check that the keys give way to the mouse and to a
 * text field. The helpers go through the current GUIManagerBase.Instance, so a game or scenario
 * must be running before they are used.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.Tests.World.Living;
using static Quorvel.Game.Tests.Screens.Hud.PlayScreen;

namespace Quorvel.Game.Tests.Screens.Menus;

public class PanelKeysTests
{
    private static GUIManagerBase Manager => GUIManagerBase.Instance!;

    private static PanelKeys Keys => Manager.GetComponent<PanelKeys>()!;

    /// <summary>Play past the tutorial with finished houses and cash for every level-up button.</summary>
    private static WorldScenario Play(int houses = 3)
    {
        // One entry of 1 for each house, so houses = 3 passes 1, 1, 1.
        var world = Start(Finished(Enumerable.Repeat(1, houses).ToArray()).With(d =>
        {
            d.tutorialStep = 99;
            // Cash is kept as text; this amount is larger than a long can hold.
            d.cash = "999999999999999999999999";
        }));
        // With the main menu out of the way, the keys reach the play screen or the panel a test
        // opens; the half second lets the hide finish.
        Manager.HideGUI(GUIName.UIMainMenuHandler);
        world.Advance(0.5);
        return world;
    }

    /// <summary>
    /// Gives null when nothing has the focus, so a failed comparison reports null instead of
    /// throwing.
    /// </summary>
    private static string? Focused => Keys.Focus != null ? Keys.Focus.GameObject.Name : null;

    /// <summary>
    /// Shift is held only around this one key and let go afterwards, so the next press is plain
    /// again.
    /// </summary>
    private static void Press(WorldScenario world, KeyCode key, bool shift = false)
    {
        if (shift) world.Host.KeyDown(KeyCode.LeftShift);
        world.Host.PressKey(key);
        if (shift) world.Host.KeyUp(KeyCode.LeftShift);
    }

    /// <summary>
    /// Matches the parent's name too, so another object called Ring is not taken; Single throws
    /// unless exactly one fits.
    /// </summary>
    private static Rect RingRect() =>
        EngineObject.FindObjectsOfType<RectTransform>().Single(r => r.GameObject.Name == "Ring" && r.Transform.Parent!.GameObject.Name == "FocusRing").ScreenRect;

    [Fact]
    public void Tab_goes_through_the_pause_menu_in_reading_order_with_the_close_button_last_and_Shift_Tab_goes_back()
    {
        using var world = Play();
        world.Host.PressKey(KeyCode.Escape);
        world.Advance(0.4);
        // Opening a panel focuses nothing by itself; the first navigation key does.
        Assert.Null(Keys.Focus);

        var seen = new List<string?>();
        // The menu has six buttons, so the seventh press shows the wrap from BtnClose back to
        // BtnResume.
        for (int i = 0; i < 7; i++)
        {
            Press(world, KeyCode.Tab);
            seen.Add(Focused);
        }
        Assert.Equal(["BtnResume", "BtnSettings", "BtnStatistics", "BtnAchievements", "BtnQuit", "BtnClose", "BtnResume"], seen);
        // The focus stands on BtnResume after the wrap, so one step back must cross the same edge
        // to BtnClose.
        Press(world, KeyCode.Tab, shift: true);
        Assert.Equal("BtnClose", Focused);

        // The ring stands around the focused control, a little outside it.
        world.Host.Step(2);
        Assert.True(Keys.RingShown);
        var ring = RingRect();
        var close = Keys.Focus!.GameObject.RectTransform!.ScreenRect;
        Assert.True(ring.XMin < close.XMin && ring.YMin < close.YMin && ring.XMax > close.XMax && ring.YMax > close.YMax, $"ring {ring} around {close}");
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_the_panel_it_opens_takes_the_keyboard()
    {
        // The whole game, with its sound manager, started from the main menu.
        using var game = new TestGame();
        game.RunToPlay();
        // Goes a little past one CheckEvery interval, because the next line needs the main menu to
        // exist.
        game.Host.Advance(MainMenuAtStart.CheckEvery + 0.1);
        Manager.GetGUI<UIMainMenu>(GUIName.UIMainMenuHandler)!.OnClick_StartGame();
        game.Host.Advance(1);
        game.Host.PressKey(KeyCode.Escape);
        game.Host.Advance(0.4);
        Assert.True(Manager.IsShowed(GUIName.UIPauseHandler));

        // The first Down only puts the focus on the first button; the second one moves it.
        game.Host.PressKey(KeyCode.DownArrow);
        Assert.Equal("BtnResume", Focused);
        game.Host.PressKey(KeyCode.DownArrow);
        Assert.Equal("BtnSettings", Focused);
        game.Host.PressKey(KeyCode.Return);
        game.Host.Advance(0.4);
        Assert.True(Manager.IsShowed(GUIName.UISettingHandler));
        // The settings' first control: the music switch, top right of its row.
        var setting = Manager.GetGUI<UISetting>(GUIName.UISettingHandler)!;
        Assert.Same(setting.toggleMusic, Keys.Focus);

        // Space flips the focused switch, as a click does.
        game.Host.PressKey(KeyCode.Space);
        Assert.False(SoundManagerBase.Instance!.isMusicOn);
        Assert.Equal(0, Store.GetInt(SoundManagerBase.KEY_USER_MUSIC));

        // Down reaches the volume slider under it; Left and Right move it by a tenth.
        game.Host.PressKey(KeyCode.DownArrow);
        Assert.Same(setting.sliderMusic, Keys.Focus);
        game.Host.PressKey(KeyCode.LeftArrow);
        game.Host.PressKey(KeyCode.LeftArrow);
        // Two steps of a tenth down from full volume: 1.0 - 0.1 - 0.1 = 0.8, compared to three
        // decimals because it is a float.
        Assert.Equal(0.8f, SoundManagerBase.Instance!.musicVolume, 3);
        Assert.Equal("80 %", setting.textMusicVolume!.Value);
        // On a slider Left and Right change the value and must not move the focus away.
        Assert.Same(setting.sliderMusic, Keys.Focus);

        // Esc closes the settings; the pause menu under them takes the keyboard again.
        game.Host.PressKey(KeyCode.Escape);
        game.Host.Advance(0.4);
        // The focus starts again at the first button, not at BtnSettings from which the settings
        // were opened.
        Assert.Equal("BtnResume", Focused);
        game.Host.PressKey(KeyCode.Return);
        game.Host.Advance(0.4);
        Assert.False(Manager.IsOpen(GUIName.UIPauseHandler));
        // Enter on BtnResume really resumed: the menu is gone and game time runs again.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void On_the_play_screen_the_keys_reach_the_hud_and_the_open_tabs_rows_and_a_row_out_of_view_scrolls_in()
    {
        // Twelve rows are more than the list can show at once, which the scrolling part below
        // depends on.
        using var world = Play(houses: 12);
        // Right from the Houses button goes along the tab bar.
        Press(world, KeyCode.Tab);
        // The loop below ends only on BtnTab0, so that button has to be within reach of Tab.
        Assert.NotNull(Keys.Focus);
        while (Focused != "BtnTab0") Press(world, KeyCode.Tab);
        Press(world, KeyCode.RightArrow);
        Assert.Equal("BtnTab1", Focused);
        Press(world, KeyCode.LeftArrow);
        Press(world, KeyCode.Return);
        world.Advance(0.5);
        Assert.Equal(UIGamePlay.TabHouses, TheHud.indexTab);

        // The rows' level-up buttons are in reach; the last one, below the list's view, scrolls into it.
        var tab = TheHud.houseUpgrade!;
        var view = tab.scroll!.Viewport!;
        var buttons = tab.GetComponentsInChildren<UIHouseUpgradeItem>().Select(i => i.btn_upgrade!).ToList();
        Assert.Equal(12, buttons.Count);
        // Y grows upwards, so the smallest Y is the bottom row.
        var lowest = buttons.OrderBy(b => b.Transform.Position.Y).First();
        // Checks the starting point: the button must lie wholly below the view, or the scrolling
        // would prove nothing.
        Assert.True(lowest.GameObject.RectTransform!.ScreenRect.YMax < view.ScreenRect.YMin, "every row shows already");
        // The limit of 200 presses keeps a button that cannot be reached from hanging the test;
        // the next assert then reports it.
        for (int i = 0; i < 200 && Keys.Focus != lowest; i++) Press(world, KeyCode.Tab);
        Assert.Same(lowest, Keys.Focus);
        world.Advance(0.1);
        var r = lowest.GameObject.RectTransform!.ScreenRect;
        // One pixel of play on each edge allows for rounding in the scrolled position.
        Assert.True(r.YMin >= view.ScreenRect.YMin - 1f && r.YMax <= view.ScreenRect.YMax + 1f, $"the focused row {r} is outside the view {view.ScreenRect}");

        // The mouse takes over: the ring goes, and Enter presses nothing.
        string cash = world.Data.cash;
        // Moving the pointer is enough to take over; no click is made.
        world.Host.PointerMove(new Vector2(10f, Screen.Height / 2f));
        world.Host.Step(2);
        Assert.False(Keys.RingShown);
        Press(world, KeyCode.Return);
        Assert.Equal(cash, world.Data.cash);
    }

    [Fact]
    public void The_wheel_scrolls_the_house_list_under_the_pointer_and_leaves_the_map_alone()
    {
        using var world = Play(houses: 12);
        TheHud.OnClick_Btn_Tab(UIGamePlay.TabHouses);
        world.Advance(0.5);
        var scroll = TheHud.houseUpgrade!.scroll!;
        var view = scroll.Viewport!.ScreenRect;
        float before = scroll.Content!.AnchoredPosition.Y;
        var camera = Quorvel.Engine.Camera.Main!;
        float zoom = camera.OrthographicSize;

        // Puts the pointer in the middle of the list's view, since the wheel acts on what lies
        // under it.
        world.Host.PointerMove(new Vector2(view.X + view.Width / 2f, view.Y + view.Height / 2f));
        world.Host.Step();
        world.Host.Scroll(-3f);
        world.Advance(0.3);
        // Scrolling down moves the content up, so its Y must rise, here by more than 100 units for
        // a wheel turn of -3.
        Assert.True(scroll.Content.AnchoredPosition.Y > before + 100f, "the list did not scroll down");
        // The same wheel turn must not reach the camera, whose orthographic size is the map's
        // zoom.
        Assert.Equal(zoom, camera.OrthographicSize);
    }

    [Fact]
    public void The_keys_do_nothing_while_a_text_field_has_the_keyboard()
    {
        using var world = Play();
        world.Host.PressKey(KeyCode.Escape);
        world.Advance(0.4);
        // The field is added to the open pause menu, so there are buttons that Tab and Enter would
        // otherwise reach.
        var go = GameObject.CreateUI("Name", Manager.GetHandler<GUIHandlerBase>(GUIName.UIPauseHandler)!.guiObject!.Transform);
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        field.ActivateInputField();
        world.Host.Step();
        Press(world, KeyCode.Tab);
        Press(world, KeyCode.Return);
        // No focus shows that Tab was left to the field; the menu still being open shows that
        // Enter did not press resume.
        Assert.Null(Keys.Focus);
        Assert.True(Manager.IsOpen(GUIName.UIPauseHandler));
    }
}
