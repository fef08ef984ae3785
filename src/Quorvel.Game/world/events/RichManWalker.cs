using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Paths;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.State.Achievements;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.World.Events;

/// <summary>
/// One investor: walks from waypoint to waypoint; each tap pays the city's total income and makes him
/// cheer for a moment; the tenth tap stops him and brings his offer: 300 times the income for a video
/// (30 portions), 6 times without (6 portions).
/// </summary>
public sealed class RichManWalker : Behaviour
{
    public enum State
    {
        Idle = 0,
        Walk = 1,
        Tap = 2,
        Die = 3,
    }

    public const float StartHp = 10f;
    public const float SpeedMin = 1.4f, SpeedMax = 1.6f;
    public const float ArriveDistance = 0.5f;
    public const float HappySeconds = 1.5f;
    public const float CrossFadeSeconds = 0.15f;
    public const float OfferDelay = 2f;
    public const int PortionsYes = 30;
    public const string PortionYesFactor = "10";
    public const string OfferYesFactor = "300";
    public const int PortionsNo = 6;
    public const string OfferNoFactor = "6";
    public const float TextSeconds = 1.2f;
    public const float TextRise = 1.2f;

    public NavAgent? agent;
    public Animator? anim;
    /// <summary>The tap target above him (an <see cref="EventTapTarget"/> with a collider).</summary>
    public GameObject? btnTap;
    /// <summary>The floating "+amount" over him.</summary>
    public WorldText? textEffect;
    public State stateCur = State.Idle;
    public Vector3 despos;
    public GizmobDraw? gizmobDraw;
    public float happyTime;
    public float hp = StartHp;

    private Vector3 _textHome;
    private float _textTime = -1f;
    private EventOffer? _offer;

    /// <summary>The offer while it waits for its answer; null otherwise.</summary>
    public EventOffer? Offer => _offer;

    protected override void Start()
    {
        if (agent != null) agent.Speed = GameRandom.Range(SpeedMin, SpeedMax);
        if (textEffect != null)
        {
            _textHome = textEffect.Transform.LocalPosition;
            textEffect.GameObject.SetActive(false);
        }
        RandomPos();
    }

    /// <summary>Walks on to a random waypoint of his path.</summary>
    public void RandomPos()
    {
        stateCur = State.Walk;
        despos = gizmobDraw != null ? gizmobDraw.GetRandomPoint() : Transform.Position;
        if (agent != null)
        {
            agent.Resume();
            agent.SetDestination(despos);
        }
        if (anim != null) anim.CrossFadeInFixedTime("Move", CrossFadeSeconds);
    }

    protected override void Update()
    {
        switch (stateCur)
        {
            case State.Walk:
            {
                var p = Transform.Position;
                float dx = p.X - despos.X, dz = p.Z - despos.Z;
                // A path that ends short of the point (as near as the walkable ground goes) is an arrival too.
                if (dx * dx + dz * dz < ArriveDistance * ArriveDistance || (agent != null && !agent.HasPath)) RandomPos();
                break;
            }
            case State.Tap:
                happyTime -= Time.DeltaTime;
                if (happyTime < 0f) RandomPos();
                break;
        }
        UpdateText();
    }

    /// <summary>A tap on the investor: he pays the total income once; the tenth tap ends his walk.</summary>
    public void Tap()
    {
        if (!(hp > 0f)) return;
        stateCur = State.Tap;
        SoundManager.Play_Cash();
        happyTime = HappySeconds;
        if (anim != null) anim.CrossFadeInFixedTime("Happy", CrossFadeSeconds);
        var income = TotalIncome();
        WorldScreens.Fly_Cash_RichMan(Transform.Position, income);
        if (agent != null) agent.Stop();
        hp -= 1f;
        ShowText(income);
        if (hp <= 0f)
        {
            AchievementBook.Current.CountInvestorStopped();
            StartCoroutine(IE_Die());
            stateCur = State.Die;
        }
    }

    private IEnumerator IE_Die()
    {
        RichManManager.richManCount -= 1;
        RichManManager.RestartTimer();
        yield return new WaitForSeconds(OfferDelay);
        var income = TotalIncome();
        var big = StringMath.multiply(income, OfferYesFactor);
        var small = StringMath.multiply(income, OfferNoFactor);
        _offer = new EventOffer("RichMan", RichManManager.OfferState, Yes_Investor, No_Investor);
        yield return _offer.Run(big, small);
    }

    /// <summary>The offer's accept: 300 times the income in 30 portions.</summary>
    public void Yes() => _offer?.Yes();

    /// <summary>The offer's decline: 6 times the income in 6 portions.</summary>
    public void No() => _offer?.No();

    private void Yes_Investor()
    {
        StartCoroutine(IE_Payout(PortionsYes, PortionYesFactor, OfferYesFactor, true));
        if (EventManager.Instance != null) EventManager.Instance.Send_RV_Finish("Investor");
    }

    private void No_Investor() => StartCoroutine(IE_Payout(PortionsNo, "1", OfferNoFactor, false));

    // The income is read anew for every portion, so a change of income during the payout shows in the later ones.
    private IEnumerator IE_Payout(int portions, string portionFactor, string shownFactor, bool celebrate)
    {
        if (celebrate) SoundManager.Play_SFX(SFX.house_comple);
        ShowText(StringMath.multiply(TotalIncome(), shownFactor));
        for (int i = 0; i < portions; i++)
        {
            var portion = portionFactor == "1" ? TotalIncome() : StringMath.multiply(TotalIncome(), portionFactor);
            WorldScreens.Fly_Cash_RichMan(Transform.Position, portion);
            yield return null;
        }
        _offer = null;
        if (RichManManager.Instance != null) RichManManager.Instance.Remove(GameObject);
        else Destroy(GameObject);
    }

    private static string TotalIncome() => God.total_income ?? "0";

    private void ShowText(string amount)
    {
        if (textEffect == null) return;
        textEffect.Value = MyUtils.ShorterText("+", amount, "");
        textEffect.Transform.LocalPosition = _textHome;
        textEffect.GameObject.SetActive(true);
        _textTime = 0f;
    }

    private void UpdateText()
    {
        if (_textTime < 0f || textEffect == null) return;
        _textTime += Time.DeltaTime;
        if (_textTime >= TextSeconds)
        {
            _textTime = -1f;
            textEffect.GameObject.SetActive(false);
            return;
        }
        textEffect.Transform.LocalPosition = _textHome + new Vector3(0f, TextRise * _textTime / TextSeconds, 0f);
    }
}
