using Quorvel.Engine;
using Quorvel.Game.Content.Effects;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Foundation.Threading;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.World.Boot;

namespace Quorvel.Game.Content.Scenes;

/// <summary>
/// The first scene: the persistent system object with the service start-up, the main-thread queue, the
/// panel manager, and the loading screen (a patch of ground with a house and trees under the title, and
/// the loading bar).
/// </summary>
public static class LoadingSceneBuilder
{
    public static void Build()
    {
        GameRun.BeginIfNew();

        SceneKit.MapCamera(Vector3.Zero, size: 8f);
        SceneKit.Primitive(PrimitiveType.Plane, "Ground", Vector3.Zero, new Vector3(30f, 1f, 30f), Color.FromHex("#7CB65A"));
        SceneKit.Primitive(PrimitiveType.Cube, "House", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), Color.FromHex("#E8C07D"));
        SceneKit.Primitive(PrimitiveType.Cone, "Roof", new Vector3(0f, 2.9f, 0f), new Vector3(4.2f, 1.8f, 4.2f), Color.FromHex("#C4553B"));
        for (int i = 0; i < 5; i++)
        {
            var p = new Vector3(-5f + i * 2.5f, 0f, 4.5f - (i % 2) * 1.2f);
            SceneKit.Primitive(PrimitiveType.Cylinder, "Trunk", p + new Vector3(0, 0.5f, 0), new Vector3(0.35f, 1f, 0.35f), Color.FromHex("#7A5230"));
            SceneKit.Primitive(PrimitiveType.Cone, "Crown", p + new Vector3(0, 1.9f, 0), new Vector3(1.6f, 2.2f, 1.6f), Color.FromHex("#3F8F3A"));
        }

        var system = SceneKit.Manager<GSystem>("GSystem");
        var services = new GameObject("Services");
        services.Transform.SetParent(system.Transform, false);
        services.AddComponent<AnalyticsManager>();
        var start = services.AddComponent<GameInitialManager>();
        start.settingJson = Resources.Load<TextAsset>(GameInitialManager.SettingsAssetPath);
        SceneKit.Manager<DoOnMainThread>("DoOnMainThread");
        // The sound manager rides on the system object so the music goes on across the change of scene.
        var sound = new GameObject("SoundManager");
        sound.Transform.SetParent(system.Transform, false);
        sound.AddComponent<SoundManager>();
        EffectTemplates.PlaceManager();
        var panels = GUIManager.Create();
        MenuLayouts.ConfigureHandlers(panels);
        // Esc closes the topmost popup, in every scene (the manager's object lasts the whole run).
        panels.GameObject.AddComponent<EscapeClosesPopup>();

        // The loading screen is the loading controller's own object, so it stays over the play scene until it is done.
        var canvas = SceneKit.OverlayCanvas("Loading", sortingOrder: 100);
        var loading = canvas.GameObject.AddComponent<SceneLoading>();
        SceneKit.Label(canvas.Transform, "Title", Application.ProductName, new Vector2(0.5f, 0.8f), Vector2.Zero, 120, Color.White);
        SceneKit.Label(canvas.Transform, "Hint", "Loading…", new Vector2(0.5f, 0.12f), new Vector2(0f, 70f), 44, Color.White);
        loading.progressBar = SceneKit.Bar(canvas.Transform, "ProgressBar", new Vector2(0.5f, 0.12f), Vector2.Zero,
            new Vector2(760f, 48f), Color.FromHex("#2B3A2BCC"), Color.FromHex("#F4C542"));
    }
}
