/*
 * Follows a video offer from AdManager.Video_Show through the rewarded-video component to the
 * local ad network and back to the offer's callbacks. Each test builds its own scene or whole
 * game, waits for a video, may script how the next show ends, then advances host time. Results are
 * read from the Offer counters, the analytics events, the popup text and the log. Time is counted
 * in simulated frames of 1/60 s, so the expected moments add up from a 2 s load, a 5 s video
 * unless the settings say otherwise, and a 6 s configuration wait.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Services.Ads;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Tests.Services.Ads;

/// <summary>
/// AdScene here is the one in this namespace, built on ServicesScene; the class of the same name in
/// the enclosing namespace is hidden by it.
/// </summary>
public class RewardedVideoTests
{
    /// <summary>
    /// Stands in for a game offer and counts its callbacks. One instance can be shown several
    /// times; the counters then add up over the shows.
    /// </summary>
    private sealed class Offer
    {
        public int Successes, Failures;
        /// <summary>
        /// Sampled inside the success callback, because by the time a test looks the video has
        /// usually closed.
        /// </summary>
        public bool VideoOnScreenAtReward;
        public void Show() => AdManager.Video_Show(
            () => { Successes++; VideoOnScreenAtReward = LocalAdNetwork.Agent.IsShowing; },
            () => Failures++);
    }

    /// <summary>
    /// The event list and the grant count are checked apart: RewardedTwice reports AdRewarded twice
    /// but pays once. ClosedEarly calls neither callback, since leaving a video is not a failure.
    /// </summary>
    [Theory]
    [InlineData(AdShowOutcome.Watched, 1, 0, "Request Ready Opened Started AdEnded AdRewarded Closed")]
    [InlineData(AdShowOutcome.RewardedAfterClose, 1, 0, "Request Ready Opened Started AdEnded Closed AdRewarded")]
    [InlineData(AdShowOutcome.RewardedTwice, 1, 0, "Request Ready Opened Started AdEnded AdRewarded AdRewarded Closed")]
    [InlineData(AdShowOutcome.ClosedEarly, 0, 0, "Request Ready Opened Started Closed")]
    [InlineData(AdShowOutcome.ShowFailed, 0, 1, "Request Ready ShowFailed")]
    public void A_video_grants_its_offer_at_most_once_and_only_when_rewarded(AdShowOutcome outcome, int successes, int failures, string events)
    {
        using var ads = new AdScene();
        ads.WaitUntilVideoReady();
        AdScene.Network.ScriptNextShow(outcome);
        var offer = new Offer();

        offer.Show();
        ads.Host.Advance(10);

        Assert.Equal(successes, offer.Successes);
        Assert.Equal(failures, offer.Failures);
        Assert.Equal(events.Split(' '), ads.RewardVideoEvents());
        // Once an offer is settled its callback must be gone, or a second reward could pay it
        // again. ClosedEarly settles nothing, so it is left out of this check.
        if (successes + failures > 0) Assert.Null(ads.Script.callback_success);
        Assert.Null(ads.PopupText());
        // A video watched to the end pays while it is still on screen, before the close.
        if (outcome is AdShowOutcome.Watched or AdShowOutcome.RewardedTwice) Assert.True(offer.VideoOnScreenAtReward);
    }

    [Fact]
    public void A_reward_that_came_after_its_close_does_not_pay_the_next_video_closed_early()
    {
        using var ads = new AdScene();
        ads.WaitUntilVideoReady();
        // Scripted outcomes are used up in order: the first show takes the late reward, the second
        // the early close.
        AdScene.Network.ScriptNextShow(AdShowOutcome.RewardedAfterClose);
        AdScene.Network.ScriptNextShow(AdShowOutcome.ClosedEarly);
        var late = new Offer();
        late.Show();
        // Seven seconds covers the 5 s video, its close and the reward that follows.
        ads.Host.Advance(7);
        Assert.Equal(1, late.Successes);

        ads.WaitUntilVideoReady();
        var skipped = new Offer();
        skipped.Show();
        ads.Host.Advance(7);
        // If the late reward were kept as a pending grant, this early close would pay out.
        Assert.Equal(0, skipped.Successes);
        Assert.Equal(1, late.Successes);
    }

    [Fact]
    public void A_reward_step_that_throws_is_not_run_again_and_the_next_video_still_plays()
    {
        using var ads = new AdScene();
        ads.WaitUntilVideoReady();
        // The second reward is what would run the step again if the callback were cleared only
        // after it had returned normally.
        AdScene.Network.ScriptNextShow(AdShowOutcome.RewardedTwice);
        int calls = 0;
        AdManager.Video_Show(() => { calls++; throw new InvalidOperationException("grant failed"); }, null);
        ads.Host.Advance(7);
        Assert.Equal(1, calls);
        Assert.True(ads.Logged("grant failed"));

        // The exception must not leave the component stuck with the old offer, so a complete
        // second video is played.
        ads.WaitUntilVideoReady();
        var offer = new Offer();
        offer.Show();
        ads.Host.Advance(7);
        Assert.Equal(1, offer.Successes);
    }

    [Fact]
    public void The_reward_comes_at_the_end_of_the_video_and_the_next_video_is_ready_a_little_after_the_close()
    {
        using var ads = new AdScene("{\"adnetwork_desktop_key\":\"d2e95a07\",\"ad_video_seconds\":3}");
        ads.WaitUntilVideoReady();
        var offer = new Offer();
        offer.Show();

        ads.Host.Advance(2.8);
        // The video lasts 3 s, so 2.8 s is too early and 3.2 s, after the next advance, is past
        // the end.
        Assert.Equal(0, offer.Successes);
        ads.Host.Advance(0.4);
        Assert.Equal(1, offer.Successes);
        Assert.False(AdScene.Network.IsRewardedVideoAvailable());

        Assert.True(ads.Host.RunUntil(() => !AdScene.Network.IsShowing, 1));
        // Loading counts from the close, not from the reward. The two checks stand 0.1 s before
        // and 0.1 s after the load time.
        ads.Host.Advance(LocalAdNetwork.DefaultLoadSeconds - 0.1);
        Assert.False(AdScene.Network.IsRewardedVideoAvailable());
        ads.Host.Advance(0.2);
        Assert.True(AdScene.Network.IsRewardedVideoAvailable());

        offer.Show();
        ads.Host.Advance(5);
        Assert.Equal(2, offer.Successes);
    }

    [Fact]
    public void A_viewer_closing_the_video_before_its_end_gets_nothing_and_one_waiting_at_the_end_is_paid_once()
    {
        using var ads = new AdScene();
        ads.WaitUntilVideoReady();
        // With this set the network no longer closes the video by itself at the end, so the test
        // decides when.
        AdScene.Network.WaitForViewerToClose = true;
        var offer = new Offer();

        offer.Show();
        // Closing at 4 s of 5 is before the end, so no reward is due, and no failure either.
        ads.Host.Advance(4);
        AdScene.Network.Close();
        ads.Host.Advance(3);
        Assert.Equal(0, offer.Successes);
        Assert.Equal(0, offer.Failures);
        Assert.False(AdScene.Network.IsShowing);

        ads.WaitUntilVideoReady();
        offer.Show();
        ads.Host.Advance(8);
        Assert.True(AdScene.Network.IsShowing, "a watched video waits for the viewer to close it");
        Assert.Equal(1, offer.Successes);
        AdScene.Network.Close();
        ads.Host.Advance(1);
        // The reward was paid at the end of the video; closing afterwards must not pay it again.
        Assert.Equal(1, offer.Successes);
        Assert.Equal(["Request", "Ready", "Opened", "Started", "Closed", "Request", "Ready", "Opened", "Started", "AdEnded", "AdRewarded", "Closed"],
            ads.RewardVideoEvents());
    }

    /// <summary>
    /// Rows with several reasons to refuse fix the order of the checks. With neither internet nor a
    /// video the internet text wins, and with a video ready but no internet it still does. The
    /// first row pays although everything else is missing.
    /// </summary>
    public static TheoryData<bool, bool, bool, string?, int> Refusals => new()
    {
        // isPlayAds, reachable, a video ready → popup text, successes
        { false, false, false, null, 1 },
        { true, false, false, AdManager.NoInternetText, 0 },
        { true, false, true, AdManager.NoInternetText, 0 },
        { true, true, false, AdManager.NotReadyText, 0 },
        { true, true, true, null, 1 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Video_Show_refuses_in_order_no_ads_then_no_internet_then_no_video(bool playAds, bool reachable, bool ready, string? popup, int successes)
    {
        // The not-ready case uses a build that never gets a video, so waiting longer cannot turn
        // it into a ready one.
        string settings = ready ? AdScene.Settings : "{\"adnetwork_desktop_key\":\"d2e95a07\",\"ad_never_ready\":true}";
        using var ads = new AdScene(settings, player: new UserData { isPlayAds = playAds });
        // Four seconds is past the first load, and reachability is changed only afterwards, so a
        // video can be ready while there is no connection.
        ads.Host.Advance(4);
        Assert.Equal(ready, AdScene.Network.IsRewardedVideoAvailable());
        ads.Host.Reachability = reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        var offer = new Offer();

        offer.Show();
        if (!playAds) Assert.Equal(1, offer.Successes); // at once, without a video
        ads.Host.Advance(8);

        Assert.Equal(successes, offer.Successes);
        Assert.Equal(0, offer.Failures);
        Assert.Equal(popup, ads.PopupText());
        // Refusals, and grants given without a video, send no RewardVideo events; only a real show
        // does.
        var events = ads.RewardVideoEvents();
        if (successes == 1 && playAds) Assert.Contains("AdRewarded", events);
        else Assert.Empty(events);
        // Readiness ignores the connection: the row without internet but with a video still
        // expects true. In the last row the video was used, but 5 s of playing and 2 s of loading
        // fit in the 8 s above, so another one is ready.
        Assert.Equal(!playAds || ready, AdManager.Video_IsReady());
    }

    [Fact]
    public void An_offer_finding_no_video_asks_for_one_on_demand()
    {
        using var ads = new AdScene("{\"adnetwork_desktop_key\":\"d2e95a07\",\"ad_never_ready\":true}");
        ads.Host.Advance(1);
        // Asked at 1 s, frame 60, before the component's own request at frame 100. The offer's
        // load fails at about 3 s, within the 3.1 s run here; a load begun at frame 100 would need
        // until about 3.7 s, so the log line must come from the offer.
        new Offer().Show();
        ads.Host.Advance(LocalAdNetwork.DefaultLoadSeconds + 0.1);
        Assert.True(ads.Logged("on-demand video " + ShowRewardedVideoScript.REWARDED_INSTANCE_ID + " failed to load"));
    }

    [Fact]
    public void Every_100_frames_without_a_video_the_component_asks_for_one_on_demand()
    {
        using var ads = new AdScene();
        // 100 frames are about 1.67 s, short of the 2 s first load, so there is still no video
        // when the component makes its request.
        ads.Host.Step(100);
        Assert.False(AdScene.Network.IsRewardedVideoAvailable());
        ads.Host.Advance(LocalAdNetwork.DefaultLoadSeconds + 0.1);
        Assert.True(AdScene.Network.IsDemandOnlyRewardedVideoAvailable(ShowRewardedVideoScript.REWARDED_INSTANCE_ID));
    }

    [Fact]
    public void Showing_with_no_video_available_calls_the_failure_once_and_forgets_the_offer()
    {
        using var ads = new AdScene("{\"adnetwork_desktop_key\":\"d2e95a07\",\"ad_never_ready\":true}");
        ads.Host.Advance(3);
        int successes = 0, failures = 0;
        // Calls the component directly, because Video_Show would refuse earlier with a popup and
        // never reach this path.
        ads.Script.ShowRewardedVideo(() => successes++, () => failures++);
        ads.Host.Advance(1);

        Assert.Equal((0, 1), (successes, failures));
        Assert.Null(ads.Script.callback_fail);
        Assert.Equal(["Request", "FailByNotReady"], ads.RewardVideoEvents());
    }

    [Fact]
    public void A_build_without_an_application_key_never_has_a_video()
    {
        using var ads = new AdScene("{\"ad_video_seconds\":5}");
        // Longer than the 6 s configuration wait and a load together, so slowness cannot explain
        // the missing video.
        ads.Host.Advance(10);
        Assert.True(ads.Logged("Init refused: there is no application key"));
        Assert.False(AdScene.Network.IsInitialised);
        new Offer().Show();
        Assert.Equal(AdManager.NotReadyText, ads.PopupText());
    }

    [Fact]
    public void The_network_starts_after_remote_configuration_with_the_players_cohort_as_its_segment()
    {
        // The cohort is already set on the record, so it must be used as it is and not replaced.
        using var ads = new AdScene(player: new UserData { force_ad = 2 });
        ads.Host.Step(10);
        Assert.True(ads.Manager.isInitialized);
        Assert.Equal("force_ad_2", AdScene.Network.Segment);
        Assert.True(AdScene.Network.ClientSideCallbacks);
        Assert.Equal([AdUnit.RewardedVideo, AdUnit.Interstitial], AdScene.Network.Units);
        Assert.Equal(2, GSystemBase.userData!.force_ad);
        Assert.True(ads.Logged("AdManager-> advertiser id: " + LocalAdNetwork.AdvertiserIdUnavailable));
        Assert.True(ads.Logged("every rewarded-video event has a listener"));
        // The settings do contain this key, so its absence shows that the start-up lines leave it
        // out.
        Assert.False(ads.Logged("d2e95a07"), "the application key is not written to the log");
    }

    [Fact]
    public void A_new_player_whose_remote_configuration_never_comes_gets_cohort_0_after_6_seconds_and_keeps_it()
    {
        using var ads = new AdScene(configArrived: false);
        // Stops 0.2 s before the fallback. The cohort is still -1, the value for a player who has
        // none.
        ads.Host.Advance(AdManager.RemoteConfigWaitSeconds - 0.2);
        Assert.False(ads.Manager.isInitialized);
        Assert.Null(AdScene.Network.Segment);
        Assert.Equal(-1, GSystemBase.userData!.force_ad);

        ads.Host.Advance(0.4);
        Assert.True(ads.Manager.isInitialized);
        Assert.Equal("force_ad_0", AdScene.Network.Segment);
        Assert.Equal(0, GSystemBase.userData!.force_ad);

        // The configuration arriving late says 5: the cohort given first stays.
        GameConstants.force_ad = 5;
        // The record wins over the configuration: 0 is a cohort already given, unlike -1, so it
        // stays and the constant is brought back from 5 to 0.
        GameInitialManager.Apply_Cohort(GSystemBase.userData!);
        Assert.Equal(0, GSystemBase.userData!.force_ad);
        Assert.Equal(0, GameConstants.force_ad);
    }

    [Fact]
    public void A_pause_holds_the_video_and_the_reward_comes_after_the_rest_of_it_is_watched()
    {
        using var ads = new AdScene();
        ads.WaitUntilVideoReady();
        var offer = new Offer();
        offer.Show();
        ads.Host.Advance(2);

        ads.Host.Pause();
        // Six times the length of the video, so a clock running on during the pause would surely
        // pay here.
        ads.Host.Advance(30);
        Assert.True(ads.Logged("AdManager-> OnApplicationPause: True"));
        Assert.Equal(0, offer.Successes);
        Assert.True(AdScene.Network.IsShowing);

        ads.Host.Resume();
        Assert.True(ads.Logged("AdManager-> OnApplicationPause: False"));
        // 2 s before the pause and 2.7 s after make 4.7 of 5; the 0.5 s that follow pass the end.
        ads.Host.Advance(2.7);
        Assert.Equal(0, offer.Successes);
        ads.Host.Advance(0.5);
        Assert.Equal(1, offer.Successes);
    }

    /// <summary>
    /// Compares frame numbers between a plain run and one slowed by real sleeps. Any reading of the
    /// wall clock in the wait, the load or the video would shift them.
    /// </summary>
    [Fact]
    public void Readiness_and_rewards_fall_on_the_same_frames_whatever_the_wall_clock_does()
    {
        (long Ready, long Reward) Run(bool slow)
        {
            using var ads = new AdScene(configArrived: false);
            long ready = -1, reward = -1;
            // 1500 frames are 25 s, about twice the 13 s needed. If the reward never comes the
            // loop still ends and returns -1, which the range checks reject.
            for (int i = 0; i < 1500 && reward < 0; i++)
            {
                if (slow && i % 50 == 0) Thread.Sleep(20);
                ads.Host.Step();
                // The first condition makes the offer run once only, on the first frame that has a
                // video.
                if (ready < 0 && AdScene.Network.IsRewardedVideoAvailable())
                {
                    ready = ads.Host.FrameCount;
                    AdManager.Video_Show(() => reward = ads.Host.FrameCount, null);
                }
            }
            return (ready, reward);
        }

        var first = Run(slow: false);
        var second = Run(slow: true);
        Assert.Equal(first, second);
        // 6 s waiting for the configuration, then the first load; the reward 5 s after the video opens.
        Assert.InRange(first.Ready, (6 + 2) * 60, (6 + 2) * 60 + 10);
        // 5 s at 60 frames each is 300; the three spare frames allow for opening the video on a
        // later frame than the request.
        Assert.InRange(first.Reward - first.Ready, 5 * 60, 5 * 60 + 3);
    }

    [Fact]
    public void The_close_switches_the_main_cameras_listener_back_on()
    {
        using var ads = new AdScene();
        ads.WaitUntilVideoReady();
        var listener = Camera.Main!.GetComponent<AudioListener>()!;
        new Offer().Show();
        ads.Host.Advance(1);
        // Switched off by hand while the video plays, so only something that happens later, at the
        // close, can switch it on again.
        listener.Enabled = false;
        ads.Host.Advance(6);
        Assert.True(listener.Enabled);
    }

    [Fact]
    public void In_the_whole_game_a_video_offer_is_paid_from_the_play_scene()
    {
        // The file is written before the boot so that the configuration service finds it there;
        // its 3 shows up in the segment below.
        using var game = new TestGame(beforeBoot: dir => File.WriteAllText(Path.Combine(dir, RemoteConfigService.FileName), "{\"force_ad\":3}"));
        game.WaitForRemoteConfig();
        game.RunToPlay();
        Assert.True(game.Host.RunUntil(() => LocalAdNetwork.Agent.IsRewardedVideoAvailable(), 10));
        Assert.Equal("force_ad_3", LocalAdNetwork.Agent.Segment);

        int paid = 0;
        AdManager.Video_Show(() => paid++, null);
        game.Host.Advance(LocalAdNetwork.DefaultVideoSeconds + 1);
        Assert.Equal(1, paid);

        // Without a connection the refusal is on screen, and nothing fails.
        game.Host.Reachability = NetworkReachability.NotReachable;
        AdManager.Video_Show(() => paid++, null);
        Assert.Equal(AdManager.NoInternetText, game.PopupText());
        // Looks at the log of the whole run, from the boot to the refusal.
        Assert.DoesNotContain(game.Log, l => l.Level == LogLevel.Error);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Play_started_on_its_own_reads_the_build_settings_itself_and_has_videos()
    {
        using var game = new TestGame(boot: false);
        game.BootPlayScene();
        // The limit is 6 s of waiting for a configuration that does not come, 2 s of loading and 2
        // s to spare; cohort 0 below is the fallback.
        Assert.True(game.Host.RunUntil(() => LocalAdNetwork.Agent.IsRewardedVideoAvailable(), AdManager.RemoteConfigWaitSeconds + 4));
        Assert.Equal("force_ad_0", LocalAdNetwork.Agent.Segment);
    }

    [Fact]
    public void The_overlay_covers_the_screen_while_a_video_plays_and_counts_down_to_the_reward()
    {
        using var ads = new AdScene("{\"adnetwork_desktop_key\":\"d2e95a07\",\"ad_video_seconds\":3}");
        ads.WaitUntilVideoReady();
        var overlay = EngineObject.FindObjectOfType<RewardedVideoOverlay>()!;
        Assert.False(overlay.root!.ActiveInHierarchy);

        new Offer().Show();
        ads.Host.Step(2);
        Assert.True(overlay.root.ActiveInHierarchy);
        // Two frames in, slightly under 3 s remain and the text still says 3: the countdown rounds
        // up, and about 1.5 s left reads as 2.
        Assert.Equal("Reward in 3 s", overlay.countdown!.Value);
        ads.Host.Advance(1.5);
        Assert.Equal("Reward in 2 s", overlay.countdown.Value);
        // About 1.53 s of 3 have played, which is 0.51 of the bar.
        Assert.InRange(overlay.progress!.FillAmount, 0.45f, 0.6f);
        ads.Host.Advance(1.6);
        Assert.Equal(RewardedVideoOverlay.RewardEarnedText, overlay.countdown.Value);
        ads.Host.Advance(1);
        Assert.False(overlay.root.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Key_V_plays_a_video_only_for_a_developer(bool developer, int videos)
    {
        using var ads = new AdScene(developer: developer);
        ads.WaitUntilVideoReady();
        ads.Host.PressKey(KeyCode.V);
        ads.Host.Advance(7);
        // The developer's video has no offer to count, so its reward is recognised by the log
        // line.
        Assert.Equal(videos, ads.Log.Count(l => l.Contains("AdManager-> developer video rewarded")));
    }

    [Fact]
    public void The_close_button_ends_the_video_paying_only_after_its_end_and_the_sheet_takes_every_touch()
    {
        using var ads = new AdScene();
        ads.WaitUntilVideoReady();
        AdScene.Network.WaitForViewerToClose = true; // as in the window
        var overlay = EngineObject.FindObjectOfType<RewardedVideoOverlay>()!;
        // The pointer rests away from any control. Before the show it is over no interface, and
        // while the video plays the same spot must be covered.
        ads.Host.PointerMove(new Vector2(Screen.Width / 2f, Screen.Height / 4f));
        ads.Host.Step();
        Assert.False(EventSystem.IsPointerOverUI());
        var offer = new Offer();
        offer.Show();
        ads.Host.Step(2);
        // Read only once the overlay is up, and used again for the second video.
        var close = overlay.closeButton!.GameObject.RectTransform!.ScreenRect.Center;
        Assert.True(EventSystem.IsPointerOverUI());

        ads.Host.Tap(close);
        // Only a few frames of the video have played, so this close pays nothing.
        ads.Host.Step(2);
        Assert.False(AdScene.Network.IsShowing);
        Assert.False(overlay.root!.ActiveInHierarchy);
        Assert.Equal(0, offer.Successes);

        ads.WaitUntilVideoReady();
        offer.Show();
        // Eight seconds run past the end of the 5 s video: the reward is paid there, and the tap
        // below only closes.
        ads.Host.Advance(8);
        Assert.True(AdScene.Network.IsShowing, "an ended video waits for the close button");
        Assert.Equal(1, offer.Successes);
        Assert.Equal(RewardedVideoOverlay.RewardEarnedText, overlay.countdown!.Value);
        ads.Host.Tap(close);
        ads.Host.Step(2);
        Assert.False(AdScene.Network.IsShowing);
        Assert.Equal(1, offer.Successes);
        Assert.Equal(["Request", "Ready", "Opened", "Started", "Closed", "Request", "Ready", "Opened", "Started", "AdEnded", "AdRewarded", "Closed"],
            ads.RewardVideoEvents());
    }

    [Fact]
    public void A_refusal_opens_the_message_popup_with_its_text()
    {
        using var game = new TestGame();
        game.RunToPlay();
        game.Host.Reachability = NetworkReachability.NotReachable;

        // The popup opens within this call, so it is checked before any frame runs; being fully
        // shown takes the half second after.
        AdManager.Video_Show(() => Assert.Fail("no video without internet"), null);

        var manager = GUIManagerBase.Instance!;
        Assert.True(manager.IsOpen(GUIName.UIPopupHandler));
        game.Host.Advance(0.5);
        Assert.True(manager.IsShowed(GUIName.UIPopupHandler));
        Assert.Equal(AdManager.NoInternetText, manager.GetGUI<Quorvel.Game.Screens.Menus.UIPopup>(GUIName.UIPopupHandler)!.messageText!.Value);
    }
}
