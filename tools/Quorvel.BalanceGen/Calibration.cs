namespace Quorvel.BalanceGen;

/// <summary>
/// Solves the unlock price of each house so that the model player finishes it on the target pace
/// (<see cref="Curves.TargetSpan"/>). Income depends on every level the player has bought, which no
/// short formula captures, so the price is found by playing: house by house, a bisection on the price.
/// </summary>
internal static class Calibration
{
    private static double[]? _solved;

    public static double[] UnlockCosts() => _solved ??= Solve();

    private static double[] Solve()
    {
        var costs = new double[Curves.HouseCount];
        costs[0] = Curves.FirstUnlockCost;
        var sim = new PacingSim();
        sim.UnlockCost[0] = costs[0];
        double target = Curves.TargetSpan(0);

        // The state when the house before h has been unlocked: from there, house h's price matters.
        for (int h = 1; h < Curves.HouseCount; h++)
        {
            sim.Run(double.MaxValue, false, s => s.IsUnlocked(h - 1));
            target += Curves.TargetSpan(h);
            int house = h;
            double lo = Math.Log10(Math.Max(costs[h - 1], 1)), hi = lo + 9;
            for (int i = 0; i < 22; i++)
            {
                double mid = (lo + hi) / 2;
                var trial = sim.Clone();
                trial.UnlockCost[h] = Math.Pow(10, mid);
                trial.Run(target * 1.5, false, s => s.IsFinished(house));
                double finished = double.IsNaN(trial.FinishedAt[h]) ? double.MaxValue : trial.FinishedAt[h];
                if (finished > target) hi = mid;
                else lo = mid;
            }
            // Three significant digits, as the table shows it.
            costs[h] = Big.ToDouble(Big.Round3(Math.Pow(10, lo)));
            sim.UnlockCost[h] = costs[h];
        }
        return costs;
    }
}
