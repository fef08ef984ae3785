namespace Quorvel.Game.Foundation.Gui;

/// <summary>The scripted movement of a panel's elements while it shows or hides.</summary>
public enum GUIAnimShowHide
{
    Direct = 0,
    MoveHorizontal = 1,
    MoveVertical = 2,
    RotateX = 3,
    RotateY = 4,
    RotateZ = 5,
    Zoom = 6,
}
