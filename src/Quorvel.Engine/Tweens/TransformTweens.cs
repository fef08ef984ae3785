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

    public static RotationTween LocalRotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        TweenEngine.Track(new RotationTween(t, euler, duration, local: true, mode));

    /// <summary>Kills the tweens of this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => TweenEngine.Kill(t, complete);
}
