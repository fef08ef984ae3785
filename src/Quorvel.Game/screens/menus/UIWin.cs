using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;

namespace Quorvel.Game.Screens.Menus;

/// <summary>The win panel: a reward text and its buttons, shown and hidden by whoever opens it.</summary>
public class UIWin : GUIBase, IEscapeClosable
{
    public Text? textReward;
    public Button? btnClaim;
    public Button? btnClaimX2;
    public Button? btnClose;

    /// <summary>Shown with an optional reward text.</summary>
    public override bool Show(params object?[]? parameter)
    {
        var p = parameter ?? [];
        if (textReward != null && p.Length > 0 && p[0] != null) textReward.Value = p[0]!.ToString() ?? "";
        return base.Show(parameter);
    }

    public void OnClick_Close() => Hide();

    public void CloseByEscape() => OnClick_Close();
}
