namespace Quorvel.Game.Foundation.Gui;

/// <summary>What an element animator does to its element.</summary>
public enum GUIAnimType
{
    None = 0,
    MoveHorizontal = 1,
    MoveVertical = 2,
    MoveToWorldPos = 3,
    MoveToLocalPos = 4,
    RotateX = 5,
    RotateY = 6,
    RotateZ = 7,
    Zoom = 8,
    Blink = 9,
    Gradient = 10,
    ScrollInt = 11,
    ScrollFloat = 12,
}
