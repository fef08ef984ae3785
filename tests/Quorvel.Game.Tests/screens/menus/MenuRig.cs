using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.State.Player;
using Quorvel.Game.Content.Sounds;

namespace Quorvel.Game.Tests.Screens.Menus;

/// <summary>
/// A headless run with the game's panel manager, the menu layouts, Esc handling, a player record and
/// build settings (the shipped ones unless given); in developer mode or not. Clicks go through the real event system.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly LogCapture _log = new();

    public MenuRig(bool developerMode = false, string? settingsJson = null)
    {
        Debug.WriteToConsole = false;
        Host = new HeadlessHost(new HostOptions
        {
            ProductName = "Test",
            DataDir = _folder.Path,
            DeveloperMode = developerMode,
            WriteLogFile = false,
        });
        Host.Boot(() => SceneManager.Register("T", () =>
        {
            GameRun.Reset();
            GSystemBase.userData = new UserData();
            UICheat.isPassCodeEntered = false;
            MenuLayouts.Register();
            var manager = GUIManager.Create();
            MenuLayouts.ConfigureHandlers(manager);
            manager.GameObject.AddComponent<EscapeClosesPopup>();
            SoundLibrary.EnsureRegistered();
            new GameObject("SoundManager").AddComponent<SoundManager>();
            var start = new GameObject("Services").AddComponent<GameInitialManager>();
            start.settingJson = settingsJson != null
                ? new TextAsset("BuildSetting", settingsJson)
                : Resources.Load<TextAsset>(GameInitialManager.SettingsAssetPath);
        }));
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public GUIManagerBase Manager => GUIManagerBase.Instance!;

    public UserData Data => GSystemBase.userData!;

    public IEnumerable<string> Log => _log.Lines.Select(l => l.Text);

    public T Show<T>(int index, params object?[] parameter) where T : GUIBase
    {
        Assert.True(Manager.ShowGUI(index, parameter));
        Settle();
        return Manager.GetGUI<T>(index)!;
    }

    /// <summary>Steps until every panel has finished moving (a card takes 0.2 s to pop in).</summary>
    public void Settle() => Host.Advance(0.4);

    /// <summary>Clicks a button as a player would: press and release over its middle on screen.</summary>
    public void Click(Component control)
    {
        Host.Step();
        var p = control.Transform.Position;
        Host.Tap(new Vector2(p.X, p.Y));
    }

    /// <summary>The button named <paramref name="name"/> under the panel's objects.</summary>
    public Button Button(int index, string name)
    {
        var panel = Manager.GetHandler<GUIHandlerBase>(index)!.guiObject!;
        return panel.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == name);
    }

    public void Dispose()
    {
        Host.Dispose();
        _log.Dispose();
        GameRun.Reset();
        _folder.Dispose();
    }
}
