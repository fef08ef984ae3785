using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;

namespace Quorvel.Game.Screens.Widgets;

/// <summary>The bubble over a house whose cycle is ready: the amount to collect and the house's stars.</summary>
public sealed class UIHouseCollectMap : Behaviour
{
    public Text? txt_collect;
    public UIStar? star;

    public void Show(string value, int starValue)
    {
        if (GameObject.ActiveSelf) return;
        GameObject.SetActive(true);
        if (txt_collect != null) txt_collect.Value = MyUtils.ShorterString(value);
        if (star != null) star.Set(starValue);
    }

    public void Hide()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
