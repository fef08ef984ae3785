/*
 * Follows the game's single panel manager from start-up into the play scene, then opens a layout
 * through it that is registered only afterwards. Registration is static, so the test takes its
 * layout out again at the end.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;

namespace Quorvel.Game.Tests.Foundation.Gui;

public class GamePanelManagerTests
{
    [Fact]
    public void The_game_comes_up_with_one_panel_manager_that_lasts_into_the_play_scene_and_shows_registered_panels()
    {
        using var game = new TestGame();
        var manager = GUIManagerBase.Instance;
        Assert.True(manager != null);
        Assert.Equal(GUIName.Count, manager!.listHandler.Count);
        game.RunToPlay();
        // Same rules out a replacement made on the way to the play scene, and the search below
        // rules out a second manager living beside the first.
        Assert.Same(manager, GUIManagerBase.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<GUIManagerBase>());

        // A layout registered later under its resource name opens through the manager.
        Resources.RegisterPrefab("GUI/UIInActiveIcome", () =>
        {
            var root = GameObject.CreateUI("UIInActiveIcome");
            root.AddComponent<Canvas>();
            root.AddComponent<RecordingPanel>();
            return root;
        });
        try
        {
            Assert.True(manager.ShowGUI(GUIName.UIInActiveIcomeHandler));
            Assert.True(manager.IsOpen(GUIName.UIInActiveIcomeHandler)); // it pops in: open at once, showed when the zoom ends
            Assert.NotNull(manager.GetGUI<RecordingPanel>(GUIName.UIInActiveIcomeHandler));
        }
        finally
        {
            // Runs even when an assertion above throws, so the layout does not stay registered
            // after this test.
            Resources.Unregister("GUI/UIInActiveIcome");
        }
    }
}
