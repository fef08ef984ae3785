using Quorvel.Engine;

namespace Quorvel.Game.Progression.PowerUps;

/// <summary>
/// A filled bar of the power-up screens (a running boost draining, a suggestion's 15 seconds): its
/// image's fill amount is the ratio drawn. A new value is drawn at once, or eased to over a third of a
/// second. It never hides by itself: its owner shows and hides it.
/// </summary>
public sealed class PowerUpBar : Behaviour
{
    public const float EaseSeconds = 0.33f;

    public Image? imgBar;
    public float ratio = 1f;
    public float ratioDisplay = 1f;

    private FloatTween? _ease;

    public void Set(float value, bool isPlayAnim = true)
    {
        value = Mathf.Clamp01(value);
        if (value == ratio) return;
        ratio = value;
        _ease?.Kill();
        _ease = null;
        if (!isPlayAnim)
        {
            ratioDisplay = ratio;
            Redraw();
            return;
        }
        _ease = TweenEngine.Value(ratioDisplay, ratio, EaseSeconds, r =>
        {
            ratioDisplay = r;
            Redraw();
        }).SetTarget(this);
    }

    /// <summary>Draws <paramref name="r"/> at once, unclamped and without easing.</summary>
    public void SetDefault(float r)
    {
        _ease?.Kill();
        _ease = null;
        ratio = r;
        ratioDisplay = r;
        Redraw();
    }

    public void Show()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    private void Redraw()
    {
        if (imgBar != null) imgBar.FillAmount = ratioDisplay;
    }
}
