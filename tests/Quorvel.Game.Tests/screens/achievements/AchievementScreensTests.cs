/*
 * Drives the achievements panel and the unlock toasts in a booted game that starts from a seeded
 * save. Boot supplies the player record, the statistics and the achievements already kept; Click
 * and OpenFromMainMenu press controls where they stand on the screen, and the tests read the
 * texts, bars and badges that result. Presses count as taps in the same statistics the
 * achievements use, so expected numbers include the test's own. Host time is advanced after a
 * press to let panels open, close or refresh before they are checked.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Achievements;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Achievements;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.State.Achievements;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.Tests.World;

using static Quorvel.Game.Tests.Screens.Achievements.AchievementTestKit;

namespace Quorvel.Game.Tests.Screens.Achievements;

/// <summary>The achievements panel and the unlock toasts in the whole game, pressed as a player presses them.</summary>
public class AchievementScreensTests
{
    private static GUIManagerBase Manager => GUIManagerBase.Instance!;

    /// <summary>Three houses (one past level 25), three workers, 150 taps, 2M cash earned; the achievements already kept, so no toast comes at start.</summary>
    private static TestGame Boot()
    {
        var d = new UserData { workerQuantity = 3, tutorialStep = 6 };
        d.houseUnlockList.Add(new House { id = 0, level = 30, material = "0", isFinish = true, isUnlock = true });
        d.houseUnlockList.Add(new House { id = 1, level = 10, material = "0", isFinish = true, isUnlock = true });
        d.houseUnlockList.Add(new House { id = 2, level = 5, material = "0", isFinish = true, isUnlock = true });
        // These five ids are the goals the save already meets: a finished house, a level past 25,
        // a worker, over 100 taps and over a million earned. They are also the 5 in the panel's
        // count, so a change to the save or to this list must keep the two in step.
        const string kept = "{\"unlocked\":[{\"id\":\"first_house\",\"at\":\"2026-05-02T09:30:00Z\",\"playSeconds\":31},{\"id\":\"level_25\",\"at\":\"2026-05-02T09:40:00Z\",\"playSeconds\":600}," +
                            "{\"id\":\"first_worker\",\"at\":\"2026-05-02T09:29:00Z\",\"playSeconds\":20},{\"id\":\"taps_100\",\"at\":\"2026-05-02T10:00:00Z\",\"playSeconds\":1800}," +
                            "{\"id\":\"cash_1e6\",\"at\":\"2026-05-02T10:00:00Z\",\"playSeconds\":1800}],\"daysPlayed\":1,\"lastDayPlayed\":\"2026-06-01\"}";
        return AchievementTestKit.Boot(null, d.ToJSonString(), "{\"taps\":150,\"cashEarned\":\"2000000\"}", kept);
    }

    private static void Click(TestGame game, Component control)
    {
        // A frame is stepped first so that the position read next is the current one, also for a
        // control that has just been shown or scrolled.
        game.Host.Step();
        var p = control.Transform.Position;
        game.Host.Tap(new Vector2(p.X, p.Y));
    }

    private static UIAchievements OpenFromMainMenu(TestGame game)
    {
        Click(game, Manager.GetGUI<UIMainMenu>(GUIName.UIMainMenuHandler)!.btnAchievements!);
        // IsShowed is asked only after this wait, which gives the panel time to finish opening.
        game.Host.Advance(0.4);
        Assert.True(Manager.IsShowed(GUIName.UIAchievementsHandler));
        return Manager.GetGUI<UIAchievements>(GUIName.UIAchievementsHandler)!;
    }

    [Fact]
    public void The_panel_lists_every_achievement_with_the_date_of_the_unlocked_and_the_progress_of_the_locked_and_follows_play()
    {
        using var game = Boot();
        var panel = OpenFromMainMenu(game);
        var table = AchievementTable.Current;
        // Passing true includes inactive rows, so the whole list is compared, in the order of the
        // table.
        var names = panel.GetComponentsInChildren<UIAchievementRow>(true).Select(r => r.txtName!.Value).ToList();
        Assert.Equal(table.Rows.Select(r => r.name), names);
        Assert.Equal($"5 of {table.Count} unlocked", panel.txtCount!.Value);
        Assert.Equal(5f / table.Count, panel.countFill!.FillAmount, 3);

        var house = panel.RowOf("first_house")!;
        Assert.True(house.IsShownUnlocked);
        // The kept time of 09:30 on that day is shown as a date alone.
        Assert.Equal((UIAchievementRow.UnlockedText, "2 May 2026"), (house.txtState!.Value, house.txtDate!.Value));
        Assert.False(house.bar!.ActiveSelf);
        Assert.Equal(Color.White, house.badge!.Color);

        var taps = panel.RowOf("taps_1000")!;
        Assert.False(taps.IsShownUnlocked);
        Assert.Equal("Tap 1,000 times", taps.txtDescription!.Value);
        // 150 taps saved, and the one on the main menu's button.
        Assert.Equal("151 / 1,000", taps.txtState!.Value);
        Assert.True(taps.bar!.ActiveSelf);
        // The bar follows the same count as the text: 151 of 1,000 fills 0.151 of it.
        Assert.Equal(0.151f, taps.barFill!.FillAmount, 3);
        Assert.Equal(UIAchievementRow.LockedTint, taps.badge!.Color);
        // Three of the five houses needed are finished in the save.
        Assert.Equal("3 / 5", panel.RowOf("five_houses")!.txtState!.Value);
        // This achievement shows the plain locked text where the others show a count.
        Assert.Equal(AchievementTexts.LockedText, panel.RowOf("harbour_open")!.txtState!.Value);
        // Large amounts are shortened on both sides, so the expected text is built with the same
        // helper.
        Assert.Equal($"{MyUtils.ShorterString("2000000")} / {MyUtils.ShorterString("1000000000")}", panel.RowOf("cash_1e9")!.txtState!.Value);
        Assert.Equal("Come back after 1 hour away", panel.RowOf("away_1h")!.txtDescription!.Value);

        // While it is open, play shows: the taps that open and close things count.
        GameStatistics.Current.taps = 999;
        // With the counter at 999, this tap in the corner is the thousandth. The row fetched
        // earlier must turn to unlocked while the panel stays open, and the count goes from 5 to
        // 6.
        game.Host.Tap(new Vector2(3f, 3f));
        game.Host.Advance(0.6);
        Assert.True(taps.IsShownUnlocked);
        Assert.Equal($"6 of {table.Count} unlocked", panel.txtCount!.Value);

        // Escape is the first of three ways out; the loop below tries the two buttons, reopening
        // the panel for each.
        game.Host.PressKey(KeyCode.Escape);
        game.Host.Advance(0.4);
        Assert.False(Manager.IsOpen(GUIName.UIAchievementsHandler));
        foreach (var name in new[] { "BtnDone", "BtnClose" })
        {
            OpenFromMainMenu(game);
            // The buttons are searched in the panel from the first opening, which relies on the
            // same panel object being shown again.
            Click(game, panel.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == name));
            game.Host.Advance(0.4);
            Assert.False(Manager.IsOpen(GUIName.UIAchievementsHandler), name);
        }

        // The settings have a way there too, at the end of their list.
        Click(game, Manager.GetGUI<UIMainMenu>(GUIName.UIMainMenuHandler)!.btnSetting!);
        game.Host.Advance(0.4);
        var setting = Manager.GetGUI<UISetting>(GUIName.UISettingHandler)!;
        // Position 0 is the bottom of the list; the button must be scrolled into view before Click
        // reads where it is.
        setting.GetComponentInChildren<ScrollRect>()!.VerticalNormalizedPosition = 0f;
        Click(game, setting.btnAchievements!);
        game.Host.Advance(0.4);
        Assert.True(Manager.IsShowed(GUIName.UIAchievementsHandler));
        // The error check comes last to cover the whole run, and on failure the message carries
        // the full log.
        Assert.False(game.Log.Any(l => l.Level == LogLevel.Error), string.Join("\n", game.Log.Select(l => l.Text)));
    }

    /// <summary>
    /// One tall window at normal size, and one wide, low window with the interface enlarged by
    /// half, where height is scarcest.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 100)]
    [InlineData(1280, 720, 150)]
    public void The_panel_fits_the_window_at_any_shape_and_interface_size(int width, int height, int percent)
    {
        using var game = Boot();
        game.Host.SetScreenSize(width, height);
        // Size and scale are set before the panel opens, so it is laid out for them from the
        // start.
        InterfaceScaleSetting.Set(percent);
        var panel = OpenFromMainMenu(game);
        game.Host.Advance(0.3);
        var card = panel.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == "Window").ScreenRect;
        // The four edges are compared in screen pixels, with y counted upwards from the bottom of
        // the window.
        Assert.True(card.YMin >= 0f && card.YMax <= Screen.Height && card.XMin >= 0f && card.XMax <= Screen.Width, $"card {card} in a {width}x{height} window");
        var done = panel.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == "BtnDone").GameObject.RectTransform!.ScreenRect;
        // Done is checked separately, because a button could hang out below a card that itself
        // fits.
        Assert.True(done.YMin >= 0f, "the Done button is below the window");
    }

    [Fact]
    public void Unlocks_at_once_queue_their_toasts_one_after_the_other_each_with_the_sound_and_leave_the_play_screen_in_reach()
    {
        using var game = Boot();
        Manager.GetGUI<UIMainMenu>(GUIName.UIMainMenuHandler)!.OnClick_StartGame();
        // The wait is for the play screen to be initialised, since the time warp below is called
        // on it.
        Assert.True(game.Host.RunUntil(() => UIRef.Gameplay != null && UIRef.Gameplay.initialised, 5));
        // Clearing the history leaves only sounds from here on, so the count of achievement sounds
        // further down is exact.
        AudioSettings.Silent!.ClearHistory();

        // Two achievements at once: a time warp and the thousandth tap.
        GameStatistics.Current.taps = 999;
        UIRef.Gameplay!.Active_timewarp_2();
        game.Host.Tap(new Vector2(540f, 900f));
        // Both achievements are unlocked before any toast is awaited, so the second toast has to
        // come from a queue.
        Assert.True(AchievementBook.Current.IsUnlocked("taps_1000") && AchievementBook.Current.IsUnlocked("time_warp_1"));

        Assert.True(game.Host.RunUntil(() => ShownToast() != null, 2));
        var toast = ShownToast()!;
        // The time warp came first, so its toast is first and the tap's toast waits behind it.
        Assert.Equal((UIAchievementToast.CaptionOne, "Time Traveller"), (toast.txtCaption!.Value, toast.txtName!.Value));
        Assert.Equal("ach_warp", toast.badge!.Sprite!.Name);
        // The toast stands at the top of the screen, over the counter.
        Assert.True(toast.badge.Transform.Position.Y > Screen.Height * 0.8f, "toast at " + toast.badge.Transform.Position);
        // The second waits while the first is up.
        game.Host.Advance(UIAchievementToast.ShowSeconds - 0.5);
        // Half a second before its time is up, the first toast must still be the one shown.
        Assert.Equal("Time Traveller", ShownToast()!.txtName!.Value);
        // The pattern keeps the result of a single ShownToast call, so the null check and the name
        // check look at the same toast, even in the gap between two toasts.
        Assert.True(game.Host.RunUntil(() => ShownToast() is var t && t != null && t.txtName!.Value == "Quick Fingers", 3));
        // Two toasts have appeared by now, each with one sound.
        Assert.Equal(2, AudioSettings.Silent!.PlayedClipNames.Count(n => n == nameof(Quorvel.Game.Foundation.Sound.SFX.achievement)));

        // While a toast is up, the play screen's keys still work (the toast is not a panel in the way),
        // and the keyboard goes through the play screen's controls, not the toast's.
        Assert.True(PlayScreen.IsUpAlone(Manager));
        game.Host.PressKey(KeyCode.Tab);
        var keys = Manager.GetComponent<PanelKeys>()!;
        // Focus must have landed somewhere, otherwise the next check would prove nothing about the
        // toast.
        Assert.NotNull(keys.Focus);
        Assert.False(keys.Focus!.Transform.IsChildOf(ShownToast()!.Transform), "the toast took the keyboard");
        // A press where the toast is reaches what is under it.
        var over = ShownToast()!.badge!.Transform.Position;
        // Hitting nothing at all is fine here; only a hit on the toast's own graphics would mean
        // that it blocks presses.
        if (EventSystem.Raycast(new Vector2(over.X, over.Y), out var hit))
            Assert.False(hit.Graphic.Transform.IsChildOf(ShownToast()!.Transform), "the toast takes presses");
        // The second toast must leave by itself, within its showing time and a second to spare.
        Assert.True(game.Host.RunUntil(() => ShownToast() == null, UIAchievementToast.ShowSeconds + 1));
        Assert.False(game.Log.Any(l => l.Level == LogLevel.Error), string.Join("\n", game.Log.Select(l => l.Text)));
    }
}
