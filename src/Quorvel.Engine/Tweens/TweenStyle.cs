namespace Quorvel.Engine;

/// <summary>How a tweener component plays: once and stop, loop from the start, or back and forth.</summary>
public enum TweenStyle
{
    Once,
    Loop,
    PingPong,
}
