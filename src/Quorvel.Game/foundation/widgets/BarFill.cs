using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>
/// A bar drawn by a sprite's width (its local x scale) or an image's fill amount, easing towards the
/// ratio it was given, with an optional hit-point text "{0}/{1}" in tenths of the maximum.
/// </summary>
public class BarFill : Behaviour
{
    public const float SnapDistance = 1e-4f;

    public Transform? sprite;
    public Image? image;
    public OutlineText? hpText;
    public float speed = 4f;
    public bool isEmptyBegin;

    private float _ratio;
    private float _max;
    private float _display;
    private float _spriteWidth = 1f;

    public float Ratio => _ratio;

    public float DisplayedRatio => _display;

    protected override void Awake()
    {
        if (sprite != null) _spriteWidth = sprite.LocalScale.X;
        _display = isEmptyBegin ? 0f : 1f;
        _ratio = _display;
        Apply();
    }

    public void Set(float ratio, float max)
    {
        _ratio = ratio;
        _max = max;
    }

    protected override void Update()
    {
        _display = Mathf.Lerp(_display, _ratio, Time.DeltaTime * speed);
        // An ease never quite arrives, and the rounded-up hit points would show one tenth too many for good.
        if (MathF.Abs(_display - _ratio) < SnapDistance) _display = _ratio;
        Apply();
    }

    private void Apply()
    {
        if (image != null) image.FillAmount = _display;
        if (sprite != null)
        {
            var s = sprite.LocalScale;
            sprite.LocalScale = new Vector3(_spriteWidth * _display, s.Y, s.Z);
        }
        if (hpText != null) hpText.SetText(HitPointText(_max, _display));
    }

    /// <summary>"{0}/{1}": the shown part and the whole, each in tenths of the maximum, rounded up.</summary>
    public static string HitPointText(float max, float displayed)
    {
        float part = max * displayed * 10f;
        int shown = MathF.Floor(part) == 0f ? 0 : Mathf.CeilToInt(part);
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", shown, Mathf.CeilToInt(max * 10f));
    }
}
