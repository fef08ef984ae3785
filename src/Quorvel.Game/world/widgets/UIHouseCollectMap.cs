using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;

namespace Quorvel.Game.World.Widgets;

/// <summary>
/// The bubble over a house whose cycle is ready: the amount to collect and the house's stars. It pops
/// up from nothing past its size, then keeps pulsing while it waits, so a full house cannot be missed;
/// until the player has collected <see cref="HintTaps"/> bubbles by tapping in this run it also says
/// what to do (<see cref="HintText"/>).
/// </summary>
public sealed class UIHouseCollectMap : Behaviour
{
    public const string HintText = "Tap to collect";
    /// <summary>Collections by tap after which the bubbles no longer carry the hint.</summary>
    public const int HintTaps = 3;
    /// <summary>How long the bubble takes to pop up to its size, and how far it grows past it on the way.</summary>
    public const float PopSeconds = 0.35f, PopOvershoot = 1.2f;
    /// <summary>One pulse while it waits: seconds, and how much larger it gets at the top.</summary>
    public const float PulseSeconds = 0.9f, PulseGrowth = 0.12f;

    public Text? txt_collect;
    public UIStar? star;
    /// <summary>The line under the bubble that says what to do.</summary>
    public GameObject? hint;

    private string _value = "0";
    private float _shownFor;

    private static int _collectedByTap;

    /// <summary>Bubbles collected by tapping in this run.</summary>
    public static int CollectedByTap => _collectedByTap;

    /// <summary>A full cycle was collected by a tap (or a sweep) rather than by itself.</summary>
    public static void Collected_By_Tap() => _collectedByTap++;

    /// <summary>A new run starts with the hint again.</summary>
    public static void ResetForNewRun() => _collectedByTap = 0;

    /// <summary>The size the bubble has <paramref name="seconds"/> after it appeared: up from nothing, past its size and back, then a steady pulse.</summary>
    public static float ScaleAt(float seconds)
    {
        if (seconds < PopSeconds)
        {
            float t = seconds / PopSeconds;
            // Up to the overshoot in the first two thirds, then back to the size.
            return t < 2f / 3f ? PopOvershoot * t * 1.5f : PopOvershoot + (1f - PopOvershoot) * (t - 2f / 3f) * 3f;
        }
        float phase = (seconds - PopSeconds) / PulseSeconds;
        float wave = MathF.Sin(phase * MathF.PI);
        return 1f + PulseGrowth * wave * wave;
    }

    public void Show(string value, int starValue)
    {
        if (GameObject.ActiveSelf) return;
        GameObject.SetActive(true);
        _value = value;
        _shownFor = 0f;
        Transform.LocalScale = new Vector3(ScaleAt(0f));
        WriteAmount();
        if (star != null) star.Set(starValue);
        if (hint != null) hint.SetActive(_collectedByTap < HintTaps);
    }

    protected override void Update()
    {
        _shownFor += Time.DeltaTime;
        Transform.LocalScale = new Vector3(ScaleAt(_shownFor));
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
