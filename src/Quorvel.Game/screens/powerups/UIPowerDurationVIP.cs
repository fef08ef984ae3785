using Quorvel.Engine;

namespace Quorvel.Game.Screens.PowerUps;

/// <summary>The duration line of a boost's offer: every player has the longer boosts, so it always shows <see cref="strVip"/>.</summary>
public sealed class UIPowerDurationVIP : Behaviour
{
    public Text? txt;
    public string strDefault = "";
    public string strVip = "";

    protected override void OnEnable()
    {
        if (txt != null) txt.Value = strVip;
    }
}
