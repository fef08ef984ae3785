/*
 * Checks how God keeps the play timer, saves the player record, adds up the income of finished
 * houses and schedules return reminders. Most tests boot the play scene on a headless host with
 * PlayWith, then step frames, pause or quit, and read the outcome back from the store, the save on
 * disk, the event file or the notification file. The first stepped frame is what starts the world
 * and the notification manager, so a test that wants a save or a reminder steps before it pauses.
 * Record, store and clock are reached through statics, so a game is booted before they are
 * touched.
 */
using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.Services.Notifications;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Overseer;

namespace Quorvel.Game.Tests.World.Overseer;

public class GodTests
{
    /// <summary>
    /// The stored text goes in before boot so that LoadUserData finds it; with null the store has
    /// no record key. No frame has run on return, which leaves the first one to the caller.
    /// </summary>
    private static TestGame PlayWith(string? stored = null, float frameTime = 1f / 60f, DateTime? clock = null, string? dataDir = null)
    {
        var game = new TestGame(dataDir, boot: false, frameTime: frameTime, clockStart: clock,
            beforeBoot: _ => { if (stored != null) Store.SetString(GSystemBase._userDataKey, stored); });
        game.BootPlayScene();
        // As the system object of the loading scene would have done before play.
        GSystemBase.LoadUserData();
        return game;
    }

    /// <summary>
    /// Counts the timer events on disk, one JSON object to a line. The flush comes first because
    /// events are queued before they are written; a file not yet made counts as zero.
    /// </summary>
    private static int TimerEvents(string dir)
    {
        EventManager.Attribution.Flush();
        var file = Path.Combine(dir, AttributionService.FileName);
        return File.Exists(file) ? File.ReadAllLines(file).Count(l => l.Contains("\"name\":\"timer\"")) : 0;
    }

    /// <summary>
    /// A save needs the whole seconds to land on a multiple of 60: 59.9 + 0.2 gives 60 and saves,
    /// while 59.0 + 0.5 stays at 59 and does not.
    /// </summary>
    [Theory]
    [InlineData(59.9, 59, 0.2f, true, 60)]
    [InlineData(59.0, 59, 0.5f, false, 59)]
    [InlineData(119.95, 119, 0.1f, true, 120)]
    [InlineData(59.5, 59, 1.5f, false, 61)] // a frame longer than a second steps over the minute
    public void The_record_is_saved_with_a_timer_event_when_the_whole_play_time_reaches_a_minute(
        double timer, int timerInt, float frame, bool saved, int expectedInt)
    {
        // The invariant culture keeps the decimal point; a comma from the machine's locale would
        // break the JSON.
        string before = $"{{\"timer\":{timer.ToString(System.Globalization.CultureInfo.InvariantCulture)},\"timer_int\":{timerInt}}}";
        using var game = PlayWith(before, frame);
        game.Host.Step();

        Assert.Equal(expectedInt, GSystemBase.userData!.timer_int);
        var stored = Store.GetString(GSystemBase._userDataKey);
        // The two-field text stays in the store untouched unless a save replaces it with the full
        // record, so comparing texts tells whether one happened.
        Assert.Equal(saved, stored != before);
        if (saved) Assert.Equal(expectedInt, UserData.FromJSonString(stored).timer_int);
        Assert.Equal(saved ? 1 : 0, TimerEvents(game.DataDir));
    }

    [Fact]
    public void After_the_save_at_60_seconds_the_next_second_saves_nothing()
    {
        // The first frame reaches 60.1 and saves; six more reach 61.3. The cash is changed in
        // between so that a second save would show in the stored text.
        using var game = PlayWith("{\"timer\":59.9,\"timer_int\":59}", 0.2f);
        game.Host.Step();
        var at60 = Store.GetString(GSystemBase._userDataKey);
        GSystemBase.userData!.cash = "1";
        game.Host.Step(6);

        Assert.Equal(61, GSystemBase.userData!.timer_int);
        Assert.Equal(at60, Store.GetString(GSystemBase._userDataKey));
        Assert.Equal(1, TimerEvents(game.DataDir));
    }

    [Fact]
    public void The_play_timer_keeps_counting_sixtieths_after_days_of_play()
    {
        // This is 518459.5 seconds, half a second short of a whole minute. A float that large
        // moves in steps of 1/32, so each sixtieth would round up and the timer would run almost
        // twice too fast; this holds only with a double.
        const double sixDays = 6 * 24 * 3600.0 + 59.5;
        using var game = PlayWith($"{{\"timer\":{sixDays.ToString(System.Globalization.CultureInfo.InvariantCulture)},\"timer_int\":{(int)sixDays}}}");
        game.Host.Advance(1);
        Assert.Equal((int)sixDays + 1, GSystemBase.userData!.timer_int);
        Assert.Equal(1, TimerEvents(game.DataDir));
    }

    [Fact]
    public void Quitting_a_whole_run_saves_the_record_on_disk_with_the_clock_and_leaves_the_reminder_series_pending()
    {
        var start = new DateTime(2026, 6, 1, 9, 0, 0);
        using var game = new TestGame(clockStart: start);
        game.RunToPlay();
        GSystemBase.userData!.cash = "4321";
        // Less than the minute of the periodic save: only the quit can keep this.
        game.Host.Advance(20);
        // Read just before quitting, since both the saved time stamp and the first reminder are
        // worked out from the clock at that moment.
        var quitAt = Clock.Now;
        game.Host.Quit();

        var stored = UserData.FromJSonString(TestGame.StoredSave(game.DataDir));
        Assert.Equal("4321", stored.cash);
        Assert.Equal("0", stored.total_income);
        Assert.Equal(quitAt.Ticks / TimeSpan.TicksPerSecond, stored.savetime_second);
        Assert.True(stored.savetime_second > start.Ticks / TimeSpan.TicksPerSecond);

        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, NotificationForDesktop.FileName)));
        var pending = doc.RootElement.GetProperty("pending").EnumerateArray().ToArray();
        Assert.Equal(30, pending.Length);
        var first = God.ReminderTime(quitAt);
        Assert.Equal(first.ToString("yyyy-MM-ddTHH:mm:ss"), pending[0].GetProperty("fireTime").GetString());
        Assert.Equal(first.AddDays(29).ToString("yyyy-MM-ddTHH:mm:ss"), pending[29].GetProperty("fireTime").GetString());
    }

    [Fact]
    public void Pausing_a_whole_run_writes_the_record_to_disk_at_once()
    {
        using var game = new TestGame();
        game.RunToPlay();
        GSystemBase.userData!.gem = 77;
        game.Host.Pause();

        // Reads the file itself and not the store's memory, with no frame or flush after the
        // pause, so the pause alone must have put the record on disk.
        Assert.Equal(77, UserData.FromJSonString(TestGame.StoredSave(game.DataDir)).gem);
        Assert.Equal(30, ((NotificationForDesktop)NotificationManager.Instance!.notificationBase).Pending.Count);
    }

    /// <summary>
    /// No houses must give "0", and the last case goes past the range of a 64-bit integer, so the
    /// sum has to be made on decimal texts.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "0")]
    [InlineData(new[] { "120" }, "120")]
    [InlineData(new[] { "999999999999999999999", "1", "0" }, "1000000000000000000000")]
    public void The_income_total_is_the_sum_of_the_finished_houses_and_the_same_however_often_it_is_made(string[] incomes, string expected)
    {
        using var game = PlayWith();
        // Replaced before the first frame, because that frame makes the total read below.
        God.Finished_House_Incomes = () => incomes;
        game.Host.Step();
        Assert.Equal(expected, God.total_income);
        // The total must be made afresh each time: adding onto the old one would turn 120 into 360
        // here.
        God.Calulate_Total_Income();
        God.Calulate_Total_Income();
        Assert.Equal(expected, God.total_income);
        game.Host.Pause();
        Assert.Equal(expected, UserData.FromJSonString(Store.GetString(GSystemBase._userDataKey)).total_income);
    }

    /// <summary>
    /// Two hours are added first. A result at 22:00 or later moves to hour 6 of the next day, and
    /// one before 08:00 moves to hour 8, minutes kept: 21:30 gives 23:30, then 06:30; 05:10 gives
    /// 07:10, then 08:10. The cases at 19:59, 20:00 and 06:00 pin the edges.
    /// </summary>
    [Theory]
    [InlineData("2026-06-01 21:30", "2026-06-02 06:30")]
    [InlineData("2026-06-01 05:10", "2026-06-01 08:10")]
    [InlineData("2026-06-01 12:00", "2026-06-01 14:00")]
    [InlineData("2026-06-01 20:00", "2026-06-02 06:00")]
    [InlineData("2026-06-01 22:45", "2026-06-02 08:45")]
    [InlineData("2026-06-01 06:00", "2026-06-01 08:00")]
    [InlineData("2026-06-01 19:59", "2026-06-01 21:59")]
    [InlineData("2026-12-31 21:15", "2027-01-01 06:15")]
    public void The_return_reminder_is_two_hours_on_moved_out_of_the_night(string now, string expected)
    {
        Assert.Equal(DateTime.Parse(expected), God.ReminderTime(DateTime.Parse(now)));
    }

    [Fact]
    public void A_pause_before_the_world_has_started_saves_nothing_and_schedules_nothing()
    {
        using var game = PlayWith();
        game.Host.Pause();

        Assert.False(Store.HasKey(GSystemBase._userDataKey));
        Assert.Empty(((NotificationForDesktop)NotificationManager.Instance!.notificationBase).Pending);
        // Shows that the pause did arrive, so the empty store and list come from its being
        // ignored.
        Assert.True(game.Logged("Pause:True"));
    }

    [Fact]
    public void A_pause_saves_the_total_and_the_clock_and_schedules_thirty_daily_reminders_with_even_ids()
    {
        var start = new DateTime(2026, 6, 1, 14, 10, 0);
        using var game = PlayWith(clock: start);
        game.Host.Step(3);
        var pausedAt = Clock.Now;
        game.Host.Pause();

        var saved = UserData.FromJSonString(Store.GetString(GSystemBase._userDataKey));
        Assert.Equal("0", saved.total_income);
        Assert.Equal(pausedAt.Ticks / TimeSpan.TicksPerSecond, saved.savetime_second);

        var pending = ((NotificationForDesktop)NotificationManager.Instance!.notificationBase).Pending;
        // Ids run 0, 2, 4 up to 58, in the order of the days.
        Assert.Equal(Enumerable.Range(0, 30).Select(k => 2 * k), pending.Select(p => p.Id));
        var first = new DateTime(2026, 6, 1, 16, 10, 0);
        for (int k = 0; k < 30; k++)
        {
            // The frames before the pause move the clock a little past 14:10, hence the tolerance.
            Assert.Equal(first.AddDays(k), pending[k].FireTime, TimeSpan.FromSeconds(1));
            Assert.Equal("Quorvel", pending[k].Title);
            Assert.Equal("Full ! Collect your cash NOW !!!", pending[k].Text);
            Assert.Equal("noti_quorvel", pending[k].Channel);
        }
    }

    [Fact]
    public void A_second_pause_replaces_the_first_series_in_the_file()
    {
        using var game = PlayWith(clock: new DateTime(2026, 6, 1, 10, 0, 0));
        game.Host.Step(3);
        game.Host.Pause();
        game.Host.Resume();
        // The first series began at 12:00 and the second must begin at 14:30. Both use the same
        // ids, and a count still at 30 shows that nothing of the first is left.
        game.Host.Clock!.Now = new DateTime(2026, 6, 1, 12, 30, 0);
        game.Host.Pause();
        ((NotificationForDesktop)NotificationManager.Instance!.notificationBase).Flush();

        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, NotificationForDesktop.FileName)));
        var pending = doc.RootElement.GetProperty("pending").EnumerateArray().ToArray();
        Assert.Equal(30, pending.Length);
        Assert.Equal("2026-06-01T14:30:00", pending[0].GetProperty("fireTime").GetString());
        Assert.Equal("2026-06-30T14:30:00", pending[29].GetProperty("fireTime").GetString());
        Assert.Equal(58, pending[29].GetProperty("id").GetInt32());
        Assert.True(game.Logged("Pause:False"));
    }

    /// <summary>
    /// Each reading is a millisecond later than the one before, and the first returns the start
    /// itself.
    /// </summary>
    private sealed class MovingClock(DateTime start) : IClock
    {
        private int _reads;
        public DateTime Now => start.AddMilliseconds(_reads++);
    }

    [Fact]
    public void A_clock_that_moves_between_readings_still_gets_reminders_on_the_whole_second()
    {
        using var game = PlayWith(clock: new DateTime(2026, 6, 1, 11, 0, 0));
        game.Host.Step(3);
        // Swapped in after the frames, so only the pause reads it. Cutting the fraction with a
        // second reading would take 301 ms from a time ending in .300 and give 13:59:59; time and
        // fraction must come from one reading.
        Clock.Current = new MovingClock(new DateTime(2026, 6, 1, 12, 0, 0).AddMilliseconds(300));
        game.Host.Pause();
        ((NotificationForDesktop)NotificationManager.Instance!.notificationBase).Flush();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, NotificationForDesktop.FileName)));
        var pending = doc.RootElement.GetProperty("pending").EnumerateArray().ToArray();
        Assert.Equal("2026-06-01T14:00:00", pending[0].GetProperty("fireTime").GetString());
        Assert.Equal("2026-06-30T14:00:00", pending[29].GetProperty("fireTime").GetString());
    }

    [Fact]
    public void Reminders_asked_for_before_the_notification_manager_has_started_are_ignored()
    {
        using var game = PlayWith();
        var manager = NotificationManager.Instance!;
        // No frame has run yet, so the manager is not initialised. The request must neither throw
        // nor be kept for later: the list is still empty once the manager has started.
        manager.SetSchedulePushSong2(new DateTime(2026, 6, 1, 16, 10, 0));
        manager.CancelAllNotification();
        Assert.False(manager.isInitDone);
        game.Host.Step();
        Assert.True(manager.isInitDone);
        Assert.Empty(((NotificationForDesktop)manager.notificationBase).Pending);
    }

    [Fact]
    public void The_pending_series_outlives_the_run_and_a_broken_file_is_replaced()
    {
        // One folder serves all three runs. Being declared first, it is disposed last, after the
        // third game has let go of its files.
        using var folder = new TemporaryFolder();
        string dir = folder.Path;
        using (var game = PlayWith(clock: new DateTime(2026, 6, 1, 10, 0, 0), dataDir: dir))
        {
            game.Host.Step(3);
            game.Host.Pause();
        }
        using (var again = new TestGame(dir, boot: false))
        {
            again.BootPlayScene();
            // The manager starts in this frame and reads the pending series back from the file.
            again.Host.Step();
            Assert.Equal(30, ((NotificationForDesktop)NotificationManager.Instance!.notificationBase).Pending.Count);
        }
        File.WriteAllText(Path.Combine(dir, NotificationForDesktop.FileName), "{broken");
        using var third = new TestGame(dir, boot: false);
        third.BootPlayScene();
        third.Host.Step();
        Assert.Empty(((NotificationForDesktop)NotificationManager.Instance!.notificationBase).Pending);
        Assert.Equal(1, third.CountLogged("could not be read"));
        third.Host.Quit();
        // Parsing succeeds only if the quit left valid JSON in place of the broken text.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, NotificationForDesktop.FileName)));
        Assert.Equal("noti_quorvel", doc.RootElement.GetProperty("channel").GetProperty("id").GetString());
    }
}
