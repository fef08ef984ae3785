using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Gui;

/// <summary>
/// The message popup (a short text, a confirm label, a callback told true on confirm and false on
/// close), opened through the panel manager at <see cref="GUIName.UIPopupHandler"/> from any part of
/// the game. A popup that cannot open is an error in the log: the player was meant to read it.
/// </summary>
public static class MessagePopup
{
    public static bool Show(string text, string? confirmLabel = null, Action<bool>? callback = null)
    {
        var panels = GUIManagerBase.Instance;
        if (panels == null)
        {
            Debug.LogError($"MessagePopup-> there is no panel manager to show \"{text}\".");
            return false;
        }
        if (panels.ShowGUI(GUIName.UIPopupHandler, text, confirmLabel, callback)) return true;
        Debug.LogError($"MessagePopup-> the message popup could not open to show \"{text}\".");
        return false;
    }
}
