using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.Screens.Workforce;

/// <summary>
/// The workforce tab: the worker, carrier and tree rows, how many ordinary workers and carriers are on
/// the map out of 20 (as slot icons), and the two merge buttons that turn five of them into one super one.
/// One toggle at the top sets how many levels or hires each of the rows' buttons buys per tap (x1, x10,
/// x100 or Max), as the house tab's does; the choice is kept for the next run under its own key.
/// </summary>
public class UIResourceUpgrade : UITabBase
{
    public const float superFactor = LevelControl.superFactor;
    public const int capacityMax = LevelControl.capacityMax;
    public const int capacityMerge = LevelControl.capacityMerge;
    public const int mergeAmount = LevelControl.mergeAmount;

    /// <summary>The offer panel's layouts for the two merges.</summary>
    public const int StateMergeWorker = 6;
    public const int StateMergeCarrier = 7;


    public Text? txtAmountWorker;
    public Text? txtAmountCarrier;
    public Button? btnMergeWorker;
    public Button? btnMergeCarrier;
    public GameObject[] slotWorkers = Array.Empty<GameObject>();
    public GameObject[] slotCarriers = Array.Empty<GameObject>();
    public UIUpgradeItemWorker? worker;
    public UIUpgradeItemCarrier? carrier;
    public UIUpgradeItemTree? tree;

    /// <summary>How many the rows' buttons buy per tap: the last choice, kept in the store.</summary>
    public BuyAmount buyAmount = BuyAmount.One;
    /// <summary>The toggle's segments, in the order of <see cref="BuyAmounts.All"/>, with the look of the chosen one.</summary>
    public readonly Button?[] amountButtons = new Button?[4];
    public readonly Image?[] amountChosen = new Image?[4];
    public readonly Text?[] amountLabels = new Text?[4];
    public Color amountInk = Color.FromHex("#2B2F3A");
    public Color amountInkIdle = Color.White;

    protected override void Awake()
    {
        base.Awake();
        buyAmount = BuyAmounts.Stored(BuyAmounts.KEY_WORKFORCE_BUY_AMOUNT);
        BuyAmounts.Wire(amountButtons, OnClick_BuyAmount);
        BuyAmounts.ShowChoice(amountChosen, amountLabels, buyAmount, amountInk, amountInkIdle);
    }

    public void OnClick_BuyAmount(BuyAmount amount)
    {
        SoundManager.Play_btnClick();
        if (amount == buyAmount) return;
        buyAmount = amount;
        BuyAmounts.Keep(amount, BuyAmounts.KEY_WORKFORCE_BUY_AMOUNT);
        BuyAmounts.ShowChoice(amountChosen, amountLabels, buyAmount, amountInk, amountInkIdle);
        RefreshAll();
    }

    protected override void OnEnable()
    {
        RefreshAll();
        CheckMerge();
    }

    protected override void Start() => RefreshAll();

    protected override void Update()
    {
        if (Time.FrameCount % 10 == 0) CheckMerge();
    }

    public void RefreshAll()
    {
        if (worker != null) worker.RefreshUI();
        if (carrier != null) carrier.RefreshUI();
        if (tree != null) tree.RefreshUI();
        if (GSystemBase.userData is not { } d) return;
        if (txtAmountWorker != null) txtAmountWorker.Value = $"{d.workerQuantity}/{capacityMax}";
        if (txtAmountCarrier != null) txtAmountCarrier.Value = $"{d.carrierQuantity}/{capacityMax}";
        SetSlots(slotWorkers, d.workerQuantity);
        SetSlots(slotCarriers, d.carrierQuantity);
    }

    private static void SetSlots(GameObject[] slots, int filled)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot != null && slot.ActiveSelf != i < filled) slot.SetActive(i < filled);
        }
    }

    public void CheckMerge()
    {
        if (GSystemBase.userData is not { } d) return;
        if (btnMergeWorker != null) btnMergeWorker.Interactable = d.workerQuantity >= capacityMerge;
        if (btnMergeCarrier != null) btnMergeCarrier.Interactable = d.carrierQuantity >= capacityMerge;
    }

    public void OnClick_Merge_Worker()
    {
        SoundManager.Play_btnClick();
        if (GSystemBase.userData is not { } d || d.workerQuantity < capacityMerge || LevelControl.isMergingWorker) return;
        OpenOffer(StateMergeWorker, MergeWorker);
    }

    public void OnClick_Merge_Carrier()
    {
        SoundManager.Play_btnClick();
        if (GSystemBase.userData is not { } d || d.carrierQuantity < capacityMerge || LevelControl.isMergingCarrier) return;
        OpenOffer(StateMergeCarrier, MergeCarrier);
    }

    private static void OpenOffer(int state, Action accept)
    {
        if (GUIManagerBase.Instance == null || !GUIManagerBase.Instance.ShowGUI(GUIName.UIPowerUpHandler, state, accept))
            Debug.LogWarning("Workforce-> the merge offer could not be opened");
    }

    /// <summary>The worker merge offer was accepted: five ordinary workers become one super worker.</summary>
    public void MergeWorker()
    {
        // An offer accepted after the workers it was made for are gone (or while a merge runs) merges nothing.
        if (GSystemBase.userData is not { } d || d.workerQuantity < mergeAmount || LevelControl.isMergingWorker) return;
        CloseTabs();
        if (LevelControl.Instance != null) LevelControl.Instance.MergeWorker();
        if (EventManager.Instance != null) EventManager.Instance.Send_RV_Finish("MergeWorker");
    }

    /// <summary>The carrier merge offer was accepted: five ordinary carriers become one super carrier.</summary>
    public void MergeCarrier()
    {
        if (GSystemBase.userData is not { } d || d.carrierQuantity < mergeAmount || LevelControl.isMergingCarrier) return;
        CloseTabs();
        if (LevelControl.Instance != null) LevelControl.Instance.MergeCarrier();
        if (EventManager.Instance != null) EventManager.Instance.Send_RV_Finish("MergeCarrier");
    }

    // Through the HUD, so its tab bar agrees; a tab shown outside the HUD closes itself.
    private void CloseTabs()
    {
        var hud = UIRef.Gameplay;
        if (hud != null) hud.CloseTabs();
        else SetEnable(false);
    }
}
