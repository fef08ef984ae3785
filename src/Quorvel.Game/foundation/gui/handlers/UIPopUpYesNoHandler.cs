namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UIPopUpYesNo"; like the message popup, a show over the open panel replaces its question and callback.</summary>
public class UIPopUpYesNoHandler : GUIHandlerBase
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
