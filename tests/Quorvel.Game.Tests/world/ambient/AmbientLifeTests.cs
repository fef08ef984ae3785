/*
 * Checks the background life of the city: residents who stroll from their houses, pedestrians,
 * dancers, cars, props, the fountain and the canal water. Each test starts a WorldScenario from a
 * record edited beforehand, takes the live components from the scene, and then calls them directly
 * or lets game time pass. Many behaviours are random or timed, so the tests repeat a choice many
 * times or watch frame by frame instead of expecting one result. Several finish by checking that
 * the scenario logged no errors.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Map;
using Quorvel.Game.State.Player;
using Quorvel.Game.Tests.World.Living;
using Quorvel.Game.World.Ambient;

namespace Quorvel.Game.Tests.World.Ambient;

public class AmbientLifeTests
{
    /// <summary>
    /// Starts a city in which the given houses are built and finished at level 1. The first-time
    /// flag is cleared so that the game is treated as already opened before.
    /// </summary>
    private static WorldScenario Finished(params int[] ids) => WorldScenario.NewGame(d =>
    {
        foreach (int id in ids) d.houseUnlockList.Add(new House { id = id, level = 1, isUnlock = true, isFinish = true, material = "0" });
        d.isFirstTimeOpen = false;
    });

    /// <summary>
    /// Drops the height, so points are compared by their place on the ground and a difference in Y
    /// does not count as distance.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Inactive objects are included because parts of the ambient life are hidden for a time. The
    /// array is a snapshot that stays valid while the scene changes.
    /// </summary>
    private static T[] All<T>(WorldScenario s) where T : Component =>
        EngineObject.FindObjectsOfType<T>(includeInactive: true).ToArray();

    [Fact]
    public void A_resident_walking_far_picks_every_walkway_point_but_the_last()
    {
        using var s = Finished(0);
        var manager = s.House(0).houseWalkerManager!;
        var walkway = MapHumanManager.Instance!.mapPath!.pathArray.Select(c => Flat(c.Position)).ToArray();
        var picked = new HashSet<int>();
        // Each call picks a new stroll, and those around the house are skipped. 600 tries are
        // meant to be plenty for the random far walks to hit each allowed point.
        for (int i = 0; i < 600; i++)
        {
            manager.Walk_Out();
            if (manager.stateCur != HouseWalkerManager.State.Walk_Far) continue;
            int index = Array.FindIndex(walkway, p => Vector3.Distance(p, Flat(manager.despos)) < 0.01f);
            Assert.True(index >= 0, $"a far walk to {manager.despos} is not a walkway point");
            picked.Add(index);
        }
        // Together the two checks fix the exact set: with 5 points, index 4 is never picked and
        // the 4 indices 0 to 3 all are.
        Assert.DoesNotContain(walkway.Length - 1, picked);
        Assert.Equal(walkway.Length - 1, picked.Count);
    }

    [Fact]
    public void Every_door_spot_and_walkway_point_can_be_walked_to_from_every_door()
    {
        using var s = WorldScenario.NewGame(d =>
        {
            for (int id = 0; id < 24; id++) d.houseUnlockList.Add(new House { id = id, level = 1, isUnlock = true, isFinish = true, material = "0" });
            d.isUnlockFogCity2 = true;
        });
        // Failures are collected instead of asserted one by one, so a single run names each
        // unreachable place.
        var bad = new List<string>();
        // Only the return value of CalculatePath is of interest; the list is a buffer reused for
        // each path.
        var corners = new List<Vector3>();
        foreach (var w in CityLife.Walkway)
            if (!NavMesh.IsWalkable(w)) bad.Add($"walkway point {w}");
        for (int id = 0; id < 24; id++)
        {
            var m = s.House(id).houseWalkerManager;
            // Some houses have no residents and therefore no manager, so there is no door to walk
            // from.
            if (m == null) continue;
            var door = m.housePoint!.Position;
            if (!NavMesh.IsWalkable(door)) bad.Add($"door of {id}");
            foreach (var w in CityLife.Walkway)
                if (!NavMesh.CalculatePath(door, w, corners)) bad.Add($"{id} -> walkway {w}");
            foreach (var a in m.aroundPos)
                if (!NavMesh.CalculatePath(door, a.Position, corners)) bad.Add($"{id} -> its spot {a.Position}");
        }
        Assert.Empty(bad);
    }

    /// <summary>
    /// Since the last point is never a target, 0 or 1 points leave nothing to walk to, and a far
    /// walk must not be chosen at all. With 2 points the only target left is the first.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_short_walkway_never_sends_anyone_past_its_points(int points)
    {
        using var s = Finished(0);
        var path = MapHumanManager.Instance!.mapPath!;
        // The path is shortened on the live object after the city is up, so the manager has to use
        // its current length and not one remembered from the start.
        path.pathArray = path.pathArray.Take(points).ToArray();
        var manager = s.House(0).houseWalkerManager!;
        var first = points > 0 ? Flat(path.pathArray[0].Position) : default;
        for (int i = 0; i < 100; i++)
        {
            manager.Walk_Out();
            if (points < 2) Assert.NotEqual(HouseWalkerManager.State.Walk_Far, manager.stateCur);
            else if (manager.stateCur == HouseWalkerManager.State.Walk_Far) Assert.True(Vector3.Distance(first, Flat(manager.despos)) < 0.01f);
        }
        // Lets the city run on with the shortened path, so errors raised in later frames are
        // caught too, not only those from the direct calls.
        s.Advance(20);
        Assert.False(s.Errors, s.ErrorText);
    }

    [Fact]
    public void Residents_live_only_in_finished_houses_that_have_them()
    {
        // Three cases in one city: house 0 is finished and has residents, house 4 is finished but
        // has none, and house 1 has residents but is still being built.
        using var s = WorldScenario.NewGame(d =>
        {
            d.houseUnlockList.Add(new House { id = 0, level = 1, isUnlock = true, isFinish = true, material = "0" });
            d.houseUnlockList.Add(new House { id = 4, level = 1, isUnlock = true, isFinish = true, material = "0" });
            d.houseUnlockList.Add(new House { id = 1, level = 1, isUnlock = true, isFinish = false, material = "0" });
        });
        Assert.False(CityLife.HasResidents(4));
        Assert.Null(s.House(4).houseWalkerManager);
        Assert.Null(s.House(4).Transform.Find("Residents"));
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<HouseWalker>(includeInactive: true), w => w.Name == "Resident_4");
        Assert.True(s.House(0).houseWalkerManager!.GameObject.ActiveSelf);

        var building = s.House(1).houseWalkerManager!;
        // Long enough for a resident to have walked out if the unfinished house did not hold it
        // back.
        s.Advance(15);
        Assert.False(building.GameObject.ActiveSelf);
        Assert.False(building.walker!.GameObject.ActiveInHierarchy);

        // No frame is stepped after this call, so finishing the house must show the resident and
        // start its walk at once.
        s.House(1).House_Build_Finish();
        Assert.True(building.GameObject.ActiveSelf);
        Assert.True(building.walker.GameObject.ActiveSelf);
        Assert.Contains(building.stateCur, new[] { HouseWalkerManager.State.Walk_Around, HouseWalkerManager.State.Walk_Far });
    }

    [Fact]
    public void Every_resident_of_the_late_city_walks_out_stands_a_while_and_gets_home()
    {
        int[] ids = Enumerable.Range(0, 23).ToArray();
        using var s = WorldScenario.NewGame(d =>
        {
            foreach (int id in ids) d.houseUnlockList.Add(new House { id = id, level = 1, isUnlock = true, isFinish = true, material = "0" });
            d.isUnlockFogCity2 = true;
        });
        var managers = ids.Where(CityLife.HasResidents).Select(id => s.House(id).houseWalkerManager!).ToArray();
        // Two latches per resident, kept across frames. Getting home counts only after a stop on a
        // walk, otherwise the time spent at home before the first walk would already pass.
        var stood = new bool[managers.Length];
        var home = new bool[managers.Length];
        bool done = s.RunUntil(() =>
        {
            for (int i = 0; i < managers.Length; i++)
            {
                var m = managers[i];
                // The pattern groups as "is (Walk_Around or Walk_Far)", so the agent must be
                // stopped in both cases.
                if (m.walker!.agent!.IsStopped && m.stateCur is HouseWalkerManager.State.Walk_Around or HouseWalkerManager.State.Walk_Far) stood[i] = true;
                // Home means the state is IdleAtHome and the walker is hidden; the state alone
                // would accept a resident still standing in view.
                if (stood[i] && m.stateCur == HouseWalkerManager.State.IdleAtHome && !m.walker.GameObject.ActiveSelf) home[i] = true;
            }
            return home.All(h => h);
        }, 240);
        Assert.True(done, "still out: " + string.Join(", ", managers.Where((m, i) => !home[i]).Select(m => $"{m.walker!.Name} {m.stateCur}")));
        Assert.False(s.Errors, s.ErrorText);
    }

    [Fact]
    public void A_hidden_resident_has_no_walk_pending_and_shows_again_with_one_walk()
    {
        using var s = Finished(0);
        var manager = s.House(0).houseWalkerManager!;
        // Out on a stroll with the way home pending, then at home with the next walk pending.
        Assert.True(s.RunUntil(() => manager.IsInvoking(nameof(HouseWalkerManager.BackToHome)), 60));
        manager.Hide();
        // Without a name, IsInvoking asks about any pending call, so this rules out both the way
        // home and the next walk.
        Assert.False(manager.IsInvoking());
        s.Advance(15);
        Assert.False(manager.GameObject.ActiveSelf);

        manager.Show();
        Assert.Contains(manager.stateCur, new[] { HouseWalkerManager.State.Walk_Around, HouseWalkerManager.State.Walk_Far });
        // Show starts a walk directly and schedules nothing yet: a call left over from before Hide
        // would be seen here and would lead to a second walk.
        Assert.False(manager.IsInvoking());
        Assert.True(s.RunUntil(() => manager.IsInvoking(nameof(HouseWalkerManager.Walk_Out)), 60));
        manager.Hide();
        Assert.False(manager.IsInvoking());

        manager.Destroy();
        s.Advance(12);
        // The variable still holds a reference, so this relies on the engine's own equality, under
        // which a destroyed object equals null. Assert.Null would look at the reference itself.
        Assert.True(manager == null);
        Assert.False(s.Errors, s.ErrorText);
    }

    [Fact]
    public void Pedestrians_keep_walking_the_walkway_and_never_head_for_its_end()
    {
        using var s = Finished(0);
        var walkers = All<MapWalker>(s);
        Assert.Equal(CityLife.Pedestrians, walkers.Length);
        var last = Flat(MapHumanManager.Instance!.mapPath!.pathArray[^1].Position);
        var stops = new int[walkers.Length];
        var wasStopped = new bool[walkers.Length];
        // The condition returns false throughout, so the run lasts the full 90 seconds and serves
        // as a check on each frame.
        s.RunUntil(() =>
        {
            for (int i = 0; i < walkers.Length; i++)
            {
                Assert.True(Vector3.Distance(last, Flat(walkers[i].despos)) > 0.01f, "a pedestrian heads for the walkway's end");
                bool stopped = walkers[i].agent!.IsStopped;
                // Counts only the change from walking to standing; a stop that lasts many frames
                // is one stop.
                if (stopped && !wasStopped[i]) stops[i]++;
                wasStopped[i] = stopped;
            }
            return false;
        }, 90);
        Assert.All(stops, n => Assert.True(n >= 2, "a pedestrian stopped fewer than twice in 90 s"));
        Assert.All(walkers, w => Assert.InRange(w.agent!.Speed, 1.4f, 1.6f));
    }

    [Fact]
    public void A_dancer_starts_a_dance_from_idle_and_comes_back_to_idle()
    {
        using var s = Finished(0);
        var dancer = All<Dancer>(s)[0];
        var anim = dancer.anim!;
        anim.Play("idle");
        // Just over the time between two of the dancer's checks, so one check has fallen in it and
        // a dance has begun.
        s.Advance(2.1);
        // During a fade the current state is still idle and the dance is the next state, so the
        // name is taken from whichever side holds the move.
        string move = anim.IsInTransition() ? anim.GetNextAnimatorStateInfo().Name : anim.GetCurrentAnimatorStateInfo().Name;
        Assert.Contains(move, Dancer.Moves);
        Assert.True(s.RunUntil(() => anim.GetCurrentAnimatorStateInfo().IsName("idle") && !anim.IsInTransition(), 4));
    }

    [Theory]
    [InlineData("dance1")]
    [InlineData("dance2")]
    [InlineData("clap")]
    [InlineData("cheer")]
    public void A_dancer_is_not_interrupted_outside_idle(string state)
    {
        using var s = Finished(0);
        var dancer = All<Dancer>(s)[0];
        var anim = dancer.anim!;
        // Find the beat of its checks: from idle, the frame a dance begins is the frame of a check.
        anim.Play("idle");
        Assert.True(s.RunUntil(() => anim.IsInTransition() || !anim.GetCurrentAnimatorStateInfo().IsName("idle"), 2.5));
        // Stops shortly before the next check, which the loop below then crosses: its five steps
        // end 1.9 to 2.3 seconds after the check found above.
        s.Advance(1.8);
        anim.Play(state);
        float before = 0f;
        // Across the next check and a little beyond: the move plays on, untouched.
        for (int i = 0; i < 5; i++)
        {
            s.Advance(0.1);
            var info = anim.GetCurrentAnimatorStateInfo();
            Assert.True(info.IsName(state), $"{state} was changed to {info.Name}");
            Assert.False(anim.IsInTransition(), $"{state} began to fade into {anim.GetNextAnimatorStateInfo().Name}");
            // The playing time must keep growing: a check that restarted the same move would leave
            // its name unchanged and be noticed only here.
            Assert.True(info.NormalizedTime > before);
            before = info.NormalizedTime;
        }
    }

    [Fact]
    public void Each_car_shows_one_kind_and_every_kind_and_paint_turns_up()
    {
        using var s = Finished(0);
        var cars = All<RandomCar>(s);
        Assert.NotEmpty(cars);
        var kinds = new HashSet<string>();
        var paints = new HashSet<string>();
        for (int round = 0; round < 12; round++)
        {
            foreach (var car in cars)
            {
                // Switching the object off and on makes the car choose its look again, so 12
                // rounds give each car 12 draws.
                car.GameObject.SetActive(false);
                car.GameObject.SetActive(true);
                var shown = Enumerable.Range(0, car.Transform.ChildCount).Select(car.Transform.GetChild).Where(c => c.GameObject.ActiveSelf).ToArray();
                Assert.Single(shown);
                kinds.Add(shown[0].Name);
                // A kind without a repaintable body gives null and adds no paint; more than one
                // such body would throw and fail the test.
                var body = shown[0].GameObject.GetComponentsInChildren<RandomMaterial>().SingleOrDefault();
                if (body != null) paints.Add(body.render!.SharedMaterial!.Name);
            }
        }
        Assert.Equal(new[] { "Saloon", "Taxi", "Van" }, kinds.OrderBy(k => k));
        Assert.True(paints.Count >= 5, $"only {paints.Count} paints in many repaints");
    }

    [Fact]
    public void A_prop_with_no_looks_keeps_its_own()
    {
        using var s = Finished(0);
        var prop = All<RandomMaterial>(s).First(r => r.Name == "Cloth");
        var worn = prop.render!.SharedMaterial;
        // With the list empty, switching the prop off and on gives it nothing to choose from, so
        // it must keep the very material it wore.
        prop.materials.Clear();
        prop.GameObject.SetActive(false);
        prop.GameObject.SetActive(true);
        Assert.Same(worn, prop.render.SharedMaterial);
        Assert.False(s.Errors, s.ErrorText);
    }

    [Fact]
    public void The_fountain_shows_its_premium_look_once_the_record_exists()
    {
        using var s = Finished(0);
        var fountain = FountainControl.Instance!;
        // The record built for this test sets nothing about a premium, so this look and the hidden
        // button are what an ordinary save shows.
        Assert.True(fountain.vipObj!.ActiveSelf);
        Assert.False(fountain.normalObj!.ActiveSelf);
        Assert.False(fountain.btn!.ActiveSelf);
    }

    [Fact]
    public void The_canal_water_keeps_running_after_a_long_session()
    {
        using var s = Finished(0);
        var run = All<TextureRun>(s).Single();
        // As after days of play without wrapping: a step of a frame no longer changes a number this size.
        run.offset = -16_777_216f;
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            s.Host.Step();
            Assert.InRange(run.offset, 0f, 1f);
            seen.Add(run.material!.GetTextureOffset(TextureRun.BaseMap).Y);
        }
        // Five different values in five frames show that the texture moved on each one.
        Assert.Equal(seen.Count, seen.Distinct().Count());
    }

    /// <summary>
    /// The speed is 1 divided by the scale: 0.5 gives 2 and 4 gives 0.25, so clip time stays level
    /// with real time. Zero, negative and NaN scales have no usable inverse, and the clips keep
    /// their speed of 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(4f, 0.25f)]
    public void Clips_that_ignore_the_time_scale_play_at_its_inverse_and_a_zero_scale_changes_nothing(float scale, float speed)
    {
        using var s = Finished(0);
        var go = new GameObject("Sails");
        var player = go.AddComponent<Animation>();
        // One looping and one single-run clip, so the speed has to reach each state of the player
        // and not just one. The comparison below is to 4 decimal places.
        player.AddClip(new AnimationClip("Turn", true) { Length = 1f });
        player.AddClip(new AnimationClip("Stop", false) { Length = 1f });
        var keep = go.AddComponent<AnimationIgnoreTimeScale>();
        keep.anim = player;
        keep.SetTimeScale(scale);
        Assert.All(player.States, st => Assert.Equal(speed, st.Speed, 4));
    }
}
