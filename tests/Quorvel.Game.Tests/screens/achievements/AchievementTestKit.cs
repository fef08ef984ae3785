using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Achievements;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.State.Achievements;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.Tests.World;

namespace Quorvel.Game.Tests.Screens.Achievements;

/// <summary>The whole game started on a store a test fills, and what the achievement toast shows.</summary>
internal static class AchievementTestKit
{
    /// <summary>The game on <paramref name="dir"/> with these store values (none where null), booted to the main menu.</summary>
    public static TestGame Boot(string? dir, string? record = null, string? statistics = null, string? achievements = null)
    {
        var game = new TestGame(dir, beforeBoot: _ =>
        {
            if (record != null) Store.SetString(GSystemBase._userDataKey, record);
            if (statistics != null) Store.SetString(GameStatistics.StoreKey, statistics);
            if (achievements != null) Store.SetString(AchievementBook.StoreKey, achievements);
        });
        game.RunToPlay();
        game.Host.Advance(MainMenuAtStart.CheckEvery + 0.2);
        Assert.True(GUIManagerBase.Instance!.IsShowed(GUIName.UIMainMenuHandler));
        return game;
    }

    /// <summary>The toast while it is on screen (sliding in or shown); null otherwise.</summary>
    public static UIAchievementToast? ShownToast()
    {
        var manager = GUIManagerBase.Instance!;
        return manager.IsOpen(GUIName.UIAchievementToastHandler) ? manager.GetGUI<UIAchievementToast>(GUIName.UIAchievementToastHandler) : null;
    }

    /// <summary>The name line of every toast that comes up within <paramref name="seconds"/>, in order.</summary>
    public static List<string> ToastsDuring(TestGame game, double seconds)
    {
        var seen = new List<string>();
        string last = "";
        for (int i = 0; i < seconds * 60; i++)
        {
            game.Host.Step();
            var now = ShownToast() is var t && t != null ? t.txtName!.Value : "";
            if (now.Length > 0 && now != last) seen.Add(now);
            last = now;
        }
        return seen;
    }
}
