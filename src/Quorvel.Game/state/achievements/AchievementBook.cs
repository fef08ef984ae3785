using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Achievements;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;

namespace Quorvel.Game.State.Achievements;

/// <summary>
/// The achievements the player has, each with the time it was unlocked, and the few counts they need
/// that nothing else keeps (quests claimed, magic trees felled, investors stopped, time warps, days
/// played, the longest time away). Kept as one JSON value under the store key <see cref="StoreKey"/>,
/// beside the player record and the statistics, and written whenever the record is.
/// </summary>
/// <remarks>
/// Unlocking is checked where a count changes, never by a scan each frame: the statistics and the
/// record's change points call <see cref="Check"/>, <see cref="Counted"/> or <see cref="Added"/>, which
/// compare with the next threshold of that counter only. Each unlock waits in
/// <see cref="TakeAnnouncement"/> until the screens show it.
/// </remarks>
public sealed class AchievementBook
{
    public const string StoreKey = "achievements";
    /// <summary>Where a stored value that could not be read, or only with repairs, is kept as it was.</summary>
    public const string CorruptKey = StoreKey + ".corrupt";

    /// <summary>How unlock times are written: UTC, to the second.</summary>
    public const string TimeFormat = "yyyy-MM-ddTHH:mm:ssZ";
    public const string DayFormat = "yyyy-MM-dd";

    // Written one by one, so the periodic save makes no garbage (RecordListConverter says why).
    [JsonConverter(typeof(RecordListConverter<UnlockedAchievement>))]
    public List<UnlockedAchievement> unlocked = new();
    public long questsClaimed;
    public long magicTreesFelled;
    public long investorsStopped;
    public long timeWarps;
    public long daysPlayed;
    /// <summary>The last local day with play, "yyyy-MM-dd"; empty before the first.</summary>
    public string lastDayPlayed = "";
    public long longestAwaySeconds;

    private readonly HashSet<string> _ids = new(StringComparer.Ordinal);
    // Per counter: the smallest threshold still locked (counts), or how much may still be added before
    // the next locked threshold could be passed (amounts). 0 means "look at the next change".
    private readonly long[] _next = new long[AchievementCounters.Count];
    private DateTime _lastDay = DateTime.MinValue;
    private long _lastPlaySecond = -1;

    private static AchievementBook? _current;
    // The store's stamp of the value this run last read or wrote; another stamp means an imported save
    // replaced it, and that one wins over the book in memory.
    private static long _lastStored;
    private static readonly Queue<AchievementAnnouncement> Announcements = new();

    /// <summary>An amount gap beyond this is not worked out exactly: the next look comes after this much.</summary>
    private const long AmountLookAhead = 100_000_000_000_000_000;

    /// <summary>This run's book, read from the store the first time it is asked for.</summary>
    public static AchievementBook Current => _current ?? Load();

    public static bool IsLoaded => _current != null;

    /// <summary>A new run starts with nothing of the last one in memory.</summary>
    public static void ResetForNewRun()
    {
        _current = null;
        _lastStored = 0;
        Announcements.Clear();
    }

    /// <summary>The next unlock to show, if one waits.</summary>
    public static bool TakeAnnouncement(out AchievementAnnouncement announcement) => Announcements.TryDequeue(out announcement);

    /// <summary>Unlocks waiting to be shown.</summary>
    public static int AnnouncementsWaiting => Announcements.Count;

    // ---- loading and saving -------------------------------------------------------------------

    /// <summary>
    /// Reads the stored book and makes it this run's, then looks at every counter. Nothing stored (a save
    /// from before achievements, or a new game): what the record and the statistics show is unlocked at
    /// once, quietly, with one announcement that sums it up. A value that cannot be read is kept under
    /// <see cref="CorruptKey"/> with an error line and treated the same way, so nothing the save shows is lost.
    /// </summary>
    public static AchievementBook Load()
    {
        Announcements.Clear();
        AchievementBook book;
        bool fromProgress = !Store.HasKey(StoreKey);
        if (fromProgress)
        {
            book = new AchievementBook();
            _lastStored = 0;
        }
        else
        {
            var text = Store.GetString(StoreKey, "");
            _lastStored = Store.Stamp(StoreKey);
            if (!TryRead(text, out book, out var reason))
            {
                Store.SetString(CorruptKey, text);
                Debug.LogError($"AchievementBook-> the achievements under '{StoreKey}' could not be read ({reason}); the text is kept under '{CorruptKey}' and what the save shows is unlocked again.");
                book = new AchievementBook();
                fromProgress = true;
            }
        }
        if (fromProgress) book.TakeCountsFromRecord(GSystemBase.userData);
        _current = book;
        book.CheckAll(quiet: fromProgress);
        return book;
    }

    /// <summary>Writes this book to the store (the store reaches the disk with the record's save).</summary>
    public void Save()
    {
        Store.SetStringUtf8(StoreKey, JsonUtility.ToJsonUtf8(this));
        if (ReferenceEquals(this, _current)) _lastStored = Store.Stamp(StoreKey);
    }

    /// <summary>
    /// Saves this run's book, if it has read one. When the stored value was replaced meanwhile (a save
    /// imported while playing), the stored one is taken over instead of being overwritten.
    /// </summary>
    public static void SaveCurrent()
    {
        if (_current == null) return;
        if (Store.HasKey(StoreKey) && Store.Stamp(StoreKey) != _lastStored)
        {
            Debug.Log($"AchievementBook-> the achievements under '{StoreKey}' were replaced; the stored ones are taken over.");
            Load();
            return;
        }
        _current.Save();
    }

    // Counts the record already implies: every claimed quest moved the ring of quests on by one.
    private void TakeCountsFromRecord(UserData? record)
    {
        if (record != null) questsClaimed = Math.Max(0, record.questIndex);
    }

    private static bool TryRead(string text, out AchievementBook book, out string reason)
    {
        book = new AchievementBook();
        reason = "";
        if (text.Length == 0)
        {
            reason = "the stored value is empty or not a text";
            return false;
        }
        try
        {
            var read = JsonUtility.FromJson<AchievementBook>(text);
            if (read == null)
            {
                reason = "it is null";
                return false;
            }
            book = read;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            reason = "not an achievements value: " + e.Message;
            return false;
        }
        var problems = book.Mend();
        if (problems.Count > 0)
        {
            Store.SetString(CorruptKey, text);
            foreach (var p in problems) Debug.LogWarning($"AchievementBook-> {p}.");
            Debug.LogWarning($"AchievementBook-> the stored achievements needed repairs; the text as it was is kept under '{CorruptKey}'.");
        }
        return true;
    }

    // A value that reads but holds impossible entries keeps everything good; each repair is named.
    private List<string> Mend()
    {
        var problems = new List<string>();
        unlocked ??= new List<UnlockedAchievement>();
        var kept = new List<UnlockedAchievement>(unlocked.Count);
        for (int i = 0; i < unlocked.Count; i++)
        {
            var u = unlocked[i];
            if (u == null || string.IsNullOrWhiteSpace(u.id))
            {
                problems.Add($"unlocked[{i}] has no id; it is left out");
                continue;
            }
            if (!_ids.Add(u.id))
            {
                problems.Add($"'{u.id}' is unlocked twice; the first is kept");
                continue;
            }
            if (!TryReadTime(u.at, out _))
            {
                problems.Add($"the unlock time of '{u.id}' (\"{u.at}\") is no time; it is read as now");
                u.at = Stamp(Clock.Now);
            }
            if (!double.IsFinite(u.playSeconds) || u.playSeconds < 0)
            {
                problems.Add($"the play time of '{u.id}' is not a possible value; it is read as 0");
                u.playSeconds = 0;
            }
            kept.Add(u);
        }
        unlocked = kept;
        questsClaimed = AtLeastZero(questsClaimed, nameof(questsClaimed), problems);
        magicTreesFelled = AtLeastZero(magicTreesFelled, nameof(magicTreesFelled), problems);
        investorsStopped = AtLeastZero(investorsStopped, nameof(investorsStopped), problems);
        timeWarps = AtLeastZero(timeWarps, nameof(timeWarps), problems);
        daysPlayed = AtLeastZero(daysPlayed, nameof(daysPlayed), problems);
        longestAwaySeconds = AtLeastZero(longestAwaySeconds, nameof(longestAwaySeconds), problems);
        lastDayPlayed ??= "";
        if (lastDayPlayed.Length > 0)
        {
            if (DateTime.TryParseExact(lastDayPlayed, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) _lastDay = day;
            else
            {
                problems.Add($"'{nameof(lastDayPlayed)}' holds \"{lastDayPlayed}\", which is no day; the next day of play counts as a new one");
                lastDayPlayed = "";
            }
        }
        return problems;
    }

    private static long AtLeastZero(long value, string member, List<string> problems)
    {
        if (value >= 0) return value;
        problems.Add($"'{member}' holds {value}, below zero; it is read as 0");
        return 0;
    }

    /// <summary>A wall-clock time as unlock times are written (UTC).</summary>
    public static string Stamp(DateTime time) => time.ToUniversalTime().ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>An unlock time as written by <see cref="Stamp"/>, in UTC.</summary>
    public static bool TryReadTime(string? text, out DateTime utc) =>
        DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);

    // ---- what is unlocked -----------------------------------------------------------------------

    public bool IsUnlocked(string id) => _ids.Contains(id);

    /// <summary>The unlock of <paramref name="id"/>, or null while it is locked.</summary>
    public UnlockedAchievement? UnlockOf(string id)
    {
        if (!_ids.Contains(id)) return null;
        foreach (var u in unlocked)
            if (u.id == id) return u;
        return null;
    }

    /// <summary>How many of the table's achievements are unlocked (an id the table no longer has is kept, not counted).</summary>
    [JsonIgnore]
    public int UnlockedCount
    {
        get
        {
            var table = AchievementTable.Current;
            int n = 0;
            foreach (var u in unlocked)
                if (table.Find(u.id) != null) n++;
            return n;
        }
    }

    // ---- the values counted ---------------------------------------------------------------------

    /// <summary>The value of a count counter as it stands (0 without a player record).</summary>
    public long CountOf(AchievementCounter counter)
    {
        var d = GSystemBase.userData;
        switch (counter)
        {
            case AchievementCounter.QuestsClaimed: return questsClaimed;
            case AchievementCounter.MagicTreesFelled: return magicTreesFelled;
            case AchievementCounter.InvestorsStopped: return investorsStopped;
            case AchievementCounter.TimeWarps: return timeWarps;
            case AchievementCounter.DaysPlayed: return daysPlayed;
            case AchievementCounter.TimeAway: return longestAwaySeconds;
            case AchievementCounter.Taps: return GameStatistics.Current.taps;
            case AchievementCounter.VideosWatched: return GameStatistics.Current.videosWatched;
        }
        if (d == null) return 0;
        switch (counter)
        {
            case AchievementCounter.HousesFinished:
            {
                int n = 0;
                foreach (var h in d.houseUnlockList)
                    if (h != null && h.isFinish) n++;
                return n;
            }
            case AchievementCounter.HouseLevel:
            {
                int best = 0;
                foreach (var h in d.houseUnlockList)
                    if (h != null && h.isFinish && h.level > best) best = h.level;
                return best;
            }
            case AchievementCounter.SecondArea: return d.isUnlockFogCity2 ? 1 : 0;
            case AchievementCounter.Workers: return d.WorkerGetTotalQuantity();
            case AchievementCounter.Carriers: return d.CarrierGetTotalQuantity();
            case AchievementCounter.SuperWorkers: return d.workerSuperQuantity;
            case AchievementCounter.SuperCarriers: return d.carrierSuperQuantity;
            default: return 0;
        }
    }

    /// <summary>Any counter's value as a big number (what the screens show, what an amount is compared by).</summary>
    public string AmountOf(AchievementCounter counter) => counter switch
    {
        AchievementCounter.CashEarned => GameStatistics.Current.CashEarned,
        AchievementCounter.WoodChopped => GameStatistics.Current.WoodChopped,
        _ => CountOf(counter).ToString(CultureInfo.InvariantCulture),
    };

    // ---- checking -------------------------------------------------------------------------------

    /// <summary>Looks at every counter (as the book is read).</summary>
    private void CheckAll(bool quiet)
    {
        int before = unlocked.Count;
        for (int c = 0; c < _next.Length; c++) Check((AchievementCounter)c, quiet);
        int earned = unlocked.Count - before;
        if (!quiet || earned == 0) return;
        Debug.Log($"AchievementBook-> {earned} achievements unlocked from what the save already holds.");
        Announcements.Enqueue(new AchievementAnnouncement(null, earned));
    }

    /// <summary>A count changed to <paramref name="value"/>: unlocks what it reached, comparing with the next threshold only.</summary>
    public void Counted(AchievementCounter counter, long value)
    {
        if (value >= _next[(int)counter]) Check(counter);
    }

    /// <summary>An amount grew by <paramref name="amount"/>: unlocks what it reached once enough has come to pass the next threshold.</summary>
    public void Added(AchievementCounter counter, long amount)
    {
        ref long budget = ref _next[(int)counter];
        budget -= amount;
        if (budget <= 0) Check(counter);
    }

    /// <summary>What <paramref name="counter"/> counts may have changed: unlocks every achievement of it that is reached.</summary>
    public void Check(AchievementCounter counter) => Check(counter, quiet: false);

    /// <summary>A house was finished or changed level (the city's income was worked out again): the houses' counters.</summary>
    public void CheckCity()
    {
        Check(AchievementCounter.HousesFinished);
        Check(AchievementCounter.HouseLevel);
        Check(AchievementCounter.SecondArea);
    }

    private void Check(AchievementCounter counter, bool quiet)
    {
        var rows = AchievementTable.Current.Of(counter);
        if (AchievementCounters.IsAmount(counter)) CheckAmount(counter, rows, quiet);
        else CheckCount(counter, rows, quiet);
    }

    private void CheckCount(AchievementCounter counter, IReadOnlyList<AchievementData> rows, bool quiet)
    {
        long value = CountOf(counter);
        long next = long.MaxValue;
        foreach (var row in rows)
        {
            if (_ids.Contains(row.id)) continue;
            if (value >= row.thresholdCount) Unlock(row, quiet);
            else if (row.thresholdCount < next) next = row.thresholdCount;
        }
        _next[(int)counter] = next;
    }

    private void CheckAmount(AchievementCounter counter, IReadOnlyList<AchievementData> rows, bool quiet)
    {
        string value = AmountOf(counter);
        string? next = null;
        foreach (var row in rows)
        {
            if (_ids.Contains(row.id)) continue;
            if (!StringMath.isSmaller(value, row.threshold)) Unlock(row, quiet);
            else if (next == null || StringMath.isSmaller(row.threshold, next)) next = row.threshold;
        }
        _next[(int)counter] = next == null ? long.MaxValue : Gap(value, next);
    }

    // How much more may come before the amount reaches next (which is above it), capped.
    private static long Gap(string value, string next)
    {
        var gap = StringMath.subtractUnsigned(next, value);
        return gap.Length < 18 && long.TryParse(gap, NumberStyles.None, CultureInfo.InvariantCulture, out long g) ? g : AmountLookAhead;
    }

    private void Unlock(AchievementData row, bool quiet)
    {
        _ids.Add(row.id);
        double played = GameStatistics.IsLoaded ? GameStatistics.Current.playSeconds : 0;
        unlocked.Add(new UnlockedAchievement { id = row.id, at = Stamp(Clock.Now), playSeconds = played });
        Debug.Log($"AchievementBook-> '{row.name}' ({row.id}) unlocked after {played:0} s of play{(quiet ? ", from what the save already holds" : "")}.");
        if (!quiet) Announcements.Enqueue(new AchievementAnnouncement(row, 1));
    }

    // ---- the counts kept here -------------------------------------------------------------------

    /// <summary>A quest's reward was claimed.</summary>
    public void CountQuestClaimed() => Counted(AchievementCounter.QuestsClaimed, ++questsClaimed);

    /// <summary>A magic tree was felled by its last tap.</summary>
    public void CountMagicTreeFelled() => Counted(AchievementCounter.MagicTreesFelled, ++magicTreesFelled);

    /// <summary>An investor was stopped by his last tap.</summary>
    public void CountInvestorStopped() => Counted(AchievementCounter.InvestorsStopped, ++investorsStopped);

    /// <summary>A time warp paid out.</summary>
    public void CountTimeWarp() => Counted(AchievementCounter.TimeWarps, ++timeWarps);

    /// <summary>The player came back after <paramref name="seconds"/> away (the longest return counts).</summary>
    public void NoteReturn(long seconds)
    {
        if (seconds <= longestAwaySeconds) return;
        longestAwaySeconds = seconds;
        Counted(AchievementCounter.TimeAway, seconds);
    }

    /// <summary>
    /// The play time went on to <paramref name="playSeconds"/>: once a whole second, today's local date
    /// counts as a day played when it is later than the last one (a clock set back counts nothing).
    /// </summary>
    public void NotePlayTime(double playSeconds)
    {
        long whole = (long)playSeconds;
        if (whole == _lastPlaySecond) return;
        _lastPlaySecond = whole;
        var today = Clock.Now.Date;
        if (today <= _lastDay) return;
        _lastDay = today;
        lastDayPlayed = today.ToString(DayFormat, CultureInfo.InvariantCulture);
        Counted(AchievementCounter.DaysPlayed, ++daysPlayed);
    }
}
