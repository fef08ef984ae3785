/*
 * Names a tree's phases under fixed integers, ReadyToCut being the default value.
 */
namespace Quorvel.Game.World.Trees;

public enum TreeState
{
    ReadyToCut = 0,
    Fall = 1,
    Log = 2,
    Growing = 3,
    NearGoldTree = 4,
}
