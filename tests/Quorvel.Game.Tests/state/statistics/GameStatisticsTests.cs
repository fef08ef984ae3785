/*
 * Checks the play statistics through their whole life: counting in play, saving beside the player
 * record, loading after a restart and recovery from bad stored values. Play starts a game on a
 * folder with a chosen record and statistics, and StartPlay takes it past the main menu, from
 * where play time counts. GameStatistics.Current is static state that follows the running game, so
 * tests read it after the load and, where the setup could already have counted something, compare
 * differences.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Services.Ads;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.World.Boot;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Screens.Menus;

using Quorvel.Game.Tests.Services.Ads;
using Quorvel.Game.Tests.World.Living;
namespace Quorvel.Game.Tests.State.Statistics;

public class GameStatisticsTests
{
    /// <summary>House 0 finished and collecting by itself, house 1 being built, two workers and two carriers.</summary>
    private static string WorkingCity()
    {
        var d = new UserData();
        d.houseUnlockList.Add(new House { id = 0, level = 5, material = "0", isFinish = true, isUnlock = true, isAutoCollect = true });
        // Unlocked but not finished, so it gives the workers something to build while house 0
        // earns.
        d.House_Unlock(1);
        d.workerQuantity = 2;
        d.carrierQuantity = 2;
        d.cash = "1000000";
        return d.ToJSonString();
    }

    /// <summary>
    /// A null argument writes nothing, which leaves whatever the folder already holds. That is how
    /// a second call on the same folder acts as a restart.
    /// </summary>
    private static TestGame Play(string dir, string? record = null, string? statistics = null)
    {
        var game = new TestGame(dir, boot: false, beforeBoot: _ =>
        {
            if (record != null) Store.SetString(GSystemBase._userDataKey, record);
            if (statistics != null) Store.SetString(GameStatistics.StoreKey, statistics);
        });
        game.BootPlayScene();
        // Comes after the values are planted and the play scene is booted, so what gets loaded is
        // the planted record and statistics.
        GSystemBase.LoadUserData();
        return game;
    }

    [Fact]
    public void Statistics_counted_in_play_are_saved_beside_the_record_and_come_back_after_a_restart()
    {
        using var folder = new TemporaryFolder();
        string saved;
        using (var game = Play(folder.Path, WorkingCity()))
        {
            StartPlay(game.Host);
            // One second more than a minute, so that the periodic save has happened and its result
            // can be read from the store before the quit.
            game.Host.Advance(61);
            // The periodic save at the minute wrote them, before any quit.
            var periodic = JsonUtility.FromJson<GameStatistics>(Store.GetString(GameStatistics.StoreKey))!;
            Assert.InRange(periodic.playSeconds, 59.8, 61.1);
            for (int i = 0; i < 3; i++) game.Host.Tap(new Vector2(5f, 5f));
            game.Host.Advance(5);
            game.Host.Quit();

            var stats = GameStatistics.Current;
            // The two advances alone come to 61 + 5 = 66 seconds.
            Assert.True(stats.playSeconds > 66.0, "play time: " + stats.playSeconds);
            Assert.Equal(3, stats.taps);
            Assert.True(StringMath.isSmaller("0", stats.WoodChopped), "the workers chopped");
            Assert.True(StringMath.isSmaller("0", stats.CashEarned), "house 0 collected");
            Assert.Equal(God.total_income, stats.bestIncome);
            Assert.Equal(1, stats.housesFinished);
            // Taken after the quit, so that it matches the last values written and can be compared
            // letter for letter with what the restart loads.
            saved = JsonUtility.ToJson(stats);
            Assert.DoesNotContain("playSeconds", Store.GetString(GSystemBase._userDataKey));
        }

        // No record or statistics are passed, so everything here comes from the first run's
        // folder.
        using var again = Play(folder.Path);
        Assert.Equal(saved, JsonUtility.ToJson(GameStatistics.Current));
        Assert.Equal("5", GSystemBase.userData!.House_Get_By_ID(0)!.level.ToString());
    }

    // Start from the main menu, as the player does: play time counts from there.
    private static void StartPlay(HeadlessHost host)
    {
        var panels = GUIManagerBase.Instance!;
        // The click has to wait until the menu is open and the gameplay reports ready; the second
        // wait makes sure play has really begun before a test measures time.
        Assert.True(host.RunUntil(() => panels.IsOpen(GUIName.UIMainMenuHandler) && Gameplay.Instance!.isReadytoGo, 5));
        panels.GetGUI<UIMainMenu>(GUIName.UIMainMenuHandler)!.OnClick_StartGame();
        Assert.True(host.RunUntil(() => Gameplay.InPlay(), 2));
    }

    [Fact]
    public void Play_time_counts_only_while_playing_not_on_the_main_menu_nor_under_the_pause_menu_the_settings_or_statistics()
    {
        using var s = WorldScenario.NewGame(d => d.isFirstTimeOpen = false);
        var panels = GUIManagerBase.Instance!;
        // Reads Current anew on each call, so it does not hold on to an instance that a load or
        // save may have replaced.
        double Played() => GameStatistics.Current.playSeconds;
        s.Advance(10);
        Assert.Equal(0d, Played());

        StartPlay(s.Host);
        double before = Played();
        s.Advance(4);
        Assert.InRange(Played() - before, 3.95, 4.05);

        // For each menu the time must stand exactly still while it is open and run on once it has
        // closed. Both halves matter: a counter that stopped for good would pass the first check
        // alone.
        foreach (int menu in new[] { GUIName.UIPauseHandler, GUIName.UISettingHandler, GUIName.UIStatisticsHandler })
        {
            Assert.True(MenuPanels.ShowIfLaidOut(menu), $"panel {menu} is not laid out in the play scene");
            before = Played();
            s.Advance(5);
            Assert.Equal(before, Played());
            panels.HideGUI(menu);
            Assert.True(s.RunUntil(() => !panels.IsOpen(menu), 2));
            // Measured again, because play time may already run during the wait for the panel to
            // close.
            before = Played();
            s.Advance(2);
            Assert.InRange(Played() - before, 1.95, 2.05);
        }
        // The record's own timer, which paces the saves, ran all along.
        Assert.True(s.Data.timer > 20, $"record timer {s.Data.timer}");
    }

    /// <summary>
    /// The last row is well-formed, but a count of the wrong type makes the whole value unreadable.
    /// A count of the right type with an impossible value is treated more mildly, as the next test
    /// shows.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{\"taps\":\"many\"}")]
    public void A_statistics_value_that_cannot_be_read_is_logged_kept_aside_and_counting_starts_from_zero(string broken)
    {
        using var folder = new TemporaryFolder();
        var record = WorkingCity();
        using var game = Play(folder.Path, record, broken);
        Assert.Equal(1, game.CountLogged("GameStatistics-> the statistics under 'statistics' could not be read"));
        var stats = GameStatistics.Current;
        Assert.Equal(0d, stats.playSeconds);
        Assert.Equal((0L, "0"), (stats.taps, stats.CashEarned));
        Assert.Equal(broken, Store.GetString(GameStatistics.CorruptKey));
        // The record is the one stored, untouched, and a save makes the statistics readable again.
        Assert.Equal(record, Store.GetString(GSystemBase._userDataKey));
        Assert.Equal("1000000", GSystemBase.userData!.cash);
        game.Host.Advance(1);
        // Writes the fresh statistics over the broken value, so the next load finds readable text.
        GSystemBase.SaveUserData();
        Assert.NotNull(JsonUtility.FromJson<GameStatistics>(Store.GetString(GameStatistics.StoreKey)));
        Assert.False(game.Logged("UserData-> the save"), "the record was not repaired or replaced");
    }

    [Fact]
    public void A_stored_value_with_one_impossible_count_keeps_the_others()
    {
        using var folder = new TemporaryFolder();
        // -5 taps and "12x" cash are impossible and fall back to 0 and "0", with one log line
        // each; the 7 levels and the best income of 900 are kept.
        using var game = Play(folder.Path, WorkingCity(), "{\"taps\":-5,\"levelsBought\":7,\"cashEarned\":\"12x\",\"bestIncome\":\"900\"}");
        var stats = GameStatistics.Current;
        Assert.Equal((0L, 7L, "0", "900"), (stats.taps, stats.levelsBought, stats.CashEarned, stats.bestIncome));
        Assert.Equal(2, game.CountLogged("is not a possible value"));
    }

    [Fact]
    public void The_first_count_takes_the_play_time_and_finished_houses_the_record_already_has()
    {
        using var folder = new TemporaryFolder();
        // No statistics are stored, so the first count is seeded from the record: 3600.5 seconds
        // from timer, and two houses because just the first two of the three have isFinish set.
        var d = new UserData { timer = 3600.5, timer_int = 3600 };
        d.houseUnlockList.Add(new House { id = 0, level = 5, material = "0", isFinish = true, isUnlock = true });
        d.houseUnlockList.Add(new House { id = 1, level = 3, material = "0", isFinish = true, isUnlock = true });
        d.House_Unlock(2);
        using var game = Play(folder.Path, d.ToJSonString());
        Assert.Equal(3600.5, GameStatistics.Current.playSeconds, 3);
        Assert.Equal(2, GameStatistics.Current.housesFinished);
    }

    [Fact]
    public void Statistics_replaced_in_the_store_while_playing_are_taken_over_not_overwritten()
    {
        using var folder = new TemporaryFolder();
        using var game = Play(folder.Path, WorkingCity());
        game.Host.Advance(2);
        // Changes the stored text behind the running game's back. The save that follows must
        // notice this and adopt the 42 taps instead of writing its own count over them.
        Store.SetString(GameStatistics.StoreKey, "{\"taps\":42}");
        GSystemBase.SaveUserData();
        Assert.Equal(42, GameStatistics.Current.taps);
        Assert.Contains("\"taps\":42", Store.GetString(GameStatistics.StoreKey));
    }

    [Fact]
    public void Finishing_a_house_and_merging_workers_and_carriers_count_where_they_happen()
    {
        using var world = Tests.World.Living.WorldScenario.House0(workers: 5, carriers: 5);
        var stats = GameStatistics.Current;
        // The scenario's setup may have counted already, so the starting values are noted and each
        // action has to add exactly one.
        var (houses, workers, carriers) = (stats.housesFinished, stats.workersMerged, stats.carriersMerged);
        world.House(0).House_Build_Finish();
        world.Level.MergeWorker();
        world.Level.MergeCarrier();
        Assert.Equal((houses + 1, workers + 1, carriers + 1), (stats.housesFinished, stats.workersMerged, stats.carriersMerged));
    }

    /// <summary>
    /// The count follows the reward and not the showing: a reward reported twice still counts once,
    /// while closing early or failing to show counts nothing.
    /// </summary>
    [Theory]
    [InlineData(AdShowOutcome.Watched, 1)]
    [InlineData(AdShowOutcome.RewardedTwice, 1)]
    [InlineData(AdShowOutcome.ClosedEarly, 0)]
    [InlineData(AdShowOutcome.ShowFailed, 0)]
    public void A_video_counts_once_when_it_pays_its_reward(AdShowOutcome outcome, int counted)
    {
        using var ads = new AdScene();
        ads.WaitUntilVideoReady();
        // The outcome applies to the next show, so it has to be set before Video_Show, and a video
        // has to be ready before that.
        AdScene.Network.ScriptNextShow(outcome);
        long before = GameStatistics.Current.videosWatched;
        AdManager.Video_Show(() => { }, null);
        // Gives the show time to end and report its outcome before the counts are compared.
        ads.Host.Advance(10);
        Assert.Equal(counted, GameStatistics.Current.videosWatched - before);
    }
}
