/*
 * Checks which frames DrawSchedule picks when fewer are drawn than stepped. Next is called once a
 * frame and says whether to draw it, FramesToNextDraw tells how many calls lead up to and include
 * the next drawn one, and DrawNext forces a draw.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Timing;

public class DrawScheduleTests
{
    /// <summary>
    /// A draw rate of 0 draws every frame, and one above the step rate is held to it: 60 draws at
    /// 30 steps give 30.
    /// </summary>
    [Theory]
    [InlineData(60, 15, 15, 4)]
    [InlineData(60, 10, 10, 6)]
    [InlineData(60, 30, 30, 2)]
    [InlineData(144, 15, 15, 10)]
    [InlineData(60, 0, 60, 1)]
    [InlineData(30, 60, 30, 1)]
    public void Draws_the_rate_s_share_of_the_frames_evenly_spread_and_the_first_at_once(int steps, int draws, int drawnInASecond, int longestGap)
    {
        var schedule = new DrawSchedule();
        schedule.SetRates(steps, draws);
        var drawn = Enumerable.Range(0, steps).Where(_ => schedule.Next()).ToList();

        Assert.Equal(drawnInASecond, drawn.Count);
        Assert.Equal(0, drawn[0]);
        // The stretch after the last draw counts as a gap too. At 144 steps and 15 draws the mean
        // is 9.6 frames, so the longest gap is 10.
        var gaps = drawn.Zip(drawn.Skip(1), (a, b) => b - a).Append(steps - drawn[^1]).ToList();
        Assert.Equal(longestGap, gaps.Max());
    }

    [Theory]
    [InlineData(60, 15)]
    [InlineData(60, 10)]
    [InlineData(144, 15)]
    [InlineData(144, 30)]
    [InlineData(60, 0)]
    public void The_frames_to_the_next_drawn_one_end_exactly_at_a_drawn_frame(int steps, int draws)
    {
        var bursts = new DrawSchedule();
        var frames = new DrawSchedule();
        bursts.SetRates(steps, draws);
        frames.SetRates(steps, draws);
        int stepped = 0;
        while (stepped < 3 * steps)
        {
            int burst = bursts.FramesToNextDraw();
            for (int k = 0; k < burst; k++, stepped++)
            {
                bool draw = bursts.Next();
                // Only the last frame of a burst is drawn, so a burst of 1 means the very next
                // one.
                Assert.Equal(k == burst - 1, draw);
                // The same frames are drawn as by a host that wakes for every frame.
                Assert.Equal(frames.Next(), draw);
            }
        }
    }

    [Fact]
    public void Drawing_the_next_frame_on_demand_draws_it_whatever_the_rate()
    {
        var schedule = new DrawSchedule();
        schedule.SetRates(60, 10);
        Assert.True(schedule.Next());
        Assert.False(schedule.Next());
        // At 60 and 10 every sixth frame is drawn, so the third would be skipped without this
        // call.
        schedule.DrawNext();
        Assert.True(schedule.Next());
        Assert.False(schedule.Next());
        // A new rate shows at once too.
        schedule.SetRates(60, 15);
        Assert.True(schedule.Next());
    }
}
