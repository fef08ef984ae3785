using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Boot;
using Quorvel.Game.World.Overseer;

namespace Quorvel.Game.Screens.Upgrades;

/// <summary>
/// The suggestions tab: the income and speed steps the HUD offers, cheapest first; its tab button
/// carries a badge with the number of offers the player could buy right now.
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

    protected override void Start() => RefreshNotify();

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
