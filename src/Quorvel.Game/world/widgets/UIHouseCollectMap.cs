using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;

namespace Quorvel.Game.World.Widgets;

/// <summary>The bubble over a house whose cycle is ready: the amount to collect and the house's stars.</summary>
public sealed class UIHouseCollectMap : Behaviour
{
    public Text? txt_collect;
    public UIStar? star;

    private string _value = "0";

    public void Show(string value, int starValue)
    {
        if (GameObject.ActiveSelf) return;
        GameObject.SetActive(true);
        _value = value;
        WriteAmount();
        if (star != null) star.Set(starValue);
    }

    /// <summary>A new amount and star for the bubble that shows, so it always says what a tap pays.</summary>
    public void SetAmount(string value, int starValue)
    {
        _value = value;
        WriteAmount();
        if (star != null) star.Set(starValue);
    }

    // A switch of the number notation writes the shown amount again.
    protected override void OnEnable() => MyUtils.NumberNotationChanged += Redraw;

    protected override void OnDisable() => MyUtils.NumberNotationChanged -= Redraw;

    private void Redraw(NumberNotation notation) => WriteAmount();

    private void WriteAmount()
    {
        if (txt_collect != null) txt_collect.Value = MyUtils.ShorterString(_value);
    }

    public void Hide()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
