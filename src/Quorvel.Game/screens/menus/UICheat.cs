using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Screens.Menus;

/// <summary>
/// The developer's cheat panel (developer mode only, see its handler). A cover asks for the pass code
/// of the build settings; once it has been typed in a run the cover stays away for the rest of it.
/// Behind it: no ads, fast build, plus gold, unlock all, fog colours, hide/show the interface, win/lose.
/// </summary>
public class UICheat : GUIBase, IEscapeClosable
{
    /// <summary>What plus gold adds to the cash: 52 nines.</summary>
    public static readonly string PlusGold = new('9', 52);

    /// <summary>Set once the pass code has been typed in this run; never saved.</summary>
    public static bool isPassCodeEntered;

    public GameObject? passcodeUI;
    public InputField? inputPassCode;
    public Image? imgNoAds;
    public Image? imgFastBuild;
    public List<Color> fogColors = new();
    public GameObject? root;

    private bool _wired;

    protected override void Start()
    {
        // The panel is laid out shown; it waits hidden until the developer opens it.
        if (handler != null && !handler.IsOpen()) Hide();
    }

    public override bool Show(params object?[]? parameter)
    {
        Wire();
        if (passcodeUI != null) passcodeUI.SetActive(!isPassCodeEntered);
        if (inputPassCode != null) inputPassCode.SetTextWithoutNotify("");
        Refresh();
        return base.Show(parameter);
    }

    private void Wire()
    {
        if (_wired || inputPassCode == null) return;
        _wired = true;
        inputPassCode.OnValueChanged.AddListener(OnPassCodeChanged);
    }

    /// <summary>The pass code of the build settings; empty when there are none, which no entry matches.</summary>
    public static string PassCode
    {
        get
        {
            var start = GameInitialManager.Instance;
            var settings = start != null ? start.InitSettingData : null;
            return settings?.cheatPassCode ?? "";
        }
    }

    public void OnPassCodeChanged(string value)
    {
        var code = PassCode;
        if (code.Length == 0 || !string.Equals(value, code, StringComparison.Ordinal)) return;
        isPassCodeEntered = true;
        if (passcodeUI != null) passcodeUI.SetActive(false);
        if (inputPassCode != null) inputPassCode.DeactivateInputField();
    }

    /// <summary>The two indicators: no ads lit while ads are off, fast build lit while it is on.</summary>
    public void Refresh()
    {
        var data = GSystemBase.userData;
        if (data == null) return;
        if (imgNoAds != null) imgNoAds.Color = data.isPlayAds ? Off : On;
        if (imgFastBuild != null) imgFastBuild.Color = data.isCheatFastBuild ? On : Off;
    }

    private static readonly Color On = Color.FromHex("#43B649");
    private static readonly Color Off = Color.FromHex("#C9CED8");

    public void OnClick_NoAds()
    {
        var data = GSystemBase.userData;
        if (data == null) return;
        data.isPlayAds = !data.isPlayAds;
        GSystemBase.SaveUserData();
        Refresh();
    }

    public void OnClick_FastBuild()
    {
        var data = GSystemBase.userData;
        if (data == null) return;
        data.isCheatFastBuild = !data.isCheatFastBuild;
        GSystemBase.SaveUserData();
        Refresh();
    }

    public void OnClick_PlusGold()
    {
        var data = GSystemBase.userData;
        if (data == null) return;
        data.AddCash(PlusGold);
        GSystemBase.SaveUserData();
    }

    public void OnClick_UnlockAll() => CheatHouses.UnlockAll();

    public void OnClick_Fog(int n)
    {
        if (n < 0 || n >= fogColors.Count) return;
        var c = fogColors[n];
        var cam = Camera.Main;
        if (cam != null) cam.BackgroundColor = new Color(c.R * 1.1f, c.G * 1.1f, c.B * 1.1f, 1f);
    }

    public void OnClick_HideUI() => SwitchRoot(false);

    public void OnClick_ShowUI() => SwitchRoot(true);

    private readonly List<GameObject> _hidden = new();

    /// <summary>
    /// Hides or shows <see cref="root"/>; without one, hide takes every other panel on screen away (for
    /// a clean look at the city) and show brings back exactly those.
    /// </summary>
    private void SwitchRoot(bool on)
    {
        if (root != null)
        {
            root.SetActive(on);
            return;
        }
        if (on)
        {
            foreach (var go in _hidden)
                if (go != null) go.SetActive(true);
            _hidden.Clear();
            return;
        }
        var manager = GUIManagerBase.Instance;
        if (manager == null) return;
        foreach (var h in manager.listHandler)
        {
            if (h == null || h == handler || h.guiObject == null || !h.guiObject.ActiveSelf) continue;
            h.guiObject.SetActive(false);
            _hidden.Add(h.guiObject);
        }
    }

    public void OnClick_Win() => EndRound();

    public void OnClick_Lose() => EndRound();

    private static void EndRound()
    {
        Time.TimeScale = 1f;
        var manager = GUIManagerBase.Instance;
        if (manager != null) manager.HideGUI(GUIName.UIMainMenuHandler);
    }

    public void OnClick_Back() => Hide();

    public void CloseByEscape() => OnClick_Back();
}
