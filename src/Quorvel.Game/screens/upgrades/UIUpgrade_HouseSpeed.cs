/*
 * Fills in the speed side of an offer: Target decides whether the house's step can still rise, and
 * Apply raises it once the base class has settled the payment or reward.
 */
using System.Globalization;
using Quorvel.Game.Foundation.Effects;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.Screens.Upgrades;

/// <summary>A speed step: the house's income cycle gets shorter (35 % … 90 % off).</summary>
public sealed class UIUpgrade_HouseSpeed : UIUpgradeItemBase
{
    public override void Init(int id, UIUpgradeCommon.ItemType type, string cost, string title, string sprite)
    {
        base.Init(id, type, cost, title, sprite);
        var record = GSystemBase.userData?.House_Get_By_ID(id);
        // A display value of 35 is written as "-35%".
        if (txt_content != null && record != null)
            txt_content.Value = string.Format("-{0}%", record.Get_display_value_upgrade_speed().ToString(CultureInfo.InvariantCulture));
    }

    protected override House? Target()
    {
        // Looked up afresh on each call, so a step that reached its maximum while a video played
        // is not raised again.
        var record = GSystemBase.userData?.House_Get_By_ID(id);
        return record != null && record.upgrade_speed >= 0 && record.upgrade_speed < UIGamePlay.upgrade_Speed_Max ? record : null;
    }

    protected override void Apply(House record)
    {
        // Changes the record in memory only; Grant saves it afterwards if asked to.
        record.upgrade_speed = Math.Min(UIGamePlay.upgrade_Speed_Max, record.upgrade_speed + 1);
        var level = LevelControl.Instance;
        var actor = level != null ? level.Find_House_By_ID(id) : null;
        if (actor != null) EffectManager.CreateEffect_house_upgrade_speed(actor.AnchorPosition);
    }
}
