using System.Globalization;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Services.Ads;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Screens.PowerUps;

/// <summary>
/// The offer panel: the four power-ups (taken with a video, 10 gems or a free use) and the accept or
/// decline offers of the magic tree, the investor and the merges, each with its own layout. The
/// opener gives the layout, the accept and decline actions and up to two amounts to show.
/// Each opening takes one answer: after the first, both actions are dropped and later presses and
/// late video rewards do nothing.
/// </summary>
public sealed class UIPowerUp : GUIBase, IEscapeClosable
{
    public enum State
    {
        power = 0,
        speed = 1,
        income = 2,
        cash = 3,
        goldtree = 4,
        investor = 5,
        mergeWorker = 6,
        mergeCarrier = 7,
    }

    public const int StateCount = 8;
    public const int GemPrice = 10;
    public const string FreeFormat = "Free ({0})";
    public const string NoInternetText = "Error ! No internet connection !!!";
    public const string AdNotReadyText = "Ad is not ready !!!";

    /// <summary>One layout per <see cref="State"/>, in state order.</summary>
    public GameObject?[] uiPowerList = new GameObject?[StateCount];

    public Text? txtCash1;
    public Text? txtGoldTreeValue;
    public Text? txtInvesterValue;
    public Text? txtGoldTreeValueVIP;
    public Text? txtInvesterValueVIP;
    public Text? txtGoldTreeValuesmall;
    public Text? txtInvesterValuesmall;

    public Text? txtFree_TimeWarp;
    public Text? txtFree_Speed;
    public Text? txtFree_Strength;
    public Text? txtFree_Income;

    public Button? btn_strength_ad, btn_strength_gem, btn_strength_free;
    public Button? btn_speed_ad, btn_speed_gem, btn_speed_free;
    public Button? btn_timewarp_ad, btn_timewarp_gem, btn_timewarp_free;
    public Button? btn_income_ad, btn_income_gem, btn_income_free;

    public Action? cb_yes;
    public Action? cb_no;
    public string cash_1 = "0";
    public string cash_small = "0";
    public int indexValueUI = -1;

    // Which opening the panel is on, and whether that opening has had its answer.
    private int _opening;
    private bool _answered = true;

    /// <summary>Set when an offer is paid with gems, so the finished-video report that follows is not sent.</summary>
    public static bool isGem
    {
        get => EventManager.isGemPaid;
        set => EventManager.isGemPaid = value;
    }

    /// <summary>
    /// True while an accept action paid with gems or a free use runs: what was paid is gone from the
    /// save, so a boost bought that way keeps its time in the record (it resumes after a restart).
    /// </summary>
    public static bool PaidFromSave { get; private set; }

    /// <summary>True while the current opening waits for its answer.</summary>
    public bool IsWaitingForAnswer => !_answered;

    /// <summary>
    /// Whether an opening with these parameters has a layout to show: a state from 0 to 7 (missing means
    /// 0). The handler refuses any other, so a bad state opens nothing.
    /// </summary>
    public override bool Accepts(object?[] parameter) => AcceptsState(parameter);

    public static bool AcceptsState(object?[]? parameter)
    {
        int state = parameter is { Length: > 0 } ? StateOf(parameter[0]) : 0;
        if (state is >= 0 and < StateCount) return true;
        Debug.LogWarning($"UIPowerUp-> there is no offer layout for state {Describe(parameter![0])}; the panel stays closed.");
        return false;
    }

    private static int StateOf(object? value) => value switch
    {
        int i => i,
        State s => (int)s,
        _ => -1,
    };

    private static string Describe(object? value) => value switch
    {
        null => "null",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "?",
    };

    public override bool Show(params object?[]? parameter)
    {
        Open(parameter ?? []);
        return base.Show(parameter);
    }

    /// <summary>Takes the opener's state, actions and amounts, shows that layout and the ways to pay.</summary>
    private void Open(object?[] p)
    {
        _opening++;
        _answered = false;
        indexValueUI = 0;
        cb_yes = null;
        cb_no = null;
        if (p.Length > 0) indexValueUI = StateOf(p[0]);
        if (p.Length > 1) cb_yes = p[1] as Action;
        if (p.Length > 2) cb_no = p[2] as Action;
        if (p.Length > 3)
        {
            cash_1 = p[3] as string ?? "0";
            string shortBig = MyUtils.ShorterString(cash_1);
            SetText(txtCash1, shortBig);
            SetText(txtInvesterValue, shortBig);
            SetText(txtGoldTreeValue, shortBig);
            SetText(txtGoldTreeValueVIP, shortBig);
            SetText(txtInvesterValueVIP, shortBig);
        }
        if (p.Length > 4)
        {
            cash_small = p[4] as string ?? "0";
            string shortSmall = MyUtils.ShorterString(cash_small);
            SetText(txtInvesterValuesmall, shortSmall);
            SetText(txtGoldTreeValuesmall, shortSmall);
        }

        for (int i = 0; i < uiPowerList.Length; i++)
            if (uiPowerList[i] != null) uiPowerList[i]!.SetActive(false);
        if (indexValueUI >= 0 && indexValueUI < uiPowerList.Length && uiPowerList[indexValueUI] != null)
            uiPowerList[indexValueUI]!.SetActive(true);

        var data = GSystemBase.userData;
        int timewarp = data?.timewarp ?? 0, speedup = data?.speedup ?? 0, strengthup = data?.strengthup ?? 0, doubleincome = data?.doubleincome ?? 0;
        SetText(txtFree_TimeWarp, FreeText(timewarp));
        SetText(txtFree_Speed, FreeText(speedup));
        SetText(txtFree_Strength, FreeText(strengthup));
        SetText(txtFree_Income, FreeText(doubleincome));
        ShowWaysToPay(strengthup, btn_strength_ad, btn_strength_gem, btn_strength_free);
        ShowWaysToPay(speedup, btn_speed_ad, btn_speed_gem, btn_speed_free);
        ShowWaysToPay(timewarp, btn_timewarp_ad, btn_timewarp_gem, btn_timewarp_free);
        ShowWaysToPay(doubleincome, btn_income_ad, btn_income_gem, btn_income_free);
    }

    private static string FreeText(int count) => string.Format(CultureInfo.InvariantCulture, FreeFormat, count);

    // A counter at 0 (or one read back below it) offers the video and the gems; above 0 only the free use.
    private static void ShowWaysToPay(int freeUses, Button? ad, Button? gem, Button? free)
    {
        bool hasFree = freeUses > 0;
        if (ad != null) ad.GameObject.SetActive(!hasFree);
        if (gem != null) gem.GameObject.SetActive(!hasFree);
        if (free != null) free.GameObject.SetActive(hasFree);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    // ---- buttons ---------------------------------------------------------------------------------

    /// <summary>The video button of a power-up: a rewarded video, then the accept action; a failed video leaves the offer open.</summary>
    public void OnClick_Ad(int value)
    {
        if (_answered) return;
        int opening = _opening;
        AdManager.Video_Show(() => Succeed(opening), () => Fail(opening, declineOnFailure: false));
        SoundManager.Play_btnUpgrade();
    }

    /// <summary>
    /// The video button of the other offers: checks the connection and the video first. The panel stays
    /// open while the video plays and closes with its reward; if the video fails, the magic tree and the
    /// investor take their decline so their event still ends.
    /// </summary>
    public void OnClick_Ad_Interstitial(int value)
    {
        if (_answered) return;
        SoundManager.Play_btnClick();
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            MessagePopup.Show(NoInternetText);
            return;
        }
        if (!AdManager.Video_IsReady())
        {
            MessagePopup.Show(AdNotReadyText);
            return;
        }
        int opening = _opening;
        bool declineOnFailure = indexValueUI is (int)State.goldtree or (int)State.investor;
        AdManager.Video_Show(() => Succeed(opening), () => Fail(opening, declineOnFailure));
    }

    /// <summary>Pays 10 gems (exactly 10 is enough) and accepts. With fewer gems nothing is taken or granted.</summary>
    public void OnClick_Gem()
    {
        SoundManager.Play_btnUpgrade();
        if (_answered || cb_yes == null) return;
        var data = GSystemBase.userData;
        if (data == null || data.gem < GemPrice) return;
        data.gem -= GemPrice;
        isGem = true;
        AnswerPaidFromSave();
        GSystemBase.SaveUserData();
    }

    /// <summary>Spends one free use of power-up <paramref name="value"/> (0 power, 1 speed, 2 income, 3 time warp) and accepts.</summary>
    public void OnClick_Free(int value)
    {
        if (_answered || cb_yes == null) return;
        var data = GSystemBase.userData;
        if (data == null || value is < 0 or > 3) return;
        switch (value)
        {
            case 0 when data.strengthup > 0: data.strengthup--; break;
            case 1 when data.speedup > 0: data.speedup--; break;
            case 2 when data.doubleincome > 0: data.doubleincome--; break;
            case 3 when data.timewarp > 0: data.timewarp--; break;
            default: return;
        }
        AnswerPaidFromSave();
        GSystemBase.SaveUserData();
    }

    // The save made after the answer holds both what was paid and what it bought (a boost's kept time).
    private void AnswerPaidFromSave()
    {
        PaidFromSave = true;
        try { Answer(yes: true); }
        finally { PaidFromSave = false; }
    }

    public void OnClick_Cancel()
    {
        if (_answered) return;
        SoundManager.Play_btnUpgrade();
        Answer(yes: false);
    }

    /// <summary>Esc answers like the close button, except while a video for the offer is on screen.</summary>
    public void CloseByEscape()
    {
        if (LocalAdNetwork.Agent.IsShowing) return;
        OnClick_Cancel();
    }

    /// <summary>A reward for the current opening: its accept action, then the panel closes.</summary>
    public void RV_Succeed() => Answer(yes: true);

    /// <summary>A video that failed: the offer stays open.</summary>
    public void RV_Fail() { }

    private void Succeed(int opening)
    {
        if (opening != _opening) return; // a reward for an earlier opening: that one has had its answer
        Answer(yes: true);
    }

    private void Fail(int opening, bool declineOnFailure)
    {
        if (opening != _opening) return;
        if (declineOnFailure) Answer(yes: false);
        else RV_Fail();
    }

    private void Answer(bool yes)
    {
        if (_answered) return;
        _answered = true;
        var action = yes ? cb_yes : cb_no;
        cb_yes = null;
        cb_no = null;
        try { action?.Invoke(); }
        catch (Exception e) { Debug.LogError($"UIPowerUp-> the {(yes ? "accept" : "decline")} action failed: {e}"); }
        Hide();
    }

    // A panel closed from outside ends its opening too: nothing more is granted for it.
    public override void OnBeginHidding()
    {
        _answered = true;
        cb_yes = null;
        cb_no = null;
    }
}
