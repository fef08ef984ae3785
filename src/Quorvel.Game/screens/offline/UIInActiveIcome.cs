using System.Globalization;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Screens.Effects;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Services.Ads;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Screens.Offline;

/// <summary>
/// The welcome-back panel: how long the player was away and what the city earned meanwhile, paid as it
/// is ("no thanks") or three times over for a rewarded video. Each opening takes one answer: once the
/// cash is on its way, further presses and rewards that arrive late pay nothing. Closing it, by any
/// path, moves the record's time stamp to the moment of closing, so that stretch is never paid again.
/// </summary>
public sealed class UIInActiveIcome : GUIBase, IEscapeClosable
{
    /// <summary>
    /// Opens the welcome-back panel with an absence: the seconds paid for, the amount, and the seconds
    /// really away (-1: as paid for). With the panel still open from an earlier absence (the player left
    /// again without answering), the new stretch joins the one shown instead of replacing it.
    /// </summary>
    public static void Offer_Away(long away, string amount, long really = -1)
    {
        var offer = (Away: away, Amount: amount, Really: really < 0 ? away : really);
        var manager = GUIManagerBase.Instance;
        if (manager == null)
        {
            Debug.LogWarning("OfflineIncome-> there is no panel manager to offer the income of the time away; the time stays unpaid.");
            return;
        }
        if (manager.IsOpen(GUIName.UIInActiveIcomeHandler) && manager.GetGUI<UIInActiveIcome>(GUIName.UIInActiveIcomeHandler) is var open && open != null)
        {
            open.Add_Away(offer.Away, offer.Amount, offer.Really);
            return;
        }
        manager.ShowGUI(GUIName.UIInActiveIcomeHandler, offer.Away, offer.Amount, offer.Really);
    }

    /// <summary>The away message, with the time really away; the second when the pay stopped at two hours.</summary>
    public const string AwayText = "While you were away for {0}\n[Max 2 hours], you earned:";
    public const string AwayTextCapped = "While you were away for {0}\n[Max 2 hours paid], you earned:";

    /// <summary>The placement the finished video is reported under.</summary>
    public const string VideoPlacement = "InActiveIncome";

    /// <summary>The flights of the video reward: one per share, this far apart.</summary>
    public const int VideoShares = 3;
    public const float VideoShareStagger = 0.1f;

    public Text? txtClock;
    public Text? txtValue;
    public Text? txtValueBtn;

    /// <summary>The amount offered.</summary>
    public string value = "0";

    /// <summary>The seconds away the offer pays for (all the stretches added to this opening).</summary>
    public long away;

    /// <summary>The seconds really away (all the stretches), shown on the panel; more than <see cref="away"/> when the pay was capped.</summary>
    public long awayReally;

    // Counts the openings, so a video asked for in one opening cannot pay into a later one.
    private int _opening;
    private bool _answered;

    /// <summary>True once this opening has paid; it pays nothing more until it is shown again.</summary>
    public bool Answered => _answered;

    /// <summary>[0] the seconds away paid for, [1] the amount, [2] the seconds really away (as [0] when not given).</summary>
    public override bool Show(params object?[]? parameter)
    {
        _opening++;
        _answered = false;
        away = 0;
        if (parameter is { Length: > 0 } && TryWhole(parameter[0], out long seconds)) away = seconds;
        awayReally = parameter is { Length: > 2 } && TryWhole(parameter[2], out long really) && really >= away ? really : away;
        string amount = parameter is { Length: > 1 } && parameter[1] is string s ? s : "0";
        Fill(amount, parameter is { Length: > 0 }, parameter is { Length: > 1 });
        return base.Show(parameter);
    }

    /// <summary>
    /// Another stretch away while this offer is still open (the player left and came back without
    /// answering): its time and amount join the ones shown, so neither stretch is lost.
    /// </summary>
    public void Add_Away(long seconds, string amount, long really = -1)
    {
        if (_answered) return;
        away += Math.Max(0, seconds);
        awayReally += Math.Max(Math.Max(0, seconds), really);
        Fill(StringMath.sum(value, amount), true, true);
    }

    // The away message tells the time really away, and says so when the pay stopped short of it.
    private void Fill(string amount, bool clock, bool money)
    {
        if (clock && txtClock != null)
            txtClock.Value = string.Format(CultureInfo.InvariantCulture, awayReally > away ? AwayTextCapped : AwayText,
                MyUtils.ConvertSecondToString(awayReally, TIME_FORMAT.FULL));
        if (!money) return;
        value = amount;
        if (txtValue != null) txtValue.Value = MyUtils.ShorterString(value);
        if (txtValueBtn != null) txtValueBtn.Value = MyUtils.ShorterString(StringMath.multiply(value, "3"));
    }

    /// <summary>Takes the amount as it is: it flies from the middle of the screen to the counter.</summary>
    public void OnClick_NoThanks()
    {
        if (_answered) return;
        SoundManager.Play_btnClick();
        _answered = true;
        UIEffect.Fly_Cash(value, Vector3.Zero, 0f);
        Hide();
    }

    /// <summary>Asks for a rewarded video; the panel stays open while it plays and after a refusal.</summary>
    public void OnClick_Ad()
    {
        if (_answered) return;
        SoundManager.Play_btnClick();
        int opening = _opening;
        AdManager.Video_Show(() => Ad_Succeed_For(opening), null);
    }

    /// <summary>The video was watched: the amount flies three times, a tenth of a second apart.</summary>
    public void Ad_Succeed() => Ad_Succeed_For(_opening);

    private void Ad_Succeed_For(int opening)
    {
        if (opening != _opening || _answered || handler == null || !handler.IsOpen())
        {
            Debug.Log("UIInActiveIcome-> a video reward arrived after the offer was answered or closed; nothing paid.");
            return;
        }
        _answered = true;
        for (int i = 0; i < VideoShares; i++) UIEffect.Fly_Cash(value, Vector3.Zero, i * VideoShareStagger);
        Hide();
        if (EventManager.Instance != null) EventManager.Instance.Send_RV_Finish(VideoPlacement);
    }

    /// <summary>Esc answers as "no thanks" does: the time away is paid, not lost.</summary>
    public void CloseByEscape() => OnClick_NoThanks();

    /// <summary>
    /// Every way out moves the time stamp to now, as the hide begins; the next save keeps it. The
    /// manager calls this again as the hide ends, and that call leaves the stamp alone: the player may
    /// have left in between, and the save made then holds the time the absence is counted from.
    /// </summary>
    public override void Hide(params object?[]? parameter)
    {
        if (handler != null && handler.IsOpen()) Stamp();
        base.Hide(parameter);
    }

    // A hide the manager starts (not through this panel's buttons) stamps the time as it begins.
    public override void OnBeginHidding() => Stamp();

    private static void Stamp()
    {
        if (GSystemBase.userData is { } data) data.savetime_second = Clock.NowSeconds;
    }

    private static bool TryWhole(object? o, out long result)
    {
        switch (o)
        {
            case long l: result = l; return true;
            case int i: result = i; return true;
            case string s when long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out long p): result = p; return true;
            default: result = 0; return false;
        }
    }
}
