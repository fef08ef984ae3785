using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Screens.Tutorial;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.Screens.Workforce;

/// <summary>
/// What tells the worker row from the carrier row: where the kind's counts live in the player record and
/// what a purchase tells the world. The row's logic is written once against this.
/// </summary>
public class PeopleKind
{
    public static readonly PeopleKind<WorkerData> Worker = new()
    {
        Level = d => d.workerLevel,
        SetLevel = (d, level) => d.workerLevel = level,
        Quantity = d => d.workerQuantity,
        SetQuantity = (d, quantity) => d.workerQuantity = quantity,
        PricedCount = d => d.WorkerGetTotalQuantity(),
        Upgrade_Handle = l => l.Worker_Upgrade_Handle(),
        MergeState = UIResourceUpgrade.StateMergeWorker,
        FullMessage = UIUpgradeItemWorker.FullText,
        Plus10Placement = "WorkerPlus10Level",
        RaiseTutorialFirst = TutorialManager.On_First_Worker,
        Merge = tab => tab.MergeWorker(),
        Row = WorkforceTables.Worker,
        Cost = r => r.cost,
        Speed = r => r.speed,
        QuantityCost = r => r.quantity_cost,
        Stat = r => MyUtils.ShorterString(StringMath.multiply(r.strength, "5")),
    };

    public static readonly PeopleKind<CarrierData> Carrier = new()
    {
        Level = d => d.carrierLevel,
        SetLevel = (d, level) => d.carrierLevel = level,
        Quantity = d => d.carrierQuantity,
        SetQuantity = (d, quantity) => d.carrierQuantity = quantity,
        PricedCount = d => d.CarrierGetTotalQuantity(),
        Upgrade_Handle = l => l.Carrier_Upgrade_Handle(),
        MergeState = UIResourceUpgrade.StateMergeCarrier,
        FullMessage = UIUpgradeItemCarrier.FullText,
        Plus10Placement = "CarrierPlus10Level",
        RaiseTutorialFirst = TutorialManager.On_First_Carrier,
        Merge = tab => tab.MergeCarrier(),
        Row = WorkforceTables.Carrier,
        Cost = r => r.cost,
        Speed = r => r.speed,
        QuantityCost = r => r.quantity_cost,
        Stat = r => MyUtils.ShorterString(r.capacity),
    };

    public required Func<UserData, int> Level { get; init; }
    public required Action<UserData, int> SetLevel { get; init; }
    /// <summary>The ordinary ones on the map.</summary>
    public required Func<UserData, int> Quantity { get; init; }
    public required Action<UserData, int> SetQuantity { get; init; }
    /// <summary>The count the price of one more is read at: a super one counts as ten.</summary>
    public required Func<UserData, int> PricedCount { get; init; }
    /// <summary>Every one of the kind re-reads its level row and plays its upgrade effect.</summary>
    public required Action<LevelControl> Upgrade_Handle { get; init; }
    /// <summary>The offer panel's state that confirms a merge of this kind.</summary>
    public required int MergeState { get; init; }
    /// <summary>The popup's text when the map holds the most ordinary ones it can.</summary>
    public required string FullMessage { get; init; }
    /// <summary>The attribution placement of the +10 levels video.</summary>
    public required string Plus10Placement { get; init; }
    /// <summary>The tutorial's flag for the first one bought.</summary>
    public required Action RaiseTutorialFirst { get; init; }
    public required Action<UIResourceUpgrade> Merge { get; init; }
}

/// <summary>The kind with its table: which row prices a level or a count, and which columns the row reads.</summary>
public sealed class PeopleKind<TRow> : PeopleKind where TRow : class
{
    /// <summary>The table's row at a level; null when the table has none.</summary>
    public required Func<int, TRow?> Row { get; init; }
    public required Func<TRow, string> Cost { get; init; }
    public required Func<TRow, float> Speed { get; init; }
    public required Func<TRow, string> QuantityCost { get; init; }
    /// <summary>The strength or capacity line, in its display form.</summary>
    public required Func<TRow, string> Stat { get; init; }
}
