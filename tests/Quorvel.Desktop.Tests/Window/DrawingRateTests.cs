using Quorvel.Desktop.Rendering;
using Quorvel.Desktop.Window;
using Quorvel.Engine;
using Quorvel.Game;
using Quorvel.Game.Bot;
using Quorvel.Game.Content.Scenes;

namespace Quorvel.Desktop.Tests.Window;

/// <summary>
/// A window without the focus draws a few frames a second while the game goes on at its full rate:
/// what is drawn, and how often, must change nothing in the game.
/// </summary>
public class DrawingRateTests
{
    /// <summary>
    /// Plays a new game for <paramref name="seconds"/> with the bot, the window's scene gather as the
    /// drawing, <paramref name="drawsPerSecond"/> frames of 60 drawn (0: all); the saved store and how many frames were drawn.
    /// </summary>
    private static (string Store, int Drawn) Play(int drawsPerSecond, double seconds)
    {
        string store;
        int drawn = 0;
        using (var host = HeadlessHost.CreateForTest(seed: 11, productName: QuorvelGame.ProductName))
        {
            host.SetScreenSize(540, 960);
            var drawer = new SceneDrawer();
            host.Draw = () =>
            {
                drawn++;
                var cam = Camera.Main;
                if (cam != null) drawer.Gather(cam);
            };
            host.DrawsPerSecond = drawsPerSecond;
            Assert.True(host.Boot(QuorvelGame.Install));
            GameBot.Create(null, null);
            host.Advance(seconds);
            host.Quit();
            store = File.ReadAllText(Path.Combine(host.DataDir, "store.json"));
        }
        GameRun.Reset();
        return (store, drawn);
    }

    [Fact]
    public void The_same_game_drawn_every_frame_and_at_the_background_rate_saves_the_same_record()
    {
        var every = Play(drawsPerSecond: 0, seconds: 120);
        var background = Play(drawsPerSecond: DesktopHost.DefaultBackgroundRate, seconds: 120);

        Assert.Equal(120 * 60, every.Drawn);
        Assert.Equal(120 * DesktopHost.DefaultBackgroundRate, background.Drawn);
        Assert.Contains("\"UserData_vennorick\"", every.Store);
        Assert.Equal(every.Store, background.Store);
    }

    [Theory]
    // focused, pointer moved, seconds since start → rests
    [InlineData(true, false, 5.0, false)]
    [InlineData(false, false, 5.0, true)]
    [InlineData(false, true, 5.0, false)]
    public void The_window_rests_only_without_the_focus_and_with_the_pointer_still(bool focused, bool pointerMoved, double at, bool rests)
    {
        var rest = new BackgroundRest();
        rest.Update(focused, pointerMoved, at);
        Assert.Equal(rests, rest.Resting);
    }

    [Fact]
    public void The_pointer_moving_over_the_window_keeps_the_full_rate_for_a_second_and_the_focus_ends_the_rest_at_once()
    {
        var rest = new BackgroundRest();
        Assert.True(rest.Update(focused: false, pointerMovedOver: false, now: 1.0));
        Assert.True(rest.Update(focused: false, pointerMovedOver: true, now: 2.0));
        Assert.False(rest.Resting);
        Assert.False(rest.Update(focused: false, pointerMovedOver: false, now: 2.0 + BackgroundRest.PointerHold - 0.1));
        Assert.True(rest.Update(focused: false, pointerMovedOver: false, now: 2.0 + BackgroundRest.PointerHold));
        Assert.True(rest.Resting);
        Assert.True(rest.Update(focused: true, pointerMovedOver: false, now: 3.5));
        Assert.False(rest.Resting);
    }
}
