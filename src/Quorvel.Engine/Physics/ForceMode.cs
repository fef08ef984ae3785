namespace Quorvel.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its force: over this frame, as a kick, or as a straight change of velocity.</summary>
public enum ForceMode
{
    Force,
    Impulse,
    VelocityChange,
}
