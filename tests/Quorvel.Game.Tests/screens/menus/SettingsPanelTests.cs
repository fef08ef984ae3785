using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Transfer;
using Quorvel.Game.Tests.World;
using Quorvel.Game.World.Widgets;

namespace Quorvel.Game.Tests.Screens.Menus;

public class SettingsPanelTests
{
    private static UISetting OpenSettings(TestGame game)
    {
        game.RunToPlay();
        game.Host.Advance(MainMenuAtStart.CheckEvery + 0.1);
        var manager = GUIManagerBase.Instance!;
        var menu = manager.GetGUI<UIMainMenu>(GUIName.UIMainMenuHandler)!;
        game.Host.Step();
        var p = menu.btnSetting!.Transform.Position;
        game.Host.Tap(new Vector2(p.X, p.Y));
        game.Host.Advance(0.4);
        Assert.True(manager.IsShowed(GUIName.UISettingHandler));
        return manager.GetGUI<UISetting>(GUIName.UISettingHandler)!;
    }

    private static void Click(TestGame game, Component control)
    {
        game.Host.Step();
        var p = control.Transform.Position;
        game.Host.Tap(new Vector2(p.X, p.Y));
    }

    [Fact]
    public void The_notation_choice_is_kept_and_redraws_the_counter_and_the_prices_on_the_map_at_once()
    {
        using var folder = new TemporaryFolder();
        using (var game = new TestGame(folder.Path))
        {
            var setting = OpenSettings(game);
            GSystemBase.userData!.cash = "1234567";
            game.Host.Step();
            var coin = UIRef.Coin!;
            Assert.Equal("1.2M", coin.txtCoin!.Value);
            var prices = EngineObject.FindObjectsOfType<UIHouseUnlock>().Where(u => u.GameObject.ActiveInHierarchy && u.txt_collect != null).ToList();
            Assert.NotEmpty(prices);
            Assert.Equal(0, setting.notationChoice!.Selected);

            Click(game, setting.notationChoice.buttons[1]);
            Assert.Equal(NumberNotation.Scientific, MyUtils.Notation);
            Assert.Equal("scientific", Store.GetString(MyUtils.KEY_NUMBER_NOTATION));
            Assert.Equal(1, setting.notationChoice.Selected);
            Assert.Equal("1.23e6", coin.txtCoin!.Value);
            foreach (var u in prices) Assert.Equal(MyUtils.ShorterString(u.price, NumberNotation.Scientific) + "$", u.txt_collect!.Value);
        }
        // The next run starts in the notation chosen, and the panel shows it.
        using (var game = new TestGame(folder.Path))
        {
            var setting = OpenSettings(game);
            Assert.Equal(NumberNotation.Scientific, MyUtils.Notation);
            Assert.Equal(1, setting.notationChoice!.Selected);
            Click(game, setting.notationChoice.buttons[0]);
            Assert.Equal(NumberNotation.Short, MyUtils.Notation);
            Assert.Equal("short", Store.GetString(MyUtils.KEY_NUMBER_NOTATION));
        }
    }

    [Fact]
    public void The_interface_size_applies_live_to_every_panel_and_is_kept_for_the_next_run()
    {
        using var folder = new TemporaryFolder();
        using (var game = new TestGame(folder.Path))
        {
            game.Host.SetScreenSize(1920, 1080);
            var setting = OpenSettings(game);
            var card = setting.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == "Window");
            float before = card.ScreenRect.Height;
            Assert.Equal(0, setting.scaleChoice!.Selected);

            Click(game, setting.scaleChoice.buttons[2]);
            game.Host.Step();
            Assert.Equal(150, InterfaceScaleSetting.Current);
            Assert.Equal(150, Store.GetInt(InterfaceScaleSetting.KEY_INTERFACE_SCALE));
            // 150 % of the fit would make the canvas shorter than the tallest panel; it grows as far as that allows.
            Assert.Equal(before * 1.28f, card.ScreenRect.Height, 0);
            Assert.True(card.ScreenRect.Height <= 1080, "the settings card no longer fits the screen");
            Assert.Equal(1080f / 1500f, UIRef.Coin!.GetComponentInParent<Canvas>()!.ScaleFactor, 3);

            Click(game, setting.scaleChoice.buttons[1]);
            game.Host.Step();
            Assert.Equal(before * 1.25f, card.ScreenRect.Height, 0);
        }
        using (var game = new TestGame(folder.Path))
        {
            game.RunToPlay();
            Assert.Equal(125, InterfaceScaleSetting.Current);
        }
    }

    [Theory]
    [InlineData(175)]
    [InlineData(-5)]
    public void A_stored_interface_size_that_is_not_offered_is_logged_and_100_percent_used(int stored)
    {
        using var game = new TestGame(beforeBoot: _ => Store.SetInt(InterfaceScaleSetting.KEY_INTERFACE_SCALE, stored));
        game.RunToPlay();
        Assert.Equal(100, InterfaceScaleSetting.Current);
        Assert.True(game.Logged("is not one of 100, 125, 150"));
    }

    [Fact]
    public void Export_and_import_buttons_write_a_file_into_exports_and_read_the_newest_back_after_asking()
    {
        using var game = new TestGame();
        var setting = OpenSettings(game);
        var manager = GUIManagerBase.Instance!;

        // Nothing exported yet: import says where to put a file.
        Click(game, setting.btnImport!);
        game.Host.Advance(0.4);
        var popup = manager.GetGUI<UIPopup>(GUIName.UIPopupHandler)!;
        Assert.Contains("There is no save file to import", popup.messageText!.Value);
        popup.OnClick_OK();
        game.Host.Advance(0.4);

        GSystemBase.userData!.cash = "4242";
        Click(game, setting.btnExport!);
        game.Host.Advance(0.4);
        Assert.Contains("Save exported to", popup.messageText!.Value);
        var files = Directory.GetFiles(Path.Combine(game.DataDir, SaveTransfer.ExportFolder), "quorvel-save-*.json");
        Assert.Single(files);
        popup.OnClick_OK();
        game.Host.Advance(0.4);

        GSystemBase.userData!.cash = "1";
        Click(game, setting.btnImport!);
        game.Host.Advance(0.4);
        var ask = manager.GetGUI<UIPopUpYesNo>(GUIName.UIPopUpYesNoHandler)!;
        Assert.Contains(Path.GetFileName(files[0]), ask.messageText!.Value);
        ask.OnClick_Yes();
        game.Host.Advance(0.5);
        Assert.Equal("4242", GSystemBase.userData!.cash);
        Assert.Contains("Save imported", popup.messageText!.Value);
        Assert.Contains("\"_cash\":\"1\"", Store.GetString(SaveTransfer.RecordBackupKey));
    }

    [Fact]
    public void The_statistics_buttons_of_the_settings_and_the_main_menu_open_the_statistics_panel()
    {
        using var game = new TestGame();
        var setting = OpenSettings(game);
        var manager = GUIManagerBase.Instance!;
        Click(game, setting.btnStatistics!);
        game.Host.Advance(0.4);
        Assert.True(manager.IsShowed(GUIName.UIStatisticsHandler));
        manager.HideGUI(GUIName.UIStatisticsHandler);
        manager.HideGUI(GUIName.UISettingHandler);
        game.Host.Advance(0.4);
        Assert.False(manager.IsOpen(GUIName.UIStatisticsHandler));

        Click(game, manager.GetGUI<UIMainMenu>(GUIName.UIMainMenuHandler)!.btnStatistics!);
        game.Host.Advance(0.4);
        Assert.True(manager.IsShowed(GUIName.UIStatisticsHandler));
    }
}
