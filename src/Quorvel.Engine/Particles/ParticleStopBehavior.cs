namespace Quorvel.Engine;

/// <summary>What <see cref="ParticleSystem.Stop"/> does with particles already out: let them live out, or clear them.</summary>
public enum ParticleStopBehavior
{
    StopEmitting,
    StopEmittingAndClear,
}
