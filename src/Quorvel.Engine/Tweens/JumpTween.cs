namespace Quorvel.Engine;

/// <summary>
/// Moves a transform to an end point in <see cref="Jumps"/> hops that rise <see cref="Height"/> above
/// the straight line, each a parabola. The ease shapes the progress along the whole path.
/// </summary>
public sealed class JumpTween : Tweener
{
    private readonly Transform _transform;
    private readonly bool _local;
    private Vector3 _from;

    public JumpTween(Transform transform, Vector3 end, float height, int jumps, float duration, bool local) : base(duration)
    {
        _transform = transform;
        _local = local;
        EndValue = end;
        Height = height;
        Jumps = Math.Max(1, jumps);
        Target = transform;
    }

    public Vector3 EndValue { get; }

    public float Height { get; }

    public int Jumps { get; }

    protected override void Startup() => _from = _local ? _transform.LocalPosition : _transform.Position;

    protected override void Apply(float t)
    {
        var p = _from + (EndValue - _from) * t;
        float hop = t * Jumps;
        hop -= MathF.Floor(hop);
        if (t >= 1f) hop = 0f;
        p.Y += 4f * Height * hop * (1f - hop);
        if (_local) _transform.LocalPosition = p;
        else _transform.Position = p;
    }
}
