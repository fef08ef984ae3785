using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Threading;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.Services.Notifications;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.World.Boot;
using Quorvel.Game.World.Overseer;

namespace Quorvel.Game.Content.Scenes;

/// <summary>The play scene: the city map and the managers of play. Its content grows with the world and screens.</summary>
public static class PlaySceneBuilder
{
    public static void Build()
    {
        GameRun.BeginIfNew();

        SceneKit.MapCamera(Vector3.Zero, size: 21.8f);
        SceneKit.Primitive(PrimitiveType.Plane, "Ground", Vector3.Zero, new Vector3(60f, 1f, 60f), Color.FromHex("#7CB65A")).Layer = 10;

        // The balance tables, read by every actor and panel of play.
        SceneKit.Manager<ConfigManager>("ConfigManager");
        SceneKit.Manager<Gameplay>("Gameplay");
        SceneKit.Manager<God>("God");
        SceneKit.Manager<EventManager>("EventManager");
        SceneKit.Manager<NotificationManager>("NotificationManager");
        // The loading scene's queue carries on here; this one stands in when play is started directly.
        SceneKit.Manager<DoOnMainThread>("DoOnMainThread");

        // The main menu over the city: only its start button starts play.
        SceneKit.Manager<MainMenuAtStart>("MainMenuAtStart");

        // The quest widget, on a canvas of its own until it moves onto the gameplay screen.
        QuestWidget.Build(SceneKit.OverlayCanvas("Canvas_Quest", sortingOrder: 10).Transform);
    }
}
