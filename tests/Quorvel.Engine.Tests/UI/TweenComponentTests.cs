/*
 * Checks that a frame of zero length neither finishes nor disables a running TweenScale, and that
 * 0.6 seconds then carry its 0.5 second play to the end.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.UI;

public class TweenComponentFrameTests
{
    [Fact]
    public void A_forward_play_survives_a_frame_with_no_time_and_still_reaches_its_end()
    {
        GameObject? go = null;
        using var host = UiKit.Run(canvas => go = GameObject.CreateUI("Pop", canvas));
        var tween = TweenScale.Begin(go!, 0.5f, new Vector3(2, 2, 2));
        bool finished = false;
        // Subscribed before any tick, so an early finish would be noticed.
        tween.Finished += () => finished = true;
        Runtime.Current.Tick(0f);
        Assert.False(finished);
        Assert.True(tween.Enabled);
        host.Advance(0.6);
        Assert.True(finished);
        Assert.Equal(2f, go!.Transform.LocalScale.X, 3);
    }
}
