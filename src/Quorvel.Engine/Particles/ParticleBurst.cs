namespace Quorvel.Engine;

/// <summary>A number of particles (between min and max) emitted at once, <see cref="Time"/> seconds into the emission.</summary>
public readonly record struct ParticleBurst(float Time, int MinCount, int MaxCount);
