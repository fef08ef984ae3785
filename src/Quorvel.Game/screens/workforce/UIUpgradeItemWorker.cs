using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.World.Registry;
using Quorvel.Game.World.State;

namespace Quorvel.Game.Screens.Workforce;

/// <summary>The worker row: stronger workers for all of them at once, one more worker, ten levels for a video.</summary>
public sealed class UIUpgradeItemWorker : UIUpgradeItemPeople
{
    public const string FullText = "Worker quantity reached the maximum limit, please MERGE them !!!";

    public Text? txt_Strengh;
    /// <summary>The row at the worker level; null when the table has none.</summary>
    public WorkerData? data;
    /// <summary>The row whose level is the priced worker count; null when the table has none.</summary>
    public WorkerData? dataQuan;

    protected override int Level(UserData d) => d.workerLevel;
    protected override void SetLevel(UserData d, int level) => d.workerLevel = level;
    protected override int Quantity(UserData d) => d.workerQuantity;
    protected override void SetQuantity(UserData d, int quantity) => d.workerQuantity = quantity;
    protected override int PricedCount(UserData d) => d.WorkerGetTotalQuantity();

    protected override void LoadRows(int level, int pricedCount)
    {
        data = WorkforceTables.Worker(level);
        dataQuan = WorkforceTables.Worker(pricedCount);
    }

    protected override bool HasLevelRow => data != null;
    protected override string? LevelCost => data?.cost;
    protected override float LevelSpeed => data?.speed ?? 0f;
    protected override string StatText => data != null ? MyUtils.ShorterString(StringMath.multiply(data.strength, "5")) : "-";
    protected override string? QuantityCost => dataQuan?.quantity_cost;
    protected override Text? StatLabel => txt_Strengh;
    protected override void Upgrade_Handle() { if (LevelControl.Instance != null) LevelControl.Instance.Worker_Upgrade_Handle(); }
    protected override int MergeState => UIResourceUpgrade.StateMergeWorker;
    protected override string FullMessage => FullText;
    protected override string Plus10Placement => "WorkerPlus10Level";
    protected override void RaiseTutorialFirst() => UIResourceUpgrade.onTutorialFirstWorker?.Invoke();
    protected override void Merge(UIResourceUpgrade tab) => tab.MergeWorker();

    public void OnClick_Upgrade_Worker() => Upgrade_For_Cash();

    public void OnClick_Worker_plus() => Plus_For_Cash();
}
