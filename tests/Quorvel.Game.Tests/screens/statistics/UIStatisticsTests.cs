/*
 * Checks the statistics panel in a running game: its rows against the UIStatistics.Lines table,
 * its values against the counters in GameStatistics.Current, and the ways to close it. The panel
 * is opened through MenuPanels and then given time to appear before anything is read. Rows are
 * found by the names of their objects, "Icon" and "Name", so renaming those in the layout breaks
 * these tests.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Statistics;
using Quorvel.Game.State.Statistics;

namespace Quorvel.Game.Tests.Screens.Statistics;

public class UIStatisticsTests
{
    [Fact]
    public void Every_line_shows_a_picture_of_its_own()
    {
        using var game = new TestGame();
        game.RunToPlay();
        Assert.True(MenuPanels.ShowIfLaidOut(GUIName.UIStatisticsHandler));
        game.Host.Advance(0.5);
        var panel = GUIManagerBase.Instance!.GetGUI<UIStatistics>(GUIName.UIStatisticsHandler)!;
        var shown = panel.GetComponentsInChildren<Image>(true).Where(i => i.GameObject.Name == "Icon").Select(i => i.Sprite!.Name).ToList();
        // Compares in order, so a row that is out of place fails as well as a wrong picture.
        Assert.Equal(UIStatistics.Lines.Select(l => l.Icon), shown);
        Assert.Equal(shown.Count, shown.Distinct().Count());
        // Painted, each one different from every other, and not blank.
        var pictures = shown.Select(name => SpriteLibrary.Get(name)!.Texture).ToList();
        // Every fourth byte, at offset 3, is a pixel's alpha. One value above 200 is enough to
        // show that something was painted.
        Assert.All(pictures, t => Assert.Contains(t.Pixels.Where((_, i) => i % 4 == 3), a => a > 200));
        for (int a = 0; a < pictures.Count; a++)
            for (int b = a + 1; b < pictures.Count; b++)
                Assert.False(pictures[a].Pixels.AsSpan().SequenceEqual(pictures[b].Pixels), $"{shown[a]} and {shown[b]} look the same");
        // A sprite that cannot be found leaves this line in the log, so its absence shows that all
        // names were resolved.
        Assert.DoesNotContain(game.Log, l => l.Text.Contains("no sprite named"));
    }

    [Fact]
    public void The_panel_lists_every_count_with_its_name_follows_play_and_closes_with_its_buttons_and_Esc()
    {
        using var game = new TestGame();
        game.RunToPlay();
        var manager = GUIManagerBase.Instance!;
        var stats = GameStatistics.Current;
        stats.cashEarned = "1234567";
        stats.levelsBought = 1234;
        // 3 h 25 min 9 s; the panel is expected to drop the seconds.
        stats.playSeconds = 3 * 3600 + 25 * 60 + 9;

        Assert.True(MenuPanels.ShowIfLaidOut(GUIName.UIStatisticsHandler));
        game.Host.Advance(0.5);
        Assert.True(manager.IsShowed(GUIName.UIStatisticsHandler));
        var panel = manager.GetGUI<UIStatistics>(GUIName.UIStatisticsHandler)!;
        var names = panel.GetComponentsInChildren<Text>(true).Where(t => t.GameObject.Name == "Name").Select(t => t.Value).ToList();
        Assert.Equal(UIStatistics.Lines.Select(l => l.Label), names);
        Assert.Equal(Quorvel.Game.Foundation.Format.MyUtils.ShorterString("1234567") + "$", panel.ValueOf("Cash earned"));
        Assert.Equal("1,234", panel.ValueOf("Levels bought"));
        Assert.Equal("3 h 25 min", panel.ValueOf("Play time"));

        // While open, what happens shows (the taps that open and close it count too).
        long taps = stats.taps;
        // The count was read after the panel opened, so this one tap in the corner must add
        // exactly 1. The wait after it gives the open panel time to refresh.
        game.Host.Tap(new Vector2(3f, 3f));
        game.Host.Advance(0.6);
        Assert.Equal((taps + 1).ToString(), panel.ValueOf("Taps"));

        game.Host.PressKey(KeyCode.Escape);
        game.Host.Advance(0.4);
        Assert.False(manager.IsOpen(GUIName.UIStatisticsHandler));

        // Opens the panel afresh for each button, since the one before has closed it. The name
        // goes into the assertion to tell which button failed.
        foreach (var name in new[] { "BtnDone", "BtnClose" })
        {
            Assert.True(MenuPanels.ShowIfLaidOut(GUIName.UIStatisticsHandler));
            game.Host.Advance(0.5);
            game.Click(panel.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == name));
            game.Host.Advance(0.4);
            Assert.False(manager.IsOpen(GUIName.UIStatisticsHandler), name);
        }
        Assert.False(game.Log.Any(l => l.Level == LogLevel.Error), string.Join("\n", game.Log.Select(l => l.Text)));
    }

    /// <summary>
    /// Fractions are cut off, not rounded, and negative time reads as zero. 725 s is 12 × 60 + 5,
    /// and in the case with days the 59 s left over vanish because only days and hours are shown.
    /// </summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(45.9, "45 s")]
    [InlineData(725, "12 min 5 s")]
    [InlineData(3 * 3600 + 25 * 60, "3 h 25 min")]
    [InlineData(2 * 86400 + 4 * 3600 + 59, "2 d 4 h")]
    [InlineData(-3, "0 s")]
    public void Play_time_reads_in_its_two_largest_units(double seconds, string text) =>
        Assert.Equal(text, UIStatistics.PlayTime(seconds));
}
