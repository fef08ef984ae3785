using Quorvel.Demos.City;
using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.State.Player;
using Quorvel.Game.Content.Sounds;

namespace Quorvel.Demos.Menus;

/// <summary>
/// "Demo_Menus": the main menu over the town, and every popup on a key, to look at them and click
/// through them: 1 message, 2 message with a callback, 3 yes/no, 4 settings, 5 rating, 6 cheat panel
/// (with --dev), 7 win, 8 unlock by video, 9 loading overlay for 2 s, 0 loading bar. Esc closes the
/// topmost popup; what each answer did is written to the log.
/// </summary>
public static class MenusDemo
{
    public const string Name = "Demo_Menus";

    public static void Build()
    {
        CityScene.Build();
        GSystemBase.userData ??= new UserData();
        MenuLayouts.Register();
        var manager = GUIManager.Create();
        MenuLayouts.ConfigureHandlers(manager);
        manager.GameObject.AddComponent<EscapeClosesPopup>();
        SoundLibrary.EnsureRegistered();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        var start = new GameObject("Services").AddComponent<GameInitialManager>();
        start.settingJson = Resources.Load<TextAsset>(GameInitialManager.SettingsAssetPath);
        new GameObject("Keys").AddComponent<PanelKeys>();
        new GameObject("Menu").AddComponent<MainMenuAtStart>();
    }

    private sealed class PanelKeys : Behaviour
    {
        private static readonly Action<bool> Report = ok => Debug.Log("Demo_Menus-> the popup answered " + (ok ? "yes" : "no"));

        protected override void Update()
        {
            var m = GUIManagerBase.Instance;
            if (m == null) return;
            // Digits typed into a field (the pass code) are not panel keys.
            var typing = EventSystem.Selected;
            if (typing != null && typing.GetComponent<InputField>() != null) return;
            if (Input.GetKeyDown(KeyCode.Alpha1)) m.ShowGUI(GUIName.UIPopupHandler, "Not enough cash !!!");
            if (Input.GetKeyDown(KeyCode.Alpha2))
                m.ShowGUI(GUIName.UIPopupHandler, "Worker quantity reached the maximum limit, please MERGE them !!!", "MERGE", Report);
            if (Input.GetKeyDown(KeyCode.Alpha3)) m.ShowGUI(GUIName.UIPopUpYesNoHandler, "Merge five workers into one super worker?", null, Report);
            if (Input.GetKeyDown(KeyCode.Alpha4)) m.ShowGUI(GUIName.UISettingHandler);
            if (Input.GetKeyDown(KeyCode.Alpha5)) m.ShowGUI(GUIName.UIRatingHandler);
            if (Input.GetKeyDown(KeyCode.Alpha6)) m.ShowGUI(GUIName.UICheatHandler);
            if (Input.GetKeyDown(KeyCode.Alpha7)) m.ShowGUI(GUIName.UIWinHandler, "+ 1.25M cash");
            if (Input.GetKeyDown(KeyCode.Alpha8)) m.ShowGUI(GUIName.UIHouseUnlockByAdHandler, "Bakery");
            if (Input.GetKeyDown(KeyCode.Alpha9)) m.ShowGUI(GUIName.UILoadingOverlayHandler, 2f, "Connecting…");
            if (Input.GetKeyDown(KeyCode.Alpha0)) m.ShowGUI(GUIName.UILoadingHandler);
            if (m.IsOpen(GUIName.UILoadingHandler) && UILoading.isLoadingFinished) m.HideGUI(GUIName.UILoadingHandler);
        }
    }
}
