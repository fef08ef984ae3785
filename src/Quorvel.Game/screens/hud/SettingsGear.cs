using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Sound;

namespace Quorvel.Game.Screens.Hud;

/// <summary>On the play screen's gear: a press opens the settings panel over the city, which goes on earning.</summary>
public sealed class SettingsGear : Behaviour
{
    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button == null) throw new InvalidOperationException($"SettingsGear on '{Name}' needs a Button on its object.");
        button.OnClick.AddListener(Open);
    }

    public static void Open()
    {
        SoundManager.Play_btnClick();
        MenuPanels.ShowIfLaidOut(GUIName.UISettingHandler);
    }
}
