using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;

namespace Quorvel.Game.Screens.Hud;

/// <summary>
/// On the play screen's root: the keys 1, 2 and 3 press the tab buttons Houses,
/// Workforce and Upgrades, as a click would (the open tab closes, another opens in its place). Only
/// while the play screen is up with nothing over it and no text field has the keyboard.
/// </summary>
public sealed class HudKeys : Behaviour
{
    private static readonly (KeyCode Key, int Tab)[] Keys =
    [
        (KeyCode.Alpha1, UIGamePlay.TabHouses),
        (KeyCode.Alpha2, UIGamePlay.TabWorkforce),
        (KeyCode.Alpha3, UIGamePlay.TabSuggestions),
    ];

    protected override void Update()
    {
        int tab = -1;
        foreach (var (key, t) in Keys)
            if (Input.GetKeyDown(key)) tab = t;
        if (tab < 0) return;
        var hud = GetComponent<UIGamePlay>();
        var manager = GUIManagerBase.Instance;
        if (hud == null || manager == null || !hud.initialised || !PlayScreen.IsUpAlone(manager)) return;
        if (tab >= hud.backgrounds.Length || hud.backgrounds[tab] == null) return;
        hud.OnClick_Btn_Tab(tab);
    }
}
