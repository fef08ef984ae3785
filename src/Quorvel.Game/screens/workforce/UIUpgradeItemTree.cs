using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.Screens.Workforce;

/// <summary>
/// The tree row: the next tree level (more hit points, more wood per tree) for cash. The tree level never
/// passes the worker level.
/// </summary>
public sealed class UIUpgradeItemTree : Behaviour
{
    public Text? txt_Name_Level;
    public Text? txt_hp;
    public Text? txt_wood;
    public Text? txt_UpgradePrice;
    public Button? btn_Upgrade;
    /// <summary>The row at the tree level; null when the table has none (the level is then not for sale).</summary>
    public TreesData? data;

    public void RefreshUI()
    {
        if (GSystemBase.userData is not { } d) return;
        data = WorkforceTables.Tree(d.treeLevel);
        if (txt_Name_Level != null) txt_Name_Level.Value = "Trees - Level " + d.treeLevel;
        if (txt_hp != null) txt_hp.Value = "HP: " + (data != null ? MyUtils.ShorterString(data.hp) : "-");
        if (txt_wood != null) txt_wood.Value = "Wood: " + (data != null ? MyUtils.ShorterString(data.wood) : "-");
        if (txt_UpgradePrice != null) txt_UpgradePrice.Value = data != null ? MyUtils.ShorterText("", data.cost, "$") : "MAX";
        RefreshBtn();
    }

    /// <summary>On sale while the tree level has not passed the worker level and the price is below the cash.</summary>
    public bool CanBuy() =>
        GSystemBase.userData is { } d && data != null && d.workerLevel >= d.treeLevel && StringMath.isSmaller(data.cost, d.cash);

    private void RefreshBtn()
    {
        if (btn_Upgrade != null) btn_Upgrade.Interactable = CanBuy();
    }

    protected override void OnEnable() => RefreshUI();

    protected override void Update() => RefreshBtn();

    public void OnClick_Upgrade_Tree()
    {
        SoundManager.Play_btnUpgrade();
        if (GSystemBase.userData is { } d)
        {
            data = WorkforceTables.Tree(d.treeLevel);
            if (CanBuy())
            {
                d.cash = StringMath.subtractUnsigned(d.cash, data!.cost);
                d.treeLevel++;
                if (LevelControl.Instance != null) LevelControl.Instance.Tree_UpdateData();
            }
        }
        RefreshUI();
    }
}
