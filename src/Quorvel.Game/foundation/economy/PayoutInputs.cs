namespace Quorvel.Game.Foundation.Economy;

/// <summary>
/// Everything one cycle's payout is worked out from, and nothing else: <see cref="HouseEconomy.CyclePayout"/>
/// reads only these. A payout kept beside the inputs it came from is therefore current exactly while the
/// inputs are equal; a new factor of the payout has to become a member here to be used at all, and with
/// that it is part of the comparison.
/// </summary>
/// <param name="RevBase">The row's base income (a big number).</param>
/// <param name="RevDuration">The row's cycle length in seconds, before the speed steps.</param>
/// <param name="Level">The house level.</param>
/// <param name="IncomeStep">Income steps bought (the record's <c>upgrade_income_x3</c>).</param>
/// <param name="SpeedStep">Speed steps bought (the record's <c>upgrade_speed</c>).</param>
/// <param name="IncomeFactor">The player's income factor (the record's <c>VipFactorIncome</c>).</param>
/// <param name="IncomePowerUp">True while the income power-up doubles every payout.</param>
public readonly record struct PayoutInputs(
    string RevBase,
    float RevDuration,
    int Level,
    int IncomeStep,
    int SpeedStep,
    float IncomeFactor,
    bool IncomePowerUp);
