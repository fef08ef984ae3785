using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Effects;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Screens.Hud;

/// <summary>
/// The cash and gem counter: the player's balances, refreshed whenever they change, and the icons the
/// reward flights aim at, which pulse as a reward lands. Two quick taps on it open the cheat panel
/// when the game runs in developer mode.
/// </summary>
public sealed class UICoin : GUIBase
{
    /// <summary>Longest gap between the two taps that open the cheat panel, in seconds of real time.</summary>
    public const float DoubleTapSeconds = 0.33f;

    public Text? txtCoin;
    public Text? txtGem;
    public Image? imgCash;
    public Image? imgGem;
    public TweenScale? twS;
    public TweenScale? twSGem;

    /// <summary>Real time of the last tap on the counter; long ago at first, so a first tap is never a double tap.</summary>
    public float timeClick = float.NegativeInfinity;

    // The record whose notifications the counter listens to: the player's record can be replaced (a
    // save loaded afresh), and the counter must follow the one the game uses.
    private UserData? _listening;

    /// <summary>
    /// Shows the counter and the reward fly layer above it. The play screen calls this as play starts;
    /// anything that brings the counter back (the main menu, the end of a screen that hid it) calls it too.
    /// </summary>
    public static UICoin? Show_Counter()
    {
        var manager = GUIManagerBase.Instance;
        if (manager == null) return null;
        manager.ShowGUI(GUIName.UICoinHandler);
        UIEffect.Layer();
        return manager.GetGUI<UICoin>(GUIName.UICoinHandler);
    }

    protected override void Start()
    {
        MyUtils.NumberNotationChanged += OnNotationChanged;
        Listen(GSystemBase.userData);
        RefreshCash();
        RefreshGem();
    }

    protected override void Update()
    {
        if (ReferenceEquals(GSystemBase.userData, _listening)) return;
        Listen(GSystemBase.userData);
        RefreshCash();
        RefreshGem();
    }

    protected override void OnDestroy()
    {
        MyUtils.NumberNotationChanged -= OnNotationChanged;
        Listen(null);
    }

    private void OnNotationChanged(NumberNotation notation) => RefreshCash();

    private void Listen(UserData? data)
    {
        if (_listening != null)
        {
            _listening.onCashChanged -= RefreshCash;
            _listening.onGemChanged -= RefreshGem;
        }
        _listening = data;
        if (data != null)
        {
            data.onCashChanged += RefreshCash;
            data.onGemChanged += RefreshGem;
        }
    }

    public override bool Show(params object?[]? parameter)
    {
        RefreshCash();
        RefreshGem();
        return base.Show(parameter);
    }

    public void RefreshCash()
    {
        if (txtCoin != null && GSystemBase.userData is { } data) txtCoin.Value = data.CashShortText();
    }

    public void RefreshGem()
    {
        if (txtGem != null && GSystemBase.userData is { } data) txtGem.Value = MyUtils.convertNumberToStringWithCommas(data.gem);
    }

    public void PlayAnimCash() => Pulse(twS);

    public void PlayAnimGem() => Pulse(twSGem);

    private static void Pulse(TweenScale? tween)
    {
        if (tween == null) return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>Where the cash icon is: screen pixels from the lower left, as every interface position.</summary>
    public Vector3 GetCashWorldPos() => imgCash != null ? imgCash.Transform.Position : Transform.Position;

    public Vector3 GetGemWorldPos() => imgGem != null ? imgGem.Transform.Position : Transform.Position;

    /// <summary>A tap on the counter: the second of two quick taps opens the cheat panel, in developer mode only.</summary>
    public void OnClickCheat()
    {
        float now = Time.RealtimeSinceStartup;
        bool quick = now - timeClick < DoubleTapSeconds;
        timeClick = now;
        if (!quick || !Application.IsDeveloperMode) return;
        var manager = GUIManagerBase.Instance;
        if (manager != null) manager.ShowGUI(GUIName.UICheatHandler);
    }
}
