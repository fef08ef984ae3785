/*
 * Exercises the HUD's timed boosts, the time warp offer and the rotating suggestions in a headless
 * scene that is stepped at a chosen frame time. A test starts something through the HUD, advances
 * the scene by whole seconds or single frames, and reads back the countdown fields, the bars and
 * the player's record. The factors on UIGamePlay and the income on God are static, so each test
 * builds its own scene and disposes of it at the end. Expected numbers follow from a boost of 420
 * s, a bar scaled to 300 s and a suggestion shown for 15 s.
 */
using Quorvel.Engine;
using Quorvel.Game.Screens.Effects;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.PowerUps;
using Quorvel.Game.Screens.Quests;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Overseer;

namespace Quorvel.Game.Tests.Screens.PowerUps;

public class PowerUpHudTests
{
    [Fact]
    public void Taking_income_x2_while_it_runs_leaves_840_seconds_and_the_bar_full_until_300_remain()
    {
        using var scene = new PowerUpScene(frameTime: 0.25f);
        var hud = scene.Hud;
        var bar = hud.progressbar_cash_x2!;
        Assert.False(bar.GameObject.ActiveSelf);

        // The second call comes while the first boost still runs, so the times add up: 420 + 420 =
        // 840. The factor does not stack and stays at "2".
        hud.Active_Income_x2();
        hud.Active_Income_x2();
        Assert.Equal(840f, hud.cash_x2_timecount);
        Assert.Equal("2", UIGamePlay.cash_x2_factor);
        Assert.True(bar.GameObject.ActiveSelf);

        scene.Host.Advance(500); // 340 s left
        // The bar measures against 300 s and is capped at full, so 340 s left still reads 1, while
        // the clock shows the whole rest as 5 × 60 + 40.
        Assert.Equal(1f, bar.ratio);
        Assert.Equal("05:40", hud.txt_clock_cash_x2!.Value);
        scene.Host.Advance(190); // 150 s left
        // 150 of 300 s is half. The tolerance absorbs the frame-sized steps of the countdown.
        Assert.Equal(0.5f, bar.ratio, 0.01f);
        Assert.Equal(0.5f, bar.imgBar!.FillAmount, 0.01f);
        Assert.Equal("2", UIGamePlay.cash_x2_factor);

        // One second more than the 150 left, so the end is passed even if the frames do not sum
        // exactly.
        scene.Host.Advance(151);
        Assert.Equal("1", UIGamePlay.cash_x2_factor);
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.True(hud.cash_x2_timecount <= 0f);
    }

    [Fact]
    public void A_boost_taken_after_it_ran_out_starts_from_420_not_from_what_was_left_below_zero()
    {
        using var scene = new PowerUpScene(frameTime: 0.45f); // 420 s is not a whole number of frames: it ends below 0
        var hud = scene.Hud;
        hud.Active_power();
        // Frame 934 brings the running time to 420.3 s, the first total past 420, which is where
        // the count drops below zero. Adding a new boost onto that leftover would start it short
        // of 420.
        scene.Host.Advance(425);
        Assert.True(hud.power_timecount < 0f);

        hud.Active_power();
        Assert.Equal(420f, hud.power_timecount);
        Assert.Equal(2f, UIGamePlay.power_factor);
    }

    [Fact]
    public void Power_and_speed_run_on_their_own_clocks()
    {
        using var scene = new PowerUpScene(frameTime: 0.5f);
        var hud = scene.Hud;
        hud.Active_power();
        scene.Host.Advance(100);
        hud.Active_speed();

        // Power has now had 430 s of its 420, speed only 330. A clock shared by the two would end
        // both or neither here.
        scene.Host.Advance(330); // power ended, speed has about 90 s left
        Assert.Equal((1f, 2f), (UIGamePlay.power_factor, UIGamePlay.speed_factor));
        Assert.False(hud.progressbar_power!.GameObject.ActiveSelf);
        Assert.True(hud.progressbar_speed!.GameObject.ActiveSelf);

        scene.Host.Advance(100);
        Assert.Equal((1f, 1f), (UIGamePlay.power_factor, UIGamePlay.speed_factor));
    }

    [Fact]
    public void The_time_warp_pays_ten_instalments_of_the_income_at_the_tap_while_the_offer_shows_420_times()
    {
        using var scene = new PowerUpScene(new UserData { timewarp = 1 }, totalIncome: "1000");
        var hud = scene.Hud;
        var credits = new List<string>();
        // Records the balance after every change, so the length of the list is the number of
        // separate payments.
        scene.Data.onCashChanged += () => credits.Add(scene.Data.cash);

        hud.OnClick_Power(3);
        // 420 × the income of 1000 is 420,000, shown in short form.
        Assert.Equal("420.0K", PowerUpScene.Offer.txtCash1!.Value);
        God.total_income = "999999"; // the income moves on while the offer is open
        PowerUpScene.Offer.OnClick_Free(3);
        Assert.Equal("500", scene.Data.cash); // nothing until the coins land
        scene.Host.Advance(4);

        // Ten payments of 60,000 on top of the starting 500 make 600,500. Each is 60 times the
        // income of 1000 read before it changed; the later 999999 has no part in it.
        Assert.Equal(10, credits.Count);
        Assert.Equal("600500", scene.Data.cash);
        Assert.Equal("60000", hud.cash1);
        // No coin may be left in flight, or a payment could still arrive after the balance was
        // checked.
        Assert.Equal(0, UIEffect.Instance!.InFlightCount);
        Assert.Equal(["PowerUP_TimeWarp"], scene.RvFinishPlacements());
    }

    [Fact]
    public void Declining_the_time_warp_pays_nothing()
    {
        using var scene = new PowerUpScene(totalIncome: "1000");
        scene.Hud.OnClick_Power(3);
        PowerUpScene.Offer.OnClick_Cancel();
        scene.Host.Advance(4);
        Assert.Equal("500", scene.Data.cash);
        Assert.Empty(scene.RvFinishPlacements());
    }

    [Fact]
    public void Each_boost_counts_for_the_booster_quest()
    {
        // A target of 1 lets a single boost complete the quest. The result is read from both the
        // quest manager and the player's record, which have to agree.
        using var scene = new PowerUpScene(new UserData { questIndex = (int)QuestKind.ActiveAnyBooster, questValueCurr = "0", questValueMax = "1" }, totalIncome: "100");
        scene.Host.Step(3);
        scene.Hud.Active_speed();
        Assert.Equal("1", QuestManager.instance!.valueCurr);
        Assert.Equal("1", scene.Data.questValueCurr);
    }

    /// <summary>Which suggestion is up in each frame, as (second it came up, index) pairs.</summary>
    private static List<(float At, int Index)> WatchSuggestions(PowerUpScene scene, float seconds)
    {
        var seen = new List<(float, int)>();
        // Holds the suggestion seen in the previous frame, -1 for none. An entry is added only
        // when the index changes to a real one, so a suggestion that stays up for 15 s is listed
        // once, and the gap between two lets the same index be listed again.
        int up = -1;
        int frames = (int)(seconds / scene.Host.Options.FrameTime);
        for (int f = 0; f < frames; f++)
        {
            scene.Host.Step();
            int now = -1;
            for (int i = 0; i < 4; i++)
                if (scene.Hud.buttonPowers[i]!.GameObject.ActiveSelf) now = i;
            if (now != up && now >= 0) seen.Add((Time.TimeSinceStart, now));
            up = now;
        }
        return seen;
    }

    [Fact]
    public void Suggestions_come_in_rotation_from_speed_every_25_to_34_seconds_and_each_stays_15()
    {
        // An income of 11 is the smallest whole number above the limit of ten that holds
        // suggestions back.
        using var scene = new PowerUpScene(totalIncome: "11", frameTime: 0.1f);
        // Five waits of at most 34 s take 170 s, so 175 s is enough for the five appearances
        // checked below.
        var seen = WatchSuggestions(scene, 175);

        Assert.Equal([1, 2, 3, 0, 1], seen.Take(5).Select(s => s.Index));
        for (int i = 1; i < seen.Count; i++)
        {
            float gap = seen[i].At - seen[i - 1].At;
            // The gap runs from one appearance to the next, so the 15 s on show are part of it.
            // The bounds leave slack for the 0.1 s frames.
            Assert.InRange(gap, 24.9f, 35.1f);
        }
        Assert.InRange(seen[0].At, 24.9f, 35.1f);
    }

    [Fact]
    public void A_suggestion_goes_away_after_15_seconds_with_its_bar_run_down()
    {
        using var scene = new PowerUpScene(totalIncome: "11", frameTime: 0.1f);
        var item = scene.Hud.buttonPowers[1]!;
        item.Show();
        scene.Host.Advance(7.5);
        Assert.Equal(0.5f, item.progress_bar!.ratio, 0.02f);
        // 14.5 s have passed, just short of the limit; the next second carries it to 15.5 and
        // over.
        scene.Host.Advance(7.0);
        Assert.True(item.GameObject.ActiveSelf);
        scene.Host.Advance(1.0);
        Assert.False(item.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("10")]
    public void No_suggestion_while_the_income_is_ten_or_less_and_the_timer_keeps_running(string income)
    {
        using var scene = new PowerUpScene(totalIncome: income, frameTime: 0.1f);
        // 80 s is longer than two of the longest waits, so the timer must have run out at least
        // twice. An unchanged index shows the rotation did not move on, and a count still between
        // 0 and 34 shows the timer was set again.
        Assert.Empty(WatchSuggestions(scene, 80));
        Assert.Equal(0, scene.Hud.random);
        Assert.InRange(scene.Hud.timeCountForAppearPower, 0f, 34f);
    }

    [Fact]
    public void Tapping_a_suggestion_hides_it_and_opens_its_offer()
    {
        using var scene = new PowerUpScene(totalIncome: "11");
        var item = scene.Hud.buttonPowers[0]!;
        item.Show();
        scene.Host.Step();

        // Goes through screen coordinates rather than calling the handler, so the button also has
        // to be placed where a finger can hit it.
        scene.Host.Tap(PowerUpScene.ScreenCentre(item));

        Assert.False(item.GameObject.ActiveSelf);
        Assert.True(scene.OfferOpen);
        Assert.Equal((int)UIPowerUp.State.power, PowerUpScene.Offer.indexValueUI);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_power_value_out_of_range_does_nothing(int value)
    {
        // Valid values are 0 to 3; the two cases lie just outside either end.
        using var scene = new PowerUpScene(totalIncome: "11");
        scene.Hud.OnClick_Power(value);
        Assert.False(scene.OfferOpen);
    }
}
