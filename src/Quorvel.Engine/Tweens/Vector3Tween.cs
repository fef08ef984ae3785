namespace Quorvel.Engine;

/// <summary>Tweens a vector through a getter and setter: positions, scales, any Vector3 value.</summary>
public sealed class Vector3Tween : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private Vector3 _from;

    public Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        EndValue = endValue;
    }

    public Vector3 EndValue { get; }

    public Vector3 StartValue => _from;

    /// <summary>Starts from this value instead of the target's value when the tween begins.</summary>
    public Vector3Tween From(Vector3 start)
    {
        _from = start;
        _fromSet = true;
        return this;
    }

    private bool _fromSet;

    protected override void Startup()
    {
        if (!_fromSet) _from = _getter();
    }

    protected override void Apply(float t) => _setter(_from + (EndValue - _from) * t);
}
