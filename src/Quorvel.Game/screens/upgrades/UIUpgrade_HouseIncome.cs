/*
 * Fills in the income side of an offer: the base class takes the cash or the video reward, then
 * asks Target for the house record and hands it to Apply.
 */
using System.Globalization;
using Quorvel.Game.Foundation.Effects;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.Screens.Upgrades;

/// <summary>An income step: the house's income multiplier rises to the next value (3, 5, 10 … 2500).</summary>
public sealed class UIUpgrade_HouseIncome : UIUpgradeItemBase
{
    public override void Init(int id, UIUpgradeCommon.ItemType type, string cost, string title, string sprite)
    {
        // Stores the id that Target looks the house up by later.
        base.Init(id, type, cost, title, sprite);
        var record = GSystemBase.userData?.House_Get_By_ID(id);
        if (txt_content != null && record != null)
            txt_content.Value = record.Get_display_value_upgrade_income_x3().ToString(CultureInfo.InvariantCulture);
    }

    protected override House? Target()
    {
        var record = GSystemBase.userData?.House_Get_By_ID(id);
        // A negative step, or one already at the maximum, gives null, which turns ForSale false
        // and makes Grant skip Apply.
        return record != null && record.upgrade_income_x3 >= 0 && record.upgrade_income_x3 < UIGamePlay.upgrade_Income_Max ? record : null;
    }

    protected override void Apply(House record)
    {
        record.upgrade_income_x3 = Math.Min(UIGamePlay.upgrade_Income_Max, record.upgrade_income_x3 + 1);
        var level = LevelControl.Instance;
        var actor = level != null ? level.Find_House_By_ID(id) : null;
        // Only the effect needs the house's actor; without one the step has still risen.
        if (actor != null) EffectManager.CreateEffect_house_upgrade_x3(actor.AnchorPosition);
    }
}
