using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.World.Ambient;

/// <summary>The fountain of the square. Every player has the premium look: once the record exists it shows the VIP model.</summary>
public sealed class FountainControl : SingletonMono<FountainControl>
{
    public GameObject? vipObj;
    public GameObject? normalObj;
    public GameObject? btn;

    protected override void Start() => StartCoroutine(IE_Show_Vip());

    private IEnumerator IE_Show_Vip()
    {
        yield return new WaitUntil(() => GSystemBase.userData != null);
        if (vipObj != null) vipObj.SetActive(true);
        if (normalObj != null) normalObj.SetActive(false);
        if (btn != null) btn.SetActive(false);
    }
}
