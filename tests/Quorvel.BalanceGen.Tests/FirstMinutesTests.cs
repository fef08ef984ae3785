using System.Globalization;
using Quorvel.BalanceGen;

namespace Quorvel.BalanceGen.Tests;

/// <summary>
/// The game is idle from its first minutes: house 0's automatic collection, as the shipped table prices
/// it, is within reach of five minutes of play in the balance model, for a player who takes the offered
/// videos (as the bot does) and for one who declines them all.
/// </summary>
public class FirstMinutesTests
{
    private const double FiveMinutes = 300;

    [Theory]
    // Every offer taken, as the self-playing bot does.
    [InlineData(1.0)]
    // Every video declined: about a ninth of the cash a second.
    [InlineData(0.0)]
    public void House_0s_automatic_collection_costs_a_small_part_of_five_minutes_of_play_and_is_bought_within_them(double rewardShare)
    {
        var sim = new PacingSim { RewardShare = rewardShare };
        Calibration.UnlockCosts().CopyTo(sim.UnlockCost, 0);
        sim.Run(FiveMinutes, verbose: false);

        double price = ShippedAutoCollectPrice(house: 0);
        Assert.True(price <= sim.Earned / 4,
            $"house 0's automatic collection costs {price}, more than a quarter of the {sim.Earned:F0} five minutes earn");
        Assert.True(sim.AutoCollectAt[0] <= FiveMinutes, $"the model player had no automatic collection after five minutes (earned {sim.Earned:F0})");
    }

    private static double ShippedAutoCollectPrice(int house)
    {
        var lines = File.ReadAllLines(Path.Combine(ShippedTables.ConfigDir(), "house.csv"));
        int column = Array.IndexOf(lines[0].Split(','), "auto_collect_cost");
        Assert.True(column >= 0, "house.csv has no auto_collect_cost column");
        // Two header lines, then one row per house in id order.
        return double.Parse(lines[2 + house].Split(',')[column], CultureInfo.InvariantCulture);
    }
}
