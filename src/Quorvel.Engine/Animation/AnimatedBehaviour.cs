namespace Quorvel.Engine;

/// <summary>Base of the animator and the clip player: stepped by the animation system while enabled.</summary>
public abstract class AnimatedBehaviour : Behaviour, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;
    private AnimationPose? _pose;

    /// <summary>Play on real time instead of game time.</summary>
    public bool UsesUnscaledTime { get; set; }

    internal AnimationPose Pose => _pose ??= new AnimationPose(Transform);

    protected override void OnEnable() => AnimationSystem.Current.Items.Add(this);

    protected override void OnDisable() => AnimationSystem.Current.Items.Remove(this);

    protected override void OnDestroy() => AnimationSystem.Current.Items.Remove(this);

    internal abstract void Advance(float deltaTime);

    /// <summary>Samples a clip at unwrapped time <paramref name="time"/>: wrapped when it loops, held at its end otherwise.</summary>
    internal static float ClipTime(AnimationClip clip, float time)
    {
        float len = clip.Length;
        if (len <= 0f) return 0f;
        if (clip.Loop) return time - MathF.Floor(time / len) * len;
        return Math.Clamp(time, 0f, len);
    }
}
