/*
 * Runs the tutorial steps that involve the HUD's tabs in a play scene entered through the main
 * menu. Most tests first write a record with the wanted tutorialStep and the houses, workers or
 * cash that go with it, then call Play, which returns the initialised HUD. From there they open
 * tabs or act on house 0 and check three things: the current step, which overlay is active and
 * where its pointer aims. Waits between actions matter, because steps and pointers follow in later
 * frames.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Screens.Tutorial;
using Quorvel.Game.State.Player;
using Quorvel.Game.Tests.World.Living;
using Quorvel.Game.World.Boot;
using Quorvel.Game.World.Camera;

namespace Quorvel.Game.Tests.Screens.Tutorial;

/// <summary>The tutorial's tab steps with the real HUD of the play scene, started from the main menu.</summary>
public class TutorialHudTests
{
    private static TutorialManager Tutorial => TutorialManager.Instance!;

    /// <summary>
    /// Gets from the main menu to a ready HUD. The order counts: the menu must have been opened by
    /// its periodic check before its content can be fetched, and the ready flag is set before the
    /// start button is used. A HUD that is not initialised within 5 s fails the test here rather
    /// than later.
    /// </summary>
    private static UIGamePlay Play(WorldScenario s)
    {
        s.Advance(MainMenuAtStart.CheckEvery + 0.1);
        var manager = GUIManagerBase.Instance!;
        Gameplay.Instance!.isReadytoGo = true;
        manager.GetGUI<UIMainMenu>(GUIName.UIMainMenuHandler)!.OnClick_StartGame();
        Assert.True(s.RunUntil(() => UIRef.Gameplay is { initialised: true }, 5));
        s.Advance(1);
        return UIRef.Gameplay!;
    }

    /// <summary>
    /// Fails at once if the overlay is missing or carries no pointer, so callers can use the result
    /// directly.
    /// </summary>
    private static TutorialPointer Pointer(GameObject? overlay) => overlay!.GetComponent<TutorialPointer>()!;

    private static Vector2 Centre(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    [Fact]
    public void The_workforce_tab_opened_during_the_first_step_does_not_count_later_but_opened_at_its_step_it_does()
    {
        using var s = WorldScenario.NewGame();
        var hud = Play(s);
        Assert.Equal(TutorialStep.unlock_firsthouse_0, Tutorial.step);
        hud.OnClick_Btn_Tab(1);
        s.Advance(0.5);
        // The same tab button closes the tab it opened, which leaves indexTab at -1, meaning none
        // is open.
        hud.OnClick_Btn_Tab(1);
        s.Advance(0.5);
        Assert.Equal(-1, hud.indexTab);

        s.House(0).UnlockBuild();
        s.Advance(0.5);
        Assert.Equal(TutorialStep.open_worker_ui_1, Tutorial.step);
        // The visit during the first step must not have been remembered. If it had, the step that
        // asks for this tab would be over before the player was shown it.
        Assert.False(TutorialManager.is_tutorial_1);
        // The hand points at the workforce tab's button.
        var tabButton = hud.buttonActives[1]!.Transform.Parent!;
        // Within one pixel is enough, as both positions are computed as floats.
        Assert.True(Vector2.Distance(Pointer(Tutorial.tutorial_1).pointingAt!.Value, Centre(tabButton)) < 1f);

        hud.OnClick_Btn_Tab(1);
        s.Advance(0.5);
        Assert.Equal(TutorialStep.buy_worker_2, Tutorial.step);
        // With the tab open the hand moves onto the hire button.
        var hire = TutorialTargets.HireButton(true);
        Assert.NotNull(hire);
        Assert.Equal(hire, Pointer(Tutorial.tutorial_2).pointingAt);
    }

    [Theory]
    [InlineData(0, 1, TutorialStep.buy_worker_2)] // the workforce tab open as house 0 is bought
    [InlineData(4, 0, TutorialStep.open_house_ui_5)] // the house tab open as house 0 collects by itself
    public void A_step_whose_tab_is_already_open_when_it_starts_passes_at_once(int stepBefore, int tab, TutorialStep expected)
    {
        using var s = WorldScenario.NewGame(d =>
        {
            // Step 4 waits for a collection, so it needs a finished house that collects by itself.
            // Step 0 needs a house still to be bought, so the list stays empty.
            if (stepBefore == 4) d.houseUnlockList.Add(new House { id = 0, level = 1, isUnlock = true, isFinish = true, material = "0", isAutoCollect = true });
            d.tutorialStep = stepBefore;
        });
        var hud = Play(s);
        hud.OnClick_Btn_Tab(tab);
        s.Advance(0.5);
        // Sets off the end of the prepared step while the tab is already open: buying the house,
        // or shortening its collection to 1 s.
        if (stepBefore == 0) s.House(0).UnlockBuild();
        else s.House(0).houseData!.rev_duration = 1f;
        // Waits for at least the expected step, as two steps can pass close together. The exact
        // comparison at the end then shows that the tutorial did not run on further.
        Assert.True(s.RunUntil(() => Tutorial.step >= expected, 10));
        s.Advance(0.5);
        // The step after the one that started with its tab open is already under way.
        if (expected == TutorialStep.open_house_ui_5)
        {
            // The house step has begun, yet its first overlay, which asks for the tab, is off
            // because that tab is open already.
            Assert.True(TutorialManager.is_tutorial_5);
            Assert.False(Tutorial.tutorial_5!.ActiveSelf);
        }
        Assert.Equal(expected, Tutorial.step);
    }

    [Fact]
    public void The_house_step_points_at_the_house_tab_then_at_house_0s_level_up_and_ends_with_it()
    {
        using var s = WorldScenario.NewGame(d =>
        {
            d.houseUnlockList.Add(new House { id = 0, level = 1, isUnlock = true, isFinish = true, material = "0" });
            d.tutorialStep = 5;
            // Enough cash for the level up that ends the step.
            d._cash = "100000";
        });
        var hud = Play(s);
        Assert.True(Tutorial.tutorial_5!.ActiveSelf);
        Assert.True(Vector2.Distance(Pointer(Tutorial.tutorial_5).pointingAt!.Value, Centre(hud.buttonActives[0]!.Transform.Parent!)) < 1f);
        hud.OnClick_Btn_Tab(0);
        s.Advance(1);
        // Opening the tab swaps the overlays: the hint for the tab goes and the one for the level
        // up takes its place.
        Assert.False(Tutorial.tutorial_5.ActiveSelf);
        Assert.NotNull(Tutorial.tutorial_5_b);
        Assert.True(Tutorial.tutorial_5_b!.ActiveInHierarchy);
        // Picked by the saved house's id, not by its position in the list.
        var row = hud.houseUpgrade!.list.First(r => r.saved!.id == 0);
        row.OnClick_Upgrade();
        s.Advance(0.5);
        Assert.Equal(TutorialStep.end, Tutorial.step);
        Assert.False(Tutorial.tutorial_5_b!.ActiveSelf);
    }
    [Fact]
    public void The_hand_hides_while_the_offer_panel_is_open_and_comes_back_when_it_closes()
    {
        using var s = WorldScenario.NewGame(d =>
        {
            d.houseUnlockList.Add(new House { id = 0, level = 1, isUnlock = true, isFinish = true, material = "0" });
            d.tutorialStep = 5;
            d._cash = "100000";
        });
        var hud = Play(s);
        var pointer = Pointer(Tutorial.tutorial_5);
        // A hand that never pointed anywhere would pass the check for hiding below without proving
        // it.
        Assert.NotNull(pointer.pointingAt);

        // Opens the offer as a tap on the first power button would, which puts a panel over what
        // the hand points at.
        hud.OnClick_Power(0);
        var panels = GUIManagerBase.Instance!;
        Assert.True(panels.IsOpen(GUIName.UIPowerUpHandler));
        s.Advance(0.5);
        Assert.Null(pointer.pointingAt);
        Assert.False(pointer.visual!.ActiveSelf);

        panels.HideGUI(GUIName.UIPowerUpHandler);
        s.Advance(0.5);
        Assert.False(panels.IsOpen(GUIName.UIPowerUpHandler));
        // Back on the house tab's button as before; the offer has not moved the step on.
        Assert.True(Vector2.Distance(pointer.pointingAt!.Value, Centre(hud.buttonActives[0]!.Transform.Parent!)) < 1f);
        Assert.True(pointer.visual.ActiveSelf);
    }

    [Theory]
    [InlineData(1080, 1920, 2)]
    [InlineData(540, 960, 2)]
    [InlineData(540, 960, 3)]
    [InlineData(720, 1280, 3)]
    [InlineData(900, 700, 2)]
    public void A_caption_pointing_into_an_open_tab_never_covers_its_title_and_stays_on_screen(int width, int height, int step)
    {
        using var s = WorldScenario.NewGame(d =>
        {
            d.houseUnlockList.Add(new House { id = 0, level = 1, isUnlock = true, isFinish = false, material = "0" });
            // Step 2 asks for the first worker, so there is none yet; step 3 comes after that
            // hire, so one is on the record.
            d.workerQuantity = step == 3 ? 1 : 0;
            d.tutorialStep = step;
            d._cash = "100000";
        });
        // Set before the menu and the HUD are passed through, so that the layout being checked is
        // made at this size.
        s.Host.SetScreenSize(width, height);
        var hud = Play(s);
        hud.OnClick_Btn_Tab(1);
        s.Advance(1);
        var overlay = step == 2 ? Tutorial.tutorial_2 : Tutorial.tutorial_3;
        var pointer = Pointer(overlay);
        Assert.True(overlay!.ActiveInHierarchy);
        var title = TutorialTargets.OpenTabTitle();
        Assert.NotNull(title);
        // Through a whole bob of the hand.
        for (int frame = 0; frame < 60; frame++)
        {
            // The hand moves from frame to frame and the caption with it, so a single frame could
            // miss the moment of an overlap.
            s.Host.Step();
            Assert.NotNull(pointer.pointingAt);
            var caption = pointer.CaptionScreenRect(pointer.pointingAt!.Value);
            Assert.False(caption.Overlaps(title!.Value), $"caption {caption} covers the title {title}");
            // Where the screen has room above the tab, the caption covers none of the tab's buttons either.
            var sheet = TutorialTargets.OpenTabSheet()!.Value;
            // The caption fits above the tab if its height plus a margin of 16 does not pass the
            // top of the screen. With a tab top at 500 and a caption 100 high that is 616, so at a
            // height of 960 the check applies. On a low window such as 900 × 700 it may not.
            if (sheet.YMax + caption.Height + 16f <= height) Assert.False(caption.Overlaps(sheet), $"caption {caption} covers the tab {sheet}");
            Assert.InRange(caption.YMax, 0f, height);
            Assert.InRange(caption.XMin, 0f, width);
            Assert.InRange(caption.XMax, 0f, width);
        }
        // With the tab closed again the caption is back beside its hand.
        hud.OnClick_Btn_Tab(-1);
        s.Advance(1);
        // Without an open tab there is no title to keep clear of, so the lookup must give null and
        // not an old rectangle.
        Assert.Null(TutorialTargets.OpenTabTitle());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_first_build_caption_stays_on_the_map_beside_its_hand_while_a_tab_is_open(int width, int height)
    {
        using var s = WorldScenario.NewGame(d =>
        {
            // Bought but not finished, with one worker and one carrier on the record, so that the
            // build is under way and the build hint has something to point at.
            d.houseUnlockList.Add(new House { id = 0, level = 1, isUnlock = true, isFinish = false, material = "0" });
            d.workerQuantity = 1;
            d.carrierQuantity = 1;
            d.tutorialStep = (int)TutorialStep.first_collect_4;
        });
        s.Host.SetScreenSize(width, height);
        var hud = Play(s);
        hud.OnClick_Btn_Tab(1);
        // The site in the map's part of the window, above the open tab, as the game frames what it points at.
        CameraFraming.Frame_House(s.House(0));
        // Gives the camera time to reach the framed house; before that the site could still lie
        // behind the tab.
        s.Advance(2);
        var pointer = Pointer(Tutorial.tutorial_4_build);
        Assert.True(Tutorial.tutorial_4_build!.ActiveInHierarchy, "no hint during the first build");
        var sheet = TutorialTargets.OpenTabSheet()!.Value;
        for (int frame = 0; frame < 60; frame++)
        {
            s.Host.Step();
            var at = pointer.pointingAt!.Value;
            Assert.False(sheet.Contains(at), "the hand points at the site, on the map");
            var caption = pointer.CaptionScreenRect(at);
            // Not pushed down past the tab onto its buttons or the tab bar: on the map, over the tab's top.
            Assert.True(caption.YMin >= sheet.YMax, $"caption {caption} is not above the open tab {sheet}");
            Assert.InRange(caption.YMax, 0f, height);
        }
    }
}
