using Quorvel.Engine;

namespace Quorvel.Game.Screens.Menus;

/// <summary>
/// The yes/no question: the message popup with a second answer button. Shown with the question, the yes
/// label (default "Yes"), the callback (true for yes, false for no or close) and the no label (default
/// "No"); the callback rules are the message popup's.
/// </summary>
public class UIPopUpYesNo : UIPopup
{
    public const string DefaultYes = "Yes";
    public const string DefaultNo = "No";

    public Text? text_btnNo;

    protected override string ConfirmDefault => DefaultYes;

    protected override void Apply(object?[] parameter)
    {
        base.Apply(parameter);
        if (text_btnNo != null) text_btnNo.Value = parameter.Length > 3 && parameter[3] is string no && no.Length > 0 ? no : DefaultNo;
    }

    public void OnClick_Yes() => OnClick_OK();

    public void OnClick_No() => OnClick_Close();
}
