namespace Quorvel.Engine;

/// <summary>How the host draws a particle: a small spinning cube, or a flat square facing the camera.</summary>
public enum ParticleRenderShape
{
    Cube,
    Billboard,
}
