using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.Screens.Workforce;

/// <summary>
/// The tree row: the next tree levels (more hit points, more wood per tree) for cash, as many per tap as
/// the tab's buy amount says. The tree level never passes the worker level: each level is bought only
/// while the worker level is at least the tree level, so a tap stops one above the worker level.
/// </summary>
public sealed class UIUpgradeItemTree : Behaviour
{
    public const string UpgradeCaption = "GROW";

    public UIResourceUpgrade? uIResourceUpgrade;
    public Text? txt_Name_Level;
    public Text? txt_hp;
    public Text? txt_wood;
    public Text? txt_UpgradePrice;
    /// <summary>The button's caption: with the number of levels when a tap buys more than one.</summary>
    public Text? txt_UpgradeCaption;
    public Button? btn_Upgrade;
    /// <summary>The row at the tree level; null when the table has none (the level is then not for sale).</summary>
    public TreesData? data;

    private readonly SummedPrices _levels = new();
    private (int Tree, int Worker)? _levelsFrom;
    private (int Count, string? Price) _shown = (-1, null);

    private BuyAmount Amount => uIResourceUpgrade != null ? uIResourceUpgrade.buyAmount : BuyAmount.One;

    public void RefreshUI()
    {
        if (GSystemBase.userData is not { } d) return;
        data = WorkforceTables.Tree(d.treeLevel);
        _levelsFrom = null;
        _shown = (-1, null);
        if (txt_Name_Level != null) txt_Name_Level.Value = "Trees - Level " + d.treeLevel;
        if (txt_hp != null) txt_hp.Value = "HP: " + (data != null ? MyUtils.ShorterString(data.hp) : "-");
        if (txt_wood != null) txt_wood.Value = "Wood: " + (data != null ? MyUtils.ShorterString(data.wood) : "-");
        RefreshBtn();
    }

    /// <summary>
    /// What the button buys now: (levels, summed price), as far as one above the worker level and the
    /// table go; count 0 when none is for sale (the tree level is above the worker level, or past the table).
    /// </summary>
    public (int Count, string Price) Plan()
    {
        if (GSystemBase.userData is not { } d) return (0, "0");
        int tree = d.treeLevel, worker = d.workerLevel;
        if (_levelsFrom != (tree, worker))
        {
            _levelsFrom = (tree, worker);
            _levels.Start(worker - tree + 1, i => WorkforceTables.Tree(tree + i) is { } row ? row.cost : null);
        }
        return _levels.Plan(Amount, d.cash);
    }

    /// <summary>On sale while the tree level has not passed the worker level and the price is below the cash.</summary>
    public bool CanBuy() =>
        GSystemBase.userData is { } d && data != null && Plan() is var (count, price) && count > 0 && StringMath.isSmaller(price, d.cash);

    private void RefreshBtn()
    {
        var plan = Plan();
        if (plan.Count != _shown.Count || !ReferenceEquals(plan.Price, _shown.Price))
        {
            _shown = plan;
            // Above the worker level the next level's own price shows, on a button that is off.
            string? price = plan.Count > 0 ? plan.Price : data != null ? data.cost : null;
            if (txt_UpgradePrice != null) txt_UpgradePrice.Value = price != null ? MyUtils.ShorterText("", price, "$") : "MAX";
            if (txt_UpgradeCaption != null) txt_UpgradeCaption.Value = BuyAmounts.Caption(UpgradeCaption, Amount, plan.Count);
        }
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
            _levelsFrom = null;
            if (CanBuy())
            {
                var (count, price) = Plan();
                d.cash = StringMath.subtractUnsigned(d.cash, price);
                d.treeLevel += count;
                if (LevelControl.Instance != null) LevelControl.Instance.Tree_UpdateData();
            }
        }
        RefreshUI();
    }
}
