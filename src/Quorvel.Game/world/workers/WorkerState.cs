/*
 * WorkerControl.Update acts only in Move and Cut; Idle and Happy wait for a call.
 */
namespace Quorvel.Game.World.Workers;

public enum WorkerState
{
    Idle = 0,
    Move = 1,
    Cut = 2,
    Happy = 3,
}
