using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;

namespace Quorvel.Game.World.Widgets;

/// <summary>
/// The bubble over a house whose cycle is ready: the amount to collect and the house's stars. It pops
/// up and keeps pulsing while it waits (<see cref="PopPulse"/>), so a full house cannot be missed;
/// until the player has collected <see cref="HintTaps"/> bubbles by tapping in this run it also says
/// what to do (<see cref="HintText"/>).
/// </summary>
public sealed class UIHouseCollectMap : Behaviour
{
    public const string HintText = "Tap to collect";
    /// <summary>Collections by tap after which the bubbles no longer carry the hint.</summary>
    public const int HintTaps = 3;

    public Text? txt_collect;
    public UIStar? star;
    /// <summary>The line over the bubble that says what to do.</summary>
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

    public void Show(string value, int starValue)
    {
        if (GameObject.ActiveSelf) return;
        GameObject.SetActive(true);
        _value = value;
        _shownFor = 0f;
        Transform.LocalScale = new Vector3(PopPulse.ScaleAt(0f));
        WriteAmount();
        if (star != null) star.Set(starValue);
        if (hint != null) hint.SetActive(_collectedByTap < HintTaps);
    }

    protected override void Update()
    {
        _shownFor += Time.DeltaTime;
        // The pulse is only a look: a frame nobody sees keeps the canvas as it is, unlaid-out again.
        if (Application.IsDrawingFrame) Transform.LocalScale = new Vector3(PopPulse.ScaleAt(_shownFor));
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
