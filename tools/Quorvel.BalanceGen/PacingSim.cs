using Quorvel.Game.Foundation.Economy;

namespace Quorvel.BalanceGen;

/// <summary>
/// A simple model of an active player, to check the pacing targets against the curves. It is a model
/// (continuous collection, fixed walking distances, a greedy shopper), not the game: the self-playing
/// bot checks the real thing.
/// </summary>
internal sealed class PacingSim
{
    // Timing assumptions of the model, written down in docs/balance.md.
    public const double ChopSeconds = 1.0;
    public const double WorkerWalk = 8;       // units walked between two trees
    public const double WorkerSpeedBase = 3;
    public const double CarrierDistance = 12; // pile to house, one way
    public const double CarrierSpeedBase = 1.5;
    public const double TossSeconds = 1.5;
    public const double SuperFactor = 7.5;
    public const double DecisionSeconds = 3;

    // What a player who takes every offer earns on top of the houses (the bot plays this way). The play
    // screen suggests a power-up every 25 to 34 s in turn (power, speed, income, time warp), so each kind
    // comes about every two minutes and its 420 s boost never runs out.
    public const double SuggestionEvery = 29.5;
    public const int SuggestionKinds = 4;
    /// <summary>The income boost doubles every collection.</summary>
    public const double IncomeBoost = 2;
    /// <summary>A time warp pays 600 s of the total income.</summary>
    public const double TimeWarpIncomeSeconds = 600;
    /// <summary>The power boost doubles strength and capacity, the speed boost walking and working.</summary>
    public const double PowerBoost = 2, SpeedBoost = 2;
    /// <summary>An investor comes from four unlocked houses on, 120 to 180 s after the last one stopped; ten taps and the video pay 310 s of income.</summary>
    public const int InvestorFromHouses = 4;
    public const double InvestorEvery = 155;
    public const double InvestorIncomeSeconds = 310;

    /// <summary>
    /// How much of those extras the model counts (1 = all of them, 0 = a player who takes none). The
    /// bot's measured pace sets it: docs/balance.md says how.
    /// </summary>
    public double RewardShare = Curves.RewardShare;

    private readonly Func<int, double> _revBase = h => Curves.RevBase(h);

    /// <summary>Unlock prices in use; the calibration changes them one house at a time.</summary>
    public double[] UnlockCost = Enumerable.Range(0, Curves.HouseCount).Select(h => h == 0 ? Curves.FirstUnlockCost : double.MaxValue).ToArray();

    private int[] _level = new int[Curves.HouseCount];
    private bool[] _unlocked = new bool[Curves.HouseCount];
    private bool[] _finished = new bool[Curves.HouseCount];
    private int[] _x3 = new int[Curves.HouseCount];
    private int[] _speedStep = new int[Curves.HouseCount];
    private double _material;
    private double _cash = 500;
    private int _wLevel = 1, _cLevel = 1, _wQ, _cQ, _wS, _cS;
    private bool _area2;
    public double Time { get; private set; }

    public double[] FinishedAt = Enumerable.Repeat(double.NaN, Curves.HouseCount).ToArray();
    public double Area2At = double.NaN;
    public List<string> Log = new();
    public double LongestWaitWithoutPurchase;

    /// <summary>The longest the model ever needed, from empty pockets, to afford the cheapest thing on sale.</summary>
    public double LongestToCheapest;

    private void TrackCheapest()
    {
        double income = TotalIncome();
        if (income <= 0) return;
        double cheapest = double.MaxValue;
        foreach (Option o in Options()) cheapest = Math.Min(cheapest, o.Price);
        int next = NextToUnlock();
        if (next >= 0) cheapest = Math.Min(cheapest, UnlockCost[next]);
        if (cheapest < double.MaxValue) LongestToCheapest = Math.Max(LongestToCheapest, cheapest / income);
    }

    // The game's formulas are evaluated once per house and level; the model reads them many times a second.
    private static readonly double[,] IncomeAt = Table(Curves.HouseIncome);
    private static readonly double[,] PriceAt = Table(Curves.LevelPrice);

    private static double[,] Table(Func<double, int, double> formula)
    {
        var t = new double[Curves.HouseCount, 1002];
        for (int h = 0; h < Curves.HouseCount; h++)
            for (int l = 0; l <= 1001; l++) t[h, l] = formula(Curves.RevBase(h), l);
        return t;
    }

    private static double LevelPrice(int h, int level) => PriceAt[h, level];

    // A speed step shortens the cycle and the payout alike (the game pays income x cycle length), so it
    // adds nothing per second.
    private double Income(int h) => !_finished[h] ? 0 : IncomeAt[h, _level[h]] * HouseEconomy.IncomeMultiplier(_x3[h]);

    private int UnlockedCount()
    {
        int n = 0;
        for (int h = 0; h < Curves.HouseCount; h++) if (_unlocked[h]) n++;
        return n;
    }

    private double _nextTimeWarp = FirstOffer(Suggestion.TimeWarp);
    private double _nextInvestor = double.NaN;

    /// <summary>Cash earned per second over the houses' income on average (boosts, time warps and investors), as a factor of the total income; the shopper plans with it.</summary>
    private double EarningFactor()
    {
        double extra = 0;
        if (Time >= FirstOffer(Suggestion.Income)) extra += IncomeBoost - 1;
        if (Time >= FirstOffer(Suggestion.TimeWarp)) extra += TimeWarpIncomeSeconds / (SuggestionEvery * SuggestionKinds);
        if (UnlockedCount() >= InvestorFromHouses) extra += InvestorIncomeSeconds / InvestorEvery;
        return 1 + RewardShare * extra;
    }

    /// <summary>Wood per second under the power and speed boosts, as a factor.</summary>
    private double WoodFactor() =>
        1 + RewardShare * ((Time >= FirstOffer(Suggestion.Power) ? PowerBoost : 1) * (Time >= FirstOffer(Suggestion.Speed) ? SpeedBoost : 1) - 1);

    private enum Suggestion { Power = 0, Speed = 1, Income = 2, TimeWarp = 3 }

    // The first suggestion is the speed boost, then income, time warp and power in turn.
    private static double FirstOffer(Suggestion kind) => SuggestionEvery * (((int)kind + SuggestionKinds - 1) % SuggestionKinds + 1);

    private double TotalIncome()
    {
        double sum = 0;
        for (int h = 0; h < Curves.HouseCount; h++) sum += Income(h);
        return sum;
    }

    private static double WorkerRate(int level, int count, int supers)
    {
        double strength = Math.Floor(Curves.WorkerStrength(level));
        double speed = WorkerSpeedBase * (Curves.Speed(level) * 0.5 + 100) / 100;
        double perOrdinary = strength * 5 / (5 * ChopSeconds + WorkerWalk / speed);
        double perSuper = SuperFactor * strength * 5 / (5 * ChopSeconds + WorkerWalk / (1.25 * speed));
        return count * perOrdinary + supers * perSuper;
    }

    private static double CarrierRate(int level, int count, int supers)
    {
        double capacity = Math.Floor(Curves.CarrierCapacity(level));
        double speed = CarrierSpeedBase * (Curves.Speed(level) * 0.5 + 100) / 100;
        double perOrdinary = capacity / (2 * CarrierDistance / speed + TossSeconds);
        double perSuper = SuperFactor * capacity / (2 * CarrierDistance / (1.25 * speed) + TossSeconds);
        return count * perOrdinary + supers * perSuper;
    }

    private double Production() => WoodFactor() * Math.Min(WorkerRate(_wLevel, _wQ, _wS), CarrierRate(_cLevel, _cQ, _cS));

    private int Building()
    {
        for (int h = 0; h < Curves.HouseCount; h++) if (_unlocked[h] && !_finished[h]) return h;
        return -1;
    }

    private int NextToUnlock()
    {
        for (int h = 0; h < Curves.HouseCount; h++)
        {
            if (_unlocked[h]) continue;
            if (h >= Curves.FirstAreaHouses && !_area2) return -1;
            return h;
        }
        return -1;
    }

    /// <summary>Estimated seconds until the next milestone: the next house finished, or house 9 at level 50.</summary>
    private double Milestone(double cash, double income, double production)
    {
        int building = Building();
        double wood = building >= 0 ? Math.Max(0, Curves.MaterialNeeded(building) - _material) : 0;
        double build = building >= 0 ? wood / Math.Max(production, 1e-9) : 0;
        int next = NextToUnlock();
        if (building >= 0 && next < 0 && (building < Curves.FirstAreaHouses || _area2)) return build;
        if (next < 0 && building < 0 && !_area2 && _finished[Curves.FirstAreaHouses - 1])
        {
            double need = 0;
            for (int l = _level[9]; l < 50; l++) need += LevelPrice(9, l);
            return Math.Max(0, need - cash) / Math.Max(income, 1e-9);
        }
        if (next < 0) return build;
        double afford = Math.Max(0, UnlockCost[next] - cash) / Math.Max(income, 1e-9);
        return Math.Max(afford, build) + Curves.MaterialNeeded(next) / Math.Max(production, 1e-9);
    }

    private readonly record struct Option(string Name, double Price, Action Apply);

    private IEnumerable<Option> Options()
    {
        for (int h = 0; h < Curves.HouseCount; h++)
        {
            int house = h;
            if (!_finished[h]) continue;
            if (_level[h] < 1000) yield return new Option($"house {h} level", LevelPrice(h, _level[h]), () =>
            {
                _level[house]++;
                if (house == 9 && _level[house] == 50 && !_area2)
                {
                    _area2 = true;
                    Area2At = Time;
                }
            });
            // The levels up to the next star as one purchase: single levels on the way add little, the
            // star's multiplier a lot, and a player saves for it.
            int star = HouseEconomy.NextFactorLevel(_level[h]);
            if (star <= 1000 && star > _level[h] + 1)
            {
                double toStar = 0;
                for (int l = _level[h]; l < star; l++) toStar += LevelPrice(h, l);
                yield return new Option($"house {h} to level {star}", toStar, () =>
                {
                    _level[house] = star;
                    if (house == 9 && star >= 50 && !_area2)
                    {
                        _area2 = true;
                        Area2At = Time;
                    }
                });
            }
            double total = TotalIncome();
            if (_x3[h] <= 9 && Curves.TriggerIncomeX3(h) * Math.Pow(100, _x3[h]) < total)
                yield return new Option($"house {h} x3", Curves.IncomeX3Cost(h) * Math.Pow(100, _x3[h]), () => _x3[house]++);
            if (_speedStep[h] <= 9 && Curves.TriggerSpeed(h) * Math.Pow(100, _speedStep[h]) < total)
                yield return new Option($"house {h} speed", Curves.SpeedCost(h) * Math.Pow(100, _speedStep[h]), () => _speedStep[house]++);
        }
        int wCount = _wQ + 10 * _wS, cCount = _cQ + 10 * _cS;
        var workerSide = new List<Option>();
        var carrierSide = new List<Option>();
        if (_wLevel < Curves.MaxWorkforceLevel && _wQ + _wS > 0) workerSide.Add(new Option("worker level", Curves.WorkerCost(_wLevel), () => _wLevel++));
        if (_cLevel < Curves.MaxWorkforceLevel && _cQ + _cS > 0) carrierSide.Add(new Option("carrier level", Curves.CarrierCost(_cLevel), () => _cLevel++));
        if (wCount < Curves.MaxPricedCount && _wQ < 20) workerSide.Add(new Option("worker", _wQ == 0 ? 10 : Curves.QuantityCost(wCount), () => _wQ++));
        if (cCount < Curves.MaxPricedCount && _cQ < 20) carrierSide.Add(new Option("carrier", _cQ == 0 ? 10 : Curves.QuantityCost(cCount), () => _cQ++));
        foreach (Option o in workerSide) yield return o;
        foreach (Option o in carrierSide) yield return o;
        // Wood flows at the pace of the slower side, so a player buys for both sides at once.
        foreach (Option w in workerSide)
        {
            foreach (Option c in carrierSide)
            {
                yield return new Option(w.Name + " + " + c.Name, w.Price + c.Price, () =>
                {
                    w.Apply();
                    c.Apply();
                });
            }
        }
    }

    private double _lastPurchase;
    private double _nextDecision;

    public bool IsUnlocked(int h) => _unlocked[h];

    public bool IsFinished(int h) => _finished[h];

    public PacingSim Clone()
    {
        var c = (PacingSim)MemberwiseClone();
        c.Log = new List<string>();
        CopyArrays(c);
        return c;
    }

    private void CopyArrays(PacingSim c)
    {
        foreach (var f in typeof(PacingSim).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public))
        {
            if (f.GetValue(this) is Array a) f.SetValue(c, a.Clone());
        }
        c.Log.AddRange(Log);
    }

    public void Run(double maxSeconds, bool verbose, Func<PacingSim, bool>? stop = null)
    {
        while (Time < maxSeconds && !_finished[Curves.HouseCount - 1] && (stop == null || !stop(this)))
        {
            double houses = TotalIncome();
            _cash += houses * (1 + (Time >= FirstOffer(Suggestion.Income) ? RewardShare * (IncomeBoost - 1) : 0));
            // Time warps and investors pay in lumps, when they come.
            if (Time >= _nextTimeWarp)
            {
                _cash += RewardShare * TimeWarpIncomeSeconds * houses;
                _nextTimeWarp += SuggestionEvery * SuggestionKinds;
            }
            if (UnlockedCount() >= InvestorFromHouses)
            {
                if (double.IsNaN(_nextInvestor)) _nextInvestor = Time;
                if (Time >= _nextInvestor)
                {
                    _cash += RewardShare * InvestorIncomeSeconds * houses;
                    _nextInvestor += InvestorEvery;
                }
            }
            int building = Building();
            if (building >= 0)
            {
                _material += Production();
                if (_material >= Curves.MaterialNeeded(building))
                {
                    _finished[building] = true;
                    _level[building] = 1;
                    _material = 0;
                    FinishedAt[building] = Time + 1;
                    if (verbose) Log.Add($"{Clock(Time + 1)} house {building} finished, income {TotalIncome():G3}/s");
                }
            }
            Time += 1;

            if (Time >= _nextDecision)
            {
                // An active player looks at the shop every few seconds; late in the game, when every step
                // takes hours, the model looks less often to keep the calibration quick.
                _nextDecision = Time + Math.Max(DecisionSeconds, Time / 1000);
                TrackCheapest();
                if (Decide()) _lastPurchase = Time;
                LongestWaitWithoutPurchase = Math.Max(LongestWaitWithoutPurchase, Time - _lastPurchase);
            }
        }
    }

    // One round of shopping: unlock, merge, then the purchase that brings the milestone closest, while one helps.
    private bool Decide()
    {
        bool bought = false;
        int next = NextToUnlock();
        int building = Building();
        if (next >= 0 && (building < 0 || building == next - 1) && _cash >= UnlockCost[next])
        {
            _cash -= UnlockCost[next];
            _unlocked[next] = true;
            bought = true;
        }
        if (!_area2 && _finished[Curves.FirstAreaHouses - 1])
        {
            // Waiting for the second area: house 9 is levelled whenever a level is affordable.
            double price;
            while (_level[9] < 50 && (price = LevelPrice(9, _level[9])) < _cash)
            {
                _cash -= price;
                _level[9]++;
                bought = true;
            }
            if (_level[9] >= 50)
            {
                _area2 = true;
                Area2At = Time;
            }
        }
        while (_wQ >= 20) { _wQ -= 5; _wS++; bought = true; }
        while (_cQ >= 20) { _cQ -= 5; _cS++; bought = true; }

        for (int round = 0; round < 200; round++)
        {
            double income = TotalIncome() * EarningFactor();
            double now = Milestone(_cash, income, Production());
            Option? best = null;
            double bestTime = now;
            foreach (Option o in Options().ToList())
            {
                if (o.Price >= _cash) continue;
                double after = Evaluate(o);
                if (after < bestTime - 1e-9)
                {
                    bestTime = after;
                    best = o;
                }
            }
            if (best == null) break;
            _cash -= best.Value.Price;
            best.Value.Apply();
            bought = true;
            if (_wQ >= 20) { _wQ -= 5; _wS++; }
            if (_cQ >= 20) { _cQ -= 5; _cS++; }
        }
        return bought;
    }

    // The milestone time after a purchase, by trying it and undoing it.
    private double Evaluate(Option o)
    {
        var saved = (_level.ToArray(), _x3.ToArray(), _speedStep.ToArray(), _wLevel, _cLevel, _wQ, _cQ, _area2, Area2At);
        double cash = _cash - o.Price;
        o.Apply();
        double t = Milestone(cash, TotalIncome() * EarningFactor(), Production());
        (int[] level, int[] x3, int[] speed, _wLevel, _cLevel, _wQ, _cQ, _area2, Area2At) = saved;
        level.CopyTo(_level, 0);
        x3.CopyTo(_x3, 0);
        speed.CopyTo(_speedStep, 0);
        return t;
    }

    public string Summary()
    {
        var lines = new List<string> { "| House | Finished after | Time for this house | Ratio to the previous |", "|---|---|---|---|" };
        double previous = 0, previousSpan = double.NaN;
        for (int h = 0; h < Curves.HouseCount; h++)
        {
            if (double.IsNaN(FinishedAt[h])) break;
            double span = FinishedAt[h] - previous;
            string ratio = double.IsNaN(previousSpan) ? "" : (span / previousSpan).ToString("0.00");
            lines.Add($"| {h} | {Clock(FinishedAt[h])} | {Clock(span)} | {ratio} |");
            previous = FinishedAt[h];
            previousSpan = span;
        }
        lines.Add("");
        lines.Add($"Second area opened (house 9 at level 50) after {Clock(Area2At)}.");
        lines.Add($"Longest stretch without any purchase by the model: {Clock(LongestWaitWithoutPurchase)}.");
        lines.Add($"Longest time, from empty pockets, to afford the cheapest thing on sale: {Clock(LongestToCheapest)}.");
        lines.Add($"End state: worker level {_wLevel}, carrier level {_cLevel}, workers {_wQ}+{_wS} super, carriers {_cQ}+{_cS} super.");
        return string.Join("\n", lines);
    }

    public static string Clock(double seconds)
    {
        if (double.IsNaN(seconds)) return "-";
        var t = TimeSpan.FromSeconds(Math.Round(seconds));
        return t.TotalHours >= 1 ? $"{(int)t.TotalHours} h {t.Minutes:00} min" : $"{t.Minutes} min {t.Seconds:00} s";
    }
}
