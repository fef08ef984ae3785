using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.Screens.Workforce;

namespace Quorvel.Game.Screens.Hud;

/// <summary>
/// On the play screen's root: when the player switches the number notation, every big number of the
/// tabs is written again at once (house rows, workforce rows, suggestion prices), open or not.
/// </summary>
public sealed class HudNotationRedraw : Behaviour
{
    protected override void Awake() => MyUtils.NumberNotationChanged += Redraw;

    protected override void OnDestroy() => MyUtils.NumberNotationChanged -= Redraw;

    private void Redraw(NumberNotation notation)
    {
        var hud = GetComponent<UIGamePlay>();
        if (hud != null && hud.houseUpgrade != null) hud.houseUpgrade.RefreshALL();
        if (hud != null && hud.upgradeCommon != null) hud.upgradeCommon.RedrawBuyAll();
        foreach (var workforce in GetComponentsInChildren<UIResourceUpgrade>(includeInactive: true)) workforce.RefreshAll();
        foreach (var item in GetComponentsInChildren<UIUpgradeItemBase>(includeInactive: true))
            if (item.txt_price != null) item.txt_price.Value = MyUtils.ShorterText("", item.cost, "$");
    }
}
