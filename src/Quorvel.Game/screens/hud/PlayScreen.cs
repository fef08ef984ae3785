using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;

namespace Quorvel.Game.Screens.Hud;

/// <summary>Questions about the play screen that the keyboard asks before it acts on it.</summary>
public static class PlayScreen
{
    /// <summary>
    /// True when the play screen is up with nothing over it: the HUD is open, no other panel is (the
    /// counter, the reward fly layer and an achievement's toast stay with the HUD) and no text field has the keyboard.
    /// </summary>
    public static bool IsUpAlone(GUIManagerBase manager) =>
        manager.IsOpen(GUIName.UIGamePlayHandler)
        && !manager.IsAnyOpen(GUIName.UIGamePlayHandler, GUIName.UICoinHandler, GUIName.UIEffectHandler, GUIName.UIAchievementToastHandler)
        && !TextFieldHasFocus();

    /// <summary>True while a text field takes the keys typed.</summary>
    public static bool TextFieldHasFocus()
    {
        var selected = EventSystem.Selected;
        if (selected == null) return false;
        var field = selected.GetComponent<InputField>();
        return field != null && field.IsFocused;
    }
}
