using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Services.Ads;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.State.Player;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Foundation.Gui;

namespace Quorvel.Game.Tests.Services;

/// <summary>
/// What the ad and power-up test scenes stand on: one small scene on a fixed clock with the player record,
/// the service start-up reading the given build settings (remote configuration switched off, so every run
/// is the same) and the ad managers; and the readers of what the scene reported. <c>prepare</c> runs once
/// the record is in place, before the services start; <see cref="Furnish"/> after the ad managers are placed.
/// </summary>
internal abstract class ServicesScene : SceneRig
{
    public const string Settings = "{\"adnetwork_desktop_key\":\"d2e95a07\",\"ad_video_seconds\":5}";

    protected ServicesScene(string scene, string settings, bool configArrived, UserData? player, Action? prepare = null,
        float frameTime = 1f / 60f, int screenWidth = 1080, int screenHeight = 1920, bool developer = false)
        : base(() => HeadlessHost.CreateForTest(frameTime: frameTime, productName: QuorvelGame.ProductName, developerMode: developer,
            screenWidth: screenWidth, screenHeight: screenHeight))
    {
        Boot(() =>
        {
            Resources.RegisterText(GameInitialManager.SettingsAssetPath, settings);
            prepare?.Invoke();
            SceneKit.MapCamera(Vector3.Zero);
            var services = new GameObject("Services");
            services.AddComponent<AnalyticsManager>().enableRemoteConfig = false;
            var start = services.AddComponent<GameInitialManager>();
            start.settingJson = Resources.Load<TextAsset>(GameInitialManager.SettingsAssetPath);
            start.isInitial_RemoteConfig = configArrived;
            // The message popup the refusals open.
            if (GUIManagerBase.Instance == null) GUIManager.Create();
            MenuLayouts.Register();
            Manager = AdsContent.Place();
            Furnish();
        }, player, scene);
    }

    /// <summary>Places what the scene adds beside the services, in the scene as it is built (before the derived constructor's body runs).</summary>
    protected virtual void Furnish()
    {
    }

    public AdManager Manager { get; private set; } = null!;

    public static LocalAdNetwork Network => LocalAdNetwork.Agent;

    public void WaitUntilVideoReady() =>
        Assert.True(Host.RunUntil(() => Network.IsRewardedVideoAvailable(), 15), "the ad network never had a video");

    /// <summary>The one parameter of every event <paramref name="name"/> written to <paramref name="file"/> in the data folder so far, in order.</summary>
    protected List<(string Name, string Value)> ReportedParameters(string file, string name)
    {
        var path = Path.Combine(Host.DataDir, file);
        if (!File.Exists(path)) return [];
        var found = new List<(string, string)>();
        foreach (var line in File.ReadAllLines(path).Where(l => l.Length > 0))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            if (e.GetProperty("name").GetString() != name) continue;
            var p = e.GetProperty("parameters").EnumerateArray().Single();
            found.Add((p.GetProperty("name").GetString()!, p.GetProperty("value").GetString()!));
        }
        return found;
    }
}
