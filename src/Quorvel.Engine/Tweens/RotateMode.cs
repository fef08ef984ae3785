namespace Quorvel.Engine;

/// <summary>How a rotation tween travels: the shortest way, or through the Euler angles as given (spins past 360°).</summary>
public enum RotateMode
{
    Fast,
    FastBeyond360,
}
