using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Progression.PowerUps;
using Quorvel.Game.Progression.Quests;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Services.Ads;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.World.Boot;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.World.State;

namespace Quorvel.Game.Tests.Progression.PowerUps;

/// <summary>
/// A headless scene with what the power-ups meet in play: the panel manager with the offer panel and
/// the fly layer and counter, the ad network stand-in, the attribution reports, the quests, and a bare
/// HUD holding the power-up buttons and bars, stepped each frame as the HUD steps it.
/// </summary>
internal sealed class PowerUpScene : IDisposable
{
    public const string Settings = "{\"adnetwork_desktop_key\":\"d2e95a07\",\"ad_video_seconds\":5}";

    private readonly LogCapture _log = new();
    private readonly TemporaryFolder _folder = new();

    public PowerUpScene(UserData? player = null, string totalIncome = "0", float frameTime = 1f / 60f, string settings = Settings)
    {
        Debug.WriteToConsole = false;
        Host = new HeadlessHost(new HostOptions
        {
            ProductName = QuorvelGame.ProductName,
            DataDir = _folder.Path,
            ClockStart = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local),
            WriteLogFile = false,
            FrameTime = frameTime,
            ScreenWidth = 540,
            ScreenHeight = 960,
        });
        Host.Boot(() =>
        {
            Resources.RegisterText(GameInitialManager.SettingsAssetPath, settings);
            SceneManager.Register("PowerUps", () =>
            {
                GameRun.BeginIfNew();
                GSystemBase.userData = player ?? new UserData();
                God.total_income = totalIncome;
                // The HUD recomputes the total as it starts: the houses' incomes add up to the same total.
                God.Finished_House_Incomes = () => [totalIncome];
                SceneKit.MapCamera(Vector3.Zero);
                var services = new GameObject("Services");
                services.AddComponent<AnalyticsManager>().enableRemoteConfig = false;
                var start = services.AddComponent<GameInitialManager>();
                start.settingJson = Resources.Load<TextAsset>(GameInitialManager.SettingsAssetPath);
                start.isInitial_RemoteConfig = true;
                AdsContent.Place();
                SceneKit.Manager<EventManager>("EventManager");
                QuestWidget.Build(SceneKit.OverlayCanvas("Canvas_Quest", sortingOrder: 10).Transform);
                RewardPanels.Place();
                PowerUpLayout.Register();
                PowerUpLayout.ConfigureHandler(EngineObject.FindObjectOfType<GUIManagerBase>()!);

                var canvas = SceneKit.OverlayCanvas("HUD", sortingOrder: 20);
                canvas.GameObject.AddComponent<CanvasScaler>();
                Hud = canvas.GameObject.AddComponent<UIGamePlay>();
                EngineObject.Instantiate(Resources.LoadPrefab(PowerUpLayout.HudPath)!, canvas.Transform);
                canvas.GameObject.AddComponent<HudFrame>().hud = Hud;
            });
        });
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public UIGamePlay Hud { get; private set; } = null!;

    public UserData Data => GSystemBase.userData!;

    public static LocalAdNetwork Network => LocalAdNetwork.Agent;

    public static GUIManagerBase Panels => GUIManagerBase.Instance!;

    public bool OfferOpen => Panels.IsOpen(GUIName.UIPowerUpHandler);

    /// <summary>The offer panel's content; it exists once the panel has been opened.</summary>
    public static UIPowerUp Offer => Panels.GetGUI<UIPowerUp>(GUIName.UIPowerUpHandler)!;

    public IEnumerable<string> Log => _log.Lines.Select(l => l.Text);

    public List<string> Popups => Log.Where(l => l.StartsWith("AdManager-> popup: ", StringComparison.Ordinal))
        .Select(l => l["AdManager-> popup: ".Length..]).ToList();

    public void WaitUntilVideoReady() =>
        Assert.True(Host.RunUntil(() => Network.IsRewardedVideoAvailable(), 15), "the ad network never had a video");

    public static bool Open(int state, Action? yes = null, Action? no = null, string? big = null, string? small = null) =>
        Panels.ShowGUI(GUIName.UIPowerUpHandler, state, yes, no, big, small);

    /// <summary>The placements of every "rv_finish" report sent so far, in order.</summary>
    public List<string> RvFinishPlacements()
    {
        EventManager.Attribution.Flush();
        var path = Path.Combine(Host.DataDir, AttributionService.FileName);
        if (!File.Exists(path)) return [];
        var placements = new List<string>();
        foreach (var line in File.ReadAllLines(path).Where(l => l.Length > 0))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            if (e.GetProperty("name").GetString() != "rv_finish") continue;
            placements.Add(e.GetProperty("parameters").EnumerateArray().Single().GetProperty("value").GetString()!);
        }
        return placements;
    }

    /// <summary>The record as stored, as a restart would read it.</summary>
    public static UserData Stored() => UserData.LoadData(GSystemBase._userDataKey)!;

    /// <summary>The centre of an element on the screen, where a tap hits it.</summary>
    public static Vector2 ScreenCentre(Component c) => c.GameObject.RectTransform!.ScreenRect.Center;

    public void Dispose()
    {
        Host.Dispose();
        _log.Dispose();
        GameRun.Reset();
        _folder.Dispose();
    }

    /// <summary>Starts and steps the HUD's power-ups as the HUD's own start and frame do.</summary>
    private sealed class HudFrame : Behaviour
    {
        public UIGamePlay? hud;

        protected override void Update()
        {
            if (hud == null) return;
            hud.Begin_PowerUps();
            hud.Step_PowerUps();
        }
    }
}
