using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>Holds its object's world rotation after each frame's movement: the one it was made with, or a fixed one.</summary>
public class KeepRotation : Behaviour
{
    public bool isConstant;
    public Vector3 constantRotation;

    private Quaternion _initial = Quaternion.Identity;

    protected override void Awake() => _initial = Transform.Rotation;

    protected override void LateUpdate() =>
        Transform.Rotation = isConstant ? MathQ.Euler(constantRotation) : _initial;
}
