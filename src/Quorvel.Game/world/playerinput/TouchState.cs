namespace Quorvel.Game.World.PlayerInput;

/// <summary>What the gesture in progress means.</summary>
public enum TouchState
{
    None = 0,
    MapScroll = 1,
    Collect = 2,
    UI = 3,
}
