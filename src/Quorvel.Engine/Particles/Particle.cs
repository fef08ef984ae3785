namespace Quorvel.Engine;

/// <summary>One live particle in world space, with its look for this frame.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Euler angles in degrees (for cube particles).</summary>
    public Vector3 Rotation;
    public Vector3 Spin;
    public Color StartColor;
    public Color Color;
    public float StartSize;
    public float Size;
    public float Age;
    public float Lifetime;
}
