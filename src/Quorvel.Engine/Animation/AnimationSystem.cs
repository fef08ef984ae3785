namespace Quorvel.Engine;

/// <summary>
/// Steps the enabled animators and clip players once a frame, after the routines (in the tween phase),
/// so poses written this frame are seen by LateUpdate (an animator in a host that draws nothing writes
/// its pose only when asked, see Animator). Events fired while stepping may enable or disable other
/// animated objects; those changes take effect from the next frame.
/// </summary>
internal sealed class AnimationSystem : IFrameSystem
{
    public FramePhase Phase => FramePhase.Tweens;

    public static AnimationSystem Current => Runtime.Current.GetSystem<AnimationSystem>();

    public SlotList<AnimatedBehaviour> Items { get; } = new();

    public void Step()
    {
        var list = Items;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b == null || !b.IsActiveAndEnabled) continue;
            float dt = b.UsesUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            try { b.Advance(dt); }
            catch (Exception e) { Runtime.LogBehaviourException(b, "animation", e); }
        }
        list.Compact();
    }
}
