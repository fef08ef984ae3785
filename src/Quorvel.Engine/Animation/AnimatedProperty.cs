namespace Quorvel.Engine;

/// <summary>What a clip channel drives on its object: local position, local Euler rotation (degrees), local scale or alpha.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    /// <summary>The object's canvas group alpha, else its interface graphic's, else its mesh renderer's.</summary>
    Alpha,
}
