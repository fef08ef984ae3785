using Quorvel.Engine;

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
    /// <summary>The store key of the amount the player chose last, so a new run starts with it.</summary>
    public const string KEY_BUY_AMOUNT = "buy_amount";

    public static readonly BuyAmount[] All = [BuyAmount.One, BuyAmount.Ten, BuyAmount.Hundred, BuyAmount.Max];

    /// <summary>The amount chosen in an earlier run; x1 when none was kept, or with a line when the kept value is no amount.</summary>
    public static BuyAmount Stored()
    {
        if (!Store.HasKey(KEY_BUY_AMOUNT)) return BuyAmount.One;
        int stored = Store.GetInt(KEY_BUY_AMOUNT, 0);
        if (Array.IndexOf(All, (BuyAmount)stored) >= 0) return (BuyAmount)stored;
        Debug.LogWarning($"BuyAmount-> the stored buy amount {stored} is not one of the toggle's; using x1.");
        return BuyAmount.One;
    }

    /// <summary>Keeps the amount for the next run.</summary>
    public static void Keep(BuyAmount amount)
    {
        Store.SetInt(KEY_BUY_AMOUNT, (int)amount);
        Store.Save();
    }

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
