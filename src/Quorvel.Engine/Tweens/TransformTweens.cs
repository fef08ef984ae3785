namespace Quorvel.Engine;

/// <summary>The tweens of a transform: move, local move, jump, scale and rotate. Each starts at once.</summary>
public static class TransformTweens
{
    public static Vector3Tween MoveTo(this Transform t, Vector3 end, float duration) =>
        TweenEngine.Track(new Vector3Tween(() => t.Position, v => t.Position = v, end, duration).SetTarget(t));

    public static Vector3Tween LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        TweenEngine.Track(new Vector3Tween(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t));

    public static JumpTween JumpTo(this Transform t, Vector3 end, float height, int jumps, float duration) =>
        TweenEngine.Track(new JumpTween(t, end, height, jumps, duration, local: false));

    public static JumpTween LocalJumpTo(this Transform t, Vector3 end, float height, int jumps, float duration) =>
        TweenEngine.Track(new JumpTween(t, end, height, jumps, duration, local: true));

    public static Vector3Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        TweenEngine.Track(new Vector3Tween(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t));

    public static Vector3Tween ScaleTo(this Transform t, float uniform, float duration) =>
        t.ScaleTo(new Vector3(uniform), duration);

    public static RotationTween RotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        TweenEngine.Track(new RotationTween(t, euler, duration, local: false, mode));

    /// <summary>
    /// As <see cref="RotateTo(Transform, Vector3, float, RotateMode)"/>, but starts <paramref name="spent"/>
    /// again when it has finished (completed or killed) instead of making a new tween: a caller that turns
    /// often keeps the tween it was given and passes it back. One still running is left to run, as a
    /// second RotateTo would leave it, and a new tween is made.
    /// </summary>
    public static RotationTween RotateTo(this Transform t, Vector3 euler, float duration, RotationTween? spent, RotateMode mode = RotateMode.Fast) =>
        spent != null && spent.TryReuse(t, euler, duration, local: false, mode) ? TweenEngine.Track(spent) : t.RotateTo(euler, duration, mode);

    public static RotationTween LocalRotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        TweenEngine.Track(new RotationTween(t, euler, duration, local: true, mode));

    /// <summary>Kills the tweens of this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => TweenEngine.Kill(t, complete);
}
