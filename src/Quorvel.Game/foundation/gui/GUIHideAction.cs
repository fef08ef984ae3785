namespace Quorvel.Game.Foundation.Gui;

/// <summary>What becomes of a panel's objects once it is hidden.</summary>
public enum GUIHideAction
{
    Disable = 0,
    Destroy = 1,
}
