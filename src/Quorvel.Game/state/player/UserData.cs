using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Economy;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;

namespace Quorvel.Game.State.Player;

/// <summary>
/// Everything the player owns and has reached, saved as one JSON text. Members are stored under their
/// own names in declaration order; cash and gems change only through their properties, which notify.
/// </summary>
public class UserData : UserDataBase<UserData>, IWaitingSums
{
    // Written house by house, so the periodic save makes no garbage (RecordListConverter says why).
    [JsonConverter(typeof(RecordListConverter<House>))]
    public List<House> houseUnlockList = new();
    public bool isFirstTimeOpen = true;
    public bool isPlayAds = true;
    public bool isCheatFastBuild;
    public bool isUnlockFogCity2;
    public int workerLevel = 1;
    public int carrierLevel = 1;
    public int treeLevel = 1;
    public int workerQuantity;
    public int carrierQuantity;
    public int workerSuperQuantity;
    public int carrierSuperQuantity;
    public int tutorialStep;
    public int force_ad = -1;
    public float VipFactorIncome = HouseEconomy.StandardIncomeFactor;
    public string total_income = "0";
    public long savetime_second = Clock.NowSeconds;
    // Play time in seconds. Wider than a float so that a sixtieth of a second still adds after days of play.
    public double timer;
    public int timer_int;
    public int questIndex = -1;
    public string questValueCurr = "";
    public string questValueMax = "";
    [WaitingSum]
    public string _cash = "500";
    public int _gem = 10;
    public int timewarp;
    public int speedup;
    public int strengthup;
    public int doubleincome;
    public bool isShowRating;
    // Members added after the first release go last; an older save reads them as their defaults.
    /// <summary>The moment of <see cref="savetime_second"/> in UTC seconds; 0 in older saves, which reckon in local time.</summary>
    public long savetime_utc_second;
    /// <summary>Time away reckoned and not yet answered (seconds, at most two hours) and what it pays, kept until the player answers.</summary>
    public long away_unpaid_second;
    public string away_unpaid_amount = "0";
    /// <summary>The time really away in that stretch (the panel shows it; more than the unpaid seconds when the pay stopped at two hours).</summary>
    public long away_really_second;
    /// <summary>Seconds left of the boosts paid with gems or free uses (what the save keeps), so a restart resumes them.</summary>
    public float boost_income_kept;
    public float boost_power_kept;
    public float boost_speed_kept;

    public event Action? onCashChanged;
    public event Action? onGemChanged;

    [JsonIgnore]
    public string cash
    {
        get
        {
            FoldCash();
            return _cash;
        }
        set
        {
            _cash = value;
            _cashPending.Clear();
            onCashChanged?.Invoke();
        }
    }

    // Payouts come every few seconds from every house: amounts of up to 15 digits wait beside the
    // cash text and join it when the cash is read; the record writes the sum without making it, so
    // payouts and saves make no garbage.
    private PendingAmount _cashPending;

    /// <summary>Adds a big number to the cash, the same as <c>cash = StringMath.sum(cash, amount)</c>.</summary>
    public void AddCash(string amount)
    {
        if (!PendingAmount.TryRead(amount, out long small))
        {
            cash = StringMath.sum(cash, amount);
            return;
        }
        _cashPending.Add(small, ref _cash);
        onCashChanged?.Invoke();
    }

    /// <summary>The cash for the screen, as <c>MyUtils.ShorterText(prefix, cash, suffix)</c>, without making the cash text.</summary>
    public string CashShortText(string prefix = "", string suffix = "")
    {
        if (_cashPending.IsEmpty) return MyUtils.ShorterText(prefix, _cash, suffix);
        Span<char> buf = stackalloc char[PendingAmount.BufferFor(_cash)];
        return MyUtils.ShorterText(prefix, _cashPending.SumWith(_cash, buf), suffix, MyUtils.Notation);
    }

    /// <summary>Whether <paramref name="price"/> is strictly below the cash (<c>StringMath.isSmaller(price, cash)</c>), without making the cash text.</summary>
    public bool CashIsAbove(string price)
    {
        if (_cashPending.IsEmpty) return StringMath.isSmaller(price, _cash);
        Span<char> buf = stackalloc char[PendingAmount.BufferFor(_cash)];
        return StringMath.IsSmaller(price.AsSpan(), _cashPending.SumWith(_cash, buf));
    }

    private void FoldCash() => _cashPending.FoldInto(ref _cash);

    void IWaitingSums.WriteSum(string member, Utf8JsonWriter writer) => _cashPending.WriteSum(writer, _cash);

    [JsonIgnore]
    public int gem
    {
        get => _gem;
        set
        {
            _gem = value;
            onGemChanged?.Invoke();
        }
    }

    /// <summary>Rewarded videos play; the record's no-ads switch counts only in a developer run (--dev).</summary>
    [JsonIgnore]
    public bool PlaysAds => isPlayAds || !Application.IsDeveloperMode;

    /// <summary>The developer's fast building; the record's switch counts only in a developer run (--dev).</summary>
    [JsonIgnore]
    public bool FastBuild => isCheatFastBuild && Application.IsDeveloperMode;

    // When savetime was last known (made, loaded or stamped), on the run's real time and on the
    // machine's monotonic timer: the play since then is the lesser of the two, so neither a headless
    // run that plays faster than real time nor a clock set back can push a stamp past the time played.
    private float _stampedAt = Time.RealtimeSinceStartup;
    private long _stampedAtTick = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>
    /// Sets the time stamp to now, in UTC and local seconds; never earlier than the stamp before it plus
    /// the time played since it, so a clock set back while playing cannot make an absence of time that
    /// was play.
    /// </summary>
    public void Stamp_Save_Time()
    {
        long utc = Clock.UtcNowSeconds;
        float real = Time.RealtimeSinceStartup;
        long tick = System.Diagnostics.Stopwatch.GetTimestamp();
        if (savetime_utc_second > 0)
        {
            double played = Math.Min(real - _stampedAt, System.Diagnostics.Stopwatch.GetElapsedTime(_stampedAtTick, tick).TotalSeconds);
            long earliest = savetime_utc_second + (long)Math.Max(0d, played);
            if (utc < earliest) utc = earliest;
        }
        savetime_utc_second = utc;
        savetime_second = utc + (Clock.NowSeconds - Clock.UtcNowSeconds);
        _stampedAt = real;
        _stampedAtTick = tick;
    }

    public int WorkerGetTotalQuantity() => workerQuantity + 10 * workerSuperQuantity;

    public int CarrierGetTotalQuantity() => carrierQuantity + 10 * carrierSuperQuantity;

    /// <summary>Adds the record of a newly unlocked house; callers unlock a house once.</summary>
    public void House_Unlock(int id) =>
        houseUnlockList.Add(new House { id = id, level = 1, isUnlock = true, isFinish = false, material = "0" });

    public House? House_Get_By_ID(int id)
    {
        foreach (var h in houseUnlockList)
            if (h.id == id) return h;
        return null;
    }

    public bool House_CheckUnlock(int id)
    {
        foreach (var h in houseUnlockList)
            if (h.id == id && h.isUnlock) return true;
        return false;
    }

    public void House_Set_Material(int id, string marterialValue)
    {
        if (House_Get_By_ID(id) is { } h) h.SetMaterial(new string(marterialValue.AsSpan()));
    }

    public void House_Finish(int id)
    {
        if (House_Get_By_ID(id) is not { } h) return;
        h.SetLevel(1);
        h.isFinish = true;
    }

    public int House_GetLevel(int id) => House_Get_By_ID(id)?.level ?? 0;

    public string House_Get_Current_Marterial(int id) => House_Get_By_ID(id)?.Material ?? "0";

    /// <summary>The play time: of two stored copies of a record, the one with more play is the newer.</summary>
    protected override double Recency => timer;

    protected override void Repair(RecordRepairs problems)
    {
        houseUnlockList ??= new List<House>();
        var seen = new Dictionary<int, int>();
        for (int i = 0; i < houseUnlockList.Count; i++)
        {
            var h = houseUnlockList[i];
            if (!seen.TryAdd(h.id, i))
            {
                // Every lookup of a house takes its first record; a second one with the same id was never used.
                problems.Lost($"'houseUnlockList[{i}]' repeats the id {h.id} of 'houseUnlockList[{seen[h.id]}]'; it is left out");
                houseUnlockList.RemoveAt(i--);
                continue;
            }
            string at = $"houseUnlockList[{i}]";
            h.material = BigNumber(h.material, at + ".material", problems);
            // A record in this list is an unlocked house: it is at least level 1 and marked unlocked,
            // whatever a damaged save says (else its unlock offer would come back and add it twice).
            if (h.level < 1)
            {
                problems.Mended($"'{at}.level' holds {h.level}, below 1; an unlocked house is read as level 1");
                h.SetLevel(1);
            }
            if (h.level > RecordLimits.HouseLevel) h.SetLevel(AtMost(h.level, RecordLimits.HouseLevel, at + ".level", problems));
            if (!h.isUnlock)
            {
                h.isUnlock = true;
                problems.Mended($"'{at}.isUnlock' holds false; it is read as true");
            }
            h.upgrade_income_x3 = AtLeast(h.upgrade_income_x3, 0, at + ".upgrade_income_x3", problems);
            h.upgrade_speed = AtLeast(h.upgrade_speed, 0, at + ".upgrade_speed", problems);
        }
        _cash = BigNumber(_cash, nameof(_cash), problems);
        total_income = BigNumber(total_income, nameof(total_income), problems);
        questValueCurr = OptionalBigNumber(questValueCurr, nameof(questValueCurr), problems);
        questValueMax = OptionalBigNumber(questValueMax, nameof(questValueMax), problems);
        away_unpaid_amount = BigNumber(away_unpaid_amount, nameof(away_unpaid_amount), problems);

        workerLevel = Within(workerLevel, 1, RecordLimits.PeopleLevel, nameof(workerLevel), problems);
        carrierLevel = Within(carrierLevel, 1, RecordLimits.PeopleLevel, nameof(carrierLevel), problems);
        treeLevel = Within(treeLevel, 1, RecordLimits.PeopleLevel, nameof(treeLevel), problems);
        // One object stands on the map for each of these: a count past what the rules let a player reach
        // would take the machine's memory at start.
        workerQuantity = Within(workerQuantity, 0, RecordLimits.OnTheMap, nameof(workerQuantity), problems);
        carrierQuantity = Within(carrierQuantity, 0, RecordLimits.OnTheMap, nameof(carrierQuantity), problems);
        workerSuperQuantity = Within(workerSuperQuantity, 0, RecordLimits.Supers, nameof(workerSuperQuantity), problems);
        carrierSuperQuantity = Within(carrierSuperQuantity, 0, RecordLimits.Supers, nameof(carrierSuperQuantity), problems);
        tutorialStep = AtLeast(tutorialStep, 0, nameof(tutorialStep), problems);
        questIndex = AtLeast(questIndex, -1, nameof(questIndex), problems);
        _gem = AtLeast(_gem, 0, nameof(_gem), problems);
        timewarp = AtLeast(timewarp, 0, nameof(timewarp), problems);
        speedup = AtLeast(speedup, 0, nameof(speedup), problems);
        strengthup = AtLeast(strengthup, 0, nameof(strengthup), problems);
        doubleincome = AtLeast(doubleincome, 0, nameof(doubleincome), problems);
        timer_int = AtLeast(timer_int, 0, nameof(timer_int), problems);
        if (timer < 0)
        {
            problems.Lost($"'{nameof(timer)}' holds {timer}, below zero; it is read as 0");
            timer = 0;
        }
        // The game never changes the income factor from its 2; anything outside 1 to 2 is no value it had.
        if (VipFactorIncome is < RecordLimits.IncomeFactorLeast or > RecordLimits.IncomeFactorMost)
        {
            problems.Lost($"'{nameof(VipFactorIncome)}' holds {VipFactorIncome.ToString(CultureInfo.InvariantCulture)}, outside {RecordLimits.IncomeFactorLeast} to {RecordLimits.IncomeFactorMost}; it is read as 2");
            VipFactorIncome = HouseEconomy.StandardIncomeFactor;
        }
        away_unpaid_second = Within(away_unpaid_second, 0, RecordLimits.AwaySeconds, nameof(away_unpaid_second), problems);
        if (away_really_second < 0)
        {
            problems.Lost($"'{nameof(away_really_second)}' holds {away_really_second}, below zero; it is read as 0");
            away_really_second = 0;
        }
        if (away_unpaid_second == 0)
        {
            away_unpaid_amount = "0";
            away_really_second = 0;
        }
        boost_income_kept = NotNegative(boost_income_kept, nameof(boost_income_kept), problems);
        boost_power_kept = NotNegative(boost_power_kept, nameof(boost_power_kept), problems);
        boost_speed_kept = NotNegative(boost_speed_kept, nameof(boost_speed_kept), problems);
    }

    /// <summary>
    /// A big number as the record keeps it. Digits with leading zeros are that number; a negative whole
    /// number stops at zero, as every big-number subtraction does; anything else reads as "0".
    /// </summary>
    private static string BigNumber(string? value, string member, RecordRepairs problems)
    {
        if (IsBigNumber(value)) return value!;
        if (IsDigits(value))
        {
            var read = value!.TrimStart('0');
            if (read.Length == 0) read = "0";
            problems.Mended($"'{member}' holds \"{Shorten(value)}\", with leading zeros; it is read as \"{Shorten(read)}\"");
            return read;
        }
        string why = value is ['-', .. var rest] && IsDigits(rest) ? "below zero" : "which is not a whole number of digits";
        problems.Lost($"'{member}' holds \"{Shorten(value)}\", {why}; it is read as \"0\"");
        return "0";
    }

    private static string OptionalBigNumber(string? value, string member, RecordRepairs problems) =>
        string.IsNullOrEmpty(value) ? "" : BigNumber(value, member, problems);

    /// <summary>A count or level below its least value is read as that least value (no gems, not the starting ten).</summary>
    private static int AtLeast(int value, int min, string member, RecordRepairs problems)
    {
        if (value >= min) return value;
        problems.Lost($"'{member}' holds {value}, below {min}; it is read as {min}");
        return min;
    }

    /// <summary>A count or level above what the game's rules let a player reach is read as that highest value.</summary>
    private static int AtMost(int value, int max, string member, RecordRepairs problems)
    {
        if (value <= max) return value;
        problems.Lost($"'{member}' holds {value}, above {max}, the most the game lets a player reach; it is read as {max}");
        return max;
    }

    private static int Within(int value, int min, int max, string member, RecordRepairs problems) =>
        AtMost(AtLeast(value, min, member, problems), max, member, problems);

    private static long Within(long value, long min, long max, string member, RecordRepairs problems)
    {
        if (value >= min && value <= max) return value;
        long read = Math.Clamp(value, min, max);
        problems.Lost($"'{member}' holds {value}, outside {min} to {max}; it is read as {read}");
        return read;
    }

    private static float NotNegative(float value, string member, RecordRepairs problems)
    {
        if (value >= 0f) return value;
        problems.Lost($"'{member}' holds {value.ToString(CultureInfo.InvariantCulture)}, below zero; it is read as 0");
        return 0f;
    }

    /// <summary>Digits only, no leading zeros, "0" for zero.</summary>
    internal static bool IsBigNumber(string? s) => IsDigits(s) && (s!.Length == 1 || s[0] != '0');

    private static bool IsDigits(string? s)
    {
        if (string.IsNullOrEmpty(s)) return false;
        foreach (char c in s)
            if (c is < '0' or > '9') return false;
        return true;
    }

    private static string Shorten(string? s) => s == null ? "" : s.Length <= 40 ? s : s[..40] + "…";
}
