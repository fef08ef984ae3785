using Quorvel.Engine;
using Quorvel.Game.Content.Models;
using Quorvel.Game.Content.Scenes;
using UIGamePlay = Quorvel.Game.Screens.Hud.UIGamePlay;
using Quorvel.Game.State.Player;
using Quorvel.Game.Tests.Screens.Hud;
using Quorvel.Game.Tests.World.Living;
using Quorvel.Game.World.Camera;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.PlayerInput;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.Tests.World.PlayerInput;

/// <summary>The pointer on the real play scene: drags, taps, presses, pinches and the wheel, through the headless host's scripted input.</summary>
public class MapInputTests
{
    private static CameraControl Cam => CameraControl.Instance!;

    private static InputManager Inputs => InputManager.Instance!;

    private static Vector2 ScreenOf(Vector3 world)
    {
        var p = Engine.Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // Where the price tag of a house on offer is on screen.
    private static Vector2 PriceTag(HouseControl house) =>
        ScreenOf(house.uiHouseUnlock!.Transform.Find("PriceTag")!.Position);

    // Presses at a, moves to b in small steps (one frame each), holds a frame, releases.
    private static void Drag(WorldScenario s, Vector2 a, Vector2 b, int steps = 10)
    {
        s.Host.PointerDown(a);
        s.Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            s.Host.PointerMove(Vector2.Lerp(a, b, i / (float)steps));
            s.Host.Step();
        }
        s.Host.PointerUp();
        s.Host.Step();
    }

    // Past the tutorial, whose first step zooms in and may move the camera: these start from the map's own view.
    private static WorldScenario NewGameWithCash(string cash = "100000") => WorldScenario.NewGame(d =>
    {
        d._cash = cash;
        d.tutorialStep = 6;
    });

    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(8f, true, false)]
    [InlineData(20f, false, false)]
    [InlineData(45f, false, true)]
    public void A_press_on_the_price_is_a_tap_within_10_pixels_a_drag_past_30_and_nothing_between(float moved, bool unlocks, bool movesMap)
    {
        using var s = NewGameWithCash();
        var house = s.House(0);
        Assert.True(house.unlockUI!.ActiveSelf);
        var at = PriceTag(house);
        var anchorBefore = Cam.anchor!.Position;
        string cash = s.Data.cash;

        Drag(s, at, at + new Vector2(moved, 0f), steps: 3);

        Assert.Equal(unlocks, house.IsUnlock());
        Assert.Equal(unlocks ? "99800" : cash, s.Data.cash);
        // A purchase may send the camera to the new site; only the rows without one say whether the drag moved the map.
        if (!unlocks) Assert.Equal(movesMap, Vector3.Distance(anchorBefore, Cam.anchor.Position) > 0.01f);
        Assert.Equal(TouchState.None, Inputs.state);
        Assert.False(Inputs.isMouseDown);
    }

    [Fact]
    public void A_tap_buys_only_the_nearest_offered_house_and_only_once()
    {
        // Enough for house 1 as well as house 0.
        using var s = NewGameWithCash("100000000");
        var other = s.House(0);
        // A second house on offer beside house 0, its sign 8 units from house 0's.
        var near = HouseModel.Build(null, 1, other.Transform.Position + new Vector3(8f, 0f, 0f), other.Transform.EulerAngles.Y);
        s.Host.Step();
        near.Show_Unlock_Cost();
        Assert.True(other.unlockUI!.ActiveSelf && near.unlockUI!.ActiveSelf);
        var a = other.unlockUI.Transform.Position;
        var b = near.unlockUI.Transform.Position;
        // A point between the two signs, within reach of both and nearer the second.
        var between = Vector3.Lerp(a, b, 0.7f);
        InputManager.UnLockCheck(between);
        Assert.True(near.IsUnlock());
        Assert.False(other.IsUnlock());
        string cash = s.Data.cash;
        // A tap on the bought house's sign: it is no longer on offer, and house 0 is out of reach.
        InputManager.UnLockCheck(b + (b - a) * 0.25f);
        Assert.False(other.IsUnlock());
        Assert.Equal(cash, s.Data.cash);
    }

    [Fact]
    public void In_play_a_tap_on_a_price_the_cash_does_not_reach_shows_not_enough_cash()
    {
        using var s = PlayScreen.Start(d => d._cash = "1");
        var house = s.House(0);
        Assert.True(house.unlockUI!.ActiveSelf, "house 0 is offered to a new player");
        Assert.Null(s.PopupText());
        s.Host.Tap(PriceTag(house));
        s.Advance(0.5);
        Assert.Equal("Not enough cash !!!", s.PopupText());
        Assert.False(house.IsUnlock());
        Assert.Equal("1", s.Data.cash);
    }

    [Fact]
    public void A_tap_on_a_finished_house_opens_its_panel_and_a_press_on_a_full_one_collects_it()
    {
        using var s = PlayScreen.Start(d => d.houseUnlockList.Add(new House { id = 0, level = 1, isUnlock = true, isFinish = true, material = "0" }));
        var house = s.House(0);
        Assert.True(house.IsFinish());
        Assert.Equal(-1, PlayScreen.TheHud.indexTab);
        // Not full yet: the press starts a drag, released in place it is a tap that opens the house tab.
        s.Host.Tap(ScreenOf(house.unlockUI!.Transform.Position));
        Assert.Equal(UIGamePlay.TabHouses, PlayScreen.TheHud.indexTab);
        PlayScreen.TheHud.OnClick_Btn_Tab2(-1);
        s.Advance(0.5);
        s.RunUntil(() => house.collectUI!.ActiveSelf, 30);
        Assert.True(house.collectUI!.ActiveSelf);
        var bubble = ScreenOf(house.collectUI.Transform.Position);
        s.Host.PointerDown(bubble);
        s.Host.Step();
        Assert.Equal(TouchState.Collect, Inputs.state);
        Assert.False(house.collectUI.ActiveSelf);
        s.Host.PointerUp();
        s.Host.Step();
        // A collecting press is no tap: the panel did not open again.
        Assert.Equal(-1, PlayScreen.TheHud.indexTab);
    }

    [Fact]
    public void A_sweep_collects_every_full_house_it_passes()
    {
        using var s = WorldScenario.NewGame(d =>
        {
            for (int i = 0; i < 3; i++) d.houseUnlockList.Add(new House { id = i, level = 1, isUnlock = true, isFinish = true, material = "0" });
        });
        var houses = new[] { s.House(0), s.House(1), s.House(2) };
        s.RunUntil(() => houses.All(h => h.collectUI!.ActiveSelf), 40);
        // Start on house 0 and sweep over house 1: both collected; house 2 is off the path.
        var from = ScreenOf(houses[0].AnchorPosition);
        var to = ScreenOf(houses[1].AnchorPosition);
        Drag(s, from, to, steps: 20);
        Assert.False(houses[0].collectUI!.ActiveSelf);
        Assert.False(houses[1].collectUI!.ActiveSelf);
        Assert.True(houses[2].collectUI!.ActiveSelf);
    }

    [Fact]
    public void A_press_that_misses_the_ground_starts_nothing()
    {
        using var s = NewGameWithCash("1000000000000");
        // A house on offer with its sign right at the map's origin: a miss taken as the point (0, 0, 0) would buy it.
        var house = HouseModel.Build(null, 2, Vector3.Zero, 0f);
        house.Transform.Position -= house.unlockUI!.Transform.Position;
        s.Host.Step();
        house.Show_Unlock_Cost();
        // Look far out over nothing.
        Cam.SetPos(new Vector3(900f, 0f, 900f));
        Cam.SnapToTarget();
        s.Host.Step();
        var centre = new Vector2(540f, 960f);
        Assert.False(InputManager.RayCast(centre, out _));
        Assert.Contains(house, s.Level.house_build_List);
        s.Host.PointerDown(centre);
        s.Host.Step();
        Assert.Equal(TouchState.None, Inputs.state);
        s.Host.PointerUp();
        s.Host.Step();
        Assert.True(house.unlockUI.ActiveSelf);
        Assert.False(house.IsUnlock());
        Assert.Equal("1000000000000", s.Data.cash);
    }

    [Fact]
    public void A_press_over_a_panel_moves_nothing_and_a_release_over_one_ends_the_drag()
    {
        using var s = NewGameWithCash();
        var panel = SceneKit.OverlayCanvas("Panel", sortingOrder: 50);
        var plate = GameObject.CreateUI("Plate", panel.Transform);
        plate.AddComponent<Image>().Color = Color.White;
        // The lower third of the screen.
        plate.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0.33f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        s.Host.Step(2);
        var anchor = Cam.anchor!.Position;
        Drag(s, new Vector2(540f, 300f), new Vector2(840f, 500f));
        Assert.Equal(anchor, Cam.anchor.Position);
        Assert.Equal(TouchState.None, Inputs.state);

        // A drag begun on the map and let go over the panel moves the map and ends there.
        Drag(s, new Vector2(540f, 1200f), new Vector2(540f, 400f));
        Assert.NotEqual(anchor, Cam.anchor.Position);
        Assert.Equal(TouchState.None, Inputs.state);
        Assert.False(Inputs.isMouseDown);
    }

    [Fact]
    public void A_clicked_button_gives_its_focus_back_so_the_map_answers_the_next_press()
    {
        using var s = NewGameWithCash();
        var panel = SceneKit.OverlayCanvas("Panel", sortingOrder: 50);
        var go = GameObject.CreateUI("Buy", panel.Transform);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        go.RectTransform!.Place(new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 150f));
        s.Host.Step(2);
        s.Host.Tap(new Vector2(540f, 192f));
        Assert.Equal(1, clicks);
        Assert.Null(EventSystem.Selected);
        var anchor = Cam.anchor!.Position;
        Drag(s, new Vector2(540f, 1200f), new Vector2(700f, 1300f));
        Assert.NotEqual(anchor, Cam.anchor.Position);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(540, 960)]
    public void A_drag_keeps_the_ground_under_the_pointer_at_any_window_size(int width, int height)
    {
        using var s = NewGameWithCash();
        s.Host.SetScreenSize(width, height);
        s.Host.Step();
        Cam.UpdateZoom(-5f);
        Cam.SnapToTarget();
        s.Host.Step();
        var a = new Vector2(width * 0.5f, height * 0.45f);
        var b = a + new Vector2(width * 0.12f, height * 0.08f);
        Assert.True(InputManager.RayCast(a, out var grabbed));
        Drag(s, a, b);
        Cam.SnapToTarget();
        var now = ScreenOf(grabbed);
        Assert.True(Vector2.Distance(now, b) < 1.5f, $"the ground grabbed at {a} is at {now}, the pointer let go at {b}");
    }

    [Fact]
    public void Dragging_far_stops_the_anchor_at_the_bounds_and_SetPos_still_goes_anywhere()
    {
        using var s = NewGameWithCash();
        var c = Cam;
        // From the map left of the main menu's Start button, clear of its buttons.
        for (int i = 0; i < 12; i++) Drag(s, new Vector2(100f, 700f), new Vector2(1000f, 1800f), steps: 4);
        var p = c.anchor!.Position;
        Assert.InRange(p.X, c.x_min, c.x_max);
        Assert.InRange(p.Z, c.z_min, c.z_max);
        Assert.True(p.X == c.x_min || p.X == c.x_max || p.Z == c.z_min || p.Z == c.z_max, $"anchor {p} reached a bound");
        c.SetPos(new Vector3(80f, 0f, -90f));
        Assert.Equal(new Vector3(80f, 0f, -90f), c.des_pos);
    }

    [Fact]
    public void Pinching_from_200_to_260_pixels_zooms_in_by_60_stopping_at_10_and_lifting_a_finger_is_no_tap()
    {
        using var s = NewGameWithCash();
        var house = s.House(0);
        Cam.sensitivity = 1f;
        var tag = PriceTag(house);
        s.Host.SetTouches(tag, tag + new Vector2(200f, 0f));
        s.Host.Step();
        Assert.Equal(21.8f, Cam.FOV, 3);
        s.Host.SetTouches(tag, tag + new Vector2(260f, 0f));
        s.Host.Step();
        Assert.Equal(10f, Cam.FOV);
        Assert.Equal(10f, Engine.Camera.Main!.OrthographicSize);
        // One finger stays on the price, then lifts: the gesture ended with the pinch.
        s.Host.SetTouches(tag);
        s.Host.Step(3);
        s.Host.SetTouches(null);
        s.Host.Step(2);
        Assert.False(house.IsUnlock());
        Assert.Equal(-1f, Inputs.distanceBegin);
        // The next press is a gesture of its own again.
        s.Host.Tap(PriceTag(house));
        Assert.True(house.IsUnlock());
    }

    [Fact]
    public void Left_control_pinches_the_pointer_against_its_mirror_through_the_centre()
    {
        using var s = NewGameWithCash();
        Cam.sensitivity = 0.1f;
        float before = Cam.FOV;
        s.Host.KeyDown(KeyCode.LeftControl);
        s.Host.PointerDown(new Vector2(640f, 960f)); // 100 px right of the centre: fingers 200 apart
        s.Host.Step();
        s.Host.PointerMove(new Vector2(690f, 960f)); // 300 apart: spread by 100
        s.Host.Step();
        Assert.Equal(before - 10f, Cam.FOV, 3);
        s.Host.PointerUp();
        s.Host.KeyUp(KeyCode.LeftControl);
        s.Host.Step();
        Assert.Equal(TouchState.None, Inputs.state);
    }

    [Fact]
    public void A_wheel_notch_is_a_40_pixel_pinch_and_a_held_press_it_interrupts_is_no_tap()
    {
        using var s = NewGameWithCash();
        var house = s.House(0);
        float before = Cam.FOV;
        s.Host.Scroll(1f);
        s.Host.Step();
        Assert.Equal(before - 40f * PlaySceneBuilder.PlayZoomSensitivity, Cam.FOV, 3);
        s.Host.Scroll(-3f);
        s.Host.Step();
        Assert.Equal(before + 80f * PlaySceneBuilder.PlayZoomSensitivity, Cam.FOV, 3);

        var tag = PriceTag(house);
        s.Host.PointerDown(tag);
        s.Host.Step();
        s.Host.Scroll(1f);
        s.Host.Step();
        s.Host.PointerUp();
        s.Host.Step();
        Assert.False(house.IsUnlock());
    }

    [Theory]
    [InlineData(1080, 1920, 21.8f)]
    [InlineData(1920, 1080, 21.8f)]
    [InlineData(900, 2400, 21.8f * (9f / 16f) / (900f / 2400f))]
    public void The_camera_size_fits_the_window_and_follows_a_resize(int width, int height, float size)
    {
        using var s = NewGameWithCash();
        s.Host.SetScreenSize(width, height);
        s.Host.Step();
        Assert.Equal(size, Engine.Camera.Main!.OrthographicSize, 3);
        // A window of no size (minimised) keeps the last size.
        s.Host.SetScreenSize(0, 0);
        s.Host.Step(2);
        Assert.Equal(size, Engine.Camera.Main.OrthographicSize, 3);
        Assert.False(s.Errors, s.ErrorText);
    }
}
