using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Screens.Menus;

namespace Quorvel.Game.Tests.Foundation.Gui;

/// <summary>What the message popup shows the player now.</summary>
internal static class ShownPopup
{
    /// <summary>The popup's text while it is open on screen; null while it is closed.</summary>
    public static string? Text()
    {
        var panels = GUIManagerBase.Instance;
        if (panels == null || !panels.IsOpen(GUIName.UIPopupHandler)) return null;
        return panels.GetGUI<UIPopup>(GUIName.UIPopupHandler)!.messageText!.Value;
    }

    /// <summary>Closes the popup as its button does and lets it go.</summary>
    public static void Close(HeadlessHost host)
    {
        GUIManagerBase.Instance!.HideGUI(GUIName.UIPopupHandler);
        host.Advance(0.5);
    }
}
