using Quorvel.Engine;
using Quorvel.Game.Content.Models;
using Quorvel.Game.Foundation.Cameras;
using Quorvel.Game.Screens.Hud;
using PlayScreen = Quorvel.Game.Tests.Screens.Hud.PlayScreen;
using Quorvel.Game.Tests.Screens.Hud;
using Quorvel.Game.World.Houses;

namespace Quorvel.Game.Tests.World.Living;

/// <summary>
/// Where the camera leaves what the player just acted on: the house tapped (its tab opens), the house
/// celebrating a star, the next goal's house: whole in the part of the window the play screen leaves to
/// the map, above the open tab upright and beside it in a wide window, never at the window's edge.
/// </summary>
public class CameraFramingTests
{
    public enum Act { Tap, Star, Goal }

    public static TheoryData<int, int, Act, int> Cases()
    {
        var data = new TheoryData<int, int, Act, int>();
        foreach (var (w, h) in new[] { (540, 960), (960, 540), (1280, 720), (1920, 1080) })
            foreach (var (act, house) in new[] { (Act.Tap, 0), (Act.Tap, 4), (Act.Star, 2), (Act.Goal, 6) })
                data.Add(w, h, act, house);
        return data;
    }

    private static IEnumerable<Vector3> Building(HouseControl house)
    {
        var s = HouseModel.ShapeFor(house.house_id);
        float top = 0.24f + s.WallHeight + s.Depth * 0.45f;
        foreach (float x in new[] { -s.Width / 2f, s.Width / 2f })
            foreach (float z in new[] { -s.Depth / 2f, s.Depth / 2f })
                foreach (float y in new[] { 0f, top })
                    yield return house.Transform.TransformPoint(new Vector3(x, y, z));
    }

    // The bubble of a finished house, the price tag of one for sale: its four corners.
    private static IEnumerable<Vector3> Over(HouseControl house)
    {
        var holder = house.IsUnlock() ? house.collectUI! : house.uiHouseUnlock!.txt_collect!.Transform.Parent!.GameObject;
        var rect = holder.GetComponentInChildren<RectTransform>(true)!;
        var c = new Vector3[4];
        rect.GetWorldCorners(c);
        return c;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_the_player_acted_on_is_framed_whole_in_the_maps_part_of_the_window(int width, int height, Act act, int id)
    {
        using var s = PlayScreen.Start(PlayScreen.Finished(30, 10, 24, 5, 3, 2));
        s.Host.SetScreenSize(width, height);
        s.Advance(0.5);
        var house = s.House(id);
        switch (act)
        {
            case Act.Tap:
                PlayScreen.TheHud.OpenUpgradeHouse(id);
                break;
            case Act.Star:
                house.houseSaved!.SetLevel(25);
                house.AfterUpgrade();
                break;
            case Act.Goal:
                var goal = PlayScreen.TheHud.GetComponentInChildren<NextGoal>()!;
                goal.OnClick_Go();
                Assert.Equal(id, goal.Current!.Value.House.house_id);
                break;
        }
        s.Advance(6);

        var view = MapView.Current();
        if (act == Act.Tap) Assert.True(view.Height < height || view.Width < width, $"with the tab open the map keeps the whole window {view}");
        var cam = Engine.Camera.Main!;
        var all = string.Join(" ", Building(house).Concat(Over(house)).Select(p => cam.WorldToScreenPoint(p)).Select(v => $"({v.X:F0},{v.Y:F0})"));
        foreach (var p in Building(house).Concat(Over(house)))
        {
            var sp = cam.WorldToScreenPoint(p);
            Assert.True(sp.X >= view.XMin - 1f && sp.X <= view.XMax + 1f && sp.Y >= view.YMin - 1f && sp.Y <= view.YMax + 1f,
                $"{act} house {id}: a point at {sp.X:F0},{sp.Y:F0} lies outside the map's part {view} of {width}x{height}: {all}");
        }
    }
}
