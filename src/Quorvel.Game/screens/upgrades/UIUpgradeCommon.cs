using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Boot;
using Quorvel.Game.World.Overseer;

namespace Quorvel.Game.Screens.Upgrades;

/// <summary>
/// The suggestions tab: the income and speed steps the HUD offers, cheapest first; its tab button
/// carries a badge with the number of offers the player could buy right now. "Buy all" buys, in one
/// tap, the offers that many taps of their buttons would buy from the top of the list, and saves once.
/// </summary>
public sealed class UIUpgradeCommon : UITabBase
{
    public enum ItemType
    {
        Income = 0,
        Speed = 1,
        Worker = 2,
        Carrier = 3,
        Block = 4,
    }

    /// <summary>Seconds an item plays its hide clip before it leaves the list.</summary>
    public const float RemoveDelay = 0.167f;

    public Transform? holder;
    public Prefab? itemIncomeTemplate;
    public Prefab? itemSpeedTemplate;
    public Text? txtNotify;
    /// <summary>Shown when there is nothing to suggest.</summary>
    public GameObject? emptyNote;
    public readonly List<UIUpgradeItemBase> list = new();

    /// <summary>"Buy all": shown while at least one offer is payable, with their number and summed price; the hint stands there otherwise.</summary>
    public Button? btnBuyAll;
    public Text? txtBuyAll;
    public Text? txtBuyAllPrice;
    public GameObject? hint;

    public const string BuyAllCaption = "Buy all";

    private (int Count, string? Price) _shownBuyAll = (-1, null);

    protected override void Start()
    {
        RefreshNotify();
        RefreshBuyAll();
    }

    protected override void OnEnable() => RefreshBuyAll();

    protected override void Update()
    {
        if (Time.FrameCount % 10 == 0) RefreshBuyAll();
    }

    /// <summary>
    /// The offers "Buy all" buys now, as (count, summed price): from the cheapest on, each while the cash
    /// left is not below its price, as tapping their buttons down the list would.
    /// </summary>
    public (int Count, string Price) BuyAllPlan()
    {
        var cash = GSystemBase.userData?.cash ?? "0";
        int n = 0;
        string sum = "0";
        foreach (var item in list)
        {
            if (item == null || !item.ForSale) continue;
            var next = StringMath.sum(sum, item.cost);
            // The list is sorted by price: once one is out of reach, so are the rest.
            if (StringMath.isSmaller(cash, next)) break;
            sum = next;
            n++;
        }
        return (n, sum);
    }

    /// <summary>Buys every offer of <see cref="BuyAllPlan"/> for cash, in list order, and saves the record once.</summary>
    public void OnClick_BuyAll()
    {
        SoundManager.Play_btnUpgrade();
        var (count, _) = BuyAllPlan();
        int bought = 0;
        // Buying takes nothing out of the list at once (each leaves after its hide clip), so a copy is walked.
        foreach (var item in list.ToArray())
        {
            if (bought == count) break;
            if (item == null || !item.ForSale) continue;
            if (!item.Buy(save: false)) break;
            bought++;
        }
        if (bought > 0) GSystemBase.SaveUserData();
        RefreshBuyAll();
    }

    /// <summary>Writes the button's price again (the number notation changed).</summary>
    public void RedrawBuyAll()
    {
        _shownBuyAll = (-1, null);
        RefreshBuyAll();
    }

    /// <summary>The button's number and price, and whether it shows (or the hint does).</summary>
    public void RefreshBuyAll()
    {
        var plan = BuyAllPlan();
        if (plan.Count == _shownBuyAll.Count && plan.Price == _shownBuyAll.Price) return;
        _shownBuyAll = plan;
        if (btnBuyAll != null) btnBuyAll.GameObject.SetActive(plan.Count > 0);
        if (hint != null) hint.SetActive(plan.Count == 0);
        if (txtBuyAll != null) txtBuyAll.Value = BuyAllCaption + " " + plan.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txtBuyAllPrice != null) txtBuyAllPrice.Value = MyUtils.ShorterText("", plan.Price, "$");
    }

    public bool CheckItemExist(int id, ItemType type)
    {
        foreach (var item in list)
            if (item != null && item.id == id && item.type == type) return true;
        return false;
    }

    public void CreateItem_houseincomeX3(int id, string cost, string title, string sprite) =>
        Create(itemIncomeTemplate, id, ItemType.Income, cost, title, sprite);

    public void CreateItem_houseSpeed(int id, string cost, string title, string sprite) =>
        Create(itemSpeedTemplate, id, ItemType.Speed, cost, title, sprite);

    private void Create(Prefab? template, int id, ItemType type, string cost, string title, string sprite)
    {
        if (template == null || holder == null) return;
        var go = Instantiate(template, holder);
        var item = go.GetComponent<UIUpgradeItemBase>();
        if (item == null)
        {
            Debug.LogError("Suggestions-> the item template has no item component.");
            Destroy(go);
            return;
        }
        item.UIupgrade = this;
        item.Init(id, type, cost, title, sprite);
        go.SetActive(true);
        AddItem(item);
    }

    /// <summary>Puts the item before the first dearer one (after those of the same price) and renumbers the list.</summary>
    public void AddItem(UIUpgradeItemBase item)
    {
        int at = list.Count;
        for (int i = 0; i < list.Count; i++)
        {
            if (!StringMath.isSmaller(item.cost, list[i].cost)) continue;
            at = i;
            break;
        }
        list.Insert(at, item);
        for (int i = 0; i < list.Count; i++) list[i].Transform.SetSiblingIndex(i);
        RefreshNotify();
    }

    public void Remove(UIUpgradeItemBase item, float delay) => StartRemoval(item);

    /// <summary>Takes a bought item out after its hide clip, then lets the HUD offer again from the new income.</summary>
    public void StartRemoval(UIUpgradeItemBase item)
    {
        // The tab may be closed when a video reward arrives; the removal must still happen.
        if (GameObject.ActiveInHierarchy) StartCoroutine(IE_Remove(item));
        else RemoveNow(item);
    }

    private IEnumerator IE_Remove(UIUpgradeItemBase item)
    {
        yield return new WaitForSeconds(RemoveDelay);
        RemoveNow(item);
    }

    private void RemoveNow(UIUpgradeItemBase item)
    {
        list.Remove(item);
        if (item != null) Destroy(item.GameObject);
        RefreshNotify();
        God.Calulate_Total_Income();
        if (UIRef.Gameplay is var hud && hud != null) hud.RefreshUI();
    }

    /// <summary>The badge: how many offers cost less than the cash.</summary>
    public void RefreshNotify()
    {
        if (emptyNote != null) emptyNote.SetActive(list.Count == 0);
        if (txtNotify == null) return;
        var cash = GSystemBase.userData?.cash ?? "0";
        int n = 0;
        foreach (var item in list)
            if (item != null && StringMath.isSmaller(item.cost, cash)) n++;
        var badge = txtNotify.Transform.Parent;
        if (n > 0) txtNotify.Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (badge != null) badge.GameObject.SetActive(n > 0);
    }
}
