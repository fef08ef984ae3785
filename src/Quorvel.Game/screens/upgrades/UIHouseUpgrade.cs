using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.Screens.Upgrades;

/// <summary>
/// The house tab: one row per unlocked house, in id order, with its level, income, stars and the two
/// cash purchases, and the city's total income per second above the list. One toggle above the rows'
/// level-up buttons sets how many levels each of them buys (x1, x10, x100 or Max); it starts at x1.
/// </summary>
public sealed class UIHouseUpgrade : UITabBase
{
    /// <summary>Height of a row and the gap under it, as the list scrolls to a house.</summary>
    public const float RowPitch = 170f;
    public const float ListTop = 10f;

    /// <summary>Makes one row; its root carries <see cref="UIHouseUpgradeItem"/>.</summary>
    public Prefab? rowTemplate;
    public RectTransform? scrollview_content;
    public ScrollRect? scroll;
    public Text? Text_TotalIncome;
    public readonly List<UIHouseUpgradeItem> list = new();

    /// <summary>How many levels a row's level-up button buys: the last choice, kept in the store (<see cref="BuyAmounts.Keep"/>).</summary>
    public BuyAmount buyAmount = BuyAmount.One;
    /// <summary>The toggle's segments, in the order of <see cref="BuyAmounts.All"/>, with the look of the chosen one.</summary>
    public readonly Button?[] amountButtons = new Button?[4];
    public readonly Image?[] amountChosen = new Image?[4];
    public readonly Text?[] amountLabels = new Text?[4];
    public Color amountInk = Color.FromHex("#27324A");
    public Color amountInkIdle = Color.White;

    protected override void Awake()
    {
        base.Awake();
        buyAmount = BuyAmounts.Stored();
        BuyAmounts.Wire(amountButtons, OnClick_BuyAmount);
        ShowBuyAmount();
    }

    public void OnClick_BuyAmount(BuyAmount amount)
    {
        SoundManager.Play_btnClick();
        if (amount == buyAmount) return;
        buyAmount = amount;
        BuyAmounts.Keep(amount);
        ShowBuyAmount();
        RefreshALL();
    }

    private void ShowBuyAmount() => BuyAmounts.ShowChoice(amountChosen, amountLabels, buyAmount, amountInk, amountInkIdle);

    protected override void OnEnable()
    {
        RefreshTotalIncome();
        MyUtils.NumberNotationChanged += OnNotationChanged;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        MyUtils.NumberNotationChanged -= OnNotationChanged;
    }

    // The prices and incomes are shown in the notation the player chose, also when it changes with the tab open.
    private void OnNotationChanged(NumberNotation _) => RefreshALL();

    protected override void Update()
    {
        if (Time.FrameCount % 10 == 0) RefreshTotalIncome();
    }

    public void RefreshTotalIncome()
    {
        var total = God.total_income;
        if (total == null || Text_TotalIncome == null) return;
        var shown = StringMath.multiply(total, PowerFactors.cash_x2_factor);
        Text_TotalIncome.Value = string.Format("{0} /s", GroupThousands(shown));
    }

    /// <summary>Digits grouped by three from the right with ",".</summary>
    public static string GroupThousands(string digits)
    {
        if (digits.Length <= 3) return digits;
        var sb = new System.Text.StringBuilder(digits.Length + digits.Length / 3);
        int head = digits.Length % 3;
        if (head > 0) sb.Append(digits, 0, head);
        for (int i = head; i < digits.Length; i += 3)
        {
            if (sb.Length > 0) sb.Append(',');
            sb.Append(digits, i, 3);
        }
        return sb.ToString();
    }

    /// <summary>Rows for the unlocked houses that have none yet.</summary>
    public void Check_Update()
    {
        var data = GSystemBase.userData;
        if (data == null || rowTemplate == null || scrollview_content == null) return;
        var houses = data.houseUnlockList.Where(h => h != null).OrderBy(h => h.id).ToList();
        foreach (var house in houses)
        {
            if (list.Any(r => r.saved != null && r.saved.id == house.id)) continue;
            var go = Instantiate(rowTemplate, scrollview_content);
            go.SetActive(true);
            var item = go.GetComponent<UIHouseUpgradeItem>();
            if (item == null)
            {
                Debug.LogError("HouseUpgrade-> the row template has no row component.");
                Destroy(go);
                return;
            }
            item.owner = this;
            item.UpdateData(ConfigManager.House_GetInfo(house.id), house);
            list.Add(item);
        }
        // Rows come in id order even when a lower id is unlocked after a higher one.
        list.Sort((a, b) => (a.saved?.id ?? 0).CompareTo(b.saved?.id ?? 0));
        for (int i = 0; i < list.Count; i++) list[i].Transform.SetSiblingIndex(i);
    }

    public void Refresh_Item_ID(int id)
    {
        foreach (var row in list)
        {
            if (row.saved == null || row.saved.id != id) continue;
            row.UIRefresh();
            return;
        }
    }

    public void RefreshALL()
    {
        foreach (var row in list) row.UIRefresh();
    }

    /// <summary>Scrolls the list to a house and makes its row pulse.</summary>
    public void GoToHouseId(int houseid)
    {
        if (scroll != null) scroll.StopMovement();
        if (scrollview_content != null) scrollview_content.AnchoredPosition = new Vector2(0f, houseid * RowPitch + ListTop);
        foreach (var row in list)
        {
            if (row.data == null || row.data.id != houseid) continue;
            row.Pulse();
            return;
        }
    }
}
