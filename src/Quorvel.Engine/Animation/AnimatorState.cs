namespace Quorvel.Engine;

/// <summary>A named state of an animator controller: the clip it plays and its speed.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip, float speed = 1f)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; set; }

    /// <summary>
    /// The state a clip that does not loop fades into when it has played to its end (over
    /// <see cref="ExitFade"/> seconds); null keeps its last pose.
    /// </summary>
    public string? ExitTo { get; set; }

    public float ExitFade { get; set; } = 0.2f;
}
