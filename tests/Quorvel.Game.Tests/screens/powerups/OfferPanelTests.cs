/*
 * Checks the power-up offer panel: what gems, free uses and videos cost and grant, and that one
 * opening yields at most one answer. An offer is opened either through Hud.OnClick_Power, which
 * brings the HUD's own boost actions, or through PowerUpScene.Open with callbacks that Answers
 * counts. Tests that play a video wait until one is ready, script its outcome if it matters, press
 * the button and then advance the clock so that the result arrives. The boost factors are static
 * on UIGamePlay, while the remaining times belong to the scene's HUD.
 */
using Quorvel.Engine;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.PowerUps;
using Quorvel.Game.Services.Ads;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Tests.Screens.PowerUps;

public class OfferPanelTests
{
    /// <summary>
    /// Counts calls instead of setting flags, so an answer given twice shows up as 2.
    /// </summary>
    private sealed class Answers
    {
        public int Yes, No;
        public void OnYes() => Yes++;
        public void OnNo() => No++;
    }

    /// <summary>
    /// The price is ten and the limit is inclusive: 9 buys nothing and stays 9, 10 leaves 0, and 11
    /// leaves 1.
    /// </summary>
    [Theory]
    [InlineData(9, 9, false)]
    [InlineData(10, 0, true)]
    [InlineData(11, 1, true)]
    public void Gems_pay_for_a_power_up_from_exactly_ten(int gems, int left, bool granted)
    {
        using var scene = new PowerUpScene(new UserData { _gem = gems });
        scene.Hud.OnClick_Power(2);
        Assert.True(scene.OfferOpen);
        scene.Host.Step(); // laid out

        scene.Host.Tap(PowerUpScene.ScreenCentre(PowerUpScene.Offer.btn_income_gem!));

        Assert.Equal(left, scene.Data.gem);
        // Read from the store and not from memory, because a purchase must be saved at once. A
        // refused one has nothing new to save.
        if (granted) Assert.Equal(left, PowerUpScene.Stored().gem);
        Assert.Equal(granted ? "2" : "1", UIGamePlay.cash_x2_factor);
        // A refused payment leaves the offer open, so the player can still choose another way.
        Assert.Equal(!granted, scene.OfferOpen);
    }

    [Fact]
    public void A_gem_paid_boost_sends_no_finished_video_report_and_the_next_video_paid_one_does()
    {
        using var scene = new PowerUpScene(new UserData { _gem = 30 });
        scene.Hud.OnClick_Power(0);
        PowerUpScene.Offer.OnClick_Gem();
        // The flag is static and outlives the purchase. Left set, it would mark the next video as
        // paid with gems and hold back its report.
        Assert.False(UIPowerUp.isGem);

        scene.WaitUntilVideoReady();
        scene.Hud.OnClick_Power(1);
        PowerUpScene.Offer.OnClick_Ad(1);
        scene.Host.Advance(8);

        // Two boosts were started, but only the second one, paid with a video, may appear.
        Assert.Equal(["PowerUP_WorkerSpeedX2"], scene.RvFinishPlacements());
        Assert.Equal((2f, 2f), (UIGamePlay.power_factor, UIGamePlay.speed_factor));
    }

    [Fact]
    public void A_free_use_shows_only_the_free_button_and_the_last_one_brings_back_video_and_gems()
    {
        using var scene = new PowerUpScene(new UserData { strengthup = 1, speedup = 3 });
        scene.Hud.OnClick_Power(0);
        var offer = PowerUpScene.Offer;
        Assert.Equal((false, false, true), (offer.btn_strength_ad!.GameObject.ActiveSelf, offer.btn_strength_gem!.GameObject.ActiveSelf, offer.btn_strength_free!.GameObject.ActiveSelf));
        Assert.Equal("Free (1)", offer.txtFree_Strength!.Value);
        // The labels of the other layouts are filled too: the speed count is right although the
        // strength offer is the one open.
        Assert.Equal("Free (3)", offer.txtFree_Speed!.Value);
        scene.Host.Step();

        scene.Host.Tap(PowerUpScene.ScreenCentre(offer.btn_strength_free));
        Assert.False(scene.OfferOpen);
        Assert.Equal(0, PowerUpScene.Stored().strengthup);
        Assert.Equal(420f, scene.Hud.power_timecount, 0.1f);
        Assert.Equal(["PowerUP_WorkerPowerX2"], scene.RvFinishPlacements()); // a free use is reported like a video

        scene.Hud.OnClick_Power(0);
        // The only free use is spent, so the same offer object now swaps the free button for the
        // other two.
        Assert.Equal((true, true, false), (offer.btn_strength_ad.GameObject.ActiveSelf, offer.btn_strength_gem.GameObject.ActiveSelf, offer.btn_strength_free.GameObject.ActiveSelf));
        Assert.Equal("Free (0)", offer.txtFree_Strength.Value);
    }

    /// <summary>
    /// Zero and below are treated alike, and the count is left as it is: -1 is not raised to 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_free_use_at_zero_or_below_spends_nothing_and_offers_video_and_gems(int count)
    {
        using var scene = new PowerUpScene(new UserData { doubleincome = count });
        scene.Hud.OnClick_Power(2);
        var offer = PowerUpScene.Offer;

        // Called directly, since the button for it is hidden at these counts.
        offer.OnClick_Free(2);

        Assert.Equal(count, scene.Data.doubleincome);
        Assert.True(scene.OfferOpen);
        Assert.Equal("1", UIGamePlay.cash_x2_factor);
        Assert.True(offer.btn_income_ad!.GameObject.ActiveSelf);
        Assert.True(offer.btn_income_gem!.GameObject.ActiveSelf);
        Assert.False(offer.btn_income_free!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_free_use_without_an_accept_action_spends_nothing()
    {
        using var scene = new PowerUpScene(new UserData { timewarp = 2 });
        // Opened without callbacks. With nothing to receive the boost, the free use must not be
        // taken and the offer must stay.
        PowerUpScene.Open(3);
        PowerUpScene.Offer.OnClick_Free(3);
        Assert.Equal(2, scene.Data.timewarp);
        Assert.True(scene.OfferOpen);
    }

    [Fact]
    public void One_opening_takes_one_answer_however_often_its_buttons_are_pressed()
    {
        using var scene = new PowerUpScene(new UserData { strengthup = 5, _gem = 50 });
        var answers = new Answers();
        PowerUpScene.Open(0, answers.OnYes, answers.OnNo);
        var offer = PowerUpScene.Offer;

        // The first call takes the answer and clears both callbacks, so the four calls after it
        // find nothing to answer: one use goes, 5 to 4, and the 50 gems stay.
        offer.OnClick_Free(0);
        offer.OnClick_Free(0);
        offer.OnClick_Gem();
        offer.OnClick_Cancel();
        offer.RV_Succeed();

        Assert.Equal((1, 0), (answers.Yes, answers.No));
        Assert.Equal(4, scene.Data.strengthup);
        Assert.Equal(50, scene.Data.gem);
        Assert.Null(offer.cb_yes);
        Assert.Null(offer.cb_no);

        // A new opening sets the callbacks again. The counters run on from before, so a single
        // decline makes (1, 1).
        PowerUpScene.Open(0, answers.OnYes, answers.OnNo);
        offer.OnClick_Cancel();
        offer.OnClick_Cancel();
        Assert.Equal((1, 1), (answers.Yes, answers.No));
    }

    [Fact]
    public void A_reward_that_arrives_after_its_offer_was_declined_grants_neither_that_offer_nor_the_next()
    {
        using var scene = new PowerUpScene();
        scene.WaitUntilVideoReady();
        PowerUpScene.Network.ScriptNextShow(AdShowOutcome.Watched);
        var first = new Answers();
        var second = new Answers();
        PowerUpScene.Open(4, first.OnYes, first.OnNo, "5000", "500");
        // The video starts for the first offer, which is then declined and followed by another
        // before the reward comes. The reward has to stay tied to the opening that asked for it.
        PowerUpScene.Offer.OnClick_Ad_Interstitial(4);
        PowerUpScene.Offer.OnClick_Cancel();
        PowerUpScene.Open(5, second.OnYes, second.OnNo, "300", "6");

        scene.Host.Advance(8);

        // The one No is the decline above, and the late reward adds no Yes to it.
        Assert.Equal((0, 1), (first.Yes, first.No));
        Assert.Equal((0, 0), (second.Yes, second.No));
        Assert.True(scene.OfferOpen);
    }

    [Theory]
    [InlineData(AdShowOutcome.Watched, 1)]
    [InlineData(AdShowOutcome.RewardedAfterClose, 1)]
    [InlineData(AdShowOutcome.RewardedTwice, 1)]
    [InlineData(AdShowOutcome.ClosedEarly, 0)]
    public void A_video_grants_the_boost_once_when_rewarded_and_nothing_when_closed_early(AdShowOutcome outcome, int grants)
    {
        using var scene = new PowerUpScene();
        scene.WaitUntilVideoReady();
        PowerUpScene.Network.ScriptNextShow(outcome);
        scene.Hud.OnClick_Power(1);

        PowerUpScene.Offer.OnClick_Ad(1);
        scene.Host.Advance(8);

        // The tolerance equals the eight seconds advanced, because the boost starts to run down as
        // soon as the reward arrives within them. Without a grant the expected time is 0.
        Assert.Equal(grants * 420f, scene.Hud.speed_timecount, 8f); // less the seconds since the reward
        Assert.Equal(grants == 1 ? 2f : 1f, UIGamePlay.speed_factor);
        Assert.Equal(grants == 0, scene.OfferOpen); // closed early: the offer is still there to try again
        // RewardedTwice must give one report as well as one boost, and a video closed early must
        // give none.
        Assert.Equal(grants == 1 ? ["PowerUP_WorkerSpeedX2"] : [], scene.RvFinishPlacements());
    }

    [Fact]
    public void The_event_offers_stay_open_through_their_video_and_close_with_its_reward()
    {
        using var scene = new PowerUpScene();
        scene.WaitUntilVideoReady();
        var answers = new Answers();
        PowerUpScene.Open(6, answers.OnYes);

        PowerUpScene.Offer.OnClick_Ad_Interstitial(6);
        // A few frames are enough for the video to be on screen but not finished, which is when
        // the offer must still be open.
        scene.Host.Step(5);
        Assert.True(scene.OfferOpen);
        Assert.True(PowerUpScene.Network.IsShowing);
        scene.Host.Advance(8);

        Assert.Equal(1, answers.Yes);
        Assert.False(scene.OfferOpen);
    }

    [Theory]
    [InlineData(4, 1, false)] // magic tree: a failed video takes the decline so the tree still ends
    [InlineData(5, 1, false)] // investor
    [InlineData(6, 0, true)] // merge: the offer stays for another try
    [InlineData(7, 0, true)]
    public void A_video_that_fails_to_show_declines_the_event_offers_and_leaves_the_merges_open(int state, int declines, bool open)
    {
        using var scene = new PowerUpScene();
        scene.WaitUntilVideoReady();
        PowerUpScene.Network.ScriptNextShow(AdShowOutcome.ShowFailed);
        var answers = new Answers();
        PowerUpScene.Open(state, answers.OnYes, answers.OnNo, "100", "10");

        PowerUpScene.Offer.OnClick_Ad_Interstitial(state);
        scene.Host.Advance(3);

        // No state grants anything for a failed video. They differ only in whether the failure
        // counts as a decline, and a declined offer closes.
        Assert.Equal((0, declines), (answers.Yes, answers.No));
        Assert.Equal(open, scene.OfferOpen);
    }

    [Fact]
    public void Without_internet_or_a_ready_video_the_event_offer_tells_so_and_stays_open()
    {
        using var scene = new PowerUpScene(settings: "{\"adnetwork_desktop_key\":\"d2e95a07\",\"ad_never_ready\":true}");
        // Ten seconds pass, yet the setting ad_never_ready keeps a video from becoming ready, so
        // the button has none to show.
        scene.Host.Advance(10);
        var answers = new Answers();
        PowerUpScene.Open(5, answers.OnYes, answers.OnNo, "100", "10");

        PowerUpScene.Offer.OnClick_Ad_Interstitial(5);
        scene.Host.Step();
        Assert.Equal("Ad is not ready !!!", scene.PopupText());
        scene.ClosePopup();
        // The video is still not ready at this point, but the message changes to the connection,
        // so the connection is the first thing checked.
        scene.Host.Reachability = NetworkReachability.NotReachable;
        PowerUpScene.Offer.OnClick_Ad_Interstitial(5);
        scene.Host.Step();
        Assert.Equal("Error ! No internet connection !!!", scene.PopupText());
        Assert.Equal((0, 0), (answers.Yes, answers.No));
        Assert.True(scene.OfferOpen);
    }

    /// <summary>
    /// 8 is the first number after the last state, -1 lies below the first, and 1000 is far
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void An_offer_state_without_a_layout_opens_nothing(int state)
    {
        using var scene = new PowerUpScene();
        var answers = new Answers();
        Assert.False(PowerUpScene.Open(state, answers.OnYes, answers.OnNo));
        Assert.False(scene.OfferOpen);
        Assert.Contains(scene.Log, l => l.StartsWith("UIPowerUp-> there is no offer layout for state " + state, StringComparison.Ordinal));
    }

    [Fact]
    public void Each_state_shows_its_own_layout_and_the_amounts_in_short_form()
    {
        using var scene = new PowerUpScene();
        for (int state = 0; state < UIPowerUp.StateCount; state++)
        {
            PowerUpScene.Open(state, null, null, "1260000", "25200");
            var offer = PowerUpScene.Offer;
            // Exactly one layout may be active, so the one shown in the previous round must have
            // been switched off.
            for (int i = 0; i < UIPowerUp.StateCount; i++) Assert.Equal(i == state, offer.uiPowerList[i]!.ActiveSelf);
            offer.OnClick_Cancel();
        }
        var o = PowerUpScene.Offer;
        // The short form cuts and does not round: 1260000 is 1.26 million and reads 1.2M, while
        // 25200 reads 25.2K exactly. The texts are still there after the offer was cancelled.
        Assert.Equal(("1.2M", "1.2M", "25.2K"), (o.txtCash1!.Value, o.txtInvesterValue!.Value, o.txtGoldTreeValuesmall!.Value));
    }

    [Fact]
    public void The_duration_line_tells_the_longer_boost()
    {
        using var scene = new PowerUpScene();
        scene.Hud.OnClick_Power(0);
        var line = PowerUpScene.Offer.uiPowerList[0]!.GetComponentInChildren<UIPowerDurationVIP>()!;
        // The boost lasts 420 seconds, and 420 / 60 = 7.
        Assert.Equal("Lasts 7 minutes", line.txt!.Value);
    }

    [Fact]
    public void Esc_declines_like_the_close_button_but_not_while_the_offer_s_video_plays()
    {
        using var scene = new PowerUpScene();
        scene.WaitUntilVideoReady();
        var answers = new Answers();
        PowerUpScene.Open(5, answers.OnYes, answers.OnNo, "300", "6");
        PowerUpScene.Offer.OnClick_Ad_Interstitial(5);
        scene.Host.Step(3);
        Assert.True(PowerUpScene.Network.IsShowing);

        // Escape must do nothing here. Taken as a decline, it would use up the answer, and the
        // reward that follows could no longer count as a Yes.
        PowerUpScene.Offer.CloseByEscape();
        Assert.True(scene.OfferOpen);
        scene.Host.Advance(8);
        Assert.Equal((1, 0), (answers.Yes, answers.No));

        PowerUpScene.Open(5, answers.OnYes, answers.OnNo, "300", "6");
        // With no video playing, the same call declines and closes the offer.
        PowerUpScene.Offer.CloseByEscape();
        Assert.Equal((1, 1), (answers.Yes, answers.No));
        Assert.False(scene.OfferOpen);
    }

    [Theory]
    [InlineData("gems", 400f)]
    [InlineData("a free use", 400f)]
    [InlineData("a video", 0f)]
    public void A_boost_paid_from_the_save_runs_on_after_a_restart_and_one_bought_with_a_video_ends_with_the_run(string paidWith, float leftAfterRestart)
    {
        // Declared outside the using block, so the first scene is gone before the second one
        // starts from the record.
        UserData stored;
        using (var scene = new PowerUpScene(new UserData { _gem = 10, strengthup = paidWith == "a free use" ? 1 : 0 }))
        {
            scene.Hud.OnClick_Power(0);
            switch (paidWith)
            {
                case "gems": PowerUpScene.Offer.OnClick_Gem(); break;
                case "a free use": PowerUpScene.Offer.OnClick_Free(0); break;
                // Reports the reward directly, without playing a video, so no playing time is lost
                // from the boost.
                case "a video": PowerUpScene.Offer.RV_Succeed(); break;
            }
            // The boost starts with the same 420 seconds however it was paid. The difference lies
            // only in what the save keeps.
            Assert.Equal(420f, scene.Hud.power_timecount, 0.1f);
            scene.Host.Advance(20);
            // The save a quit makes; the restart reads the record from the store.
            GSystemBase.SaveUserData();
            stored = PowerUpScene.Stored();
        }
        // 420 less the 20 seconds played leaves 400 for gems and free uses, while a boost from a
        // video is saved as 0.
        Assert.Equal(leftAfterRestart, stored.boost_power_kept, 0.5f);

        using var again = new PowerUpScene(stored);
        Assert.Equal(leftAfterRestart, again.Hud.power_timecount, 0.5f);
        // With nothing kept, the factor is back at 1 and the progress bar stays hidden.
        Assert.Equal(leftAfterRestart > 0 ? 2f : 1f, UIGamePlay.power_factor);
        Assert.Equal(leftAfterRestart > 0, again.Hud.progressbar_power!.GameObject.ActiveSelf);
    }
}
