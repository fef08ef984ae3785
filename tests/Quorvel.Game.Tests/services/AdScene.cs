/*
 * Boots a headless host holding the analytics, start-up and ad managers, and gives tests readers
 * for what those managers reported. The constructor registers the settings text and a scene
 * builder; the builder sets up the run, the player record, the camera and the services, and fills
 * Manager last. Tests then move time through Host, and read results back from captured log lines
 * or from the analytics file in the data folder. The run state, the player record and the ad
 * network are reached through statics, so one scene should be disposed before the next is built.
 */
using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Services.Ads;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.World.Boot;
using Quorvel.Game.World.State;

namespace Quorvel.Game.Tests.Services;

/// <summary>
/// The rewarded-video managers in one headless scene, with the service start-up reading the given build
/// settings. Remote configuration is switched off, so the ad manager either finds it already arrived
/// (<c>configArrived</c>) or falls back after 6 s, on the frames' clock alone: every run is the same.
/// </summary>
internal sealed class AdScene : IDisposable
{
    public const string Settings = "{\"adnetwork_desktop_key\":\"d2e95a07\",\"ad_video_seconds\":5}";

    /// <summary>
    /// Field initialisers run before the constructor body, so the capture is already listening when
    /// the host boots.
    /// </summary>
    private readonly LogCapture _log = new();
    private readonly TemporaryFolder _folder = new();

    public AdScene(string settings = Settings, bool configArrived = true, UserData? player = null, bool developer = false)
    {
        Debug.WriteToConsole = false;
        Host = new HeadlessHost(new HostOptions
        {
            ProductName = QuorvelGame.ProductName,
            DataDir = _folder.Path,
            ClockStart = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local),
            WriteLogFile = false,
            DeveloperMode = developer,
        });
        Host.Boot(() =>
        {
            // Must come before the scene is built: the builder loads the start-up settings from
            // this same path.
            Resources.RegisterText(GameInitialManager.SettingsAssetPath, settings);
            SceneManager.Register("Ads", () =>
            {
                GameRun.BeginIfNew();
                // Without a given player the scene starts from a fresh record, whose cohort has
                // not been assigned yet.
                GSystemBase.userData = player ?? new UserData();
                SceneKit.MapCamera(Vector3.Zero);
                var services = new GameObject("Services");
                services.AddComponent<AnalyticsManager>().enableRemoteConfig = false;
                var start = services.AddComponent<GameInitialManager>();
                start.settingJson = Resources.Load<TextAsset>(GameInitialManager.SettingsAssetPath);
                start.isInitial_RemoteConfig = configArrived;
                Manager = AdsContent.Place();
            });
        });
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Null until the scene builder has run, which makes Script unusable before then too.
    /// </summary>
    public AdManager Manager { get; private set; } = null!;

    public ShowRewardedVideoScript Script => Manager.rewardedVideoScript!;

    public static LocalAdNetwork Network => LocalAdNetwork.Agent;

    public IEnumerable<string> Log => _log.Lines.Select(l => l.Text);

    public bool Logged(string text) => _log.Contains(text);

    /// <summary>The texts the refusals showed the player, in order.</summary>
    public List<string> Popups => Log.Where(l => l.StartsWith("AdManager-> popup: ", StringComparison.Ordinal))
        .Select(l => l["AdManager-> popup: ".Length..]).ToList();

    /// <summary>
    /// The 15 s limit leaves room for the slowest start: 6 s of configuration fallback plus a first
    /// load of about 2 s.
    /// </summary>
    public void WaitUntilReady() =>
        Assert.True(Host.RunUntil(() => Network.IsRewardedVideoAvailable(), 15), "the ad network never had a video");

    /// <summary>The "param" of every "RewardVideo" event handed to analytics so far, in order.</summary>
    public List<string> RewardVideoEvents()
    {
        // Events may still be waiting in memory; without the flush the file read below could miss
        // the latest ones.
        AnalyticsManager.Analytics.Flush();
        var path = Path.Combine(Host.DataDir, AnalyticsService.FileName);
        if (!File.Exists(path)) return [];
        var events = new List<string>();
        foreach (var line in File.ReadAllLines(path).Where(l => l.Length > 0))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            if (e.GetProperty("name").GetString() != "RewardVideo") continue;
            // Single throws unless the event carries exactly one parameter, so an extra one fails
            // the test instead of being ignored.
            var p = e.GetProperty("parameters").EnumerateArray().Single();
            Assert.Equal("param", p.GetProperty("name").GetString());
            events.Add(p.GetProperty("value").GetString()!);
        }
        return events;
    }

    public void Dispose()
    {
        // The host goes first because its data folder is the temporary one, which is removed last.
        Host.Dispose();
        _log.Dispose();
        GameRun.Reset();
        _folder.Dispose();
    }
}
