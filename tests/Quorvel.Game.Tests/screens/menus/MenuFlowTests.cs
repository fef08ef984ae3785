/*
 * Runs the whole game from loading into play and checks the main menu, the settings switches and
 * the rating request through clicks. Each test builds its own TestGame, brings it to play and gets
 * its panels from GUIManagerBase.Instance by GUIName index. The host must then be advanced so that
 * a show, a hide or a delayed call can finish before the result is checked. Results are read from
 * shared state: the sound manager, Store, the user data and the host's list of opened addresses.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Boot;

namespace Quorvel.Game.Tests.Screens.Menus;

public class MenuFlowTests
{
    [Fact]
    public void After_loading_the_main_menu_is_over_the_city_and_a_click_on_start_opens_play()
    {
        using var game = new TestGame();
        // Stops as soon as the play scene is active, which is earlier than RunToPlay ends, so the
        // next check still sees the loading stage.
        Assert.True(game.Host.RunUntil(() => game.ActiveScene == QuorvelGame.ScenePlay, 10));
        var manager = GUIManagerBase.Instance!;
        Assert.False(manager.IsOpen(GUIName.UIMainMenuHandler)); // not under the loading screen
        game.RunToPlay();
        game.Host.Advance(MainMenuAtStart.CheckEvery);
        Assert.True(manager.IsShowed(GUIName.UIMainMenuHandler));
        var menu = manager.GetGUI<UIMainMenu>(GUIName.UIMainMenuHandler)!;
        int started = 0;
        Action onStart = () => started++;
        // The event is static and outlives this game, so the handler is taken off in the finally
        // block even when an assert fails.
        Gameplay.onStartGame += onStart;
        try
        {
            // Not ready yet: the click does nothing.
            Gameplay.Instance!.isReadytoGo = false;
            game.Click(menu.btnStart!);
            game.Host.Advance(0.2);
            Assert.Equal(0, started);
            Assert.True(manager.IsShowed(GUIName.UIMainMenuHandler));

            Gameplay.Instance!.isReadytoGo = true;
            game.Click(menu.btnStart!);
            game.Click(menu.btnStart!); // a second click while it goes starts nothing more
            game.Host.Advance(0.2);
            Assert.Equal(1, started);
            Assert.False(manager.IsOpen(GUIName.UIMainMenuHandler));
        }
        finally
        {
            Gameplay.onStartGame -= onStart;
        }
    }

    [Fact]
    public void The_settings_switches_flip_the_sound_manager_and_are_kept_under_music_and_sound()
    {
        using var game = new TestGame();
        game.RunToPlay();
        game.Host.Advance(MainMenuAtStart.CheckEvery);
        var manager = GUIManagerBase.Instance!;
        var menu = manager.GetGUI<UIMainMenu>(GUIName.UIMainMenuHandler)!;
        game.Click(menu.btnSetting!);
        game.Host.Advance(0.4);
        var setting = manager.GetGUI<UISetting>(GUIName.UISettingHandler)!;
        Assert.True(setting.toggleMusic!.IsOn);
        var sound = SoundManagerBase.Instance!;

        game.Click(setting.toggleMusic!);
        Assert.False(sound.isMusicOn);
        // The fallback of -1 tells a key that was never written from a stored 0 (off).
        Assert.Equal(0, Store.GetInt(SoundManagerBase.KEY_USER_MUSIC, -1));
        // Only the music switch was clicked, yet the sound key must already hold 1 and not the
        // fallback.
        Assert.Equal(1, Store.GetInt(SoundManagerBase.KEY_USER_SOUND, -1));
        game.Click(setting.toggleSound!);
        Assert.False(sound.isSoundOn);
        Assert.Equal(0, Store.GetInt(SoundManagerBase.KEY_USER_SOUND, -1));
        Assert.Equal("OFF", setting.textSound!.Value);

        // Closed and opened again, the switches show what the manager holds and flip nothing.
        manager.HideGUI(GUIName.UISettingHandler);
        game.Host.Advance(0.4);
        // Flips the music while the panel is closed: off after the click above, so now on, with
        // sound still off. The panel can only show this pair if it reads the manager again when it
        // opens.
        sound.onOffMusic();
        manager.ShowGUI(GUIName.UISettingHandler);
        game.Host.Advance(0.4);
        Assert.True(setting.toggleMusic!.IsOn);
        Assert.False(setting.toggleSound!.IsOn);
        Assert.True(sound.isMusicOn);
        // Still 1: had setting the switch on opening counted as a click, the music would be off
        // again and 0 stored.
        Assert.Equal(1, Store.GetInt(SoundManagerBase.KEY_USER_MUSIC, -1));
    }

    /// <summary>
    /// The star is a zero-based index, so 0 must give a rating of 1 and 4 a rating of 5.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_rating_is_remembered_and_opens_the_store_page_of_the_build_settings(int star)
    {
        using var game = new TestGame();
        game.RunToPlay();
        var manager = GUIManagerBase.Instance!;
        manager.ShowGUI(GUIName.UIRatingHandler);
        game.Host.Advance(0.4);
        var rating = manager.GetGUI<UIRating>(GUIName.UIRatingHandler)!;
        // The expected address comes from the settings the game itself loaded, so the test follows
        // a change of the build settings.
        var link = Quorvel.Game.Services.Startup.GameInitialManager.Instance!.InitSettingData!.playStoreLink;
        Assert.StartsWith("https://", link);

        // The entry in activeStars is only the lit picture; the button sits on its parent.
        game.Click(rating.ratingStarGroup!.activeStars[star].Transform.Parent!.GetComponent<Button>()!);
        Assert.Equal(star + 1, rating.ratingStarGroup!.Rating);
        // Counts the lit pictures apart from Rating, so the number and the display are both
        // checked.
        var lit = rating.ratingStarGroup!.activeStars.Count(s => s.GameObject.ActiveSelf);
        Assert.Equal(star + 1, lit);

        var rate = manager.GetHandler<GUIHandlerBase>(GUIName.UIRatingHandler)!.guiObject!
            .GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == "BtnRate");
        game.Click(rate);
        // The flag is set by the click itself, before the delayed opening of the page.
        Assert.True(GSystemBase.userData!.isShowRating);
        Assert.Empty(game.Host.OpenedUrls); // half a second later
        game.Host.Advance(0.8);
        // AbsoluteUri brings the link into its normalised form, which is how it is compared with
        // the opened address.
        Assert.Equal([new Uri(link!).AbsoluteUri], game.Host.OpenedUrls);
        Assert.False(manager.IsOpen(GUIName.UIRatingHandler));
    }

    [Fact]
    public void Later_only_hides_the_rating_request()
    {
        using var game = new TestGame();
        game.RunToPlay();
        var manager = GUIManagerBase.Instance!;
        manager.ShowGUI(GUIName.UIRatingHandler);
        game.Host.Advance(0.4);
        var later = manager.GetHandler<GUIHandlerBase>(GUIName.UIRatingHandler)!.guiObject!
            .GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == "BtnLater");
        game.Click(later);
        // Longer than the 0.8 s in which the rate button opens its page, so a delayed opening
        // would show up here.
        game.Host.Advance(1);
        Assert.False(manager.IsOpen(GUIName.UIRatingHandler));
        Assert.Empty(game.Host.OpenedUrls);
        Assert.False(GSystemBase.userData!.isShowRating);
    }
}
