using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Content.Map;
using Quorvel.Game.Content.Models;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Threading;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.Services.Notifications;
using Quorvel.Game.World.Boot;
using Quorvel.Game.World.Camera;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.World.PlayerInput;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.Content.Scenes;

/// <summary>The play scene: the city map with its houses, trees and people, and the managers of play.</summary>
public static class PlaySceneBuilder
{
    /// <summary>Size units of zoom per pixel of pinch: 0.05, so the range 10 to 30 is ten wheel notches.</summary>
    public const float PlayZoomSensitivity = 0.05f;

    public static void Build()
    {
        GameRun.BeginIfNew();

        var cam = SceneKit.MapCamera(new Vector3(0f, 0f, -10f), size: 21.8f);
        var camera = cam.GameObject.AddComponent<CameraControl>();
        // The anchor stays over the town and the harbour; a wheel notch (a 40-pixel pinch) zooms by 2.
        camera.x_min = -28f;
        camera.x_max = 28f;
        camera.z_min = -22f;
        camera.z_max = 46f;
        camera.sensitivity = PlayZoomSensitivity;
        SceneKit.Manager<InputManager>("InputManager");

        // The balance tables, read by every actor and panel of play.
        SceneKit.Manager<ConfigManager>("ConfigManager");
        var level = SceneKit.Manager<LevelControl>("LevelControl");
        level.pf_worker = PeopleModels.WorkerPrefab(false);
        level.pf_workerSuper = PeopleModels.WorkerPrefab(true);
        level.pf_carrier = PeopleModels.CarrierPrefab(false);
        level.pf_carrierSuper = PeopleModels.CarrierPrefab(true);
        var map = CityMap.Build();
        level.humanDefaultSpawnPos = map.DefaultSpawn;
        level.fogCity2 = map.Fog;

        SceneKit.Manager<Gameplay>("Gameplay");
        SceneKit.Manager<God>("God");
        SceneKit.Manager<EventManager>("EventManager");
        SceneKit.Manager<NotificationManager>("NotificationManager");
        // The loading scene's queue carries on here; this one stands in when play is started directly.
        SceneKit.Manager<DoOnMainThread>("DoOnMainThread");
        AdsContent.Place();

        // The world events: the magic tree and the investor.
        EventsContent.Place();

        // The main menu over the city: only its start button starts play.
        SceneKit.Manager<MainMenuAtStart>("MainMenuAtStart");

        // The quest widget, on a canvas of its own until it moves onto the gameplay screen.
        var questCanvas = SceneKit.OverlayCanvas("Canvas_Quest", sortingOrder: 10);
        HudCanvasScale.On(questCanvas.GameObject);
        QuestWidget.Build(questCanvas.Transform);

        // The tutorial's pointers over the HUD, and its "How to play" panel.
        TutorialLayouts.Place(cam);

        // The welcome-back panel that pays for time away.
        InActiveIcomePanel.Register();

        // The way to the screens; it brings up the reward fly layer and the counter as play starts.
        RewardPanels.Place();
        // The menus and popups, also for a run started in play (the loading scene readies them otherwise).
        MenuLayouts.Register();
        // A manager made just above has not woken yet (its Instance is set as the build returns): find it.
        var panels = GUIManagerBase.Instance;
        if (panels == null) panels = EngineObject.FindObjectOfType<GUIManagerBase>();
        if (panels != null)
        {
            MenuLayouts.Prepare(panels);
            InActiveIcomePanel.Configure(panels);
            TutorialLayouts.ConfigureHandler(panels);
        }
        // The HUD places the workforce tab into its tab slot from this prefab.
        WorkforceTabLayout.Register();
        // The power-up offer panel and the HUD's power-up buttons and bars.
        PowerUpLayout.Register();
        if (panels != null) PowerUpLayout.ConfigureHandler(panels);

        // The play screen (tab bar, house and upgrade tabs) with the house pictures it shows.
        GamePlayLayout.Place();
    }
}
