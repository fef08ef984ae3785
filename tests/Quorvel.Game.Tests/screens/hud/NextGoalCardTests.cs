using Quorvel.Engine;
using Quorvel.Game.Screens.Hud;
using static Quorvel.Game.Tests.Screens.Hud.PlayScreen;

namespace Quorvel.Game.Tests.Screens.Hud;

/// <summary>The next-goal card reads whole: its name, price and distance each inside their own box.</summary>
public class NextGoalCardTests
{
    public static TheoryData<string, int, int> Cities()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var city in new[] { "far off", "new game", "every house bought" })
            foreach (var (w, h) in new[] { (540, 960), (1080, 1920), (1280, 720), (960, 540) })
                cases.Add(city, w, h);
        return cases;
    }

    private static Action<Quorvel.Game.State.Player.UserData> City(string city) => city switch
    {
        // House 0 earning, house 1 far off: "Next: Cottage A2", its price and "… to go, about … min".
        "far off" => Finished(12).With(d => d._cash = "300"),
        // The longest name of the table, the first a player reads: "Next: Woodcutter's Hut A1".
        "new game" => d => { },
        // All 24 bought, house 0 the furthest from a star: "Woodcutter's Hut A1: next star".
        "every house bought" => Finished(Enumerable.Range(0, 24).Select(i => i == 0 ? 3 : 30).ToArray()),
        _ => throw new ArgumentException(city),
    };

    [Theory]
    [MemberData(nameof(Cities))]
    public void The_cards_lines_fit_their_boxes(string city, int width, int height)
    {
        using var world = Start(City(city));
        world.Host.SetScreenSize(width, height);
        world.Advance(2);
        var goal = TheHud.GetComponentInChildren<NextGoal>()!;
        goal.Refresh();
        world.Advance(0.5);
        if (city == "far off") Assert.Contains("to go, about", goal.txtDistance!.DisplayValue);
        else Assert.Contains(city == "new game" ? "Next: Woodcutter's Hut\u00A0A1" : "Woodcutter's Hut\u00A0A1: next star", goal.txtTitle!.DisplayValue);
        // A title on two lines keeps the house's place with its name.
        foreach (var line in goal.txtTitle!.Lines)
            Assert.NotEqual("A1", goal.txtTitle.DisplayValue.Substring(line.Start, line.Length).Trim());
        foreach (var text in new[] { goal.txtTitle!, goal.txtPrice!, goal.txtDistance! })
        {
            if (text != goal.txtTitle) Assert.Single(text.Lines);
            foreach (var line in text.Lines)
                Assert.True(line.Width <= text.Rect.Size.X + 0.5f, $"'{text.DisplayValue}' is {line.Width:F0} wide in a box of {text.Rect.Size.X:F0} at {width}x{height}");
            float high = TextMetrics.LineHeight(text.ResolvedFontSize) * (1f + (text.Lines.Count - 1) * text.LineSpacing);
            Assert.True(high <= text.Rect.Size.Y + 0.5f, $"'{text.DisplayValue}' is {high:F0} high in a box of {text.Rect.Size.Y:F0} at {width}x{height}");
        }
        // The words do not run under the Go button.
        var go = goal.btnGo!.GameObject.RectTransform!.ScreenRect;
        var title = goal.txtTitle!.GameObject.RectTransform!.ScreenRect;
        Assert.True(title.XMax <= go.XMin + 0.5f, $"the title {title} runs under the button {go}");
        var distance = goal.txtDistance!.GameObject.RectTransform!.ScreenRect;
        Assert.True(distance.YMax <= go.YMin + 0.5f || distance.XMax <= go.XMin + 0.5f, $"the distance {distance} runs under the button {go}");
    }
}
