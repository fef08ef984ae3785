/*
 * Lists a carrier's possible states; a fresh field starts as Idle, value 0.
 */
namespace Quorvel.Game.World.Carriers;

public enum StateCarrier
{
    Idle = 0,
    Move2Log = 1,
    Move2House = 2,
    Loot = 3,
    Toss = 4,
    Happy = 5,
}
