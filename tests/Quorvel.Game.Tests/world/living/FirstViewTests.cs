/*
 * Starts a new game through the main menu, buys house 0 and checks that the building and the price
 * of house 1 both fit on an upright screen. The world corners of each are projected by the main
 * camera and reduced to a bounding box, which must lie between the window's sides and clear of the
 * bars at top and bottom.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Models;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Boot;
using Quorvel.Game.World.Houses;

namespace Quorvel.Game.Tests.World.Living;

/// <summary>What a new player sees once the first house is bought: it, and the price of the next one.</summary>
public class FirstViewTests
{
    /// <summary>Share of the window's height the tab bar covers at the bottom and the cash counter at the top.</summary>
    private const float Bar = 0.11f, Counter = 0.09f;

    /// <summary>
    /// Gives the smallest screen rectangle around the points. Y grows upwards, so MinY is compared
    /// with the tab bar and MaxY with the cash counter.
    /// </summary>
    private static (float MinX, float MaxX, float MinY, float MaxY) OnScreen(IEnumerable<Vector3> points)
    {
        var cam = Camera.Main!;
        var p = points.Select(w => cam.WorldToScreenPoint(w)).ToArray();
        return (p.Min(v => v.X), p.Max(v => v.X), p.Min(v => v.Y), p.Max(v => v.Y));
    }

    private static IEnumerable<Vector3> Building(HouseControl house)
    {
        var s = HouseModel.ShapeFor(house.house_id);
        // The walls and the roof above them, with the roof's overhang.
        float top = 0.24f + s.WallHeight + s.Depth * 0.45f;
        // Eight corners of a box, widened by 0.2 on each side for the overhang, are turned into
        // world positions by the house's own transform, so its rotation counts.
        foreach (float x in new[] { -s.Width / 2f - 0.2f, s.Width / 2f + 0.2f })
            foreach (float z in new[] { -s.Depth / 2f - 0.2f, s.Depth / 2f + 0.2f })
                foreach (float y in new[] { 0f, top })
                    yield return house.Transform.TransformPoint(new Vector3(x, y, z));
    }

    private static IEnumerable<Vector3> Tag(HouseControl house)
    {
        var tag = house.uiHouseUnlock!.txt_collect!.Transform.Parent!.GameObject.RectTransform!;
        var c = new Vector3[4];
        tag.GetWorldCorners(c);
        return c;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    public void Once_the_first_house_is_bought_it_and_the_next_houses_price_stand_whole_in_view(int width, int height)
    {
        using var s = WorldScenario.NewGame();
        s.Host.SetScreenSize(width, height);
        // The order matters: the menu must be open and the world ready before the game is started,
        // and the play screen initialised before the house is bought.
        Assert.True(s.RunUntil(() => GUIManagerBase.Instance!.IsOpen(GUIName.UIMainMenuHandler) && Gameplay.Instance!.isReadytoGo, 2));
        GUIManagerBase.Instance!.GetGUI<UIMainMenu>(GUIName.UIMainMenuHandler)!.OnClick_StartGame();
        Assert.True(s.RunUntil(() => UIRef.Gameplay is { initialised: true }, 5));
        s.Advance(1);
        s.House(0).UnlockBuild();
        Assert.True(s.House(0).IsUnlock());
        // The camera glides there.
        s.Advance(6);
        // House 1's tag must be active before it is measured, since corners of a hidden tag would
        // prove nothing about what the player sees.
        Assert.True(s.House(1).unlockUI!.ActiveInHierarchy);

        foreach (var (what, box) in new[] { ("house 0", OnScreen(Building(s.House(0)))), ("house 1's price", OnScreen(Tag(s.House(1)))) })
        {
            Assert.True(box.MinX >= 0f && box.MaxX <= width, $"{what} spans x {box.MinX:F0}..{box.MaxX:F0} of {width}");
            // For a height of 960 the box must stay between 105.6 and 873.6.
            Assert.True(box.MinY >= height * Bar && box.MaxY <= height * (1f - Counter), $"{what} spans y {box.MinY:F0}..{box.MaxY:F0} of {height}");
        }
    }
}
