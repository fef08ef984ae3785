using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.Content.Sounds;

namespace Quorvel.Game.Tests.Screens.Menus;

/// <summary>
/// A scene with the game's panel manager, the menu layouts, Esc handling, a player record and build
/// settings (the shipped ones unless given); in developer mode or not. Clicks go through the real event system.
/// </summary>
internal sealed class MenuRig : SceneRig
{
    public MenuRig(bool developerMode = false, string? settingsJson = null) : base(() => HeadlessHost.CreateForTest(developerMode: developerMode))
    {
        Boot(() =>
        {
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
        });
        Host.Step(2);
    }

    public GUIManagerBase Manager => GUIManagerBase.Instance!;

    public T Show<T>(int index, params object?[] parameter) where T : GUIBase
    {
        Assert.True(Manager.ShowGUI(index, parameter));
        Settle();
        return Manager.GetGUI<T>(index)!;
    }

    /// <summary>Steps until every panel has finished moving (a card takes 0.2 s to pop in).</summary>
    public void Settle() => Host.Advance(0.4);

    /// <summary>The button named <paramref name="name"/> under the panel's objects.</summary>
    public Button Button(int index, string name)
    {
        var panel = Manager.GetHandler<GUIHandlerBase>(index)!.guiObject!;
        return panel.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == name);
    }
}
