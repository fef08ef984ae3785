using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.State.Player;
using Quorvel.Game.Tests.Screens;
using static Quorvel.Game.Tests.Screens.Hud.PlayScreen;

namespace Quorvel.Game.Tests.Screens.Hud;

/// <summary>
/// Far into the game, where every amount has dozens of digits: each number the play screen and the map
/// show is written short in the chosen notation, whole on one line and inside its box.
/// </summary>
public class NumbersOnScreenTests
{
    // Every house built, at high levels and some collecting by themselves, the cash and a quest past 10^40.
    private static Action<UserData> LateCity => Finished(Enumerable.Range(0, 24).Select(h => 400 + 25 * h).ToArray()).With(d =>
    {
        for (int h = 0; h < 24; h += 2) d.houseUnlockList[h].isAutoCollect = true;
        d.isUnlockFogCity2 = true;
        d._cash = "123456789" + new string('7', 40);
        d.workerLevel = 1999;
        d.carrierLevel = 1999;
        d.treeLevel = 1999;
        d.workerQuantity = 20;
        d.carrierQuantity = 20;
        d.workerSuperQuantity = 18;
        d.carrierSuperQuantity = 18;
        d.gem = 12345;
        d.questIndex = 0;
        d.questValueCurr = "98765432109876543210987654321098765432109";
        d.questValueMax = "987654321098765432109876543210987654321098";
        d.tutorialStep = 6;
    });

    [Theory]
    [InlineData(NumberNotation.Short)]
    [InlineData(NumberNotation.Scientific)]
    public void Every_number_on_the_play_screen_and_the_map_is_short_whole_and_in_its_box(NumberNotation notation)
    {
        using var world = Start(LateCity);
        MyUtils.SetNumberNotation(notation);
        // Long enough for the bubbles of the houses that wait for taps to come up.
        world.Advance(20);
        var faults = new List<string>();
        int read = 0;
        for (int tab = -1; tab <= 2; tab++)
        {
            if (tab >= 0) TheHud.OnClick_Btn_Tab(tab);
            world.Advance(1);
            foreach (var text in EngineObject.FindObjectsOfType<Text>())
            {
                if (!text.GameObject.ActiveInHierarchy || !text.DisplayValue.Any(char.IsAsciiDigit)) continue;
                read++;
                if (ShownNumbers.Fault(text) is { } fault) faults.Add($"{Path(text.Transform)}: {fault}");
            }
        }
        Assert.True(read > 40, $"only {read} numbers were on screen");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
        Assert.False(world.Errors, world.ErrorText);
    }

    private static string Path(Transform t) => t.Parent == null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;
}
