/*
 * Drives the settings panel of a running game through its controls and checks what a choice
 * changes at once, what it stores and what the next run reads back. Tests usually reach the panel
 * through OpenSettings, which boots the game, taps the main menu's settings button and returns the
 * open panel. Those about persistence run two TestGame instances one after the other over one
 * TemporaryFolder, and the first must be disposed before the second starts. The GUI manager, user
 * data, Store and Application are static, so what a test reads there belongs to the game running
 * at that moment.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Device;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Transfer;
using Quorvel.Game.World.Widgets;

namespace Quorvel.Game.Tests.Screens.Menus;

public class SettingsPanelTests
{
    /// <summary>
    /// Needs a game that has not been run yet. The panel it returns belongs to that game's GUI
    /// manager, so a test with two runs calls this again in the second.
    /// </summary>
    private static UISetting OpenSettings(TestGame game)
    {
        game.RunToPlay();
        // One check interval plus a margin, so that the main menu is there before it is fetched
        // and dereferenced below.
        game.Host.Advance(MainMenuAtStart.CheckEvery + 0.1);
        var manager = GUIManagerBase.Instance!;
        var menu = manager.GetGUI<UIMainMenu>(GUIName.UIMainMenuHandler)!;
        // The tap goes to a point on the screen and not to the button object, so a frame runs
        // before the position is read.
        game.Host.Step();
        var p = menu.btnSetting!.Transform.Position;
        game.Host.Tap(new Vector2(p.X, p.Y));
        // Gives the panel time to open. The check after it makes a tap that missed fail here and
        // not later in the calling test.
        game.Host.Advance(0.4);
        Assert.True(manager.IsShowed(GUIName.UISettingHandler));
        return manager.GetGUI<UISetting>(GUIName.UISettingHandler)!;
    }

    private static void Click(TestGame game, Component control) => game.Click(control);

    [Fact]
    public void The_notation_choice_is_kept_and_redraws_the_counter_and_the_prices_on_the_map_at_once()
    {
        // Declared outside both games, so the folder outlives the first one and hands its store to
        // the second.
        using var folder = new TemporaryFolder();
        using (var game = new TestGame(folder.Path))
        {
            var setting = OpenSettings(game);
            // A value whose two notations differ clearly: 1234567 reads 1.2M in the short form and
            // 1.23e6 in the scientific one.
            GSystemBase.userData!.cash = "1234567";
            game.Host.Step();
            var coin = UIRef.Coin!;
            Assert.Equal("1.2M", coin.txtCoin!.Value);
            // Only signs that are active and have a text count. ToList fixes the set, so the same
            // signs are compared after the switch, and the NotEmpty check keeps the later loop
            // from passing over nothing.
            var prices = EngineObject.FindObjectsOfType<UIHouseUnlock>().Where(u => u.GameObject.ActiveInHierarchy && u.txt_collect != null).ToList();
            Assert.NotEmpty(prices);
            Assert.Equal(0, setting.notationChoice!.Selected);

            // The test steps no frame of its own after this click, so the counter and the signs
            // must be redrawn by the time Click returns.
            Click(game, setting.notationChoice.buttons[1]);
            Assert.Equal(NumberNotation.Scientific, MyUtils.Notation);
            Assert.Equal("scientific", Store.GetString(MyUtils.KEY_NUMBER_NOTATION));
            Assert.Equal(1, setting.notationChoice.Selected);
            Assert.Equal("1.23e6", coin.txtCoin!.Value);
            // The expected text is made with the notation passed explicitly, so it does not depend
            // on the global setting under test.
            foreach (var u in prices) Assert.Equal(MyUtils.ShorterString(u.price, NumberNotation.Scientific) + "$", u.txt_collect!.Value);
        }
        // The next run starts in the notation chosen, and the panel shows it.
        using (var game = new TestGame(folder.Path))
        {
            var setting = OpenSettings(game);
            Assert.Equal(NumberNotation.Scientific, MyUtils.Notation);
            Assert.Equal(1, setting.notationChoice!.Selected);
            // Going back to the first segment must store "short" as a value of its own, not merely
            // leave the key as it was.
            Click(game, setting.notationChoice.buttons[0]);
            Assert.Equal(NumberNotation.Short, MyUtils.Notation);
            Assert.Equal("short", Store.GetString(MyUtils.KEY_NUMBER_NOTATION));
        }
    }

    [Fact]
    public void The_interface_size_applies_live_to_every_panel_and_is_kept_for_the_next_run()
    {
        using var folder = new TemporaryFolder();
        using (var game = new TestGame(folder.Path))
        {
            // Set before the panel opens, so that the height taken below is the 100 % height in
            // this same window.
            game.Host.SetScreenSize(1920, 1080);
            var setting = OpenSettings(game);
            var card = setting.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == "Window");
            float before = card.ScreenRect.Height;
            Assert.Equal(0, setting.scaleChoice!.Selected);

            Click(game, setting.scaleChoice.buttons[2]);
            game.Host.Step();
            // The choice is kept as 150 even though the drawing is held to a smaller factor below:
            // the limit acts on the canvas, not on the setting.
            Assert.Equal(150, InterfaceScaleSetting.Current);
            Assert.Equal(150, Store.GetInt(InterfaceScaleSetting.KEY_INTERFACE_SCALE));
            // 150 % of the fit would make the canvas shorter than the tallest panel; it grows as far as that allows.
            float room = GUIBase.LandscapeReference.Y / GUIBase.LandscapeMinimum.Y;
            // Precision 0 compares both heights rounded to whole units. If room were 1.2, a card
            // 500 high would grow to 600 and not to 750.
            Assert.Equal(before * room, card.ScreenRect.Height, 0);
            Assert.True(card.ScreenRect.Height <= 1080, "the settings card no longer fits the screen");
            // The counter is scaled with the play screen, whose wide layout fits down to 1600 x 1000 units.
            Assert.Equal(1080f / Quorvel.Game.Foundation.Gui.HudCanvasScale.LandscapeMinimum.Y, UIRef.Coin!.GetComponentInParent<Canvas>()!.ScaleFactor, 3);

            // A wide window's cards are drawn nearly as tall as the window at 100 % already: 125 % meets the same limit.
            Click(game, setting.scaleChoice.buttons[1]);
            game.Host.Step();
            // The smaller of the two factors wins. With room below 1.25 the card is as tall at 125
            // % as it was at 150 %.
            Assert.Equal(before * MathF.Min(1.25f, room), card.ScreenRect.Height, 0);
        }
        using (var game = new TestGame(folder.Path))
        {
            // The panel is not opened in this run, so the size must be read during the start. 125
            // was clicked last and has to have replaced the stored 150.
            game.RunToPlay();
            Assert.Equal(125, InterfaceScaleSetting.Current);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void In_a_wide_window_the_cards_read_nearly_as_large_as_in_the_portrait_window_and_fit(int width, int height)
    {
        // Each call runs and disposes a game of its own, with the window sized before the panel is
        // laid out, so one measurement cannot carry over into the other.
        float CardScale(int w, int h, out Rect card)
        {
            using var game = new TestGame();
            game.Host.SetScreenSize(w, h);
            var setting = OpenSettings(game);
            card = setting.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == "Window").ScreenRect;
            return setting.GetComponentInParent<Canvas>()!.ScaleFactor;
        }
        float portrait = CardScale(540, 960, out _);
        float wide = CardScale(width, height, out var rect);
        // The wide window may lose at most a tenth of the portrait scale: at 0.5 in portrait, 0.45
        // is still accepted.
        Assert.True(wide >= 0.9f * portrait, $"the settings card is drawn at {wide:F3} in {width}x{height}, {portrait:F3} in 540x960");
        Assert.True(rect.YMin >= 0f && rect.YMax <= height, $"the card {rect} leaves the {width}x{height} window");
    }

    /// <summary>Turns the wheel over the settings list until its last rows (the frame rates) show, as a player would.</summary>
    private static void ScrollToTheEnd(TestGame game, UISetting setting)
    {
        // The wheel acts on what lies under the pointer, so the pointer is first put in the middle
        // of the list's visible part.
        var view = setting.GetComponentInChildren<ScrollRect>()!.Viewport!.ScreenRect;
        game.Host.PointerMove(new Vector2(view.X + view.Width / 2f, view.Y + view.Height / 2f));
        // A fixed number of notches, one for each frame, instead of a search for the end. Negative
        // values move towards the last rows.
        for (int i = 0; i < 40; i++)
        {
            game.Host.Scroll(-1f);
            game.Host.Step();
        }
        // Lets the list come to rest, since a click that follows depends on where the row is.
        game.Host.Advance(0.5);
    }

    /// <summary>The segments of the row with the component <typeparamref name="T"/>.</summary>
    private static SegmentChoice RowChoice<T>(UISetting setting) where T : SettingChoiceRow =>
        setting.GetComponentsInChildren<T>().Single().choice!;

    [Fact]
    public void A_new_game_draws_at_the_device_profile_s_rate_and_15_frames_a_second_without_the_focus()
    {
        using var game = new TestGame();
        var setting = OpenSettings(game);
        // The profile's rate is 60 here, as the selected segment below shows, so the theory on
        // picked rates can expect 60 wherever the frame row is left alone.
        Assert.Equal(FPSManager.TargetFrameRate, Application.TargetFrameRate);
        Assert.False(Application.VSync);
        Assert.Equal(BackgroundRateSetting.Default, Application.BackgroundFrameRate);
        // IndexOf turns the rate into its segment's position, so this check follows the list of
        // rates if its order changes.
        Assert.Equal(FrameRateSetting.Rates.ToList().IndexOf(60), RowChoice<FrameRateRow>(setting).Selected);
        Assert.Equal(BackgroundRateSetting.Rates.ToList().IndexOf(15), RowChoice<BackgroundRateRow>(setting).Selected);
        // Labels stand in the order of the segments. The last one, VSync, is the entry kept as
        // FrameRateSetting.Display and not as a number of frames.
        Assert.Equal(["30", "60", "120", "144", "VSync"], RowChoice<FrameRateRow>(setting).labels.Select(l => l.Value));
        Assert.Equal(["10", "15", "30", "Full"], RowChoice<BackgroundRateRow>(setting).labels.Select(l => l.Value));
    }

    /// <summary>
    /// The expected values cover both rows in each case, so a pick in one row must leave the other
    /// at its default. VSync keeps 60 as the target and only turns the synchronisation on.
    /// </summary>
    [Theory]
    // row, segment pressed, frames a second asked for, vertical sync, background rate, key and value kept
    [InlineData("frame", 3, 144, false, 15, FrameRateSetting.KEY_FRAME_RATE, 144)]
    [InlineData("frame", 0, 30, false, 15, FrameRateSetting.KEY_FRAME_RATE, 30)]
    [InlineData("frame", 4, 60, true, 15, FrameRateSetting.KEY_FRAME_RATE, FrameRateSetting.Display)]
    [InlineData("background", 0, 60, false, 10, BackgroundRateSetting.KEY_BACKGROUND_FRAME_RATE, 10)]
    [InlineData("background", 3, 60, false, BackgroundRateSetting.Full, BackgroundRateSetting.KEY_BACKGROUND_FRAME_RATE, BackgroundRateSetting.Full)]
    public void A_rate_picked_applies_at_once_and_is_the_rate_of_the_next_run(string row, int segment, int rate, bool vsync, int background, string key, int kept)
    {
        using var folder = new TemporaryFolder();
        using (var game = new TestGame(folder.Path))
        {
            var setting = OpenSettings(game);
            // The two rate rows are the last of the list, so they must be scrolled into view
            // before a segment can be pressed.
            ScrollToTheEnd(game, setting);
            var choice = row == "frame" ? RowChoice<FrameRateRow>(setting) : RowChoice<BackgroundRateRow>(setting);
            Click(game, choice.buttons[segment]);
            Assert.Equal((rate, vsync, background), (Application.TargetFrameRate, Application.VSync, Application.BackgroundFrameRate));
            // The fallback -1 is none of the expected values, so a key that was never written
            // cannot pass for a stored choice.
            Assert.Equal(kept, Store.GetInt(key, -1));
            Assert.Equal(segment, choice.Selected);
        }
        // The next run: chosen before the device profile's rate is set, and not overwritten by it.
        using (var game = new TestGame(folder.Path))
        {
            var setting = OpenSettings(game);
            Assert.Equal((rate, vsync, background), (Application.TargetFrameRate, Application.VSync, Application.BackgroundFrameRate));
            // No scrolling in this run: the selection is only read, and nothing in the row is
            // pressed.
            var choice = row == "frame" ? RowChoice<FrameRateRow>(setting) : RowChoice<BackgroundRateRow>(setting);
            Assert.Equal(segment, choice.Selected);
        }
    }

    [Theory]
    [InlineData(FrameRateSetting.KEY_FRAME_RATE, 75, "the stored frame rate 75 is not one of 30, 60, 120, 144, 0")]
    [InlineData(BackgroundRateSetting.KEY_BACKGROUND_FRAME_RATE, 5, "the stored background frame rate 5 is not one of 10, 15, 30, 0")]
    public void A_stored_rate_that_is_not_offered_is_logged_and_the_default_used(string key, int stored, string logged)
    {
        // The value is written before the game boots, as if an earlier run had left it, so the
        // start itself has to reject it.
        using var game = new TestGame(beforeBoot: _ => Store.SetInt(key, stored));
        game.RunToPlay();
        // All three values are compared, so a bad entry under one key must also leave the other
        // rate at its default.
        Assert.Equal((FPSManager.TargetFrameRate, false, BackgroundRateSetting.Default), (Application.TargetFrameRate, Application.VSync, Application.BackgroundFrameRate));
        Assert.True(game.Logged(logged));
    }

    /// <summary>
    /// One value above the largest size and one below zero. Neither is moved to the nearest size:
    /// 175 gives 100, not 150.
    /// </summary>
    [Theory]
    [InlineData(175)]
    [InlineData(-5)]
    public void A_stored_interface_size_that_is_not_offered_is_logged_and_100_percent_used(int stored)
    {
        using var game = new TestGame(beforeBoot: _ => Store.SetInt(InterfaceScaleSetting.KEY_INTERFACE_SCALE, stored));
        game.RunToPlay();
        Assert.Equal(100, InterfaceScaleSetting.Current);
        // Only the part of the message without the stored number is matched, so the same text
        // serves both cases.
        Assert.True(game.Logged("is not one of 100, 125, 150"));
    }

    [Fact]
    public void Export_and_import_buttons_write_a_file_into_exports_and_read_the_newest_back_after_asking()
    {
        using var game = new TestGame();
        var setting = OpenSettings(game);
        var manager = GUIManagerBase.Instance!;

        // Nothing exported yet: import says where to put a file.
        Click(game, setting.btnImport!);
        game.Host.Advance(0.4);
        // Fetched once and read again after the export and the import: the later messages appear
        // in this same popup object.
        var popup = manager.GetGUI<UIPopup>(GUIName.UIPopupHandler)!;
        Assert.Contains("There is no save file to import", popup.messageText!.Value);
        popup.OnClick_OK();
        game.Host.Advance(0.4);

        // Changed in memory only, without a save by the test, so the export has to carry the value
        // of this moment.
        GSystemBase.userData!.cash = "4242";
        Click(game, setting.btnExport!);
        game.Host.Advance(0.4);
        Assert.Contains("Save exported to", popup.messageText!.Value);
        var files = Directory.GetFiles(Path.Combine(game.DataDir, SaveTransfer.ExportFolder), "quorvel-save-*.json");
        // With exactly one file in the folder there is no doubt which is the newest, and the
        // question below must name it.
        Assert.Single(files);
        popup.OnClick_OK();
        game.Host.Advance(0.4);

        // Differs from the exported amount, so that 4242 after the import can only have come out
        // of the file.
        GSystemBase.userData!.cash = "1";
        Click(game, setting.btnImport!);
        game.Host.Advance(0.4);
        var ask = manager.GetGUI<UIPopUpYesNo>(GUIName.UIPopUpYesNoHandler)!;
        Assert.Contains(Path.GetFileName(files[0]), ask.messageText!.Value);
        ask.OnClick_Yes();
        game.Host.Advance(0.5);
        Assert.Equal("4242", GSystemBase.userData!.cash);
        Assert.Contains("Save imported", popup.messageText!.Value);
        // The record that the import replaced is kept under its own key, so it holds the 1 from
        // just before. The match is on raw JSON text and depends on the field name and on there
        // being no spaces.
        Assert.Contains("\"_cash\":\"1\"", Store.GetString(SaveTransfer.RecordBackupKey));
    }

    [Fact]
    public void The_statistics_buttons_of_the_settings_and_the_main_menu_open_the_statistics_panel()
    {
        using var game = new TestGame();
        var setting = OpenSettings(game);
        var manager = GUIManagerBase.Instance!;
        Click(game, setting.btnStatistics!);
        game.Host.Advance(0.4);
        Assert.True(manager.IsShowed(GUIName.UIStatisticsHandler));
        // Both panels are hidden first, so the last check can only be met by the main menu's own
        // button and not by the panel left over from the settings.
        manager.HideGUI(GUIName.UIStatisticsHandler);
        manager.HideGUI(GUIName.UISettingHandler);
        game.Host.Advance(0.4);
        Assert.False(manager.IsOpen(GUIName.UIStatisticsHandler));

        Click(game, manager.GetGUI<UIMainMenu>(GUIName.UIMainMenuHandler)!.btnStatistics!);
        game.Host.Advance(0.4);
        Assert.True(manager.IsShowed(GUIName.UIStatisticsHandler));
    }

    /// <summary>Presses the slider at <paramref name="share"/> of its length and lets go, as a player's click on the track.</summary>
    private static void PressSlider(TestGame game, Slider slider, float share)
    {
        // A frame runs first so that the rectangle read next is current.
        game.Host.Step();
        var r = slider.GameObject.RectTransform!.ScreenRect;
        // The point lies at the share of the width and at half the height: a track from x = 100
        // and 200 wide gives x = 160 for 0.3. Press and release fall in different frames, so the
        // slider sees both.
        game.Host.PointerDown(new Vector2(r.X + share * r.Width, r.Y + r.Height / 2f));
        game.Host.Step();
        game.Host.PointerUp();
        game.Host.Step();
    }

    [Fact]
    public void The_volume_sliders_change_the_level_the_device_receives_and_are_kept_for_the_next_run()
    {
        using var folder = new TemporaryFolder();
        using (var game = new TestGame(folder.Path))
        {
            var setting = OpenSettings(game);
            game.Host.Advance(1.5);
            var sound = SoundManagerBase.Instance!;
            // The silent device keeps its voices by the channel's instance id, so the level is
            // read where the sound goes out and not from the slider.
            int music = sound.getChannel(SoundManagerBase.CHANNEL_MUSIC_1)!.InstanceId;
            var silent = AudioSettings.Silent!;
            Assert.Equal(1f, silent.Voices[music].Volume, 2);
            Assert.Equal("100 %", setting.textMusicVolume!.Value);

            PressSlider(game, setting.sliderMusic!, 0.3f);
            // Compared to two decimals, since a press on a track lands on a share that is only
            // nearly 0.3.
            Assert.Equal(0.3f, silent.Voices[music].Volume, 2);
            Assert.Equal("30 %", setting.textMusicVolume.Value);

            PressSlider(game, setting.sliderSound!, 0.5f);
            // Drops the sounds made so far, so that Single finds exactly the one click sound of
            // the next button.
            silent.ClearHistory();
            // This segment is already selected in a new game. It is pressed only for its click
            // sound.
            Click(game, setting.notationChoice!.buttons[0]);
            Assert.Equal(0.5f, silent.History.Single(h => h.ClipName == nameof(SFX.btn_click)).Volume, 2);
            // The switches keep their meaning beside the sliders.
            Assert.Equal(1, Store.GetInt(SoundManagerBase.KEY_USER_MUSIC));
            Assert.Equal(1, Store.GetInt(SoundManagerBase.KEY_USER_SOUND));

            // Leaves the panel by its own button before the run ends, as a player would.
            Click(game, setting.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "BtnDone"));
            game.Host.Advance(0.4);
        }
        using (var game = new TestGame(folder.Path))
        {
            var setting = OpenSettings(game);
            game.Host.Advance(1.5);
            var sound = SoundManagerBase.Instance!;
            Assert.Equal(0.3f, sound.musicVolume, 2);
            Assert.Equal(0.5f, sound.soundVolume, 2);
            Assert.Equal(0.3f, setting.sliderMusic!.Value, 2);
            Assert.Equal("50 %", setting.textSoundVolume!.Value);
            // Looked up again because this run has its own channel, and the id from the first run
            // does not apply to it.
            int music = sound.getChannel(SoundManagerBase.CHANNEL_MUSIC_1)!.InstanceId;
            Assert.Equal(0.3f, AudioSettings.Silent!.Voices[music].Volume, 2);
        }
    }

    [Fact]
    public void The_gear_on_the_play_screen_opens_the_settings_while_the_city_goes_on()
    {
        using var game = new TestGame();
        game.RunToPlay();
        game.Host.Advance(MainMenuAtStart.CheckEvery + 0.1);
        var manager = GUIManagerBase.Instance!;
        Click(game, manager.GetGUI<UIMainMenu>(GUIName.UIMainMenuHandler)!.btnStart!);
        game.Host.Advance(1);
        Assert.False(manager.IsOpen(GUIName.UIMainMenuHandler));
        var gear = UIRef.Gameplay!.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "BtnSettings");
        // In the top right corner of the screen, clear of the counter's pills.
        var r = gear.GameObject.RectTransform!.ScreenRect;
        // The y axis points up, so the top edge is YMax. In a window 1000 wide the gear's right
        // edge must reach at least 950.
        Assert.True(r.XMax >= Screen.Width * 0.95f && r.YMax >= Screen.Height * 0.95f, $"the gear is at {r}");
        foreach (var pill in UIRef.Coin!.GetComponentsInChildren<Button>())
        {
            var p = pill.GameObject.RectTransform!.ScreenRect;
            // Two rectangles are apart if one ends before the other begins on either axis.
            // Touching counts as apart: a pill ending at x = 200 and a gear starting there pass.
            bool apart = p.XMax <= r.XMin || p.XMin >= r.XMax || p.YMax <= r.YMin || p.YMin >= r.YMax;
            Assert.True(apart, $"the gear {r} overlaps the counter's '{pill.Name}' {p}");
        }

        Click(game, gear);
        game.Host.Advance(0.4);
        Assert.True(manager.IsShowed(GUIName.UISettingHandler));
        // The city's clock must gain nearly the whole second with the panel open. The 0.1 left
        // over allows for the length of a frame.
        double timer = GSystemBase.userData!.timer;
        game.Host.Advance(1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GSystemBase.userData!.timer > timer + 0.9);
    }

    [Fact]
    public void A_settings_list_taller_than_its_card_allows_scrolls_under_the_wheel_to_its_last_row()
    {
        using var game = new TestGame();
        var setting = OpenSettings(game);
        // More rows than fit, as later settings add theirs.
        var scroll = setting.GetComponentInChildren<ScrollRect>()!;
        var list = scroll.Content!;
        // Eight rows of 130 add 1040 units to the list, before any spacing.
        for (int i = 0; i < 8; i++)
            Quorvel.Engine.GameObject.CreateUI("Extra" + i, list).RectTransform!.SizeDelta = new Vector2(MenuLayouts.SettingRowWidth, 130f);
        game.Host.Advance(0.2);
        var card = setting.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == "Window");
        var last = list.GetChild(list.ChildCount - 1) as RectTransform;
        var view = scroll.Viewport!.ScreenRect;
        // Makes sure that the last row starts below the view, or the scrolling that follows would
        // prove nothing.
        Assert.True(last!.ScreenRect.YMin < view.YMin, "the last row shows without scrolling");

        var middle = new Vector2(view.X + view.Width / 2f, view.Y + view.Height / 2f);
        game.Host.PointerMove(middle);
        for (int i = 0; i < 40; i++)
        {
            game.Host.Scroll(-1f);
            game.Host.Step();
        }
        game.Host.Advance(0.5);
        // One unit of tolerance for rounding at the lower edge of the view.
        Assert.True(last.ScreenRect.YMin >= view.YMin - 1f, $"the last row {last.ScreenRect} is still under the view {view}");
        // The added rows must lengthen only the scrolled content, and the card still has to fit
        // the screen.
        Assert.True(card.ScreenRect.Height <= Screen.Height);
    }
}
