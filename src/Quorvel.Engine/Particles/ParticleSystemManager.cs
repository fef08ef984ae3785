namespace Quorvel.Engine;

/// <summary>Steps the enabled particle systems once a frame, after LateUpdate (so they start from where objects ended up).</summary>
internal sealed class ParticleSystemManager : IFrameSystem
{
    public FramePhase Phase => FramePhase.PostLateUpdate;

    public static ParticleSystemManager Current => Runtime.Current.GetSystem<ParticleSystemManager>();

    /// <summary>The enabled systems (entries may be null between steps).</summary>
    public SlotList<ParticleSystem> Systems { get; } = new();

    public void Step()
    {
        float dt = Time.DeltaTime, udt = Time.UnscaledDeltaTime;
        var list = Systems;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var p = list[i];
            if (p == null || !p.IsActiveAndEnabled) continue;
            try { p.Simulate(p.UseUnscaledTime ? udt : dt); }
            catch (Exception e) { Runtime.LogBehaviourException(p, "particles", e); }
        }
        list.Compact();
    }
}
