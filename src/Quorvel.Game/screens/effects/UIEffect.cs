using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Screens.Effects;

/// <summary>
/// The reward fly layer: cash and gems earned on screen fly as icons to the counter and are credited as
/// they land, with the cash sound and a pulse of the counter's icon. Every position of a flight, from
/// its start to the counter, is worked out in this layer's own canvas space, so a flight lands on the
/// counter whatever the window size and whichever canvas the reward or the counter sits on.
/// </summary>
public sealed class UIEffect : GUIBase
{
    public const int CoinsPerCollect = 10;
    public const float StartScatter = 20f;
    public const float BurstScatter = 100f;
    public const float InvestorScatter = 200f;
    public const float BurstSeconds = 0.5f;
    public const float InvestorBurstSeconds = 1f;
    public const float HomeSeconds = 0.5f;

    /// <summary>How far the way home bows out, as a share of its length.</summary>
    public const float ArcBow = 0.2f;

    /// <summary>Gem flights started by the developer key, and gems in each.</summary>
    public const int DevGemFlights = 30;
    public const int DevGemsPerFlight = 10;
    public const float DevGemStagger = 0.02f;

    private static UIEffect? _instance;

    /// <summary>The layer of this run once it has been loaded; null before (a destroyed one reads as none).</summary>
    public static UIEffect? Instance => _instance != null ? _instance : null;

    /// <summary>The counter used when no counter panel is loaded (a layout seen on its own).</summary>
    public UICoin? uiCoin;

    /// <summary>Parent of the flying icons; stretched over the layer's canvas.</summary>
    public RectTransform? holder;

    public Prefab? pf_cash;
    public Prefab? pf_gem;

    // Rewards not yet credited, in the order they were started.
    private readonly List<RewardInFlight> _inFlight = new();

    /// <summary>Rewards started and not yet credited.</summary>
    public int InFlightCount => _inFlight.Count;

    protected override void Awake() => _instance = this;

    protected override void OnDisable() => Settle();

    protected override void OnDestroy()
    {
        Settle();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void Update()
    {
        if (Application.IsDeveloperMode && Input.GetKeyDown(KeyCode.A))
            for (int i = 0; i < DevGemFlights; i++) Plus_Gem(DevGemsPerFlight, Vector3.Zero, i * DevGemStagger, false);
    }

    // ---- entry points ----------------------------------------------------------------------------

    /// <summary>
    /// The live layer, shown now if it was not yet: rewards may start before the play screen has shown
    /// it. Null only when the run has no panel manager (a scene without panels).
    /// </summary>
    public static UIEffect? Layer()
    {
        if (Instance != null && Instance.IsActiveAndEnabled) return Instance;
        var manager = GUIManagerBase.Instance;
        if (manager == null) return Instance;
        manager.ShowGUI(GUIName.UIEffectHandler);
        return manager.GetGUI<UIEffect>(GUIName.UIEffectHandler) is var shown && shown != null ? shown : Instance;
    }

    /// <summary>
    /// Ten coins from a world point (the zero vector: the screen centre) to the cash counter; the
    /// amount is credited when the last one lands. Where no layer can play it, it is credited at once.
    /// </summary>
    public static void Fly_Cash(string amount, Vector3 from, float delay = 0f)
    {
        if (Layer() is var layer && layer != null) layer.Plus_Cash(amount, from, delay);
        else PayNow(new RewardInFlight(amount, 0), "cash");
    }

    /// <summary>The investor's single coin: credited on landing and counted towards the investor quest.</summary>
    public static void Fly_Cash_RichMan(string amount, Vector3 from, float delay = 0f)
    {
        if (Layer() is var layer && layer != null) layer.Plus_Cash_RichMan(amount, from, delay);
        else PayNow(new RewardInFlight(amount, 0, investor: true), "cash");
    }

    /// <summary>
    /// One gem icon to the gem counter, from a world point, or with <paramref name="isUI"/> from a point
    /// on the interface (its world position: screen pixels). <paramref name="landed"/> runs once the gems
    /// are credited.
    /// </summary>
    public static void Fly_Gem(int amount, Vector3 from, float delay = 0f, bool isUI = false, Action? landed = null)
    {
        if (Layer() is var layer && layer != null) layer.Plus_Gem(amount, from, delay, isUI, landed);
        else PayNow(new RewardInFlight("0", Math.Max(0, amount), landed: landed), "gems");
    }

    /// <summary>
    /// Credits every reward still in the air, once; called by the save made as the player leaves. The
    /// icons fly on and land with their sound, but credit nothing more.
    /// </summary>
    public static void Settle_In_Flight()
    {
        if (Instance != null) Instance.Settle();
    }

    private static void PayNow(RewardInFlight reward, string what)
    {
        Debug.LogWarning($"UIEffect-> there is no effect layer to fly {what} to the counter; credited at once.");
        reward.Pay();
    }

    // ---- flights ---------------------------------------------------------------------------------

    public void Plus_Cash(string amount, Vector3 from, float delay = 0f)
    {
        if (!IsAmount(amount)) return;
        var reward = Track(new RewardInFlight(amount, 0));
        StartCoroutine(IE_Cash(reward, from, delay, CoinsPerCollect, BurstScatter, BurstSeconds));
    }

    public void Plus_Cash_RichMan(string amount, Vector3 from, float delay = 0f)
    {
        if (!IsAmount(amount)) return;
        var reward = Track(new RewardInFlight(amount, 0, investor: true));
        StartCoroutine(IE_Cash(reward, from, delay, 1, InvestorScatter, InvestorBurstSeconds));
    }

    public void Plus_Gem(int amount, Vector3 from, float delay, bool isUI, Action? landed = null)
    {
        if (amount < 0)
        {
            Debug.LogWarning($"UIEffect-> a gem reward of {amount} is below zero; ignored.");
            return;
        }
        var reward = Track(new RewardInFlight("0", amount, landed: landed));
        StartCoroutine(IE_Gem(reward, from, delay, isUI));
    }

    /// <summary>The counter the flights aim at: the counter panel of the game, else <see cref="uiCoin"/>.</summary>
    public UICoin? GetUICoin()
    {
        var manager = GUIManagerBase.Instance;
        var panel = manager != null ? manager.GetGUI<UICoin>(GUIName.UICoinHandler) : null;
        if (panel != null) return panel;
        return uiCoin != null ? uiCoin : null;
    }

    private RewardInFlight Track(RewardInFlight reward)
    {
        _inFlight.Add(reward);
        return reward;
    }

    private void Settle()
    {
        // Paying can start new flights (a quest's next step); those are settled by the next save.
        var due = _inFlight.ToArray();
        _inFlight.Clear();
        foreach (var r in due) r.Pay();
    }

    private static bool IsAmount(string? amount)
    {
        if (UserData.IsBigNumber(amount)) return true;
        Debug.LogWarning($"UIEffect-> a cash reward of \"{amount}\" is not a whole number; ignored.");
        return false;
    }

    private IEnumerator IE_Cash(RewardInFlight reward, Vector3 from, float delay, int coins, float scatter, float burstSeconds)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        var start = FromWorld(from);
        var target = CashTarget();
        for (int i = 0; i < coins; i++)
        {
            var arrive = i == coins - 1 ? () => Arrive(reward, cash: true) : (Action?)null;
            Launch(pf_cash, start + Scatter(StartScatter), scatter, burstSeconds, target, arrive);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private IEnumerator IE_Gem(RewardInFlight reward, Vector3 from, float delay, bool isUI)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        var start = isUI && from != Vector3.Zero ? FromScreen(new Vector2(from.X, from.Y)) : FromWorld(from);
        Launch(pf_gem, start + Scatter(StartScatter), BurstScatter, BurstSeconds, GemTarget(), () => Arrive(reward, cash: false));
    }

    /// <summary>
    /// One icon: a burst away from its start, then home to the target, then the arrival. Without an icon
    /// to show (a layout without templates) the reward still lands after the same time.
    /// </summary>
    private void Launch(Prefab? template, Vector2 start, float scatter, float burstSeconds, Vector2 target, Action? arrive)
    {
        var icon = template != null && holder != null ? Instantiate(template, holder.Transform) : null;
        if (icon == null)
        {
            if (arrive != null) TweenEngine.DelayedCall(burstSeconds + HomeSeconds, arrive).SetTarget(this);
            return;
        }
        icon.SetActive(true);
        var t = icon.Transform;
        t.LocalPosition = new Vector3(start, 0f);
        t.LocalScale = new Vector3(0.6f);
        var burst = start + Scatter(scatter);
        TweenEngine.Sequence()
            .Append(t.LocalMoveTo(new Vector3(burst, 0f), burstSeconds).SetEase(Ease.OutExpo))
            .Join(t.ScaleTo(1.1f, burstSeconds).SetEase(Ease.OutBack))
            .Append(HomeLeg(t, burst, target))
            .Join(t.ScaleTo(0.75f, HomeSeconds).SetEase(Ease.InSine))
            .AppendCallback(() =>
            {
                arrive?.Invoke();
                Destroy(icon);
            });
    }

    /// <summary>
    /// The way home to the counter, easing in: a gentle curve rather than a straight line, bowed upwards
    /// by about a fifth of the distance, so a burst of coins sweeps up to the counter like a throw.
    /// </summary>
    private static Tween HomeLeg(Transform icon, Vector2 from, Vector2 to)
    {
        var way = to - from;
        var side = new Vector2(-way.Y, way.X);
        if (side.Y < 0f) side = -side;
        var bend = (from + to) * 0.5f + side * ArcBow;
        return TweenEngine.Value(0f, 1f, HomeSeconds, f =>
        {
            float g = 1f - f;
            var p = from * (g * g) + bend * (2f * g * f) + to * (f * f);
            icon.LocalPosition = new Vector3(p, 0f);
        }).SetEase(Ease.InSine).SetTarget(icon);
    }

    private void Arrive(RewardInFlight reward, bool cash)
    {
        _inFlight.Remove(reward);
        reward.Pay();
        SoundManager.Play_Cash();
        var counter = GetUICoin();
        if (counter == null) return;
        if (cash) counter.PlayAnimCash();
        else counter.PlayAnimGem();
    }

    private static Vector2 Scatter(float range) => new(GameRandom.Range(-range, range), GameRandom.Range(-range, range));

    // ---- the layer's canvas space -----------------------------------------------------------------

    /// <summary>
    /// Where a world point shows in this layer: its viewport position through the main camera, placed on
    /// the layer's canvas. The zero vector, and a run without a camera, mean the screen centre.
    /// </summary>
    public Vector2 FromWorld(Vector3 world)
    {
        var cam = Camera.Main;
        if (world == Vector3.Zero || cam == null) return FromScreen(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        var vp = cam.WorldToViewportPoint(world);
        return FromScreen(new Vector2(vp.X * Screen.Width, vp.Y * Screen.Height));
    }

    /// <summary>A screen point (pixels from the lower left; the world position of an interface element) in this layer.</summary>
    public Vector2 FromScreen(Vector2 screen)
    {
        var space = holder != null ? (Transform)holder : Transform;
        var local = space.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(local.X, local.Y);
    }

    private Vector2 CashTarget() => GetUICoin() is var c && c != null ? FromScreen(Flat(c.GetCashWorldPos())) : TopCentre();

    private Vector2 GemTarget() => GetUICoin() is var c && c != null ? FromScreen(Flat(c.GetGemWorldPos())) : TopCentre();

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // With no counter anywhere the icons still go somewhere sensible: the top of the screen.
    private Vector2 TopCentre() => FromScreen(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.95f));
}
