using System.Globalization;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>
/// A number that counts towards its value: each frame the displayed value moves a fifth of the way to
/// the current one and lands on it once within 1. Shown as prefix + number + suffix, the number as a
/// short time, grouped by thousands, or plain.
/// </summary>
public class UI_TextIncreaseAnimation : Behaviour
{
    public const float Approach = 0.2f;

    public Text? text;
    public string prefix = "";
    public string suffix = "";
    public bool isTime;
    public bool isComma;

    private int _current;
    // Kept fractional: an integer display moved by a fifth of a small gap would never move at all.
    private double _display;

    public int Current => _current;

    public int Display => (int)Math.Round(_display);

    protected override void Awake() { if (text == null) text = GetComponent<Text>(); }

    public void Set(int value) => _current = value;

    public void SetDisplay(int value)
    {
        _display = value;
        Refresh();
    }

    /// <summary>Zeroes both values and clears the text.</summary>
    public void SetUnKnown()
    {
        _current = 0;
        _display = 0;
        if (text != null) text.Value = "";
    }

    protected override void Update()
    {
        if (_display == _current) return;
        _display += (_current - _display) * Approach;
        if (Math.Abs(_current - _display) < 1.0) _display = _current;
        Refresh();
    }

    private void Refresh()
    {
        if (text == null) return;
        int shown = Display;
        string body = isTime ? MyUtils.ConvertSecondToString(shown, TIME_FORMAT.SHORT)
            : isComma ? MyUtils.convertNumberToStringWithCommas(shown)
            : shown.ToString(CultureInfo.InvariantCulture);
        text.Value = prefix + body + suffix;
    }
}
