/*
 * Moves a number in a straight blend to EndValue, starting from the value given to From or else
 * from the getter.
 */
namespace Quorvel.Engine;

/// <summary>Tweens a number through a getter and setter (volumes, fill amounts, counters).</summary>
public sealed class FloatTween : Tweener
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private float _from;
    private bool _fromSet;

    public FloatTween(Func<float> getter, Action<float> setter, float endValue, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        EndValue = endValue;
    }

    public float EndValue { get; }

    public FloatTween From(float start)
    {
        _from = start;
        _fromSet = true;
        return this;
    }

    protected override void Startup()
    {
        // Reading here rather than in the constructor picks up changes made during the delay;
        // after From, the getter isn't called.
        if (!_fromSet) _from = _getter();
    }

    protected override void Apply(float t) => _setter(_from + (EndValue - _from) * t);
}
