using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;

namespace Quorvel.Game.Screens.Workforce;

/// <summary>The carrier row: bigger loads for all carriers at once, one more carrier, ten levels for a video.</summary>
public sealed class UIUpgradeItemCarrier : UIUpgradeItemPeople<CarrierData>
{
    public const string FullText = "Carrier quantity reached the maximum limit, please MERGE them !!!";

    public Text? txt_capacity;

    public UIUpgradeItemCarrier() : base(PeopleKind.Carrier) { }

    protected override Text? StatLabel => txt_capacity;

    public void OnClick_Upgrade_Carrier() => Upgrade_For_Cash();

    public void OnClick_Carrier_plus() => Plus_For_Cash();
}
