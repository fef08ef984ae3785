using Quorvel.Engine;

namespace Quorvel.Game.World.Registry;

/// <summary>How a worker or carrier shows the running strength and speed boosts and a level-up.</summary>
public static class BoostLook
{
    /// <summary>Each boost's particles run while it is on; the body grows while either is on.</summary>
    public static void Apply(ParticleSystem? speedParticles, ParticleSystem? powerParticles, TweenScale? holder, float speedFactor, float powerFactor)
    {
        Toggle(speedParticles, speedFactor > 1f);
        Toggle(powerParticles, powerFactor > 1f);
        if (holder == null) return;
        if (speedFactor > 1f || powerFactor > 1f) holder.PlayForward();
        else holder.PlayReverse();
    }

    /// <summary>Plays the level-up burst again from its start.</summary>
    public static void Replay(ParticleSystem? particles)
    {
        if (particles == null) return;
        particles.Stop();
        particles.Play();
    }

    private static void Toggle(ParticleSystem? p, bool on)
    {
        if (p == null) return;
        if (on && !p.IsEmitting) p.Play();
        else if (!on && p.IsEmitting) p.Stop();
    }
}
