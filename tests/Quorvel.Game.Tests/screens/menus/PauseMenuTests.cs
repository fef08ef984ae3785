/*
 * Checks that the pause menu stops the city and that closing it, by either button or by Esc, sets
 * game time going again. Play builds a running city, OpenPause opens the menu with Esc, and Click
 * taps one of its buttons where it stands on the screen. Snapshot takes the timers and the
 * people's positions, so that two moments can be compared. The tests share the static
 * Time.TimeScale, which the menu sets to 0 and gives back when it closes.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.Tests.World.Living;
using static Quorvel.Game.Tests.Screens.Hud.PlayScreen;

namespace Quorvel.Game.Tests.Screens.Menus;

public class PauseMenuTests
{
    private static GUIManagerBase Manager => GUIManagerBase.Instance!;

    /// <summary>Play past the tutorial with two finished houses, the third being built by its people, the main menu gone.</summary>
    private static WorldScenario Play()
    {
        // Two entries make houses 0 and 1 finished; House_Unlock(2) then opens the third, as
        // indexes start at zero.
        var world = Start(Finished(3, 1).With(d =>
        {
            d.tutorialStep = 99;
            d.House_Unlock(2);
            // Workers and carriers are needed so that Snapshot has people whose movement can be
            // compared.
            d.workerQuantity = 3;
            d.carrierQuantity = 2;
        }));
        Manager.HideGUI(GUIName.UIMainMenuHandler);
        // Lets the city run for a while first, so that there is movement for the pause to stop.
        world.Advance(2);
        return world;
    }

    private static UIPause OpenPause(WorldScenario world)
    {
        world.Host.PressKey(KeyCode.Escape);
        world.Advance(0.4);
        // It came in although game time stands still: panels move on real time.
        Assert.True(Manager.IsShowed(GUIName.UIPauseHandler));
        return Manager.GetGUI<UIPause>(GUIName.UIPauseHandler)!;
    }

    private static void Click(WorldScenario world, string button)
    {
        world.Host.Step();
        // Only active buttons are searched, and Single throws if the name is missing or there
        // twice.
        var b = Manager.GetHandler<GUIHandlerBase>(GUIName.UIPauseHandler)!.guiObject!.GetComponentsInChildren<Button>()
            .Single(x => x.GameObject.Name == button);
        var p = b.Transform.Position;
        // The button's position is used directly as the screen point, so the tap hits whatever
        // lies on top there.
        world.Host.Tap(new Vector2(p.X, p.Y));
        world.Advance(0.4);
    }

    /// <summary>
    /// Puts workers first and carriers after them in one array; equal arrays therefore mean that
    /// nobody has moved.
    /// </summary>
    private static (double Timer, double PlayTime, Vector3[] People) Snapshot(WorldScenario world) =>
        (world.Data.timer, GameStatistics.Current.playSeconds,
         world.Workers.Select(w => w.Transform.Position).Concat(world.Carriers.Select(c => c.Transform.Position)).ToArray());

    [Fact]
    public void The_city_stands_still_while_the_pause_menu_is_open_and_goes_on_after_resume()
    {
        using var world = Play();
        OpenPause(world);
        Assert.Equal(0f, Time.TimeScale);
        var before = Snapshot(world);
        world.Advance(5);
        var during = Snapshot(world);
        // Compared exactly, without tolerance: not even one frame of game time may pass in these
        // five seconds.
        Assert.Equal(before.Timer, during.Timer);
        Assert.Equal(before.PlayTime, during.PlayTime);
        Assert.Equal(before.People, during.People);

        Click(world, "BtnResume");
        Assert.False(Manager.IsOpen(GUIName.UIPauseHandler));
        Assert.Equal(1f, Time.TimeScale);
        world.Advance(3);
        var after = Snapshot(world);
        // Of the 3 s advanced at least 2.5 must reach the timer, which leaves some room around the
        // resume.
        Assert.True(after.Timer > during.Timer + 2.5f);
        Assert.NotEqual(during.People, after.People);
        Assert.False(world.Errors, world.ErrorText);
    }

    [Fact]
    public void The_menu_has_its_buttons_in_order_and_a_close_button_that_resumes()
    {
        using var world = Play();
        OpenPause(world);
        // Sorting by falling Y gives the order from top to bottom; BtnClose is left out because it
        // is not one of the menu's entries.
        var buttons = Manager.GetHandler<GUIHandlerBase>(GUIName.UIPauseHandler)!.guiObject!.GetComponentsInChildren<Button>()
            .Where(b => b.GameObject.Name != "BtnClose").OrderByDescending(b => b.Transform.Position.Y).Select(b => b.GameObject.Name);
        Assert.Equal(["BtnResume", "BtnSettings", "BtnStatistics", "BtnAchievements", "BtnQuit"], buttons);
        // The object names are built from the labels, so the label Resume gives BtnResume.
        // Changing a label also changes the name by which these tests find the button.
        Assert.Equal(PauseMenuLayout.Entries.Select(e => "Btn" + e.Label), buttons);

        Click(world, "BtnClose");
        Assert.False(Manager.IsOpen(GUIName.UIPauseHandler));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("BtnSettings", GUIName.UISettingHandler)]
    [InlineData("BtnStatistics", GUIName.UIStatisticsHandler)]
    [InlineData("BtnAchievements", GUIName.UIAchievementsHandler)]
    public void Settings_statistics_and_achievements_open_over_the_pause_menu_and_Esc_goes_back_to_it_still_paused(string button, int panel)
    {
        using var world = Play();
        OpenPause(world);
        Click(world, button);
        Assert.True(Manager.IsShowed(panel));
        Assert.True(Manager.IsOpen(GUIName.UIPauseHandler));
        // Opening a second panel leaves the pause menu open below it, and time stays stopped.
        Assert.Equal(0f, Time.TimeScale);

        world.Host.PressKey(KeyCode.Escape);
        world.Advance(0.4);
        Assert.False(Manager.IsOpen(panel));
        Assert.True(Manager.IsShowed(GUIName.UIPauseHandler));
        // The first Esc closes only the upper panel and must not start time, as the pause menu is
        // still open.
        Assert.Equal(0f, Time.TimeScale);

        world.Host.PressKey(KeyCode.Escape);
        world.Advance(0.4);
        Assert.False(Manager.IsOpen(GUIName.UIPauseHandler));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Resume_gives_back_the_time_scale_the_game_had()
    {
        using var world = Play();
        // A value other than 1 is needed here: a menu that simply set the scale to 1 on closing
        // would pass the other tests but not this one.
        Time.TimeScale = 2f;
        OpenPause(world);
        Assert.Equal(0f, Time.TimeScale);
        world.Host.PressKey(KeyCode.Escape);
        world.Advance(0.4);
        Assert.Equal(2f, Time.TimeScale);
    }
}
