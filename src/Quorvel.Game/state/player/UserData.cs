using System.Globalization;
using System.Text.Json.Serialization;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;

namespace Quorvel.Game.State.Player;

/// <summary>
/// Everything the player owns and has reached, saved as one JSON text. Members are stored under their
/// own names in declaration order; cash and gems change only through their properties, which notify.
/// </summary>
public class UserData : UserDataBase<UserData>
{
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
    public float VipFactorIncome = 2f;
    public string total_income = "0";
    public long savetime_second = Clock.NowSeconds;
    // Play time in seconds. Wider than a float so that a sixtieth of a second still adds after days of play.
    public double timer;
    public int timer_int;
    public int questIndex = -1;
    public string questValueCurr = "";
    public string questValueMax = "";
    public string _cash = "500";
    public int _gem = 10;
    public int timewarp;
    public int speedup;
    public int strengthup;
    public int doubleincome;
    public bool isShowRating;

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
    // cash text and join it when the cash is read or the record written, so payouts make no garbage.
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

    protected override void BeforeWrite()
    {
        FoldCash();
        foreach (var h in houseUnlockList)
            if (h != null) h.FoldMaterial();
    }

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

    protected override void Repair(List<string> problems)
    {
        houseUnlockList ??= new List<House>();
        for (int i = 0; i < houseUnlockList.Count; i++)
        {
            var h = houseUnlockList[i];
            h.material = BigNumber(h.material, $"houseUnlockList[{i}].material", problems);
            // A record in this list is an unlocked house: it is at least level 1 and marked unlocked,
            // whatever a damaged save says (else its unlock offer would come back and add it twice).
            h.SetLevel(AtLeast(h.level, 1, $"houseUnlockList[{i}].level", problems));
            if (!h.isUnlock)
            {
                h.isUnlock = true;
                problems.Add($"'houseUnlockList[{i}].isUnlock' holds false; it is read as true");
            }
            h.upgrade_income_x3 = AtLeast(h.upgrade_income_x3, 0, $"houseUnlockList[{i}].upgrade_income_x3", problems);
            h.upgrade_speed = AtLeast(h.upgrade_speed, 0, $"houseUnlockList[{i}].upgrade_speed", problems);
        }
        _cash = BigNumber(_cash, nameof(_cash), problems);
        total_income = BigNumber(total_income, nameof(total_income), problems);
        questValueCurr = OptionalBigNumber(questValueCurr, nameof(questValueCurr), problems);
        questValueMax = OptionalBigNumber(questValueMax, nameof(questValueMax), problems);

        workerLevel = AtLeast(workerLevel, 1, nameof(workerLevel), problems);
        carrierLevel = AtLeast(carrierLevel, 1, nameof(carrierLevel), problems);
        treeLevel = AtLeast(treeLevel, 1, nameof(treeLevel), problems);
        workerQuantity = AtLeast(workerQuantity, 0, nameof(workerQuantity), problems);
        carrierQuantity = AtLeast(carrierQuantity, 0, nameof(carrierQuantity), problems);
        workerSuperQuantity = AtLeast(workerSuperQuantity, 0, nameof(workerSuperQuantity), problems);
        carrierSuperQuantity = AtLeast(carrierSuperQuantity, 0, nameof(carrierSuperQuantity), problems);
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
            problems.Add($"'{nameof(timer)}' holds {timer}, below zero; it is read as 0");
            timer = 0;
        }
    }

    /// <summary>
    /// A big number as the record keeps it. Digits with leading zeros are that number; a negative whole
    /// number stops at zero, as every big-number subtraction does; anything else reads as "0".
    /// </summary>
    private static string BigNumber(string? value, string member, List<string> problems)
    {
        if (IsBigNumber(value)) return value!;
        string read = "0";
        string why = "which is not a whole number of digits";
        if (IsDigits(value))
        {
            read = value!.TrimStart('0');
            if (read.Length == 0) read = "0";
            why = "with leading zeros";
        }
        else if (value is ['-', .. var rest] && IsDigits(rest))
        {
            why = "below zero";
        }
        problems.Add($"'{member}' holds \"{Shorten(value)}\", {why}; it is read as \"{Shorten(read)}\"");
        return read;
    }

    private static string OptionalBigNumber(string? value, string member, List<string> problems) =>
        string.IsNullOrEmpty(value) ? "" : BigNumber(value, member, problems);

    /// <summary>A count or level below its least value is read as that least value (no gems, not the starting ten).</summary>
    private static int AtLeast(int value, int min, string member, List<string> problems)
    {
        if (value >= min) return value;
        problems.Add($"'{member}' holds {value}, below {min}; it is read as {min}");
        return min;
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
