/*
 * Checks how the tutorial moves from step to step, what it points at and where it sends the
 * camera. Each test builds a WorldScenario from user data with a chosen tutorialStep, raises
 * TutorialManager's static flags directly or through play, lets time pass, and then reads the
 * step, the overlays, the stored text or the camera's destination. Time has to pass between
 * raising a flag and reading the step, because the tests count on a later update to react to it.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Screens.Tutorial;
using Quorvel.Game.Screens.Workforce;
using Quorvel.Game.State.Player;
using Quorvel.Game.Tests.World.Living;
using Quorvel.Game.World.Camera;

namespace Quorvel.Game.Tests.Screens.Tutorial;

public class TutorialTests
{
    private static TutorialManager Tutorial => TutorialManager.Instance!;

    /// <summary>
    /// Reads the step from the stored text and not from the data in memory, so a step that was
    /// never saved shows up as a difference.
    /// </summary>
    private static int StoredStep() => UserData.FromJSonString(Store.GetString(GSystemBase._userDataKey)).tutorialStep;

    /// <summary>
    /// Indexes 0 to 5 match the step numbers, and index 6 is the second overlay of step 5, so
    /// OnlyShown(5) also requires tutorial_5_b to be off. The array is built anew on each call
    /// because tutorial_5_b can be replaced during play.
    /// </summary>
    private static GameObject?[] Overlays(TutorialManager t) =>
        [t.tutorial_0, t.tutorial_1, t.tutorial_2, t.tutorial_3, t.tutorial_4, t.tutorial_5, t.tutorial_5_b];

    /// <summary>Only the overlay at <paramref name="shown"/> (an index into <see cref="Overlays"/>) is on; -1: none.</summary>
    private static void OnlyShown(int shown)
    {
        var overlays = Overlays(Tutorial);
        // With shown at -1 no index matches, so all seven must be off. A null overlay throws here
        // and does not count as hidden.
        for (int i = 0; i < overlays.Length; i++) Assert.True(overlays[i]!.ActiveSelf == (i == shown), $"overlay {i} shown: {overlays[i]!.ActiveSelf}");
    }

    // The pointers wait while the main menu is over the city: play begins as it goes.
    private static void LeaveMenu(WorldScenario s)
    {
        var manager = GUIManagerBase.Instance;
        Assert.NotNull(manager);
        // The extra 0.1 s carries time past the CheckEvery interval, so the menu is up before it
        // is told to hide.
        s.Advance(MainMenuAtStart.CheckEvery + 0.1);
        manager!.HideGUI(GUIName.UIMainMenuHandler);
        s.Advance(0.5);
        Assert.False(manager.IsOpen(GUIName.UIMainMenuHandler));
    }

    // A player whose house 0 is finished, at a saved tutorial step, with a 5 s cycle.
    private static WorldScenario FinishedHouse0(int step, bool auto = false, Action<UserData>? more = null)
    {
        var s = WorldScenario.NewGame(d =>
        {
            d.houseUnlockList.Add(new House { id = 0, level = 1, isUnlock = true, isFinish = true, material = "0", isAutoCollect = auto });
            d.tutorialStep = step;
            // Runs after the house and the step are set, so a caller can override both.
            more?.Invoke(d);
        });
        var house = s.House(0);
        // These go on the live house after the world has started, not into the user data, which is
        // why the restart test sets the duration again in its second world.
        house.houseData!.rev_base = "10";
        house.houseData!.rev_duration = 5f;
        return s;
    }

    [Fact]
    public void A_new_game_starts_at_the_first_step_closer_in_pointing_at_house_0s_price_and_buying_it_saves_the_next_step()
    {
        using var s = WorldScenario.NewGame();
        var pointer = Tutorial.tutorial_0!.GetComponent<TutorialPointer>()!;
        s.Advance(MainMenuAtStart.CheckEvery + 0.1);
        Assert.True(GUIManagerBase.Instance!.IsOpen(GUIName.UIMainMenuHandler));
        Assert.Null(pointer.pointingAt);
        Assert.False(pointer.visual!.ActiveSelf);
        LeaveMenu(s);
        s.Advance(3); // the camera glides to where house 0 can be seen
        Assert.Equal(TutorialStep.unlock_firsthouse_0, Tutorial.step);
        Assert.Equal(15f, Engine.Camera.Main!.OrthographicSize);
        Assert.Equal(15f, CameraControl.Instance!.FOV);
        OnlyShown(0);

        // The hand stands on the price of the sign, as the camera shows it, well inside the screen.
        var house = s.House(0);
        Assert.True(house.uiHouseUnlock!.GameObject.ActiveInHierarchy);
        var price = Engine.Camera.Main.WorldToScreenPoint(house.uiHouseUnlock.txt_collect!.Transform.Position);
        Assert.NotNull(pointer.pointingAt);
        // The screen point has a depth as well; only X and Y are compared, with less than one unit
        // of screen distance allowed.
        Assert.True(Vector2.Distance(pointer.pointingAt!.Value, new Vector2(price.X, price.Y)) < 1f, $"points at {pointer.pointingAt}, price at {price}");
        Assert.True(TutorialTargets.WellInView(pointer.pointingAt.Value));
        Assert.True(pointer.visual!.ActiveSelf);

        house.UnlockBuild();
        Assert.True(house.isUnlock);
        // The house is unlocked as soon as UnlockBuild returns, but the tutorial needs an update
        // to notice it.
        s.Advance(0.1);
        Assert.Equal(TutorialStep.open_worker_ui_1, Tutorial.step);
        Assert.Equal(1, s.Data.tutorialStep);
        Assert.Equal(1, StoredStep());
        OnlyShown(1);
        Assert.False(s.Errors, s.ErrorText);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Step_4_after_a_restart_waits_for_house_0_to_fill_again_and_its_collection_moves_on_manual_or_automatic(bool auto)
    {
        string saved;
        // Built with auto false for both cases, because only a house collected by hand shows the
        // bubble that goes with is_tutorial_4_a. The case's own value is applied in the second
        // world.
        using (var before = FinishedHouse0(step: 4))
        {
            // Six seconds outlast the 5 s cycle, so house 0 is full.
            before.Advance(6);
            Assert.True(before.House(0).collectUI!.ActiveSelf);
            Assert.True(TutorialManager.is_tutorial_4_a);
            OnlyShown(4);
            GSystemBase.SaveUserData();
            // Taken inside the block because the first world is disposed at its end; this text is
            // what the second world is built from.
            saved = before.Data.ToJSonString();
        }

        // The game comes back with what was stored: the flag raised before is gone, the step is not.
        using var s = WorldScenario.NewGame(d =>
        {
            var stored = UserData.FromJSonString(saved);
            // Only the houses and the step are carried over; the rest of the data stays that of a
            // new game.
            d.houseUnlockList = stored.houseUnlockList;
            d.houseUnlockList[0].isAutoCollect = auto;
            d.tutorialStep = stored.tutorialStep;
        });
        s.House(0).houseData!.rev_duration = 5f;
        Assert.False(TutorialManager.is_tutorial_4_a);
        Assert.Equal(TutorialStep.first_collect_4, Tutorial.step);
        // Step 4 is current but has nothing to point at until house 0 is full, so no overlay may
        // be on.
        OnlyShown(-1);

        // By hand the order matters: the bubble comes up, overlay 4 follows while the step stays
        // at 4, and only Collect moves it on. The automatic case goes straight to the wait below.
        if (!auto)
        {
            Assert.True(s.RunUntil(() => s.House(0).collectUI!.ActiveSelf, 10));
            s.Advance(0.1);
            OnlyShown(4);
            Assert.Equal(TutorialStep.first_collect_4, Tutorial.step);
            Assert.True(s.House(0).Collect(false));
        }
        // A house that collects by itself never shows its bubble; its first collection counts.
        Assert.True(s.RunUntil(() => Tutorial.step == TutorialStep.open_house_ui_5, 10));
        Assert.Equal(5, StoredStep());
        OnlyShown(5);
        Assert.False(s.Errors, s.ErrorText);
    }

    [Fact]
    public void Step_4_starting_with_house_0_already_full_points_at_its_bubble_at_once()
    {
        // House 0 filled while the carrier step was current: its bubble is up and will not come up again before a collection.
        using var s = FinishedHouse0(step: 3);
        LeaveMenu(s);
        s.Advance(6);
        Assert.True(s.House(0).collectUI!.ActiveSelf);
        Assert.Equal(TutorialStep.buy_carrier_3, Tutorial.step);
        // Raising the flag ends step 3 without any purchase or collection, so house 0 stays full
        // across the change of step.
        TutorialManager.is_tutorial_3 = true;
        s.Advance(0.1);
        Assert.Equal(TutorialStep.first_collect_4, Tutorial.step);
        OnlyShown(4);
        var pointer = Tutorial.tutorial_4!.GetComponent<TutorialPointer>()!;
        Assert.NotNull(pointer.pointingAt);
        Assert.True(s.House(0).Collect(false));
        s.Advance(0.1);
        Assert.Equal(TutorialStep.open_house_ui_5, Tutorial.step);
    }

    /// <summary>
    /// More than one step can pass in a row: saved at 2 with 2 workers and 3 carriers, both the
    /// hire and the carrier step are already done and it settles at 4. With a carrier but no worker
    /// it stays at 2, because step 3 is not looked at before step 2 is done. A super worker is
    /// enough for step 2.
    /// </summary>
    [Theory]
    // step saved, house 0 owned, workers, super workers, carriers -> the step it settles at
    [InlineData(0, true, 0, 0, 0, 1)]
    [InlineData(2, true, 1, 0, 0, 3)]
    [InlineData(2, true, 0, 1, 0, 3)]
    [InlineData(3, true, 1, 0, 1, 4)]
    [InlineData(2, true, 2, 0, 3, 4)]
    [InlineData(2, true, 0, 0, 1, 2)]
    public void A_step_whose_move_is_already_done_when_it_starts_passes_at_once(int step, bool house0, int workers, int superWorkers, int carriers, int expected)
    {
        using var s = WorldScenario.NewGame(d =>
        {
            // Written into the user data before the world starts, so the steps must pass by what
            // is owned and not by a flag raised in play.
            if (house0) d.House_Unlock(0);
            d.workerQuantity = workers;
            d.workerSuperQuantity = superWorkers;
            d.carrierQuantity = carriers;
            d.tutorialStep = step;
        });
        s.Advance(0.5);
        Assert.Equal(expected, (int)Tutorial.step);
        Assert.Equal(expected, s.Data.tutorialStep);
        // Where the step did not move, the store is not required to hold it.
        if (expected != step) Assert.Equal(expected, StoredStep());
        // The step it settled at waits with its own pointer (the collection step only once house 0 is full).
        OnlyShown(expected == 4 ? -1 : expected);
    }

    [Fact]
    public void The_first_worker_bought_before_its_step_lets_that_step_pass_when_it_comes_and_the_camera_goes_to_the_worker()
    {
        // A new game begins at step 0, which passes at once because house 0 is already owned.
        using var s = WorldScenario.NewGame(d => d.House_Unlock(0));
        s.Advance(0.2);
        Assert.Equal(TutorialStep.open_worker_ui_1, Tutorial.step);
        // Bought during step 1 (no worker is owned yet when the flag is raised).
        TutorialManager.is_tutorial_2 = true;
        s.SetPeople(1, 0);
        s.Advance(0.5);
        // The flag of step 2 is up and a worker exists, yet step 1 holds until its own flag is
        // raised.
        Assert.Equal(TutorialStep.open_worker_ui_1, Tutorial.step);

        TutorialManager.is_tutorial_1 = true;
        // Two updates are enough to go from step 1 through step 2 to step 3. Running longer would
        // let the worker walk away from the spot the camera was aimed at, and the comparison below
        // allows only 0.5.
        s.Host.Step();
        s.Host.Step();
        Assert.Equal(TutorialStep.buy_carrier_3, Tutorial.step);
        AimsAtSiteWith(s, s.Workers[0].Transform.Position);
    }

    [Fact]
    public void Without_a_worker_when_the_hire_step_ends_the_camera_stays()
    {
        using var s = WorldScenario.NewGame(d =>
        {
            d.House_Unlock(0);
            d.tutorialStep = 2;
        });
        s.Advance(0.2);
        // This is the point the camera heads for, so a move that has only just begun would already
        // show as a difference.
        var before = CameraControl.Instance!.des_pos;
        // The flag comes before the cash test: pressed with too little cash, no worker is bought.
        TutorialManager.is_tutorial_2 = true;
        s.Advance(0.2);
        Assert.Equal(TutorialStep.buy_carrier_3, Tutorial.step);
        Assert.Equal(before, CameraControl.Instance.des_pos);
        Assert.Empty(s.Workers);
    }

    [Fact]
    public void The_house_step_hands_over_to_the_rows_pointer_and_ends_the_tutorial_on_house_0s_level_up()
    {
        using var s = FinishedHouse0(step: 5);
        s.Advance(0.2);
        OnlyShown(5);
        // Kept in a local because the field is replaced below, and the pointer that was replaced
        // must still be seen to go off.
        var own = Tutorial.tutorial_5_b!;
        // Step 5 has two halves: this flag only swaps tutorial_5 for tutorial_5_b, and the step
        // ends with is_tutorial_5_b.
        TutorialManager.is_tutorial_5 = true;
        s.Advance(0.1);
        Assert.False(Tutorial.tutorial_5!.ActiveSelf);
        Assert.True(own.ActiveSelf);

        // The house row refreshes and hands over its own pointer: that one shows instead.
        var rows = new GameObject("RowPointer");
        // Starts off, so finding it on later proves that the tutorial switched it on.
        rows.SetActive(false);
        Tutorial.tutorial_5_b = rows;
        s.Advance(0.1);
        Assert.False(own.ActiveSelf);
        Assert.True(rows.ActiveSelf);

        TutorialManager.is_tutorial_5_b = true;
        s.Advance(0.1);
        Assert.Equal(TutorialStep.end, Tutorial.step);
        Assert.False(Tutorial.IsTutorial());
        Assert.False(rows.ActiveSelf);
        Assert.Equal(6, StoredStep());
    }

    /// <summary>
    /// 6 is the saved value of the end step. 42 matches no step and has to be read as the end too.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(42)]
    public void A_finished_tutorial_shows_nothing_and_house_0_raises_no_flag(int saved)
    {
        using var s = FinishedHouse0(step: saved);
        s.Advance(6);
        Assert.True(s.House(0).collectUI!.ActiveSelf);
        Assert.True(s.House(0).Collect(false));
        s.Advance(0.2);
        Assert.Equal(TutorialStep.end, Tutorial.step);
        // Both moments that matter to step 4 have happened by now, the bubble coming up and the
        // collection, so either flag would be up if house 0 ignored the current step.
        Assert.False(TutorialManager.is_tutorial_4_a);
        Assert.False(TutorialManager.is_tutorial_4_b);
        OnlyShown(-1);
        // The comparison is the expected result: the line must be logged for 42 and must be absent
        // for 6.
        Assert.Equal(saved != 6, s.Game.Logged("Tutorial-> saved step 42"));
        // The HUD reads it as finished too, and raises no tab flag.
        Assert.Equal((int)TutorialStep.end, TutorialManager.Step);
    }

    [Fact]
    public void Buying_house_0_at_a_later_step_does_not_raise_the_first_steps_flag()
    {
        // Step 1 is saved without house 0 being owned, so the purchase below happens when step 0
        // is already past.
        using var s = WorldScenario.NewGame(d => d.tutorialStep = 1);
        s.Advance(0.2);
        s.House(0).UnlockBuild(force: true);
        s.Advance(0.1);
        Assert.False(TutorialManager.is_tutorial_0_0);
        Assert.Equal(TutorialStep.open_worker_ui_1, Tutorial.step);
    }

    [Fact]
    public void Hiring_the_first_worker_and_carrier_on_the_workforce_tab_passes_both_steps_and_the_camera_follows_each()
    {
        using var s = WorldScenario.NewGame(d =>
        {
            d.House_Unlock(0);
            d.tutorialStep = 2;
            // Has to pay for both the worker and the carrier, since each tap below makes a real
            // purchase.
            d._cash = "1000";
        });
        var canvas = SceneKit.OverlayCanvas("Canvas_Test", sortingOrder: 20);
        var slot = GameObject.CreateUI("TabSlot", canvas.Transform);
        // The taps below go to screen positions, so the tab needs a slot with a real size and
        // place.
        slot.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(0f, WorkforceTabLayout.SheetHeight));
        var tab = EngineObject.Instantiate(Resources.LoadPrefab(WorkforceTabLayout.PrefabPath)!, slot.Transform).GetComponent<UIResourceUpgrade>()!;
        tab.SetEnable(true);
        s.Advance(0.5);
        Assert.Equal(TutorialStep.buy_worker_2, Tutorial.step);

        // Tapped at its place on the screen and not through its handler, so a button that is
        // covered or laid out off the screen fails the test.
        s.Host.Tap(tab.worker!.btn_plus!.GameObject.RectTransform!.ScreenRect.Center);
        s.Host.Step(2);
        Assert.Equal(1, s.Data.workerQuantity);
        Assert.Equal(TutorialStep.buy_carrier_3, Tutorial.step);
        AimsAtSiteWith(s, s.Workers[0].Transform.Position);

        s.Host.Tap(tab.carrier!.btn_plus!.GameObject.RectTransform!.ScreenRect.Center);
        s.Host.Step(2);
        Assert.Equal(1, s.Data.carrierQuantity);
        Assert.Equal(TutorialStep.first_collect_4, Tutorial.step);
        AimsAtSiteWith(s, s.Carriers[0].Transform.Position);
        Assert.Equal(4, StoredStep());
    }

    // The camera goes where house 0's site stands whole in the map's part of the window with the one
    // just hired as much in view as fits.
    private static void AimsAtSiteWith(WorldScenario s, Vector3 person)
    {
        var cam = CameraControl.Instance!;
        var site = s.House(0).AnchorPosition;
        var aim = cam.FramingIn(Quorvel.Game.Foundation.Cameras.MapView.Current(), person, TutorialManager.PersonRadius, site, CameraFraming.HouseRadius);
        // Compared with the camera's destination and not its present position, so the glide need
        // not finish first.
        Assert.True(Vector3.Distance(aim, cam.des_pos) < 0.5f, $"camera aims at {cam.des_pos}, the site with {person} at {aim}");
    }
}
