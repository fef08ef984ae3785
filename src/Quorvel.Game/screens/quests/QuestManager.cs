using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Screens.Effects;
using Quorvel.Game.State.Achievements;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Events;
using Quorvel.Game.World.Overseer;

namespace Quorvel.Game.Screens.Quests;

/// <summary>
/// The quest widget of the play scene: one quest at a time from a ring of nine kinds. Game actions
/// report progress by kind; a report for any other kind is ignored. A finished quest stays current,
/// showing target/target, until the player claims its gem, which moves the chain on.
/// </summary>
public sealed class QuestManager : Behaviour
{
    public const int KindCount = 9;

    /// <summary>The smallest target of the quests whose target grows with the city.</summary>
    public const string TargetFloor = "500";

    private static QuestManager? _instance;

    /// <summary>The widget of the running play scene; null when there is none (a destroyed one reads as none).</summary>
    public static QuestManager? instance
    {
        get => _instance != null ? _instance : null;
        private set => _instance = value;
    }

    /// <summary>One icon per kind, in kind order; only the current kind's icon is active.</summary>
    public List<GameObject> icons = new();
    public Text? txtTiltle;
    public Text? txtvalue;
    /// <summary>Plays "show" when a quest is shown or begins and "done" when its target is reached.</summary>
    public Animation? anim;
    /// <summary>Shown while the current quest is done and its gem not yet claimed.</summary>
    public GameObject? btnClaim;

    public readonly string[] titles =
    {
        "Collect cash",
        "Upgrade house",
        "Buy builder",
        "Cash from investor",
        "Active any booster",
        "Upgrade builder",
        "Wood from Magic Tree",
        "Merge builder",
        "Upgrade anything",
    };

    /// <summary>Current quest kind 0..8; -1 before the first quest.</summary>
    public int indexQuestCurr = -1;
    public string valueCurr = "0";
    public string valueMax = "1";

    // Set from the tap on the claim button until the gem lands and the next quest starts, so a
    // second tap (or a report replaying "done") cannot claim the same quest twice.
    private bool isClaiming;

    /// <summary>True while a quest runs and its progress has reached the target.</summary>
    public bool IsDone => indexQuestCurr >= 0 && valueCurr == valueMax;

    public bool IsClaiming => isClaiming;

    protected override void Awake()
    {
        instance = this;
        MyUtils.NumberNotationChanged += RedrawValue;
    }

    // A switch of the number notation writes the progress again.
    private void RedrawValue(NumberNotation notation) => UpdateValue();

    protected override void OnDestroy()
    {
        MyUtils.NumberNotationChanged -= RedrawValue;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void Start()
    {
        Show_Claim(false);
        StartCoroutine(IE_Start());
    }

    private IEnumerator IE_Start()
    {
        yield return new WaitUntil(() => GSystemBase.userData != null);
        Load(GSystemBase.userData!);
        if (indexQuestCurr == -1) yield break;
        // A quest handed out for an event that cannot come yet, not begun: the chain moves on to one that can.
        if (!CanCome(indexQuestCurr, GSystemBase.userData) && valueCurr == "0")
        {
            Debug.Log($"QuestManager-> saved quest {indexQuestCurr} waits for an event this city cannot have yet; the next one that can is started.");
            StartQuest();
            yield break;
        }
        Refresh();
        Play("show");
    }

    /// <summary>
    /// Takes over the quest of the record. A damaged record (an index past the ring, a running quest
    /// without a target) is put right, logged, and written back for the next save.
    /// </summary>
    private void Load(UserData data)
    {
        int index = data.questIndex;
        if (index >= KindCount)
        {
            Debug.LogWarning($"QuestManager-> saved quest index {index} is past the last kind; it is read as {index % KindCount}");
            index %= KindCount;
            data.questIndex = index;
        }
        indexQuestCurr = index;
        valueCurr = string.IsNullOrEmpty(data.questValueCurr) ? "0" : data.questValueCurr;
        valueMax = data.questValueMax;
        if (index == -1) return;

        if (string.IsNullOrEmpty(valueMax) || valueMax == "0")
        {
            valueMax = Target(index);
            Debug.LogWarning($"QuestManager-> saved quest {index} has no target; it is set anew to {valueMax}");
            data.questValueMax = valueMax;
        }
        if (StringMath.isSmaller(valueMax, valueCurr))
        {
            valueCurr = valueMax;
            data.questValueCurr = valueCurr;
        }
    }

    /// <summary>
    /// Moves the chain to the next kind (after the last, the first again) with progress 0, and saves at
    /// once. A kind whose event cannot come yet in this city is passed over for the next one that can.
    /// </summary>
    public void StartQuest()
    {
        indexQuestCurr = NextKind(indexQuestCurr, GSystemBase.userData);
        valueCurr = "0";
        valueMax = "1";
        valueMax = Target(indexQuestCurr);
        isClaiming = false;

        var data = GSystemBase.userData;
        if (data != null)
        {
            data.questIndex = indexQuestCurr;
            data.questValueCurr = "0";
            data.questValueMax = valueMax;
            GSystemBase.SaveUserData();
        }
        Refresh();
        Play("show");
    }

    /// <summary>
    /// The kind after <paramref name="current"/> in the ring that can happen in the city of
    /// <paramref name="data"/>; the plain next one when none can.
    /// </summary>
    public static int NextKind(int current, UserData? data)
    {
        for (int step = 1; step <= KindCount; step++)
        {
            int kind = ((current + step) % KindCount + KindCount) % KindCount;
            if (CanCome(kind, data)) return kind;
        }
        return ((current + 1) % KindCount + KindCount) % KindCount;
    }

    /// <summary>
    /// Whether the event a quest of <paramref name="kind"/> waits for can come in the city of
    /// <paramref name="data"/>: the investor walks only with <see cref="RichManManager.MinUnlockedHouses"/>
    /// houses bought, a tree turns magic only with <see cref="GoldTreeControl.MinUnlockedHouses"/>. Every
    /// other kind waits for the player's own moves.
    /// </summary>
    public static bool CanCome(int kind, UserData? data)
    {
        int houses = data != null ? data.houseUnlockList.Count : 0;
        return kind switch
        {
            (int)QuestKind.CashFromInvestor => houses >= RichManManager.MinUnlockedHouses,
            (int)QuestKind.WoodFromMagicTree => houses >= GoldTreeControl.MinUnlockedHouses,
            _ => true,
        };
    }

    /// <summary>The chain begins with the first finished house: a record still without a quest starts it.</summary>
    public static void On_House_Finished()
    {
        if (GSystemBase.userData is { questIndex: -1 } && instance != null) instance.StartQuest();
    }

    /// <summary>The target of a quest of <paramref name="kind"/> as the city stands now.</summary>
    public static string Target(int kind) => kind switch
    {
        0 => AtLeastFloor(StringMath.multiply(TotalIncome(), 3600f)),
        1 => "50",
        2 => "3",
        3 => AtLeastFloor(StringMath.multiply(TotalIncome(), 180f)),
        4 => "1",
        5 => "10",
        6 => AtLeastFloor(StringMath.multiply(Magic_Log_Value(), 45f)),
        7 => "1",
        8 => "100",
        _ => "1",
    };

    private static string AtLeastFloor(string value) => StringMath.isSmaller(value, TargetFloor) ? TargetFloor : value;

    private static string TotalIncome() => God.total_income ?? "0";

    // The value of one magic-tree log as the city stands now ("0" with no house under construction,
    // so the target is then the floor).
    private static string Magic_Log_Value() => GoldTreeControl.ValueOneLog();

    public void Report(QuestKind kind, string value) => Report((int)kind, value);

    /// <summary>Adds <paramref name="value"/> (a big number) to the current quest when it is of <paramref name="indexQuest"/>.</summary>
    public void Report(int indexQuest, string value)
    {
        if (indexQuestCurr < 0 || indexQuest != indexQuestCurr) return;
        if (!UserData.IsBigNumber(value))
        {
            Debug.LogWarning($"QuestManager-> report of \"{value}\" to quest {indexQuest} is not a whole number; ignored");
            return;
        }
        valueCurr = StringMath.sum(valueCurr, value);
        if (StringMath.isSmaller(valueMax, valueCurr)) valueCurr = valueMax;
        // Progress reaches the store with the next save, so it survives a restart.
        if (GSystemBase.userData is { } data) data.questValueCurr = valueCurr;
        UpdateValue();
        if (valueCurr == valueMax)
        {
            Debug.Log("Done Quest");
            Play("done");
        }
    }

    /// <summary>The tap on the claim button: one gem for the finished quest, then the next quest, once.</summary>
    public void OnClick_Claim()
    {
        if (!IsDone || isClaiming) return;
        isClaiming = true;
        Show_Claim(false);
        Bonus_Gem___________________(Claim_Landed);
    }

    // The next quest starts as the gem lands, and its save at once holds the gem with it: a quit while
    // the gem is still in the air leaves the quest claimable, never paid twice and never lost.
    private void Claim_Landed()
    {
        if (IsDestroyed) return;
        AchievementBook.Current.CountQuestClaimed();
        StartQuest();
    }

    /// <summary>The quest reward: one gem flies from the progress text to the gem counter; <paramref name="landed"/> runs after it is credited.</summary>
    public void Bonus_Gem___________________(Action? landed = null)
    {
        // The text's world position is where it is on screen, which is what the fly layer takes.
        var from = txtvalue != null ? txtvalue.Transform.Position : Vector3.Zero;
        Fly_Gem_To_Counter(1, from, landed);
        SoundManager.Play_Bravo();
    }

    // The one place a quest's gem is credited: a gem icon flies from the interface position to the gem
    // counter and is added as it lands; then landed runs.
    private static void Fly_Gem_To_Counter(int amount, Vector3 from, Action? landed) =>
        UIEffect.Fly_Gem(amount, from, 0f, isUI: true, landed);

    private void Refresh()
    {
        if (txtTiltle != null) txtTiltle.Value = indexQuestCurr is >= 0 and < KindCount ? titles[indexQuestCurr] : "";
        for (int i = 0; i < icons.Count; i++)
            if (icons[i] != null) icons[i].SetActive(i == indexQuestCurr);
        UpdateValue();
    }

    private void UpdateValue()
    {
        if (txtvalue != null) txtvalue.Value = string.Format("{0}/{1}", MyUtils.ShorterString(valueCurr), MyUtils.ShorterString(valueMax));
        Show_Claim(IsDone && !isClaiming);
    }

    private void Show_Claim(bool show)
    {
        if (btnClaim != null && btnClaim.ActiveSelf != show) btnClaim.SetActive(show);
    }

    private void Play(string clip)
    {
        if (anim != null) anim.Play(clip);
    }
}
