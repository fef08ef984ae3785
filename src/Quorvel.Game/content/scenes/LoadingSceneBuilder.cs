using Quorvel.Engine;
using Quorvel.Game.Content.Effects;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Content.Models;
using Quorvel.Game.Foundation.Device;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Foundation.Threading;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.Services.Geolocation;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Boot;
using Quorvel.Game.Content.Sounds;

namespace Quorvel.Game.Content.Scenes;

/// <summary>
/// The first scene: the persistent system object with the service start-up, the main-thread queue, the
/// country lookup and the panel manager, the frame-rate manager, and the loading screen (a patch of ground with a house and trees under the title, and
/// the loading bar).
/// </summary>
public static class LoadingSceneBuilder
{
    public static void Build()
    {
        GameRun.BeginIfNew();

        SceneKit.MapCamera(Vector3.Zero, size: 8f);
        GroundModel.Build(null, Vector3.Zero, new Vector2(30f, 30f));
        HouseModel.Showcase(null, 0, new Vector3(0f, 0f, -0.5f), 180f, star: 0);
        for (int i = 0; i < 5; i++)
            TreeModel.Build(null, new Vector3(-5f + i * 2.5f, 0f, 4.5f - (i % 2) * 1.2f), city: 1, variant: i);

        var system = SceneKit.Manager<GSystem>("GSystem");
        var services = new GameObject("Services");
        services.Transform.SetParent(system.Transform, false);
        services.AddComponent<AnalyticsManager>();
        var start = services.AddComponent<GameInitialManager>();
        start.settingJson = Resources.Load<TextAsset>(GameInitialManager.SettingsAssetPath);
        SceneKit.Manager<DoOnMainThread>("DoOnMainThread");
        // The frame rate and graphic level are set as the game starts.
        SceneKit.Manager<FPSManager>("FPSManager");
        // The one country lookup rides on the system object: the loading screen can be gone before a
        // slow reply (up to its time limit) arrives, and going with the scene would cut it off unlogged.
        SceneKit.Manager<GeoCountry>("GeoCountry", system.Transform);
        // The sound manager rides on the system object so the music goes on across the change of scene.
        var sound = new GameObject("SoundManager");
        sound.Transform.SetParent(system.Transform, false);
        SoundLibrary.EnsureRegistered();
        sound.AddComponent<SoundManager>();
        EffectTemplates.PlaceManager();
        // The panel manager with the menus' animations and Esc (its object lasts the whole run).
        var panels = GUIManager.Create();
        MenuLayouts.Prepare(panels);
        InActiveIcomePanel.Configure(panels);

        // The loading screen is the loading controller's own object, so it stays over the play scene until it is done.
        var canvas = SceneKit.OverlayCanvas("Loading", sortingOrder: 100);
        var loading = canvas.GameObject.AddComponent<SceneLoading>();
        SceneKit.Label(canvas.Transform, "Title", Application.ProductName, new Vector2(0.5f, 0.8f), Vector2.Zero, 120, Color.White);
        SceneKit.Label(canvas.Transform, "Hint", "Loading…", new Vector2(0.5f, 0.12f), new Vector2(0f, 70f), 44, Color.White);
        loading.progressBar = SceneKit.Bar(canvas.Transform, "ProgressBar", new Vector2(0.5f, 0.12f), Vector2.Zero,
            new Vector2(760f, 48f), Color.FromHex("#2B3A2BCC"), Color.FromHex("#F4C542"));
    }
}
