namespace Quorvel.Game.Foundation.Format;

/// <summary>Kinds of on-screen timers the library knows; part of its interface, unused by the game.</summary>
public enum TIMER_TYPE
{
    COUNT_DOWN = 0,
    ELAPSE = 1,
    NONE = 2,
}
