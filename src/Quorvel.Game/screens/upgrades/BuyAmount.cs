using Quorvel.Engine;

namespace Quorvel.Game.Screens.Upgrades;

/// <summary>How many levels (or hires) one tap of a house row's or a workforce row's button buys.</summary>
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
    /// <summary>The same for the workforce tab, which keeps a choice of its own.</summary>
    public const string KEY_WORKFORCE_BUY_AMOUNT = "workforce_buy_amount";

    public static readonly BuyAmount[] All = [BuyAmount.One, BuyAmount.Ten, BuyAmount.Hundred, BuyAmount.Max];

    /// <summary>The amount chosen in an earlier run; x1 when none was kept, or with a line when the kept value is no amount.</summary>
    public static BuyAmount Stored(string key = KEY_BUY_AMOUNT)
    {
        if (!Store.HasKey(key)) return BuyAmount.One;
        int stored = Store.GetInt(key, 0);
        if (Array.IndexOf(All, (BuyAmount)stored) >= 0) return (BuyAmount)stored;
        Debug.LogWarning($"BuyAmount-> the stored buy amount {stored} is not one of the toggle's; using x1.");
        return BuyAmount.One;
    }

    /// <summary>Keeps the amount for the next run.</summary>
    public static void Keep(BuyAmount amount, string key = KEY_BUY_AMOUNT)
    {
        Store.SetInt(key, (int)amount);
        Store.Save();
    }

    /// <summary>Each segment of a toggle (in the order of <see cref="All"/>) chooses its amount.</summary>
    public static void Wire(Button?[] segments, Action<BuyAmount> choose)
    {
        for (int i = 0; i < All.Length && i < segments.Length; i++)
        {
            var amount = All[i];
            if (segments[i] is var b && b != null) b.OnClick.AddListener(() => choose(amount));
        }
    }

    /// <summary>Lights the chosen segment of a toggle (in the order of <see cref="All"/>) and inks its label.</summary>
    public static void ShowChoice(Image?[] chosen, Text?[] labels, BuyAmount amount, Color ink, Color inkIdle)
    {
        for (int i = 0; i < All.Length; i++)
        {
            bool on = All[i] == amount;
            if (i < chosen.Length && chosen[i] is var look && look != null) look.GameObject.SetActive(on);
            if (i < labels.Length && labels[i] is var label && label != null) label.Color = on ? ink : inkIdle;
        }
    }

    /// <summary>A buy button's caption: with "+" and the number a tap buys when the amount is not one at a time.</summary>
    public static string Caption(string caption, BuyAmount amount, int count) =>
        amount == BuyAmount.One || count <= 0 ? caption : caption + " +" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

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
