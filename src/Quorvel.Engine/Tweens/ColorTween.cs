/*
 * Blends a colour from the value the getter gives when the tween first runs to EndValue, writing
 * each step through the setter.
 */
namespace Quorvel.Engine;

/// <summary>Tweens a colour through a getter and setter; overshooting eases are not clamped.</summary>
public sealed class ColorTween : Tweener
{
    private readonly Func<Color> _getter;
    private readonly Action<Color> _setter;
    private Color _from;

    public ColorTween(Func<Color> getter, Action<Color> setter, Color endValue, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        EndValue = endValue;
    }

    public Color EndValue { get; }

    protected override void Startup() => _from = _getter();

    /// <summary>
    /// Progress above 1 extrapolates: a channel going from 0 to 1 is written as 1.1 at t = 1.1.
    /// </summary>
    protected override void Apply(float t) => _setter(new Color(
        _from.R + (EndValue.R - _from.R) * t,
        _from.G + (EndValue.G - _from.G) * t,
        _from.B + (EndValue.B - _from.B) * t,
        _from.A + (EndValue.A - _from.A) * t));
}
