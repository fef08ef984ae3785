namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>
/// Handler of the panel loaded from "GUI/UIPopup". Shown while it is open, it hands the new values to
/// the content all the same (the text, label and callback of the last caller), where a plain panel
/// would ignore a second show.
/// </summary>
public class UIPopupHandler : GUIHandlerBase
{
    public override bool Show(params object?[]? parameter)
    {
        if (IsOpen() && gui is IShowOverItself open)
        {
            open.ShowOverItself(parameter ?? []);
            return true;
        }
        return base.Show(parameter);
    }
}
