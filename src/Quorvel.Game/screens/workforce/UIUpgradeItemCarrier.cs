using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.World.Registry;
using Quorvel.Game.World.State;

namespace Quorvel.Game.Screens.Workforce;

/// <summary>The carrier row: bigger loads for all carriers at once, one more carrier, ten levels for a video.</summary>
public sealed class UIUpgradeItemCarrier : UIUpgradeItemPeople
{
    public const string FullText = "Carrier quantity reached the maximum limit, please MERGE them !!!";

    public Text? txt_capacity;
    /// <summary>The row at the carrier level; null when the table has none.</summary>
    public CarrierData? data;
    /// <summary>The row whose level is the priced carrier count; null when the table has none.</summary>
    public CarrierData? dataQuan;

    protected override int Level(UserData d) => d.carrierLevel;
    protected override void SetLevel(UserData d, int level) => d.carrierLevel = level;
    protected override int Quantity(UserData d) => d.carrierQuantity;
    protected override void SetQuantity(UserData d, int quantity) => d.carrierQuantity = quantity;
    protected override int PricedCount(UserData d) => d.CarrierGetTotalQuantity();

    protected override void LoadRows(int level, int pricedCount)
    {
        data = WorkforceTables.Carrier(level);
        dataQuan = WorkforceTables.Carrier(pricedCount);
    }

    protected override bool HasLevelRow => data != null;
    protected override string? LevelCost => data?.cost;
    protected override float LevelSpeed => data?.speed ?? 0f;
    protected override string StatText => data != null ? MyUtils.ShorterString(data.capacity) : "-";
    protected override string? QuantityCost => dataQuan?.quantity_cost;
    protected override Text? StatLabel => txt_capacity;
    protected override void Upgrade_Handle() { if (LevelControl.Instance != null) LevelControl.Instance.Carrier_Upgrade_Handle(); }
    protected override int MergeState => UIResourceUpgrade.StateMergeCarrier;
    protected override string FullMessage => FullText;
    protected override string Plus10Placement => "CarrierPlus10Level";
    protected override void RaiseTutorialFirst() => UIResourceUpgrade.onTutorialFirstCarrier?.Invoke();
    protected override void Merge(UIResourceUpgrade tab) => tab.MergeCarrier();

    public void OnClick_Upgrade_Carrier() => Upgrade_For_Cash();

    public void OnClick_Carrier_plus() => Plus_For_Cash();
}
