using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>
/// An image bar whose full part's width follows the ratio, easing to a new ratio over 0.5 s; the full
/// part is hidden when the bar is set to nothing.
/// </summary>
public class MonsterProgressBar : Behaviour
{
    public const float TweenSeconds = 0.5f;
    public const float MinRatio = 0.001f;

    public RectTransform? full;

    private float _fullWidth;
    private float _ratio = 1f;
    private FloatTween? _tween;

    public float Ratio => _ratio;

    protected override void Awake()
    {
        if (full == null) full = GameObject.RectTransform;
        if (full != null) _fullWidth = full.SizeDelta.X;
    }

    public void Set(float ratio)
    {
        _tween?.Kill();
        if (full != null) full.GameObject.SetActive(ratio > 0f);
        _tween = TweenEngine.Value(_ratio, Mathf.Clamp(ratio, MinRatio, 1f), TweenSeconds, SetRatio)
            .SetEase(Ease.InOutCubic).SetTarget(this);
    }

    private void SetRatio(float r)
    {
        _ratio = r;
        if (full != null) full.SizeDelta = new Vector2(_fullWidth * r, full.SizeDelta.Y);
    }
}
