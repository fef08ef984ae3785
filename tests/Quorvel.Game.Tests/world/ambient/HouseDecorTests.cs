/*
 * Checks the garden decorations of a house: a one-shot timeline that hoists a flag and shrinks
 * three balloons, and a looping one that turns a windmill. A scenario is built from save data,
 * time is moved by hand through the host, and the small helpers read the resulting poses from
 * named child objects. The tests cover a house finished during play, one already finished in the
 * save, a windmill leaving and re-entering the view, and where the decorations stand beside the
 * walls.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Map;
using Quorvel.Game.Content.Models;
using Quorvel.Game.State.Player;
using Quorvel.Game.Tests.World.Living;
using Quorvel.Game.World.Ambient;
using Quorvel.Game.World.Camera;
using Quorvel.Game.World.Houses;

namespace Quorvel.Game.Tests.World.Ambient;

/// <summary>The flag and the windmill in the garden of a finished house.</summary>
public class HouseDecorTests
{
    private static DecorTimeline Once(HouseControl h) => h.timeline_non_loop!.GetComponent<DecorTimeline>()!;

    private static DecorTimeline Loop(HouseControl h) => h.timeline_loop!.GetComponent<DecorTimeline>()!;

    private static float FlagHeight(HouseControl h) => h.timeline_non_loop!.Transform.Find("Flag")!.LocalPosition.Y;

    private static float BalloonSize(HouseControl h, int i) => h.timeline_non_loop!.Transform.Find("Balloon" + i)!.LocalScale.Y;

    private static float SailAngle(HouseControl h) => h.timeline_loop!.Transform.Find("Rotor")!.LocalEulerAngles.Z;

    /// <summary>
    /// The house goes into the save data before the world is built, so with true the house starts
    /// out finished, and with false the test has to finish it by delivering material.
    /// </summary>
    private static WorldScenario City(bool house0Finished) => WorldScenario.NewGame(d =>
    {
        d.houseUnlockList.Add(new House { id = 0, level = 1, isUnlock = true, isFinish = house0Finished, material = "0" });
        d.isFirstTimeOpen = false;
    });

    [Fact]
    public void A_house_that_finishes_hoists_its_flag_once_releases_its_balloons_and_keeps_its_windmill_turning()
    {
        using var s = City(house0Finished: false);
        var house = s.House(0);
        Assert.False(house.timeline_loop!.ActiveSelf);
        Assert.False(house.timeline_non_loop!.ActiveSelf);

        // A single delivery of the full materialBase finishes the house, which switches both
        // timeline objects on within the same call; the frame after it lets the one-shot timeline
        // start from its low pose.
        house.Get_Material(house.materialBase);
        Assert.True(house.IsFinish());
        Assert.True(house.timeline_loop.ActiveSelf && house.timeline_non_loop.ActiveSelf);
        s.Host.Step();
        Assert.True(Once(house).IsPlaying);
        Assert.Equal(HouseDecorModels.FlagLow, FlagHeight(house), 2);

        // At 1.4 s the flag must be clear of both ends by 0.2, which proves it glides rather than
        // jumps, while balloon 2 still has its full size.
        s.Advance(1.4);
        Assert.InRange(FlagHeight(house), HouseDecorModels.FlagLow + 0.2f, HouseDecorModels.FlagHigh - 0.2f);
        Assert.Equal(1f, BalloonSize(house, 2), 3);
        // This comes on top of the 1.4 s already played, so the one-shot timeline is well past its
        // end and must rest in its last pose: flag high, balloons at zero.
        s.Advance(HouseDecorModels.HousewarmingSeconds);
        Assert.False(Once(house).IsPlaying);
        Assert.Equal(HouseDecorModels.FlagHigh, FlagHeight(house), 3);
        for (int i = 0; i < 3; i++) Assert.Equal(0f, BalloonSize(house, i), 3);
        // Once over it stays over: the flag stays up and nothing of it moves again.
        s.Advance(30);
        Assert.False(Once(house).IsPlaying);
        Assert.Equal(HouseDecorModels.FlagHigh, FlagHeight(house), 3);

        var windmill = Loop(house);
        Assert.True(windmill.IsPlaying);
        float before = SailAngle(house);
        // A quarter turn is used because a whole turn would bring the sails back to the same angle
        // and the comparison would see no movement.
        s.Advance(HouseDecorModels.TurnSeconds / 4f);
        Assert.NotEqual(before, SailAngle(house), 1);
        // Turning all day, its clock stays within one turn.
        s.Advance(600);
        Assert.True(windmill.IsPlaying);
        Assert.InRange(windmill.PlayTime, 0f, HouseDecorModels.TurnSeconds);
    }

    [Fact]
    public void A_house_finished_in_an_earlier_session_shows_its_flag_up_at_once_and_houses_not_finished_show_neither()
    {
        using var s = WorldScenario.NewGame(d =>
        {
            d.houseUnlockList.Add(new House { id = 0, level = 1, isUnlock = true, isFinish = true, material = "0" });
            d.houseUnlockList.Add(new House { id = 1, level = 1, isUnlock = true, isFinish = false, material = "0" });
        });
        // The poses are read without a further frame from the test, so a house loaded as finished
        // must already hold the end pose instead of replaying the hoist.
        var finished = s.House(0);
        Assert.True(finished.timeline_non_loop!.ActiveInHierarchy);
        Assert.False(Once(finished).IsPlaying);
        Assert.Equal(HouseDecorModels.FlagHigh, FlagHeight(finished), 3);
        for (int i = 0; i < 3; i++) Assert.Equal(0f, BalloonSize(finished, i), 3);
        Assert.True(Loop(finished).IsPlaying);

        // House 1 is unlocked but unfinished, and house 2 has no entry in the save data; both
        // cases must keep their decorations hidden.
        foreach (int id in new[] { 1, 2 })
        {
            var house = s.House(id);
            Assert.False(house.timeline_loop!.ActiveInHierarchy, $"house {id}");
            Assert.False(house.timeline_non_loop!.ActiveInHierarchy, $"house {id}");
        }
    }

    [Fact]
    public void A_windmill_out_of_view_stands_still_and_turns_again_once_in_view()
    {
        using var s = City(house0Finished: true);
        var house = s.House(0);
        var windmill = Loop(house);
        var camera = Quorvel.Game.World.Camera.CameraControl.Instance!;
        void LookAt(Vector3 at)
        {
            // The camera is snapped to its new target instead of gliding there, and two frames run
            // before the windmill is asked whether it is advancing.
            camera.SetPos(at);
            camera.SnapToTarget();
            s.Host.Step();
            s.Host.Step();
        }
        LookAt(house.Transform.Position);
        Assert.True(windmill.IsAdvancing);

        // Moving 400 units along both axes puts the house out of view. The angle is then read once
        // and must be unchanged half a second later.
        LookAt(house.Transform.Position + new Vector3(400f, 0f, 400f));
        Assert.False(windmill.IsAdvancing);
        float still = SailAngle(house);
        s.Advance(0.5);
        Assert.Equal(still, SailAngle(house), 3);

        // Returning the camera resumes the same timeline; the sails must have moved off the angle
        // they were held at.
        LookAt(house.Transform.Position);
        Assert.True(windmill.IsAdvancing);
        s.Advance(0.3);
        Assert.NotEqual(still, SailAngle(house), 1);
    }

    [Fact]
    public void Every_house_of_the_map_has_both_decorations_in_its_own_garden()
    {
        using var s = City(house0Finished: true);
        for (int id = 0; id < CityMapHouses; id++)
        {
            var house = s.House(id);
            foreach (var decor in new[] { house.timeline_loop!, house.timeline_non_loop! })
            {
                // The parent check makes the position below local to the house. Abs accepts either
                // side: for a shape 4 wide, X must lie 2.3 to 3.2 from the centre, to the left or
                // to the right.
                Assert.Same(house.Transform, decor.Transform.Parent);
                var at = decor.Transform.LocalPosition;
                var shape = HouseModel.ShapeFor(id);
                // Inside the plot, clear of the walls.
                Assert.InRange(MathF.Abs(at.X), shape.Width / 2f + 0.3f, shape.Width / 2f + 1.2f);
                Assert.InRange(MathF.Abs(at.Z), shape.Depth / 2f + 0.3f, shape.Depth / 2f + 1.3f);
            }
        }
    }

    private static int CityMapHouses => Quorvel.Game.Content.Map.CityMap.Houses.Length;
}
