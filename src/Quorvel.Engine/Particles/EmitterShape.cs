namespace Quorvel.Engine;

/// <summary>Where particles start and which way they fly, in the emitter's own space (cones and hemispheres open along +y).</summary>
public enum EmitterShape
{
    /// <summary>From the centre outwards in every direction.</summary>
    Sphere,
    /// <summary>Upper half of a sphere.</summary>
    Hemisphere,
    /// <summary>From a disc of the radius, within <see cref="ParticleSystem.ConeAngle"/> of straight up.</summary>
    Cone,
    /// <summary>From a ring of the radius on the ground, outwards and a little up.</summary>
    Ring,
}
