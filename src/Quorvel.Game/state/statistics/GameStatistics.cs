using System.Globalization;
using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Achievements;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.State.Achievements;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.State.Statistics;

/// <summary>
/// What the player has done in all, counted as play happens: play time, cash earned, houses finished,
/// levels bought, workers and carriers hired and merged, wood chopped, taps, videos watched and the best
/// income per second. Kept as one JSON value under the store key <see cref="StoreKey"/>, beside the
/// player record and never inside it, and written whenever the record is (periodically, on pause and
/// quit, after purchases). Big amounts are big numbers; counts are 64-bit.
/// </summary>
public sealed class GameStatistics : IWaitingSums
{
    public const string StoreKey = "statistics";
    /// <summary>Where a stored value that could not be read is kept, as it was.</summary>
    public const string CorruptKey = StoreKey + ".corrupt";

    public double playSeconds;
    [WaitingSum]
    public string cashEarned = "0";
    public long housesFinished;
    public long levelsBought;
    public long workersHired;
    public long carriersHired;
    public long workersMerged;
    public long carriersMerged;
    [WaitingSum]
    public string woodChopped = "0";
    public long taps;
    public long videosWatched;
    public string bestIncome = "0";

    // Chops come many a second: their wood is summed in a machine integer and added to the big number
    // only when it is read (a save writes the sum without making it), so chopping makes no garbage.
    private PendingAmount _woodPending;
    // Payouts come every few seconds from every house: amounts of up to 15 digits are summed the same way.
    private PendingAmount _cashPending;

    private static GameStatistics? _current;
    // The store's stamp of the value this run last read or wrote; another stamp means someone else
    // (an imported save) replaced the statistics, and those win over the ones in memory.
    private static long _lastStored;

    /// <summary>The statistics of this run, read from the store the first time they are asked for.</summary>
    public static GameStatistics Current => _current ?? Load();

    /// <summary>Whether this run has read its statistics yet.</summary>
    public static bool IsLoaded => _current != null;

    /// <summary>A new run starts with nothing of the last one in memory.</summary>
    public static void ResetForNewRun()
    {
        _current = null;
        _lastStored = 0;
    }

    /// <summary>
    /// Reads the stored statistics and makes them this run's. Nothing stored: a first count, which takes
    /// the play time and the finished houses the player record already knows. A value that cannot be
    /// read: a clear log line, the text kept under <see cref="CorruptKey"/>, and counting starts from
    /// zero; the player record is not touched either way.
    /// </summary>
    public static GameStatistics Load()
    {
        GameStatistics stats;
        if (!Store.HasKey(StoreKey))
        {
            stats = FirstCount(GSystemBase.userData);
            _lastStored = 0;
        }
        else
        {
            var text = Store.GetString(StoreKey, "");
            _lastStored = Store.Stamp(StoreKey);
            if (!TryRead(text, out stats, out var reason))
            {
                Store.SetString(CorruptKey, text);
                Debug.LogError($"GameStatistics-> the statistics under '{StoreKey}' could not be read ({reason}); they start again from zero, the text is kept under '{CorruptKey}' and the player record is not touched.");
                stats = new GameStatistics();
            }
        }
        _current = stats;
        return stats;
    }

    /// <summary>Writes these statistics to the store (the store reaches the disk with the record's save).</summary>
    public void Save()
    {
        Store.SetStringUtf8(StoreKey, JsonUtility.ToJsonUtf8(this));
        if (ReferenceEquals(this, _current)) _lastStored = Store.Stamp(StoreKey);
    }

    /// <summary>
    /// Saves this run's statistics, if it has read them. When the stored value was replaced meanwhile
    /// (a save imported while playing), the stored one is taken over instead of being overwritten.
    /// </summary>
    public static void SaveCurrent()
    {
        if (_current == null) return;
        if (Store.HasKey(StoreKey) && Store.Stamp(StoreKey) != _lastStored)
        {
            Debug.Log($"GameStatistics-> the statistics under '{StoreKey}' were replaced; the stored ones are taken over.");
            Load();
            return;
        }
        _current.Save();
    }

    private static GameStatistics FirstCount(UserData? record)
    {
        var stats = new GameStatistics();
        if (record == null) return stats;
        stats.playSeconds = Math.Max(0d, double.IsFinite(record.timer) ? record.timer : 0d);
        stats.housesFinished = record.houseUnlockList.Count(h => h != null && h.isFinish);
        return stats;
    }

    /// <summary>Whether <paramref name="text"/> reads as statistics (what an import checks before it takes them); the reason when not.</summary>
    public static bool IsReadable(string text, out string reason) => TryRead(text, out _, out reason);

    private static bool TryRead(string text, out GameStatistics stats, out string reason)
    {
        stats = new GameStatistics();
        reason = "";
        if (text.Length == 0)
        {
            reason = "the stored value is empty or not a text";
            return false;
        }
        try
        {
            var read = JsonUtility.FromJson<GameStatistics>(text);
            if (read == null)
            {
                reason = "it is null";
                return false;
            }
            stats = read;
        }
        catch (JsonException e)
        {
            reason = "not a statistics value: " + e.Message;
            return false;
        }
        catch (NotSupportedException e)
        {
            reason = "not a statistics value: " + e.Message;
            return false;
        }
        stats.Mend();
        return true;
    }

    // A value that reads but carries an impossible number (a negative count, a text that is no big
    // number) keeps its good counts; only the bad ones start again, each with a line.
    private void Mend()
    {
        if (!double.IsFinite(playSeconds) || playSeconds < 0d) playSeconds = Mended(nameof(playSeconds), 0d);
        cashEarned = BigOrZero(cashEarned, nameof(cashEarned));
        woodChopped = BigOrZero(woodChopped, nameof(woodChopped));
        bestIncome = BigOrZero(bestIncome, nameof(bestIncome));
        housesFinished = CountOrZero(housesFinished, nameof(housesFinished));
        levelsBought = CountOrZero(levelsBought, nameof(levelsBought));
        workersHired = CountOrZero(workersHired, nameof(workersHired));
        carriersHired = CountOrZero(carriersHired, nameof(carriersHired));
        workersMerged = CountOrZero(workersMerged, nameof(workersMerged));
        carriersMerged = CountOrZero(carriersMerged, nameof(carriersMerged));
        taps = CountOrZero(taps, nameof(taps));
        videosWatched = CountOrZero(videosWatched, nameof(videosWatched));
    }

    private static T Mended<T>(string field, T value)
    {
        Debug.LogWarning($"GameStatistics-> '{field}' in the stored statistics is not a possible value; it starts again from {value}.");
        return value;
    }

    private static string BigOrZero(string? value, string field) => UserData.IsBigNumber(value) ? value! : Mended(field, "0");

    private static long CountOrZero(long value, string field) => value >= 0 ? value : Mended(field, 0L);

    // ---- counting ----

    public void AddPlayTime(float seconds)
    {
        if (seconds > 0f && float.IsFinite(seconds)) playSeconds += seconds;
        if (Achievements != null) Achievements.NotePlayTime(playSeconds);
    }

    /// <summary>Cash the player received (a big number): collected, rewarded, paid while away.</summary>
    public void AddCashEarned(string amount)
    {
        if (amount == "0") return;
        AddAmount(amount, ref _cashPending, ref cashEarned, AchievementCounter.CashEarned);
    }

    // Up to 15 digits wait in a machine integer, longer amounts go through the big-number sum, and a
    // text that is no big number (a leading zero, a sign, a letter) is not counted.
    private void AddAmount(string amount, ref PendingAmount pending, ref string total, AchievementCounter counter)
    {
        if (PendingAmount.TryRead(amount, out long small))
        {
            pending.Add(small, ref total);
            if (Achievements != null) Achievements.Added(counter, small);
        }
        else if (UserData.IsBigNumber(amount))
        {
            pending.FoldInto(ref total);
            total = StringMath.sum(total, amount);
            if (Achievements != null) Achievements.Check(counter);
        }
    }

    /// <summary>All the cash earned so far (not saved under its own name: the saved member is <see cref="cashEarned"/>).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string CashEarned
    {
        get
        {
            Fold();
            return cashEarned;
        }
    }

    public void CountHouseFinished() => housesFinished++;

    public void CountLevelsBought(int levels)
    {
        if (levels > 0) levelsBought += levels;
    }

    public void CountHired(bool worker)
    {
        if (worker) workersHired++;
        else carriersHired++;
        if (Achievements != null) Achievements.Check(worker ? AchievementCounter.Workers : AchievementCounter.Carriers);
    }

    public void CountMerged(bool worker)
    {
        if (worker) workersMerged++;
        else carriersMerged++;
        if (Achievements != null) Achievements.Check(worker ? AchievementCounter.SuperWorkers : AchievementCounter.SuperCarriers);
    }

    public void CountTap()
    {
        taps++;
        if (Achievements != null) Achievements.Counted(AchievementCounter.Taps, taps);
    }

    public void CountVideoWatched()
    {
        videosWatched++;
        if (Achievements != null) Achievements.Counted(AchievementCounter.VideosWatched, videosWatched);
    }

    /// <summary>One chop's wood (a big number).</summary>
    public void AddWood(string wood) => AddAmount(wood, ref _woodPending, ref woodChopped, AchievementCounter.WoodChopped);

    /// <summary>All the wood chopped so far (written into the saved statistics too, under this name, before their members).</summary>
    [WaitingSum]
    public string WoodChopped
    {
        get
        {
            Fold();
            return woodChopped;
        }
    }

    /// <summary>A new total income per second (a big number): kept when it is the best so far.</summary>
    public void NoteIncome(string income)
    {
        if (UserData.IsBigNumber(income) && StringMath.isSmaller(bestIncome, income)) bestIncome = income;
    }

    // The achievements hear the counts of this run's statistics only (not of a copy read for a test or an export).
    private AchievementBook? Achievements => ReferenceEquals(this, _current) ? AchievementBook.Current : null;

    private void Fold()
    {
        _woodPending.FoldInto(ref woodChopped);
        _cashPending.FoldInto(ref cashEarned);
    }

    void IWaitingSums.WriteSum(string member, Utf8JsonWriter writer)
    {
        if (member == nameof(cashEarned)) _cashPending.WriteSum(writer, cashEarned);
        else _woodPending.WriteSum(writer, woodChopped);
    }
}
