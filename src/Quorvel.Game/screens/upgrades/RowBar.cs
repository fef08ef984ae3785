using Quorvel.Engine;

namespace Quorvel.Game.Screens.Upgrades;

/// <summary>A row's bar: an image filled to a ratio, either eased there or set at once.</summary>
public sealed class RowBar : Behaviour
{
    public const float Speed = 6f;

    public Image? fill;

    private float _target;

    public float Target => _target;

    public void Set(float ratio, bool animate)
    {
        _target = float.IsFinite(ratio) ? Math.Clamp(ratio, 0f, 1f) : 0f;
        if (!animate && fill != null) fill.FillAmount = _target;
    }

    protected override void Update()
    {
        if (fill == null || fill.FillAmount == _target) return;
        float next = Mathf.Lerp(fill.FillAmount, _target, Math.Min(1f, Time.UnscaledDeltaTime * Speed));
        fill.FillAmount = MathF.Abs(next - _target) < 1e-3f ? _target : next;
    }
}
