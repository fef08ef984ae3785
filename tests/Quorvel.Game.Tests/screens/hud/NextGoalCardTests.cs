using Quorvel.Engine;
using Quorvel.Game.Screens.Hud;
using static Quorvel.Game.Tests.Screens.Hud.PlayScreen;

namespace Quorvel.Game.Tests.Screens.Hud;

/// <summary>The next-goal card reads whole: its name, price and distance each inside their own box.</summary>
public class NextGoalCardTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    public void The_cards_lines_fit_their_boxes_with_a_long_way_to_go(int width, int height)
    {
        // House 0 earning, house 1 far off: "Next: Cottage A2", its price and "… to go, about … min".
        using var world = Start(Finished(12).With(d => d._cash = "300"));
        world.Host.SetScreenSize(width, height);
        world.Advance(2);
        var goal = TheHud.GetComponentInChildren<NextGoal>()!;
        goal.Refresh();
        world.Advance(0.5);
        Assert.Contains("to go, about", goal.txtDistance!.DisplayValue);
        foreach (var text in new[] { goal.txtTitle!, goal.txtPrice!, goal.txtDistance! })
        {
            Assert.Single(text.Lines);
            foreach (var line in text.Lines)
                Assert.True(line.Width <= text.Rect.Size.X + 0.5f, $"'{text.DisplayValue}' is {line.Width:F0} wide in a box of {text.Rect.Size.X:F0} at {width}x{height}");
        }
        // The words do not run under the Go button.
        var go = goal.btnGo!.GameObject.RectTransform!.ScreenRect;
        var distance = goal.txtDistance!.GameObject.RectTransform!.ScreenRect;
        Assert.True(distance.YMax <= go.YMin + 0.5f || distance.XMax <= go.XMin + 0.5f, $"the distance {distance} runs under the button {go}");
    }
}
