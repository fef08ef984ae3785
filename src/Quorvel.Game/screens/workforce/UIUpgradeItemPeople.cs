using System.Collections;
using System.Globalization;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Foundation.Widgets;
using Quorvel.Game.Screens.Quests;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.Services.Ads;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.Screens.Workforce;

/// <summary>
/// What the worker row and the carrier row share: the next levels for cash, more of the kind for cash,
/// ten levels for a rewarded video, and the full-map popup that leads to the merge. The level and hire
/// buttons buy as many as the tab's buy amount says, priced and paid together, with the same outcome as
/// that many single taps (a hire stops at the full map). Every count lives in the player record; the
/// row keeps only the table rows and summed prices it priced from and the +10 button's state.
/// </summary>
public abstract class UIUpgradeItemPeople : Behaviour
{
    public const int LevelMax = 2000;
    public const int PricedCountMax = 200;
    public const int PlusLevels = 10;
    /// <summary>The first one of each kind costs this, whatever the table says.</summary>
    public const string FirstPrice = "10";
    public const string ClipAdPlus10Show = "btn_ad_plus10_level_Show";
    public const string ClipAdPlus10Hide = "btn_ad_plus10_level_Hide";

    public UIResourceUpgrade? uIResourceUpgrade;
    public Text? txt_Name_Level;
    public Text? txt_Speed;
    public Text? txt_UpgradePrice;
    public Text? txt_PlusPrice;
    /// <summary>The two buttons' captions: with the number bought when a tap buys more than one.</summary>
    public Text? txt_UpgradeCaption;
    public Text? txt_PlusCaption;
    public Text? txt_quanlity;
    public Button? btn_Upgrade;
    public Button? btn_plus;
    public Animation? animBtnAdPlus10Level;
    public bool isBtnAdPlus10LevelShow;
    public float timeDelayShow;
    public float timeDelayHide;
    public Vector2 sizeShow = new(125f, 125f);
    public Vector2 sizeHide = new(0f, 125f);

    // A +10 reward whose actors have not re-read their level yet.
    private bool _rewardPending;
    private Coroutine? _collapse;

    private readonly PeopleKind _kind;

    public const string UpgradeCaption = "LEVEL UP";
    public const string PlusCaption = "HIRE";

    // The summed prices of the next levels and the next hires, and where the record stood when they were started.
    private readonly SummedPrices _levels = new();
    private readonly SummedPrices _hires = new();
    private int _levelsFrom = -1;
    private (int Quantity, int Priced)? _hiresFrom;

    protected UIUpgradeItemPeople(PeopleKind kind) => _kind = kind;

    // ---- the table rows, read by the typed row (see UIUpgradeItemPeople<TRow>) ----

    /// <summary>Reads the row at the level and the row at the priced count; either may be missing.</summary>
    protected abstract void LoadRows(int level, int pricedCount);
    protected abstract bool HasLevelRow { get; }
    protected abstract string? LevelCost { get; }
    protected abstract float LevelSpeed { get; }
    /// <summary>The strength or capacity line, already in its display form.</summary>
    protected abstract string StatText { get; }
    protected abstract Text? StatLabel { get; }
    /// <summary>The level price at another level, or null when the table has no row for it.</summary>
    protected abstract string? LevelCostAt(int level);
    /// <summary>The price of one more at another priced count, or null when the table has no row for it.</summary>
    protected abstract string? QuantityCostAt(int pricedCount);

    private int Level(UserData d) => _kind.Level(d);
    private void SetLevel(UserData d, int level) => _kind.SetLevel(d, level);
    private int Quantity(UserData d) => _kind.Quantity(d);
    private int PricedCount(UserData d) => _kind.PricedCount(d);

    private void Upgrade_Handle()
    {
        if (LevelControl.Instance != null) _kind.Upgrade_Handle(LevelControl.Instance);
    }

    private static UserData? Data => GSystemBase.userData;

    private static string Cash => Data?.cash ?? "0";

    /// <summary>The tab's buy amount (one at a time for a row without a tab).</summary>
    public BuyAmount Amount => uIResourceUpgrade != null ? uIResourceUpgrade.buyAmount : BuyAmount.One;

    /// <summary>What the level button buys now: (levels, summed price); count 0 at the last level or past the table.</summary>
    public (int Count, string Price) LevelPlan()
    {
        if (Data is not { } d) return (0, "0");
        int level = Level(d);
        if (_levelsFrom != level)
        {
            _levelsFrom = level;
            _levels.Start(LevelMax - level, i => LevelCostAt(level + i));
        }
        return _levels.Plan(Amount, d.cash);
    }

    /// <summary>
    /// What the hire button buys now: (hires, summed price), the first one of the kind at 10, the rest at
    /// the priced count each reaches, no further than the full map (at the full map the next one is
    /// priced, and its tap shows the merge popup) or the last priced count. Count 0 when none is for sale.
    /// </summary>
    public (int Count, string Price) HirePlan()
    {
        if (Data is not { } d) return (0, "0");
        int quantity = Quantity(d), n = PricedCount(d);
        if (_hiresFrom != (quantity, n))
        {
            _hiresFrom = (quantity, n);
            int left = Math.Min(PricedCountMax - n, Math.Max(1, LevelControl.capacityMax - quantity));
            _hires.Start(left, i => quantity + i == 0 ? FirstPrice : QuantityCostAt(n + i));
        }
        return _hires.Plan(Amount, d.cash);
    }

    // ---- refresh ----

    public void RefreshUI()
    {
        if (Data is not { } d) return;
        int n = PricedCount(d);
        int level = Level(d);
        LoadRows(level, n);
        // The tables may have been read again: prices are summed afresh.
        _levelsFrom = -1;
        _hiresFrom = null;
        if (txt_Name_Level != null) txt_Name_Level.Value = MyUtils.convertNumberToStringWithCommas(level);
        if (txt_Speed != null)
            txt_Speed.Value = HasLevelRow ? "Speed: " + (LevelSpeed + 100f).ToString(CultureInfo.InvariantCulture) + "%" : "Speed: -";
        if (StatLabel != null) StatLabel.Value = HasLevelRow ? StatText : "-";
        if (txt_quanlity != null) txt_quanlity.Value = n.ToString(CultureInfo.InvariantCulture);
        _shownLevels = _shownHires = (-1, null);
        RefreshBtn();
    }

    // What the two buttons show, so texts change only when what a tap buys does.
    private (int Count, string? Price) _shownLevels = (-1, null);
    private (int Count, string? Price) _shownHires = (-1, null);

    /// <summary>The buttons' prices and captions for the buy amount, and which of them the cash pays for (a price must be below the cash).</summary>
    public void RefreshBtn()
    {
        if (Data is not { } d) return;
        string cash = d.cash;
        int quantity = Quantity(d);
        var levels = LevelPlan();
        if (levels.Count != _shownLevels.Count || !ReferenceEquals(levels.Price, _shownLevels.Price))
        {
            _shownLevels = levels;
            // "MAX" at the last level and past the table.
            if (txt_UpgradePrice != null) txt_UpgradePrice.Value = levels.Count == 0 ? "MAX" : MyUtils.ShorterText("", levels.Price, "$");
            if (txt_UpgradeCaption != null) txt_UpgradeCaption.Value = BuyAmounts.Caption(UpgradeCaption, Amount, levels.Count);
        }
        var hires = HirePlan();
        if (hires.Count != _shownHires.Count || !ReferenceEquals(hires.Price, _shownHires.Price))
        {
            _shownHires = hires;
            // The first one of the kind costs 10 even with supers on the map; "MAX" at the last priced count and past the table.
            if (txt_PlusPrice != null) txt_PlusPrice.Value = hires.Count == 0 ? "MAX" : MyUtils.ShorterText("", hires.Price, "$");
            if (txt_PlusCaption != null) txt_PlusCaption.Value = BuyAmounts.Caption(PlusCaption, Amount, hires.Count);
        }
        if (btn_Upgrade != null)
            btn_Upgrade.Interactable = levels.Count > 0 && StringMath.isSmaller(levels.Price, cash) && quantity > 0;
        if (btn_plus != null)
            btn_plus.Interactable = hires.Count > 0 && (quantity == 0 || StringMath.isSmaller(hires.Price, cash));
    }

    /// <summary>The +10 button shows at once while the next level is out of reach of both the cash and the income.</summary>
    public void RefreshBtnPlus10Level()
    {
        if (Data is not { } d) return;
        bool show = Level(d) < LevelMax && LevelCost is { } cost
            && !StringMath.isSmaller(cost, d.cash)
            && StringMath.isSmaller(God.total_income ?? "0", cost);
        SetAdPlus10Look(show);
        isBtnAdPlus10LevelShow = show;
        if (show) timeDelayShow = 0f;
    }

    private void SetAdPlus10Look(bool shown)
    {
        if (animBtnAdPlus10Level == null) return;
        if (_collapse != null)
        {
            StopCoroutine(_collapse);
            _collapse = null;
        }
        animBtnAdPlus10Level.Stop();
        var go = animBtnAdPlus10Level.GameObject;
        if (go.GetComponent<CanvasGroup>() is var group && group != null)
        {
            group.Alpha = shown ? 1f : 0f;
            group.Interactable = shown;
            group.BlocksRaycasts = shown;
        }
        go.Transform.LocalScale = Vector3.One;
        if (go.RectTransform != null) go.RectTransform.SizeDelta = shown ? sizeShow : sizeHide;
    }

    /// <summary>Hides the +10 button with its clip, then folds it to its hidden size.</summary>
    public void HideBtnAdPlus10Level(bool force)
    {
        if (!isBtnAdPlus10LevelShow) return;
        if (!force && timeDelayHide != 0f && Time.RealtimeSinceStartup <= timeDelayHide) return;
        timeDelayHide = 0f;
        isBtnAdPlus10LevelShow = false;
        if (animBtnAdPlus10Level == null) return;
        if (animBtnAdPlus10Level.GameObject.GetComponent<CanvasGroup>() is var group && group != null)
        {
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
        float length = animBtnAdPlus10Level.Play(ClipAdPlus10Hide) ? animBtnAdPlus10Level.GetClipLength(ClipAdPlus10Hide) : 0f;
        if (GameObject.ActiveInHierarchy) _collapse = StartCoroutine(IE_Collapse(length));
        else SetAdPlus10Look(false);
    }

    private IEnumerator IE_Collapse(float after)
    {
        if (after > 0f) yield return new WaitForSecondsRealtime(after);
        _collapse = null;
        SetAdPlus10Look(false);
    }

    protected override void OnEnable()
    {
        RefreshUI();
        RefreshBtnPlus10Level();
    }

    protected override void Update()
    {
        if (Time.FrameCount % 10 == 0) RefreshBtn();
    }

    protected override void OnDisable()
    {
        _collapse = null;
        // The tab closed before the reward's pause ran out: the actors still take their new level.
        if (_rewardPending)
        {
            _rewardPending = false;
            Upgrade_Handle();
        }
    }

    // ---- purchases ----

    protected void Upgrade_For_Cash()
    {
        if (Data is not { } d) return;
        int level = Level(d);
        if (level >= LevelMax) return;
        // Priced from the record and the tables as they are now.
        _levelsFrom = -1;
        var (count, price) = LevelPlan();
        if (count == 0 || !StringMath.isSmaller(price, d.cash)) return;
        d.cash = StringMath.subtractUnsigned(d.cash, price);
        SetLevel(d, level + count);
        Upgrade_Handle();
        RefreshUI();
        SoundManager.Play_btnUpgrade();
        AnimHelper.Play_ScaleUp_ThenDown(txt_Name_Level != null ? txt_Name_Level.Transform : null, 0.2f);
        AnimHelper.Play_ScaleUp_ThenDown(StatLabel != null ? StatLabel.Transform : null, 0.3f);
        if (QuestManager.instance is var quests && quests != null)
        {
            var levels = count.ToString(CultureInfo.InvariantCulture);
            quests.Report(QuestKind.UpgradeBuilder, levels);
            quests.Report(QuestKind.UpgradeAnything, levels);
        }
    }

    protected void Plus_For_Cash()
    {
        if (Data is not { } d) return;
        int n = PricedCount(d);
        if (n >= PricedCountMax) return;
        int quantity = Quantity(d);
        if (quantity >= LevelControl.capacityMax)
        {
            SoundManager.Play_btnClick();
            ShowFullPopup();
            return;
        }
        if (quantity == 0) _kind.RaiseTutorialFirst();
        // Priced from the record as it is now, not from the rows read at the last refresh.
        _hiresFrom = null;
        var (count, price) = HirePlan();
        if (count == 0 || !StringMath.isSmaller(price, d.cash)) return;
        d.cash = StringMath.subtractUnsigned(d.cash, price);
        _kind.SetQuantity(d, quantity + count);
        for (int i = 0; i < count; i++) GameStatistics.Current.CountHired(this is UIUpgradeItemWorker);
        if (LevelControl.Instance != null) LevelControl.Instance.UpdateNumberOfPeople();
        RefreshUI();
        SoundManager.Play_btnUpgrade();
        if (uIResourceUpgrade != null) uIResourceUpgrade.RefreshAll();
        if (QuestManager.instance != null) QuestManager.instance.Report(QuestKind.BuyBuilder, count.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowFullPopup()
    {
        if (GUIManagerBase.Instance == null || !GUIManagerBase.Instance.ShowGUI(GUIName.UIPopupHandler, _kind.FullMessage, "MERGE", (Action<bool>)OpenMergeUI))
            Debug.LogWarning("Workforce-> " + _kind.FullMessage + " (no message popup to show it)");
    }

    /// <summary>The full-map popup was answered: its MERGE button opens the merge offer.</summary>
    public void OpenMergeUI(bool b)
    {
        if (!b) return;
        if (GUIManagerBase.Instance == null || !GUIManagerBase.Instance.ShowGUI(GUIName.UIPowerUpHandler, _kind.MergeState, (Action)Yes))
            Debug.LogWarning("Workforce-> the merge offer could not be opened");
    }

    /// <summary>The merge offer was accepted.</summary>
    public void Yes()
    {
        if (uIResourceUpgrade != null) _kind.Merge(uIResourceUpgrade);
    }

    // ---- ten levels for a video ----

    public void OnClick_BtnAdPlus10Level()
    {
        SoundManager.Play_btnUpgrade();
        AdManager.Video_Show(Ad_Reward_BtnAdPlus10Level, null);
    }

    public void Ad_Reward_BtnAdPlus10Level()
    {
        if (Data is not { } d) return;
        int level = Level(d);
        if (level >= LevelMax) return;
        SetLevel(d, Math.Min(level + PlusLevels, LevelMax));
        // A watched video is paid for good: the reward is kept even if the game never saves again.
        GSystemBase.SaveUserData();
        HideBtnAdPlus10Level(true);
        timeDelayShow = Time.RealtimeSinceStartup + 5f;
        if (GameObject.ActiveInHierarchy)
        {
            _rewardPending = true;
            StartCoroutine(IE_Reward());
        }
        else
        {
            Upgrade_Handle();
        }
        if (EventManager.Instance != null) EventManager.Instance.Send_RV_Finish(_kind.Plus10Placement);
    }

    private IEnumerator IE_Reward()
    {
        yield return new WaitForSeconds(1f);
        if (!_rewardPending) yield break;
        _rewardPending = false;
        Upgrade_Handle();
        RefreshUI();
        SoundManager.Play_btnUpgrade();
        AnimHelper.Play_ScaleUp_ThenDown(txt_Name_Level != null ? txt_Name_Level.Transform : null, 0.4f);
        AnimHelper.Play_ScaleUp_ThenDown(StatLabel != null ? StatLabel.Transform : null, 0.5f);
    }
}
