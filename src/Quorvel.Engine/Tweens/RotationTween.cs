/*
 * Turns a transform by blending either quaternions or Euler angles, as the mode says. Aim stores
 * the goal for both the constructor and TryReuse, Startup reads the starting rotation, and Apply
 * writes the blend in the chosen space.
 */
namespace Quorvel.Engine;

/// <summary>Turns a transform to Euler angles (degrees), in world or local space.</summary>
public sealed class RotationTween : Tweener
{
    private Transform _transform;
    private bool _local;
    private RotateMode _mode;
    private Quaternion _fromQ;
    private Quaternion _toQ;
    private Vector3 _fromEuler;

    public RotationTween(Transform transform, Vector3 endEuler, float duration, bool local, RotateMode mode) : base(duration)
    {
        _transform = transform;
        Aim(transform, endEuler, local, mode);
    }

    public Vector3 EndEuler { get; private set; }

    /// <summary>Makes a spent tween (see <see cref="Tween.IsSpent"/>) the tween the constructor would make; false when it is not spent.</summary>
    internal bool TryReuse(Transform transform, Vector3 endEuler, float duration, bool local, RotateMode mode)
    {
        // A tween still held by the engine or a sequence is refused, and RotateTo then makes a new
        // one.
        if (!IsSpent) return false;
        Rearm();
        // Rearm leaves loops and duration alone, so they are reset here, and Aim replaces the
        // target.
        Loops = 1;
        LoopType = default;
        Duration = MathF.Max(0f, duration);
        Aim(transform, endEuler, local, mode);
        return true;
    }

    private void Aim(Transform transform, Vector3 endEuler, bool local, RotateMode mode)
    {
        _transform = transform;
        _local = local;
        _mode = mode;
        EndEuler = endEuler;
        _toQ = MathQ.Euler(endEuler);
        Target = transform;
    }

    protected override void Startup()
    {
        _fromQ = _local ? _transform.LocalRotation : _transform.Rotation;
        _fromEuler = MathQ.ToEuler(_fromQ);
    }

    protected override void Apply(float t)
    {
        // From 0 to 720 degrees about Y, the Euler blend passes 180 at t = 0.25, while Slerp sees
        // equal rotations and doesn't turn.
        var q = _mode == RotateMode.Fast
            ? Quaternion.Slerp(_fromQ, _toQ, t)
            : MathQ.Euler(_fromEuler + (EndEuler - _fromEuler) * t);
        if (_local) _transform.LocalRotation = q;
        else _transform.Rotation = q;
    }
}
