using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>
/// Keeps its object on a target's position plus an offset (and its rotation, when asked). Once the
/// target is gone it lingers <see cref="timeDestroy"/> seconds and destroys itself. It follows after
/// the frame's movement, so it never trails a moving target by a frame.
/// </summary>
public class Follow : Behaviour
{
    public Transform? target;
    public Vector3 offset;
    public bool followRotation;
    public bool detachOnStart;
    public float timeDestroy = 1f;

    protected override void Start()
    {
        if (detachOnStart) Transform.SetParent(null, true);
    }

    protected override void LateUpdate()
    {
        if (target != null)
        {
            Transform.Position = target.Position + offset;
            if (followRotation) Transform.Rotation = target.Rotation;
            return;
        }
        timeDestroy -= Time.DeltaTime;
        if (timeDestroy <= 0f) Destroy(GameObject);
    }
}
