using Quorvel.Engine;

namespace Quorvel.Game.World.Workers;

/// <summary>Sits on the animated model and passes the axe-hit event of the cutting clip to its worker.</summary>
public sealed class WorkerAnimEventCallBack : Behaviour
{
    public WorkerControl? worker;

    public void Anim_Cut__________________() { if (worker != null) worker.Anim_CallBack_Cut(); }
}
