using System.Text.Json;
using System.Text.Json.Serialization;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Economy;
using Quorvel.Game.Foundation.Numbers;

namespace Quorvel.Game.State.Player;

/// <summary>One unlocked house of the player: its levels, steps and the wood delivered while it is built.</summary>
public class House : IWaitingSums
{
    // A stored house without a readable id cannot be told from another house, so loading leaves it out.
    [JsonRequired]
    public int id;
    /// <summary>The house level, stored. Written only through <see cref="SetLevel"/>; the house on the map reads it from here.</summary>
    public int level;
    [WaitingSum]
    public string material = "0";
    public bool isFinish;
    public bool isUnlock;
    public bool isAutoCollect;
    public int upgrade_income_x3;
    public int upgrade_speed;

    // Wood delivered in amounts of up to 15 digits waits beside the material text and joins it when it
    // is read; the record writes the sum without making it: deliveries and saves make no garbage.
    private PendingAmount _materialPending;

    /// <summary>The wood delivered so far (a big number), up to date.</summary>
    [JsonIgnore]
    public string Material
    {
        get
        {
            FoldMaterial();
            return material;
        }
    }

    /// <summary>Sets the delivered wood (a big number); anything waiting to be added is dropped with the old value.</summary>
    public void SetMaterial(string value)
    {
        material = value;
        _materialPending.Clear();
    }

    /// <summary>Adds a delivery of <paramref name="wood"/> (a non-negative amount of at most 15 digits).</summary>
    public void AddMaterial(long wood) => _materialPending.Add(wood, ref material);

    private void FoldMaterial() => _materialPending.FoldInto(ref material);

    void IWaitingSums.WriteSum(string member, Utf8JsonWriter writer) => _materialPending.WriteSum(writer, material);

    /// <summary>The one way to change the house's level once the record exists (a purchase, a reward, the developer switch, a repair).</summary>
    public void SetLevel(int value) => level = value;

    /// <summary>The income multiplier in effect at the current step.</summary>
    public long Get_real_value_upgrade_income_x3() => HouseEconomy.IncomeMultiplier(upgrade_income_x3);

    /// <summary>The multiplier the next step offers; past the last step the button shows 1.</summary>
    public int Get_display_value_upgrade_income_x3() =>
        upgrade_income_x3 >= 0 && upgrade_income_x3 <= HouseEconomy.LastStep ? (int)HouseEconomy.IncomeMultiplier(upgrade_income_x3 + 1) : 1;

    /// <summary>The factor on the income cycle's duration at the current step.</summary>
    public float Get_real_value_upgrade_speed() => HouseEconomy.SpeedFactor(upgrade_speed);

    /// <summary>The percentage the next step offers; 0 past the last step.</summary>
    public int Get_display_value_upgrade_speed() =>
        upgrade_speed >= 0 && upgrade_speed <= HouseEconomy.LastStep ? HouseEconomy.SpeedPercent(upgrade_speed + 1) : 0;
}
