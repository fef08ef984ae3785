using Quorvel.Game.Foundation.Cameras;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Threading;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Screens.Tutorial;
using Quorvel.Game.Services.Ads;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.Services.Notifications;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.Foundation.Achievements;
using Quorvel.Game.State.Achievements;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.World.Registry;
using Quorvel.Game.World.Widgets;

namespace Quorvel.Game.Content.Scenes;

/// <summary>
/// The process-wide state of one run of the game. A process normally holds one run, but tests and
/// tools start several; each new run begins with nothing of the last one: no player record, no queued
/// service answers, no open sinks.
/// </summary>
public static class GameRun
{
    /// <summary>Called as a scene is built: with no live system object this is the start of a run.</summary>
    public static void BeginIfNew()
    {
        if (GSystemBase.Instance != null) return;
        Reset();
        MyUtils.LoadNumberNotation();
        Screens.Menus.InterfaceScaleSetting.Load();
        Foundation.Device.FrameRateSetting.Load();
        Foundation.Device.BackgroundRateSetting.Load();
    }

    public static void Reset()
    {
        GSystemBase.userData = null;
        GameStatistics.ResetForNewRun();
        AchievementTable.ResetForNewRun();
        AchievementBook.ResetForNewRun();
        MyUtils.ResetNumberNotation();
        God.total_income = null;
        God.Finished_House_Incomes = null;
        PowerFactors.ResetToStart();
        MapView.Reset();
        WorldScreens.ResetForNewRun();
        UIHouseCollectMap.ResetForNewRun();
        TutorialManager.ResetForNewRun();
        GameConstants.ResetToStart();
        AdPacing.ResetToStart();
        AnalyticsManager.ResetForNewRun();
        EventManager.ResetForNewRun();
        LocalAdNetwork.ResetForNewRun();
        DoOnMainThread.Clear();
        EventSink.CloseAll();
        NotificationForDesktop.CloseAll();
    }
}
