using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Screens.Offline;
using Quorvel.Game.Services.Ads;
using Quorvel.Game.State.Player;
using Quorvel.Game.Tests.World.Living;
using Quorvel.Game.World.Boot;
using Quorvel.Game.World.Offline;
using Quorvel.Game.World.Overseer;

namespace Quorvel.Game.Tests.World.Offline;

public class OfflineIncomeTests
{
    private static GUIManagerBase Panels => GUIManagerBase.Instance!;

    private static bool PanelOpen => Panels.IsOpen(GUIName.UIInActiveIcomeHandler);

    private static UIInActiveIcome Panel => Panels.GetGUI<UIInActiveIcome>(GUIName.UIInActiveIcomeHandler)!;

    private static string Text(long seconds) =>
        "While you were away for " + MyUtils.ConvertSecondToString(seconds, TIME_FORMAT.FULL) + "\n[Max 2 hours], you earned:";

    // Past two hours: the time really away, and that two hours were paid.
    private static string Capped(long seconds) =>
        "While you were away for " + MyUtils.ConvertSecondToString(seconds, TIME_FORMAT.FULL) + "\n[Max 2 hours paid], you earned:";

    /// <summary>A running game, started from the main menu, past its first check, which a new record never passes.</summary>
    private static WorldScenario Play(Action<UserData>? setup = null)
    {
        var s = WorldScenario.NewGame(setup);
        PressStart(s);
        s.Advance(3);
        Assert.False(PanelOpen);
        return s;
    }

    private static void PressStart(WorldScenario s)
    {
        Assert.True(s.RunUntil(() => Panels.IsOpen(GUIName.UIMainMenuHandler) && Gameplay.Instance!.isReadytoGo, 2));
        Panels.GetGUI<Quorvel.Game.Screens.Menus.UIMainMenu>(GUIName.UIMainMenuHandler)!.OnClick_StartGame();
    }

    [Fact]
    public void Time_away_found_at_start_waits_behind_the_main_menu_and_is_offered_once_play_is_on_screen()
    {
        using var s = WorldScenario.NewGame(d =>
        {
            d.savetime_second = Clock.NowSeconds - 3600;
            d.total_income = "100";
        });
        s.Advance(10);
        Assert.True(Panels.IsOpen(GUIName.UIMainMenuHandler));
        Assert.False(PanelOpen);
        // A trip to the background meanwhile stamps the record, but the hour away was already counted; the
        // few seconds of the trip are too short to add.
        s.Host.Pause();
        s.Host.Resume();
        s.Advance(3);
        Assert.False(PanelOpen);

        PressStart(s);
        Assert.True(s.RunUntil(() => PanelOpen, 3));
        Assert.False(Panels.IsOpen(GUIName.UIMainMenuHandler));
        // Counted two seconds into the world, as ever; not when Start was pressed.
        Assert.Equal(Text(3602), Panel.txtClock!.Value);
        Assert.Equal("36000", Panel.value);
    }

    /// <summary>
    /// The player leaves and comes back: the record then says it was saved <paramref name="away"/> seconds
    /// before the check runs (two seconds after the return) with <paramref name="income"/> per second.
    /// </summary>
    private static void Return(WorldScenario s, long away, string income)
    {
        s.Host.Pause();
        var now = s.Host.Clock!.Now;
        var back = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond).AddSeconds(1);
        s.Host.Clock.Now = back;
        s.Data.savetime_second = back.Ticks / TimeSpan.TicksPerSecond + 2 - away;
        s.Data.total_income = income;
        s.Host.Resume();
        s.Advance(2.2);
    }

    [Theory]
    [InlineData(60, "1000000", null, null)]          // a minute is not an absence
    [InlineData(61, "200", 61L, "1200")]             // paid as six seconds of income
    [InlineData(10800, "10", 7200L, "7200")]         // three hours are paid as two
    [InlineData(100, "100", null, null)]             // exactly 1000 is not enough
    [InlineData(110, "100", 110L, "1100")]
    [InlineData(-3600, "1000000", null, null)]       // the clock was set back
    [InlineData(7200, "1", null, null)]              // an income of 1 never pays
    [InlineData(7200, "2", 7200L, "1440")]
    [InlineData(7200, "0", null, null)]              // a new game
    [InlineData(7200, "0012", 7200L, "8640")]        // a stored number with leading zeros reads as 12
    [InlineData(7200, "12x", null, null)]            // a damaged record pays nothing rather than nonsense
    [InlineData(7200, "", null, null)]
    [InlineData(5000, "123456789012345678901234567890", 5000L, "61728394506172839450617283945000")]
    public void The_offer_for_an_absence(long away, string income, long? paidFor, string? amount)
    {
        var offer = OfflineIncome.Offer(1_000_000 + away, 1_000_000, income);
        Assert.Equal(paidFor, offer?.Away);
        Assert.Equal(amount, offer?.Amount);
        // The time really away goes with the offer, to be shown.
        Assert.Equal(paidFor != null ? away : null, offer?.Really);
    }

    [Theory]
    [InlineData(60, "1000000", null)]
    [InlineData(61, "200", "1200")]
    [InlineData(10800, "10", "7200")]
    [InlineData(100, "100", null)]
    [InlineData(-3600, "1000000", null)]
    public void Coming_back_to_the_game_offers_the_income_of_the_time_away(long away, string income, string? offered)
    {
        using var s = Play();
        Return(s, away, income);
        Assert.Equal(offered != null, PanelOpen);
        if (offered == null) return;
        Assert.Equal(away > OfflineIncome.MaxAwaySeconds ? Capped(away) : Text(away), Panel.txtClock!.Value);
        Assert.Equal(offered, Panel.value);
        Assert.Equal(MyUtils.ShorterString(offered), Panel.txtValue!.Value);
        Assert.Equal(MyUtils.ShorterString(StringMath.multiply(offered, "3")), Panel.txtValueBtn!.Value);
    }

    [Fact]
    public void Three_hours_away_from_a_city_with_income_offer_two_hours_of_a_tenth_of_its_income()
    {
        using var s = Play(d =>
        {
            d.House_Unlock(0);
            d.House_Finish(0);
            d.House_Get_By_ID(0)!.level = 40;
        });
        string income = God.total_income!;
        Assert.True(StringMath.isSmaller("2", income), "the finished house earns");
        s.Host.Pause(); // the save records the income and the time
        Assert.Equal(income, s.Data.total_income);
        s.Host.Clock!.Advance(TimeSpan.FromHours(3));
        s.Host.Resume();
        s.Advance(2.2);

        Assert.True(PanelOpen);
        Assert.Equal(Capped(3 * 3600 + 2), Panel.txtClock!.Value);
        Assert.Equal(StringMath.multiply(income, "720"), Panel.value);
    }

    [Fact]
    public void Leaving_while_the_panel_is_still_closing_counts_the_next_absence_from_the_leaving()
    {
        using var s = Play(d =>
        {
            d.House_Unlock(0);
            d.House_Finish(0);
            d.House_Get_By_ID(0)!.level = 40;
        });
        void AwayAnHour()
        {
            s.Host.Pause();
            s.Host.Clock!.Advance(TimeSpan.FromHours(1));
            s.Host.Resume();
            s.Advance(2.2);
        }
        AwayAnHour();
        Assert.True(PanelOpen);

        Panel.OnClick_NoThanks();
        AwayAnHour(); // gone before the card has finished closing

        Assert.True(PanelOpen);
        Assert.InRange(Panel.away, 3600, 3603);
    }

    [Fact]
    public void No_thanks_pays_the_amount_once_as_the_coins_land_and_moves_the_time_stamp()
    {
        using var s = Play();
        Return(s, 3600, "100");
        Assert.Equal("36000", Panel.value);
        s.Advance(5);
        long closedAt = Clock.NowSeconds;

        Panel.OnClick_NoThanks();
        Panel.OnClick_NoThanks(); // a second press of the same opening
        Panel.OnClick_Ad();

        Assert.False(PanelOpen);
        Assert.Equal(closedAt, s.Data.savetime_second);
        Assert.Equal("500", s.Data.cash); // still in the air
        s.Advance(2);
        Assert.Equal("36500", s.Data.cash);

        // That stretch has been paid: leaving for a moment and coming back offers nothing more.
        s.Host.Pause();
        s.Host.Resume();
        s.Advance(2.2);
        Assert.False(PanelOpen);
    }

    [Fact]
    public void Esc_answers_as_no_thanks_does()
    {
        using var s = Play();
        Return(s, 3600, "100");
        s.Host.PressKey(KeyCode.Escape);
        s.Advance(2);

        Assert.False(PanelOpen);
        Assert.Equal("36500", s.Data.cash);
    }

    [Fact]
    public void Closing_the_panel_any_other_way_also_moves_the_time_stamp_and_pays_nothing()
    {
        using var s = Play();
        Return(s, 3600, "100");
        long before = s.Data.savetime_second;
        s.Advance(3);

        Panels.HideGUI(GUIName.UIInActiveIcomeHandler);

        Assert.False(PanelOpen);
        Assert.Equal(Clock.NowSeconds, s.Data.savetime_second);
        Assert.True(s.Data.savetime_second > before + 3600);
        s.Advance(2);
        Assert.Equal("500", s.Data.cash);
    }

    [Fact]
    public void A_watched_video_pays_three_times_a_tenth_of_a_second_apart_and_nothing_more()
    {
        using var s = Play();
        Assert.True(s.RunUntil(() => LocalAdNetwork.Agent.IsRewardedVideoAvailable(), 12), "no video");
        Return(s, 3600, "100");
        LocalAdNetwork.Agent.ScriptNextShow(AdShowOutcome.RewardedTwice);

        Panel.OnClick_Ad();
        Assert.True(PanelOpen); // open while the video plays
        Assert.True(s.RunUntil(() => !PanelOpen, LocalAdNetwork.DefaultVideoSeconds + 2), "the reward never came");
        Assert.True(s.Game.Logged("Send_RV_Finish:"));
        Assert.True(s.RunUntil(() => s.Data.cash != "500", 2));
        Assert.Equal("36500", s.Data.cash); // the first share has landed, the others are a little behind
        s.Advance(1.5);
        Assert.Equal("108500", s.Data.cash);
        Panel.Ad_Succeed();
        s.Advance(3);
        Assert.Equal("108500", s.Data.cash);
    }

    [Fact]
    public void A_video_that_fails_leaves_the_offer_open_and_one_rewarded_after_no_thanks_pays_nothing()
    {
        using var s = Play();
        Assert.True(s.RunUntil(() => LocalAdNetwork.Agent.IsRewardedVideoAvailable(), 12), "no video");
        Return(s, 3600, "100");

        LocalAdNetwork.Agent.ScriptNextShow(AdShowOutcome.ShowFailed);
        Panel.OnClick_Ad();
        s.Advance(1);
        Assert.True(PanelOpen);

        Assert.True(s.RunUntil(() => LocalAdNetwork.Agent.IsRewardedVideoAvailable(), 5), "no second video");
        LocalAdNetwork.Agent.ScriptNextShow(AdShowOutcome.RewardedAfterClose);
        Panel.OnClick_Ad();
        s.Advance(1);
        Panel.OnClick_NoThanks(); // the player gives up on the video before its reward arrives
        s.Advance(LocalAdNetwork.DefaultVideoSeconds + 4);

        Assert.Equal("36500", s.Data.cash);
        Assert.False(PanelOpen);
    }

    [Fact]
    public void A_late_reward_from_an_earlier_opening_does_not_pay_into_the_next()
    {
        using var s = Play();
        Assert.True(s.RunUntil(() => LocalAdNetwork.Agent.IsRewardedVideoAvailable(), 12), "no video");
        Return(s, 3600, "100");
        LocalAdNetwork.Agent.ScriptNextShow(AdShowOutcome.RewardedAfterClose);
        Panel.OnClick_Ad();
        Panel.OnClick_NoThanks();
        Return(s, 600, "100"); // a new opening before the first opening's reward arrives
        Assert.True(PanelOpen);
        s.Advance(LocalAdNetwork.DefaultVideoSeconds + 4);

        Assert.True(PanelOpen);
        Assert.Equal("36500", s.Data.cash);
    }

    [Theory]
    [InlineData(new long[] { 1800 }, "00:30:00", false)]
    [InlineData(new long[] { 7200 }, "02:00:00", false)]
    [InlineData(new long[] { 10800 }, "03:00:00", true)]
    [InlineData(new long[] { 3 * 86400 }, "72:00:00", true)]
    [InlineData(new long[] { 3600, 600 }, "01:10:00", false)]
    [InlineData(new long[] { 10800, 600 }, "03:10:00", true)]
    public void The_panel_shows_the_time_really_away_and_says_when_the_pay_stopped_at_two_hours(long[] stretches, string shown, bool capped)
    {
        using var s = Play();
        foreach (long away in stretches) Return(s, away, "100");
        Assert.True(PanelOpen);
        var text = Panel.txtClock!.Value;
        Assert.StartsWith("While you were away for " + shown + "\n", text);
        Assert.EndsWith(capped ? "[Max 2 hours paid], you earned:" : "[Max 2 hours], you earned:", text);
    }

    [Fact]
    public void Leaving_and_coming_back_with_the_offer_still_open_adds_the_new_absence_to_it()
    {
        using var s = Play();
        Return(s, 3600, "100");
        Return(s, 600, "100");

        Assert.True(PanelOpen);
        Assert.Equal("42000", Panel.value);
        Assert.Equal(Text(4200), Panel.txtClock!.Value);
        Assert.Equal(MyUtils.ShorterString("126000"), Panel.txtValueBtn!.Value);

        Panel.OnClick_NoThanks();
        s.Advance(2);
        Assert.Equal("42500", s.Data.cash);
    }

    [Fact]
    public void Cash_of_the_offer_still_in_the_air_when_the_player_leaves_is_in_the_save()
    {
        using var s = Play();
        Return(s, 3600, "100");
        Panel.OnClick_NoThanks();
        s.Host.Pause();

        Assert.Equal("36500", UserData.FromJSonString(TestGame.StoredSave(s.Game.DataDir))._cash);
        s.Host.Resume();
        s.Advance(3);
        Assert.Equal("36500", s.Data.cash);
    }
}
