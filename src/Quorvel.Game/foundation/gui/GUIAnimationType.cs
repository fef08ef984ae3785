namespace Quorvel.Game.Foundation.Gui;

/// <summary>How a panel's show and hide are animated.</summary>
public enum GUIAnimationType
{
    None = 0,
    AnimationClip = 1,
    Scripting = 2,
}
