namespace Quorvel.Game.Screens.Upgrades;

/// <summary>How many levels one tap of a house row's level-up button buys.</summary>
public enum BuyAmount
{
    One = 0,
    Ten = 1,
    Hundred = 2,
    /// <summary>As many as the cash pays for, up to the last level.</summary>
    Max = 3,
}

public static class BuyAmounts
{
    public static readonly BuyAmount[] All = [BuyAmount.One, BuyAmount.Ten, BuyAmount.Hundred, BuyAmount.Max];

    /// <summary>The toggle's label.</summary>
    public static string Label(BuyAmount amount) => amount switch
    {
        BuyAmount.One => "x1",
        BuyAmount.Ten => "x10",
        BuyAmount.Hundred => "x100",
        _ => "Max",
    };

    /// <summary>The fixed number of levels of an amount; 0 for <see cref="BuyAmount.Max"/>, which depends on the cash.</summary>
    public static int Levels(BuyAmount amount) => amount switch
    {
        BuyAmount.One => 1,
        BuyAmount.Ten => 10,
        BuyAmount.Hundred => 100,
        _ => 0,
    };
}
