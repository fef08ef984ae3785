using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.World.Widgets;

/// <summary>
/// The price over a house that can be bought. The texts are written when the widget appears; the
/// button's look (can pay or not) is checked against the cash every 17 frames.
/// </summary>
public sealed class UIHouseUnlock : Behaviour
{
    public const int CheckEveryFrames = 17;

    public Text? txt_collect;
    public WorldText? txt_collect1;
    public WorldText? txt_collect2;
    public GameObject? btn_Active;
    public GameObject? btn_Disable;
    public string price = "0";

    public void Show(string value)
    {
        price = value;
        if (GameObject.ActiveSelf) return;
        GameObject.SetActive(true);
        WritePrice();
        RefreshButton();
    }

    // A switch of the number notation writes the shown price again.
    protected override void OnEnable() => MyUtils.NumberNotationChanged += Redraw;

    protected override void OnDisable() => MyUtils.NumberNotationChanged -= Redraw;

    private void Redraw(NumberNotation notation) => WritePrice();

    private void WritePrice()
    {
        var text = MyUtils.ShorterText("", price, "$");
        if (txt_collect != null) txt_collect.Value = text;
        if (txt_collect1 != null) txt_collect1.Value = text;
        if (txt_collect2 != null) txt_collect2.Value = text;
    }

    public void Hide()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Time.FrameCount % CheckEveryFrames == 0) RefreshButton();
    }

    /// <summary>The buy look when the price is below the cash, the greyed look otherwise.</summary>
    public void RefreshButton()
    {
        var data = GSystemBase.userData;
        bool canPay = data != null ? data.CashIsAbove(price) : StringMath.isSmaller(price, "0");
        if (btn_Active != null) btn_Active.SetActive(canPay);
        if (btn_Disable != null) btn_Disable.SetActive(!canPay);
    }
}
