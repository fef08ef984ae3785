using System.Collections;
using System.Globalization;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Economy;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Screens.Quests;
using Quorvel.Game.Screens.Tutorial;
using Quorvel.Game.Services.Ads;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.World.Registry;
using Quorvel.Game.World.Widgets;

namespace Quorvel.Game.Screens.Upgrades;

/// <summary>
/// One house on the house tab: picture, title, level, income, stars, the share of the city's income,
/// the way to the next star, the next level and automatic collection for cash, and ten levels for a
/// rewarded video (the +10 button), offered while the city's income is below the next level's price.
/// The level-up button buys as many levels as the tab's buy amount says (one, ten, a hundred or as many
/// as the cash pays), priced and paid together, with the same outcome as buying them one by one.
/// </summary>
public sealed class UIHouseUpgradeItem : Behaviour
{
    public const int MaxLevel = HouseEconomy.MaxLevel;
    public const int AdLevels = 10;
    public const float AdButtonSeconds = 5f;
    public const string ClipAdShow = "btn_ad_plus10_level_Show";
    public const string ClipAdHide = "btn_ad_plus10_level_Hide";
    public const string AdPlacement = "HousePlus10Level";

    public House? saved;
    public HouseData? data;
    public UIHouseUpgrade? owner;

    public Image? img_ava;
    public Text? txt_name;
    public Text? txt_name_lvl;
    public Text? txt_rev;
    public Text? txt_priceUpgrade;
    /// <summary>The level-up button's caption: "Level up", with the number of levels when it buys more than one.</summary>
    public Text? txt_upgradeCaption;
    public Text? txt_priceAutoCollect;
    public Text? txt_autocollect;
    public UIProgressBar? bar_level;
    public UIProgressBar? bar_star;
    /// <summary>The star row: star i is lit when the house has more than i stars.</summary>
    public GameObject?[] ui_star = new GameObject?[3];
    public Button? btn_upgrade;
    public Button? btn_autoCollect;
    public Button? btn_adPlus10Level;
    public GameObject? inComplete;
    public Animation? animBtnAdPlus10Level;
    public GameObject? tutorial_6;
    public TweenScale? twScale;

    public const string UpgradeCaption = "Level up";

    public bool isBtnAdPlus10LevelShow;
    public float timeDelayShow;
    public float timeDelayHide;

    protected override void Awake()
    {
        if (btn_upgrade != null) btn_upgrade.OnClick.AddListener(OnClick_Upgrade);
        if (btn_autoCollect != null) btn_autoCollect.OnClick.AddListener(OnClick_AutoCollect);
        if (btn_adPlus10Level != null) btn_adPlus10Level.OnClick.AddListener(OnClick_BtnAdPlus10Level);
    }

    public void UpdateData(HouseData? row, House? record)
    {
        data = row;
        saved = record;
        UIRefresh();
    }

    private HouseControl? Actor()
    {
        var level = LevelControl.Instance;
        return level != null && saved != null ? level.Find_House_Finish_By_ID(saved.id) : null;
    }

    private bool IsMax => saved != null && saved.level >= MaxLevel;

    private readonly LevelPrices _prices = new();
    private int _shownCount = -1;
    private string? _shownPrice;

    /// <summary>The tab's buy amount (one level for a row without a tab).</summary>
    public BuyAmount Amount => owner != null ? owner.buyAmount : BuyAmount.One;

    /// <summary>
    /// What the level-up button buys now, as (levels, summed price); null at the last level or without a
    /// table row. With Max and cash for no level it is the next level, which the cash does not pay.
    /// </summary>
    public (int Count, string Price)? UpgradePlan()
    {
        if (saved == null || data == null || IsMax) return null;
        var cash = GSystemBase.userData?.cash ?? "0";
        _prices.From(data, saved.level);
        return _prices.Plan(Amount, cash);
    }

    public void UIRefresh()
    {
        if (saved == null) return;
        if (data == null)
        {
            ShowUnavailable();
            return;
        }
        int s = HouseEconomy.Star(saved.level);
        if (txt_name != null) txt_name.Value = string.Format("{0} {1}{2} - Level ", data.name, data.block, data.id_name);
        if (txt_name_lvl != null) txt_name_lvl.Value = saved.level.ToString(CultureInfo.InvariantCulture);
        var r = HouseControl.CulateIncome(data, saved.level, saved.Get_real_value_upgrade_income_x3());
        if (txt_rev != null) txt_rev.Value = MyUtils.ShorterText("", r, "/s");
        if (txt_priceAutoCollect != null) txt_priceAutoCollect.Value = MyUtils.ShorterText("", data.auto_collect_cost, "$");
        if (btn_autoCollect != null) btn_autoCollect.GameObject.SetActive(!saved.isAutoCollect);
        if (txt_autocollect != null) txt_autocollect.GameObject.SetActive(saved.isAutoCollect);
        for (int i = 0; i < ui_star.Length; i++)
            if (ui_star[i] is var star && star != null) star.SetActive(i <= s);
        if (inComplete != null) inComplete.SetActive(!saved.isFinish);
        if (bar_level != null)
        {
            if (saved.isFinish) bar_level.Set(Finite(StringMath.GetRatio(r, God.total_income ?? "0")), true);
            else bar_level.Set(0f, false);
        }
        _shownCount = -1;
        ShowUpgradePrice();
        if (bar_star != null)
        {
            const int first = HouseEconomy.FirstStarLevel, second = HouseEconomy.SecondStarLevel;
            int l = saved.level;
            if (l <= first) bar_star.Set(l / (float)first, true);
            else if (l <= second) bar_star.Set((l - first) / (float)(second - first), true);
            else bar_star.Set(1f, false);
        }
        if (img_ava != null) img_ava.Sprite = HousePictureNames.Of(data.id, s);
        if (saved.id == 0 && TutorialFlags.Step == TutorialFlags.StepOpenHouseUi) TutorialFlags.tutorial_5_b = tutorial_6;
        CheckButtons();
    }

    private static float Finite(float ratio) => float.IsFinite(ratio) ? ratio : 0f;

    /// <summary>
    /// The level-up button's caption and price for the buy amount: "MAX" at the last level (the button
    /// stays interactable), else the summed price of the levels a tap buys. Texts change only when what
    /// the button buys does, so a row checked every tenth frame makes no new texts while nothing moves.
    /// </summary>
    private void ShowUpgradePrice()
    {
        if (IsMax)
        {
            if (_shownCount != 0)
            {
                if (txt_priceUpgrade != null) txt_priceUpgrade.Value = "MAX";
                if (txt_upgradeCaption != null) txt_upgradeCaption.Value = UpgradeCaption;
                _shownCount = 0;
                _shownPrice = null;
            }
            if (btn_upgrade != null) btn_upgrade.Interactable = true;
            return;
        }
        if (UpgradePlan() is not { } plan) return;
        var (count, price) = plan;
        if (count == _shownCount && ReferenceEquals(price, _shownPrice)) return;
        _shownCount = count;
        _shownPrice = price;
        if (txt_priceUpgrade != null) txt_priceUpgrade.Value = MyUtils.ShorterText("", price, "$");
        if (txt_upgradeCaption != null) txt_upgradeCaption.Value = Amount == BuyAmount.One ? UpgradeCaption : UpgradeCaption + " +" + count.ToString(CultureInfo.InvariantCulture);
    }

    // A house the table does not know: it shows, but nothing can be bought for it.
    private void ShowUnavailable()
    {
        if (txt_name != null) txt_name.Value = "House " + saved!.id + " - Level ";
        if (txt_name_lvl != null) txt_name_lvl.Value = saved!.level.ToString(CultureInfo.InvariantCulture);
        if (txt_rev != null) txt_rev.Value = "0/s";
        if (txt_priceUpgrade != null) txt_priceUpgrade.Value = "MAX";
        if (txt_priceAutoCollect != null) txt_priceAutoCollect.Value = "MAX";
        if (btn_upgrade != null) btn_upgrade.Interactable = false;
        if (btn_autoCollect != null) btn_autoCollect.Interactable = false;
        if (inComplete != null) inComplete.SetActive(!saved!.isFinish);
    }

    protected override void Update()
    {
        if (Time.FrameCount % 10 != 0) return;
        CheckButtons();
        if (AdRuleHolds()) ShowBtnAdPlus10Level();
        else HideBtnAdPlus10Level(false);
    }

    /// <summary>Which purchases the player can pay for now: a price must be below the cash.</summary>
    public void CheckButtons()
    {
        var cash = GSystemBase.userData?.cash;
        if (saved == null || cash == null) return;
        if (data == null)
        {
            if (btn_upgrade != null) btn_upgrade.Interactable = false;
            if (btn_autoCollect != null) btn_autoCollect.Interactable = false;
            return;
        }
        if (!IsMax)
        {
            ShowUpgradePrice();
            if (btn_upgrade != null && UpgradePlan() is { } plan) btn_upgrade.Interactable = StringMath.isSmaller(plan.Price, cash);
        }
        if (btn_autoCollect != null) btn_autoCollect.Interactable = StringMath.isSmaller(data.auto_collect_cost, cash);
    }

    public void OnClick_Upgrade()
    {
        SoundManager.Play_btnUpgrade();
        if (IsMax) return;
        var actor = Actor();
        var user = GSystemBase.userData;
        if (saved == null || data == null || actor == null || user == null) return;
        if (UpgradePlan() is not { } plan || !StringMath.isSmaller(plan.Price, user.cash)) return;
        var (count, price) = plan;
        user.cash = StringMath.subtractUnsigned(user.cash, price);
        int from = saved.level, to = from + count;
        // A star level passed on the way is celebrated as it is when bought on its own.
        foreach (int star in HouseEconomy.StarLevels)
            if (from < star && star < to) SetLevel(actor, star);
        SetLevel(actor, to);
        GameStatistics.Current.CountLevelsBought(count);
        GSystemBase.SaveUserData();
        God.Calulate_Total_Income();
        if (owner != null) owner.RefreshALL();
        else UIRefresh();
        PulseText(txt_name_lvl, 0.2f);
        PulseText(txt_rev, 0.3f);
        CheckButtons();
        if (saved.id == 0 && TutorialFlags.Step == TutorialFlags.StepOpenHouseUi) TutorialFlags.is_tutorial_5_b = true;
        if (QuestManager.instance is var quests && quests != null)
        {
            var levels = count.ToString(CultureInfo.InvariantCulture);
            quests.Report(QuestKind.UpgradeHouse, levels);
            quests.Report(QuestKind.UpgradeAnything, levels);
        }
    }

    private void SetLevel(HouseControl actor, int level)
    {
        saved!.SetLevel(level);
        actor.AfterUpgrade();
    }

    public void OnClick_AutoCollect()
    {
        SoundManager.Play_btnUpgrade();
        var actor = Actor();
        var user = GSystemBase.userData;
        if (saved == null || data == null || actor == null || user == null) return;
        // Already collecting by itself (a video may have granted it since the row was drawn): nothing to sell.
        if (saved.isAutoCollect || actor.isAutoCollect)
        {
            UIRefresh();
            return;
        }
        if (!StringMath.isSmaller(data.auto_collect_cost, user.cash)) return;
        user.cash = StringMath.subtractUnsigned(user.cash, data.auto_collect_cost);
        actor.isAutoCollect = true;
        saved.isAutoCollect = true;
        UIRefresh();
        GSystemBase.SaveUserData();
    }

    // ---- ten levels for a video ----

    public void OnClick_BtnAdPlus10Level()
    {
        SoundManager.Play_btnUpgrade();
        if (saved == null || data == null || Actor() == null) return;
        AdManager.Video_Show(Ad_Reward_BtnAdPlus10Level, null);
    }

    public void Ad_Reward_BtnAdPlus10Level()
    {
        if (IsMax) return;
        var actor = Actor();
        if (saved == null || data == null || actor == null) return;
        saved.SetLevel(Math.Min(MaxLevel, saved.level + AdLevels));
        GSystemBase.SaveUserData();
        HideBtnAdPlus10Level(true);
        timeDelayShow = Time.RealtimeSinceStartup + AdButtonSeconds;
        // A row whose tab was closed meanwhile cannot run a routine: the level still takes effect, at once.
        if (GameObject.ActiveInHierarchy) StartCoroutine(IE_Ad_Reward());
        else After_Ad_Reward();
        if (EventManager.Instance is var events && events != null) events.Send_RV_Finish(AdPlacement);
    }

    private IEnumerator IE_Ad_Reward()
    {
        yield return new WaitForSeconds(1f);
        After_Ad_Reward();
    }

    private void After_Ad_Reward()
    {
        var actor = Actor();
        if (saved == null || data == null || actor == null) return;
        PulseText(txt_name_lvl, 0.5f);
        PulseText(txt_rev, 0.5f);
        actor.AfterUpgrade();
        God.Calulate_Total_Income();
        UIRefresh();
        if (owner != null) owner.RefreshALL();
    }

    /// <summary>The +10 button is offered while the city's whole income per second is below the next level's price.</summary>
    public bool AdRuleHolds()
    {
        if (saved == null || data == null || IsMax || !saved.isFinish) return false;
        var total = God.total_income;
        _prices.From(data, saved.level);
        return total != null && StringMath.isSmaller(total, _prices.Sum(1));
    }

    public void ShowBtnAdPlus10Level()
    {
        if (isBtnAdPlus10LevelShow) return;
        float now = Time.RealtimeSinceStartup;
        if (timeDelayShow != 0f && now < timeDelayShow) return;
        if (!AdRuleHolds()) return;
        isBtnAdPlus10LevelShow = true;
        timeDelayShow = 0f;
        timeDelayHide = now + AdButtonSeconds;
        if (animBtnAdPlus10Level != null)
        {
            animBtnAdPlus10Level.GameObject.SetActive(true);
            animBtnAdPlus10Level.Play(ClipAdShow);
        }
    }

    public void HideBtnAdPlus10Level(bool force)
    {
        if (!isBtnAdPlus10LevelShow) return;
        float now = Time.RealtimeSinceStartup;
        if (!force && timeDelayHide != 0f && now < timeDelayHide) return;
        timeDelayHide = 0f;
        isBtnAdPlus10LevelShow = false;
        if (animBtnAdPlus10Level != null) animBtnAdPlus10Level.Play(ClipAdHide);
    }

    // ---- looks ----

    public void Pulse()
    {
        if (twScale == null) return;
        twScale.ResetToBeginning();
        twScale.PlayForward();
    }

    private static void PulseText(Text? text, float duration)
    {
        if (text == null) return;
        var t = text.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.One;
        TweenEngine.Sequence()
            .Append(t.ScaleTo(new Vector3(1.1f), duration / 2f))
            .Append(t.ScaleTo(Vector3.One, duration / 2f));
    }
}
