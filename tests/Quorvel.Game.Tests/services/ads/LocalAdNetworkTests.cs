/*
 * Checks the local ad network by itself, without a scene or a host. A Rig owns the clock the
 * network reads and records the events it raises as short strings, so a test can compare a whole
 * sequence at once. Time moves only through Rig.Run, which advances the clock in small steps and
 * ticks the network after each. Tests usually call Init, run past the 2 s load, show a video and
 * then compare Events.
 */
using Quorvel.Engine;
using Quorvel.Game.Services.Ads;

namespace Quorvel.Game.Tests.Services.Ads;

public class LocalAdNetworkTests
{
    /// <summary>A network on a clock the test moves, with every event it raises written down.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// The network reads this field through a lambda, so a change here is seen on its next
        /// read.
        /// </summary>
        public double Now;
        public readonly LocalAdNetwork Network;
        public readonly List<string> Events = new();

        /// <summary>
        /// Listeners are attached before any Init, so the first availability change is recorded as
        /// well.
        /// </summary>
        public Rig(bool clientSide = true)
        {
            Debug.WriteToConsole = false;
            Network = new LocalAdNetwork(() => Now);
            Network.SetClientSideCallbacks(clientSide);
            Network.RewardedVideoOpened += () => Events.Add("opened");
            Network.RewardedVideoStarted += () => Events.Add("started");
            Network.RewardedVideoEnded += () => Events.Add("ended");
            Network.RewardedVideoRewarded += p => Events.Add("rewarded " + p.PlacementName);
            Network.RewardedVideoClosed += () => Events.Add("closed");
            Network.RewardedVideoClicked += _ => Events.Add("clicked");
            Network.RewardedVideoShowFailed += e => Events.Add("show failed " + e.Code);
            Network.RewardedVideoAvailabilityChanged += a => Events.Add("available " + a);
            Network.DemandOnlyLoaded += id => Events.Add("loaded " + id);
            Network.DemandOnlyLoadFailed += (id, e) => Events.Add($"load failed {id} {e.Code}");
        }

        /// <summary>
        /// Steps are whole, so a run can overshoot: 2.05 s at 0.1 takes 21 steps and ends at 2.1,
        /// safely past a 2 s load.
        /// </summary>
        public void Run(double seconds, double step = 0.1)
        {
            double end = Now + seconds;
            // Ten additions of 0.1 give slightly less than 1. The tolerance stops the loop there;
            // without it Run(1) would take an eleventh step.
            while (Now < end - 1e-9)
            {
                Now += step;
                Network.Tick();
            }
        }
    }

    [Fact]
    public void A_video_opens_plays_its_length_pays_and_closes_and_a_click_is_reported()
    {
        var rig = new Rig();
        rig.Network.Init("key", AdUnit.RewardedVideo);
        rig.Run(2.05);
        Assert.True(rig.Network.IsRewardedVideoAvailable());

        rig.Network.ShowRewardedVideo();
        Assert.False(rig.Network.IsRewardedVideoAvailable());
        rig.Run(0.1);
        rig.Network.Click();
        rig.Run(4.8);
        // The show call only takes effect at the next tick, 4.8 s before this point, so a 5 s
        // video has 0.2 s left.
        Assert.Equal(0.2f, rig.Network.SecondsLeft, 2);
        rig.Run(1);

        // The reward arrives between the end and the close, while the video is still up.
        Assert.Equal(["available True", "available False", "opened", "started", "clicked", "ended", "rewarded DefaultRewardedVideo", "closed"], rig.Events);
        Assert.False(rig.Network.IsShowing);
    }

    [Fact]
    public void Without_client_side_callbacks_the_reward_never_reaches_the_game()
    {
        var rig = new Rig(clientSide: false);
        rig.Network.Init("key", AdUnit.RewardedVideo);
        rig.Run(2.1);
        rig.Network.ShowRewardedVideo();
        rig.Run(7);
        Assert.DoesNotContain(rig.Events, e => e.StartsWith("rewarded"));
        Assert.Contains("closed", rig.Events);
    }

    [Fact]
    public void Showing_before_initialisation_or_over_a_video_fails_through_the_show_failed_event()
    {
        var rig = new Rig();
        rig.Network.ShowRewardedVideo();
        rig.Run(0.1);
        rig.Network.Init("key", AdUnit.RewardedVideo, AdUnit.Interstitial);
        rig.Run(2.1);
        rig.Network.ShowRewardedVideo();
        // The first video has not opened yet, but it already counts as showing. This failure is
        // recorded ahead of "available False" and "opened", which come from the run below.
        rig.Network.ShowRewardedVideo();
        rig.Run(0.1);

        Assert.Equal(["show failed " + AdNetworkError.NotInitialised, "available True", "show failed " + AdNetworkError.AlreadyShowing, "available False", "opened", "started"], rig.Events);
    }

    [Fact]
    public void A_pause_holds_loads_and_the_clock_of_the_video()
    {
        var rig = new Rig();
        rig.Network.Init("key", AdUnit.RewardedVideo);
        rig.Run(1);
        rig.Network.OnApplicationPause(true);
        // A minute passes on the clock, far more than a load needs, and must not count towards it.
        rig.Run(60);
        Assert.False(rig.Network.IsRewardedVideoAvailable());
        rig.Network.OnApplicationPause(false);
        // One second before the pause plus 1.1 s after it makes 2.1 s, just past the load time.
        rig.Run(1.05);
        Assert.True(rig.Network.IsRewardedVideoAvailable());
    }

    [Fact]
    public void On_demand_loads_succeed_once_started_and_fail_before_initialisation_or_in_a_never_ready_build()
    {
        var rig = new Rig();
        rig.Network.LoadDemandOnlyRewardedVideo("0");
        rig.Run(0.1);
        rig.Network.Init("key", AdUnit.RewardedVideo);
        rig.Network.LoadDemandOnlyRewardedVideo("0");
        // A repeated request for an instance still loading adds no event: "loaded 0" appears once
        // in the list below.
        rig.Network.LoadDemandOnlyRewardedVideo("0");
        rig.Run(2.1);
        Assert.True(rig.Network.IsDemandOnlyRewardedVideoAvailable("0"));

        var never = new Rig();
        never.Network.NeverReady = true;
        never.Network.Init("key", AdUnit.RewardedVideo);
        never.Network.LoadDemandOnlyRewardedVideo("0");
        never.Run(10);

        Assert.Equal(["load failed 0 " + AdNetworkError.NotInitialised, "available True", "loaded 0"], rig.Events);
        // Ten seconds is several load times, yet no "available" event appears, only the failed
        // request.
        Assert.Equal(["load failed 0 " + AdNetworkError.NoAdsToShow], never.Events);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_hear_the_event()
    {
        var rig = new Rig();
        using var log = new LogCapture();
        // Added before the second listener on purpose. A plain multicast call stops at the first
        // exception, so the network has to call its listeners one by one for the later one to
        // hear.
        rig.Network.RewardedVideoAvailabilityChanged += _ => throw new InvalidOperationException("boom");
        bool heard = false;
        rig.Network.RewardedVideoAvailabilityChanged += _ => heard = true;
        rig.Network.Init("key", AdUnit.RewardedVideo);
        rig.Run(2.1);

        Assert.True(heard);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("availability changed") && l.Text.Contains("boom"));
        Assert.True(rig.Network.IsRewardedVideoAvailable());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_senseless_video_length_keeps_the_last_good_one(float seconds)
    {
        // The clock can stand still because the setter is checked without any ticks.
        var network = new LocalAdNetwork(() => 0);
        network.VideoSeconds = 8f;
        network.VideoSeconds = seconds;
        // NaN is the subtle case: it compares false with everything, so a check for "zero or less"
        // alone would let it through.
        Assert.Equal(8f, network.VideoSeconds);
    }
}
